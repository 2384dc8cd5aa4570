/*
 * Runs the app as a child process with both display variables removed, and checks that it gives up
 * with exit code 1 and a single stderr line pointing to --headless.
 */
namespace Blockyard.App.Tests.Desktop;

public sealed class AppNoDisplayTests
{
    [Fact]
    public void WithoutADisplayTheWindowedAppSaysSoOnOneLineAndExitsWith1()
    {
        var data = Directory.CreateTempSubdirectory("blockyard-nodisplay-").FullName;

        var (code, _, stderr, elapsed) = AppProcess.Run(["--data-dir", data], removeEnv: ["DISPLAY", "WAYLAND_DISPLAY"], timeout: TimeSpan.FromSeconds(30));

        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("blockyard: no display found", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        // Far below the 30 s process timeout, so a refusal that comes only after a long wait fails
        // too.
        Assert.True(elapsed < TimeSpan.FromSeconds(10), $"took {elapsed.TotalSeconds:F1} s");
    }
}
