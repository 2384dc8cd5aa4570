namespace Blockyard.Game.Blocks;

/// <summary>The sell price of one block under the gold-block bonus and the toy factory's block-price level.</summary>
public static class BlockPrice
{
    /// <summary>
    /// <paramref name="origin"/> + <paramref name="origin"/> × (G + 10 × B) / 100 in 64-bit integers, the division
    /// truncating toward zero. G is a percentage; each block-price level is worth 10 %.
    /// </summary>
    public static long Current(long origin, int goldBonus, int blockPriceLevel)
    {
        var percent = goldBonus + 10L * blockPriceLevel;
        return origin + origin * percent / 100;
    }
}
