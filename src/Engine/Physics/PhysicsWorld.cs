using Blockyard.Engine.Core;

namespace Blockyard.Engine.Physics;

/// <summary>Trigger contacts of a world. Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float deltaTime)
    {
        _ = deltaTime;
        _ = _world;
    }
}
