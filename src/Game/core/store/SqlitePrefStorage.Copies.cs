using Microsoft.Data.Sqlite;

namespace Blockyard.Game.Core;

// The store's copies: made with SQLite's backup, read back with this store's secret.
public sealed partial class SqlitePrefStorage
{
    /// <summary>
    /// Copies the store as of its last flush into a new file at <paramref name="path"/> with SQLite's own backup,
    /// so the copy is never torn by a write meanwhile; it appears under its name only once it is whole. Anything
    /// that stops it throws <see cref="PrefStorageException"/> and leaves no file behind.
    /// </summary>
    public void BackupTo(string path)
    {
        var part = path + ".part";
        try
        {
            File.Delete(part);
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = part,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString()))
            {
                copy.Open();
                _connection.BackupDatabase(copy);
                // One file on its own, not a database waiting for its write-ahead log.
                Exec(copy, "PRAGMA journal_mode=DELETE");
            }
            File.Move(part, path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            throw new PrefStorageException($"cannot copy the game state to {path}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The values of a copy made by <see cref="BackupTo"/> that pass their check with this store's secret, and how
    /// many rows failed it. The copy is only read. A file that is not a sound copy throws
    /// <see cref="PrefStorageException"/>.
    /// </summary>
    public (List<KeyValuePair<string, PrefValue>> Values, int Failed) ReadCopy(string path)
    {
        List<Row> rows;
        try
        {
            using var copy = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            copy.Open();
            rows = ReadRows(copy);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new PrefStorageException($"cannot read the copy {path}: {e.Message}", e);
        }
        var values = new List<KeyValuePair<string, PrefValue>>(rows.Count);
        var failed = 0;
        foreach (var row in rows)
        {
            if (row.TypeCode is < 0 or > (long)PrefType.String || !TryRead(row.Value, (PrefType)row.TypeCode, out var value)
                || row.Mac is not byte[] mac || !Verify(row.Key, value, mac))
            {
                failed++;
                continue;
            }
            values.Add(new KeyValuePair<string, PrefValue>(row.Key, value));
        }
        return (values, failed);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unfinished copy {path} could not be removed: {e.Message}");
        }
    }
}
