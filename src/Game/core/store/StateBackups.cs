using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>
/// Rolling copies of the game state in the data folder's "backups" folder: one file per copy, named after its kind
/// and time, made with SQLite's backup so a copy is never torn, and only the newest few of each kind kept. The
/// restore list reads them; a copy is read with the store's own secret, so one from another installation or an
/// edited one is refused rather than half loaded.
/// </summary>
public sealed class StateBackups
{
    public const string FolderName = "backups";

    private const string TimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    private static readonly (BackupKind Kind, string Name, int Keep)[] s_kinds =
    [
        (BackupKind.Hourly, "hourly", 6),
        (BackupKind.Daily, "daily", 7),
        (BackupKind.BeforeRestore, "before-restore", 5),
        (BackupKind.BeforeCloudLoad, "before-cloud-load", 5),
    ];

    private readonly SqlitePrefStorage _storage;

    public StateBackups(SqlitePrefStorage storage)
    {
        _storage = storage;
        Folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(storage.DatabasePath) ?? ".", FolderName);
    }

    public string Folder { get; }

    /// <summary>How many copies of <paramref name="kind"/> are kept; the oldest beyond that go.</summary>
    public static int Keep(BackupKind kind) => Array.Find(s_kinds, k => k.Kind == kind).Keep;

    /// <summary>
    /// Copies the state as of its last flush (flush first for the values in memory). Two copies of one kind in the
    /// same second are one. Throws <see cref="PrefStorageException"/> when the copy cannot be made.
    /// </summary>
    public BackupEntry Take(BackupKind kind, DateTimeOffset utcNow)
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefStorageException($"cannot make the backup folder {Folder}: {e.Message}", e);
        }
        var time = utcNow.ToUniversalTime();
        var path = System.IO.Path.Combine(Folder, NameOf(kind, time));
        if (File.Exists(path))
            File.Delete(path);
        _storage.BackupTo(path);
        Prune(kind);
        return Describe(path, kind, TruncateToSecond(time));
    }

    /// <summary>Every readable copy, newest first; files that are not copies, or cannot be read, are left out.</summary>
    public IReadOnlyList<BackupEntry> List()
    {
        var entries = new List<BackupEntry>();
        foreach (var (path, kind, time) in Files())
        {
            try
            {
                entries.Add(Describe(path, kind, time));
            }
            catch (PrefStorageException e)
            {
                Log.Once("backup-unreadable:" + path, $"the backup {path} cannot be read and is not offered: {e.Message}");
            }
        }
        entries.Sort((a, b) => b.Time.CompareTo(a.Time));
        return entries;
    }

    /// <summary>The newest copy of <paramref name="kind"/>, by its name alone; null when there is none.</summary>
    public DateTimeOffset? Newest(BackupKind kind)
    {
        DateTimeOffset? newest = null;
        foreach (var (_, k, time) in Files())
        {
            if (k == kind && (newest is null || time > newest))
                newest = time;
        }
        return newest;
    }

    /// <summary>
    /// The values of a copy, checked with the store's secret. A copy most of whose rows fail the check (made by
    /// another installation, or edited) throws <see cref="PrefStorageException"/>: restoring part of it would mix
    /// two games.
    /// </summary>
    public List<KeyValuePair<string, PrefValue>> Read(BackupEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var (values, failed) = _storage.ReadCopy(entry.Path);
        if (failed > 0 && failed * 2 >= values.Count + failed)
            throw new PrefStorageException($"the backup {entry.Path} does not belong to this game state ({failed} values fail their check)");
        return values;
    }

    private BackupEntry Describe(string path, BackupKind kind, DateTimeOffset time)
    {
        var (values, _) = _storage.ReadCopy(path);
        var coins = PrefKeys.CoinCount2.Default;
        var carts = PrefKeys.Cart.Default;
        foreach (var (key, value) in values)
        {
            if (key == PrefKeys.CoinCount2.Name && value.Type == PrefType.String && BigInt.TryParse(value.Text, out var c))
                coins = c;
            else if (key == PrefKeys.Cart.Name && value.Type == PrefType.Int)
                carts = (int)value.Whole;
        }
        return new BackupEntry(path, kind, time, coins, carts);
    }

    private void Prune(BackupKind kind)
    {
        var keep = Keep(kind);
        var old = Files().Where(f => f.Kind == kind).OrderByDescending(f => f.Time).Skip(keep);
        foreach (var (path, _, _) in old)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the old backup {path} could not be removed: {e.Message}");
            }
        }
    }

    private IEnumerable<(string Path, BackupKind Kind, DateTimeOffset Time)> Files()
    {
        if (!Directory.Exists(Folder))
            yield break;
        foreach (var path in Directory.EnumerateFiles(Folder, "state-*.db"))
        {
            if (TryParseName(System.IO.Path.GetFileName(path), out var kind, out var time))
                yield return (path, kind, time);
        }
    }

    private static string NameOf(BackupKind kind, DateTimeOffset utc) =>
        "state-" + Array.Find(s_kinds, k => k.Kind == kind).Name + "-" + utc.ToString(TimeFormat, CultureInfo.InvariantCulture) + ".db";

    private static bool TryParseName(string name, out BackupKind kind, out DateTimeOffset time)
    {
        kind = default;
        time = default;
        if (!name.StartsWith("state-", StringComparison.Ordinal) || !name.EndsWith(".db", StringComparison.Ordinal))
            return false;
        var body = name["state-".Length..^".db".Length];
        foreach (var (k, n, _) in s_kinds)
        {
            if (body.StartsWith(n + "-", StringComparison.Ordinal)
                && DateTimeOffset.TryParseExact(body[(n.Length + 1)..], TimeFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time))
            {
                kind = k;
                return true;
            }
        }
        return false;
    }

    private static DateTimeOffset TruncateToSecond(DateTimeOffset t) => new(t.Ticks - (t.Ticks % TimeSpan.TicksPerSecond), t.Offset);
}
