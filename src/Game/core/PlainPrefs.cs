using Blockyard.Engine.Core;

namespace Blockyard.Game.Core;

/// <summary>Device settings kept apart from the game state; in memory, per running world, until the stored one lands.</summary>
public static class PlainPrefs
{
    public static int GetInt(string key, int defaultValue) =>
        Values().TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Values()[key] = value;

    private static Dictionary<string, int> Values()
    {
        var world = World.Current;
        var holder = world.GetService<Holder>();
        if (holder is null)
        {
            holder = new Holder();
            world.SetService(holder);
        }
        return holder.Values;
    }

    private sealed class Holder
    {
        public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);
    }
}
