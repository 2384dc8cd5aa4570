using System.Text;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// The fonts the window draws with, and their glyph advances for layout, so text is wrapped by the same widths
/// it is drawn with. One font per style holds every character the game uses: the CJK files cover Latin,
/// Cyrillic and the rest too, so a run never has to be split between fonts.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics, IDisposable
{
    private static readonly string[] s_regularFiles = ["NotoSansCJK-Regular.otf", "NotoSansCJK-Regular.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] s_boldFiles = ["NotoSansCJK-Bold.otf", "NotoSansCJK-Bold.ttf", "NotoSans-Bold.ttf"];

    private readonly string _folder;
    private RaylibFont? _regular;
    private RaylibFont? _bold;

    private RaylibFontMetrics(RaylibFont? regular, RaylibFont? bold, string folder)
    {
        _regular = regular;
        _bold = bold;
        _folder = folder;
    }

    /// <summary>Raylib's handle of the regular font, for code that draws with Raylib directly.</summary>
    public Raylib_cs.Font RegularFont => Regular.Handle;

    public Raylib_cs.Font BoldFont => Bold.Handle;

    internal RaylibFont Regular => _regular ?? throw new InvalidOperationException("The fonts are not loaded yet.");

    internal RaylibFont Bold => _bold ?? Regular;

    /// <summary>True once text can be measured: a font file was prepared, or the built-in font stands in after upload.</summary>
    internal bool Measurable => _regular is not null;

    /// <summary>
    /// Loads both styles from the fonts folder with the code points listed in glyphs.txt. A missing file falls back
    /// (bold to regular, regular to Raylib's built-in font) with a warning, so the game still starts.
    /// Needs an open window. With a cache folder, rasterised atlases are kept there for the next start.
    /// </summary>
    public static RaylibFontMetrics Load(string fontsFolder, int baseSize, string? cacheFolder = null)
    {
        var fonts = Prepare(fontsFolder, baseSize, cacheFolder);
        fonts.Upload();
        return fonts;
    }

    /// <summary>
    /// Rasterises (or reads from the cache) both styles at once on worker threads; no window is needed. The result
    /// measures text at once when a font file was found; <see cref="Upload"/> on the window's thread makes it drawable.
    /// </summary>
    internal static RaylibFontMetrics Prepare(string fontsFolder, int baseSize, string? cacheFolder)
    {
        var codepoints = ReadCodepoints(Path.Combine(fontsFolder, "glyphs.txt"));
        var bold = Task.Run(() => PrepareFirst(fontsFolder, s_boldFiles, baseSize, codepoints, cacheFolder));
        var regular = PrepareFirst(fontsFolder, s_regularFiles, baseSize, codepoints, cacheFolder);
        return new RaylibFontMetrics(regular, bold.GetAwaiter().GetResult(), fontsFolder);
    }

    /// <summary>Uploads the prepared atlases; on the window's thread. Missing or failed styles fall back as in <see cref="Load"/>.</summary>
    internal void Upload()
    {
        if (_regular is not null && !_regular.Upload())
        {
            Log.Warn($"Cannot upload font {_regular.Source}; drawing text with Raylib's built-in font.");
            _regular.Dispose();
            _regular = null;
        }
        if (_regular is null)
        {
            Log.Warn($"No font found in {_folder}; drawing text with Raylib's built-in font.");
            _regular = RaylibFont.Default();
        }
        if (_bold is not null && !_bold.Upload())
        {
            Log.Warn($"Cannot upload font {_bold.Source}; bold text uses the regular font.");
            _bold.Dispose();
            _bold = null;
        }
        if (_bold is null)
        {
            Log.Warn($"No bold font found in {_folder}; bold text uses the regular font.");
            _bold = _regular;
        }
    }

    public float Advance(int codepoint, float fontSize, bool bold) => (bold ? Bold : Regular).AdvanceOf(codepoint, fontSize);

    public float LineHeight(float fontSize) => fontSize * Regular.Info.LineHeightPerEm;

    /// <summary>The size to hand Raylib's own text calls for a game font size, so both draw alike.</summary>
    public float RaylibFontSize(float fontSize, bool bold) => (bold ? Bold : Regular).RaylibSize(fontSize);

    /// <summary>True when the loaded font has a glyph of its own for the code point.</summary>
    public bool Covers(int codepoint, bool bold) => (bold ? Bold : Regular).Covers(codepoint);

    public void Dispose()
    {
        if (_bold is not null && !ReferenceEquals(_bold, _regular))
            _bold.Dispose();
        _regular?.Dispose();
        _bold = null;
        _regular = null;
    }

    internal static int[] ReadCodepoints(string glyphsFile)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
            set.Add(c);
        if (File.Exists(glyphsFile))
        {
            foreach (var rune in File.ReadAllText(glyphsFile, Encoding.UTF8).EnumerateRunes())
            {
                if (rune.Value >= 32 && !Rune.IsControl(rune))
                    set.Add(rune.Value);
            }
        }
        else
        {
            Log.Warn($"Missing {glyphsFile}; fonts get only the ASCII characters.");
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    private static RaylibFont? PrepareFirst(string folder, string[] names, int baseSize, int[] codepoints, string? cacheFolder)
    {
        foreach (var name in names)
        {
            var font = RaylibFont.Prepare(Path.Combine(folder, name), baseSize, codepoints, cacheFolder);
            if (font is not null)
                return font;
        }
        return null;
    }
}
