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
