using System.Globalization;

namespace Blockyard.Game.Blocks;

/// <summary>
/// The stock level an automatic row keeps, as typed: empty is none (-1), digits that fit 32 bits are the level, a
/// minus sign and digits is 0. Anything else (letters, spaces, fractions, a number past 2,147,483,647) is refused.
/// </summary>
public static class KeptLevel
{
    public const long None = -1;

    /// <summary>False when the text is refused; <paramref name="level"/> is then <see cref="None"/>.</summary>
    public static bool TryRead(string? text, out long level)
    {
        level = None;
        if (string.IsNullOrEmpty(text))
            return true;
        var negative = text[0] == '-';
        var digits = negative ? text[1..] : text;
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            return false;
        level = negative ? 0 : value;
        return true;
    }

    /// <summary>The field's text for a stored level: empty when none is set.</summary>
    public static string Show(long level) => level < 0 ? "" : level.ToString(CultureInfo.InvariantCulture);
}
