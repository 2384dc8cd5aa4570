using System.Numerics;
using System.Runtime.InteropServices;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Trigger contacts of a world. Each step (after starts, before updates) it moves the <see cref="Rigidbody2D"/>
/// bodies, finds every overlapping pair of live colliders where at least one object has a body, and reports the
/// changes to <see cref="ITriggerHandler2D"/> components: all exits first, then all enters, then stays, each in
/// order of (lower collider creation sequence, higher collider creation sequence) so runs replay identically.
/// A collider that is deactivated or destroyed while touching others ends those contacts: the other sides get
/// their exits on the next step, the deactivated side gets nothing.
/// </summary>
/// <remarks>
/// The broad phase keeps the colliders sorted by the left edge of their bounds. Objects move a little per frame,
/// so an insertion sort on last frame's order is close to linear, and the sweep only looks at neighbours whose
/// spans overlap on x. Nothing is allocated per step once the lists have grown to the scene's size.
/// </remarks>
public sealed class PhysicsWorld
{
    private static readonly Comparison<Contact> s_byPair = static (x, y) =>
        x.A.Sequence != y.A.Sequence ? x.A.Sequence.CompareTo(y.A.Sequence) : x.B.Sequence.CompareTo(y.B.Sequence);

    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Contact> _pendingExits = [];
    private readonly List<Contact> _exits = [];
    private readonly List<Contact> _enters = [];
    private readonly List<Contact> _stays = [];
    private readonly List<Component> _handlers = [];
    private readonly uint[] _layerMasks = CreateMasks();
    private readonly List<Collider2D>[] _active = CreateActiveLists();
    private readonly List<int> _usedLayers = [];
    private List<Contact> _contacts = [];
    private List<Contact> _found = [];

    /// <summary>Number of contact layers.</summary>
    public const int LayerCount = 32;

    internal PhysicsWorld(World world) => World = world;

    private enum Phase
    {
        Exit,
        Enter,
        Stay,
    }

    internal World World { get; }

    /// <summary>The live colliders, in no particular order (the broad phase reorders them each step).</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Pairs overlapping as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The earliest-created live collider whose shape holds the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Collider2D? best = null;
        foreach (var c in _colliders)
        {
            if ((best is null || c.Sequence < best.Sequence) && c.HitTestWorld(worldPoint))
                best = c;
        }
        return best;
    }

    /// <summary>
    /// Adds every live collider overlapping the axis-aligned world box to <paramref name="results"/> in creation
    /// order and returns how many were added. The caller keeps the list, so repeated queries allocate nothing.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, List<Collider2D> results)
    {
        var query = Shape2D.Box(center, Vector2.Abs(size) * 0.5f);
        var start = results.Count;
        foreach (var c in _colliders)
        {
            if (query.Overlaps(c.ComputeShape()))
                results.Add(c);
        }
        var found = CollectionsMarshal.AsSpan(results)[start..];
        for (var i = 1; i < found.Length; i++)
        {
            var item = found[i];
            var j = i - 1;
            for (; j >= 0 && found[j].Sequence > item.Sequence; j--)
                found[j + 1] = found[j];
            found[j + 1] = item;
        }
        return found.Length;
    }

    /// <summary>Whether colliders of layers <paramref name="a"/> and <paramref name="b"/> can touch (all can, at first).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    internal void Step(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].Move(deltaTime);
        RefreshColliders();
        SortByLeftEdge();
        FindPairs();
        Diff();
        Dispatch();
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registered)
            return;
        collider.Registered = true;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.Registered)
            return;
        collider.Registered = false;
        _colliders.Remove(collider);
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var contact = _contacts[i];
            if (contact.A != collider && contact.B != collider)
                continue;
            // Queued with the epochs it had; bumping this side's epoch below keeps the exit from reaching it.
            _pendingExits.Add(contact);
            _contacts.RemoveAt(i);
        }
        collider.Epoch++;
    }

    internal void AddBody(Rigidbody2D body)
    {
        var index = _bodies.BinarySearch(body, SequenceOrder.Instance);
        if (index < 0)
            _bodies.Insert(~index, body);
    }

    internal void RemoveBody(Rigidbody2D body) => _bodies.Remove(body);

    private void RefreshColliders()
    {
        foreach (var c in _colliders)
        {
            var body = c.GameObject.GetComponent<Rigidbody2D>();
            c.StepMode = body is null || !body.Live
                ? Collider2D.BodyMode.Static
                : body.Simulated ? Collider2D.BodyMode.Body : Collider2D.BodyMode.Off;
            c.StepShape = c.ComputeShape();
        }
    }

    private void SortByLeftEdge()
    {
        var span = CollectionsMarshal.AsSpan(_colliders);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var key = item.StepShape.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && span[j].StepShape.Bounds.Min.X > key)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    /// <summary>
    /// Sweeps the colliders in order of their left edges, keeping one list per layer of those whose span on x is
    /// still open. A collider is tested only against the open lists of layers it can touch, so layers that never
    /// meet cost nothing between them; an entry leaves its list the first time a sweep finds it closed.
    /// </summary>
    private void FindPairs()
    {
        var span = CollectionsMarshal.AsSpan(_colliders);
        for (var i = 0; i < _usedLayers.Count; i++)
            _active[_usedLayers[i]].Clear();
        _usedLayers.Clear();
        for (var i = 0; i < span.Length; i++)
        {
            var a = span[i];
            if (a.StepMode == Collider2D.BodyMode.Off)
                continue;
            var left = a.StepShape.Bounds.Min.X;
            var mask = _layerMasks[a.Layer];
            for (var u = 0; u < _usedLayers.Count; u++)
            {
                var layer = _usedLayers[u];
                if ((mask & (1u << layer)) == 0)
                    continue;
                var open = _active[layer];
                for (var k = open.Count - 1; k >= 0; k--)
                {
                    var b = open[k];
                    if (b.StepShape.Bounds.Max.X <= left)
                    {
                        open[k] = open[^1];
                        open.RemoveAt(open.Count - 1);
                        continue;
                    }
                    if ((a.StepMode == Collider2D.BodyMode.Static && b.StepMode == Collider2D.BodyMode.Static)
                        || a.GameObject == b.GameObject
                        || !a.StepShape.Overlaps(b.StepShape))
                        continue;
                    _found.Add(a.Sequence < b.Sequence ? new Contact(a, b) : new Contact(b, a));
                }
            }
            var own = _active[a.Layer];
            if (own.Count == 0 && !_usedLayers.Contains(a.Layer))
                _usedLayers.Add(a.Layer);
            own.Add(a);
        }
        _found.Sort(s_byPair);
    }

    private static uint[] CreateMasks()
    {
        var masks = new uint[LayerCount];
        Array.Fill(masks, uint.MaxValue);
        return masks;
    }

    private static List<Collider2D>[] CreateActiveLists()
    {
        var lists = new List<Collider2D>[LayerCount];
        for (var i = 0; i < lists.Length; i++)
            lists[i] = [];
        return lists;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }

    /// <summary>Merges last step's sorted contacts with this step's into exits, enters and stays.</summary>
    private void Diff()
    {
        var hadPending = _pendingExits.Count > 0;
        _exits.AddRange(_pendingExits);
        _pendingExits.Clear();
        int i = 0, j = 0;
        while (i < _contacts.Count || j < _found.Count)
        {
            var order = i == _contacts.Count ? 1 : j == _found.Count ? -1 : s_byPair(_contacts[i], _found[j]);
            if (order < 0)
                _exits.Add(_contacts[i++]);
            else if (order > 0)
                _enters.Add(_found[j++]);
            else
            {
                _stays.Add(_found[j++]);
                i++;
            }
        }
        if (hadPending)
            _exits.Sort(s_byPair);
        (_contacts, _found) = (_found, _contacts);
        _found.Clear();
    }

    /// <summary>
    /// Runs the callbacks from snapshots, so handlers may deactivate or destroy objects and change bodies freely;
    /// contacts they end are queued for the next step.
    /// </summary>
    private void Dispatch()
    {
        Send(_exits, Phase.Exit);
        Send(_enters, Phase.Enter);
        Send(_stays, Phase.Stay);
    }

    private void Send(List<Contact> events, Phase phase)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (IsCurrent(e.A, e.EpochA))
                Deliver(e.A, e.B, phase);
            if (IsCurrent(e.B, e.EpochB))
                Deliver(e.B, e.A, phase);
        }
        events.Clear();
    }

    private static bool IsCurrent(Collider2D c, int epoch) => c.Registered && c.Epoch == epoch;

    private void Deliver(Collider2D self, Collider2D other, Phase phase)
    {
        var components = self.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (phase == Phase.Stay ? c is ITriggerStayHandler2D : c is ITriggerHandler2D)
                _handlers.Add(c);
        }
        for (var i = 0; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            if (!c.Live)
                continue;
            try
            {
                switch (phase)
                {
                    case Phase.Exit:
                        ((ITriggerHandler2D)c).OnTriggerExit2D(other);
                        break;
                    case Phase.Enter:
                        ((ITriggerHandler2D)c).OnTriggerEnter2D(other);
                        break;
                    default:
                        ((ITriggerStayHandler2D)c).OnTriggerStay2D(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{c.Name}' failed in trigger {phase}: {ex}");
            }
        }
        _handlers.Clear();
    }

    /// <summary>One overlapping pair, lower creation sequence first, with the epochs both sides had when found.</summary>
    private readonly struct Contact(Collider2D a, Collider2D b)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public readonly int EpochA = a.Epoch;
        public readonly int EpochB = b.Epoch;
    }

    private sealed class SequenceOrder : IComparer<Component>
    {
        public static readonly SequenceOrder Instance = new();

        public int Compare(Component? x, Component? y) => (x?.Sequence ?? 0).CompareTo(y?.Sequence ?? 0);
    }
}
