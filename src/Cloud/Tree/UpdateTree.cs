namespace Blockyard.Cloud.Tree;

/// <summary>
/// The checked paths of one update as a tree of keys from the document's root: each path ends at a node holding
/// its value, or null for a delete, and its step (its place in the update, which applies its paths one after
/// another). Paths never overlap, so a path's node has no children. The tree is only read once built, so one
/// update may be merged into several versions of a document (a write tried again).
/// </summary>
public sealed class UpdateTree
{
    internal UpdateTree()
    {
    }

    internal Node Root { get; } = new(default, 0, null);

    /// <summary>
    /// The update's names (as sent) and plain values by step, while every name came unescaped and every value plain:
    /// such an update can repeat with new values (<see cref="UpdateShapes"/>). Null after the first that did not.
    /// </summary>
    internal List<(ReadOnlyMemory<byte> Name, ReadOnlyMemory<byte> Plain)>? Steps { get; set; }

    /// <summary>Told apart per merge, so a node's visit needs no clearing afterwards.</summary>
    internal int MergeCount { get; set; }

    /// <summary>
    /// One key of the tree. Keys are kept as UTF-8 (mostly slices of the request body) and looked up by the bytes of
    /// the stored document's keys, so neither side is turned into strings: a save is hundreds of small paths.
    /// </summary>
    internal sealed class Node(ReadOnlyMemory<byte> key, int hash, Node? parent)
    {
        // Open addressing, at most half full. Hashes are seeded per process, so a body cannot be made to collide.
        private Node?[]? _slots;
        private int _count;
        private List<Node>? _writing;

        /// <summary>The key, unescaped UTF-8.</summary>
        public ReadOnlyMemory<byte> Key { get; } = key;

        private int Hash { get; } = hash;

        public Node? Parent { get; } = parent;

        /// <summary>A path of the update ends here.</summary>
        public bool IsPath { get; private set; }

        /// <summary>The object the path writes, if it writes one.</summary>
        public TreeNode? Value { get; private set; }

        /// <summary>The JSON text of the plain value (text, number, true or false) the path writes, if it writes one.</summary>
        public ReadOnlyMemory<byte> Plain { get; private set; }

        /// <summary>The path deletes its node.</summary>
        public bool Deletes => Value is null && Plain.IsEmpty;

        /// <summary>The path's step.</summary>
        public int Step { get; private set; }

        /// <summary>The first step that writes a value at or below this node; <see cref="int.MaxValue"/> when none does.</summary>
        public int FirstWrite { get; private set; } = int.MaxValue;

        public bool HasWrites => FirstWrite != int.MaxValue;

        public bool HasChildren => _count > 0;

        /// <summary>The children some path writes below, in the order of their first writes (where they are added).</summary>
        public ReadOnlySpan<Node> Writing => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_writing);

        public int VisitedIn { get; set; }

        private static readonly ulong s_seed = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

        /// <summary>Eight bytes a step, as keys are short; seeded, so which keys collide differs per process.</summary>
        private static int HashOf(ReadOnlySpan<byte> key)
        {
            var h = s_seed ^ (ulong)key.Length;
            for (; key.Length >= 8; key = key[8..])
                h = Mix(h ^ System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(key));
            if (key.Length > 0)
            {
                var tail = 0UL;
                for (var i = 0; i < key.Length; i++)
                    tail |= (ulong)key[i] << (8 * i);
                h = Mix(h ^ tail);
            }
            return (int)(h ^ (h >> 32));
        }

        private static ulong Mix(ulong x)
        {
            x = (x ^ (x >> 32)) * 0x9E3779B97F4A7C15UL;
            return x ^ (x >> 29);
        }

        public Node? Find(ReadOnlySpan<byte> key)
        {
            if (_slots is null)
                return null;
            var hash = HashOf(key);
            var mask = _slots.Length - 1;
            for (var i = hash & mask; ; i = (i + 1) & mask)
            {
                var n = _slots[i];
                if (n is null)
                    return null;
                if (n.Hash == hash && n.Key.Span.SequenceEqual(key))
                    return n;
            }
        }

        /// <summary>The child at <paramref name="key"/>, added when missing (the memory must outlive the tree).</summary>
        public Node FindOrAdd(ReadOnlyMemory<byte> key)
        {
            var hash = HashOf(key.Span);
            _slots ??= new Node?[4];
            var mask = _slots.Length - 1;
            var i = hash & mask;
            for (; _slots[i] is { } n; i = (i + 1) & mask)
            {
                if (n.Hash == hash && n.Key.Span.SequenceEqual(key.Span))
                    return n;
            }
            var node = new Node(key, hash, this);
            if ((_count + 1) * 2 > _slots.Length)
            {
                Grow();
                Place(_slots, node);
            }
            else
                _slots[i] = node;
            _count++;
            return node;
        }

        private void Grow()
        {
            var next = new Node?[_slots!.Length * 2];
            foreach (var n in _slots)
            {
                if (n is not null)
                    Place(next, n);
            }
            _slots = next;
        }

        private static void Place(Node?[] slots, Node node)
        {
            var mask = slots.Length - 1;
            var i = node.Hash & mask;
            while (slots[i] is not null)
                i = (i + 1) & mask;
            slots[i] = node;
        }

        /// <summary>Ends a path here; a write marks the way up as writing from this step on.</summary>
        public void SetPath(TreeNode? value, ReadOnlyMemory<byte> plain, int step)
        {
            IsPath = true;
            Value = value;
            Plain = value is null ? plain : default;
            Step = step;
            if (Deletes)
                return;
            for (var n = this; n is { HasWrites: false }; n = n.Parent)
            {
                n.FirstWrite = step;
                if (n.Parent is { } p)
                    (p._writing ??= []).Add(n);
            }
        }
    }
}
