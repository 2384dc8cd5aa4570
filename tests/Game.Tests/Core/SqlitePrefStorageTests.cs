/*
 * Tests the SQLite store on real files in a temporary folder. The usual pattern is to write
 * through one PrefData, dispose it, then open a second one on the same folder and compare. Between
 * the two, some tests change the database from outside with Sql or put other bytes in its place.
 * The rules they hold: a row that was tampered with reads as absent but is kept, and a file that
 * cannot be opened is reported and never destroyed.
 */
using Microsoft.Data.Sqlite;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// Log.Sink is shared by the whole process, and a test here replaces it, so this class must not run
/// beside others that do or that write to the log.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class SqlitePrefStorageTests
{
    /// <summary>
    /// Extremes and awkward values for every type. CART holds int.MaxValue, far above its key's
    /// range, because the store keeps raw values and ranges apply only when a typed key reads them.
    /// </summary>
    private static readonly KeyValuePair<string, PrefValue>[] s_values =
    [
        new("CRISTALCOUNT", PrefValue.OfInt(int.MinValue)),
        new("CART", PrefValue.OfInt(int.MaxValue)),
        new("Block_0_Pig", PrefValue.OfLong(long.MaxValue)),
        new("L_AutoSellValue3", PrefValue.OfLong(-1)),
        new("SPEEDPLUS", PrefValue.OfFloat(0.1f)),
        new("GREENSPEED", PrefValue.OfFloat(-3.5e30f)),
        new("isAutoAtt", PrefValue.OfBool(false)),
        new("todayMine", PrefValue.OfBool(true)),
        new("COINCOUNT2", PrefValue.OfString("-123456789012345678901234567890")),
        new("OffTime", PrefValue.OfString("12/23/2026 9:05:00 AM ünï 🐖")),
        new("lastSaveTime", PrefValue.OfString("")),
    ];

    [Fact]
    public void Saved_values_of_every_type_come_back_in_a_new_store()
    {
        using var dir = new TempDataDir();
        using (var data = new PrefData(SqlitePrefStorage.Open(dir.Path)))
        {
            foreach (var (k, v) in s_values)
                data.Set(k, v);
            // CART is saved as 7 and then overwritten, so the second save has to update an
            // existing row. REVIEW is set after the last save and must be missing later: disposing
            // the store does not flush.
            data.Set("CART", PrefValue.OfInt(7));
            data.Save();
            data.Set("CART", PrefValue.OfInt(int.MaxValue));
            data.Set("TUTORIAL", PrefValue.OfInt(4));
            data.Save();
            data.Set("REVIEW", PrefValue.OfInt(1));
        }

        using var again = new PrefData(SqlitePrefStorage.Open(dir.Path));
        // The one extra row is TUTORIAL; REVIEW would make it two.
        Assert.Equal(s_values.Length + 1, again.Count);
        foreach (var (k, v) in s_values)
        {
            Assert.True(again.TryGet(k, out var read), k);
            Assert.Equal(v, read);
        }
        Assert.Equal(4, again.GetInt("TUTORIAL", 1));
        Assert.False(again.HasKey("REVIEW"));
    }

    [Fact]
    public void The_secret_is_a_separate_owner_only_file()
    {
        using var dir = new TempDataDir();
        // Opening the storage is enough to create the secret; no value has to be written first.
        using (SqlitePrefStorage.Open(dir.Path))
        {
        }
        var secret = dir.File(SqlitePrefStorage.SecretFileName);
        Assert.Equal(32, new FileInfo(secret).Length);
        // Unix file modes cannot be read on Windows, so the owner-only check runs elsewhere.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secret));
    }

    /// <summary>
    /// The edits change the value, the type, the check code and, last, the name: an untouched
    /// MILEAGE row is renamed to CRISTALCOUNT. It must be refused as well, so a row is valid under
    /// its own key alone.
    /// </summary>
    [Theory]
    [InlineData("UPDATE prefs SET value = 999999 WHERE key = 'CRISTALCOUNT'")]
    [InlineData("UPDATE prefs SET type = 1 WHERE key = 'CRISTALCOUNT'")]
    [InlineData("UPDATE prefs SET mac = zeroblob(32) WHERE key = 'CRISTALCOUNT'")]
    [InlineData("DELETE FROM prefs WHERE key = 'CRISTALCOUNT'; UPDATE prefs SET key = 'CRISTALCOUNT' WHERE key = 'MILEAGE'")]
    public void An_edited_value_reads_as_its_default_is_logged_once_and_its_row_is_kept(string edit)
    {
        using var dir = new TempDataDir();
        using (var data = new PrefData(SqlitePrefStorage.Open(dir.Path)))
        {
            data.Set("CRISTALCOUNT", PrefValue.OfInt(5));
            data.Set("MILEAGE", PrefValue.OfInt(6));
            data.Set("CART", PrefValue.OfInt(3));
            data.Save();
        }
        var dbPath = dir.File(SqlitePrefStorage.DatabaseFileName);
        Sql(dbPath, edit);

        var lines = new List<string>();
        var previous = Log.Sink;
        Log.Sink = line =>
        {
            // The sink may be called from other threads, and List is not safe for concurrent adds.
            lock (lines)
                lines.Add(line);
        };
        try
        {
            // Opens the store twice on the same edited file: the value must be refused both times,
            // yet the assertion below allows a single log line. CART reads as 3 throughout, so one
            // bad row does not spoil its neighbours.
            for (var start = 0; start < 2; start++)
            {
                using var data = new PrefData(SqlitePrefStorage.Open(dir.Path));
                Assert.Equal(0, data.GetInt("CRISTALCOUNT", 0));
                Assert.False(data.HasKey("CRISTALCOUNT"));
                Assert.Equal(3, data.GetInt("CART", 1));
            }
        }
        finally
        {
            // Put back even when an assertion fails, otherwise later tests would log into this
            // list.
            Log.Sink = previous;
        }
        Assert.Single(lines, l => l.Contains("'CRISTALCOUNT'", StringComparison.Ordinal) && l.Contains(dbPath, StringComparison.Ordinal));
        Assert.Equal(1L, Sql(dbPath, "SELECT count(*) FROM prefs WHERE key = 'CRISTALCOUNT'"));
    }

    [Fact]
    public void A_damaged_database_is_an_error_naming_it_and_is_moved_aside_not_deleted()
    {
        using var dir = new TempDataDir();
        var dbPath = dir.File(SqlitePrefStorage.DatabaseFileName);
        // A fixed pattern beginning 7, 38, 69, which is not a SQLite header, and the same on each
        // run so that the moved file can be compared byte for byte.
        var garbage = new byte[8192];
        for (var i = 0; i < garbage.Length; i++)
            garbage[i] = (byte)(i * 31 + 7);
        File.WriteAllBytes(dbPath, garbage);

        var e = Assert.Throws<PrefStorageException>(() => SqlitePrefStorage.Open(dir.Path));

        Assert.Contains(dbPath, e.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(dbPath));
        // The moved file's name has a varying end, so it is found by pattern, and the message has
        // to name it as well.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, SqlitePrefStorage.DatabaseFileName + ".damaged-*"));
        Assert.Contains(aside, e.Message, StringComparison.Ordinal);
        Assert.Equal(garbage, File.ReadAllBytes(aside));

        // With the damaged file out of the way, the same folder opens as an empty store.
        using var fresh = new PrefData(SqlitePrefStorage.Open(dir.Path));
        Assert.Equal(0, fresh.Count);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_an_error_naming_it()
    {
        using var dir = new TempDataDir();
        var notADir = dir.File("taken");
        File.WriteAllText(notADir, "a file where the folder should be");

        var e = Assert.Throws<PrefStorageException>(() => SqlitePrefStorage.Open(notADir));

        Assert.Contains(notADir, e.Message, StringComparison.Ordinal);
        // The failed opening must leave the file that was in the way unchanged.
        Assert.Equal("a file where the folder should be", File.ReadAllText(notADir));
    }

    /// <summary>
    /// Runs SQL on the database behind the store's back. Pooling is off so that disposing the
    /// connection really closes the file. The result is the first column of the first row; SQLite
    /// counts arrive as long, hence the 1L in the comparison.
    /// </summary>
    private static object? Sql(string dbPath, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
