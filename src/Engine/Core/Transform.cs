using System.Numerics;

namespace Blockyard.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, plus the rectangle that interface elements use.
/// One type serves world objects and interface elements alike: a world object has a zero <see cref="Size"/>, so its
/// children's anchors collapse onto its pivot and <see cref="LocalPosition"/> is a plain offset. Under a
/// rectangle, <see cref="LocalPosition"/> is the pivot's offset from the anchor reference point, as layout tools expect.
/// The y axis points up in both world units and canvas pixels.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private readonly World _world;
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;
    private Vector2 _size;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Matrix3x2 _localMatrix;
    private Matrix3x2 _worldMatrix;
    private Vector2 _stretchedSize;
    private long _sizeVersion = -1;
    private long _localVersion = -1;
    private long _worldVersion = -1;

    // When this transform itself last changed, on the world's ever-rising clock of changes.
    private long _stamp;

    // On, under or above a canvas root at some time: its changes can move what an interface hit test finds.
    // Never cleared, so at worst a change elsewhere makes a hit test look again.
    private bool _affectsCanvas;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        _world = owner.World;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public ChildList Children => new(_children);

    public int ChildCount => _children.Count;

    /// <summary>
    /// Rises on every change here or above, so cached layouts know when to rebuild. It is the newest change stamp
    /// along the chain of parents, read when asked: moving a parent costs the same however many objects hang below.
    /// </summary>
    public long Version
    {
        get
        {
            var v = _stamp;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                if (p._stamp > v)
                    v = p._stamp;
            }

            return v;
        }
    }

    public Vector2 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }

    public Vector2 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }

    /// <summary>Size of the rectangle beyond what the anchors give (the anchors' span times the parent's size).</summary>
    public Vector2 SizeDelta { get => _size; set { _size = value; Touch(); } }

    /// <summary>Pivot inside the own rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Touch(); } }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Touch(); } }

    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Touch(); } }

    /// <summary>Sets both anchors to one point of the parent's rectangle.</summary>
    public Vector2 Anchor { set { _anchorMin = value; _anchorMax = value; Touch(); } }

    /// <summary>The rectangle's actual size: <see cref="SizeDelta"/> plus the anchors' span of the parent.</summary>
    public Vector2 Size
    {
        get
        {
            if (_anchorMin == _anchorMax || Parent is null)
                return _size;
            return _size + ((_anchorMax - _anchorMin) * Parent.Size);
        }
    }

    /// <summary>The own rectangle in local coordinates (origin at the pivot).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary><see cref="LocalRect"/> for a <paramref name="version"/> just read; a stretched size is kept for that version.</summary>
    internal Rect LocalRectAt(long version)
    {
        Vector2 size;
        if (_anchorMin == _anchorMax || Parent is null)
        {
            size = _size;
        }
        else if (_sizeVersion == version)
        {
            size = _stretchedSize;
        }
        else
        {
            size = _size + ((_anchorMax - _anchorMin) * Parent.Size);
            _stretchedSize = size;
            _sizeVersion = version;
        }
        return new Rect(-_pivot * size, size);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    /// <summary>Local-to-parent matrix, anchors included.</summary>
    public Matrix3x2 LocalMatrix => LocalMatrixAt(Version);

    /// <summary>Local-to-world matrix (world units for world objects, canvas pixels under a canvas).</summary>
    public Matrix3x2 WorldMatrix => WorldMatrixAt(Version);

    /// <summary>
    /// <see cref="WorldMatrix"/> for a <paramref name="version"/> the caller has just read, so a per-frame reader
    /// (a collider following its object) walks the parents once instead of once per cached matrix.
    /// </summary>
    internal Matrix3x2 WorldMatrixAt(long version)
    {
        if (Parent is null)
            return LocalMatrixAt(version);
        // Any change here or above bumps this transform's version, so the cached matrix stays exact.
        if (_worldVersion == version)
            return _worldMatrix;
        var m = LocalMatrixAt(version) * Parent.WorldMatrix;
        _worldMatrix = m;
        _worldVersion = version;
        return m;
    }

    /// <summary>
    /// <see cref="LocalMatrix"/> for a tree walk that knows its parent's <see cref="Version"/>: this one's is the
    /// newer of that and its own stamp, so no walk up the parents is needed.
    /// </summary>
    internal Matrix3x2 LocalMatrixBelow(long parentVersion, out long version)
    {
        version = _stamp > parentVersion ? _stamp : parentVersion;
        return LocalMatrixAt(version);
    }

    /// <summary>
    /// True for a root that is not turned: its world matrix is then its scale and position alone, which a
    /// per-frame reader can use as they are instead of through a matrix.
    /// </summary>
    internal bool IsUnturnedRoot(out Vector2 scale, out Vector2 position)
    {
        scale = _localScale;
        position = _localPosition;
        return Parent is null && _localRotation == 0f;
    }

    private Matrix3x2 LocalMatrixAt(long version)
    {
        // An unturned root is quicker to build than to look up: no anchors, no sine.
        if (Parent is null && _localRotation == 0f)
            return new Matrix3x2(_localScale.X, 0, 0, _localScale.Y, _localPosition.X, _localPosition.Y);
        if (_localVersion == version)
            return _localMatrix;
        var translation = _localPosition;
        if (Parent is not null)
        {
            var parentRect = Parent.LocalRect;
            var anchorRef = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            translation += parentRect.Min + (anchorRef * parentRect.Size);
        }
        Matrix3x2 m;
        if (_localRotation == 0f)
        {
            m = new Matrix3x2(_localScale.X, 0, 0, _localScale.Y, translation.X, translation.Y);
        }
        else
        {
            var (sin, cos) = MathF.SinCos(_localRotation * (MathF.PI / 180f));
            m = new Matrix3x2(
                _localScale.X * cos, _localScale.X * sin,
                -_localScale.Y * sin, _localScale.Y * cos,
                translation.X, translation.Y);
        }
        _localMatrix = m;
        _localVersion = version;
        return m;
    }

    /// <summary>World position of the pivot.</summary>
    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            var current = WorldMatrix.Translation;
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var delta = Vector2.TransformNormal(value - current, inv);
            LocalPosition = _localPosition + delta;
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = Parent; p is not null; p = p.Parent)
                r += p._localRotation;
            return r;
        }
        set => LocalRotation = _localRotation + (value - Rotation);
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                s *= p._localScale;
            return s;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, active or not.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
                return c;
        }
        return null;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        }
        var worldPos = Position;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is null)
            GameObject.Scene?.RemoveRoot(GameObject);
        else
            Parent._children.Remove(this);
        Parent = parent;
        if (parent is null)
            GameObject.Scene?.AddRoot(GameObject);
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
                GameObject.MoveToScene(parent.GameObject.Scene);
        }
        if (parent is not null && parent._affectsCanvas)
            MarkSubtree(this);
        if (_affectsCanvas)
            MarkAncestors(parent);
        _world.UiChanged();
        if (worldPositionStays)
            Position = worldPos;
        Touch();
        GameObject.HierarchyActivityChanged(wasActive);
    }

    public void SetAsLastSibling() => MoveSibling(int.MaxValue);

    public void SetAsFirstSibling() => MoveSibling(0);

    public void SetSiblingIndex(int index) => MoveSibling(index);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    private void MoveSibling(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        _world.UiChanged();
        Touch();
    }

    /// <summary>Moves the world position by <paramref name="delta"/>; a root object skips the matrix round trip.</summary>
    internal void Translate(Vector2 delta)
    {
        if (Parent is null)
        {
            // A root's world position is its local position, so this is exactly Position += delta.
            _localPosition += delta;
            Touch();
            return;
        }
        Position += delta;
    }

    /// <summary>
    /// <see cref="LocalScale"/> set with a stamp the caller took from <see cref="World.ChangeStamp"/>: the same
    /// change, for a pass that stamps many transforms in a row.
    /// </summary>
    internal void SetLocalScale(Vector2 value, long stamp)
    {
        _localScale = value;
        Stamp(stamp);
    }

    /// <summary><see cref="LocalPosition"/> set with a stamp the caller took, as <see cref="SetLocalScale"/>.</summary>
    internal void SetLocalPosition(Vector2 value, long stamp)
    {
        _localPosition = value;
        Stamp(stamp);
    }

    /// <summary>
    /// Whether a canvas root is here, above or below: only such objects can hold an interface tree. Never cleared,
    /// so it may say yes where no canvas is left, never no where one is.
    /// </summary>
    internal bool AffectsCanvas => _affectsCanvas;

    /// <summary>A canvas root came here: this subtree and the chain above it now matter to interface hit tests.</summary>
    internal void MarkAffectsCanvas()
    {
        MarkSubtree(this);
        MarkAncestors(Parent);
    }

    private static void MarkSubtree(Transform t)
    {
        t._affectsCanvas = true;
        foreach (var child in t._children)
            MarkSubtree(child);
    }

    private static void MarkAncestors(Transform? t)
    {
        for (; t is not null && !t._affectsCanvas; t = t.Parent)
            t._affectsCanvas = true;
    }

    // Every stamp is newer than any before it in the world, so a change here outranks all cached versions below.
    private void Touch() => Stamp(_world.NextChangeStamp());

    private void Stamp(long stamp)
    {
        _stamp = stamp;
        if (_affectsCanvas)
            _world.UiChanged();
    }
}
