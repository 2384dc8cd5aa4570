namespace Blockyard.Game.Core;

/// <summary>A key holding an Int, with the range of values the game keeps in it.</summary>
public sealed class IntKey : PrefKey
{
    public IntKey(string name, int defaultValue, string owner, int min = int.MinValue, int max = int.MaxValue)
        : base(name, owner)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Default = defaultValue;
        Min = min;
        Max = max;
        DefaultValue = PrefValue.OfInt(defaultValue);
        Range = WholeRange.Describe(min, max, int.MinValue, int.MaxValue);
    }

    public int Default { get; }

    public int Min { get; }

    public int Max { get; }

    public override PrefType Type => PrefType.Int;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    public override bool Allows(PrefValue value) =>
        value.Type == PrefType.Int && value.Whole >= Min && value.Whole <= Max;

    /// <summary>The value in the running world's store.</summary>
    public int Get() => Get(PrefStore.Data, Default);

    /// <summary>
    /// The value in the running world's store, or <paramref name="orDefault"/> for callers whose default differs
    /// from the key's; a refused stored value reads as that default too.
    /// </summary>
    public int Get(int orDefault) => Get(PrefStore.Data, orDefault);

    public int Get(PrefData data) => Get(data, Default);

    public int Get(PrefData data, int orDefault) => TryRead(data, out var v) ? (int)v.Whole : orDefault;

    public void Set(int value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, int value)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Set(Name, PrefValue.OfInt(value));
    }
}
