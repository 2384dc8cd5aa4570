using Blockyard.Game.Scenes;

namespace Blockyard.Game.Core;

/// <summary>
/// Puts a copy of the game state back: the copy is read and checked first, the current state becomes a copy of
/// its own, then every value is replaced and flushed, and the running scene comes up again on the restored state.
/// Anything that stops it before the values change leaves the game as it was and says why.
/// </summary>
public static class BackupRestore
{
    /// <summary>Null when restored, else why nothing changed.</summary>
    public static string? Restore(World world, StateBackups backups, BackupEntry entry)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(backups);
        ArgumentNullException.ThrowIfNull(entry);
        var data = PrefStore.Of(world);
        List<KeyValuePair<string, PrefValue>> values;
        try
        {
            values = backups.Read(entry);
            if (!data.Flush())
                return "the current game state can't be saved first: " + data.SaveError;
            backups.Take(BackupKind.BeforeRestore, world.Platform.Clock.UtcNow);
        }
        catch (PrefStorageException e)
        {
            return e.Message;
        }
        data.ReplaceAll(values, key => PrefCatalog.TryFind(key, out var k) ? k.DefaultValue : null);
        // A refused flush keeps the restored values in memory and retries, as every flush does.
        data.Flush();
        var scene = world.Scenes.Active.BuildNumber;
        if (scene == (int)SCENE_TYPE.ToyFactory)
        {
            using var _ = world.Enter();
            LoadingScene.LoadScene(scene);
        }
        return null;
    }
}
