namespace Blockyard.Game.Workers;

/// <summary>Each cart has its own colour, the same on the track, in the shop and in its detail popup.</summary>
internal static class CartTint
{
    /// <summary>Cart 1 keeps the drawing's own colours; the others step round the colour wheel.</summary>
    public static Color Of(int number)
    {
        var hue = (number - 1) * 0.137f % 1f;
        return FromHsv(hue, number == 1 ? 0f : 0.45f, 1f);
    }

    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = (h * 6) - (int)(h * 6);
        var p = v * (1 - s);
        var q = v * (1 - (f * s));
        var t = v * (1 - ((1 - f) * s));
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }
}
