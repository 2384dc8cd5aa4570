using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>Runs every tween of a world. Placeholder until the tweening layer lands.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) => _world = world;

    /// <summary>Cancels every tween of an object.</summary>
    public int Kill(GameObject target)
    {
        _ = target;
        _ = _world;
        return 0;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
