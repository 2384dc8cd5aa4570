namespace Blockyard.Engine.Core;

/// <summary>
/// The one component of a type in a world, for components that game code reaches through a static
/// <c>Instance</c>. The place is kept among the world's services, so each world (a test, a simulation) has its
/// own and a destroyed holder never answers. A component claims the place when it wakes and releases it when it
/// is destroyed:
/// <code>
/// public static GameManager? Instance => WorldSingleton.Instance&lt;GameManager&gt;();
/// protected override void Awake() { if (!WorldSingleton.Claim(this)) World.Destroy(this); }
/// protected override void OnDestroy() => WorldSingleton.Release(this);
/// </code>
/// </summary>
public static class WorldSingleton
{
    /// <summary>The holder in the world running on this thread, or null; throws when no world runs.</summary>
    public static T? Instance<T>() where T : Component => Of<T>(World.Current);

    /// <summary>The holder in <paramref name="world"/>, or null.</summary>
    public static T? Of<T>(World world) where T : Component
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<T>() is { Destroyed: false } holder ? holder : null;
    }

    /// <summary>
    /// Makes <paramref name="component"/> the holder in its world and returns true, unless another live component
    /// holds the place: then the first one stays and this returns false, or with <paramref name="replace"/> the
    /// newcomer takes over (the last one woken wins).
    /// </summary>
    public static bool Claim<T>(T component, bool replace = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var world = component.World;
        var holder = Of<T>(world);
        if (holder is not null && holder != component && !replace)
            return false;
        world.SetService(component);
        return true;
    }

    /// <summary>Empties the place if <paramref name="component"/> holds it; a newer holder is left alone.</summary>
    public static void Release<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var world = component.World;
        if (world.GetService<T>() == component)
            world.SetService<T>(null);
    }
}
