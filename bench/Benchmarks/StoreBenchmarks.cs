/*
 * Times the preference store against plain SQLite work on the same kind of file, one benchmark
 * category per comparison. Setup builds both sides in one temporary directory: a PrefData over its
 * own storage, and a bare connection with a single prepared upsert. The save benchmarks change
 * values and then flush, while the bare ones rewrite rows through BareTransaction. Both sides draw
 * values from one rising counter, so each run has something new to write. Setup must finish first,
 * since the reads and upserts rely on rows it has already stored.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Blockyard.Game.Core;
using Microsoft.Data.Sqlite;

namespace Blockyard.Benchmarks;

/// <summary>
/// The store's flush with every catalogue key changed and with one key changed, each against a bare
/// Microsoft.Data.Sqlite transaction upserting rows of the same shape (key, type, value, 32-byte hash) with the
/// same journal settings, hashing and change tracking left out; and the reads of a present key, by name and
/// through the typed catalogue, which must not allocate.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreBenchmarks
{
    private string _dir = null!;
    private PrefData _data = null!;
    private string[] _keys = null!;
    private SqliteConnection _bare = null!;
    private SqliteCommand _bareUpsert = null!;
    private SqliteParameter _bareKey = null!;
    private SqliteParameter _bareType = null!;
    private SqliteParameter _bareValue = null!;
    private SqliteParameter _bareMac = null!;
    /// <summary>
    /// Parallel to _keys by index. Held as long because the number is bound as is to the bare row's
    /// type column and cast back to PrefType in SetAll.
    /// </summary>
    private long[] _types = null!;
    private readonly byte[] _fixedMac = new byte[32];
    /// <summary>
    /// Shared by SetAll, SaveOne and BareTransaction, and only ever raised. Setup leaves it at 2
    /// (one SetAll, one BareTransaction), so the first SaveOne stores 3.
    /// </summary>
    private long _counter;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("blockyard-bench-store-").FullName;
        _keys = [.. PrefCatalog.All.Select(static k => k.Name)];
        _types = new long[_keys.Length];
        for (var i = 0; i < _keys.Length; i++)
            _types[i] = PrefCatalog.TryFind(_keys[i], out var key) ? (long)key.Type : 0;
        _data = new PrefData(SqlitePrefStorage.Open(Path.Combine(_dir, "store")));
        _data.Set("COINCOUNT2", PrefValue.OfString("123456789012345678901234567890"));
        _data.Set("Block_0_Pig", PrefValue.OfLong(40));
        SetAll();
        _data.Save();

        // Without pooling, disposing the connection really closes bare.db; a pooled handle could
        // keep the file open and make Cleanup's directory delete fail on Windows.
        _bare = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_dir, "bare.db"), Pooling = false }.ToString());
        _bare.Open();
        foreach (var sql in (string[])["PRAGMA journal_mode=WAL", "PRAGMA synchronous=FULL",
            "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, mac BLOB)"])
        {
            using var cmd = _bare.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        _bareUpsert = _bare.CreateCommand();
        _bareUpsert.CommandText =
            "INSERT INTO prefs(key, type, value, mac) VALUES($k, $t, $v, $m) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, mac = excluded.mac";
        _bareKey = _bareUpsert.Parameters.Add("$k", SqliteType.Text);
        _bareType = _bareUpsert.Parameters.Add("$t", SqliteType.Integer);
        _bareValue = _bareUpsert.Parameters.Add("$v", SqliteType.Integer);
        _bareMac = _bareUpsert.Parameters.Add("$m", SqliteType.Blob);
        _bareUpsert.Prepare();
        // Fills the table once, so measured upserts take the update path on existing rows instead
        // of inserting.
        BareTransaction(_keys.Length);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both databases must be closed before their directory is deleted.
        _data.Dispose();
        _bareUpsert.Dispose();
        _bare.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "bare transaction, all rows")]
    [BenchmarkCategory("save all")]
    public void BareAll() => BareTransaction(_keys.Length);

    [Benchmark(Description = "Save, every catalogue key dirty")]
    [BenchmarkCategory("save all")]
    public void SaveAll()
    {
        SetAll();
        _data.Save();
    }

    /// <summary>
    /// Rewrites the row of the first catalogue key each time.
    /// </summary>
    [Benchmark(Baseline = true, Description = "bare transaction, one row")]
    [BenchmarkCategory("save one")]
    public void BareOne() => BareTransaction(1);

    [Benchmark(Description = "Save, one key dirty")]
    [BenchmarkCategory("save one")]
    public void SaveOne()
    {
        _data.Set("Block_0_Pig", PrefValue.OfLong(++_counter));
        _data.Save();
    }

    /// <summary>
    /// The read's result is returned so that BenchmarkDotNet consumes it and the JIT cannot drop
    /// the call.
    /// </summary>
    [Benchmark(Description = "GetLong of a present key")]
    [BenchmarkCategory("read")]
    public long GetLong() => _data.GetLong("Block_0_Pig", 0);

    [Benchmark(Description = "GetString of a present key")]
    [BenchmarkCategory("read")]
    public string GetString() => _data.GetString("COINCOUNT2", "0");

    [Benchmark(Description = "typed read of a Long key")]
    [BenchmarkCategory("read")]
    public long TypedLong() => PrefKeys.BlockStock[0].Get(_data);

    [Benchmark(Description = "typed read of the coins")]
    [BenchmarkCategory("read")]
    public BigInt TypedCoins() => PrefKeys.CoinCount2.Get(_data);

    // Each key gets a value of its own type that differs from the last, so every one is dirty.
    private void SetAll()
    {
        _counter++;
        for (var i = 0; i < _keys.Length; i++)
        {
            // Bools follow the counter's parity: 3 gives false, 4 gives true. A type without its
            // own arm is stored as the counter's decimal text.
            _data.Set(_keys[i], (PrefType)_types[i] switch
            {
                PrefType.Int => PrefValue.OfInt((int)_counter),
                PrefType.Long => PrefValue.OfLong(_counter),
                PrefType.Float => PrefValue.OfFloat(_counter),
                PrefType.Bool => PrefValue.OfBool((_counter & 1) == 0),
                _ => PrefValue.OfString(_counter.ToString(CultureInfo.InvariantCulture)),
            });
        }
    }

    /// <summary>
    /// Rows is at most _keys.Length, as it indexes _keys and _types directly.
    /// </summary>
    private void BareTransaction(int rows)
    {
        _counter++;
        // If an upsert throws, disposing the uncommitted transaction rolls the whole batch back.
        using var tx = _bare.BeginTransaction();
        // Microsoft.Data.Sqlite refuses to execute a command whose Transaction is not the
        // connection's active one, so the reused command is attached anew each time.
        _bareUpsert.Transaction = tx;
        for (var i = 0; i < rows; i++)
        {
            _bareKey.Value = _keys[i];
            _bareType.Value = _types[i];
            _bareValue.Value = _counter;
            _bareMac.Value = _fixedMac;
            _bareUpsert.ExecuteNonQuery();
        }
        tx.Commit();
        _bareUpsert.Transaction = null;
    }
}
