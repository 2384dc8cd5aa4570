using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Client;

/// <summary>
/// The session in a file of the data folder, readable by the user only, replaced whole on each change (the refresh
/// token rotates with every use, so the new one must be on disk before the old one is of no more use).
/// </summary>
public sealed class FileCloudSessionStore(string path) : ICloudSessionStore
{
    public const string FileName = "cloud-session.json";

    public CloudSession? Load()
    {
        try
        {
            if (!File.Exists(path) || JsonNode.Parse(File.ReadAllText(path)) is not JsonObject j)
                return null;
            var id = (string?)j["accountId"];
            var token = (string?)j["refreshToken"];
            if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(token))
                return null;
            return new CloudSession(id, (string?)j["name"], (bool?)j["isGuest"] ?? true, token);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public void Save(CloudSession? session)
    {
        if (session is null)
        {
            File.Delete(path);
            return;
        }
        var text = new JsonObject
        {
            ["accountId"] = session.AccountId,
            ["name"] = session.Name,
            ["isGuest"] = session.IsGuest,
            ["refreshToken"] = session.RefreshToken,
        }.ToJsonString();
        var tmp = path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(f.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            f.Write(System.Text.Encoding.UTF8.GetBytes(text));
            f.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
