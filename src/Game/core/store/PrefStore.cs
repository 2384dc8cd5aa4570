namespace Blockyard.Game.Core;

/// <summary>
/// The game's persisted state for the world running on this thread. Keys are read and written through the typed
/// keys of <see cref="PrefKeys"/>, never by name: a name would pass a wrong type or a typo unnoticed. Writes change
/// the values at once; they reach storage on <see cref="Save"/>.
/// </summary>
public static class PrefStore
{
    /// <summary>The store of the running world; a world without one gets an in-memory store on first use.</summary>
    public static PrefData Data => Of(World.Current);

    /// <summary>The store of <paramref name="world"/>, made in memory when it has none.</summary>
    public static PrefData Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<PrefData>() is { } data)
            return data;
        // Only a store made here is attached: one a host set on its own keeps its flush-on-every-save.
        var made = new PrefData(new MemoryPrefStorage());
        Install(world, made);
        return made;
    }

    /// <summary>Makes <paramref name="data"/> the store of <paramref name="world"/>, flushed at the end of its frames.</summary>
    public static void Install(World world, PrefData data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        world.SetService(data);
        data.AttachTo(world);
    }

    /// <summary>Asks for every pending write to reach storage, at the end of the running frame.</summary>
    public static void Save() => Data.Save();
}
