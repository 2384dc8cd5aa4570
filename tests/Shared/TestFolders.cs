using System.Diagnostics;
using System.Security.Cryptography;

namespace Blockyard.Tests.Shared;

/// <summary>
/// Every file and folder below a folder, with a hash of each file's bytes: two snapshots equal means nothing was
/// written, moved or made in between.
/// </summary>
internal static class FolderSnapshot
{
    /// <summary>Without <paramref name="bytes"/> only the names count.</summary>
    public static string Of(string root, bool bytes = true)
    {
        var lines = new List<string>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(root, entry).Replace('\\', '/');
            lines.Add(Directory.Exists(entry) ? name + "/"
                : bytes ? name + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry)))
                : name);
        }
        return string.Join("\n", lines);
    }
}

/// <summary>A 512 KiB tmpfs that a test can fill to the last byte and free again; only root may mount one.</summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private string FillPath => System.IO.Path.Combine(Path, "fill");

    /// <summary>A mounted disk, or null where mounting is not allowed.</summary>
    public static SmallDisk? TryMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return null;
        var path = Directory.CreateTempSubdirectory("blockyard-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", path) != 0)
        {
            Directory.Delete(path);
            return null;
        }
        return new SmallDisk(path);
    }

    public void Fill()
    {
        using var fs = new FileStream(FillPath, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
                fs.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(FillPath);

    public void Dispose()
    {
        Run("umount", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
