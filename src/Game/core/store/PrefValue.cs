using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>One stored value with its type. Whole numbers and booleans live in <see cref="Whole"/>.</summary>
public readonly record struct PrefValue(PrefType Type, long Whole, float Real, string? Text)
{
    public static PrefValue OfInt(int v) => new(PrefType.Int, v, 0, null);

    public static PrefValue OfLong(long v) => new(PrefType.Long, v, 0, null);

    public static PrefValue OfFloat(float v) => new(PrefType.Float, 0, v, null);

    public static PrefValue OfBool(bool v) => new(PrefType.Bool, v ? 1 : 0, 0, null);

    public static PrefValue OfString(string v) => new(PrefType.String, 0, 0, v);

    /// <summary>The value as invariant text, as dumps and the console show it.</summary>
    public override string ToString() => Type switch
    {
        PrefType.Int or PrefType.Long => Whole.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => Real.ToString("R", CultureInfo.InvariantCulture),
        PrefType.Bool => Whole != 0 ? "true" : "false",
        _ => Text ?? "",
    };
}
