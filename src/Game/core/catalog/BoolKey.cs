namespace Blockyard.Game.Core;

/// <summary>A key holding a Bool.</summary>
public sealed class BoolKey : PrefKey
{
    public BoolKey(string name, bool defaultValue, string owner)
        : base(name, owner)
    {
        Default = defaultValue;
        DefaultValue = PrefValue.OfBool(defaultValue);
    }

    public bool Default { get; }

    public override PrefType Type => PrefType.Bool;

    public override PrefValue DefaultValue { get; }

    public override string Range => "";

    public override bool Allows(PrefValue value) => value.Type == PrefType.Bool;

    public bool Get() => Get(PrefStore.Data);

    public bool Get(PrefData data) => TryRead(data, out var v) ? v.Whole != 0 : Default;

    public void Set(bool value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, bool value)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Set(Name, PrefValue.OfBool(value));
    }
}
