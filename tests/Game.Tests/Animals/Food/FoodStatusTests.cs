using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Food;
using static Blockyard.Game.Tests.Animals.AnimalScene;
using static Blockyard.Game.Tests.Animals.Food.FoodScene;

namespace Blockyard.Game.Tests.Animals.Food;

public sealed class FoodStatusTests
{
    public enum Value
    {
        Speed,
        CoolTime,
    }

    /// <summary>
    /// After the scene start, by animal and food: the working value as a multiple of its row (speed) or the fixed
    /// figure it becomes. Cool-downs are shortened once, not once per update.
    /// </summary>
    public static TheoryData<int, int, int, Value, double> Fed() => new()
    {
        { Pig, 10, 3, Value.Speed, 1.49 },
        { Pig, 0, 0, Value.Speed, 1 },
        { Giraffe, 5, 1, Value.Speed, 1.18 },
        // The panda's cool-down at food speed 0.49 is 51 % of its row.
        { Panda, 10, 3, Value.CoolTime, 0.51 },
        { Cheetah, 10, 0, Value.CoolTime, 0.90 },
        { Eagle, 0, 1, Value.CoolTime, 0.87 },
        { Reindeer, 10, 3, Value.CoolTime, 0.51 },
        // The rabbit's cool-down is not one food shortens.
        { Rabbit, 10, 3, Value.CoolTime, 1 },
    };

    [Theory]
    [MemberData(nameof(Fed))]
    public void Food_speeds_the_animal_up_from_the_scene_start(int id, int level, int grade, Value value, double factor)
    {
        using var game = Start(null, (id, level, grade));
        game.Frames(2);
        var record = Record(game, id);
        var status = Status(game, id);
        if (value == Value.Speed)
            Assert.Equal(record.LevelSpeed * factor, status.Speed, 5);
        else
            Assert.Equal(record.LevelCooltime * factor, status.CoolTime, 5);
        // Every later update gives the same: the factor is applied to the row, not to the last value.
        game.Run(status.StatusUpdate);
        game.Run(status.StatusUpdate);
        Assert.Equal(value == Value.Speed ? record.LevelSpeed * factor : record.LevelCooltime * factor,
            value == Value.Speed ? status.Speed : status.CoolTime, 5);
    }

    [Fact]
    public void The_snake_s_speed_is_one_plus_its_food_speed()
    {
        using var game = Start(null, (Snake, 4, 2));
        Assert.Equal(1.30, Status(game, Snake).Speed, 5);
    }

    /// <summary>Stored level and grade outside their ranges, as an edited save can hold them: what the card and status read.</summary>
    public static TheoryData<int, int, int, int, double> OutOfRange() => new()
    {
        // A level past 10 is corrupt and starts over; a grade past 3 reads as 3.
        { 15, 7, 0, 3, 0.39 },
        { 11, 3, 0, 3, 0.39 },
        { 10, 9, 10, 3, 0.49 },
        { 4, 4, 4, 3, 0.43 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_level_or_grade_out_of_range_is_kept_in_range_before_it_is_read(int storedLevel, int storedGrade, int level,
        int grade, double speed)
    {
        using var game = Start(null, (Pig, storedLevel, storedGrade));
        var shell = Shell(game);
        Assert.Equal(level, game.Run(() => shell.GetFoodLevel(Pig)));
        Assert.Equal(grade, game.Run(() => shell.GetFoodEvolveLevel(Pig)));
        Assert.Equal(speed, game.Run(() => shell.GetFoodMoveSpeed(Pig)), 5);
        Assert.Equal(Record(game, Pig).LevelSpeed * (1 + speed), Status(game, Pig).Speed, 5);
        Assert.Equal(shell.gradeSprite[grade], Panel(game, Pig).gradeImage!.Sprite);
        Assert.Equal(level == 10, Panel(game, Pig).fullLevelObj!.ActiveSelf);
        // The prices read the rows at the grade in range; at the top grade an evolution is refused, not thrown.
        game.Set(PrefKeys.CristalCount, 100_000);
        game.Set(PrefKeys.CoinCount2, (BigInt)100_000_000);
        game.Set(AnimalCatalog.All[Pig].BlockStockKey, 100_000);
        game.Press(() => shell.FoodEvolveLevelUp(Pig));
        game.Press(() => shell.FoodLevelUp(Pig));
        Assert.Equal(Math.Min(level + 1, FoodRules.MaxLevel), game.Get(PrefKeys.FoodLevel[Pig]));
    }

    [Fact]
    public void A_negative_stored_level_reads_as_level_0()
    {
        using var game = Start(null, (Pig, -4, -1));
        Assert.Equal(0, game.Run(() => Shell(game).GetFoodMoveSpeed(Pig)));
        Assert.Equal(0, Panel(game, Pig).progressImage!.FillAmount);
    }
}
