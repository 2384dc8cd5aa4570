namespace Blockyard.Game.Mine;

/// <summary>
/// The mine camera's size for a screen: taller screens see a little more of the mine above and below. Rows by
/// the least height-to-width ratio they need, tallest first; the first row that matches gives the extra, and a
/// screen less than twice as tall as wide keeps the plain default size.
/// </summary>
public static class MineCameraFit
{
    /// <summary>Added on top of the extra for every screen at least twice as tall as wide.</summary>
    public const float TallMargin = 0.9f;

    public static readonly IReadOnlyList<(float MinRatio, float Extra)> Rows =
    [
        (2.7f, 1.4f),
        (2.6f, 1.3f),
        (2.55f, 1.2f),
        (2.5f, 0.8f),
        (2.45f, 0.55f),
        (2.4f, 0.5f),
        (2.35f, 0.4f),
        (2.3f, 0.35f),
        (2.2f, 0.25f),
        (2.1f, 0.15f),
        (2.0f, 0.1f),
    ];

    /// <summary>The orthographic size for a screen of <paramref name="width"/> × <paramref name="height"/>; the default for a screen with no width.</summary>
    public static float SizeFor(float width, float height, float defaultSize)
    {
        if (!(width > 0) || !(height > 0))
            return defaultSize;
        var r = height / width;
        foreach (var (minRatio, extra) in Rows)
        {
            if (r >= minRatio)
                return defaultSize + extra + TallMargin;
        }
        return defaultSize;
    }
}
