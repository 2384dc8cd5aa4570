namespace Blockyard.Game.Core;

/// <summary>
/// One world's game state: typed values in memory, changed keys remembered until a flush writes them to storage
/// in one go. A read with another type than the key holds returns the caller's default and is logged once, as a
/// typed preference store does.
/// </summary>
/// <remarks>
/// Attached to a world (<see cref="AttachTo"/>), every <see cref="Save"/> asked for during a frame becomes one
/// flush at the end of that frame, and everything changed is written when the application pauses or quits; a frame that sells,
/// collects and converts costs one disk sync, not one each. A flush that storage refuses (a full disk, a
/// read-only file, a lock held elsewhere) keeps every changed value in memory, tries again on the next flush and
/// every <see cref="RetrySeconds"/>, and says why in <see cref="SaveError"/> until a flush goes through.
/// </remarks>
public sealed class PrefData : IDisposable
{
    /// <summary>Real seconds between tries while flushes fail.</summary>
    public const double RetrySeconds = 2;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PrefValue>> _batch = [];
    private World? _world;
    private double _lastTry;

    public PrefData(IPrefStorage storage)
    {
        Storage = storage;
        foreach (var (k, v) in storage.LoadAll())
            _values[k] = v;
        FailedChecks = storage.FailedChecks;
    }

    public IPrefStorage Storage { get; }

    /// <summary>Told of every change of a big-integer key, with its value before and after (the statistics' coin ledger).</summary>
    public Action<BigIntKey, BigInt, BigInt>? BigIntChanged { get; set; }

    public int Count => _values.Count;

    public int DirtyCount => _dirty.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Stored rows that failed their check when the store opened; they read as their defaults.</summary>
    public int FailedChecks { get; }

    /// <summary>A flush was asked for and waits for the end of the frame.</summary>
    public bool FlushPending { get; private set; }

    /// <summary>The last flush failed; the changed values are still only in memory.</summary>
    public bool SaveFailing => SaveError is not null;

    /// <summary>Why the last flush failed, in one line; null once a flush went through.</summary>
    public string? SaveError { get; private set; }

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

    /// <summary>
    /// Makes the state exactly <paramref name="values"/> (a copy being restored): every key in it takes its value,
    /// every other key held now goes back to its default, and all of it is written by the next flush.
    /// </summary>
    public void ReplaceAll(IReadOnlyList<KeyValuePair<string, PrefValue>> values, Func<string, PrefValue?> defaultOf)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(defaultOf);
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            kept.Add(key);
            Set(key, value);
        }
        foreach (var key in _values.Keys.ToList())
        {
            if (!kept.Contains(key) && defaultOf(key) is { } value)
                Set(key, value);
        }
    }

    /// <summary>
    /// Defers flushes asked for during a frame of <paramref name="world"/> to its end, and retries failed ones
    /// on a short timer.
    /// </summary>
    public void AttachTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world == world)
            return;
        if (_world is not null)
            _world.Settling -= OnSettling;
        _world = world;
        world.Settling += OnSettling;
    }

    /// <summary>
    /// Asks for every changed value to be written: at the end of the running frame of the attached world, else at
    /// once. Never throws; a refused flush shows in <see cref="SaveError"/>.
    /// </summary>
    public void Save()
    {
        if (_world is { InFrame: true })
            FlushPending = true;
        else
            Flush();
    }

    /// <summary>
    /// Writes every changed value now, in one all-or-nothing flush. False when storage refused it: the values
    /// stay changed in memory and <see cref="SaveError"/> says why.
    /// </summary>
    public bool Flush()
    {
        FlushPending = false;
        if (_world is not null)
            _lastTry = _world.Clock.UnscaledTime;
        if (_dirty.Count == 0)
            return true;
        _batch.Clear();
        foreach (var key in _dirty)
            _batch.Add(new KeyValuePair<string, PrefValue>(key, _values[key]));
        try
        {
            Storage.Write(_batch);
        }
        catch (PrefStorageException e)
        {
            Failed(e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
            return false;
        }
        finally
        {
            _batch.Clear();
        }
        _dirty.Clear();
        if (SaveError is not null)
            Log.Info("the game state is saved again");
        SaveError = null;
        return true;
    }

    public void Dispose()
    {
        if (_world is not null)
            _world.Settling -= OnSettling;
        _world = null;
        Storage.Dispose();
    }

    // Going to the background or closing writes whatever is changed: the process may not get another chance.
    private void OnSettling(SettlePoint point)
    {
        if (FlushPending || point != SettlePoint.FrameEnd
            || (SaveFailing && _world!.Clock.UnscaledTime - _lastTry >= RetrySeconds))
            Flush();
    }

    private void Failed(string cause)
    {
        if (SaveError != cause)
            Log.Error("progress can't be saved: " + cause);
        SaveError = cause;
    }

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
