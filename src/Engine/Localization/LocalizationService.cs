using System.Text.Json;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Localization;

/// <summary>
/// Term translation by language name. Term keys are the game's own Korean texts; each language is one JSON
/// file in the lang folder (<c>{"language": "English", "terms": {"코인": "Coins"}}</c>), and the folder's
/// <c>languages.json</c> lists the languages in the game's order with their files, so which languages there are is
/// the game's data, not the engine's. A term a language lacks shows its key and is logged once; a language name
/// that is not known leaves the language as it was.
/// </summary>
public sealed class LocalizationService
{
    /// <summary>The file in the lang folder that lists the languages.</summary>
    public const string ListFileName = "languages.json";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<string> _languages = [];
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private Dictionary<string, string> _current = new(StringComparer.Ordinal);

    /// <summary>An empty service: no languages, every term shows its key; load a folder with <see cref="LoadFolder"/>.</summary>
    public LocalizationService()
    {
    }

    /// <summary>The languages by the names the game stores, in the game's order (its language index).</summary>
    public IReadOnlyList<string> Languages => _languages;

    /// <summary>The current language's name: the first listed until set, empty while none is loaded.</summary>
    public string CurrentLanguage { get; private set; } = "";

    /// <summary>Raised after the language changed, so shown texts can refresh.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Loads every language file of a folder; a damaged file is an error naming it.</summary>
    public static LocalizationService FromFolder(string folder)
    {
        var service = new LocalizationService();
        service.LoadFolder(folder);
        return service;
    }

    public void LoadFolder(string folder)
    {
        var list = ReadList(folder);
        _languages.Clear();
        _files.Clear();
        _tables.Clear();
        foreach (var (lang, file) in list)
        {
            var path = Path.Combine(folder, file + ".json");
            if (!File.Exists(path))
                throw new FileNotFoundException($"Missing language file: {path}", path);
            _languages.Add(lang);
            _files[lang] = file;
            _tables[lang] = new Dictionary<string, string>(StringComparer.Ordinal);
            Load(lang, path);
        }
        CurrentLanguage = _languages.Count > 0 ? _languages[0] : "";
        _current = _languages.Count > 0 ? _tables[CurrentLanguage] : new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// The languages listed in <paramref name="folder"/>'s <see cref="ListFileName"/>, in order, each with its file
    /// name (no extension); for code that needs the list before a service exists (the window's fonts).
    /// </summary>
    public static IReadOnlyList<(string Name, string File)> ReadList(string folder)
    {
        var path = Path.Combine(folder, ListFileName);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Missing language file: {path}", path);
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!doc.RootElement.TryGetProperty("languages", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"Language list {path} has no \"languages\" array.");
            var languages = new List<(string, string)>();
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 } n
                    || !entry.TryGetProperty("file", out var file) || file.ValueKind != JsonValueKind.String || file.GetString() is not { Length: > 0 } f
                    || f.IndexOfAny(['/', '\\', '.']) >= 0)
                    throw new InvalidDataException($"Language list {path} has an entry without a plain name and file.");
                languages.Add((n, f));
            }
            return languages;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Language list {path} is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>The translation file (no extension) of a language, or null for a name not listed.</summary>
    public string? FileOf(string language) => _files.GetValueOrDefault(language);

    /// <summary>Maps a stored or system language name to one of the listed ones, or null.</summary>
    public string? Normalize(string? name) => Normalize(name, _languages);

    /// <summary>Maps a name to one of <paramref name="languages"/>, ignoring case, spaces and brackets, or null.</summary>
    public static string? Normalize(string? name, IEnumerable<string> languages)
    {
        ArgumentNullException.ThrowIfNull(languages);
        if (string.IsNullOrWhiteSpace(name))
            return null;
        var compact = Compact(name);
        foreach (var lang in languages)
        {
            if (string.Equals(Compact(lang), compact, StringComparison.OrdinalIgnoreCase))
                return lang;
        }
        return null;
    }

    private static string Compact(string name) =>
        name.Replace(" ", "", StringComparison.Ordinal).Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);

    /// <summary>Sets the language by name; false (and no change) for a name that is not one of the eleven.</summary>
    public bool SetLanguage(string name)
    {
        var lang = Normalize(name);
        if (lang is null)
        {
            Log.Warn($"Unknown language '{name}'; staying in {CurrentLanguage}.");
            return false;
        }
        if (lang == CurrentLanguage)
            return true;
        CurrentLanguage = lang;
        _current = _tables[lang];
        LanguageChanged?.Invoke(lang);
        return true;
    }

    /// <summary>The term in the current language; the key itself (logged once) when it has no translation.</summary>
    public string Translate(string term)
    {
        if (_current.TryGetValue(term, out var text))
            return text;
        Log.Once("term:" + CurrentLanguage + ":" + term, $"No {CurrentLanguage} translation for term '{term}'.");
        return term;
    }

    public bool Has(string language, string term) =>
        _tables.TryGetValue(language, out var t) && t.TryGetValue(term, out var v) && v.Length > 0;

    public IReadOnlyDictionary<string, string> Terms(string language) => _tables[language];

    private void Load(string language, string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var table = _tables[language];
            table.Clear();
            if (!doc.RootElement.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"Language file {path} has no \"terms\" object.");
            foreach (var p in terms.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String)
                    table[p.Name] = p.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Language file {path} is not valid JSON: {e.Message}", e);
        }
    }
}
