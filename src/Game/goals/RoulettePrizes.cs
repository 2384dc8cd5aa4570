namespace Blockyard.Game.Goals;

/// <summary>What each roulette slot is worth at a cart level, and where the mileage slot pays.</summary>
public static class RoulettePrizes
{
    public const int Slots = 8;

    /// <summary>Slots 3 … 7 pay blocks of five kinds drawn for the day.</summary>
    public const int BlockSlots = 5;

    public const int CrystalId = 0;
    public const int MileageId = 1;
    public const int CoinId = 2;
    public const int FirstBlockId = 3;

    /// <summary>From this cart level the mileage slot pays the second mileage.</summary>
    public const int SecondMileageFrom = 16;

    private static readonly int[] s_coins =
    [
        1_000, 2_000, 4_000, 8_000, 15_000, 30_000, 60_000, 120_000, 250_000, 500_000, 1_000_000, 2_000_000, 4_000_000,
        8_000_000, 16_000_000, 32_000_000, 64_000_000, 128_000_000, 256_000_000, 512_000_000,
    ];

    /// <summary>The amount of slot <paramref name="index"/> at cart level <paramref name="cart"/>.</summary>
    public static int ItemCnt(int index, int cart) => index switch
    {
        CrystalId => (int)Math.Clamp((2L * cart) + 28, 0, int.MaxValue),
        MileageId => cart switch
        {
            <= 5 => 1,
            <= 10 => 2,
            <= 15 => 3,
            <= 20 => 1,
            _ => 2,
        },
        CoinId => cart < 1 ? 0 : s_coins[Math.Min(cart, s_coins.Length) - 1],
        >= FirstBlockId and < Slots => (int)Math.Clamp(50L * cart, 0, int.MaxValue),
        _ => 0,
    };

    /// <summary>The mileage the slot pays at cart level <paramref name="cart"/>.</summary>
    public static IntKey MileageKey(int cart) => cart < SecondMileageFrom ? PrefKeys.Mileage : PrefKeys.Mileage2;

    /// <summary>The kinds the board draws from: 0 … cart + 3 for carts 1 … 22, every kind otherwise.</summary>
    public static int CandidateCount(int cart) =>
        cart is >= 1 and <= 22 ? Math.Min(cart + 4, Blocks.BlockKinds.Count) : Blocks.BlockKinds.Count;
}
