using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Input;

/// <summary>What a pointer handler is told: where (canvas pixels), and which object was hit first.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>The object the hit test found (the handler may sit on one of its ancestors).</summary>
    public GameObject? Target { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Down and up on the same handler: a tap.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Pointer moved while held after a press on this handler (scroll views, sliders).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>
/// An object in the world (not on a canvas) that a tap can hit: colliders of tappable objects.
/// Tested after every canvas, in world coordinates.
/// </summary>
public interface IWorldHitTarget
{
    bool HitTestWorld(Vector2 worldPoint);
}
