/*
 * Starts the app with something wrong, either a broken assets folder or a bad option, and checks
 * for exit code 1 and a message that names the cause. The asset tests damage a private copy of the
 * assets and point the child to it through BLOCKYARD_ASSETS, so the assets other tests use stay
 * whole. Every run gets its own data folder and a 30 s limit.
 */
namespace Blockyard.App.Tests.Desktop;

public sealed class AppStartupErrorTests
{
    /// <summary>
    /// Copies the whole assets tree to a new temporary folder, then hands that folder's root to the
    /// callback, which deletes or rewrites files in it. Returns the root of the copy.
    /// </summary>
    private static string AssetsCopy(Action<string> damage)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "assets");
        var copy = Directory.CreateTempSubdirectory("blockyard-assets-").FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so sprites/items/coin.png lands at the same
            // place under the copy.
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        damage(copy);
        return copy;
    }

    [Theory]
    [InlineData("sprites/items/coin.png", "Missing asset file:")]
    [InlineData("lang/de.json", "Missing asset file:")]
    public void A_missing_asset_is_a_one_line_start_up_error_naming_the_file(string file, string message)
    {
        var assets = AssetsCopy(root => File.Delete(Path.Combine(root, file)));
        var data = Directory.CreateTempSubdirectory("blockyard-data-").FullName;
        var (code, stdout, stderr, _) = AppProcess.Run(["--headless", "--exit-after-first-frame", "--data-dir", data],
            setEnv: new Dictionary<string, string> { ["BLOCKYARD_ASSETS"] = assets }, timeout: TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Empty(stdout);
        // Single also rules out a stack trace, which would add lines.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("blockyard: " + message, line, StringComparison.Ordinal);
        // The full path must be that of the copy, which shows that the override was followed.
        Assert.Contains(Path.Combine(assets, file), line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_language_file_is_named_at_start_up()
    {
        // Two braces are opened and none closed, so the file exists but cannot be parsed.
        var assets = AssetsCopy(root => File.WriteAllText(Path.Combine(root, "lang", "ru.json"), "{\"terms\": {"));
        var data = Directory.CreateTempSubdirectory("blockyard-data-").FullName;
        var (code, _, stderr, _) = AppProcess.Run(["--headless", "--exit-after-first-frame", "--data-dir", data],
            setEnv: new Dictionary<string, string> { ["BLOCKYARD_ASSETS"] = assets }, timeout: TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains("ru.json is not valid JSON", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--scene", "9", "no scene has build number 9")]
    [InlineData("--seed", "minus", "--seed needs a whole number")]
    [InlineData("--frobnicate", "", "unknown option '--frobnicate'")]
    public void Bad_options_are_refused_with_a_reason(string option, string value, string reason)
    {
        var data = Directory.CreateTempSubdirectory("blockyard-data-").FullName;
        // An empty value means the option is passed alone; an empty string would otherwise reach
        // the app as an argument of its own.
        string[] args = value.Length == 0 ? ["--headless", "--data-dir", data, option] : ["--headless", "--data-dir", data, option, value];
        var (code, _, stderr, _) = AppProcess.Run(args, timeout: TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains(reason, stderr, StringComparison.Ordinal);
    }
}
