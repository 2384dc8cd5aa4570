using Blockyard.Engine.Core;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Localization;

/// <summary>
/// Shows a term in the current language on the text of its object, and follows language changes.
/// Set <see cref="Term"/> to the Korean term key.
/// </summary>
public sealed class Localize : Component
{
    private string _term = "";
    private Text? _text;

    public string Term
    {
        get => _term;
        set
        {
            _term = value;
            Refresh();
        }
    }

    protected internal override void Awake()
    {
        _text = GetComponent<Text>();
        World.Localization.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected internal override void OnDestroy() => World.Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Refresh();

    private void Refresh()
    {
        if (GameObject is null)
            return;
        _text ??= GetComponent<Text>();
        if (_text is not null && _term.Length > 0)
            _text.Value = World.Localization.Translate(_term);
    }
}
