using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// Text in the world, drawn with its object as a sprite is: placed at the object's position, scaled and turned
/// with it, and ordered among the sprites by <see cref="SortingOrder"/>. Sizes are in world units. It goes through
/// the draw list and fonts the interface text uses, so every language shows in its own face.
/// <para>
/// A <see cref="Term"/> shows in the world's current language. The language is checked whenever the text is drawn
/// or read, so an object that was hidden while the language changed comes back in the new one.
/// </para>
/// Lines break only at line breaks; <see cref="MaxWidth"/> shrinks the text until its widest line fits. Rich-text
/// markup (<c>&lt;b&gt;</c>, <c>&lt;color=…&gt;</c>) reads as on the interface text when <see cref="RichText"/> is on.
/// </summary>
public sealed class TextRenderer : Component, IRenderable, Tweens.IColorTarget
{
    private static readonly Vector2[] s_outline =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly TextLayout _layout = new();
    private string _text = "";
    private string _term = "";
    private string? _termLanguage;
    private string _shown = "";
    private float _fontSize = 0.5f;
    private bool _bold;
    private float _maxWidth;
    private float _lineSpacing = 1f;
    private bool _richText;
    private bool _textDirty = true;
    private bool _layoutDirty = true;
    private IFontMetrics? _layoutFonts;
    private float _effectiveSize;
    private float _outlineWidth;

    /// <summary>The string shown while no <see cref="Term"/> is set.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_term.Length == 0)
                Show(_text);
        }
    }

    /// <summary>A term key shown translated into the current language; empty shows <see cref="Text"/>.</summary>
    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            _termLanguage = null;
            if (_term.Length == 0)
                Show(_text);
        }
    }

    /// <summary>What is drawn now: the translated term or the text, markup included.</summary>
    public string ShownText
    {
        get
        {
            RefreshTerm();
            return _shown;
        }
    }

    /// <summary>Font size in world units, before the object's scale; the text's em height.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, Sane(value)); }

    /// <summary>The widest a line may be, in world units; a longer text is drawn smaller. 0 leaves it as it is.</summary>
    public float MaxWidth { get => _maxWidth; set => Set(ref _maxWidth, Sane(value)); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, Sane(value)); }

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

    /// <summary>Tint of the letters; its alpha fades them, outline and shadow included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits on the object's position: the centre unless set.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A rim round the letters, in world units; 0 draws none.</summary>
    public float OutlineWidth { get => _outlineWidth; set => _outlineWidth = Sane(value); }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A copy of the letters drawn under them at this offset in world units; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 128);

    public int SortingOrder { get; set; }

    /// <summary>The size the letters are drawn at, in world units: <see cref="FontSize"/> or less to fit <see cref="MaxWidth"/>.</summary>
    public float EffectiveFontSize
    {
        get
        {
            EnsureLayout();
            return _effectiveSize;
        }
    }

    /// <summary>Width of the widest line and height of all lines, in world units before the object's scale.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            var width = 0f;
            foreach (ref readonly var line in _layout.Lines)
                width = MathF.Max(width, line.Width);
            return new Vector2(width, _layout.LineCount * LineHeight());
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    public override string ToString() => ShownText;

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        EnsureLayout();
        if (_layout.RunCount == 0)
            return;
        var fill = Fade(Color, alpha);
        var up = new Vector2(toCanvas.M21, toCanvas.M22);
        var size = _effectiveSize * up.Length();
        if (fill.A == 0 || !(size > 0) || !float.IsFinite(size))
            return;
        // The run's line turns with the object's x axis, which also carries a mirrored or turned parent along.
        var rotation = MathF.Atan2(toCanvas.M12, toCanvas.M11);
        if (ShadowOffset != Vector2.Zero && ShadowColor.A != 0)
            DrawRuns(list, toCanvas, ShadowOffset, size, rotation, Fade(ShadowColor, fill.Alpha), ownColours: false);
        if (OutlineWidth > 0 && OutlineColor.A != 0)
        {
            var rim = Fade(OutlineColor, fill.Alpha);
            foreach (var direction in s_outline)
                DrawRuns(list, toCanvas, direction * OutlineWidth, size, rotation, rim, ownColours: false);
        }
        DrawRuns(list, toCanvas, Vector2.Zero, size, rotation, fill, ownColours: true);
    }

    private void DrawRuns(DrawList list, in Matrix3x2 toCanvas, Vector2 offset, float size, float rotation, Color color, bool ownColours)
    {
        var lines = _layout.Lines;
        var runs = _layout.Runs;
        var segments = _layout.Segments;
        for (var li = 0; li < lines.Length; li++)
        {
            ref readonly var line = ref lines[li];
            var origin = LineOrigin(li, line.Width) + offset;
            for (var r = line.RunStart; r < line.RunEnd; r++)
            {
                ref readonly var run = ref runs[r];
                ref readonly var seg = ref segments[run.Segment];
                var runColor = ownColours && seg.HasColor ? seg.Color.WithAlpha(seg.Color.Alpha * color.Alpha) : color;
                var topLeft = Vector2.Transform(origin + new Vector2(run.X, 0), toCanvas);
                list.AddText(_shown, run.Source, run.Length, topLeft, size, _bold || seg.Bold, runColor, rotation);
            }
        }
    }

    /// <summary>Local top-left of a line: the block is placed on the origin by <see cref="Alignment"/>, each line aligned in it.</summary>
    private Vector2 LineOrigin(int lineIndex, float width)
    {
        var lineHeight = LineHeight();
        var blockHeight = _layout.LineCount * lineHeight;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = blockHeight * row * 0.5f;
        return new Vector2(-width * column * 0.5f, top - (lineIndex * lineHeight));
    }

    private float LineHeight() => _layoutFonts is null ? 0f : _layoutFonts.LineHeight(_effectiveSize) * _lineSpacing;

    private void RefreshTerm()
    {
        if (_term.Length == 0)
            return;
        var localization = World.Localization;
        var language = localization.CurrentLanguage;
        if (string.Equals(language, _termLanguage, StringComparison.Ordinal))
            return;
        _termLanguage = language;
        Show(localization.Translate(_term));
    }

    private void Show(string value)
    {
        if (string.Equals(value, _shown, StringComparison.Ordinal))
            return;
        _shown = value;
        _textDirty = true;
        _layoutDirty = true;
    }

    private void EnsureLayout()
    {
        RefreshTerm();
        var fonts = World.Fonts;
        if (!_layoutDirty && ReferenceEquals(fonts, _layoutFonts))
            return;
        if (_textDirty)
        {
            _layout.SetText(_shown, _richText);
            _textDirty = false;
        }
        _layoutDirty = false;
        _layoutFonts = fonts;
        var size = _fontSize;
        if (_maxWidth > 0 && size > 0)
        {
            // Advances grow in step with the size, so one measurement gives the size that fits.
            var (_, width) = _layout.Break(fonts, size, _bold, float.PositiveInfinity, store: false);
            if (width > _maxWidth)
                size *= _maxWidth / width;
        }
        _effectiveSize = size;
        _layout.Break(fonts, size, _bold, float.PositiveInfinity, store: true);
    }

    private static Color Fade(Color color, float alpha) => alpha < 1f ? color.WithAlpha(color.Alpha * alpha) : color;

    // Sizes come from scripts and data: anything not a finite positive number counts as none.
    private static float Sane(float value) => float.IsFinite(value) && value > 0 ? value : 0f;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _layoutDirty = true;
    }
}
