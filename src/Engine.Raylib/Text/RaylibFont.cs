using System.Numerics;
using Blockyard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// One loaded font: Raylib's atlas plus managed copies of its glyph table. Raylib looks glyphs up by a linear
/// scan, which costs thousands of compares per character with the CJK set loaded; a direct index keeps text
/// drawing and measuring constant time per character.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    private const int DirectRange = 0x10000;

    private readonly ushort[] _direct = new ushort[DirectRange];
    private readonly Dictionary<int, int> _beyond = [];
    private readonly bool _owned;

    private RaylibFont(Raylib_cs.Font font, FontFileInfo info, bool owned, string source)
    {
        Handle = font;
        Info = info;
        _owned = owned;
        Source = source;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        var count = font.GlyphCount;
        Advance = new float[count];
        OffsetX = new float[count];
        OffsetY = new float[count];
        Source4 = new Vector4[count];
        var fallback = -1;
        unsafe
        {
            for (var i = 0; i < count; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                Advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
                OffsetX[i] = g.OffsetX;
                OffsetY[i] = g.OffsetY;
                Source4[i] = new Vector4(r.X, r.Y, r.Width, r.Height);
                if (g.Value == '?')
                    fallback = i;
                if (g.Value is >= 0 and < DirectRange)
                {
                    if (_direct[g.Value] == 0)
                        _direct[g.Value] = (ushort)(i + 1);
                }
                else
                {
                    _beyond.TryAdd(g.Value, i);
                }
            }
        }
        Fallback = Math.Max(0, fallback);
        TextureId = font.Texture.Id;
        AtlasSize = new Vector2(font.Texture.Width, font.Texture.Height);
    }

    public Raylib_cs.Font Handle { get; }

    public FontFileInfo Info { get; }

    public string Source { get; }

    public int BaseSize { get; }

    public int Padding { get; }

    public float[] Advance { get; }

    public float[] OffsetX { get; }

    public float[] OffsetY { get; }

    /// <summary>Atlas rectangle of each glyph: x, y, width, height in atlas pixels.</summary>
    public Vector4[] Source4 { get; }

    public int Fallback { get; }

    public uint TextureId { get; }

    public Vector2 AtlasSize { get; }

    /// <summary>Loads a font file with the given code points; null (with a warning) when it cannot be read.</summary>
    public static RaylibFont? Load(string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path))
            return null;
        if (!FontFileInfo.TryRead(path, out var info))
        {
            Log.Warn($"Cannot read the metrics of font {path}; skipping it.");
            return null;
        }
        var font = RL.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warn($"Cannot load font {path}; skipping it.");
            return null;
        }
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new RaylibFont(font, info, owned: true, path);
    }

    /// <summary>Raylib's small built-in font, for when no font file is there.</summary>
    public static RaylibFont Default() => new(RL.GetFontDefault(), FontFileInfo.Fallback, owned: false, "built-in");

    /// <summary>Index of the glyph drawn for a code point (the '?' glyph when the font lacks it).</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < DirectRange)
        {
            var i = _direct[codepoint];
            return i == 0 ? Fallback : i - 1;
        }
        return _beyond.TryGetValue(codepoint, out var j) ? j : Fallback;
    }

    public bool Covers(int codepoint) =>
        (uint)codepoint < DirectRange ? _direct[codepoint] != 0 : _beyond.ContainsKey(codepoint);

    /// <summary>Raylib's drawing size for a size in ems (the game's font size).</summary>
    public float RaylibSize(float emSize) => emSize * Info.RaylibSizePerEm;

    /// <summary>Advance of one code point at a game font size, in the same pixels the size is in.</summary>
    public float AdvanceOf(int codepoint, float emSize) =>
        Advance[GlyphIndex(codepoint)] * RaylibSize(emSize) / BaseSize;

    public void Dispose()
    {
        if (_owned)
            RL.UnloadFont(Handle);
    }
}
