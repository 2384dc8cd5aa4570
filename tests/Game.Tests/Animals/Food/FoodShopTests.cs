using Blockyard.Game.Animals;
using static Blockyard.Game.Tests.Animals.AnimalScene;
using static Blockyard.Game.Tests.Animals.Food.FoodScene;

namespace Blockyard.Game.Tests.Animals.Food;

public sealed class FoodShopTests
{
    /// <summary>A food level by food level and grade: its price, and the evolve button's crystals once at level 10.</summary>
    public static TheoryData<int, int, int, string?> LevelUps() => new()
    {
        { 0, 0, 10, null },
        // The last level at grade 0 costs 100; then the evolve button shows its 200 crystals.
        { 9, 0, 100, "200" },
        { 9, 2, 300, "600" },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void A_food_level_takes_its_crystals_and_writes_level_and_crystals_in_one_flush(int level, int grade, int price, string? evolveDia)
    {
        var storage = new CountingStorage();
        using var game = Start(storage, (Pig, level, grade));
        game.Set(PrefKeys.CristalCount, price + 7);
        var writes = storage.Writes;
        var before = Status(game, Pig).Speed;
        game.Press(() => Shell(game).FoodLevelUp(Pig));

        Assert.Equal(level + 1, game.Get(PrefKeys.FoodLevel[Pig]));
        Assert.Equal(7, game.Get(PrefKeys.CristalCount));
        Assert.Equal(writes + 1, storage.Writes);
        Assert.Contains("FOODLEVEL0", storage.LastKeys);
        Assert.Contains("CRISTALCOUNT", storage.LastKeys);
        Assert.Equal(0, game.Data.DirtyCount);
        // The pig walks faster at once: a hundredth of its row more.
        Assert.Equal(before + (Record(game, Pig).LevelSpeed * 0.01f), Status(game, Pig).Speed, 5);
        var panel = Panel(game, Pig);
        Assert.Equal((level + 1) / 10f, panel.progressImage!.FillAmount, 5);
        Assert.Equal(evolveDia is not null, panel.evolveBtn!.ActiveSelf);
        if (evolveDia is not null)
            Assert.Equal(evolveDia, panel.evolveDiaText!.Value);
    }

    [Fact]
    public void Evolving_a_food_pays_crystals_coins_and_blocks_and_writes_all_of_it_in_one_flush()
    {
        var storage = new CountingStorage();
        using var game = Start(storage, (Rabbit, 10, 0));
        // The rabbit's food from grade 0 to 1: 200 crystals, 11,000 coins and 20 rabbit blocks.
        game.Set(PrefKeys.CristalCount, 201);
        game.Set(PrefKeys.CoinCount2, (BigInt)11_002);
        game.Set(AnimalCatalog.All[Rabbit].BlockStockKey, 23);
        var writes = storage.Writes;
        var coolTime = Status(game, Rabbit).CoolTime;
        game.Press(() => Shell(game).FoodEvolveLevelUp(Rabbit));

        Assert.Equal(1, game.Get(PrefKeys.CristalCount));
        Assert.Equal((BigInt)2, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(3, game.Get(AnimalCatalog.All[Rabbit].BlockStockKey));
        Assert.Equal(0, game.Get(PrefKeys.FoodLevel[Rabbit]));
        Assert.Equal(1, game.Get(PrefKeys.FoodEvolve[Rabbit]));
        Assert.Equal(writes + 1, storage.Writes);
        Assert.Equal([AnimalCatalog.All[Rabbit].BlockStockKey.Name, "COINCOUNT2", "CRISTALCOUNT", "FOODEVOLVE1", "FOODLEVEL1"], storage.LastKeys.Order(StringComparer.Ordinal));
        // The rabbit's cool-down is not one the food shortens.
        Assert.Equal(coolTime, Status(game, Rabbit).CoolTime);
        Assert.False(Panel(game, Rabbit).evolveBtn!.ActiveSelf);
        Assert.Equal(Shell(game).gradeSprite[1], Panel(game, Rabbit).gradeImage!.Sprite);
    }

    public enum Try
    {
        LevelUp,
        Evolve,
    }

    /// <summary>What is refused: by the food's level and grade, the crystals, coins and blocks at hand, and the notice.</summary>
    public static TheoryData<Try, int, int, int, long, long, string?> Refusals() => new()
    {
        // One crystal short of the next level.
        { Try.LevelUp, 3, 1, 139, 0, 0, "DiaPopup" },
        // At level 10 a level is not for sale: the food is evolved instead.
        { Try.LevelUp, 10, 0, 10_000, 0, 0, "FullLvPopup" },
        { Try.LevelUp, 10, 3, 10_000, 0, 0, "FullLvPopup" },
        // An evolution one short of each of its prices in turn (200 crystals, 1,000 coins, 10 pig blocks).
        { Try.Evolve, 10, 0, 199, 1_000, 10, "MaterialPopup" },
        { Try.Evolve, 10, 0, 200, 999, 10, "MaterialPopup" },
        { Try.Evolve, 10, 0, 200, 1_000, 9, "MaterialPopup" },
        // Below level 10 there is no evolution to buy; at the top grade none at all.
        { Try.Evolve, 9, 0, 10_000, 1_000_000, 1_000, null },
        { Try.Evolve, 10, 3, 10_000, 1_000_000, 1_000, "FullLvPopup" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_food_purchase_shows_its_notice_and_changes_nothing(Try what, int level, int grade, int crystals, long coins,
        long blocks, string? notice)
    {
        var storage = new CountingStorage();
        using var game = Start(storage, (Pig, level, grade));
        game.Set(PrefKeys.CristalCount, crystals);
        game.Set(PrefKeys.CoinCount2, (BigInt)coins);
        game.Set(AnimalCatalog.All[Pig].BlockStockKey, blocks);
        string[] notices = ["DiaPopup", "FullLvPopup", "MaterialPopup", "LevelPopup"];
        var probes = notices.Select(n => game.Watch("//" + n)).ToArray();
        var writes = storage.Writes;
        game.Press(() =>
        {
            if (what == Try.LevelUp)
                Shell(game).FoodLevelUp(Pig);
            else
                Shell(game).FoodEvolveLevelUp(Pig);
        });

        for (var i = 0; i < notices.Length; i++)
            Assert.Equal(notices[i] == notice ? 1 : 0, probes[i].Shown);
        Assert.Equal(level, game.Get(PrefKeys.FoodLevel[Pig]));
        Assert.Equal(grade, game.Get(PrefKeys.FoodEvolve[Pig]));
        Assert.Equal(crystals, game.Get(PrefKeys.CristalCount));
        Assert.Equal((BigInt)coins, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(blocks, game.Get(AnimalCatalog.All[Pig].BlockStockKey));
        Assert.Equal(writes, storage.Writes);
    }

    [Fact]
    public void Two_clicks_in_one_frame_buy_only_what_the_crystals_and_the_level_allow()
    {
        // 25 crystals: the first level (10) and not the second (20).
        using var game = Start(null, (Pig, 0, 0), (Rabbit, 10, 0));
        game.Set(PrefKeys.CristalCount, 25);
        var dia = game.Watch("//DiaPopup");
        game.Press(() =>
        {
            Shell(game).FoodLevelUp(Pig);
            Shell(game).FoodLevelUp(Pig);
        });
        Assert.Equal(1, game.Get(PrefKeys.FoodLevel[Pig]));
        Assert.Equal(15, game.Get(PrefKeys.CristalCount));
        Assert.Equal(1, dia.Shown);

        // Enough for two evolutions, but the first one leaves the food at level 0.
        game.Set(PrefKeys.CristalCount, 10_000);
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000_000);
        game.Set(AnimalCatalog.All[Rabbit].BlockStockKey, 1_000);
        game.Press(() =>
        {
            Shell(game).FoodEvolveLevelUp(Rabbit);
            Shell(game).FoodEvolveLevelUp(Rabbit);
        });
        Assert.Equal(1, game.Get(PrefKeys.FoodEvolve[Rabbit]));
        Assert.Equal(0, game.Get(PrefKeys.FoodLevel[Rabbit]));
        Assert.Equal(10_000 - 200, game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void The_food_of_an_animal_not_owned_or_of_no_animal_is_not_for_sale()
    {
        using var game = Start(null, (Pig, 0, 0));
        game.Set(PrefKeys.CristalCount, 10_000);
        game.Press(() =>
        {
            Shell(game).FoodLevelUp(Rabbit);
            Shell(game).FoodLevelUp(-1);
            Shell(game).FoodLevelUp(AnimalCatalog.Count);
            Shell(game).FoodEvolveLevelUp(AnimalCatalog.Count);
            Shell(game).FoodPopupOn(Rabbit);
            Shell(game).FoodPopupOn(-1);
        });
        Assert.Equal(10_000, game.Get(PrefKeys.CristalCount));
        Assert.Equal(0, game.Get(PrefKeys.FoodLevel[Rabbit]));
        Assert.Empty(OpenPopups(game));
        Assert.True(Panel(game, Rabbit).maskObj!.ActiveSelf);
        Assert.False(Panel(game, Pig).maskObj!.ActiveSelf);
    }
}
