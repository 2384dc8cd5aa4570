using System.Diagnostics;
using System.Globalization;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// A real child process plays frames that save and is killed part-way through; the file must then hold at least the
/// last save the child reported, and every save whole (all its keys at one counter).
/// </summary>
public sealed class StoreKillTests
{
    private const int KeyCount = 20;

    [Fact]
    public void A_killed_process_keeps_every_finished_save_and_no_half_save()
    {
        using var dir = new TempDataDir();
        var child = ChildPath();
        Assert.True(File.Exists(child), "the kill test's child is built beside the tests: " + child);
        long lastReported = 0;
        for (var round = 0; round < 10; round++)
        {
            // Kill after a varying number of finished saves, so the kill lands at different points of the next one.
            var savesBeforeKill = 1 + (round * 7 % 13);
            lastReported = Math.Max(lastReported, RunAndKill(child, dir.Path, savesBeforeKill, lastReported));

            using var data = new PrefData(SqlitePrefStorage.Open(dir.Path));
            var first = data.GetLong("KillCounter0", -1);
            Assert.True(first >= lastReported, $"round {round}: stored {first}, child reported {lastReported}");
            for (var i = 1; i < KeyCount; i++)
                Assert.Equal(first, data.GetLong("KillCounter" + i.ToString(CultureInfo.InvariantCulture), -1));
            Assert.Equal("saved " + first.ToString(CultureInfo.InvariantCulture), data.GetString("KillText", ""));
        }
    }

    private static long RunAndKill(string child, string dataDir, int savesBeforeKill, long previous)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(dataDir);
        using var process = Process.Start(start)!;
        long last = 0;
        try
        {
            for (var seen = 0; seen < savesBeforeKill; seen++)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null)
                    Assert.Fail("the child stopped early: " + process.StandardError.ReadToEnd());
                var value = long.Parse(line, CultureInfo.InvariantCulture);
                Assert.True(value > previous, $"the child restarted at {value} after {previous} was saved");
                last = value;
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return last;
    }

    // The child's build output sits beside ours: tests/StoreKillChild/bin/<configuration>/<framework>/.
    private static string ChildPath()
    {
        var ours = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = ours.Name;
        var configuration = ours.Parent!.Name;
        return Path.Combine(RepoPaths.Root, "tests", "StoreKillChild", "bin", configuration, framework, "Blockyard.StoreKillChild.dll");
    }
}
