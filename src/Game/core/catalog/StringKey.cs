namespace Blockyard.Game.Core;

/// <summary>A key holding text.</summary>
public sealed class StringKey : PrefKey
{
    public StringKey(string name, string defaultValue, string owner)
        : base(name, owner)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        Default = defaultValue;
        DefaultValue = PrefValue.OfString(defaultValue);
    }

    public string Default { get; }

    public override PrefType Type => PrefType.String;

    public override PrefValue DefaultValue { get; }

    public override string Range => "";

    public override bool Allows(PrefValue value) => value.Type == PrefType.String && value.Text is not null;

    public string Get() => Get(PrefStore.Data, Default);

    /// <summary>The text in the running world's store, or <paramref name="orDefault"/> when there is none.</summary>
    public string Get(string orDefault) => Get(PrefStore.Data, orDefault);

    public string Get(PrefData data) => Get(data, Default);

    public string Get(PrefData data, string orDefault) => TryRead(data, out var v) ? v.Text! : orDefault;

    public void Set(string value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, string value)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(value);
        data.Set(Name, PrefValue.OfString(value));
    }
}
