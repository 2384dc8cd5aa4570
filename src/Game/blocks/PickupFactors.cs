namespace Blockyard.Game.Blocks;

/// <summary>
/// The bonus values the pickups read from the clouds and the boosts. Those owners do not carry them yet, so a
/// world without this service reads the neutral values; a world may register one to set them.
/// </summary>
public sealed class PickupFactors
{
    /// <summary>Used when the world registers none.</summary>
    public static readonly PickupFactors Neutral = new();

    /// <summary>The clouds' block multiplier, 1 or 2.</summary>
    public int CloudBlock { get; init; } = 1;

    /// <summary>The gold boost's block doubling, 1 or 2.</summary>
    public int DoubleAd { get; init; } = 1;

    /// <summary>The gold-dia boost's block doubling, 1 or 2.</summary>
    public int DoubleDia { get; init; } = 1;

    /// <summary>The double Vardun block's doubling, 1 or 2.</summary>
    public int DoubleVardunBlock { get; init; } = 1;

    /// <summary>Coins one sky coin pays.</summary>
    public long CloudCoin { get; init; }

    /// <summary>Crystals one sky crystal pays.</summary>
    public int CloudCristal { get; init; }

    /// <summary>The product of the four block multipliers.</summary>
    public long BlockMultiplier => (long)CloudBlock * DoubleAd * DoubleDia * DoubleVardunBlock;
}
