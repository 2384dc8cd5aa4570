using System.Globalization;
using System.Text;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// The fonts the window draws with, and their glyph advances for layout, so text is wrapped by the same widths
/// it is drawn with. One font per style holds every character the game shows: the CJK files cover Latin,
/// Cyrillic and the rest too, so a run never has to be split between fonts.
/// </summary>
/// <remarks>
/// Fonts come as faces. The fonts folder itself holds the general face (the Korean face of Noto Sans CJK with
/// every character of every language), which draws Korean and the languages written in Latin or Cyrillic letters.
/// A language whose lang file names a folder in it (<c>ja/</c>, <c>zh-Hans/</c>, <c>zh-Hant/</c>) is drawn with
/// the face in that folder instead: the same file names and a glyph list of its own, with the Japanese or Chinese
/// shapes of the Han characters and punctuation, and only the characters that language shows. Outside those a
/// face has the general face's advances, so a text laid out before a change of language measures the same after it.
/// <para>
/// The face follows the language of the world on the calling thread, checked at each measurement and draw (a
/// reference comparison), and is prepared when first needed, from its atlas cache when there is one; the face left
/// behind is let go on the window's thread. The face in use is noted in the cache folder, so the next start
/// prepares that one straight away, and the first start takes the face of the system's language, which the game
/// starts in when no language has been chosen: a start in Japanese is as quick as one in English. Each face has
/// atlas cache files of its own, rebuilt when its font or glyph list changes (the cache key holds both).
/// </para>
/// </remarks>
public sealed class RaylibFontMetrics : IFontMetrics, IDisposable
{
    /// <summary>The key of the general face (the fonts folder itself).</summary>
    internal const string GeneralFace = "";

    /// <summary>The file in the cache folder naming the face last used.</summary>
    internal const string LastFaceFile = "face.txt";

    // Read once per fonts folder; one object swapped whole, as the fonts are prepared off the window's thread.
    private static LanguageList? s_languages;
    private static readonly string[] s_regularFiles = ["NotoSansCJK-Regular.otf", "NotoSansCJK-Regular.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] s_boldFiles = ["NotoSansCJK-Bold.otf", "NotoSansCJK-Bold.ttf", "NotoSans-Bold.ttf"];

    private readonly string _folder;
    private readonly int _baseSize;
    private readonly string? _cacheFolder;
    private readonly object _gate = new();
    private readonly List<Face> _retired = [];
    private volatile Face _face;
    private volatile string? _language;
    private string? _noted;

    private RaylibFontMetrics(string folder, int baseSize, string? cacheFolder, Face face, string? noted)
    {
        _folder = folder;
        _baseSize = baseSize;
        _cacheFolder = cacheFolder;
        _face = face;
        _noted = noted;
    }

    /// <summary>Raylib's handle of the regular font, for code that draws with Raylib directly.</summary>
    public Raylib_cs.Font RegularFont => Regular.Handle;

    public Raylib_cs.Font BoldFont => Bold.Handle;

    /// <summary>The regular font of the running language's face, uploaded; for drawing, on the window's thread.</summary>
    internal RaylibFont Regular => Drawn().Regular!;

    /// <summary>The bold font of the running language's face, uploaded; for drawing, on the window's thread.</summary>
    internal RaylibFont Bold => Drawn().Bold!;

    /// <summary>True once text can be measured: a font file was prepared, or the built-in font stands in after upload.</summary>
    internal bool Measurable => _face.Regular is not null;

    /// <summary>The key of the face in use: <see cref="GeneralFace"/> or the lang file name of its folder.</summary>
    internal string FaceInUse => Current().Key;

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
    /// Rasterises (or reads from the cache) both styles of the face used last (the first time, the face of the
    /// system's language) at once on worker threads; no window is needed. The result measures text at once when a font file was found;
    /// <see cref="Upload"/> on the window's thread makes it drawable.
    /// </summary>
    internal static RaylibFontMetrics Prepare(string fontsFolder, int baseSize, string? cacheFolder)
    {
        var noted = ReadNote(cacheFolder);
        var face = PrepareFace(fontsFolder, FirstFace(fontsFolder, noted), baseSize, cacheFolder);
        if (face.Regular is null && face.Key != GeneralFace)
        {
            face.Dispose();
            face = PrepareFace(fontsFolder, GeneralFace, baseSize, cacheFolder);
        }
        return new RaylibFontMetrics(fontsFolder, baseSize, cacheFolder, face, noted);
    }

    /// <summary>Uploads the face in use; on the window's thread. Missing or failed styles fall back as in <see cref="Load"/>.</summary>
    internal void Upload()
    {
        lock (_gate)
            UploadFace(_face);
    }

    public float Advance(int codepoint, float fontSize, bool bold) => Measured(bold).AdvanceOf(codepoint, fontSize);

    public float LineHeight(float fontSize) => fontSize * Measured(false).Info.LineHeightPerEm;

    /// <summary>The size to hand Raylib's own text calls for a game font size, so both draw alike.</summary>
    public float RaylibFontSize(float fontSize, bool bold) => Measured(bold).RaylibSize(fontSize);

    /// <summary>True when the loaded font has a glyph of its own for the code point.</summary>
    public bool Covers(int codepoint, bool bold) => Measured(bold).Covers(codepoint);

    public void Dispose()
    {
        lock (_gate)
        {
            _face.Dispose();
            foreach (var face in _retired)
                face.Dispose();
            _retired.Clear();
        }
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

    /// <summary>The face a language is drawn with: its lang file's folder in the fonts folder when that holds a face.</summary>
    internal static string FaceOf(string fontsFolder, string language) =>
        FileOf(fontsFolder, language) is { } file && HasFace(fontsFolder, file) ? file : GeneralFace;

    // The languages come from the lang folder beside the fonts; without a readable list every language takes the
    // general face.
    private static string? FileOf(string fontsFolder, string language)
    {
        foreach (var (name, file) in LanguagesBeside(fontsFolder))
        {
            if (name == language)
                return file;
        }
        return null;
    }

    private static IReadOnlyList<(string Name, string File)> LanguagesBeside(string fontsFolder)
    {
        var cached = Volatile.Read(ref s_languages);
        if (cached is not null && cached.Folder == fontsFolder)
            return cached.List;
        IReadOnlyList<(string Name, string File)> list;
        try
        {
            var lang = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fontsFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? "", "lang");
            list = LocalizationService.ReadList(lang);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            list = [];
        }
        Volatile.Write(ref s_languages, new LanguageList(fontsFolder, list));
        return list;
    }

    private sealed record LanguageList(string Folder, IReadOnlyList<(string Name, string File)> List);

    private static bool HasFace(string fontsFolder, string key) =>
        File.Exists(Path.Combine(fontsFolder, key, "glyphs.txt"))
        && (File.Exists(Path.Combine(fontsFolder, key, s_regularFiles[0])) || File.Exists(Path.Combine(fontsFolder, key, s_regularFiles[1])));

    /// <summary>
    /// The face noted in the cache folder, or (the first time, or when the note is unreadable) the face of the
    /// system's language, which the game starts in when the player has not chosen one.
    /// </summary>
    private static string FirstFace(string fontsFolder, string? noted) =>
        noted is not null && LanguagesBeside(fontsFolder).Any(l => l.File == noted) && HasFace(fontsFolder, noted)
            ? noted
            : LocalizationService.Normalize(DesktopDeviceInfo.LanguageOf(CultureInfo.CurrentUICulture), LanguagesBeside(fontsFolder).Select(l => l.Name)) is { } system
                ? FaceOf(fontsFolder, system)
                : GeneralFace;

    /// <summary>The key in the cache folder's note, null when there is none. Only a lang file's name is ever used as one.</summary>
    private static string? ReadNote(string? cacheFolder)
    {
        if (cacheFolder is null)
            return null;
        try
        {
            var path = Path.Combine(cacheFolder, LastFaceFile);
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Face PrepareFace(string fontsFolder, string key, int baseSize, string? cacheFolder)
    {
        var folder = key == GeneralFace ? fontsFolder : Path.Combine(fontsFolder, key);
        var prefix = key == GeneralFace ? "" : key + "-";
        var codepoints = ReadCodepoints(Path.Combine(folder, "glyphs.txt"));
        var bold = Task.Run(() => PrepareFirst(folder, s_boldFiles, baseSize, codepoints, cacheFolder, prefix));
        var regular = PrepareFirst(folder, s_regularFiles, baseSize, codepoints, cacheFolder, prefix);
        return new Face(key, regular, bold.GetAwaiter().GetResult());
    }

    private static RaylibFont? PrepareFirst(string folder, string[] names, int baseSize, int[] codepoints, string? cacheFolder,
        string prefix)
    {
        foreach (var name in names)
        {
            var font = RaylibFont.Prepare(Path.Combine(folder, name), baseSize, codepoints, cacheFolder, prefix);
            if (font is not null)
                return font;
        }
        return null;
    }

    private RaylibFont Measured(bool bold)
    {
        var face = Current();
        return (bold ? face.Bold : null) ?? face.Regular ?? throw new InvalidOperationException("The fonts are not loaded yet.");
    }

    /// <summary>The face in use, uploaded, with the faces left behind let go; on the window's thread.</summary>
    private Face Drawn()
    {
        var face = Current();
        if (!face.Uploaded || _retired.Count > 0)
        {
            lock (_gate)
            {
                foreach (var old in _retired)
                    old.Dispose();
                _retired.Clear();
                face = _face;
                UploadFace(face);
            }
        }
        return face;
    }

    /// <summary>The face for the language of the world on this thread (the one in use when no world is).</summary>
    private Face Current()
    {
        var language = World.CurrentOrNull?.Localization.CurrentLanguage;
        if (language is not null && !ReferenceEquals(language, _language))
            Follow(language);
        return _face;
    }

    private void Follow(string language)
    {
        lock (_gate)
        {
            var key = FaceOf(_folder, language);
            if (key != _face.Key)
            {
                var face = PrepareFace(_folder, key, _baseSize, _cacheFolder);
                if (face.Regular is null)
                {
                    Log.Warn($"Cannot load the {language} face of the fonts; keeping the one in use.");
                    face.Dispose();
                }
                else
                {
                    StartupTrace.Mark($"font face of {language} prepared");
                    _retired.Add(_face);
                    _face = face;
                    Note(key);
                }
            }
            _language = language;
        }
    }

    /// <summary>Notes the face in use in the cache folder for the next start (a plain write: a torn file reads as the general face).</summary>
    private void Note(string key)
    {
        if (_cacheFolder is null || key == _noted)
            return;
        try
        {
            Directory.CreateDirectory(_cacheFolder);
            File.WriteAllText(Path.Combine(_cacheFolder, LastFaceFile), key);
            _noted = key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Cannot note the font face in {_cacheFolder}: {e.Message}");
        }
    }

    private void UploadFace(Face face)
    {
        if (face.Uploaded)
            return;
        var where = face.Key == GeneralFace ? _folder : Path.Combine(_folder, face.Key);
        if (face.Regular is not null && !face.Regular.Upload())
        {
            Log.Warn($"Cannot upload font {face.Regular.Source}; drawing text with Raylib's built-in font.");
            face.Regular.Dispose();
            face.Regular = null;
        }
        if (face.Regular is null)
        {
            Log.Warn($"No font found in {where}; drawing text with Raylib's built-in font.");
            face.Regular = RaylibFont.Default();
        }
        if (face.Bold is not null && !face.Bold.Upload())
        {
            Log.Warn($"Cannot upload font {face.Bold.Source}; bold text uses the regular font.");
            face.Bold.Dispose();
            face.Bold = null;
        }
        if (face.Bold is null)
        {
            Log.Warn($"No bold font found in {where}; bold text uses the regular font.");
            face.Bold = face.Regular;
        }
        face.Uploaded = true;
    }

    /// <summary>One face: a regular and a bold font made from one folder's files and glyph list.</summary>
    private sealed class Face(string key, RaylibFont? regular, RaylibFont? bold) : IDisposable
    {
        public string Key { get; } = key;

        public RaylibFont? Regular { get; set; } = regular;

        public RaylibFont? Bold { get; set; } = bold;

        public bool Uploaded { get; set; }

        public void Dispose()
        {
            if (Bold is not null && !ReferenceEquals(Bold, Regular))
                Bold.Dispose();
            Regular?.Dispose();
            Bold = null;
            Regular = null;
        }
    }
}
