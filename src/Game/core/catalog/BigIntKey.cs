namespace Blockyard.Game.Core;

/// <summary>
/// A key holding a <see cref="BigInt"/> as decimal text (coins, the speed upgrade's price). Text that is not a
/// decimal integer, or a value below <see cref="Min"/>, reads as the default.
/// </summary>
/// <remarks>
/// The last text read is remembered with its value: counters read the coins every frame, and parsing the same
/// text again would make a new big integer each time. The memo is one immutable object swapped whole, so worlds
/// on other threads can share the key.
/// </remarks>
public sealed class BigIntKey : PrefKey
{
    private Parsed? _last;

    public BigIntKey(string name, BigInt defaultValue, string owner, BigInt? min = null)
        : base(name, owner)
    {
        if (min is { } m && defaultValue < m)
            throw new ArgumentOutOfRangeException(nameof(defaultValue), "the default lies below the key's minimum");
        Default = defaultValue;
        Min = min;
        DefaultValue = PrefValue.OfString(defaultValue.ToString());
        Range = min is { } low ? "a decimal integer, at least " + low.ToString() : "a decimal integer";
    }

    public BigInt Default { get; }

    /// <summary>The smallest valid value; null when any is.</summary>
    public BigInt? Min { get; }

    public override PrefType Type => PrefType.String;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    public override bool Allows(PrefValue value) => value.Type == PrefType.String && Parse(value.Text).Valid;

    public bool Allows(BigInt value) => Min is not { } m || value >= m;

    public BigInt Get() => Get(PrefStore.Data);

    public BigInt Get(PrefData data) => TryRead(data, out var v) ? Parse(v.Text).Value : Default;

    public void Set(BigInt value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, BigInt value)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.BigIntChanged is { } changed)
        {
            var before = Get(data);
            if (before != value)
                changed(this, before, value);
        }
        var text = value.ToString();
        Volatile.Write(ref _last, new Parsed(text, value, Allows(value)));
        data.Set(Name, PrefValue.OfString(text));
    }

    private Parsed Parse(string? text)
    {
        var last = Volatile.Read(ref _last);
        if (last is not null && ReferenceEquals(last.Text, text))
            return last;
        var valid = BigInt.TryParse(text, out var value) && Allows(value);
        var parsed = new Parsed(text, value, valid);
        Volatile.Write(ref _last, parsed);
        return parsed;
    }

    private sealed record Parsed(string? Text, BigInt Value, bool Valid);
}
