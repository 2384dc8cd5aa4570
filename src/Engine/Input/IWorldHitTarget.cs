using System.Numerics;

namespace Blockyard.Engine.Input;

/// <summary>
/// An object in the world (not on a canvas) that a tap can hit: colliders of tappable objects.
/// Tested after every canvas, in world coordinates.
/// </summary>
public interface IWorldHitTarget
{
    bool HitTestWorld(Vector2 worldPoint);
}
