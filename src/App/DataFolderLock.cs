namespace Blockyard.App;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held open for the whole run. The system
/// lets go of it when the process ends in any way, killed included, so a stale lock never outlives its game.
/// Two games on one folder would each overwrite the other's progress.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "state.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>, making the folder when it is missing. Throws
    /// <see cref="StartupException"/> with one line: <see cref="AppMain.ExitAlreadyRunning"/> when another game
    /// holds it, <see cref="AppMain.ExitCannotStart"/> when the folder cannot be used.
    /// </summary>
    public static DataFolderLock Take(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(dataDir))
                throw new IOException("it is a file, not a folder");
            Directory.CreateDirectory(dataDir);
            if (Directory.Exists(path))
                throw new IOException($"{path} is a folder, not a file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot use the data folder {dataDir}: {e.Message}", e);
        }
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupException($"cannot use the data folder {dataDir}: {e.Message}", e);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StartupException($"the game is already running on the data folder {dataDir}", e)
            {
                ExitCode = AppMain.ExitAlreadyRunning,
            };
        }
        catch (IOException e)
        {
            throw new StartupException($"cannot use the data folder {dataDir}: {e.Message}", e);
        }
    }

    public void Dispose() => _file.Dispose();

    // A sharing violation (Windows) or a lock held by another process (Unix): .NET reports both with HResult
    // 0x80070020 (ERROR_SHARING_VIOLATION) or 0x80070021 (ERROR_LOCK_VIOLATION).
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 0x20 or 0x21 || e.HResult == 11;
}
