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
    private bool _simulated = true;
    private Vector2 _velocity;
    private float _angularVelocity;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            MoveChanged();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            MoveChanged();
        }
    }

    /// <summary>Its place in the physics world's flat move array while it is a live body, else -1.</summary>
    internal int MoveSlot { get; set; } = -1;

    /// <summary>
    /// When false the body stands still and the colliders on its object take no part in contacts (their current
    /// contacts end with exits), while keeping their settings.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
                return;
            _simulated = value;
            MoveChanged();
            BodyChanged();
        }
    }

    void IActivityListener.Activated()
    {
        World.Physics.AddBody(this);
        BodyChanged();
    }

    void IActivityListener.Deactivated()
    {
        World.Physics.RemoveBody(this);
        BodyChanged();
    }

    /// <summary>Once destroyed it no longer counts as the object's body, so its colliders look again.</summary>
    protected internal override void OnDestroy() => BodyChanged();

    /// <summary>Tells the colliders on the object to work out again how they take part in contacts.</summary>
    private void BodyChanged()
    {
        // Set up before being added: activation tells the colliders then.
        if (GameObject is null)
            return;
        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D collider)
                collider.ModeDirty = true;
        }
    }

    /// <summary>Copies what the step moves it by into its flat entry, where the step reads it.</summary>
    private void MoveChanged()
    {
        if (MoveSlot >= 0)
            World.Physics.UpdateMove(this);
    }
}
