/*
 * Tests the copies of the state database: taking, thinning out, listing and restoring them.
 * StateBackups works on the folder beside a SqlitePrefStorage, and BackupRestore puts a listed
 * copy back into a running world. Tests either call these directly with chosen times or drive a
 * GameWorld on a manual clock through its console. A copy must match the last flush, and a restore
 * must first keep the state it replaces.
 */
namespace Blockyard.Game.Tests.Core;

[Collection(LogSinkCollection.Name)]
public sealed class StateBackupTests
{
    private static readonly DateTimeOffset s_noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_copy_holds_the_last_flush_and_each_kind_keeps_only_its_newest_few()
    {
        using var dir = new TempDataDir();
        using var data = new PrefData(SqlitePrefStorage.Open(dir.Path));
        var backups = new StateBackups((SqlitePrefStorage)data.Storage);
        PrefKeys.CoinCount2.Set(data, new BigInt(1234));
        PrefKeys.Cart.Set(data, 7);
        data.Flush();
        // Not flushed: the copy is of the file, as a crash would leave it.
        PrefKeys.Cart.Set(data, 8);
        // Takes two more than are kept, so the copies of the first two hours must go and the
        // newest stands at Keep + 1 hours after noon.
        for (var i = 0; i < StateBackups.Keep(BackupKind.Hourly) + 2; i++)
            backups.Take(BackupKind.Hourly, s_noon.AddHours(i));
        backups.Take(BackupKind.Daily, s_noon);

        var list = backups.List();
        // The daily copy is the extra one: it has a limit of its own and pushes out no hourly
        // copy.
        Assert.Equal(StateBackups.Keep(BackupKind.Hourly) + 1, list.Count);
        // The list runs from newest to oldest, so index 0 is the latest.
        Assert.Equal(s_noon.AddHours(StateBackups.Keep(BackupKind.Hourly) + 1), list[0].Time);
        Assert.DoesNotContain(list, e => e.Kind == BackupKind.Hourly && e.Time < s_noon.AddHours(2));
        Assert.All(list, e => Assert.Equal((new BigInt(1234), 7), (e.Coins, e.Carts)));
        // No partly written copy may stay behind under its temporary name.
        Assert.Empty(Directory.GetFiles(backups.Folder, "*.part"));
    }

    [Fact]
    public void A_restore_replaces_every_value_and_keeps_the_state_it_replaced_as_a_copy()
    {
        using var dir = new TempDataDir();
        using (var game = new GameWorld(dataDir: dir.Path, clock: new Engine.Platform.ManualSystemClock(s_noon)))
        {
            game.Set(PrefKeys.CristalCount, 50);
            game.Do("save");
            game.Do("backup hourly");
            game.Set(PrefKeys.CristalCount, 5);
            game.Set(PrefKeys.Cart, 9);
            game.Clock.Jump(TimeSpan.FromMinutes(1));
            game.Do("restore 0");
            game.Step(2);
            Assert.Equal(3, game.Run(() => game.World.Scenes.Active.BuildNumber));
            Assert.Equal(50, game.Get(PrefKeys.CristalCount));
            // Cart had no stored value when the copy was made, so the restore has to remove the
            // later 9 and not merely overwrite the keys found in the copy.
            Assert.Equal(PrefKeys.Cart.Default, game.Get(PrefKeys.Cart));
        }
        using var again = new PrefData(SqlitePrefStorage.Open(dir.Path));
        Assert.Equal(50, PrefKeys.CristalCount.Get(again));
        var kept = new StateBackups((SqlitePrefStorage)again.Storage).List().Single(e => e.Kind == BackupKind.BeforeRestore);
        // The 9 was set after the last save command, yet the copy taken before the restore
        // contains it, so nothing newer than that save is lost.
        Assert.Equal(9, kept.Carts);
    }

    [Fact]
    public void A_copy_of_another_game_or_a_damaged_file_is_never_restored_and_changes_nothing()
    {
        using var mine = new TempDataDir();
        using var theirs = new TempDataDir();
        using (var other = new PrefData(SqlitePrefStorage.Open(theirs.Path)))
        {
            PrefKeys.CristalCount.Set(other, 999);
            other.Flush();
            new StateBackups((SqlitePrefStorage)other.Storage).Take(BackupKind.Hourly, s_noon);
        }
        using var game = new GameWorld(dataDir: mine.Path, clock: new Engine.Platform.ManualSystemClock(s_noon));
        game.Set(PrefKeys.CristalCount, 3);
        game.Do("save");
        var folder = Path.Combine(mine.Path, StateBackups.FolderName);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(theirs.Path, StateBackups.FolderName)))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // The name follows the pattern of a daily copy, so the file can be left out of the list
        // only because of its content.
        File.WriteAllText(Path.Combine(folder, "state-daily-20261224T110000Z.db"), "not a database");

        // The game's own day copy is listed beside the foreign one; the damaged file is not.
        var list = game.Run(() => new StateBackups((SqlitePrefStorage)game.Data.Storage).List());
        Assert.Equal([BackupKind.Hourly, BackupKind.Daily], list.Select(e => e.Kind).Order());
        var foreign = list.Single(e => e.Kind == BackupKind.Hourly);
        // A refusal is returned as text and not thrown; the foreign copy is listed like any other
        // and is turned down here.
        var why = game.Run(() => BackupRestore.Restore(game.World, new StateBackups((SqlitePrefStorage)game.Data.Storage), foreign));
        Assert.Contains("does not belong", why);
        Assert.Equal(3, game.Get(PrefKeys.CristalCount));
        // The refusal comes before the safety copy is made, so a failed restore adds no file.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains("before-restore", StringComparison.Ordinal));
    }

    [Fact]
    public void Copies_come_every_hour_of_play_across_runs_and_once_a_calendar_day()
    {
        using var dir = new TempDataDir();
        var clock = new Engine.Platform.ManualSystemClock(s_noon);
        using (var game = new GameWorld(dataDir: dir.Path, clock: clock))
        {
            // Play adds up over both runs: 2400 and then 1140 make 3540, still short of the hour
            // at 3600, and 120 more make 3660. The second run would need a full hour if the count
            // began anew at each start.
            game.Step(40 * 60);
            Assert.Single(Kinds(dir), BackupKind.Daily);
        }
        using (var game = new GameWorld(dataDir: dir.Path, clock: clock))
        {
            game.Step(19 * 60);
            Assert.DoesNotContain(BackupKind.Hourly, Kinds(dir));
            game.Step(2 * 60);
            Assert.Single(Kinds(dir), BackupKind.Hourly);
            // Fourteen hours after noon is past midnight, so a second daily copy is due after a
            // few more steps.
            clock.Jump(TimeSpan.FromHours(14));
            game.Step(6);
            Assert.Equal(2, Kinds(dir).Count(k => k == BackupKind.Daily));
        }
    }

    /// <summary>
    /// Judges by file name, without opening the copies. Whatever is not hourly counts as daily, so
    /// it suits tests that make no copy before a restore. Before the first copy there may be no
    /// folder, which gives an empty list.
    /// </summary>
    private static List<BackupKind> Kinds(TempDataDir dir)
    {
        var folder = Path.Combine(dir.Path, StateBackups.FolderName);
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "state-*.db").Select(f => f.Contains("hourly", StringComparison.Ordinal) ? BackupKind.Hourly : BackupKind.Daily)]
            : [];
    }
}
