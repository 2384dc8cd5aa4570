using Blockyard.Engine.Core;

namespace Blockyard.Engine.Localization;

/// <summary>Shortcut to the running world's translations: <c>L10n.Tr("코인")</c>.</summary>
public static class L10n
{
    /// <summary>The term in the current language of the world running on this thread.</summary>
    public static string Tr(string term) => World.CurrentOrNull?.Localization.Translate(term) ?? term;
}
