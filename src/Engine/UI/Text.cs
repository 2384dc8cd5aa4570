using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// A label laid out in its rectangle: word wrap (CJK breaks between any two characters), best fit, alignment
/// and rich-text markup: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> … <c>&lt;/color&gt;</c> and <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>,
/// nested freely. Markup it does not understand is shown as written. The layout is cached and rebuilt only
/// when the text, the style or the rectangle's size changes.
/// </summary>
public sealed class Text : Graphic
{
    private const float Epsilon = 0.01f;

    private readonly TextLayout _layout = new();
    private string _value = "";
    private int _fontSize = 28;
    private bool _bold;
    private bool _wrap = true;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _textDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _layoutSize;
    private IFontMetrics? _layoutFonts;
    private int _effectiveSize;
    private string? _visibleText;
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;

    public Text()
        : base(raycastTarget: false)
    {
    }

    /// <summary>The string shown, markup included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(value, _value, StringComparison.Ordinal))
                return;
            _value = value;
            _textDirty = true;
            _layoutDirty = true;
        }
    }

    /// <summary>Size in canvas pixels when <see cref="BestFit"/> is off, and the size preferred sizes are measured at.</summary>
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    public TextAnchor Alignment { get; set; }

    /// <summary>Breaks lines to the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Picks the largest whole size from <see cref="MaxSize"/> down to <see cref="MinSize"/> at which the text fits.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public int MinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }

    public int MaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    public VerticalOverflow Overflow { get; set; }

    /// <summary>Reads markup; off for text the player typed.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            _textDirty = true;
            _layoutDirty = true;
        }
    }

    /// <summary>The size the text is drawn at (the best-fit result, or <see cref="FontSize"/>).</summary>
    public int EffectiveFontSize
    {
        get
        {
            EnsureLayout();
            return _effectiveSize;
        }
    }

    /// <summary>Lines the text takes in its rectangle (truncated lines included).</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    /// <summary>The text without markup.</summary>
    public string VisibleText
    {
        get
        {
            EnsureLayout();
            return _visibleText ??= _layout.VisibleText(_value);
        }
    }

    /// <summary>Width of the widest line at <see cref="FontSize"/> without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            if (_preferredWidth < 0)
                _preferredWidth = _layout.Break(World.Fonts, _fontSize, _bold, float.PositiveInfinity, store: false).MaxWidth;
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines at <see cref="FontSize"/>, wrapped to the rectangle's width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            if (_preferredHeight < 0)
            {
                var width = _wrap ? _layoutSize.X : float.PositiveInfinity;
                var lines = _layout.Break(World.Fonts, _fontSize, _bold, width, store: false).Lines;
                _preferredHeight = lines * LineHeight(_fontSize);
            }
            return _preferredHeight;
        }
    }

    public override string ToString() => _value;

    public override void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        EnsureLayout();
        if (_layout.RunCount == 0)
            return;
        var baseColor = DrawColor(alpha);
        if (baseColor.A == 0)
            return;
        var tint = StateTint with { A = baseColor.A };
        var shown = ShownLines();
        var scale = new Vector2(toCanvas.M21, toCanvas.M22).Length();
        var size = _effectiveSize * scale;
        var lines = _layout.Lines;
        var runs = _layout.Runs;
        var segments = _layout.Segments;
        for (var li = 0; li < shown; li++)
        {
            var origin = LineOrigin(li, shown);
            ref readonly var line = ref lines[li];
            for (var r = line.RunStart; r < line.RunEnd; r++)
            {
                ref readonly var run = ref runs[r];
                ref readonly var seg = ref segments[run.Segment];
                var color = seg.HasColor ? seg.Color.Multiply(tint) : baseColor;
                var topLeft = Vector2.Transform(origin + new Vector2(run.X, 0), toCanvas);
                list.AddText(_value, run.Source, run.Length, topLeft, size, _bold || seg.Bold, color);
            }
        }
    }

    /// <summary>The caret before source index <paramref name="index"/>: the top of the caret in local space and its height.</summary>
    internal Vector2 CaretLocal(int index, out float height)
    {
        EnsureLayout();
        height = LineHeight(_effectiveSize);
        var lines = _layout.Lines;
        var glyphs = _layout.Glyphs;
        if (lines.Length == 0)
            return LineOrigin(0, 1);
        var shown = Math.Max(1, ShownLines());
        for (var li = 0; li < lines.Length; li++)
        {
            ref readonly var line = ref lines[li];
            var endSource = line.GlyphEnd > line.GlyphStart
                ? glyphs[line.GlyphEnd - 1].Source + glyphs[line.GlyphEnd - 1].Length
                : line.GlyphEnd < glyphs.Length ? glyphs[line.GlyphEnd].Source : _layout.SourceLength;
            if (index > endSource && li < lines.Length - 1)
                continue;
            var x = 0f;
            for (var k = line.GlyphStart; k < line.GlyphEnd; k++)
            {
                if (glyphs[k].Source >= index)
                    break;
                x = glyphs[k].X + glyphs[k].Advance;
            }
            return LineOrigin(li, shown) + new Vector2(x, 0);
        }
        return LineOrigin(0, shown);
    }

    private float LineHeight(int size) => World.Fonts.LineHeight(size) * _lineSpacing;

    private int ShownLines()
    {
        var count = _layout.LineCount;
        if (Overflow != VerticalOverflow.Truncate || count == 0)
            return count;
        var lineHeight = LineHeight(_effectiveSize);
        return lineHeight <= 0 ? count : Math.Min(count, (int)((_layoutSize.Y + Epsilon) / lineHeight));
    }

    /// <summary>Local top-left of a line, aligned inside the rectangle.</summary>
    private Vector2 LineOrigin(int lineIndex, int shownLines)
    {
        var rect = Transform.LocalRect;
        var lineHeight = LineHeight(_effectiveSize);
        var blockHeight = shownLines * lineHeight;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.Max.Y,
            1 => rect.Center.Y + (blockHeight * 0.5f),
            _ => rect.Min.Y + blockHeight,
        };
        var width = lineIndex < _layout.LineCount ? _layout.Lines[lineIndex].Width : 0f;
        var left = rect.Min.X + ((rect.Width - width) * column * 0.5f);
        return new Vector2(left, top - (lineIndex * lineHeight));
    }

    private void EnsureLayout()
    {
        var size = Transform.Size;
        var fonts = World.Fonts;
        if (!_layoutDirty && size == _layoutSize && ReferenceEquals(fonts, _layoutFonts))
            return;
        if (_textDirty)
        {
            _layout.SetText(_value, _richText);
            _visibleText = null;
            _textDirty = false;
        }
        _layoutDirty = false;
        _layoutSize = size;
        _layoutFonts = fonts;
        _preferredWidth = -1;
        _preferredHeight = -1;
        var wrapWidth = _wrap ? size.X : float.PositiveInfinity;
        _effectiveSize = _bestFit ? FitSize(fonts, size, wrapWidth) : _fontSize;
        _layout.Break(fonts, _effectiveSize, _bold, wrapWidth, store: true);
    }

    // The largest size at which the text fits whole words; a word is cut only when no size down to the smallest
    // keeps it whole, and then at the largest size that fits at all.
    private int FitSize(IFontMetrics fonts, Vector2 size, float wrapWidth)
    {
        var min = Math.Min(_minSize, _maxSize);
        var fitsCut = -1;
        for (var s = Math.Max(_minSize, _maxSize); s >= min; s--)
        {
            var (lines, width) = _layout.Break(fonts, s, _bold, wrapWidth, store: false);
            if (lines * LineHeight(s) > size.Y + Epsilon || (!_wrap && width > size.X + Epsilon))
                continue;
            if (!_layout.SplitAWord)
                return s;
            if (fitsCut < 0)
                fitsCut = s;
        }
        return fitsCut >= 0 ? fitsCut : min;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _layoutDirty = true;
    }
}
