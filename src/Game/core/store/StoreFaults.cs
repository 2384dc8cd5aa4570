using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Blockyard.Game.Core;

/// <summary>
/// What the store says when SQLite refuses it. Damage (a corrupt file, not a database, a failed integrity check)
/// moves the file aside, kept; everything else names the cause and leaves every file as it was.
/// </summary>
internal static class StoreFaults
{
    // Damage, and only damage, moves the file aside; every other failure leaves the files as they were.
    public static PrefStorageException OpenFailure(string dbPath, Exception e)
    {
        if (e is InvalidDataException || (e is SqliteException se && (se.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB))
        {
            string aside;
            try
            {
                aside = MoveAside(dbPath);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                return new PrefStorageException(
                    $"the game state {dbPath} is damaged ({FirstLine(e.Message)}) and could not be moved aside ({move.Message}); nothing was changed", e);
            }
            return new PrefStorageException(
                $"the game state {dbPath} is damaged ({FirstLine(e.Message)}); it was moved to {aside}; the next start begins a fresh one", e);
        }
        return new PrefStorageException($"cannot open the game state: {Cause(dbPath, (SqliteException)e)}; nothing was changed", e);
    }

    /// <summary>What went wrong with <paramref name="dbPath"/>, in words a player can act on.</summary>
    public static string Cause(string dbPath, SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => $"another program holds {dbPath}",
        SQLitePCL.raw.SQLITE_FULL => $"the disk is full ({dbPath})",
        SQLitePCL.raw.SQLITE_READONLY => $"{dbPath} or its folder is read-only",
        SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH => $"no permission to use {dbPath}",
        SQLitePCL.raw.SQLITE_CANTOPEN => $"{dbPath} cannot be opened (missing permission, or its folder is not writable)",
        SQLitePCL.raw.SQLITE_IOERR => $"disk I/O error on {dbPath}",
        _ => $"{dbPath}: {FirstLine(e.Message)}",
    };

    // The damaged file and its journal go aside under one stamped name; the stamp is the file's own write time.
    private static string MoveAside(string dbPath)
    {
        var stamp = File.GetLastWriteTimeUtc(dbPath).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = dbPath + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = dbPath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(dbPath, aside);
        foreach (var tail in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(dbPath + tail))
                File.Move(dbPath + tail, aside + tail);
        }
        return aside;
    }

    private static string FirstLine(string message)
    {
        var nl = message.IndexOf('\n', StringComparison.Ordinal);
        return nl < 0 ? message : message[..nl].TrimEnd();
    }
}
