using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// The window's fonts while they are still being rasterised: the world can be made with them at once and only
/// waits when it first measures text. The window's host keeps it in the world (texts cache their layout by the
/// metrics object, so swapping it would lay every text out again).
/// </summary>
internal sealed class PendingFontMetrics(Func<RaylibFontMetrics> wait) : IFontMetrics
{
    private RaylibFontMetrics? _fonts;

    /// <summary>The fonts themselves, waiting for them when they are not ready yet.</summary>
    public RaylibFontMetrics Fonts => _fonts ??= wait();

    public float Advance(int codepoint, float fontSize, bool bold) => Fonts.Advance(codepoint, fontSize, bold);

    public float LineHeight(float fontSize) => Fonts.LineHeight(fontSize);
}
