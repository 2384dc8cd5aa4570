namespace Blockyard.Cloud.Tree;

/// <summary>
/// A node of a document in memory: an object of keys to nodes in the order they were added, or a value kept as its
/// JSON text (UTF-8, escaped as the stored document writes it). Values are copied through as bytes, never parsed
/// into objects of their own: a save is hundreds of small values and this keeps an update's work near its size.
/// </summary>
public sealed class TreeNode
{
    internal enum NodeKind : byte
    {
        Object,
        Value,

        // The three below live only in a freshly read request body, until its check refuses or prunes them.
        Null,
        Array,
        LongText,
    }

    internal static readonly TreeNode Null = new(NodeKind.Null, null, default);

    private readonly OrderedDictionary<string, TreeNode>? _children;

    private TreeNode(NodeKind kind, OrderedDictionary<string, TreeNode>? children, ReadOnlyMemory<byte> json)
    {
        Kind = kind;
        _children = children;
        Json = json;
    }

    internal NodeKind Kind { get; }

    public bool IsObject => Kind == NodeKind.Object;

    /// <summary>A value's JSON text; empty for an object.</summary>
    public ReadOnlyMemory<byte> Json { get; }

    /// <summary>An object's children; a value has none.</summary>
    internal OrderedDictionary<string, TreeNode> Children => _children ?? throw new InvalidOperationException("a value has no children");

    public int Count => _children?.Count ?? 0;

    public static TreeNode NewObject(int capacity = 0) => new(NodeKind.Object, new OrderedDictionary<string, TreeNode>(capacity, StringComparer.Ordinal), default);

    public static TreeNode Value(ReadOnlyMemory<byte> json) => new(NodeKind.Value, null, json);

    internal static TreeNode Refused(NodeKind kind) => new(kind, null, default);
}
