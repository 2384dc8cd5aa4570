namespace Blockyard.Game.Toys;

/// <summary>What the count popup's make button came to.</summary>
public enum ToyCountResult
{
    /// <summary>Every toy of the page was made the entered number of times.</summary>
    Made,

    /// <summary>The entered text is not a whole number from 1; nothing changed.</summary>
    NotANumber,

    /// <summary>Some kind holds fewer blocks than the count needs; nothing changed.</summary>
    TooFewBlocks,

    /// <summary>A toy count would pass the largest count a toy key holds; nothing changed.</summary>
    TooMany,
}
