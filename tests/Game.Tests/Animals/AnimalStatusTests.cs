using Blockyard.Game.Animals;
using static Blockyard.Game.Tests.Animals.AnimalScene;

namespace Blockyard.Game.Tests.Animals;

public sealed class AnimalStatusTests
{
    public enum Value
    {
        Speed,
        Percent,
        CoolTime,
        BlockCount,
        JumpTime,
    }

    /// <summary>Working values after the scene's first update, by animal, level index, grade and Vardun block.</summary>
    public static TheoryData<int, int, int, bool, Value, double> Working() => new()
    {
        // The pig at level 1 walks at 0.71; its Vardun block makes that 0.71 × 1.1.
        { Pig, 0, 0, false, Value.Speed, 0.71f },
        { Pig, 0, 0, true, Value.Speed, 0.71f * 1.1f },
        // Level 10, grade 3 with its Vardun block: 60 + 30 + 10, a sure better block.
        { Pig, 9, 3, true, Value.Percent, 100 },
        { Rabbit, 9, 3, true, Value.CoolTime, 3.65f - 3f - 0.1f },
        { Rabbit, 0, 0, false, Value.CoolTime, 4.1f },
        // The frog's pause is the scene's 0.4 without its block and 0.4 − 0.4 × 0.3 with it.
        { Frog, 0, 0, false, Value.JumpTime, 0.4f },
        { Frog, 4, 1, true, Value.JumpTime, 0.4f - (0.4f * 0.3f) },
        // Not the frog: no pause at all, Vardun block or not.
        { Rabbit, 9, 3, true, Value.JumpTime, -1 },
        // The panda does not walk: its speed stays −1 through every update.
        { Panda, 9, 3, true, Value.Speed, -1 },
        // The snake and the hippo get their own speeds whatever their rows say.
        { Snake, 9, 3, true, Value.Speed, 1 },
        { Hippo, 5, 2, false, Value.Speed, 1 },
        { Snake, 9, 3, true, Value.BlockCount, 2 + 3 + 1 },
        { Penguin, 3, 2, true, Value.BlockCount, 1 + 2 + 1 },
        // Without food the cheetah's cool-down is its row's.
        { Cheetah, 0, 0, false, Value.CoolTime, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Working))]
    public void The_status_update_makes_the_working_values_from_the_rows_and_the_Vardun_block(int id, int level, int grade, bool vardun,
        Value value, double expected)
    {
        using var game = Start(null, (id, level, grade, vardun));
        var status = Status(game, id);
        double actual = value switch
        {
            Value.Speed => status.Speed,
            Value.Percent => status.Percent,
            Value.CoolTime => status.CoolTime,
            Value.BlockCount => status.BlockCount,
            _ => status.JumpTime,
        };
        Assert.Equal(expected, actual, 5);
    }

    [Fact]
    public void A_second_update_changes_nothing_so_the_food_factor_is_applied_once()
    {
        using var game = Start(null, (Panda, 9, 3, true), (Frog, 9, 3, true));
        var panda = Status(game, Panda);
        var frog = Status(game, Frog);
        var before = (panda.CoolTime, frog.JumpTime);
        game.Run(() =>
        {
            panda.StatusUpdate();
            frog.StatusUpdate();
        });
        Assert.Equal(before, (panda.CoolTime, frog.JumpTime));
    }

    /// <summary>The info popup's lines, by animal, level index, grade and Vardun block (English: '.' and " m/s").</summary>
    public static TheoryData<int, int, int, bool, string, string, string> InfoLines() => new()
    {
        { Pig, 0, 0, false, "Lv : <color=#FF8B97>1</color>", "Speed : <color=#4BB0EC>7.1 m/s</color>", "Chance : <color=#6BFFA3>51%</color>" },
        { Rabbit, 9, 3, true, "Lv : <color=#FF8B97>10</color>", "Speed : <color=#4BB0EC>18.2 m/s</color>", "Cooldown : <color=#6BFFA3>0.55s</color>" },
        // The hippo at level 10, grade 1 breaks into 2 + 1 to 6 blocks.
        { Hippo, 9, 1, false, "Lv : <color=#FF8B97>10</color>", "Speed : <color=#4BB0EC>10.0 m/s</color>", "Blocks per break : <color=#6BFFA3>3 ~ 6</color>" },
        // The duck shows 7.5 without its Vardun block and 9 with it, whatever its level.
        { Duck, 9, 3, false, "Lv : <color=#FF8B97>10</color>", "Speed : <color=#4BB0EC>7.5 m/s</color>", "Ducklings : <color=#6BFFA3>3</color>" },
        { Duck, 2, 0, true, "Lv : <color=#FF8B97>3</color>", "Speed : <color=#4BB0EC>9.0 m/s</color>", "Ducklings : <color=#6BFFA3>0</color>" },
        // The giraffe's coins with its Vardun block: a tenth more.
        { Giraffe, 9, 3, true, "Lv : <color=#FF8B97>10</color>", "Speed : <color=#4BB0EC>15.5 m/s</color>", "Coins : <color=#6BFFA3>880</color>" },
        { Panda, 0, 0, false, "Lv : <color=#FF8B97>1</color>", "Cooldown : <color=#4BB0EC>10.00s</color>", "Blocks : <color=#6BFFA3>1</color>" },
        { Cheetah, 9, 3, true, "Lv : <color=#FF8B97>10</color>", "Speed : <color=#4BB0EC>34.6 m/s</color>", "Cooldown : <color=#6BFFA3>0.51s</color>" },
    };

    [Theory]
    [MemberData(nameof(InfoLines))]
    public void The_info_popup_shows_the_level_and_two_status_lines(int id, int level, int grade, bool vardun, string lv, string first, string second)
    {
        using var game = Start(null, (id, level, grade, vardun));
        game.Do("lang English");
        game.Run(() => Shell(game).Btn_LevelUpPanel(id));

        var popup = "//AnimalInfoPopUp_" + id;
        Assert.Equal(new[] { "close_button", "AnimalInfoPopUp_" + id }.Order(), OpenPopups(game).Order());
        Assert.Equal(lv, game.Text(popup + "//Txt_InfoPopUp_Level"));
        Assert.Equal(first, game.Text(popup + "//Txt_InfoPopUp_Status_01"));
        Assert.Equal(second, game.Text(popup + "//Txt_InfoPopUp_Status_02"));
    }

    public static TheoryData<int, int, int, string, long, bool, bool> Panels() => new()
    {
        // Owned below the last level: the level-up panel with the next level's price, dearer by the grade (3 × 600).
        { Rabbit, 2, 2, "levelup", 1800, false, false },
        { Pig, 0, 0, "levelup", 100, false, false },
        // At the last level below the top grade: the evolve panel with its three prices.
        { Rabbit, 9, 0, "evolve", 11000, false, true },
        // At level 10, grade 3: the level-up panel, no price (0 here), the full-level marker.
        { Rabbit, 9, 3, "levelup", 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_bottom_buttons_show_one_panel_for_the_level_and_grade(int id, int level, int grade, string shown, long cost, bool full, bool evolve)
    {
        using var game = Start(null, (id, level, grade, false));
        var price = cost == 0 ? "" : game.Run(() => cost.ToUnitString());
        var card = "//AnimalPanel_" + id;
        Assert.False(Shown(game, card + "/Obj_BuyBtn"));
        Assert.Equal(shown == "levelup", Shown(game, card + "/Obj_LevelUpBtn"));
        Assert.Equal(evolve, Shown(game, card + "/Obj_EvolveBtn"));
        Assert.Equal(price, game.Text(card + (evolve ? "//Txt_BottomBtn_EvolveCost_Coin" : "//Txt_BottomBtn_LevelUpCost_Coin")));
        if (shown == "levelup")
            Assert.Equal(full, Shown(game, card + "/Obj_LevelUpBtn/Obj_LevelFull"));
        var bar = game.Find<Image>(card + "//Img_BottomBtn_LevelBar");
        Assert.Equal((level + 1) / 10f, bar.FillAmount, 5);
    }

    [Fact]
    public void An_animal_not_owned_shows_its_buy_panel_with_both_prices_and_a_lock_while_the_one_before_is_not_owned()
    {
        using var game = Start(null, (Pig, 0, 0, false));
        Assert.True(Shown(game, "//AnimalPanel_2/Obj_BuyBtn"));
        Assert.False(Shown(game, "//AnimalPanel_2/Obj_LevelUpBtn"));
        Assert.Equal("10", game.Text("//AnimalPanel_2//Txt_BuyCost_Block"));
        Assert.Equal("10", game.Text("//AnimalPanel_2//Txt_BuyCost_BlockBefore"));
        Assert.Equal("50", game.Text("//AnimalPanel_2//Txt_BuyCost_Dia"));
        // The rabbit may be bought now: its lock is gone; the penguin's stays.
        Assert.False(Shown(game, "//AnimalPanel_1//RockIcon"));
        Assert.True(Shown(game, "//AnimalPanel_2//RockIcon"));
        // Only the first ten have a crystal price.
        Assert.Null(game.World.Find("//AnimalPanel_10//Btn_BuyAnimalByDia"));
        Assert.True(game.Find("Animals/Animal_0").ActiveSelf);
        Assert.False(game.Find("Animals/Animal_1").ActiveSelf);
    }

    // Whether the object itself is switched on: the animal panel around it is closed.
    private static bool Shown(GameWorld game, string path) => game.Find(path).ActiveSelf;

    [Fact]
    public void Every_animal_has_one_status_row_naming_only_what_a_line_can_show()
    {
        Assert.Equal(AnimalCatalog.Count, AnimalStatusRows.All.Count);
        string[] first = [AnimalStatusRows.Speed, AnimalStatusRows.Percent, AnimalStatusRows.CoolTime];
        foreach (var row in AnimalStatusRows.All)
        {
            Assert.Contains(row.Status01Type, first);
            // A line never reads a value its animal does not keep.
            Assert.False(row.Status02Value == AnimalStatusRows.Percent && !row.UsesPercent);
            Assert.False(row.Status02Value == AnimalStatusRows.BlockCount && !row.UsesBlockCount);
            Assert.False(row.Status01Type == AnimalStatusRows.Percent && !row.UsesPercent);
        }
        Assert.Equal(-1f, AnimalStatusRows.All.Where((_, i) => i != Frog).Max(r => r.JumpTime));
    }
}
