namespace Blockyard.Game.Toys;

/// <summary>The ten toys: the five ordinary ones from the first ten kinds, the five special ones from the next ten.</summary>
public static class ToyRecipes
{
    /// <summary>Blocks of each of a toy's two kinds that one toy takes.</summary>
    public const int BlocksPerToy = 50;

    /// <summary>Toys of each of a page's five kinds that make one mileage.</summary>
    public const int ToysPerMileage = 3;

    public static readonly IReadOnlyList<ToyRecipe> Ordinary =
    [
        new(1, 0, 1),
        new(2, 2, 3),
        new(3, 4, 5),
        new(4, 6, 7),
        new(5, 8, 9),
    ];

    public static readonly IReadOnlyList<ToyRecipe> Special =
    [
        new(6, 10, 11),
        new(7, 12, 13),
        new(8, 14, 15),
        new(9, 16, 17),
        new(10, 18, 19),
    ];

    public static readonly IReadOnlyList<ToyRecipe> All = [.. Ordinary, .. Special];
}
