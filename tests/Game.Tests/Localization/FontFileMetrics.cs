using System.Buffers.Binary;
using System.Text;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Localization;

/// <summary>
/// The glyph advances the window lays text out with, read straight from the font files of a language's face
/// (head, hhea, cmap and hmtx), with no window and no Raylib. The window rasterises each font at a base size and
/// keeps every advance as whole pixels at that size, so the same rounding is done here: a label measures the
/// same in this test as on screen; a blank glyph other than the space comes out of the rasteriser with no width,
/// and the window gives the other spaces (no-break, narrow no-break) the space's width, so they measure so here. A character outside the face's glyph list is drawn as '?', so it measures
/// as one and is noted in <see cref="Missing"/>.
/// </summary>
internal sealed class FontFileMetrics : IFontMetrics
{
    /// <summary>The size the window rasterises its fonts at (the desktop's font base size).</summary>
    public const int WindowBaseSize = 48;

    private readonly Style _regular;
    private readonly Style _bold;
    private readonly HashSet<int> _glyphList;

    private FontFileMetrics(string face, Style regular, Style bold, HashSet<int> glyphList)
    {
        Face = face;
        _regular = regular;
        _bold = bold;
        _glyphList = glyphList;
    }

    /// <summary>The face's folder below the fonts folder, "" for the general face.</summary>
    public string Face { get; }

    /// <summary>Characters measured that the face does not hold.</summary>
    public SortedSet<int> Missing { get; } = [];

    /// <summary>The face the window draws <paramref name="language"/> with: the folder named after its lang file when there is one.</summary>
    public static FontFileMetrics ForLanguage(string assetsFolder, string language)
    {
        var fonts = Path.Combine(assetsFolder, "fonts");
        var file = LocalizationService.ReadList(Path.Combine(assetsFolder, "lang")).FirstOrDefault(l => l.Name == language).File;
        var face = file is not null && File.Exists(Path.Combine(fonts, file, "glyphs.txt")) ? file : "";
        var folder = Path.Combine(fonts, face);
        var regular = Style.Read(FirstFile(folder, "NotoSansCJK-Regular.otf", "NotoSansCJK-Regular.ttf", "NotoSans-Regular.ttf"));
        var boldFile = FirstFileOrNull(folder, "NotoSansCJK-Bold.otf", "NotoSansCJK-Bold.ttf", "NotoSans-Bold.ttf");
        var bold = boldFile is null ? regular : Style.Read(boldFile);
        var list = new HashSet<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        foreach (var rune in File.ReadAllText(Path.Combine(folder, "glyphs.txt"), Encoding.UTF8).EnumerateRunes())
        {
            if (rune.Value >= 32 && !Rune.IsControl(rune))
                list.Add(rune.Value);
        }
        return new FontFileMetrics(face, regular, bold, list);
    }

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        if (!_glyphList.Contains(codepoint))
        {
            Missing.Add(codepoint);
            codepoint = '?';
        }
        return (bold ? _bold : _regular).Advance(codepoint, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * _regular.LineHeightPerEm;

    private static string FirstFile(string folder, params string[] names) =>
        FirstFileOrNull(folder, names) ?? throw new FileNotFoundException("No font in " + folder);

    private static string? FirstFileOrNull(string folder, params string[] names) =>
        names.Select(n => Path.Combine(folder, n)).FirstOrDefault(File.Exists);

    /// <summary>One font file's advances, as whole pixels at the base size.</summary>
    private sealed class Style
    {
        private readonly Dictionary<int, int> _glyphOf;
        private readonly ushort[] _advances;
        private readonly int _unitsPerEm;
        private readonly int _height;
        private readonly Dictionary<int, int> _basePixels = [];
        private readonly HashSet<int> _blank;

        private static bool IsSpaceSeparator(int codepoint) =>
            codepoint <= char.MaxValue && char.GetUnicodeCategory((char)codepoint) == System.Globalization.UnicodeCategory.SpaceSeparator;

        private Style(Dictionary<int, int> glyphOf, ushort[] advances, HashSet<int> blank, int unitsPerEm, int ascender, int descender,
            int lineGap)
        {
            _blank = blank;
            _glyphOf = glyphOf;
            _advances = advances;
            _unitsPerEm = unitsPerEm;
            _height = ascender - descender;
            LineHeightPerEm = (ascender - descender + lineGap) / (float)unitsPerEm;
        }

        public float LineHeightPerEm { get; }

        public float Advance(int codepoint, float fontSize)
        {
            if (!_basePixels.TryGetValue(codepoint, out var pixels))
            {
                var glyph = _glyphOf.GetValueOrDefault(codepoint);
                int units = _advances[Math.Min(glyph, _advances.Length - 1)];
                // The window gives a blank glyph no advance, except other spaces, which take the space's.
                if (codepoint != ' ' && _blank.Contains(glyph))
                    units = IsSpaceSeparator(codepoint) ? _advances[Math.Min(_glyphOf.GetValueOrDefault(' '), _advances.Length - 1)] : 0;
                // As the rasteriser does: scale for a pixel height of ascender minus descender, then truncate.
                var scale = WindowBaseSize / (float)_height;
                pixels = (int)(units * scale);
                _basePixels[codepoint] = pixels;
            }
            // The window draws a game size of one em at (ascender - descender) / em of the base size's pixels.
            return pixels * (fontSize * _height / _unitsPerEm) / WindowBaseSize;
        }

        public static Style Read(string path)
        {
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            var tables = new Dictionary<string, int>(StringComparer.Ordinal);
            int count = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            for (var i = 0; i < count; i++)
            {
                var rec = span.Slice(12 + (i * 16), 16);
                tables[Encoding.ASCII.GetString(rec[..4])] = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            }
            var head = tables["head"];
            var hhea = tables["hhea"];
            int upem = BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]);
            int ascender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]);
            int descender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]);
            int lineGap = Math.Max((short)0, BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 8)..]));
            int metrics = BinaryPrimitives.ReadUInt16BigEndian(span[(hhea + 34)..]);
            var hmtx = tables["hmtx"];
            var advances = new ushort[metrics];
            for (var g = 0; g < metrics; g++)
                advances[g] = BinaryPrimitives.ReadUInt16BigEndian(span[(hmtx + (g * 4))..]);
            // Glyphs without an outline: their loca entry is as long as nothing.
            var blank = new HashSet<int>();
            int glyphs = BinaryPrimitives.ReadUInt16BigEndian(span[(tables["maxp"] + 4)..]);
            var longOffsets = BinaryPrimitives.ReadInt16BigEndian(span[(head + 50)..]) == 1;
            var loca = tables["loca"];
            for (var g = 0; g < glyphs; g++)
            {
                long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(span[(loca + (g * 4))..]) : BinaryPrimitives.ReadUInt16BigEndian(span[(loca + (g * 2))..]);
                long next = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(span[(loca + ((g + 1) * 4))..]) : BinaryPrimitives.ReadUInt16BigEndian(span[(loca + ((g + 1) * 2))..]);
                if (next == at)
                    blank.Add(g);
            }
            return new Style(ReadCmap(span, tables["cmap"]), advances, blank, upem, ascender, descender, lineGap);
        }

        // The Unicode subtable: format 12 (every plane) when there is one, else format 4 (the basic plane).
        private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> span, int cmap)
        {
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
            int best = -1, bestFormat = 0;
            for (var i = 0; i < subtables; i++)
            {
                var rec = cmap + 4 + (i * 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(span[rec..]);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(span[(rec + 2)..]);
                var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 4)..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(span[at..]);
                var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
                {
                    best = at;
                    bestFormat = format;
                }
            }
            var map = new Dictionary<int, int>();
            if (bestFormat == 12)
            {
                var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(best + 12)..]);
                for (var i = 0; i < groups; i++)
                {
                    var g = span[(best + 16 + (i * 12))..];
                    var start = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
                    var end = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
                    var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
                    for (var c = start; c <= end; c++)
                        map[c] = glyph + (c - start);
                }
            }
            else if (bestFormat == 4)
            {
                var segs = BinaryPrimitives.ReadUInt16BigEndian(span[(best + 6)..]) / 2;
                var ends = best + 14;
                var starts = ends + (segs * 2) + 2;
                var deltas = starts + (segs * 2);
                var offsets = deltas + (segs * 2);
                for (var s = 0; s < segs; s++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(span[(ends + (s * 2))..]);
                    int start = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + (s * 2))..]);
                    int delta = BinaryPrimitives.ReadInt16BigEndian(span[(deltas + (s * 2))..]);
                    var offsetAt = offsets + (s * 2);
                    int offset = BinaryPrimitives.ReadUInt16BigEndian(span[offsetAt..]);
                    for (var c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph;
                        if (offset == 0)
                        {
                            glyph = (c + delta) & 0xFFFF;
                        }
                        else
                        {
                            glyph = BinaryPrimitives.ReadUInt16BigEndian(span[(offsetAt + offset + ((c - start) * 2))..]);
                            if (glyph != 0)
                                glyph = (glyph + delta) & 0xFFFF;
                        }
                        if (glyph != 0)
                            map[c] = glyph;
                    }
                }
            }
            return map;
        }
    }
}
