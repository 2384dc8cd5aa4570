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

    internal Node Root { get; } = new("", null);

    /// <summary>Told apart per merge, so a node's visit needs no clearing afterwards.</summary>
    internal int MergeCount { get; set; }

    internal sealed class Node(string key, Node? parent)
    {
        private Dictionary<string, Node>? _children;
        private Dictionary<string, Node>.AlternateLookup<ReadOnlySpan<char>> _lookup;
        private List<Node>? _writing;

        public string Key { get; } = key;

        public Node? Parent { get; } = parent;

        /// <summary>A path of the update ends here.</summary>
        public bool IsPath { get; private set; }

        /// <summary>The value the path writes; null deletes.</summary>
        public TreeNode? Value { get; private set; }

        /// <summary>The path's step.</summary>
        public int Step { get; private set; }

        /// <summary>The first step that writes a value at or below this node; <see cref="int.MaxValue"/> when none does.</summary>
        public int FirstWrite { get; private set; } = int.MaxValue;

        public bool HasWrites => FirstWrite != int.MaxValue;

        public bool HasChildren => _children is { Count: > 0 };

        /// <summary>The children some path writes below, in the order of their first writes (where they are added).</summary>
        public IReadOnlyList<Node> Writing => (IReadOnlyList<Node>?)_writing ?? [];

        public int VisitedIn { get; set; }

        public Node? Find(ReadOnlySpan<char> key) => _children is not null && _lookup.TryGetValue(key, out var n) ? n : null;

        public Node FindOrAdd(ReadOnlySpan<char> key)
        {
            if (Find(key) is { } found)
                return found;
            var node = new Node(key.ToString(), this);
            if (_children is null)
            {
                _children = new Dictionary<string, Node>(StringComparer.Ordinal);
                _lookup = _children.GetAlternateLookup<ReadOnlySpan<char>>();
            }
            _children.Add(node.Key, node);
            return node;
        }

        /// <summary>Ends a path here; a write marks the way up as writing from this step on.</summary>
        public void SetPath(TreeNode? value, int step)
        {
            IsPath = true;
            Value = value;
            Step = step;
            if (value is null)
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
