namespace Blockyard.Cloud.Tree;

/// <summary>
/// A value of an update's body: an object of keys to values in the order given, or a value kept as its JSON text
/// (UTF-8, escaped as the stored document writes it), which is copied into the document as bytes and never parsed
/// into an object of its own: a save is hundreds of small values.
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

    public static TreeNode NewObject() => new(NodeKind.Object, new OrderedDictionary<string, TreeNode>(StringComparer.Ordinal), default);

    public static TreeNode Value(ReadOnlyMemory<byte> json) => new(NodeKind.Value, null, json);

    internal static TreeNode Refused(NodeKind kind) => new(kind, null, default);
}
