namespace Blockyard.Game.Core;

/// <summary>
/// One key of the save format: its stored name, its one type, the default a key never written reads as, the part
/// of the game that writes it and the values the game can hold in it. A stored value of another type or outside
/// that range (an edited or damaged save) reads as the default and is logged once; its row stays as it is until
/// the game writes the key again. Writes are not checked: the game's own writes stay in range.
/// </summary>
public abstract class PrefKey
{
    private readonly string _onceKey;

    private protected PrefKey(string name, string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Owner = owner;
        _onceKey = "pref-key:" + name;
    }

    /// <summary>The stored name, exactly as the save format and the cloud record spell it.</summary>
    public string Name { get; }

    /// <summary>The part of the game that writes the key.</summary>
    public string Owner { get; }

    public abstract PrefType Type { get; }

    /// <summary>The default as a stored value, for code that treats every type alike (the console, tests).</summary>
    public abstract PrefValue DefaultValue { get; }

    /// <summary>The valid values in words, as the console shows them; empty when any value of the type is.</summary>
    public abstract string Range { get; }

    /// <summary>Whether <paramref name="value"/> has this key's type and lies in its range.</summary>
    public abstract bool Allows(PrefValue value);

    /// <summary>True once the key was written in the running world's store.</summary>
    public bool IsStored() => IsStored(PrefStore.Data);

    /// <summary>True once the key was written in <paramref name="data"/>.</summary>
    public bool IsStored(PrefData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.HasKey(Name);
    }

    /// <summary>The checked read as a stored value: the default when missing, of another type or refused.</summary>
    public PrefValue Read(PrefData data) => TryRead(data, out var value) ? value : DefaultValue;

    /// <summary>Writes a stored value of this key's type; refuses one the key does not allow.</summary>
    public void Write(PrefData data, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Allows(value))
            throw new ArgumentException($"'{value}' ({value.Type}) is not a valid value of '{Name}'", nameof(value));
        data.Set(Name, value);
    }

    public override string ToString() => Name;

    /// <summary>
    /// The stored value when there is one of the right type and in range. Allocates nothing on that path; the log
    /// line is made only when the value is refused.
    /// </summary>
    private protected bool TryRead(PrefData data, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGet(Name, out value))
            return false;
        if (value.Type != Type)
        {
            Log.Once(_onceKey, $"Store key '{Name}' holds {value.Type}, read as {Type}; using the default.");
            return false;
        }
        if (!Allows(value))
        {
            Log.Once(_onceKey,
                $"Store key '{Name}' holds '{value}', not {Range}; using the default and keeping the stored value.");
            return false;
        }
        return true;
    }
}
