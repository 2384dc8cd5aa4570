using System.Globalization;
using System.Security.Cryptography;

namespace Blockyard.Game.Core;

/// <summary>
/// The installation's secret that keys every row's hash, in a file of its own beside the state, owner-only. It is
/// made once, for a store that holds nothing yet; a lost or wrong one is never silently replaced.
/// </summary>
internal static class StoreSecret
{
    public const int Length = 32;

    /// <summary>The secret, or null when there is none yet; a secret of the wrong size stops the start.</summary>
    public static byte[]? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length != Length)
            throw new PrefStorageException(
                $"the key file {path} is damaged ({bytes.Length} bytes, not {Length}); put the right key file back, " +
                $"or move it and {Path.Combine(Path.GetDirectoryName(path) ?? "", SqlitePrefStorage.DatabaseFileName)} away to start over");
        return bytes;
    }

    // Written beside its place under a name of this process and moved in without overwriting: the data folder's
    // lock makes this start the only one, and a crash half-way leaves no half secret behind.
    public static byte[] Create(string path)
    {
        var secret = RandomNumberGenerator.GetBytes(Length);
        var tmp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(secret);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: false);
        }
        finally
        {
            File.Delete(tmp);
        }
        return secret;
    }
}
