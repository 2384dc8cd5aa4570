/*
 * Keeps typed key/value rows in one SQLite table, each guarded by a keyed hash. Open prepares the
 * folder, the secret and then the database, and hands them to the private constructor, which
 * builds the one upsert that Write reuses. LoadAll turns rows back into values through TryRead and
 * checks them with Verify; Write binds each change with its hash inside one transaction. Both
 * directions hash through ComputeMac, so its layout and the stored form must stay in step. The
 * command, the HMAC and the scratch buffer are shared by calls without a lock, so calls on one
 * instance must not overlap.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Blockyard.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Blockyard.Game.Core;

/// <summary>
/// The store on disk: one SQLite table in WAL mode with full sync, so a flush that returned survives a killed
/// process or a power cut, and a flush cut off half-way leaves the previous state. Each row carries an
/// HMAC-SHA256 keyed with a per-install secret from a separate file; a row that fails it is reported once and
/// left out of the loaded values (it reads as its default) but stays in the file.
/// </summary>
public sealed class SqlitePrefStorage : IPrefStorage
{
    public const string DatabaseFileName = "state.db";
    public const string SecretFileName = "state.key";

    /// <summary>
    /// LoadOrCreateSecret refuses a file of any other length, so changing this number stops
    /// existing installs from opening.
    /// </summary>
    private const int SecretLength = 32;
    /// <summary>
    /// The output size of HMAC-SHA256; Verify refuses a stored hash of any other length.
    /// </summary>
    private const int MacLength = 32;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _type;
    private readonly SqliteParameter _value;
    private readonly SqliteParameter _mac;
    private readonly IncrementalHash _hmac;
    private readonly byte[] _rowMac = new byte[MacLength];
    /// <summary>
    /// Working space for ComputeMac. It grows to fit the largest row met and is never shrunk.
    /// </summary>
    private byte[] _scratch = new byte[256];

    /// <summary>
    /// Needs an open connection whose prefs table already exists, because Prepare compiles the
    /// upsert against that table.
    /// </summary>
    private SqlitePrefStorage(string databasePath, SqliteConnection connection, byte[] secret)
    {
        DatabasePath = databasePath;
        _connection = connection;
        _hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, secret);
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, type, value, mac) VALUES($k, $t, $v, $m) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, mac = excluded.mac";
        _key = _upsert.Parameters.Add("$k", SqliteType.Text);
        _type = _upsert.Parameters.Add("$t", SqliteType.Integer);
        // Added without a SqliteType, unlike its neighbours, because its type changes from row to
        // row: the provider takes it from the bound long, double or string.
        _value = _upsert.CreateParameter();
        _value.ParameterName = "$v";
        _upsert.Parameters.Add(_value);
        _mac = _upsert.Parameters.Add("$m", SqliteType.Blob);
        _upsert.Prepare();
    }

    public string DatabasePath { get; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDir"/>. A folder or secret that cannot be used, or a
    /// damaged database, throws <see cref="PrefStorageException"/> naming the file; a damaged database is first
    /// moved aside beside itself, never deleted.
    /// </summary>
    public static SqlitePrefStorage Open(string dataDir)
    {
        var dbPath = Path.Combine(dataDir, DatabaseFileName);
        var keyPath = Path.Combine(dataDir, SecretFileName);
        byte[] secret;
        // The folder and secret come before the database, so a failure here throws without moving
        // any database file aside.
        try
        {
            Directory.CreateDirectory(dataDir);
            secret = LoadOrCreateSecret(keyPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefStorageException($"cannot open the game state in {dataDir}: {e.Message}", e);
        }

        SqliteConnection? connection = null;
        try
        {
            // With pooling off, Dispose really closes the file, which the move in the catch block
            // below relies on.
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = dbPath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            connection.Open();
            Exec(connection, "PRAGMA journal_mode=WAL");
            Exec(connection, "PRAGMA synchronous=FULL");
            // The value column has no declared type, so SQLite applies no conversion and keeps
            // whole numbers, reals and text as they were bound.
            Exec(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, mac BLOB NOT NULL)");
            // A sound database answers with the single row "ok". Any other first row becomes an
            // InvalidDataException, so it takes the same path as an SQLite error.
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok")
                    throw new InvalidDataException("integrity check: " + verdict);
            }
            return new SqlitePrefStorage(dbPath, connection, secret);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            // Closed before the move, since Windows refuses to rename a file that is still open
            // this way.
            connection?.Dispose();
            var aside = MoveAside(dbPath);
            throw new PrefStorageException(
                $"the game state {dbPath} is damaged ({FirstLine(e.Message)}); it was moved to {aside}; the next start begins a fresh one", e);
        }
    }

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll()
    {
        // Collected in full instead of yielded, so the reader and its command are closed before
        // the caller sees the first row.
        var rows = new List<KeyValuePair<string, PrefValue>>();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value, mac FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var typeCode = reader.GetInt64(1);
            // A NULL hash becomes an empty array, which Verify then refuses by its length.
            var mac = reader.IsDBNull(3) ? [] : (byte[])reader.GetValue(3);
            // The order matters: the code is range-checked before the cast to PrefType, and the
            // value is read before Verify, which hashes the value and not the raw column. A type
            // numbered above String would be refused until this bound moves.
            if (typeCode is < 0 or > (long)PrefType.String || !TryRead(reader, (PrefType)typeCode, out var value)
                || !Verify(key, value, mac))
            {
                Log.Once("pref-mac:" + DatabasePath + ":" + key,
                    $"Store key '{key}' in {DatabasePath} fails its check; it reads as its default until written again.");
                continue;
            }
            rows.Add(new KeyValuePair<string, PrefValue>(key, value));
        }
        return rows;
    }

    /// <summary>
    /// Applies the changes in list order, so the later of two entries for one key wins. If a row
    /// throws, the transaction is disposed without a commit and none of the batch is kept.
    /// </summary>
    public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        if (changes.Count == 0)
            return;
        using var tx = _connection.BeginTransaction();
        // The provider throws when a command runs on a connection with an open transaction that
        // the command does not carry.
        _upsert.Transaction = tx;
        for (var i = 0; i < changes.Count; i++)
        {
            var (key, value) = changes[i];
            _key.Value = key;
            _type.Value = (long)value.Type;
            // The arms share no common type, so each is boxed as its own. Without the string arm
            // the long would convert to double and lose digits above 2^53. Widening a finite float
            // to double is exact, so TryRead gets the same float back.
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
        _upsert.Transaction = null;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
        _hmac.Dispose();
    }

    /// <summary>
    /// False means the row is unusable: its value is NULL, or an Int does not fit. NULL is tested
    /// first because the typed getters throw on it.
    /// </summary>
    private static bool TryRead(SqliteDataReader reader, PrefType type, out PrefValue value)
    {
        value = default;
        if (reader.IsDBNull(2))
            return false;
        switch (type)
        {
            case PrefType.Int:
                var whole = reader.GetInt64(2);
                // An Int row holding 2147483648 is refused here; the cast alone would wrap it to
                // -2147483648.
                if (whole is < int.MinValue or > int.MaxValue)
                    return false;
                value = PrefValue.OfInt((int)whole);
                return true;
            case PrefType.Long:
                value = PrefValue.OfLong(reader.GetInt64(2));
                return true;
            case PrefType.Bool:
                // Any non-zero number reads as true, and Verify then hashes that rebuilt Bool, not
                // the number in the column.
                value = PrefValue.OfBool(reader.GetInt64(2) != 0);
                return true;
            case PrefType.Float:
                value = PrefValue.OfFloat((float)reader.GetDouble(2));
                return true;
            default:
                value = PrefValue.OfString(reader.GetString(2));
                return true;
        }
    }

    /// <summary>
    /// Recomputes the hash from the loaded key and value. The comparison takes the same time
    /// wherever the first differing byte lies.
    /// </summary>
    private bool Verify(string key, PrefValue value, byte[] mac)
    {
        Span<byte> expected = stackalloc byte[MacLength];
        ComputeMac(key, value, expected);
        return mac.Length == MacLength && CryptographicOperations.FixedTimeEquals(expected, mac);
    }

    // Hashed form: key length, key, type, value (whole as 8 bytes, float bits, or text), so no two rows share one.
    private void ComputeMac(string key, PrefValue value, Span<byte> mac)
    {
        // Null text hashes as empty text, just as Write stores it, so the row still verifies after
        // a reload.
        var text = value.Type == PrefType.String ? value.Text ?? "" : "";
        // An upper bound: length prefix, key, type byte, 8-byte number and text. A 5-character key
        // with an Int needs 4 + 18 + 1 + 8 + 3 = 34, well inside the first 256 bytes.
        var need = 4 + Encoding.UTF8.GetMaxByteCount(key.Length) + 1 + 8 + Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_scratch.Length < need)
            _scratch = new byte[Math.Max(need, _scratch.Length * 2)];
        var buf = _scratch.AsSpan();
        // The key is encoded first, at offset 4, because its byte count is known only afterwards;
        // the prefix then fills the gap.
        var keyBytes = Encoding.UTF8.GetBytes(key, buf[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(buf, keyBytes);
        // For the key "Gold" with an Int, the type goes to byte 8 and the number to bytes 9 to 16,
        // so 17 bytes are hashed.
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
        // Only the part just written is hashed; bytes beyond it may be left from an earlier,
        // longer row.
        _hmac.AppendData(buf[..at]);
        _hmac.GetHashAndReset(mac);
    }

    /// <summary>
    /// A secret of the wrong length throws and is not replaced, as a new one would make every row
    /// already stored fail its check. Open turns the exception into a PrefStorageException.
    /// </summary>
    private static byte[] LoadOrCreateSecret(string path)
    {
        if (File.Exists(path))
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != SecretLength)
                throw new IOException($"the store's secret {path} is damaged");
            return bytes;
        }
        var secret = RandomNumberGenerator.GetBytes(SecretLength);
        var tmp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // Setting UnixCreateMode throws on Windows, hence the test. Elsewhere only the owner may
        // read or write the file.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(tmp, options))
        {
            fs.Write(secret);
            // Forced to disk before the rename, so the final name never points at a half-written
            // secret.
            fs.Flush(flushToDisk: true);
        }
        // If another process has created the secret meanwhile, this throws instead of replacing
        // the one its rows depend on.
        File.Move(tmp, path, overwrite: false);
        return secret;
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // The damaged file and its journal go aside under one stamped name; the stamp is the file's own write time.
    private static string MoveAside(string dbPath)
    {
        var stamp = File.Exists(dbPath)
            ? File.GetLastWriteTimeUtc(dbPath).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)
            : "missing";
        var aside = dbPath + ".damaged-" + stamp;
        // When the stamped name is taken, the next tried ends in "-2", then "-3", so an earlier
        // damaged copy is not overwritten.
        for (var n = 2; File.Exists(aside); n++)
            aside = dbPath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(dbPath))
            File.Move(dbPath, aside);
        // Each suffix is kept after the new name, so SQLite still pairs the journal with the moved
        // database, and no old journal stays beside the fresh one.
        foreach (var tail in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(dbPath + tail))
                File.Move(dbPath + tail, aside + tail);
        }
        return aside;
    }

    /// <summary>
    /// TrimEnd drops the carriage return that a Windows line break leaves: "a\r\nb" gives "a".
    /// </summary>
    private static string FirstLine(string message)
    {
        var nl = message.IndexOf('\n', StringComparison.Ordinal);
        return nl < 0 ? message : message[..nl].TrimEnd();
    }
}
