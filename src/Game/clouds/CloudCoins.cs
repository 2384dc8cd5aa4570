namespace Blockyard.Game.Clouds;

/// <summary>The coins a cloud gives by cart level: a whole number drawn from [low, high); below cart 1 it gives 25.</summary>
public static class CloudCoins
{
    public const int NoCart = 25;

    private static readonly (int Low, int High)[] s_byCart =
    [
        (50, 200),
        (200, 355),
        (800, 1_500),
        (2_000, 4_300),
        (5_000, 11_900),
        (10_000, 20_750),
        (30_000, 62_600),
        (50_000, 100_000),
        (60_000, 150_000),
        (100_000, 250_000),
        (150_000, 375_000),
        (250_000, 625_000),
        (400_000, 1_000_000),
        (600_000, 1_500_000),
        (900_000, 2_250_000),
        (1_350_000, 3_375_000),
        (2_000_000, 5_000_000),
        (3_000_000, 7_500_000),
        (4_500_000, 11_250_000),
        (6_000_000, 15_000_000),
    ];

    /// <summary>The range for <paramref name="cart"/>, or null below cart 1; cart 20 and above share the last row.</summary>
    public static (int Low, int High)? RangeFor(int cart) =>
        cart < 1 ? null : s_byCart[Math.Min(cart, s_byCart.Length) - 1];

    public static int Draw(int cart, DeterministicRandom random) =>
        RangeFor(cart) is { } range ? random.Range(range.Low, range.High) : NoCart;
}
