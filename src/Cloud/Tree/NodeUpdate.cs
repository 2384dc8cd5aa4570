using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tree;

/// <summary>One location of a multi-location update: keys below the document's root, and the value (null deletes).</summary>
public sealed record NodeUpdate(IReadOnlyList<string> Keys, JsonNode? Value);
