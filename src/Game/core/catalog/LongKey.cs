namespace Blockyard.Game.Core;

/// <summary>A key holding a Long, with the range of values the game keeps in it.</summary>
public sealed class LongKey : PrefKey
{
    public LongKey(string name, long defaultValue, string owner, long min = long.MinValue, long max = long.MaxValue)
        : base(name, owner)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Default = defaultValue;
        Min = min;
        Max = max;
        DefaultValue = PrefValue.OfLong(defaultValue);
        Range = WholeRange.Describe(min, max, long.MinValue, long.MaxValue);
    }

    public long Default { get; }

    public long Min { get; }

    public long Max { get; }

    public override PrefType Type => PrefType.Long;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    public override bool Allows(PrefValue value) =>
        value.Type == PrefType.Long && value.Whole >= Min && value.Whole <= Max;

    /// <summary>The value in the running world's store.</summary>
    public long Get() => Get(PrefStore.Data, Default);

    /// <summary>
    /// The value in the running world's store, or <paramref name="orDefault"/> for callers whose default differs
    /// from the key's; a refused stored value reads as that default too.
    /// </summary>
    public long Get(long orDefault) => Get(PrefStore.Data, orDefault);

    public long Get(PrefData data) => Get(data, Default);

    public long Get(PrefData data, long orDefault) => TryRead(data, out var v) ? v.Whole : orDefault;

    public void Set(long value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, long value)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Set(Name, PrefValue.OfLong(value));
    }
}
