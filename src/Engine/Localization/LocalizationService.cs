using System.Text.Json;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Localization;

/// <summary>
/// Term translation by language name. Term keys are the game's own Korean texts; each language is one JSON
/// file in the lang folder (<c>{"language": "English", "terms": {"코인": "Coins"}}</c>). A term a language
/// lacks shows its key and is logged once; a language name that is not known leaves the language as it was.
/// </summary>
public sealed class LocalizationService
{
    /// <summary>The eleven languages, by the names the game stores, in the game's order.</summary>
    public static readonly IReadOnlyList<string> Languages =
    [
        "Korean", "English", "Japanese", "Chinese(Traditional)", "Chinese(Simplified)",
        "German", "Turkish", "Italian", "French", "Spanish", "Russian",
    ];

    /// <summary>The language file of each language, by language name.</summary>
    public static readonly IReadOnlyDictionary<string, string> FileNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Korean"] = "ko", ["English"] = "en", ["Japanese"] = "ja", ["Chinese(Traditional)"] = "zh-Hant",
        ["Chinese(Simplified)"] = "zh-Hans", ["German"] = "de", ["Turkish"] = "tr", ["Italian"] = "it",
        ["French"] = "fr", ["Spanish"] = "es", ["Russian"] = "ru",
    };

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private Dictionary<string, string> _current;

    /// <summary>An empty service (every term shows its key); load files with <see cref="LoadFolder"/>.</summary>
    public LocalizationService()
    {
        foreach (var lang in Languages)
            _tables[lang] = new Dictionary<string, string>(StringComparer.Ordinal);
        _current = _tables["Korean"];
    }

    /// <summary>The current language's name; Korean until set.</summary>
    public string CurrentLanguage { get; private set; } = "Korean";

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
        foreach (var (lang, file) in FileNames)
        {
            var path = Path.Combine(folder, file + ".json");
            if (!File.Exists(path))
                throw new FileNotFoundException($"Missing language file: {path}", path);
            Load(lang, path);
        }
    }

    /// <summary>Maps a stored or system language name to one of the eleven, or null.</summary>
    public static string? Normalize(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        var compact = name.Replace(" ", "", StringComparison.Ordinal).Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
        foreach (var lang in Languages)
        {
            var l = lang.Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
            if (string.Equals(l, compact, StringComparison.OrdinalIgnoreCase))
                return lang;
        }
        return null;
    }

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
