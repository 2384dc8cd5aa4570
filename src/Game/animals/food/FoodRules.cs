using System.Globalization;

namespace Blockyard.Game.Animals.Food;

/// <summary>
/// The numbers of every animal's food: its level (0 to 10) and grade (0 to 3) as stored, the food speed they give,
/// and what the next level and the next grade cost. A stored level or grade outside its range (an old or edited
/// save) is kept inside it here, before it indexes anything.
/// </summary>
public static class FoodRules
{
    public const int MaxLevel = 10;

    public const int MaxEvolve = 3;

    /// <summary>The crystals of an evolution from the top grade before the crown: dearer than the rule below it.</summary>
    public const int LastEvolveDiaPrice = 600;

    /// <summary>The two animals whose food is shown as a shorter cool-down: the eagle and the reindeer.</summary>
    public const int Eagle = 18, Reindeer = 20;

    public const string SpeedTerm = "추가 속도";

    public const string CoolTimeTerm = "쿨타임 감소";

    public static int Level(PrefData data, int id) =>
        AnimalCatalog.Has(id) ? Math.Clamp(PrefKeys.FoodLevel[id].Get(data), 0, MaxLevel) : 0;

    public static int Grade(PrefData data, int id) =>
        AnimalCatalog.Has(id) ? Math.Clamp(PrefKeys.FoodEvolve[id].Get(data), 0, MaxEvolve) : 0;

    /// <summary>F = (L + 13 E) / 100, worked out in single precision in the order the game always has.</summary>
    public static float Speed(int level, int grade) => (level + (10 * grade) + (3 * grade)) * 0.01f;

    /// <summary>Crystals for the next level.</summary>
    public static int Price(int level, int grade) => (100 * grade) + (10 * level) + 10;

    /// <summary>Crystals for the next grade.</summary>
    public static int EvolveDiaPrice(int grade) => grade is >= 0 and <= 2 ? (200 * grade) + 200 : LastEvolveDiaPrice;

    /// <summary>Coins for the next grade: the animal's own evolution coins at the food's grade.</summary>
    public static long EvolveGoldPrice(AnimalFriend animal, int grade) => animal.evolveCoin[CostIndex(animal.evolveCoin.Length, grade)];

    /// <summary>Blocks of the animal's own kind for the next grade, as its own evolution takes them.</summary>
    public static int EvolveBlockPrice(AnimalFriend animal, int grade) => animal.evolveBlock[CostIndex(animal.evolveBlock.Length, grade)];

    public static string NameTerm(int id) => "먹이" + Digits(id);

    public static string DescriptionTerm(int id) => "먹이설명" + Digits(id);

    /// <summary>What the popup calls the food's effect: the eagle and reindeer wait less, every other animal is faster.</summary>
    public static string EffectTerm(int id) => id is Eagle or Reindeer ? CoolTimeTerm : SpeedTerm;

    /// <summary>Every food's name and description term, by animal index.</summary>
    public static IEnumerable<string> Terms()
    {
        for (var id = 0; id < AnimalCatalog.Count; id++)
        {
            yield return NameTerm(id);
            yield return DescriptionTerm(id);
        }
        yield return SpeedTerm;
        yield return CoolTimeTerm;
    }

    // A grade at the top has no evolution; its price rows end one short, so the last row stands in.
    private static int CostIndex(int length, int grade) => Math.Clamp(grade, 0, length - 1);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
