using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Blockyard.Game.Core;

/// <summary>
/// The store on disk: one SQLite table in WAL mode with full sync, so a flush that returned survives a killed
/// process or a power cut, and a flush cut off half-way leaves the previous state. Each row carries an
/// HMAC-SHA256 keyed with a per-install secret from a separate file; a row that fails it is reported once and
/// left out of the loaded values (it reads as its default) but stays in the file.
/// </summary>
public sealed partial class SqlitePrefStorage : IPrefStorage
{
    public const string DatabaseFileName = "state.db";
    public const string SecretFileName = "state.key";

    private const int MacLength = 32;

    /// <summary>Seconds a start waits for another program to let go of the file.</summary>
    private const int OpenWaitSeconds = 5;

    /// <summary>Seconds a flush waits for it during play.</summary>
    private const int WriteWaitSeconds = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _type;
    private readonly SqliteParameter _value;
    private readonly SqliteParameter _mac;
    private readonly IncrementalHash _hmac;
    private readonly byte[] _rowMac = new byte[MacLength];
    private byte[] _scratch = new byte[256];
    private List<KeyValuePair<string, PrefValue>> _loaded = [];

    private SqlitePrefStorage(string databasePath, SqliteConnection connection, byte[] secret)
    {
        DatabasePath = databasePath;
        _connection = connection;
        _hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, secret);
        _upsert = connection.CreateCommand();
        // A lock held elsewhere during play must not freeze the game for long: the flush fails and is retried.
        _upsert.CommandTimeout = WriteWaitSeconds;
        _upsert.CommandText =
            "INSERT INTO prefs(key, type, value, mac) VALUES($k, $t, $v, $m) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, mac = excluded.mac";
        _key = _upsert.Parameters.Add("$k", SqliteType.Text);
        _type = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _value = _upsert.CreateParameter();
        _value.ParameterName = "$v";
        _upsert.Parameters.Add(_value);
        _mac = _upsert.Parameters.Add("$m", SqliteType.Blob);
    }

    public string DatabasePath { get; }

    /// <summary>Rows of the file that failed their check; they read as their defaults and stay in the file.</summary>
    public int FailedChecks { get; private set; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDir"/>; hold the data folder's lock first, so two
    /// starts never make two secrets. Anything that stops it throws <see cref="PrefStorageException"/> with one
    /// line naming the file and the cause. Only real damage (SQLite finds the file corrupt or not a database, or
    /// it fails the integrity check) moves the file aside, beside itself, never deleted; a lock held by another
    /// program, a full disk, a missing permission or a folder where the file should be change nothing. A missing
    /// secret, or one that matches fewer than half of the rows, stops the start too: making a new one would turn
    /// every saved value into its default.
    /// </summary>
    public static SqlitePrefStorage Open(string dataDir) => Open(dataDir, OpenWaitSeconds);

    /// <summary>As <see cref="Open(string)"/>, waiting at most <paramref name="waitSeconds"/> for a busy file.</summary>
    internal static SqlitePrefStorage Open(string dataDir, int waitSeconds)
    {
        var dbPath = Path.Combine(dataDir, DatabaseFileName);
        var keyPath = Path.Combine(dataDir, SecretFileName);
        NotAFolder(dbPath);
        NotAFolder(keyPath);
        byte[]? secret;
        try
        {
            Directory.CreateDirectory(dataDir);
            secret = StoreSecret.Read(keyPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefStorageException($"cannot use the data folder {dataDir}: {e.Message}", e);
        }

        var existed = File.Exists(dbPath);
        SqliteConnection? connection = null;
        List<Row> rows;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = dbPath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = waitSeconds,
            }.ToString());
            connection.Open();
            rows = existed ? ReadRows(connection) : [];
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            connection?.Dispose();
            throw StoreFaults.OpenFailure(dbPath, e);
        }

        try
        {
            if (secret is null)
            {
                if (rows.Count > 0)
                    throw new PrefStorageException(
                        $"the game state {dbPath} has no key file {keyPath}; put the key file back, or move the state file away to start over");
                secret = StoreSecret.Create(keyPath);
            }
            var storage = new SqlitePrefStorage(dbPath, connection, secret);
            var failed = storage.Load(rows);
            if (rows.Count > 0 && storage.FailedChecks * 2 > rows.Count)
            {
                storage.Dispose();
                connection = null;
                throw new PrefStorageException(
                    $"the key file {keyPath} does not match the game state {dbPath} ({storage.FailedChecks} of {rows.Count} values fail their check); " +
                    "put the right key file back, or move the state file away to start over");
            }
            foreach (var key in failed)
            {
                Log.Once("pref-mac:" + dbPath + ":" + key,
                    $"Store key '{key}' in {dbPath} fails its check; it reads as its default until written again.");
            }
            storage.Prepare();
            return storage;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            throw StoreFaults.OpenFailure(dbPath, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            throw new PrefStorageException($"cannot write the key file {keyPath}: {e.Message}", e);
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll()
    {
        var loaded = _loaded;
        _loaded = [];
        return loaded;
    }

    public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        if (changes.Count == 0)
            return;
        try
        {
            using var tx = _connection.BeginTransaction();
            _upsert.Transaction = tx;
            for (var i = 0; i < changes.Count; i++)
            {
                var (key, value) = changes[i];
                _key.Value = key;
                _type.Value = (long)value.Type;
                _value.Value = value.Type switch
                {
                    PrefType.Float => (double)value.Real,
                    PrefType.String => value.Text ?? "",
                    _ => value.Whole,
                };
                // The blob is copied when bound, so one buffer serves every row.
                ComputeMac(key, value, _rowMac);
                _mac.Value = _rowMac;
                _upsert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            throw new PrefStorageException(StoreFaults.Cause(DatabasePath, e), e);
        }
        finally
        {
            _upsert.Transaction = null;
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
        _hmac.Dispose();
    }

    /// <summary>A stored row as the file holds it, before its check.</summary>
    private readonly record struct Row(string Key, long TypeCode, object? Value, object? Mac);

    // Reads every row without writing anything, after the integrity check; a file without the table is empty.
    private static List<Row> ReadRows(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
                throw new InvalidDataException("integrity check: " + verdict);
        }
        var rows = new List<Row>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
        if ((long)cmd.ExecuteScalar()! == 0)
            return rows;
        cmd.CommandText = "SELECT key, type, value, mac FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string ?? "";
            var typeCode = reader.GetValue(1) is long t ? t : -1;
            rows.Add(new Row(key, typeCode, reader.GetValue(2), reader.GetValue(3)));
        }
        return rows;
    }

    // Keeps the rows that pass their check for LoadAll; returns the keys of those that fail.
    private List<string> Load(List<Row> rows)
    {
        var failed = new List<string>();
        foreach (var row in rows)
        {
            if (row.TypeCode is < 0 or > (long)PrefType.String || !TryRead(row.Value, (PrefType)row.TypeCode, out var value)
                || row.Mac is not byte[] mac || !Verify(row.Key, value, mac))
            {
                failed.Add(row.Key);
                continue;
            }
            _loaded.Add(new KeyValuePair<string, PrefValue>(row.Key, value));
        }
        FailedChecks = failed.Count;
        return failed;
    }

    // Journal, sync and table: the first writes of a new file, made only once every check has passed.
    private void Prepare()
    {
        Exec(_connection, "PRAGMA journal_mode=WAL");
        Exec(_connection, "PRAGMA synchronous=FULL");
        Exec(_connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, mac BLOB NOT NULL)");
        _upsert.Prepare();
    }

    // A value whose storage class does not fit its type fails the check, as an edited value does.
    private static bool TryRead(object? stored, PrefType type, out PrefValue value)
    {
        value = default;
        switch (type)
        {
            case PrefType.Int when stored is long whole and >= int.MinValue and <= int.MaxValue:
                value = PrefValue.OfInt((int)whole);
                return true;
            case PrefType.Long when stored is long whole:
                value = PrefValue.OfLong(whole);
                return true;
            case PrefType.Bool when stored is long whole:
                value = PrefValue.OfBool(whole != 0);
                return true;
            case PrefType.Float when stored is double real:
                value = PrefValue.OfFloat((float)real);
                return true;
            case PrefType.Float when stored is long whole:
                value = PrefValue.OfFloat(whole);
                return true;
            case PrefType.String when stored is string text:
                value = PrefValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    private bool Verify(string key, PrefValue value, byte[] mac)
    {
        Span<byte> expected = stackalloc byte[MacLength];
        ComputeMac(key, value, expected);
        return mac.Length == MacLength && CryptographicOperations.FixedTimeEquals(expected, mac);
    }

    // Hashed form: key length, key, type, value (whole as 8 bytes, float bits, or text), so no two rows share one.
    private void ComputeMac(string key, PrefValue value, Span<byte> mac)
    {
        var text = value.Type == PrefType.String ? value.Text ?? "" : "";
        var need = 4 + Encoding.UTF8.GetMaxByteCount(key.Length) + 1 + 8 + Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_scratch.Length < need)
            _scratch = new byte[Math.Max(need, _scratch.Length * 2)];
        var buf = _scratch.AsSpan();
        var keyBytes = Encoding.UTF8.GetBytes(key, buf[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(buf, keyBytes);
        var at = 4 + keyBytes;
        buf[at++] = (byte)value.Type;
        switch (value.Type)
        {
            case PrefType.Float:
                BinaryPrimitives.WriteInt32LittleEndian(buf[at..], BitConverter.SingleToInt32Bits(value.Real));
                at += 4;
                break;
            case PrefType.String:
                at += Encoding.UTF8.GetBytes(text, buf[at..]);
                break;
            default:
                BinaryPrimitives.WriteInt64LittleEndian(buf[at..], value.Whole);
                at += 8;
                break;
        }
        _hmac.AppendData(buf[..at]);
        _hmac.GetHashAndReset(mac);
    }

    private static void NotAFolder(string path)
    {
        if (Directory.Exists(path))
            throw new PrefStorageException($"cannot open {path}: it is a folder, not a file; nothing was changed");
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }


}
