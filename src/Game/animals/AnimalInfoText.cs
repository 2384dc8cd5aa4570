using Blockyard.Engine.Localization;
using System.Globalization;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Animals;

/// <summary>
/// The texts of the info popup and the evolution preview: "Lv : 3", the first status line and the second one, each
/// a label, " : " and the figure in its colour. Figures use the language's decimal mark and units.
/// </summary>
public static class AnimalInfoText
{
    public const string LevelColor = "#FF8B97";
    public const string FirstColor = "#4BB0EC";
    public const string SecondColor = "#6BFFA3";

    /// <summary>The term of the first line's speed label.</summary>
    public const string SpeedTerm = "속도";

    /// <summary>Level <paramref name="shown"/>, counted from 1.</summary>
    public static string Level(int shown) => "Lv : <color=" + LevelColor + ">" + Whole(shown) + "</color>";

    public static string SpeedLine(float speed) =>
        L10n.Tr(SpeedTerm) + " : <color=" + FirstColor + ">" + LocalFigures.Speed(speed, "0.0") + "</color>";

    public static string PercentLine(int percent) =>
        L10n.Tr(AnimalStatusRows.ChanceTerm) + " : <color=" + FirstColor + ">" + Percent(percent) + "</color>";

    public static string CoolTimeLine(float seconds) =>
        L10n.Tr(AnimalStatusRows.CoolTimeTerm) + " : <color=" + FirstColor + ">" + Seconds(seconds, "0.00") + "</color>";

    /// <summary>The second line's label part, which its figure then completes with <see cref="Second"/>.</summary>
    public static string SecondLabel(string term) => L10n.Tr(term) + " : <color=" + SecondColor + ">";

    public static string Second(string figure) => figure + "</color>";

    public static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Percent(int value) => LocalFigures.Fill(L10n.Tr("{0}%"), Whole(value));

    /// <summary>Seconds with the language's unit; <paramref name="format"/> is a fixed format, or null for the shortest form.</summary>
    public static string Seconds(float value, string? format) =>
        LocalFigures.Fill(L10n.Tr("{0}s"), format is null ? Shortest(value) : LocalFigures.Number(value, format));

    /// <summary>A hippo's break: from its block count up to six.</summary>
    public static string Range(int from) => Whole(from) + " ~ 6";

    // The shortest text that reads back as the same single-precision number, with the language's decimal mark.
    private static string Shortest(float value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        var point = L10n.Tr("소수점");
        return point.Length == 0 || point == "소수점" ? text : text.Replace(".", point, StringComparison.Ordinal);
    }
}
