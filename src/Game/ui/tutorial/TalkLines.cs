using System.Globalization;

namespace Blockyard.Game.UI.Tutorial;

/// <summary>The worker's lines: 22 cheerful ones (numbered 0 … 22, there is no 13) and 19 gloomy ones.</summary>
public static class TalkLines
{
    public static readonly IReadOnlyList<string> Cheerful =
        [.. Enumerable.Range(0, 23).Where(static i => i != 13).Select(static i => "업토크" + i.ToString(CultureInfo.InvariantCulture))];

    public static readonly IReadOnlyList<string> Gloomy =
        [.. Enumerable.Range(0, 19).Select(static i => "다운토크" + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Draws below this (out of 100) pick a cheerful line.</summary>
    public const int CheerfulChance = 60;
}
