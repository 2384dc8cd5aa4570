namespace Blockyard.Game.Animals;

/// <summary>
/// How an animal's cost rows grow. The level-up coins, the evolution coins and the evolution crystals each start
/// at a value and add a step; the evolution blocks start at a value and multiply by a factor a grade.
/// </summary>
public readonly record struct CostSteps(
    long CoinStart,
    long CoinStep,
    long EvolveCoinStart,
    long EvolveCoinStep,
    int CristalStart,
    int CristalStep,
    int BlockStart,
    int BlockFactor)
{
    /// <summary>
    /// The usual shape: level-up i costs (i + 1) × <paramref name="coin"/>, evolution g costs (g + 1) ×
    /// <paramref name="evolveCoin"/> and (g + 1) × <paramref name="cristalStep"/> crystals, and the blocks triple.
    /// </summary>
    public static CostSteps Of(long coin, long evolveCoin, int cristalStep, int blockStart) =>
        new(coin, coin, evolveCoin, evolveCoin, cristalStep, cristalStep, blockStart, 3);
}
