namespace Blockyard.Game.Clouds;

/// <summary>What a cloud does when clicked, drawn from 0 … 100: coins, crystals, or a ten-second effect.</summary>
public enum CloudEffect
{
    Coins,
    Cristals,
    SpeedUp,
    AutoWalk,
    DoubleBlocks,
    Lightning,
}
