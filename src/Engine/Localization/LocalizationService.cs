namespace Blockyard.Engine.Localization;

/// <summary>Term translation by language name. Placeholder until the language files land.</summary>
public sealed class LocalizationService
{
    public string CurrentLanguage { get; private set; } = "Korean";

    public bool SetLanguage(string name)
    {
        CurrentLanguage = name;
        return true;
    }

    public string Translate(string term) => term;
}
