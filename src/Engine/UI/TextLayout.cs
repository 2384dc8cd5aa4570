using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// Markup parsing and line breaking for <see cref="Text"/>. Everything it produces refers to the source string
/// by index, so drawing slices the original text and a steady label allocates nothing. Buffers grow and are
/// kept between layouts.
/// </summary>
internal sealed class TextLayout
{
    private const float Epsilon = 0.01f;

    private readonly List<Color> _colorStack = [];
    private Segment[] _segments = new Segment[4];
    private Glyph[] _glyphs = new Glyph[32];
    private float[] _advance = new float[32];
    private Line[] _lines = new Line[4];
    private Run[] _runs = new Run[8];

    internal enum GlyphKind : byte
    {
        Normal,
        Space,
        Cjk,
        Newline,
        Skip,
    }

    public int SegmentCount { get; private set; }

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    public int RunCount { get; private set; }

    public int SourceLength { get; private set; }

    public ReadOnlySpan<Segment> Segments => _segments.AsSpan(0, SegmentCount);

    public ReadOnlySpan<Glyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, LineCount);

    public ReadOnlySpan<Run> Runs => _runs.AsSpan(0, RunCount);

    /// <summary>Splits the text into styled segments (tags removed) and those into codepoints.</summary>
    public void SetText(string text, bool richText)
    {
        SourceLength = text.Length;
        SegmentCount = 0;
        _colorStack.Clear();
        var boldDepth = 0;
        var runStart = 0;
        var i = 0;
        while (richText && i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out var tagLength, out var kind, out var color))
            {
                i++;
                continue;
            }
            // A closing tag with nothing open is not markup: it stays visible.
            var applies = kind switch
            {
                TagKind.CloseBold => boldDepth > 0,
                TagKind.CloseColor => _colorStack.Count > 0,
                _ => true,
            };
            if (!applies)
            {
                i++;
                continue;
            }
            AddSegment(runStart, i - runStart, boldDepth);
            switch (kind)
            {
                case TagKind.OpenBold:
                    boldDepth++;
                    break;
                case TagKind.CloseBold:
                    boldDepth--;
                    break;
                case TagKind.OpenColor:
                    _colorStack.Add(color);
                    break;
                default:
                    _colorStack.RemoveAt(_colorStack.Count - 1);
                    break;
            }
            i += tagLength;
            runStart = i;
        }
        AddSegment(runStart, text.Length - runStart, boldDepth);
        BuildGlyphs(text);
    }

    /// <summary>True when the last <see cref="Break"/> had to cut a word that is wider than the line.</summary>
    public bool SplitAWord { get; private set; }

    /// <summary>
    /// Breaks the glyphs into lines at one font size. With <paramref name="store"/> the lines, glyph positions and
    /// drawable runs are kept; without, only the count and widest line are measured.
    /// </summary>
    public (int Lines, float MaxWidth) Break(IFontMetrics fonts, float fontSize, bool baseBold, float wrapWidth, bool store)
    {
        SplitAWord = false;
        var n = GlyphCount;
        if (_advance.Length < n)
            _advance = new float[_glyphs.Length];
        for (var k = 0; k < n; k++)
        {
            ref readonly var g = ref _glyphs[k];
            _advance[k] = g.Kind is GlyphKind.Newline or GlyphKind.Skip
                ? 0f
                : fonts.Advance(g.Codepoint, fontSize, baseBold || _segments[g.Segment].Bold);
        }
        if (store)
        {
            LineCount = 0;
            RunCount = 0;
        }
        var lines = 0;
        var maxWidth = 0f;
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        var prevKind = GlyphKind.Normal;
        for (var k = 0; k < n; k++)
        {
            var kind = _glyphs[k].Kind;
            if (kind == GlyphKind.Newline)
            {
                EndLine(lineStart, k, store, ref lines, ref maxWidth);
                lineStart = k + 1;
                x = 0;
                lastBreak = -1;
                prevKind = GlyphKind.Normal;
                continue;
            }
            if (kind == GlyphKind.Skip)
                continue;
            // Spaces hang at the end of a line; a break goes before the first glyph after them, or beside CJK.
            if (k > lineStart && kind != GlyphKind.Space)
            {
                // Closing punctuation never starts a line: it stays with the character before it.
                var holdsToPrevious = IsNoBreakBefore(_glyphs[k].Codepoint);
                if (!holdsToPrevious && (prevKind == GlyphKind.Space || kind == GlyphKind.Cjk || prevKind == GlyphKind.Cjk))
                    lastBreak = k;
                if (x + _advance[k] > wrapWidth + Epsilon)
                {
                    var breakAt = lastBreak > lineStart ? lastBreak : holdsToPrevious && k - 1 > lineStart ? k - 1 : k;
                    // No place to break on this line: the word is cut inside itself.
                    SplitAWord |= lastBreak <= lineStart;
                    EndLine(lineStart, breakAt, store, ref lines, ref maxWidth);
                    lineStart = breakAt;
                    lastBreak = -1;
                    x = 0;
                    for (var j = breakAt; j < k; j++)
                        x += _advance[j];
                }
            }
            x += _advance[k];
            prevKind = kind;
        }
        if (n > 0)
            EndLine(lineStart, n, store, ref lines, ref maxWidth);
        return (lines, maxWidth);
    }

    /// <summary>Removes markup; built only when a script or test asks.</summary>
    public string VisibleText(string source)
    {
        if (SegmentCount == 1)
            return _segments[0].Length == source.Length ? source : source.Substring(_segments[0].Start, _segments[0].Length);
        var sb = new System.Text.StringBuilder(source.Length);
        for (var i = 0; i < SegmentCount; i++)
            sb.Append(source, _segments[i].Start, _segments[i].Length);
        return sb.ToString();
    }

    private void EndLine(int start, int end, bool store, ref int lines, ref float maxWidth)
    {
        var trimmed = end;
        while (trimmed > start && _glyphs[trimmed - 1].Kind is GlyphKind.Space or GlyphKind.Skip)
            trimmed--;
        var width = 0f;
        for (var k = start; k < trimmed; k++)
            width += _advance[k];
        lines++;
        maxWidth = MathF.Max(maxWidth, width);
        if (!store)
            return;
        var x = 0f;
        for (var k = start; k < end; k++)
        {
            _glyphs[k].X = x;
            _glyphs[k].Advance = _advance[k];
            x += _advance[k];
        }
        var runStart = RunCount;
        for (var k = start; k < trimmed; k++)
        {
            ref readonly var g = ref _glyphs[k];
            if (g.Kind is GlyphKind.Skip or GlyphKind.Newline)
                continue;
            if (RunCount > runStart)
            {
                ref var last = ref _runs[RunCount - 1];
                if (last.Segment == g.Segment && last.Source + last.Length == g.Source)
                {
                    last.Length += g.Length;
                    continue;
                }
            }
            Push(ref _runs, RunCount++, new Run { Source = g.Source, Length = g.Length, Segment = g.Segment, X = g.X });
        }
        Push(ref _lines, LineCount++, new Line { GlyphStart = start, GlyphEnd = end, Width = width, RunStart = runStart, RunEnd = RunCount });
    }

    private void AddSegment(int start, int length, int boldDepth)
    {
        if (length <= 0)
            return;
        var hasColor = _colorStack.Count > 0;
        Push(ref _segments, SegmentCount++, new Segment
        {
            Start = start,
            Length = length,
            HasColor = hasColor,
            Color = hasColor ? _colorStack[^1] : default,
            Bold = boldDepth > 0,
        });
    }

    private void BuildGlyphs(string text)
    {
        GlyphCount = 0;
        for (var s = 0; s < SegmentCount; s++)
        {
            var seg = _segments[s];
            var end = seg.Start + seg.Length;
            for (var i = seg.Start; i < end;)
            {
                var c = text[i];
                int cp;
                var len = 1;
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[i + 1]);
                    len = 2;
                }
                else
                {
                    cp = char.IsSurrogate(c) ? 0xFFFD : c;
                }
                var kind = cp switch
                {
                    '\n' => GlyphKind.Newline,
                    '\r' => i + 1 < text.Length && text[i + 1] == '\n' ? GlyphKind.Skip : GlyphKind.Newline,
                    ' ' or '\t' or 0x3000 or 0x200B => GlyphKind.Space,
                    < 0x20 or 0x7F => GlyphKind.Skip,
                    _ => IsCjk(cp) ? GlyphKind.Cjk : GlyphKind.Normal,
                };
                Push(ref _glyphs, GlyphCount++, new Glyph { Source = i, Length = len, Codepoint = cp, Segment = s, Kind = kind });
                i += len;
            }
        }
    }

    /// <summary>Punctuation that closes what stands before it, so a line may not start with it.</summary>
    private static bool IsNoBreakBefore(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or '\'' or '"' or '…' or '»' or '’' or '”' => true,
        0x3001 or 0x3002 or 0x300D or 0x300F or 0x3011 or 0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F => true,
        0x30FB or 0x30FC or 0xFF5E or 0x301C => true,
        _ => false,
    };

    /// <summary>
    /// Scripts written without spaces between words: a line may break between any two of their characters.
    /// Hangul is not among them: Korean puts spaces between words and wraps at them.
    /// </summary>
    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF
            or >= 0x3001 and <= 0x303F
            or >= 0x3040 and <= 0x30FF
            or >= 0x3100 and <= 0x31FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    private static bool TryReadTag(string text, int at, out int length, out TagKind kind, out Color color)
    {
        length = 0;
        kind = default;
        color = default;
        var close = text.IndexOf('>', at + 1);
        if (close < 0 || close - at > 32)
            return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.OpenBold;
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.CloseBold;
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.CloseColor;
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..];
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
                value = value[1..^1];
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color))
                return false;
            kind = TagKind.OpenColor;
        }
        else
        {
            return false;
        }
        return true;
    }

    private static void Push<T>(ref T[] array, int index, in T item)
    {
        if (index == array.Length)
            Array.Resize(ref array, array.Length * 2);
        array[index] = item;
    }

    private enum TagKind
    {
        OpenBold,
        CloseBold,
        OpenColor,
        CloseColor,
    }

    /// <summary>A stretch of visible source text in one style.</summary>
    internal struct Segment
    {
        public int Start;
        public int Length;
        public Color Color;
        public bool HasColor;
        public bool Bold;
    }

    /// <summary>One codepoint; X and Advance are those of the last stored layout.</summary>
    internal struct Glyph
    {
        public int Source;
        public int Length;
        public int Codepoint;
        public int Segment;
        public GlyphKind Kind;
        public float X;
        public float Advance;
    }

    internal struct Line
    {
        public int GlyphStart;
        public int GlyphEnd;
        public float Width;
        public int RunStart;
        public int RunEnd;
    }

    /// <summary>A drawable slice of the source: one line, one style, contiguous.</summary>
    internal struct Run
    {
        public int Source;
        public int Length;
        public int Segment;
        public float X;
    }
}

/// <summary>What a string takes when laid out as a <see cref="Text"/> lays it out at one size.</summary>
/// <param name="Lines">Lines it breaks into.</param>
/// <param name="MaxWidth">Width of its widest line.</param>
/// <param name="SplitAWord">True when a word wider than the line had to be cut inside itself.</param>
public readonly record struct TextMeasurement(int Lines, float MaxWidth, bool SplitAWord);

/// <summary>Lays a string out with the label's own line breaking, for checks that every text fits where it stands.</summary>
public static class TextMeasure
{
    /// <summary>The string's lines at <paramref name="fontSize"/>, broken to <paramref name="wrapWidth"/> (infinity: no wrapping).</summary>
    public static TextMeasurement Measure(IFontMetrics fonts, string text, bool richText, float fontSize, bool bold, float wrapWidth)
    {
        var layout = new TextLayout();
        layout.SetText(text ?? "", richText);
        var (lines, width) = layout.Break(fonts, fontSize, bold, wrapWidth, store: false);
        return new TextMeasurement(lines, width, layout.SplitAWord);
    }
}
