using Blockyard.Engine.Core;

namespace Blockyard.Game.Core;

/// <summary>
/// The game's persisted state, by key, for the world running on this thread. Writes change the values at once;
/// they reach storage on <see cref="Save"/>. A key never written reads as the caller's default.
/// </summary>
public static class PrefStore
{
    /// <summary>The store of the running world; a world without one gets an in-memory store on first use.</summary>
    public static PrefData Data => Of(World.Current);

    /// <summary>The store of <paramref name="world"/>, made in memory when it has none.</summary>
    public static PrefData Of(World world)
    {
        var data = world.GetService<PrefData>();
        if (data is null)
        {
            data = new PrefData(new MemoryPrefStorage());
            Install(world, data);
        }
        return data;
    }

    /// <summary>Makes <paramref name="data"/> the store of <paramref name="world"/>, flushed at the end of its frames.</summary>
    public static void Install(World world, PrefData data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        world.SetService(data);
        data.AttachTo(world);
    }

    public static int GetInt(string key, int defaultValue = 0) => Data.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Data.Set(key, PrefValue.OfInt(value));

    public static long GetLong(string key, long defaultValue = 0) => Data.GetLong(key, defaultValue);

    public static void SetLong(string key, long value) => Data.Set(key, PrefValue.OfLong(value));

    public static float GetFloat(string key, float defaultValue = 0) => Data.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Data.Set(key, PrefValue.OfFloat(value));

    public static bool GetBool(string key, bool defaultValue = false) => Data.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Data.Set(key, PrefValue.OfBool(value));

    public static string GetString(string key, string defaultValue = "") => Data.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Data.Set(key, PrefValue.OfString(value));

    public static bool HasKey(string key) => Data.HasKey(key);

    /// <summary>Asks for every pending write to reach storage, at the end of the running frame.</summary>
    public static void Save() => Data.Save();
}
