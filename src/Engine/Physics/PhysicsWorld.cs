using System.Numerics;
using System.Runtime.InteropServices;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Trigger contacts of a world. Each step (after starts, before updates) it moves the <see cref="Rigidbody2D"/>
/// bodies, finds every overlapping pair of live colliders where at least one object has a body, and reports the
/// changes to <see cref="ITriggerEnterHandler2D"/> and <see cref="ITriggerExitHandler2D"/> components: all exits first, then all enters, then stays, each in
/// order of (lower collider creation sequence, higher collider creation sequence) so runs replay identically.
/// A collider that is deactivated or destroyed while touching others ends those contacts: the other sides get
/// their exits on the next step, the deactivated side gets nothing.
/// </summary>
/// <remarks>
/// Pairs are found by <see cref="BroadPhase"/>, which tests only pairs of layers that can touch. Nothing is
/// allocated per step once the lists have grown to the scene's size.
/// </remarks>
public sealed class PhysicsWorld
{
    private static readonly Comparison<TriggerContact> s_byPair = static (x, y) =>
        x.A.Sequence != y.A.Sequence ? x.A.Sequence.CompareTo(y.A.Sequence) : x.B.Sequence.CompareTo(y.B.Sequence);

    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    // Beside _bodies, entry for entry: what each body moves by, so the step reads one flat array.
    private Move[] _moves = new Move[16];
    private readonly List<TriggerContact> _pendingExits = [];
    private readonly List<TriggerContact> _exits = [];
    private readonly List<TriggerContact> _enters = [];
    private readonly List<TriggerContact> _stays = [];
    private readonly List<Component> _handlers = [];
    private readonly uint[] _layerMasks = CreateMasks();
    private readonly BroadPhase _broadPhase;
    private List<TriggerContact> _contacts = [];
    private List<TriggerContact> _found = [];

    /// <summary>Number of contact layers.</summary>
    public const int LayerCount = 32;

    internal PhysicsWorld(World world)
    {
        World = world;
        _broadPhase = new BroadPhase(_layerMasks);
    }

    private enum Phase
    {
        Exit,
        Enter,
        Stay,
    }

    internal World World { get; }

    /// <summary>The live colliders, in the order they went live.</summary>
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
        MoveBodies(deltaTime);
        _broadPhase.Update();
        _broadPhase.FindPairs(_found);
        _found.Sort(s_byPair);
        Diff();
        Dispatch();
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registered)
            return;
        collider.Registered = true;
        _colliders.Add(collider);
        // One that left and came back before the next step still has its slot, which reads it again.
        if (!collider.HasProxy)
            _broadPhase.Add(collider);
        else
            _broadPhase.MarkDirty(collider.ProxySlot);
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.Registered)
            return;
        collider.Registered = false;
        if (collider.HasProxy)
            _broadPhase.MarkDirty(collider.ProxySlot);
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

    internal void SlotChanged(int slot) => _broadPhase.MarkDirty(slot);

    internal void AddBody(Rigidbody2D body)
    {
        var index = _bodies.BinarySearch(body, SequenceOrder.Instance);
        if (index >= 0)
            return;
        _bodies.Insert(~index, body);
        RenumberMoves(~index);
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        var index = _bodies.IndexOf(body);
        if (index < 0)
            return;
        _bodies.RemoveAt(index);
        body.MoveSlot = -1;
        RenumberMoves(index);
    }

    /// <summary>A live body's velocity, turn or simulation changed: its flat entry follows.</summary>
    internal void UpdateMove(Rigidbody2D body) => _moves[body.MoveSlot] = Move.Of(body);

    /// <summary>Moves every simulated body by its velocity and turn, in creation order, as each body's own step would.</summary>
    private void MoveBodies(float deltaTime)
    {
        var moves = _moves.AsSpan(0, _bodies.Count);
        for (var i = 0; i < moves.Length; i++)
        {
            ref readonly var m = ref moves[i];
            if (!m.Simulated)
                continue;
            var transform = m.Transform;
            if (m.Velocity != Vector2.Zero)
                transform.Translate(m.Velocity * deltaTime);
            if (m.AngularVelocity != 0)
                transform.Rotation += m.AngularVelocity * deltaTime;
        }
    }

    /// <summary>Bodies from <paramref name="from"/> on moved in the list: their entries and slots follow.</summary>
    private void RenumberMoves(int from)
    {
        if (_moves.Length < _bodies.Count)
            Array.Resize(ref _moves, Math.Max(_moves.Length * 2, _bodies.Count));
        for (var i = from; i < _bodies.Count; i++)
        {
            _bodies[i].MoveSlot = i;
            _moves[i] = Move.Of(_bodies[i]);
        }
        // The entry past the end held the last body before a removal; it keeps no transform alive.
        if (_bodies.Count < _moves.Length)
            _moves[_bodies.Count] = default;
    }

    private static uint[] CreateMasks()
    {
        var masks = new uint[LayerCount];
        Array.Fill(masks, uint.MaxValue);
        return masks;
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

    private void Send(List<TriggerContact> events, Phase phase)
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
            if (phase switch
            {
                Phase.Exit => c is ITriggerExitHandler2D,
                Phase.Enter => c is ITriggerEnterHandler2D,
                _ => c is ITriggerStayHandler2D,
            })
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
                        ((ITriggerExitHandler2D)c).OnTriggerExit2D(other);
                        break;
                    case Phase.Enter:
                        ((ITriggerEnterHandler2D)c).OnTriggerEnter2D(other);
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

    /// <summary>What one body moves by each step, copied from it whenever it changes.</summary>
    private readonly record struct Move(Transform Transform, Vector2 Velocity, float AngularVelocity, bool Simulated)
    {
        public static Move Of(Rigidbody2D body) => new(body.Transform, body.Velocity, body.AngularVelocity, body.Simulated);
    }

    private sealed class SequenceOrder : IComparer<Component>
    {
        public static readonly SequenceOrder Instance = new();

        public int Compare(Component? x, Component? y) => (x?.Sequence ?? 0).CompareTo(y?.Sequence ?? 0);
    }
}
