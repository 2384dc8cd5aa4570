using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.Physics;

/// <summary>
/// A zone on an object that follows its <see cref="Transform"/> (position, rotation, lossy scale). While live it is
/// part of the world's <see cref="PhysicsWorld"/>: overlaps with other colliders are reported to
/// <see cref="ITriggerEnterHandler2D"/> and <see cref="ITriggerExitHandler2D"/> components on both objects when at least one of them has a
/// <see cref="Rigidbody2D"/>. It is also what a tap on a world object hits.
/// </summary>
public abstract class Collider2D : Component, IActivityListener, IWorldHitTarget
{
    /// <summary>How this collider takes part in steps; worked out again only after <see cref="ModeDirty"/> is set.</summary>
    internal BodyMode StepMode;

    private bool _modeDirty = true;

    /// <summary>Set when a body on the object comes, goes or changes, so the next step looks it up again.</summary>
    internal bool ModeDirty
    {
        get => _modeDirty;
        set
        {
            _modeDirty = value;
            if (value)
                SlotChanged();
        }
    }

    /// <summary>Bumped whenever it leaves the physics world, so queued callbacks to its old contacts go stale.</summary>
    internal int Epoch;

    internal bool Registered;

    /// <summary>Has a slot in the physics world's broad-phase array (dropped lazily, on the step after it leaves).</summary>
    internal bool HasProxy;

    /// <summary>Where that slot is while <see cref="HasProxy"/>; the broad phase moves it when slots close up.</summary>
    internal int ProxySlot;

    private int _layer;
    private Vector2 _offset;

    internal enum BodyMode : byte
    {
        Static,
        Body,
        Off,
    }

    /// <summary>
    /// Kept for scene data. The engine has no collision response, so every contact is reported as a trigger
    /// whatever this says.
    /// </summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>
    /// Contact layer, 0 to 31. Pairs of layers told apart with <see cref="PhysicsWorld.SetLayerCollision"/> are
    /// never tested, so many bodies that never meet each other (tokens on one belt) cost nothing between them.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value is >= 0 and < PhysicsWorld.LayerCount
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            SlotChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled and rotated with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The axis-aligned world box around the shape, from the transform as it is now.</summary>
    public Rect Bounds => ComputeShape().Bounds;

    /// <summary>The body on the same object that makes this collider's contacts count, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>True when the world point lies inside the shape (edges included); rotation is taken exactly.</summary>
    public abstract bool HitTestWorld(Vector2 worldPoint);

    void IActivityListener.Activated()
    {
        ModeDirty = true;
        World.Physics.Register(this);
    }

    void IActivityListener.Deactivated() => World.Physics.Unregister(this);

    internal Shape2D ComputeShape() => ComputeShape(Transform.WorldMatrix);

    /// <summary>The world shape for a world matrix the caller has at hand.</summary>
    internal Shape2D ComputeShapeAt(in Matrix3x2 world) => ComputeShape(world);

    /// <summary>Looks up the body again: the first one on the object decides, as <see cref="AttachedRigidbody"/> says.</summary>
    internal void RefreshMode()
    {
        var body = GetComponent<Rigidbody2D>();
        StepMode = body is null || !body.Live
            ? BodyMode.Static
            : body.Simulated ? BodyMode.Body : BodyMode.Off;
        _modeDirty = false;
    }

    /// <summary>Called by setters of the shape's size, so the next step recomputes it.</summary>
    private protected void ShapeChanged() => SlotChanged();

    /// <summary>
    /// Tells the broad-phase slot to read this collider again on the next step; until then the slot refreshes
    /// the shape from what it keeps, without reading the collider.
    /// </summary>
    private void SlotChanged()
    {
        if (HasProxy)
            World.Physics.SlotChanged(ProxySlot);
    }

    private protected abstract Shape2D ComputeShape(in Matrix3x2 world);
}
