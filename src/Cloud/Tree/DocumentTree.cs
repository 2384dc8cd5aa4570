using System.Text;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tree;

/// <summary>
/// A document as a tree of objects: reading a node, applying a checked update, and the stored text. Empty objects
/// are not kept, so deleting a node's last child deletes the node, and a missing node reads as null.
/// </summary>
public static class DocumentTree
{
    public static JsonObject Load(string? text) =>
        string.IsNullOrEmpty(text) ? new JsonObject() : JsonNode.Parse(text) as JsonObject ?? new JsonObject();

    /// <summary>The node at <paramref name="keys"/>, or null when there is none.</summary>
    public static JsonNode? Get(JsonObject root, IReadOnlyList<string> keys)
    {
        JsonNode? node = root;
        foreach (var k in keys)
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(k, out node))
                return null;
        }
        return node;
    }

    /// <summary>The JSON text of the node at <paramref name="keys"/> ("null" when there is none).</summary>
    public static string TextOf(JsonObject root, IReadOnlyList<string> keys)
    {
        var node = Get(root, keys);
        if (node is JsonObject { Count: 0 })
            return "null";
        return node?.ToJsonString() ?? "null";
    }

    /// <summary>Applies every location of an update; a value below a text leaf replaces the leaf.</summary>
    public static void Apply(JsonObject root, IEnumerable<NodeUpdate> updates)
    {
        foreach (var u in updates)
            Set(root, u.Keys, u.Value);
    }

    private static void Set(JsonObject root, IReadOnlyList<string> keys, JsonNode? value)
    {
        // A value that holds nothing once its empty objects are gone is a delete.
        if (value is JsonObject given)
        {
            Prune(given);
            if (given.Count == 0)
                value = null;
        }
        if (keys.Count == 0)
        {
            root.Clear();
            if (value is JsonObject whole)
            {
                var children = whole.ToList();
                whole.Clear();
                foreach (var (k, v) in children)
                    root[k] = v;
            }
            Prune(root);
            return;
        }
        var path = new List<JsonObject>(keys.Count) { root };
        var node = root;
        for (var i = 0; i < keys.Count - 1; i++)
        {
            if (node[keys[i]] is not JsonObject next)
            {
                if (value is null)
                    return;
                next = new JsonObject();
                node[keys[i]] = next;
            }
            node = next;
            path.Add(node);
        }
        var last = keys[^1];
        if (value is null)
            node.Remove(last);
        else
            node[last] = value;
        for (var i = path.Count - 1; i > 0; i--)
        {
            if (path[i].Count > 0)
                break;
            path[i - 1].Remove(keys[i - 1]);
        }
    }

    private static void Prune(JsonObject obj)
    {
        List<string>? empty = null;
        foreach (var (k, v) in obj)
        {
            if (v is JsonObject child)
            {
                Prune(child);
                if (child.Count == 0)
                    (empty ??= []).Add(k);
            }
            else if (v is null)
                (empty ??= []).Add(k);
        }
        if (empty is not null)
        {
            foreach (var k in empty)
                obj.Remove(k);
        }
    }

    /// <summary>The stored text, refused when it is larger than the document limit.</summary>
    public static string Serialize(JsonObject root, CloudLimits limits)
    {
        var text = root.ToJsonString();
        if (text.Length > limits.MaxDocumentBytes || Encoding.UTF8.GetByteCount(text) > limits.MaxDocumentBytes)
            throw CloudRequestException.TooLarge($"the document would be larger than {limits.MaxDocumentBytes} bytes");
        return text;
    }
}
