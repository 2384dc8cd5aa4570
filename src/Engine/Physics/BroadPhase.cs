using System.Numerics;
using System.Runtime.CompilerServices;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Finds the overlapping pairs of a physics world's live colliders. Each collider has a compact slot (shape,
/// layer, mode) in one array, in the order colliders joined; its shape is recomputed only when its transform or
/// its own settings changed. Colliders are grouped by layer and only pairs of layers that can touch are tested:
/// a layer that touches itself is swept in order of left edges (kept by an insertion sort on last step's order,
/// close to linear as objects move a little per frame); two large layers are swept together the same way; and a
/// small layer (a few zones) is tested directly against the members of its partner, which then need no sorting
/// at all. So many bodies on a layer that never meets itself cost one test per zone each.
/// Nothing is allocated per step once the arrays have grown to the scene's size.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>A layer of at most this many colliders is tested member by member against its partner layers.</summary>
    private const int SmallLayer = 8;

    private readonly uint[] _masks;
    private readonly LayerGroup[] _groups = CreateGroups();
    private readonly int[] _used = new int[PhysicsWorld.LayerCount];
    private readonly bool[] _needsSort = new bool[PhysicsWorld.LayerCount];
    private Proxy[] _proxies = new Proxy[16];
    private Source[] _sources = new Source[16];
    private Box[] _boxes = new Box[16];
    private int[] _remap = new int[16];
    private int[] _openA = new int[16];
    private int[] _openB = new int[16];
    private readonly int[] _few = new int[SmallLayer];
    private int _count;

    internal BroadPhase(uint[] masks) => _masks = masks;

    /// <summary>Gives a newly registered collider a slot; its shape and place are worked out on the next step.</summary>
    internal void Add(Collider2D collider)
    {
        if (_count == _proxies.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _proxies, size);
            Array.Resize(ref _sources, size);
            Array.Resize(ref _boxes, size);
            Array.Resize(ref _remap, size);
            _openA = new int[size];
            _openB = new int[size];
        }
        collider.HasProxy = true;
        collider.ProxySlot = _count;
        var layer = collider.Layer;
        _proxies[_count] = new Proxy { Collider = collider, Layer = layer };
        _sources[_count] = new Source { Dirty = true };
        _groups[layer].Add(_count);
        _count++;
    }

    /// <summary>
    /// Brings every slot up to date with its collider and drops the slots of colliders that left. Group entries
    /// keep the slot numbers of before this pass until <see cref="RemapGroups"/> moves them on.
    /// </summary>
    internal void Update()
    {
        var proxies = _proxies;
        var sources = _sources;
        var boxes = _boxes;
        var count = _count;
        var read = 0;
        // The usual step: every collider still here and on its layer, so no slot moves. A slot whose collider
        // changed nothing is refreshed from what it keeps, without reading the collider at all.
        for (; read < count; read++)
        {
            ref var source = ref sources[read];
            if (source.Dirty)
            {
                ref var p = ref proxies[read];
                var c = p.Collider;
                if (!c.Registered || c.Layer != p.Layer)
                    break;
                Resync(ref p, ref source, c);
                boxes[read] = new Box(p.Shape.Bounds.Min, p.Shape.Bounds.Max);
                continue;
            }
            // One walk up the parents: the matrix is asked for at the version read here. A slot whose
            // transform did not change keeps its shape and box from the last step.
            var transform = source.Transform;
            var version = transform.Version;
            if (source.ShapeVersion == version)
                continue;
            source.ShapeVersion = version;
            // Boxes on unturned roots are nearly every collider that moves: worked out here in registers.
            var shape = source.Box && transform.IsUnturnedRoot(out var scale, out var position)
                ? BoxCollider2D.BoxShapeUnturned(source.Offset, source.Half, scale, position)
                : ShapeAt(proxies[read].Collider, source, version);
            proxies[read].Shape = shape;
            boxes[read] = new Box(shape.Bounds.Min, shape.Bounds.Max);
        }
        if (read < count)
            UpdateChanged(read);
    }

    /// <summary>The shape of any other collider or placement, through its world matrix.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Shape2D ShapeAt(Collider2D collider, in Source source, long version)
    {
        var world = source.Transform.WorldMatrixAt(version);
        return source.Box
            ? BoxCollider2D.BoxShape(source.Offset, source.Half, world)
            : collider.ComputeShapeAt(world);
    }

    /// <summary>A collider changed something (its size, layer, body or membership): the next step reads it again.</summary>
    internal void MarkDirty(int slot) => _sources[slot].Dirty = true;

    /// <summary>Takes a changed collider's mode and shape settings into its slot, and its shape as it is now.</summary>
    private static void Resync(ref Proxy p, ref Source source, Collider2D c)
    {
        if (c.ModeDirty)
            c.RefreshMode();
        p.Mode = c.StepMode;
        source.Transform = c.Transform;
        if (c is BoxCollider2D box)
        {
            source.Box = true;
            source.Offset = box.Offset;
            source.Half = Vector2.Abs(box.Size) * 0.5f;
        }
        else
        {
            source.Box = false;
        }
        source.Dirty = false;
        Reshape(ref p, ref source, source.Transform.Version);
    }

    /// <summary>Works the shape out again when the transform (its version) changed since the slot's last look.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RefreshShape(ref Proxy p, ref Source source)
    {
        // One walk up the parents: the matrix is asked for at the version read here.
        var version = source.Transform.Version;
        if (source.ShapeVersion != version)
            Reshape(ref p, ref source, version);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Reshape(ref Proxy p, ref Source source, long version)
    {
        var transform = source.Transform;
        // Boxes are nearly every collider; theirs is worked out here from the settings the slot keeps.
        if (source.Box)
        {
            p.Shape = transform.IsUnturnedRoot(out var scale, out var position)
                ? BoxCollider2D.BoxShapeUnturned(source.Offset, source.Half, scale, position)
                : BoxCollider2D.BoxShape(source.Offset, source.Half, transform.WorldMatrixAt(version));
        }
        else
        {
            p.Shape = p.Collider.ComputeShapeAt(transform.WorldMatrixAt(version));
        }
        source.ShapeVersion = version;
    }

    /// <summary>The rest of <see cref="Update"/> once a slot at <paramref name="from"/> has to go or move.</summary>
    private void UpdateChanged(int from)
    {
        var proxies = _proxies;
        var sources = _sources;
        var remap = _remap;
        var boxes = _boxes;
        var count = _count;
        for (var i = 0; i < from; i++)
            remap[i] = i;
        var write = from;
        var moved = false;
        for (var read = from; read < count; read++)
        {
            var c = proxies[read].Collider;
            if (!c.Registered)
            {
                c.HasProxy = false;
                remap[read] = -1;
                continue;
            }
            remap[read] = write;
            if (write != read)
            {
                proxies[write] = proxies[read];
                sources[write] = sources[read];
                c.ProxySlot = write;
            }
            ref var p = ref proxies[write];
            ref var source = ref sources[write];
            var layer = c.Layer;
            if (layer != p.Layer)
            {
                // The old group drops it when remapped, as its layer no longer matches.
                p.Layer = layer;
                _groups[layer].Add(read);
                moved = true;
            }
            if (source.Dirty)
                Resync(ref p, ref source, c);
            else
                RefreshShape(ref p, ref source);
            boxes[write] = new Box(p.Shape.Bounds.Min, p.Shape.Bounds.Max);
            write++;
        }
        if (write < count)
        {
            Array.Clear(proxies, write, count - write);
            Array.Clear(sources, write, count - write);
            _count = write;
        }
        if (write < count || moved)
            RemapGroups();
    }

    /// <summary>Adds every overlapping pair (not both static, not on one object) to <paramref name="found"/>.</summary>
    internal void FindPairs(List<TriggerContact> found)
    {
        var used = 0;
        for (var layer = 0; layer < _groups.Length; layer++)
        {
            if (_groups[layer].Count == 0)
                continue;
            _used[used++] = layer;
            _needsSort[layer] = false;
        }
        for (var pass = 0; pass < 2; pass++)
        {
            for (var ia = 0; ia < used; ia++)
            {
                var a = _used[ia];
                var ga = _groups[a];
                var mask = _masks[a];
                for (var ib = ia; ib < used; ib++)
                {
                    var b = _used[ib];
                    if ((mask & (1u << b)) == 0)
                        continue;
                    var gb = _groups[b];
                    if (pass == 0)
                    {
                        if (a == b)
                            _needsSort[a] |= ga.Count > 1;
                        else if (Math.Min(ga.Count, gb.Count) > SmallLayer)
                            _needsSort[a] = _needsSort[b] = true;
                        continue;
                    }
                    if (a == b)
                    {
                        if (ga.Count > 1)
                            SweepSelf(ga, found);
                    }
                    else if (ga.Count <= SmallLayer || gb.Count <= SmallLayer)
                    {
                        if (ga.Count <= gb.Count)
                            TestSmall(ga, gb, found);
                        else
                            TestSmall(gb, ga, found);
                    }
                    else
                    {
                        SweepPair(ga, gb, found);
                    }
                }
            }
            if (pass != 0)
                continue;
            for (var i = 0; i < used; i++)
            {
                if (_needsSort[_used[i]])
                    Sort(_groups[_used[i]]);
            }
        }
    }

    private static LayerGroup[] CreateGroups()
    {
        var groups = new LayerGroup[PhysicsWorld.LayerCount];
        for (var i = 0; i < groups.Length; i++)
            groups[i] = new LayerGroup();
        return groups;
    }

    private static bool IsOff(in Proxy p) => p.Mode == Collider2D.BodyMode.Off;

    private static void Test(in Proxy a, in Proxy b, List<TriggerContact> found)
    {
        if ((a.Mode == Collider2D.BodyMode.Static && b.Mode == Collider2D.BodyMode.Static)
            || !a.Shape.Overlaps(b.Shape)
            || a.Collider.GameObject == b.Collider.GameObject)
            return;
        found.Add(TriggerContact.Of(a.Collider, b.Collider));
    }

    /// <summary>Moves group entries to the slots after compaction, dropping those that left or changed layer.</summary>
    private void RemapGroups()
    {
        for (var layer = 0; layer < _groups.Length; layer++)
        {
            var g = _groups[layer];
            var kept = 0;
            for (var i = 0; i < g.Count; i++)
            {
                var slot = _remap[g.Entries[i].Slot];
                if (slot < 0 || _proxies[slot].Layer != layer)
                    continue;
                g.Entries[kept++] = new SortEntry { MinX = g.Entries[i].MinX, Slot = slot };
            }
            g.Count = kept;
        }
    }

    /// <summary>Takes each member's new left edge and insertion-sorts the group on it, nearly sorted from last step.</summary>
    private void Sort(LayerGroup group)
    {
        var boxes = _boxes;
        var entries = group.Entries.AsSpan(0, group.Count);
        for (var i = 0; i < entries.Length; i++)
        {
            var key = boxes[entries[i].Slot].Min.X;
            entries[i].MinX = key;
            if (i == 0 || entries[i - 1].MinX <= key)
                continue;
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].MinX > key)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    /// <summary>
    /// One layer against itself, in order of left edges, keeping those whose span on x is still open; an entry
    /// leaves the open list the first time the sweep finds it closed.
    /// </summary>
    private void SweepSelf(LayerGroup group, List<TriggerContact> found)
    {
        var proxies = _proxies;
        var open = _openA;
        var openCount = 0;
        var entries = group.Entries.AsSpan(0, group.Count);
        for (var i = 0; i < entries.Length; i++)
        {
            var slot = entries[i].Slot;
            ref readonly var a = ref proxies[slot];
            if (IsOff(a))
                continue;
            openCount = Scan(a, open, openCount, found);
            open[openCount++] = slot;
        }
    }

    /// <summary>Two large layers swept together: each member meets the other layer's open list only.</summary>
    private void SweepPair(LayerGroup ga, LayerGroup gb, List<TriggerContact> found)
    {
        var proxies = _proxies;
        var openA = _openA;
        var openB = _openB;
        int countA = 0, countB = 0, i = 0, j = 0;
        var ea = ga.Entries;
        var eb = gb.Entries;
        while (i < ga.Count || j < gb.Count)
        {
            if (j == gb.Count || (i < ga.Count && ea[i].MinX <= eb[j].MinX))
            {
                var slot = ea[i++].Slot;
                ref readonly var a = ref proxies[slot];
                if (IsOff(a))
                    continue;
                countB = Scan(a, openB, countB, found);
                openA[countA++] = slot;
            }
            else
            {
                var slot = eb[j++].Slot;
                ref readonly var b = ref proxies[slot];
                if (IsOff(b))
                    continue;
                countA = Scan(b, openA, countA, found);
                openB[countB++] = slot;
            }
        }
    }

    /// <summary>Tests <paramref name="a"/> against an open list, dropping closed entries; returns the new count.</summary>
    private int Scan(in Proxy a, int[] open, int count, List<TriggerContact> found)
    {
        var proxies = _proxies;
        var left = a.Shape.Bounds.Min.X;
        for (var k = count - 1; k >= 0; k--)
        {
            ref readonly var b = ref proxies[open[k]];
            if (b.Shape.Bounds.Max.X <= left)
            {
                open[k] = open[--count];
                continue;
            }
            Test(a, b, found);
        }
        return count;
    }

    /// <summary>Every member of a large layer against each of a small layer's few; no order needed on either.</summary>
    private void TestSmall(LayerGroup small, LayerGroup large, List<TriggerContact> found)
    {
        var proxies = _proxies;
        var boxes = _boxes;
        var few = _few.AsSpan();
        Span<Box> fewBoxes = stackalloc Box[SmallLayer];
        var n = 0;
        for (var i = 0; i < small.Count; i++)
        {
            var slot = small.Entries[i].Slot;
            if (IsOff(proxies[slot]))
                continue;
            fewBoxes[n] = boxes[slot];
            few[n++] = slot;
        }
        if (n == 0)
            return;
        few = few[..n];
        fewBoxes = fewBoxes[..n];
        var entries = large.Entries.AsSpan(0, large.Count);
        for (var i = 0; i < entries.Length; i++)
        {
            // Most members touch none of the few: reject on the flat boxes before reading the slot at all.
            var slot = entries[i].Slot;
            var box = boxes[slot];
            for (var k = 0; k < fewBoxes.Length; k++)
            {
                ref readonly var f = ref fewBoxes[k];
                if (box.Min.X < f.Max.X && f.Min.X < box.Max.X && box.Min.Y < f.Max.Y && f.Min.Y < box.Max.Y
                    && !IsOff(proxies[slot]))
                    Test(proxies[slot], proxies[few[k]], found);
            }
        }
    }

    /// <summary>A collider's slot: what the sweeps read, side by side in one array.</summary>
    private struct Proxy
    {
        public Shape2D Shape;
        public Collider2D Collider;
        public int Layer;
        public Collider2D.BodyMode Mode;
    }

    /// <summary>
    /// What a slot keeps to refresh its shape without reading its collider: the transform, the box's settings and
    /// the transform version the shape was worked out at. The collider marks it dirty when any of that changes.
    /// </summary>
    private struct Source
    {
        public Transform Transform;
        public long ShapeVersion;
        public Vector2 Offset;
        public Vector2 Half;
        public bool Box;
        public bool Dirty;
    }

    /// <summary>A slot's bounds as corners (the max worked out once per step), for the tests that only reject.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max);

    /// <summary>A member of a layer group: its left edge as of the last sort, so the sort moves eight bytes.</summary>
    private struct SortEntry
    {
        public float MinX;
        public int Slot;
    }

    /// <summary>The slots of one layer, sorted by left edge whenever the layer is swept.</summary>
    private sealed class LayerGroup
    {
        public SortEntry[] Entries = new SortEntry[8];
        public int Count;

        public void Add(int slot)
        {
            if (Count == Entries.Length)
                Array.Resize(ref Entries, Count * 2);
            Entries[Count++] = new SortEntry { Slot = slot };
        }
    }
}
