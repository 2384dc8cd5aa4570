using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

/// <summary>
/// What the document should hold, kept as leaf paths to value texts: an independent account of the update rules
/// (a write replaces everything at and below its path and any leaf above it; null and empty objects hold nothing).
/// </summary>
internal sealed class LeafModel
{
    private readonly SortedDictionary<string, string> _leaves = new(StringComparer.Ordinal);

    public void Set(string path, JsonNode? value)
    {
        var holds = Flatten(new JsonObject { ["v"] = value?.DeepClone() }).Count > 0;
        foreach (var k in _leaves.Keys.Where(k => k == path || k.StartsWith(path + "/", StringComparison.Ordinal)
            || (holds && path.StartsWith(k + "/", StringComparison.Ordinal))).ToList())
            _leaves.Remove(k);
        Add(path, value);
    }

    private void Add(string path, JsonNode? value)
    {
        if (value is JsonObject obj)
        {
            foreach (var (k, v) in obj)
                Add(path + "/" + k, v);
        }
        else if (value is not null)
            _leaves[path] = value.ToJsonString();
    }

    public static SortedDictionary<string, string> Flatten(JsonNode? doc)
    {
        var m = new LeafModel();
        if (doc is JsonObject obj)
        {
            foreach (var (k, v) in obj)
                m.Add(k, v);
        }
        return m._leaves;
    }

    public IReadOnlyDictionary<string, string> Leaves => _leaves;
}
