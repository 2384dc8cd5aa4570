namespace Blockyard.Game.Core;

/// <summary>
/// What every key of one plain type shares: its default, the checked read (of the running world's store or of a
/// given one, with the key's default or a caller's) and the write. A type says only how its value is stored.
/// </summary>
public abstract class TypedKey<T> : PrefKey
{
    private protected TypedKey(string name, T defaultValue, string owner)
        : base(name, owner)
    {
        Default = defaultValue;
    }

    public T Default { get; }

    /// <summary>The value in the running world's store.</summary>
    public T Get() => Get(PrefStore.Data, Default);

    /// <summary>
    /// The value in the running world's store, or <paramref name="orDefault"/> for callers whose default differs
    /// from the key's; a refused stored value reads as that default too.
    /// </summary>
    public T Get(T orDefault) => Get(PrefStore.Data, orDefault);

    public T Get(PrefData data) => Get(data, Default);

    public T Get(PrefData data, T orDefault) => TryRead(data, out var v) ? FromStored(v) : orDefault;

    public void Set(T value) => Set(PrefStore.Data, value);

    public void Set(PrefData data, T value)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Set(Name, ToStored(value));
    }

    /// <summary>The value of a stored value that passed the key's check.</summary>
    private protected abstract T FromStored(PrefValue stored);

    private protected abstract PrefValue ToStored(T value);
}
