namespace Blockyard.Game.Animals;

/// <summary>
/// The figures the info popup and the evolution preview show, from an animal's rows: the speed in m/s (ten times
/// the lane speed, with the animals that do not walk their lane showing their own figure) and the cool-down
/// before food.
/// </summary>
public static class AnimalFigures
{
    public const int Snake = 5;
    public const int Giraffe = 6;
    public const int Hippo = 7;
    public const int Elephant = 8;
    public const int Cheetah = 10;
    public const int Duck = 12;

    /// <summary>The speed the info popup shows, Vardun block included where it counts.</summary>
    public static float InfoSpeed(AnimalFriend a, bool vardun)
    {
        var level = a.LevelIndex;
        var grade = a.GradeIndex;
        var r = a.LevelSpeed * 10f;
        if (vardun)
            r *= a.VBSpeed;
        return a.AnimalId switch
        {
            Snake => 9f,
            Hippo => 10f,
            Elephant => ((0.2f * level) + 9f + (2f * grade)) * (vardun ? a.VBSpeed : 1f),
            Cheetah => ((0.2f * level) + 21f + (2f * grade)) * (vardun ? 1.2f : 1f),
            Duck => vardun ? 9f : 7.5f,
            _ => r,
        };
    }

    /// <summary>
    /// The speed after the next evolution, which starts again at the first level; the Vardun block is left out. At
    /// the top grade there is no next one: the current grade's figure.
    /// </summary>
    public static float EvolveInfoSpeed(AnimalFriend a)
    {
        var next = Math.Min(a.GradeIndex + 1, AnimalFriend.TopGrade);
        return a.AnimalId switch
        {
            Snake => 9f,
            Hippo => 10f,
            Elephant => (next * 2f) + 9f,
            Cheetah => (next * 2f) + 21f,
            Duck => 7.5f,
            _ => (a.speed[0] + a.evolveSpeed[next]) * 10f,
        };
    }

    /// <summary>The cool-down at the current level and grade, less the Vardun block's share; food is not in it.</summary>
    public static float InfoCooltime(AnimalFriend a, bool vardun) => a.LevelCooltime - (vardun ? a.VBCoolTime : 0f);

    /// <summary>The skill value, with the giraffe's tenth more for its Vardun block.</summary>
    public static int InfoSkillValue(AnimalFriend a, bool vardun)
    {
        var v = a.LevelSkillValue;
        if (a.AnimalId == Giraffe && vardun)
            v += v / 10;
        return v;
    }
}
