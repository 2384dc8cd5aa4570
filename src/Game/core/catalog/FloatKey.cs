using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>A key holding a Float. A stored NaN is never valid, whatever the range.</summary>
public sealed class FloatKey : PrefKey
{
    public FloatKey(string name, float defaultValue, string owner, float min = float.NegativeInfinity,
        float max = float.PositiveInfinity)
        : base(name, owner)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Default = defaultValue;
        Min = min;
        Max = max;
        DefaultValue = PrefValue.OfFloat(defaultValue);
        Range = (float.IsNegativeInfinity(min), float.IsPositiveInfinity(max)) switch
        {
            (true, true) => "a number",
            (false, true) => "at least " + Text(min),
            (true, false) => "at most " + Text(max),
            _ => Text(min) + " to " + Text(max),
        };
    }

    public float Default { get; }

    public float Min { get; }

    public float Max { get; }

    public override PrefType Type => PrefType.Float;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    // Written so that NaN fails both comparisons.
    public override bool Allows(PrefValue value) =>
        value.Type == PrefType.Float && value.Real >= Min && value.Real <= Max;

    public float Get() => Get(PrefStore.Data, Default);

    public float Get(PrefData data) => Get(data, Default);

    public float Get(PrefData data, float orDefault) => TryRead(data, out var v) ? v.Real : orDefault;

    public void Set(float value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, float value)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Set(Name, PrefValue.OfFloat(value));
    }

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
