/*
 * Drives evolution in a freshly started game world and reads back the stored keys, the popups and
 * the preview's text. Start writes the animals' levels and grades to the store before the scene is
 * built; the coins, blocks and crystals are set afterwards. The tests call the shell's handlers
 * directly: Btn_EvolveAnimal opens the preview, Btn_AnimalEvolve tries to pay and evolve. Levels
 * are stored from 0, so index 9 is the level shown as 10.
 */
using Blockyard.Game.Animals;
using Blockyard.Game.UI;
using static Blockyard.Game.Tests.Animals.AnimalScene;

namespace Blockyard.Game.Tests.Animals;

public sealed class AnimalEvolveTests
{
    /// <summary>An evolution's prices by animal and grade: coins, blocks of its own kind, crystals.</summary>
    public static TheoryData<int, int, long, long, int> Prices() => new()
    {
        { Pig, 0, 1_000, 10, 0 },
        { Pig, 2, 5_000, 40, 4 },
        { Rabbit, 0, 11_000, 20, 5 },
        { Rabbit, 2, 33_000, 180, 15 },
    };

    /// <summary>
    /// Each stock starts a little above its price, by 1 coin, 2 blocks and 3 crystals, so the three
    /// different remainders show that each price was taken once from its own stock. For the rabbit
    /// at grade 0 that is 11,001 coins, 22 blocks and 8 crystals, leaving 1, 2 and 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prices))]
    public void Evolving_at_the_last_level_pays_three_prices_and_starts_the_next_grade_at_level_1(int id, int grade, long coins, long blocks, int crystals)
    {
        var storage = new CountingStorage();
        using var game = Start(storage, (id, 9, grade, false));
        game.Set(PrefKeys.CoinCount2, (BigInt)(coins + 1));
        game.Set(AnimalCatalog.All[id].BlockStockKey, blocks + 2);
        game.Set(PrefKeys.CristalCount, crystals + 3);
        game.Do("lang English");
        // Counted after the stocks and the language are set, so the difference checked below
        // belongs to the preview and the evolution alone.
        var writes = storage.Writes;
        game.Press(() => Shell(game).Btn_EvolveAnimal(id));
        Assert.True(game.Find("Canvas/Obj_EvolveInfoPopup").ActiveSelf);
        // The id comes from the open preview, not from the test's parameter, so this also proves
        // that the preview remembers which animal it was opened for.
        game.Press(() => Shell(game).Btn_AnimalEvolve(Shell(game).EvolveInfoAnimal));
        game.Frames(1);

        Assert.Equal((BigInt)1, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(2, game.Get(AnimalCatalog.All[id].BlockStockKey));
        Assert.Equal(3, game.Get(PrefKeys.CristalCount));
        Assert.Equal(0, game.Get(AnimalCatalog.All[id].LevelKey));
        Assert.Equal(grade + 1, game.Get(AnimalCatalog.All[id].GradeKey));
        // Three stocks, the level and the grade all change, yet the store is written once, and no
        // dirty key may be left for a later flush.
        Assert.Equal(writes + 1, storage.Writes);
        Assert.Equal(0, game.Data.DirtyCount);
        Assert.Equal("Lv : <color=#FF8B97>1</color>", game.Text("//AnimalInfoPopUp_" + id + "//Txt_InfoPopUp_Level"));
        Assert.Empty(OpenPopups(game));
    }

    /// <summary>
    /// Level index 8 is shown as level 9, one short of the last. The notice column says whether the
    /// material popup is expected or no popup at all.
    /// </summary>
    public static TheoryData<int, int, int, string> Refused() => new()
    {
        // Below the last level, everything else at hand.
        { Pig, 8, 0, "material" },
        // At the top grade there is no next one: nothing at all.
        { Pig, 9, 3, "none" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Evolving_below_level_10_or_at_the_top_grade_changes_nothing(int id, int level, int grade, string notice)
    {
        using var game = Start(null, (id, level, grade, false));
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000_000);
        game.Set(AnimalCatalog.All[id].BlockStockKey, 1_000);
        game.Set(PrefKeys.CristalCount, 1_000);
        // The watch has to start before the presses, since it is asked afterwards how often the
        // popup was shown.
        var material = game.Watch("//MaterialPopup");
        // Evolving is tried before the preview is opened, so the preview state read at the end is
        // the one left by the second press. For the pig at level index 8 the preview does open:
        // its grade decides that, not its level.
        game.Press(() => Shell(game).Btn_AnimalEvolve(id));
        game.Press(() => Shell(game).Btn_EvolveAnimal(id));

        Assert.Equal((BigInt)1_000_000, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(1_000, game.Get(AnimalCatalog.All[id].BlockStockKey));
        Assert.Equal(1_000, game.Get(PrefKeys.CristalCount));
        Assert.Equal(level, game.Get(AnimalCatalog.All[id].LevelKey));
        Assert.Equal(grade, game.Get(AnimalCatalog.All[id].GradeKey));
        Assert.Equal(notice == "material" ? 1 : 0, material.Shown);
        // The preview of a grade that does not exist never opens.
        Assert.Equal(grade < AnimalFriend.TopGrade, game.Find("Canvas/Obj_EvolveInfoPopup").ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 1)]
    public void Evolving_short_of_any_one_price_shows_the_material_notice_and_changes_nothing(int coinShort, int blockShort, int crystalShort)
    {
        // At grade 0 the rabbit needs 11,000 coins, 20 blocks and 5 crystals. Each case takes one
        // unit from one of them and leaves the other two exactly at their price, so only the short
        // one can cause the refusal. The first case, for example, has 10,999 coins.
        using var game = Start(null, (Rabbit, 9, 0, false));
        game.Set(PrefKeys.CoinCount2, (BigInt)(11_000 - coinShort));
        game.Set(AnimalCatalog.All[Rabbit].BlockStockKey, 20 - blockShort);
        game.Set(PrefKeys.CristalCount, 5 - crystalShort);
        var material = game.Watch("//MaterialPopup");
        game.Press(() => Shell(game).Btn_AnimalEvolve(Rabbit));

        Assert.Equal(1, material.Shown);
        Assert.Equal(0, game.Get(AnimalCatalog.All[Rabbit].GradeKey));
        Assert.Equal(9, game.Get(AnimalCatalog.All[Rabbit].LevelKey));
        Assert.Equal((BigInt)(11_000 - coinShort), game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void The_preview_shows_the_grade_now_and_next_from_level_10_to_level_1()
    {
        // All three are at their last level and below the top grade; the rabbit starts at grade 1,
        // so its preview compares grades 1 and 2.
        using var game = Start(null, (Pig, 9, 0, false), (Rabbit, 9, 1, false), (Hippo, 9, 0, false));
        game.Do("lang English");
        game.Press(() => Shell(game).Btn_EvolveAnimal(Pig));
        const string popup = "//Obj_EvolveInfoPopup//";
        Assert.Equal("Pig", game.Text(popup + "Txt_EvolveInfoPopUp_Name"));
        Assert.Equal("Lv : <color=#FF8B97>10</color>", game.Text(popup + "Txt_EvolveInfoPopUpBefore_Level"));
        Assert.Equal("Lv : <color=#FF8B97>1</color>", game.Text(popup + "Txt_EvolveInfoPopUpAfter_Level"));
        Assert.Equal("Speed : <color=#4BB0EC>8.0 m/s</color>", game.Text(popup + "Txt_EvolveInfoPopUpBefore_Status_01"));
        Assert.Equal("Speed : <color=#4BB0EC>8.1 m/s</color>", game.Text(popup + "Txt_EvolveInfoPopUpAfter_Status_01"));
        // Level 1 gives 51% and each further level one point, so level 10 gives 60%. A grade adds
        // ten points but the level falls back to 1: 51 + 10 = 61%.
        Assert.Equal("Chance : <color=#6BFFA3>60%</color>", game.Text(popup + "Txt_EvolveInfoPopUpBefore_Status_02"));
        Assert.Equal("Chance : <color=#6BFFA3>61%</color>", game.Text(popup + "Txt_EvolveInfoPopUpAfter_Status_02"));
        // The sprites are indexed by grade, so the picture for grade 0 + 1 is at index 1.
        Assert.Equal(Shell(game).gradeSprite[1], game.Find<Image>(popup + "Img_MyGradeIcons_EvolvePopUp_After").Sprite);

        // The rabbit's cool-down: two decimals now, the shortest form next (4.1 − 2).
        game.Press(() => Shell(game).Btn_EvolveAnimal(Rabbit));
        Assert.Equal("Cooldown : <color=#6BFFA3>2.65s</color>", game.Text(popup + "Txt_EvolveInfoPopUpBefore_Status_02"));
        Assert.Equal("Cooldown : <color=#6BFFA3>2.1s</color>", game.Text(popup + "Txt_EvolveInfoPopUpAfter_Status_02"));

        game.Press(() => Shell(game).Btn_EvolveAnimal(Hippo));
        // Both sides read the same, because the grade gained is offset by the fall to level 1; the
        // lower bound is 3 only once grade 1 is back at level 10.
        Assert.Equal("Blocks per break : <color=#6BFFA3>2 ~ 6</color>", game.Text(popup + "Txt_EvolveInfoPopUpBefore_Status_02"));
        Assert.Equal("Blocks per break : <color=#6BFFA3>2 ~ 6</color>", game.Text(popup + "Txt_EvolveInfoPopUpAfter_Status_02"));
    }

    [Fact]
    public void Opening_the_preview_or_evolving_stops_a_running_hold()
    {
        using var game = Start(null, (Pig, 9, 0, false), (Rabbit, 0, 0, false));
        // Plenty of coins, so the hold cannot end merely because a level is too dear.
        game.Set(PrefKeys.CoinCount2, (BigInt)1_000_000);
        game.Press(() => Shell(game).Btn_Down_AnimalLevelUp(Rabbit));
        game.Press(() => Shell(game).Btn_EvolveAnimal(Pig));
        // Read after the preview opens, because the hold may already have raised the rabbit by
        // then; only levels gained during the next second would count against it.
        var level = game.Get(AnimalCatalog.All[Rabbit].LevelKey);
        game.Step(1);
        Assert.Equal(level, game.Get(AnimalCatalog.All[Rabbit].LevelKey));
        Assert.Equal(UIButton.NoAnimal, Shell(game).NowChosedLevelUpAnimal);
    }
}
