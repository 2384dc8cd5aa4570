/*
 * Checks which server address CloudSettings.Resolve picks from a command-line value and a settings
 * file, and which of the two its error names.
 */
using Blockyard.Cloud.Client;

namespace Blockyard.Cloud.Tests;

public sealed class CloudSettingsTests
{
    [Theory]
    [InlineData("http://example.test:8080", null, "http://example.test:8080/", null)]
    [InlineData(null, """{"server":"https://cloud.example.test/base/"}""", "https://cloud.example.test/base/", null)]
    [InlineData("http://cli.test", """{"server":"http://file.test"}""", "http://cli.test/", null)]
    [InlineData(null, null, null, null)]
    [InlineData("ftp://nope.test", null, null, "--cloud")]
    [InlineData("not an address", null, null, "--cloud")]
    [InlineData("http://user:pw@host.test", null, null, "--cloud")]
    [InlineData(null, """{"server":"file:///etc/passwd"}""", null, "cloud.json")]
    [InlineData(null, "{ broken", null, "cloud.json")]
    [InlineData(null, """{"other":1}""", null, "cloud.json")]
    public void The_server_comes_from_the_command_line_then_the_settings_file(string? cli, string? file, string? expected, string? errorNames)
    {
        // A new folder for each case, so where file is null there is no settings file, and with no
        // command-line value either the result is neither address nor error.
        var dir = Directory.CreateTempSubdirectory("blockyard-settings-").FullName;
        if (file is not null)
            File.WriteAllText(Path.Combine(dir, CloudSettings.FileName), file);
        var uri = CloudSettings.Resolve(cli, dir, out var error);
        Assert.Equal(expected, uri?.AbsoluteUri);
        if (errorNames is null)
            Assert.Null(error);
        else
            Assert.Contains(errorNames, error, StringComparison.Ordinal);
    }
}
