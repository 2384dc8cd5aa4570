using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>
/// The last-seen stamps. They are written as the UTC instant in the round-trip form, so a change of culture
/// or time zone between writing and reading cannot move them; stamps from before that were the device's
/// local date-time text and are still read, as local time in the device's zone.
/// </summary>
public static class TimeStamp
{
    public static string Format(DateTimeOffset instant) =>
        instant.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Reads a stamp; false for text that is no time at all.</summary>
    public static bool TryParse(string? text, TimeZoneInfo localZone, out DateTimeOffset instant)
    {
        instant = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        if (DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out instant))
            return true;
        return TryParseLocal(text, CultureInfo.CurrentCulture, localZone, out instant)
            || TryParseLocal(text, CultureInfo.InvariantCulture, localZone, out instant);
    }

    private static bool TryParseLocal(string text, CultureInfo culture, TimeZoneInfo zone, out DateTimeOffset instant)
    {
        instant = default;
        if (!DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var local))
            return false;
        if (local.Kind != DateTimeKind.Unspecified)
        {
            // The text carried its own offset; that is the instant, whatever the zone.
            return DateTimeOffset.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out instant);
        }
        // A wall time the zone skipped (spring forward) or repeated (fall back) takes the standard offset.
        instant = new DateTimeOffset(local, zone.GetUtcOffset(local));
        return true;
    }
}
