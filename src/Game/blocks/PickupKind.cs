namespace Blockyard.Game.Blocks;

/// <summary>What a block object's name says it carries.</summary>
public enum PickupKind
{
    /// <summary>Not named as a pickup: left alone.</summary>
    None,

    /// <summary>Named as a pickup but not well formed: switched off, adding nothing.</summary>
    Malformed,

    Coins,

    /// <summary>One crystal.</summary>
    Crystal,

    Blocks,
}
