using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Physics;

/// <summary>
/// A kinematic body: each physics step moves its object by <see cref="Velocity"/> and turns it by
/// <see cref="AngularVelocity"/> (scaled game time), before contacts are found. Colliders on the same object
/// count as moving, so their overlaps with any other collider are reported.
/// </summary>
public sealed class Rigidbody2D : Component, IActivityListener
{
    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>
    /// When false the body stands still and the colliders on its object take no part in contacts (their current
    /// contacts end with exits), while keeping their settings.
    /// </summary>
    public bool Simulated { get; set; } = true;

    void IActivityListener.Activated() => World.Physics.AddBody(this);

    void IActivityListener.Deactivated() => World.Physics.RemoveBody(this);

    internal void Move(float deltaTime)
    {
        if (!Simulated)
            return;
        var transform = Transform;
        if (Velocity != Vector2.Zero)
            transform.Position += Velocity * deltaTime;
        if (AngularVelocity != 0)
            transform.Rotation += AngularVelocity * deltaTime;
    }
}
