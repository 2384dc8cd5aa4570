namespace Blockyard.Game.Core;

/// <summary>
/// One of the device settings kept by <see cref="PlainPrefs"/>, all Int: name, default, owner and range. A stored
/// value outside the range reads as the default and is logged once; the file keeps it until the setting is written.
/// </summary>
public sealed class PlainKey
{
    private readonly string _onceKey;

    public PlainKey(string name, int defaultValue, string owner, int min = int.MinValue, int max = int.MaxValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Name = name;
        Default = defaultValue;
        Owner = owner;
        Min = min;
        Max = max;
        Range = WholeRange.Describe(min, max, int.MinValue, int.MaxValue);
        _onceKey = "plain-key:" + name;
    }

    public string Name { get; }

    public int Default { get; }

    public string Owner { get; }

    public int Min { get; }

    public int Max { get; }

    /// <summary>The valid values in words; empty when every Int is valid.</summary>
    public string Range { get; }

    public bool Allows(long value) => value >= Min && value <= Max;

    public bool IsStored() => IsStored(PlainPrefs.Data);

    public bool IsStored(PlainPrefData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.HasKey(Name);
    }

    public int Get() => Get(PlainPrefs.Data, Default);

    /// <summary>The setting, or <paramref name="orDefault"/> for a caller whose default is not the key's.</summary>
    public int Get(int orDefault) => Get(PlainPrefs.Data, orDefault);

    public int Get(PlainPrefData data) => Get(data, Default);

    public int Get(PlainPrefData data, int orDefault)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.HasKey(Name))
            return orDefault;
        var value = data.GetInt(Name, orDefault);
        if (Allows(value))
            return value;
        Log.Once(_onceKey,
            $"Setting '{Name}' holds {value}, not {Range}; using the default and keeping the stored value.");
        return orDefault;
    }

    public void Set(int value) => Set(PlainPrefs.Data, value);

    public void Set(PlainPrefData data, int value)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.SetInt(Name, value);
    }

    public override string ToString() => Name;
}
