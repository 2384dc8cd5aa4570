namespace Blockyard.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,

    /// <summary>Only a part given by <see cref="Image.FillAmount"/>: progress bars, cooldown dials.</summary>
    Filled,
}
