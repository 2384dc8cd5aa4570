/*
 * Opens the SQLite preference store on real temporary files after harming them in a chosen way,
 * and checks the error, the files left behind and the values still readable. Most tests start from
 * SavedGame, which writes four values and closes the store, then edit the database or key file
 * directly and open the store again. Raw connections must be closed before the store is opened,
 * except where a held lock is the very thing under test. The disk test also swaps the shared log
 * sink and has to put it back.
 */
using Blockyard.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// The store on real files when things go wrong: damage is moved aside, everything else stops the open with one
/// line and leaves every file as it was; a lost key never turns the progress into defaults.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class StoreFaultTests
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void Only_a_damaged_file_is_moved_aside_and_a_second_start_piles_up_nothing(string damage)
    {
        using var dir = SavedGame();
        var db = dir.File(SqlitePrefStorage.DatabaseFileName);
        var bytes = File.ReadAllBytes(db);
        // Garbage keeps the file's length but replaces all content, including the SQLite header,
        // while truncated keeps a correct beginning and loses the second half. The two reach the
        // damage check from different sides.
        File.WriteAllBytes(db, damage == "garbage" ? Garbage(bytes.Length) : bytes[..(bytes.Length / 2)]);
        // Read back before the open, because the open moves the file away. The copy set aside must
        // match these bytes exactly.
        var damaged = File.ReadAllBytes(db);

        var e = Assert.Throws<PrefStorageException>(() => SqlitePrefStorage.Open(dir.Path));

        Assert.Contains("is damaged", e.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "state.db.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The failed open has already moved the damaged file, so this one starts an empty store
        // instead of throwing again. The third open below finds a good file, and the count of
        // files set aside stays at one.
        using (var fresh = new PrefData(SqlitePrefStorage.Open(dir.Path)))
            Assert.Equal(0, fresh.Count);
        using (SqlitePrefStorage.Open(dir.Path))
        {
        }
        Assert.Single(Directory.GetFiles(dir.Path, "state.db.damaged-*"));
    }

    [Theory]
    [InlineData("state.db is a folder", "it is a folder, not a file")]
    [InlineData("state.key is a folder", "it is a folder, not a file")]
    [InlineData("key deleted", "has no key file")]
    [InlineData("key replaced", "does not match the game state")]
    [InlineData("key cut short", "is damaged (5 bytes, not 32)")]
    [InlineData("locked by another program", "another program holds")]
    public void Anything_but_damage_stops_the_open_with_one_line_and_changes_no_file(string situation, string reason)
    {
        using var dir = SavedGame();
        var db = dir.File(SqlitePrefStorage.DatabaseFileName);
        var key = dir.File(SqlitePrefStorage.SecretFileName);
        // Stays null except in the locked case, where the connection has to remain open during the
        // attempt to open the store.
        SqliteConnection? holder = null;
        switch (situation)
        {
            case "state.db is a folder":
                File.Delete(db);
                Directory.CreateDirectory(db);
                break;
            case "state.key is a folder":
                File.Delete(key);
                Directory.CreateDirectory(key);
                break;
            case "key deleted":
                File.Delete(key);
                break;
            case "key replaced":
                File.Delete(key);
                // 32 bytes is the accepted key length, so this key passes the size check and fails
                // for not matching the stored state. The 5-byte key in the next case is refused
                // for its size.
                File.WriteAllBytes(key, Garbage(32));
                break;
            case "key cut short":
                File.WriteAllBytes(key, Garbage(5));
                break;
            default:
                holder = Connect(db);
                // The open transaction holds the database lock. Setting value to itself makes it a
                // real write without altering any stored value.
                Exec(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value;");
                break;
        }
        // Taken after the situation is set up, so the comparison covers what the open does and not
        // the test's own edits.
        var before = FolderSnapshot.Of(dir.Path);

        var e = Assert.Throws<PrefStorageException>(() => SqlitePrefStorage.Open(dir.Path, waitSeconds: 1));

        // Must come before the holder is disposed: closing that connection ends its transaction
        // and may itself change files in the folder.
        var after = FolderSnapshot.Of(dir.Path);
        holder?.Dispose();
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, after);
        // Matches the deleted, replaced and cut-short cases, but not "state.key is a folder",
        // which begins with "state". For these three the message must give both file paths and
        // tell the player how to start over.
        if (situation.StartsWith("key", StringComparison.Ordinal))
        {
            Assert.Contains(db, e.Message, StringComparison.Ordinal);
            Assert.Contains(key, e.Message, StringComparison.Ordinal);
            Assert.Contains("start over", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_lost_key_on_a_store_that_holds_nothing_yet_is_simply_made_anew()
    {
        using var dir = new TempDataDir();
        // Opening and closing at once leaves a database and a key file but no values. With nothing
        // stored under the old key, a new one can be made, whereas the same deletion after
        // SavedGame stops the open.
        using (SqlitePrefStorage.Open(dir.Path))
        {
        }
        File.Delete(dir.File(SqlitePrefStorage.SecretFileName));

        using var again = new PrefData(SqlitePrefStorage.Open(dir.Path));
        Assert.Equal(0, again.FailedChecks);
        Assert.True(File.Exists(dir.File(SqlitePrefStorage.SecretFileName)));
    }

    /// <summary>
    /// Each edit breaks the CART row in another way: text or a number as mac, then text, a blob or
    /// a fraction as value, and a type name that differs only in case. Reading the row must cope
    /// with whatever SQLite hands back, not just with a wrong value of the right type.
    /// </summary>
    [Theory]
    [InlineData("UPDATE prefs SET mac = 'abc' WHERE key = 'CART'")]
    [InlineData("UPDATE prefs SET mac = 17 WHERE key = 'CART'")]
    [InlineData("UPDATE prefs SET value = 'three' WHERE key = 'CART'")]
    [InlineData("UPDATE prefs SET value = x'00ff' WHERE key = 'CART'")]
    [InlineData("UPDATE prefs SET type = 'Int' WHERE key = 'CART'")]
    [InlineData("UPDATE prefs SET value = 4.5 WHERE key = 'CART'")]
    public void A_row_of_any_stored_shape_that_fails_its_check_reads_as_its_default_and_is_counted(string edit)
    {
        using var dir = SavedGame();
        var db = dir.File(SqlitePrefStorage.DatabaseFileName);
        using (var c = Connect(db))
            Exec(c, edit);

        using var data = new PrefData(SqlitePrefStorage.Open(dir.Path));

        // Exactly one failure is counted, and Block_0_Pig still reads 40, so a bad row does not
        // spoil its neighbours.
        Assert.Equal(1, data.FailedChecks);
        Assert.False(data.HasKey("CART"));
        Assert.Equal(40, data.GetLong("Block_0_Pig", 0));
        using var check = Connect(db);
        // The rejected row is hidden from reads but stays in the table. SQLite returns count(*) as
        // a 64-bit integer, hence 1L: a boxed int would not compare equal.
        Assert.Equal(1L, Scalar(check, "SELECT count(*) FROM prefs WHERE key = 'CART'"));
    }

    [Fact]
    public void A_full_disk_keeps_the_values_in_memory_and_the_next_flush_after_space_returns_writes_them_all()
    {
        using var disk = SmallDisk.TryMount();
        Assert.SkipWhen(disk is null, "mounting a small tmpfs needs root; the refused-write path is also covered with a stand-in storage");
        var lines = new List<string>();
        var previous = Log.Sink;
        Log.Sink = line =>
        {
            lock (lines)
                lines.Add(line);
        };
        try
        {
            using (var data = new PrefData(SqlitePrefStorage.Open(disk!.Path)))
            {
                data.Set("CART", PrefValue.OfInt(2));
                Assert.True(data.Flush());
                disk.Fill();
                // All 200 writes go to the same key, so they leave one pending value, the one
                // ending in 199. Together with CART that makes the DirtyCount of 2 expected below.
                for (var i = 0; i < 200; i++)
                    data.Set("OffTime", PrefValue.OfString(new string('x', 2000) + i));
                data.Set("CART", PrefValue.OfInt(9));

                Assert.False(data.Flush());
                Assert.True(data.SaveFailing);
                Assert.Contains("the disk is full", data.SaveError, StringComparison.Ordinal);
                Assert.Equal(2, data.DirtyCount);
                Assert.Equal(9, data.GetInt("CART", 1));

                disk.Free();
                // Nothing is set again after the space returns, so this flush has to write the
                // values kept from the failed one. Opening the store anew below proves they
                // reached the disk.
                Assert.True(data.Flush());
                Assert.False(data.SaveFailing);
            }
            using var again = new PrefData(SqlitePrefStorage.Open(disk.Path));
            Assert.Equal(9, again.GetInt("CART", 1));
            Assert.EndsWith("199", again.GetString("OffTime", ""), StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when an assertion fails; otherwise later log lines would keep going
            // into this test's list.
            Log.Sink = previous;
        }
        Assert.Single(lines, l => l.Contains("progress can't be saved", StringComparison.Ordinal) && l.Contains(disk.Path, StringComparison.Ordinal));
    }

    // A store holding a few values, closed.
    private static TempDataDir SavedGame()
    {
        var dir = new TempDataDir();
        // Disposed on return, so the caller gets files that no connection holds. The folder itself
        // passes to the caller, who must dispose it.
        using var data = new PrefData(SqlitePrefStorage.Open(dir.Path));
        data.Set("CART", PrefValue.OfInt(3));
        data.Set("Block_0_Pig", PrefValue.OfLong(40));
        data.Set("COINCOUNT2", PrefValue.OfString("1234"));
        data.Set("CRISTALCOUNT", PrefValue.OfInt(12));
        data.Flush();
        return dir;
    }

    /// <summary>
    /// Fixed bytes, so a failure can be repeated: 7, 38, 69 and so on, wrapping at 256, which makes
    /// the tenth 286 - 256 = 30.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)(i * 31 + 7);
        return bytes;
    }

    private static SqliteConnection Connect(string db)
    {
        // With pooling on, Dispose would hand the connection back to the pool and could leave the
        // file open and locked for the next step.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
