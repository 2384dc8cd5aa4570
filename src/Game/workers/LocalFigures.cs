using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Workers;

/// <summary>
/// Figures and captions written as the running language writes them: its decimal mark and digit grouping, where
/// it puts a unit or the percent sign, and a caption pattern per language with a place ({0}) for the figure.
/// The Korean terms are the Korean texts themselves, so Korean reads exactly as the bare format would.
/// </summary>
public static class LocalFigures
{
    /// <summary><paramref name="value"/> in a standard format ("N1", "0.0"), with the language's decimal and group marks.</summary>
    public static string Number(float value, string format)
    {
        var text = value.ToString(format, CultureInfo.InvariantCulture);
        // Without a translation a term reads as its key: then the marks stay the format's own.
        var point = Mark(L10n.Tr("소수점"), "소수점", ".");
        var group = Mark(L10n.Tr("자릿수 구분"), "자릿수 구분", ",");
        if (point == "." && group == ",")
            return text;
        var sb = new System.Text.StringBuilder(text.Length + 4);
        foreach (var c in text)
            sb.Append(c == '.' ? point : c == ',' ? group : c.ToString());
        return sb.ToString();
    }

    /// <summary>A speed with its unit, "12.5m/s".</summary>
    public static string Speed(float value, string format) => Fill(L10n.Tr("{0}m/s"), Number(value, format));

    /// <summary>A percentage with its sign where the language puts it, "12.5%".</summary>
    public static string Percent(float value, string format) => Fill(L10n.Tr("{0}%"), Number(value, format));

    /// <summary>
    /// The pattern with <paramref name="figure"/> in its place. A pattern without the place shows as it is, so a
    /// broken translation loses the figure, never the caption.
    /// </summary>
    public static string Fill(string pattern, string figure) => pattern.Replace("{0}", figure, StringComparison.Ordinal);

    private static string Mark(string translated, string term, string fallback) =>
        translated.Length == 0 || translated == term ? fallback : translated;
}
