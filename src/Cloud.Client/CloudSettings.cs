using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Client;

/// <summary>
/// Which server the game talks to: the command line's address, else the "server" of the settings file in the data
/// folder, else none (the game then hosts the service itself).
/// </summary>
public static class CloudSettings
{
    public const string FileName = "cloud.json";

    /// <summary>The server's address, or null for none; a bad address is an error naming where it came from.</summary>
    public static Uri? Resolve(string? commandLine, string dataDir, out string? error)
    {
        error = null;
        if (commandLine is not null)
            return Check(commandLine, "--cloud", ref error);
        var file = Path.Combine(dataDir, FileName);
        string? server;
        try
        {
            if (!File.Exists(file))
                return null;
            server = JsonNode.Parse(File.ReadAllText(file)) is JsonObject j && j["server"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"cannot read {file}: {e.Message}";
            return null;
        }
        if (string.IsNullOrEmpty(server))
        {
            error = $"{file} has no \"server\" address";
            return null;
        }
        return Check(server, file, ref error);
    }

    private static Uri? Check(string address, string source, ref string? error)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.UserInfo))
            return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
        error = $"{source}: '{address}' is not an http or https address";
        return null;
    }
}
