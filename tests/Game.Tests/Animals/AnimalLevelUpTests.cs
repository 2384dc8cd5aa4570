/*
 * Checks levelling an animal by a click, by holding the button and by calls with ids that name no
 * animal, each in its own started game world. A hold begins with Btn_Down_AnimalLevelUp, repeats
 * while Step lets game time pass, and ends with Btn_Up_AnimalLevelUp; Btn_AnimalLevelUp does a
 * single level-up. Results are read from the stored coins and level, and from watches that count
 * how often a notice was shown.
 */
using Blockyard.Game.Animals;
using Blockyard.Game.UI;
using static Blockyard.Game.Tests.Animals.AnimalScene;

namespace Blockyard.Game.Tests.Animals;

public sealed class AnimalLevelUpTests
{
    [Fact]
    public void A_click_levels_up_once_for_the_level_s_price_times_the_grade_and_flushes_once()
    {
        var storage = new CountingStorage();
        using var game = Start(storage, (Rabbit, 3, 2, false));
        game.Set(PrefKeys.CoinCount2, (BigInt)2_500);
        var writes = storage.Writes;
        // Both the write count and the watch start before the click, so they cover it alone.
        var levelNotice = game.Watch("//LevelPopup");

        // The click goes through the real buttons: the animal tab is opened first, then the button
        // on the rabbit's card is pressed.
        game.Press("Canvas/BottomBar/AnimalUiBtn");
        game.Press("//AnimalPanel_1//Btn_AnimalLevelUp");

        // 3 × 800 for level index 3 at grade 2.
        Assert.Equal((BigInt)100, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(4, game.Get(AnimalCatalog.All[Rabbit].LevelKey));
        Assert.Equal(1, levelNotice.Shown);
        Assert.Equal(writes + 1, storage.Writes);
        Assert.Contains(PrefKeys.CoinCount2.Name, storage.LastKeys);
        // A finished click must leave neither a held animal nor a last one behind, or the next
        // press would start from stale state.
        Assert.Equal(UIButton.NoAnimal, Shell(game).NowChosedLevelUpAnimal);
        Assert.Equal(UIButton.NoAnimal, Shell(game).LastLevelUpAnimal);
    }

    [Fact]
    public void Holding_for_half_a_second_levels_up_three_or_four_times_and_the_release_adds_none()
    {
        using var game = Start(null, (Pig, 0, 0, false));
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000_000);
        game.Press(() => Shell(game).Btn_Down_AnimalLevelUp(Pig));
        game.Step(0.5);
        // Read while the button is still down, so the comparison after the release shows whether
        // letting go adds a level.
        var held = game.Get(AnimalCatalog.All[Pig].LevelKey);
        game.Press(() => Shell(game).Btn_Up_AnimalLevelUp());

        Assert.InRange(held, 3, 4);
        Assert.Equal(held, game.Get(AnimalCatalog.All[Pig].LevelKey));
    }

    [Fact]
    public void Holding_until_the_coins_run_out_stops_there_with_one_coin_notice()
    {
        using var game = Start(null, (Pig, 0, 0, false));
        // Enough for levels 1 to 3 (100 + 110 + 120), not for the fourth.
        game.Set(PrefKeys.CoinCount2, (BigInt)400);
        var coinNotice = game.Watch("//CoinPopup");
        game.Press(() => Shell(game).Btn_Down_AnimalLevelUp(Pig));
        // The pig's price rises by 10 a level, so after three levels the 70 coins left do not
        // cover 130. The hold goes on well past that point, and a single notice shows that it
        // stopped at the first refusal instead of repeating it.
        game.Step(2);
        game.Press(() => Shell(game).Btn_Up_AnimalLevelUp());

        Assert.Equal(3, game.Get(AnimalCatalog.All[Pig].LevelKey));
        Assert.Equal((BigInt)70, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(1, coinNotice.Shown);
    }

    /// <summary>
    /// The valid ids run from 0 to 25, so -1 and 26 lie just outside, and the two extremes would
    /// expose arithmetic on an unchecked id.
    /// </summary>
    public static TheoryData<int> NoSuchAnimal() => new() { -1, 26, int.MinValue, int.MaxValue };

    [Theory]
    [MemberData(nameof(NoSuchAnimal))]
    public void An_id_outside_the_animals_is_ignored_wherever_it_comes_from(int id)
    {
        using var game = Start(null, (Pig, 0, 0, false));
        // More than the pig's first price of 100, so a bad id that reached the pig by mistake
        // would change its level and the coins.
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000);
        var coinNotice = game.Watch("//CoinPopup");
        game.Press(() =>
        {
            Shell(game).Btn_AnimalLevelUp(id);
            // A second touch released after the first one's release: the hold is idle, or names no animal.
            Shell(game).Btn_Down_AnimalLevelUp(id);
            Shell(game).Btn_Up_AnimalLevelUp();
            Shell(game).Btn_Up_AnimalLevelUp();
            Shell(game).Btn_EvolveAnimal(id);
            Shell(game).Btn_AnimalEvolve(id);
            Shell(game).Btn_LevelUpPanel(id);
        });
        // Here the button stays down while time passes, so the repeating part of the hold meets
        // the bad id too.
        game.Press(() => Shell(game).Btn_Down_AnimalLevelUp(id));
        game.Step(0.5);

        Assert.Equal((BigInt)1_000, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, game.Get(AnimalCatalog.All[Pig].LevelKey));
        Assert.Equal(0, coinNotice.Shown);
    }

    [Fact]
    public void At_the_last_level_a_level_up_shows_the_full_level_notice_and_changes_nothing()
    {
        using var game = Start(null, (Rabbit, 9, 3, true));
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000_000);
        var full = game.Watch("//FullLvPopup");
        // The notice is reached in two ways, by the handler itself and by the full-level marker on
        // the card, hence the two showings expected below.
        game.Press(() => Shell(game).Btn_AnimalLevelUp(Rabbit));
        game.Press("Canvas/BottomBar/AnimalUiBtn");
        game.Press("//AnimalPanel_1//Obj_LevelFull");

        Assert.Equal(9, game.Get(AnimalCatalog.All[Rabbit].LevelKey));
        Assert.Equal((BigInt)1_000_000, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(2, full.Shown);
    }

    [Fact]
    public void An_animal_not_owned_is_not_levelled()
    {
        using var game = Start(null);
        // Enough for the first level, so the refusal comes from the missing ownership and not from
        // the price.
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000);
        game.Press(() => Shell(game).Btn_AnimalLevelUp(Pig));
        Assert.Equal(0, game.Get(AnimalCatalog.All[Pig].LevelKey));
        Assert.Equal((BigInt)1_000, game.Get(PrefKeys.CoinCount2));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void Reaching_level_10_at_the_top_grade_grants_the_Vardun_block_once(int before, int after)
    {
        var storage = new CountingStorage();
        // The pig starts one level-up short of the last level at the top grade, so a single press
        // reaches it. The first case has no Vardun block yet and gains it; the second already has
        // it and must keep it at 1.
        using var game = Start(storage, (Pig, 8, 3, before == 1));
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000);
        var writes = storage.Writes;
        game.Press(() => Shell(game).Btn_AnimalLevelUp(Pig));
        game.Frames(1);

        Assert.Equal(9, game.Get(AnimalCatalog.All[Pig].LevelKey));
        Assert.Equal(after, game.Get(AnimalCatalog.All[Pig].VardunKey));
        // 180 × 4 coins; coins, level and Vardun block in one flush.
        Assert.Equal((BigInt)280, game.Get(PrefKeys.CoinCount2));
        Assert.True(writes + 1 == storage.Writes, string.Join(",", storage.LastKeys));
        // The Vardun key is part of the flush only when the block is newly granted; an owned one
        // is not written again.
        Assert.Equal(before == 0, storage.LastKeys.Contains(AnimalCatalog.All[Pig].VardunKey.Name));
        // The new block counts at once: 60 + 30 + 10; granted now, its popup says so.
        Assert.Equal(100, Status(game, Pig).Percent);
        Assert.Equal(before == 0, Shell(game).VardunBlockPopup!.ActiveSelf);
    }
}
