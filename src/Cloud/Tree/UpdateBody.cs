using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tree;

/// <summary>
/// Reads and checks a request body whole before anything is written: well-formed JSON without repeated names,
/// objects where objects belong (no arrays anywhere), good keys, bounded sizes and depth, no overlapping paths.
/// </summary>
public static class UpdateBody
{
    /// <summary>The body of a multi-location update at <paramref name="at"/>: an object of relative paths to values.</summary>
    public static IReadOnlyList<NodeUpdate> ParsePatch(ReadOnlySpan<byte> body, NodeAddress at, CloudLimits limits)
    {
        if (Parse(body, limits) is not JsonObject map)
            throw CloudRequestException.BadRequest("not_object", "an update is an object of paths to values");
        if (map.Count == 0)
            throw CloudRequestException.BadRequest("empty", "an update names no path");
        if (map.Count > limits.MaxKeysPerUpdate)
            throw CloudRequestException.TooLarge($"an update names more than {limits.MaxKeysPerUpdate} paths");
        var updates = new List<NodeUpdate>(map.Count);
        var paths = new List<string>(map.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var basePath = string.Join('/', at.Keys);
        // Clearing the map frees its values to move into the document.
        var entries = map.ToList();
        map.Clear();
        foreach (var (relative, value) in entries)
        {
            var own = NodeKeys.Split(relative, limits);
            var keys = new string[at.Keys.Count + own.Length];
            for (var i = 0; i < at.Keys.Count; i++)
                keys[i] = at.Keys[i];
            own.CopyTo(keys, at.Keys.Count);
            if (keys.Length == 0 && !at.IsSystem && value is not (null or JsonObject))
                throw CloudRequestException.BadRequest("not_object", "an account's node holds an object");
            Check(value, keys.Length, limits);
            var path = own.Length == 0 ? basePath : basePath.Length == 0 ? string.Join('/', own) : basePath + "/" + string.Join('/', own);
            if (!seen.Add(path))
                throw CloudRequestException.BadRequest("overlap", $"the path '{relative}' is named twice");
            updates.Add(new NodeUpdate(keys, value));
            paths.Add(path);
        }
        // Keys hold no '/', so a path's ancestors are its prefixes up to each '/'.
        foreach (var path in paths)
        {
            if (path.Length > 0 && seen.Contains(""))
                throw CloudRequestException.BadRequest("overlap", "one path of the update lies inside another");
            for (var i = path.IndexOf('/', StringComparison.Ordinal); i >= 0; i = path.IndexOf('/', i + 1))
            {
                if (seen.Contains(path[..i]))
                    throw CloudRequestException.BadRequest("overlap", "one path of the update lies inside another");
            }
        }
        return updates;
    }

    /// <summary>The body of a whole-node write at <paramref name="at"/>: any value but an array.</summary>
    public static NodeUpdate ParsePut(ReadOnlySpan<byte> body, NodeAddress at, CloudLimits limits)
    {
        var value = Parse(body, limits);
        Check(value, at.Keys.Count, limits);
        if (at.Keys.Count == 0 && value is not (null or JsonObject))
            throw CloudRequestException.BadRequest("not_object", "a document's root holds an object");
        return new NodeUpdate(at.Keys, value);
    }

    private static JsonNode? Parse(ReadOnlySpan<byte> body, CloudLimits limits)
    {
        if (body.Length > limits.MaxBodyBytes)
            throw CloudRequestException.TooLarge($"a body is larger than {limits.MaxBodyBytes} bytes");
        try
        {
            return JsonNode.Parse(body, documentOptions: new JsonDocumentOptions
            {
                MaxDepth = limits.MaxDepth + 4,
                AllowDuplicateProperties = false,
            });
        }
        catch (JsonException)
        {
            throw CloudRequestException.BadRequest("bad_json", "the body is not well-formed JSON");
        }
        catch (ArgumentException)
        {
            throw CloudRequestException.BadRequest("bad_json", "the body is not well-formed JSON");
        }
    }

    private static void Check(JsonNode? node, int depth, CloudLimits limits)
    {
        if (depth > limits.MaxDepth)
            throw CloudRequestException.BadRequest("too_deep", $"the tree is deeper than {limits.MaxDepth} keys");
        switch (node)
        {
            case null:
                return;
            case JsonArray:
                throw CloudRequestException.BadRequest("array", "arrays are not stored; use an object of keys");
            case JsonObject obj:
                foreach (var (key, child) in obj)
                {
                    if (NodeKeys.Problem(key, limits) is { } why)
                        throw CloudRequestException.BadRequest("bad_key", why);
                    Check(child, depth + 1, limits);
                }
                return;
            default:
                if (node.GetValueKind() == JsonValueKind.String && node.GetValue<string>().Length > limits.MaxValueLength)
                    throw CloudRequestException.TooLarge($"a text value is longer than {limits.MaxValueLength} characters");
                return;
        }
    }
}
