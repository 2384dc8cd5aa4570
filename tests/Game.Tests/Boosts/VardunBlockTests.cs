/*
 * Checks the table of collection blocks and the manager that grants them. The first two tests read
 * the static table: slot order, key names, and a translation for each term in each language file.
 * The last one drives a running game, where grants go through the preference store, the worker's
 * speed bonus is read back from it, and the collection popup is opened by presses. That test
 * depends on its order, because the baseline bonus has to be taken after the automatic grants and
 * before its own.
 */
using Blockyard.Engine.Localization;
using Blockyard.Game.Boosts;

namespace Blockyard.Game.Tests.Boosts;

public sealed class VardunBlockTests
{
    [Fact]
    public void The_33_slots_are_in_the_fixed_order_each_with_its_own_flag()
    {
        var rows = VardunBlocks.All;
        Assert.Equal(33, rows.Count);
        Assert.Equal(33, rows.Select(r => r.Key.Name).Distinct().Count());
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i, rows[i].Slot);
            Assert.Equal(i, VardunBlocks.SlotOf(rows[i].Key));
        }
        string[] special = ["VARDUNBLOCKCLOUD", "VARDUNBLOCKTV", "VARDUNBLOCKDOUBLE", "VARDUNBLOCKSPEED", "VARDUNBLOCKTIME", "VARDUNBLOCKRAINBOW", "VARDUNBLOCKCRISTAL"];
        // Slots 10 to 16 hold the special blocks; the checks on slots 9 and 17 pin the neighbours
        // on both sides, so an inserted row shows up.
        Assert.Equal(special, rows.Skip(10).Take(7).Select(r => r.Key.Name));
        Assert.Equal("VARDUNBLOCKPANDA", rows[9].Key.Name);
        Assert.Equal("VARDUNBLOCKCHEETHA", rows[17].Key.Name);
        Assert.Equal("VARDUNBLOCKFROG", rows[32].Key.Name);
        // Rows with a negative Animal have no entry in PrefKeys.VardunBlock, so they are filtered
        // out before Animal is used as an index.
        Assert.All(rows.Where(r => r.Animal >= 0), r => Assert.Equal(PrefKeys.VardunBlock[r.Animal], r.Key));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_name_and_explanation_is_translated(string language)
    {
        var service = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang"));
        // Gathers the whole list of missing terms first, so one failure names them together.
        var missing = VardunBlocks.All.SelectMany(r => new[] { r.NameTerm, r.ExplainTerm }).Where(t => !service.Has(language, t)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(" | ", missing)}");
    }

    public static TheoryData<string> Languages() => new(LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang")).Languages);

    [Fact]
    public void A_grant_sets_a_flag_once_and_the_three_speed_blocks_raise_the_worker_s_bonus()
    {
        // Past the tutorial, which locks the collection.
        var game = new GameWorld(boosts: true, before: () => PrefKeys.Tutorial.Set(9));
        // Past the first second, when the boosts grant their own blocks.
        game.Step(1.05);
        game.Set(PrefKeys.VardunBlockSpeed, 0);
        // The manager holds its own speed value beside the stored flag; both go to zero so the
        // baseline contains no speed block.
        game.Run(() => game.Find<VardunBlockManager>("VardunBlockManager").speedBlock_speed = 0);
        var before = game.Run(PlayerCtrl.BaseSpeedPersent);
        game.Run(() =>
        {
            Assert.True(VardunBlockManager.Grant(PrefStore.Data, PrefKeys.VardunBlockTime));
            Assert.False(VardunBlockManager.Grant(PrefStore.Data, PrefKeys.VardunBlockTime));
            VardunBlockManager.Grant(PrefStore.Data, PrefKeys.VardunBlockSpeed);
            VardunBlockManager.Grant(PrefStore.Data, PrefKeys.VardunBlockRainbow, popup: false);
        });
        // The second grant of the time block returned false and must add nothing, so the rise is
        // 0.45, not more.
        Assert.Equal(before + 0.1f + 0.1f + 0.25f, game.Run(PlayerCtrl.BaseSpeedPersent), 4);
        Assert.True(game.Run(() => VardunBlockManager.Owns(VardunBlocks.Time)));
        Assert.False(game.Run(() => VardunBlockManager.OwnsAnimal(0)));

        // A popup left open by a grant would cover the button pressed next.
        game.Run(() => game.Find<Blockyard.Game.UI.UIButton>("GameManager").AllPopupOff());
        game.Press("//Btn_VardunCollectionPopupOn");
        game.Press("//VardunSlot_14");
        Assert.True(game.Active("//VardunBlockExplain_14"));
        Assert.False(game.Active("//VardunBlockExplain_13"));
        game.Press("//VardunBlockExplain_14");
        Assert.False(game.Active("//VardunBlockExplain_14"));
    }
}
