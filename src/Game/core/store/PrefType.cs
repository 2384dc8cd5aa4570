namespace Blockyard.Game.Core;

/// <summary>The value types the store keeps; every key has exactly one.</summary>
public enum PrefType : byte
{
    Int,
    Long,
    Float,
    Bool,
    String,
}
