/*
 * Checks that a start on an unreadable state file fails with one line naming it, moves the file
 * aside with its content intact, and leaves the folder usable for the next start.
 */
namespace Blockyard.App.Tests.Desktop;

public sealed class AppGameStateTests
{
    [Fact]
    public void A_damaged_game_state_stops_the_start_naming_the_file_and_keeps_it_aside()
    {
        var data = Directory.CreateTempSubdirectory("blockyard-data-").FullName;
        var db = Path.Combine(data, "state.db");
        File.WriteAllText(db, "not a database, but somebody's only copy of their progress");

        var (code, stdout, stderr, _) = AppProcess.Run(["--headless", "--exit-after-first-frame", "--data-dir", data], timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Empty(stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("blockyard: the game state " + db + " is damaged", line, StringComparison.Ordinal);
        // The suffix varies, so the copy is found by pattern; exactly one must exist.
        var aside = Assert.Single(Directory.GetFiles(data, "state.db.damaged-*"));
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Equal("not a database, but somebody's only copy of their progress", File.ReadAllText(aside));

        // The same command now succeeds because the damaged file no longer stands in its place.
        var (again, _, _, _) = AppProcess.Run(["--headless", "--exit-after-first-frame", "--data-dir", data], timeout: TimeSpan.FromSeconds(30));
        Assert.Equal(0, again);
    }
}
