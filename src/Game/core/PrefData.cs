using Blockyard.Engine.Core;

namespace Blockyard.Game.Core;

/// <summary>
/// One world's game state: typed values in memory, changed keys remembered until <see cref="Save"/> writes them
/// to storage in one go. A read with another type than the key holds returns the caller's default and is
/// logged once, as a typed preference store does.
/// </summary>
public sealed class PrefData : IDisposable
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PrefValue>> _batch = [];

    public PrefData(IPrefStorage storage)
    {
        Storage = storage;
        foreach (var (k, v) in storage.LoadAll())
            _values[k] = v;
    }

    public IPrefStorage Storage { get; }

    public int Count => _values.Count;

    public int DirtyCount => _dirty.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue) =>
        Read(key, PrefType.Int, out var v) ? (int)v.Whole : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        Read(key, PrefType.Long, out var v) ? v.Whole : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Read(key, PrefType.Float, out var v) ? v.Real : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        Read(key, PrefType.Bool, out var v) ? v.Whole != 0 : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Read(key, PrefType.String, out var v) ? v.Text ?? defaultValue : defaultValue;

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        _dirty.Add(key);
    }

    /// <summary>Writes every changed value in one flush; nothing happens when nothing changed.</summary>
    public void Save()
    {
        if (_dirty.Count == 0)
            return;
        _batch.Clear();
        foreach (var key in _dirty)
            _batch.Add(new KeyValuePair<string, PrefValue>(key, _values[key]));
        Storage.Write(_batch);
        _dirty.Clear();
        _batch.Clear();
    }

    public void Dispose() => Storage.Dispose();

    private bool Read(string key, PrefType type, out PrefValue value)
    {
        if (!_values.TryGetValue(key, out value))
            return false;
        if (value.Type == type)
            return true;
        Log.Once("pref-type:" + key + ":" + type, $"Store key '{key}' holds {value.Type}, read as {type}; using the default.");
        return false;
    }
}
