namespace Blockyard.Game.Blocks;

/// <summary>The coin fee per block made, by source kind: converting kind s into s + 1 costs <c>All[s]</c> coins.</summary>
public static class ConversionFees
{
    public static readonly IReadOnlyList<long> All =
    [
        0, 10, 30, 60, 100, 150, 210, 280, 360, 450, 550, 660, 780, 910, 1050, 1200, 1350, 1520, 1700, 1890, 2090,
        2300, 2520, 2750, 2990,
    ];
}
