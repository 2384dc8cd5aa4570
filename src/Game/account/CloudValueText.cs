using System.Globalization;

namespace Blockyard.Game.Account;

/// <summary>
/// Values as the cloud document holds them: all text. Whole numbers in decimal, flags as "True" or "False", floats
/// in the invariant round-trip form (read with a decimal comma too, as older documents may hold them), text as it is.
/// </summary>
public static class CloudValueText
{
    public static string Write(PrefValue value) => value.Type switch
    {
        PrefType.Int or PrefType.Long => value.Whole.ToString(CultureInfo.InvariantCulture),
        PrefType.Bool => value.Whole != 0 ? "True" : "False",
        PrefType.Float => value.Real.ToString("R", CultureInfo.InvariantCulture),
        _ => value.Text ?? "",
    };

    /// <summary>The text as a value of <paramref name="type"/>; false when it is not one.</summary>
    public static bool TryRead(string text, PrefType type, out PrefValue value)
    {
        value = default;
        switch (type)
        {
            case PrefType.Int when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                value = PrefValue.OfInt(i);
                return true;
            case PrefType.Long when long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l):
                value = PrefValue.OfLong(l);
                return true;
            case PrefType.Bool when bool.TryParse(text, out var b):
                value = PrefValue.OfBool(b);
                return true;
            case PrefType.Float when TryFloat(text, out var f):
                value = PrefValue.OfFloat(f);
                return true;
            case PrefType.String:
                value = PrefValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    private static bool TryFloat(string text, out float value)
    {
        const NumberStyles styles = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (float.TryParse(text, styles, CultureInfo.InvariantCulture, out value))
            return float.IsFinite(value);
        // A decimal comma and no other separator: the form a comma-decimal device wrote.
        return text.Count(c => c == ',') == 1 && !text.Contains('.', StringComparison.Ordinal)
            && float.TryParse(text.Replace(',', '.'), styles, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
