/*
 * Starts the game as separate processes on throwaway folders and judges each run by its exit code,
 * its output and what is left on disk. Where a saved value matters, a later process reads it back,
 * so nothing held in memory can pass for a save. Play prepares a folder that has already been
 * used, and Script writes the commands a run executes. The tests share no fields; each makes its
 * own folder.
 */
using System.Diagnostics;
using Blockyard.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Blockyard.App.Tests.Desktop;

/// <summary>The game's data folder as a desktop shares it: one game at a time, and starts that fail change nothing.</summary>
public sealed class AppDataFolderTests
{
    private const int AlreadyRunning = 3;
    /// <summary>
    /// The exit code when the process ends while values it could not write remain.
    /// </summary>
    private const int Unsaved = 4;

    [Fact]
    public void Of_many_starts_at_once_on_a_new_folder_exactly_one_runs_and_every_row_it_wrote_passes_its_check()
    {
        // The folder itself is not made here, so the six starts also race to create it.
        var data = Path.Combine(NewFolder(), "new");
        var apps = new List<AppProcess>();
        try
        {
            // The scripts come from standard input, which is kept open, so the winner goes on
            // running and holding the folder while the others are turned away.
            for (var i = 0; i < 6; i++)
                apps.Add(AppProcess.Start(["--headless", "--scene", "3", "--data-dir", data, "--script", "-"], keepInput: true));
            var refused = 0;
            var clock = Stopwatch.StartNew();
            // Waits until one process is left, that is 5 exits out of 6. The time limit only ends
            // the wait; the assertions below then report the wrong count.
            while (apps.Count(a => a.HasExited) < apps.Count - 1 && clock.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            foreach (var app in apps.Where(a => a.HasExited))
            {
                Assert.Equal(AlreadyRunning, app.WaitForExit());
                Assert.Equal($"blockyard: the game is already running on the data folder {data}", app.Stderr.Trim());
                refused++;
            }
            // Without this count the loop above would pass even if no process had exited.
            Assert.Equal(apps.Count - 1, refused);

            var running = Assert.Single(apps, a => !a.HasExited);
            Assert.Equal("{\"ok\":true}", running.Send("set int CRISTALCOUNT 77"));
            Assert.Equal("{\"ok\":true}", running.Send("save"));
            running.Send("quit");
            Assert.Equal(0, running.WaitForExit());
        }
        finally
        {
            foreach (var app in apps)
                app.Dispose();
        }

        // A new process reads the value, so 77 can only come from what the winner saved to disk.
        var (code, stdout, stderr, _) = AppProcess.Run(["--headless", "--scene", "3", "--data-dir", data, "--script", Script(data, "get int CRISTALCOUNT")]);
        Assert.Equal(0, code);
        Assert.Contains("{\"ok\":true,\"value\":77}", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("fails its check", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The situation selects a case of the switch below; the reason is the part of the error line
    /// that tells this failure from the others.
    /// </summary>
    [Theory]
    [InlineData("data folder is a file", "cannot use the data folder")]
    [InlineData("state.db is a folder", "it is a folder, not a file")]
    [InlineData("state.key is a folder", "it is a folder, not a file")]
    [InlineData("plain.prefs is a folder", "is a folder, not a file")]
    [InlineData("script is a folder", "it is a folder, not a file")]
    [InlineData("key file deleted", "put the key file back, or move the state file away to start over")]
    [InlineData("state locked by another program", "another program holds")]
    [InlineData("no home folder", "cannot use the data folder")]
    public void A_start_that_cannot_use_its_files_says_why_in_one_line_exits_1_and_changes_nothing(string situation, string reason)
    {
        // The snapshots cover this parent folder, so a file left beside the data folder is noticed
        // too.
        var root = NewFolder();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        // Starts from a folder that works, so the one thing broken below is what makes the start
        // fail.
        Play(data);
        var db = Path.Combine(data, "state.db");
        // The data folder must stay the last argument, because a case below replaces it by
        // position.
        string[] args = ["--headless", "--scene", "3", "--exit-after-first-frame", "--data-dir", data];
        Dictionary<string, string>? env = null;
        SqliteConnection? holder = null;
        switch (situation)
        {
            case "data folder is a file":
                data = Path.Combine(root, "plain-file");
                File.WriteAllText(data, "not a folder");
                // The array already holds the earlier path, so assigning the variable alone would
                // not change what the game is given.
                args[^1] = data;
                break;
            case "state.db is a folder":
                File.Delete(db);
                Directory.CreateDirectory(db);
                break;
            case "state.key is a folder":
                File.Delete(Path.Combine(data, "state.key"));
                Directory.CreateDirectory(Path.Combine(data, "state.key"));
                break;
            case "plain.prefs is a folder":
                File.Delete(Path.Combine(data, "plain.prefs"));
                Directory.CreateDirectory(Path.Combine(data, "plain.prefs"));
                break;
            case "script is a folder":
                args = [.. args, "--script", root];
                break;
            case "key file deleted":
                File.Delete(Path.Combine(data, "state.key"));
                break;
            case "state locked by another program":
                // Without pooling, disposing really closes the connection and ends its lock
                // instead of keeping it open for reuse.
                holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
                holder.Open();
                using (var cmd = holder.CreateCommand())
                {
                    // Setting each value to itself makes the transaction a writing one without
                    // altering any content, and it is never committed.
                    cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value;";
                    cmd.ExecuteNonQuery();
                }
                break;
            default:
                // No --data-dir, and a home that is a file: the per-user folder cannot be made.
                var home = Path.Combine(root, "home-file");
                File.WriteAllText(home, "not a folder");
                args = ["--headless", "--scene", "3", "--exit-after-first-frame"];
                env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };
                break;
        }
        // Reading a file that another connection of this process holds would drop that connection's locks (POSIX
        // locks belong to the process), so the held file is compared by name only.
        var before = FolderSnapshot.Of(root, bytes: holder is null);

        var (code, stdout, stderr, _) = AppProcess.Run(args, setEnv: env);

        var after = FolderSnapshot.Of(root, bytes: holder is null);
        // Released only after the second snapshot, so the lock lasts for the whole run, and before
        // the assertions, so a failing one does not leave it held.
        holder?.Dispose();
        Assert.Equal(1, code);
        Assert.Empty(stdout);
        // Dropping empty entries ignores the final line break; a stack trace or a second message
        // would still fail here.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("blockyard: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--scene", "9")]
    [InlineData("no display")]
    public void A_refused_start_writes_nothing_into_the_data_folder(params string[] refusal)
    {
        var data = Path.Combine(NewFolder(), "never-made");
        // This entry is a marker, not an argument: it leaves out --headless and removes the
        // display variables. The other entries are passed on as they are, for example --scene 9
        // after the data folder.
        var window = refusal[0] == "no display";
        string[] args = window ? ["--data-dir", data] : ["--headless", "--data-dir", data, .. refusal];

        var (code, _, stderr, _) = AppProcess.Run(args, removeEnv: window ? ["DISPLAY", "WAYLAND_DISPLAY"] : null);

        Assert.Equal(1, code);
        Assert.StartsWith("blockyard: ", stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the refused start made its data folder");
    }

    [Fact]
    public void A_save_that_fails_answers_so_is_retried_and_quitting_with_values_unsaved_exits_4()
    {
        using var disk = SmallDisk.TryMount();
        // Where the disk cannot be mounted the test is reported as skipped, not failed.
        Assert.SkipWhen(disk is null, "mounting a small tmpfs needs root");
        string[] args = ["--headless", "--scene", "3", "--data-dir", disk!.Path, "--script", "-"];
        using (var app = AppProcess.Start(args, keepInput: true))
        {
            app.Send("step 0.1");
            disk.Fill();
            Assert.Equal("{\"ok\":true}", app.Send("set int CRISTALCOUNT 31"));
            var refused = app.Send("save");
            Assert.StartsWith("{\"ok\":false,\"error\":\"progress can't be saved: the disk is full", refused, StringComparison.Ordinal);
            // A refused command ends a script run; the values it could not save make the exit code.
            Assert.Equal(Unsaved, app.WaitForExit());
            Assert.Contains("blockyard: progress can't be saved: the disk is full", app.Stderr, StringComparison.Ordinal);
        }

        disk.Free();
        using (var app = AppProcess.Start(args, keepInput: true))
        {
            app.Send("step 0.1");
            // The same folder is opened again, and 0 shows that the 31 refused above never reached
            // the disk.
            Assert.Equal("{\"ok\":true,\"value\":0}", app.Send("get int CRISTALCOUNT"));
            disk.Fill();
            app.Send("set int CRISTALCOUNT 32");
            // Going to the background writes everything, and fails on the full disk.
            app.Send("time-away 1");
            disk.Free();
            // Only the retry can write it now: the process is killed, not closed.
            app.Send("step 2.5");
            // A normal quit could save the value itself and hide a retry that does not work.
            app.Kill();
            app.WaitForExit();
        }

        // The script goes into a folder of its own, off the small disk.
        var (code, stdout, _, _) = AppProcess.Run(["--headless", "--scene", "3", "--data-dir", disk.Path, "--script", Script(NewFolder(), "get int CRISTALCOUNT")]);
        Assert.Equal(0, code);
        Assert.Contains("{\"ok\":true,\"value\":32}", stdout, StringComparison.Ordinal);
    }

    // A short headless session that leaves a state file, its key and the settings behind.
    private static void Play(string data)
    {
        // The script lies beside the data folder, in data-script for a folder named data, so it
        // does not mix with the game's own files.
        var (code, _, stderr, _) = AppProcess.Run(["--headless", "--scene", "3", "--data-dir", data, "--script", Script(data + "-script", "set int CRISTALCOUNT 5", "save")]);
        Assert.True(code == 0, stderr);
    }

    private static string Script(string folder, params string[] lines)
    {
        // Does nothing when the folder exists, so a data folder already in use can be passed. A
        // second call on the same folder overwrites its script.
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "run.script");
        File.WriteAllLines(path, lines);
        return path;
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("blockyard-folder-").FullName;
}
