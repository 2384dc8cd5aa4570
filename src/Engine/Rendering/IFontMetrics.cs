namespace Blockyard.Engine.Rendering;

/// <summary>
/// Glyph widths for laying out text. The desktop reads them from the loaded fonts; headless runs use
/// <see cref="ApproximateFontMetrics"/>, so wrapping and best fit behave alike with and without a window.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at a font size, in canvas pixels.</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(float fontSize);
}
