namespace Blockyard.Game.Core;

/// <summary>
/// The three device settings that never go to the cloud, for the world running on this thread, read and written
/// through <see cref="PlainKeys"/>. Writes reach the file at once; a world without a file gets settings in memory
/// on first use.
/// </summary>
public static class PlainPrefs
{
    public static PlainPrefData Data => Of(World.Current);

    /// <summary>The settings of <paramref name="world"/>, made in memory when it has none.</summary>
    public static PlainPrefData Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static () => new PlainPrefData());
    }
}
