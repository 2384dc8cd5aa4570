/*
 * Holds a colour as four bytes and converts it to and from floats and hex text. FromFloats,
 * WithAlpha and Lerp all end in ToByte, so they share its clamping and rounding, while Multiply
 * stays in integers and drops the fraction.
 */
using System.Globalization;

namespace Blockyard.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => new(0, 0, 0, 0);

    public static Color Red => new(230, 41, 55);

    public static Color Green => new(0, 228, 48);

    public static Color Yellow => new(253, 249, 0);

    public static Color Gray => new(130, 130, 130);

    /// <summary>From floats in [0, 1], clamped.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public float Alpha => A / 255f;

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Componentwise product, as a tint applies to a sprite.</summary>
    public Color Multiply(Color other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>
    /// A t outside [0, 1] runs past the end colours and is then clamped per channel. Halfway from 0
    /// to 255 is 127.5, stored as 128.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => FromFloats(
        Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if (text.Length != 6 && text.Length != 8)
            return false;
        // The hex style alone admits no sign, spaces or "0x", and on failure the result stays
        // transparent black.
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits put red at bit 16 and leave alpha at 255; eight move each channel up a byte,
        // so "10203080" gives red 0x10 and alpha 0x80.
        color = text.Length == 6
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour of the form #RRGGBB.");

    /// <summary>
    /// Full alpha is left out because TryParseHex restores it, so the text reads back to the same
    /// colour.
    /// </summary>
    public string ToHex() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    private static float Mix(byte a, byte b, float t) => (a + ((b - a) * t)) / 255f;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
