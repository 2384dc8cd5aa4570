/*
 * Gives the typed key base its Float conversions and an inclusive range, which Allows tests
 * together with the stored type. With the default bounds even an infinite value passes.
 */
using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>A key holding a Float. A stored NaN is never valid, whatever the range.</summary>
public sealed class FloatKey : TypedKey<float>
{
    public FloatKey(string name, float defaultValue, string owner, float min = float.NegativeInfinity,
        float max = float.PositiveInfinity)
        : base(name, defaultValue, owner)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Min = min;
        Max = max;
        DefaultValue = PrefValue.OfFloat(defaultValue);
        // An infinite bound counts as no bound: 0 with no maximum gives "at least 0", and 0 with 1
        // gives "0 to 1".
        Range = (float.IsNegativeInfinity(min), float.IsPositiveInfinity(max)) switch
        {
            (true, true) => "a number",
            (false, true) => "at least " + Text(min),
            (true, false) => "at most " + Text(max),
            _ => Text(min) + " to " + Text(max),
        };
    }

    public float Min { get; }

    public float Max { get; }

    public override PrefType Type => PrefType.Float;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    // Written so that NaN fails both comparisons.
    public override bool Allows(PrefValue value) =>
        value.Type == PrefType.Float && value.Real >= Min && value.Real <= Max;

    private protected override float FromStored(PrefValue stored) => stored.Real;

    private protected override PrefValue ToStored(float value) => PrefValue.OfFloat(value);

    /// <summary>
    /// The round-trip format and invariant culture show the bound exactly, with a point as decimal
    /// sign everywhere: 0.5 gives "0.5".
    /// </summary>
    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
