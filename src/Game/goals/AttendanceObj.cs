/*
 * Holds the widgets of one calendar cell and writes a day number and crystal amount into them.
 */
using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Goals;

/// <summary>One day of the attendance calendar: its number, its crystals and its check mark.</summary>
public sealed class AttendanceObj : Component
{
    public const string DayTerm = "출석체크_날짜";

    public int id;

    public Transform? diaImage;

    public Text? dayText;

    public GameObject? checkObj;

    public Text? diaCntText;

    public int diaCnt;

    /// <summary>
    /// Both values are stored even when a text is unassigned. The manager compares id with the
    /// ticked count and derives the next refresh's amount from it. An amount of 1200 reads "1,200".
    /// </summary>
    public void SetInfo(int day, int amount)
    {
        id = day;
        diaCnt = amount;
        if (dayText is not null)
            dayText.Value = day.ToString(CultureInfo.InvariantCulture) + " " + L10n.Tr(DayTerm);
        if (diaCntText is not null)
            diaCntText.Value = amount.ToString("n0", CultureInfo.InvariantCulture);
    }
}
