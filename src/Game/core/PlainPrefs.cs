using Blockyard.Engine.Core;

namespace Blockyard.Game.Core;

/// <summary>
/// The three device settings that never go to the cloud, for the world running on this thread. Writes reach
/// the file at once; a world without a file gets settings in memory on first use.
/// </summary>
public static class PlainPrefs
{
    public static PlainPrefData Data => Of(World.Current);

    /// <summary>The settings of <paramref name="world"/>, made in memory when it has none.</summary>
    public static PlainPrefData Of(World world)
    {
        var data = world.GetService<PlainPrefData>();
        if (data is null)
        {
            data = new PlainPrefData();
            world.SetService(data);
        }
        return data;
    }

    public static int GetInt(string key, int defaultValue = 0) => Data.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Data.SetInt(key, value);

    public static bool HasKey(string key) => Data.HasKey(key);
}
