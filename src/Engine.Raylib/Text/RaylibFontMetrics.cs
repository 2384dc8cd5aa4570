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

    private RaylibFontMetrics(RaylibFont regular, RaylibFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Raylib's handle of the regular font, for code that draws with Raylib directly.</summary>
    public Raylib_cs.Font RegularFont => Regular.Handle;

    public Raylib_cs.Font BoldFont => Bold.Handle;

    internal RaylibFont Regular { get; }

    internal RaylibFont Bold { get; }

    /// <summary>
    /// Loads both styles from the fonts folder with the code points listed in glyphs.txt. A missing file falls back
    /// (bold to regular, regular to Raylib's built-in font) with a warning, so the game still starts.
    /// Needs an open window.
    /// </summary>
    public static RaylibFontMetrics Load(string fontsFolder, int baseSize)
    {
        var codepoints = ReadCodepoints(Path.Combine(fontsFolder, "glyphs.txt"));
        var regular = LoadFirst(fontsFolder, s_regularFiles, baseSize, codepoints);
        if (regular is null)
        {
            Log.Warn($"No font found in {fontsFolder}; drawing text with Raylib's built-in font.");
            regular = RaylibFont.Default();
        }
        var bold = LoadFirst(fontsFolder, s_boldFiles, baseSize, codepoints);
        if (bold is null)
        {
            Log.Warn($"No bold font found in {fontsFolder}; bold text uses the regular font.");
            bold = regular;
        }
        return new RaylibFontMetrics(regular, bold);
    }

    public float Advance(int codepoint, float fontSize, bool bold) => (bold ? Bold : Regular).AdvanceOf(codepoint, fontSize);

    public float LineHeight(float fontSize) => fontSize * Regular.Info.LineHeightPerEm;

    /// <summary>The size to hand Raylib's own text calls for a game font size, so both draw alike.</summary>
    public float RaylibFontSize(float fontSize, bool bold) => (bold ? Bold : Regular).RaylibSize(fontSize);

    /// <summary>True when the loaded font has a glyph of its own for the code point.</summary>
    public bool Covers(int codepoint, bool bold) => (bold ? Bold : Regular).Covers(codepoint);

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular))
            Bold.Dispose();
        Regular.Dispose();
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

    private static RaylibFont? LoadFirst(string folder, string[] names, int baseSize, int[] codepoints)
    {
        foreach (var name in names)
        {
            var font = RaylibFont.Load(Path.Combine(folder, name), baseSize, codepoints);
            if (font is not null)
                return font;
        }
        return null;
    }
}
