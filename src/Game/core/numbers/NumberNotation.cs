namespace Blockyard.Game.Core;

/// <summary>How big numbers are shown; the player's choice, kept on the device. Stored values never change with it.</summary>
public enum NumberNotation
{
    /// <summary>A unit symbol per digit group: 1억2345만, 12K345.</summary>
    Units = 0,

    /// <summary>Every digit, grouped by three: 123,450,000.</summary>
    Full = 1,

    /// <summary>Two decimals and a power of ten from a million on: 1.23e15.</summary>
    Scientific = 2,
}
