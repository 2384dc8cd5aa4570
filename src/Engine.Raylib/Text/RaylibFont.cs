using System.Numerics;
using Blockyard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// One loaded font: its atlas plus managed copies of its glyph table. Raylib looks glyphs up by a linear
/// scan, which costs thousands of compares per character with the CJK set loaded; a direct index keeps text
/// drawing and measuring constant time per character. A font file is prepared on any thread (its metrics are
/// usable from then on) and uploaded on the window's thread.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas, so filtering never bleeds a neighbour in (Raylib's own figure).</summary>
    public const int GlyphPadding = 4;

    private const int DirectRange = 0x10000;

    private readonly ushort[] _direct = new ushort[DirectRange];
    private readonly Dictionary<int, int> _beyond = [];
    private readonly int[] _values;
    private Raylib_cs.Image _image;
    private bool _owned;

    private RaylibFont(FontFileInfo info, string source, int baseSize, int padding, int[] values, float[] advance,
        float[] offsetX, float[] offsetY, Vector4[] recs, Vector2 atlasSize)
    {
        Info = info;
        Source = source;
        BaseSize = baseSize;
        Padding = padding;
        _values = values;
        Advance = advance;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Source4 = recs;
        AtlasSize = atlasSize;
        var fallback = -1;
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i];
            if (value == '?')
                fallback = i;
            if (value is >= 0 and < DirectRange)
            {
                if (_direct[value] == 0)
                    _direct[value] = (ushort)(i + 1);
            }
            else
            {
                _beyond.TryAdd(value, i);
            }
        }
        Fallback = Math.Max(0, fallback);
    }

    /// <summary>Raylib's handle of the font, once uploaded.</summary>
    public Raylib_cs.Font Handle { get; private set; }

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

    /// <summary>The atlas's GL texture, once uploaded (0 before).</summary>
    public uint TextureId { get; private set; }

    public Vector2 AtlasSize { get; }

    /// <summary>
    /// Rasterises a font file with the given code points into an atlas image ready to upload, or reads it from the
    /// cache folder (writing it there when missing). Safe on any thread. Null (with a warning) when it cannot be read.
    /// The cache file is named after the font file, with <paramref name="cachePrefix"/> in front to tell apart files of
    /// one name in different folders.
    /// </summary>
    public static RaylibFont? Prepare(string path, int baseSize, int[] codepoints, string? cacheFolder, string cachePrefix = "")
    {
        byte[] file;
        try
        {
            if (!File.Exists(path))
                return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot read font {path}: {e.Message}; skipping it.");
            return null;
        }
        if (!FontFileInfo.TryRead(file, out var info))
        {
            Log.Warn($"Cannot read the metrics of font {path}; skipping it.");
            return null;
        }
        var cacheFile = cacheFolder is null
            ? null
            : Path.Combine(cacheFolder, cachePrefix + Path.GetFileNameWithoutExtension(path) + "-" + baseSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".atlas");
        var atlas = FontAtlas.Load(file, baseSize, GlyphPadding, codepoints, cacheFile);
        if (StartupTrace.Enabled)
            StartupTrace.Mark($"atlas of {cachePrefix}{Path.GetFileName(path)} ready, {atlas?.Width}x{atlas?.Height}");
        if (atlas is null || atlas.Codepoints.Length == 0)
        {
            Log.Warn($"Cannot load font {path}; skipping it.");
            return null;
        }
        var count = atlas.Codepoints.Length;
        var advance = new float[count];
        var offsetX = new float[count];
        var offsetY = new float[count];
        var space = Array.IndexOf(atlas.Codepoints, ' ');
        for (var i = 0; i < count; i++)
        {
            advance[i] = atlas.AdvanceX[i] != 0 ? atlas.AdvanceX[i] : atlas.Recs[i].Z;
            // Raylib gives a blank glyph other than the space no advance, so a no-break space would vanish and
            // French "prix :" would read "prix:"; such spaces take the space's width.
            if (advance[i] == 0 && space >= 0 && IsWideBlank(atlas.Codepoints[i]))
                advance[i] = atlas.AdvanceX[space];
            offsetX[i] = atlas.OffsetX[i];
            offsetY[i] = atlas.OffsetY[i];
        }
        var font = new RaylibFont(info, path, baseSize, atlas.Padding, atlas.Codepoints, advance, offsetX, offsetY, atlas.Recs,
            new Vector2(atlas.Width, atlas.Height))
        {
            _image = atlas.ToImage(),
        };
        return font;
    }

    /// <summary>Raylib's small built-in font, for when no font file is there. Needs an open window.</summary>
    public static unsafe RaylibFont Default()
    {
        var font = RL.GetFontDefault();
        var count = font.GlyphCount;
        var values = new int[count];
        var advance = new float[count];
        var offsetX = new float[count];
        var offsetY = new float[count];
        var recs = new Vector4[count];
        for (var i = 0; i < count; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            values[i] = g.Value;
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            offsetX[i] = g.OffsetX;
            offsetY[i] = g.OffsetY;
            recs[i] = new Vector4(r.X, r.Y, r.Width, r.Height);
        }
        return new RaylibFont(FontFileInfo.Fallback, "built-in", font.BaseSize, font.GlyphPadding, values, advance, offsetX,
            offsetY, recs, new Vector2(font.Texture.Width, font.Texture.Height))
        {
            Handle = font,
            TextureId = font.Texture.Id,
        };
    }

    /// <summary>
    /// Sends the prepared atlas to the GPU and builds Raylib's font around it (for code that draws with Raylib
    /// directly). On the window's thread. False when the texture could not be made.
    /// </summary>
    public unsafe bool Upload()
    {
        if (TextureId != 0)
            return true;
        if (_image.Data == null)
            return false;
        var texture = RL.LoadTextureFromImage(_image);
        if (RL.IsTextureValid(texture) && !AlphaTexture.TryUseRedAsAlpha(texture.Id))
        {
            StartupTrace.Mark("no texture swizzle: font atlas uploaded as grey and alpha");
            RL.UnloadTexture(texture);
            var greyAlpha = FontAtlas.ToGreyAlpha(_image);
            texture = RL.LoadTextureFromImage(greyAlpha);
            RL.UnloadImage(greyAlpha);
        }
        RL.UnloadImage(_image);
        _image = default;
        if (!RL.IsTextureValid(texture))
            return false;
        RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        StartupTrace.Mark("font atlas uploaded");
        var count = _values.Length;
        // Raylib frees these itself in UnloadFont, so they come from its allocator. The glyphs carry no images of their
        // own (nothing here draws text into images), which UnloadFont is fine with.
        var glyphs = (Raylib_cs.GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(Raylib_cs.GlyphInfo)));
        var recs = (Raylib_cs.Rectangle*)RL.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var r = Source4[i];
            glyphs[i].Value = _values[i];
            glyphs[i].OffsetX = (int)OffsetX[i];
            glyphs[i].OffsetY = (int)OffsetY[i];
            glyphs[i].AdvanceX = (int)Advance[i];
            recs[i] = new Raylib_cs.Rectangle(r.X, r.Y, r.Z, r.W);
        }
        Handle = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        TextureId = texture.Id;
        _owned = true;
        return true;
    }

    /// <summary>A space that is not the plain one (no-break, narrow no-break): drawn as wide as the space.</summary>
    public static bool IsWideBlank(int codepoint) =>
        codepoint != ' ' && codepoint <= char.MaxValue
        && char.GetUnicodeCategory((char)codepoint) == System.Globalization.UnicodeCategory.SpaceSeparator;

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

    public unsafe void Dispose()
    {
        if (_image.Data != null)
        {
            RL.UnloadImage(_image);
            _image = default;
        }
        if (_owned)
            RL.UnloadFont(Handle);
        _owned = false;
    }
}
