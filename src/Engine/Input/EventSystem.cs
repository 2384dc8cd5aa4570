using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Input;

/// <summary>
/// Routes the pointer to the object under it: interface elements top-down in draw order, then world
/// colliders. Placeholder until the widgets land.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;

    internal EventSystem(World world) => _world = world;

    /// <summary>The topmost object under a canvas point that takes the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        _ = canvasPoint;
        _ = _world;
        return null;
    }

    internal void Process()
    {
    }
}
