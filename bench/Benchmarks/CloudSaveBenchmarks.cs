using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Blockyard.Game.Account;
using Blockyard.Game.Core;

namespace Blockyard.Benchmarks;

/// <summary>
/// The main thread's share of a cloud save and a cloud load of the whole document: building the map of about 600
/// paths to texts, and checking a document's text whole then writing it into the store. Each against a baseline of
/// the same size: filling a dictionary with the same strings, and parsing the same JSON text.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CloudSaveBenchmarks
{
    private PrefData _data = null!;
    private UserInfo _user = null!;
    private List<KeyValuePair<string, string>> _entries = null!;
    private string _json = null!;
    private PrefData _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = new PrefData(new MemoryPrefStorage());
        _data.Set("COINCOUNT2", PrefValue.OfString("123456789012345678901234567890"));
        _user = new UserInfo { accountID = "benchaccount0000000000001", userName = "Player" };
        _entries = CloudDocument.Build(_data, _user);
        var root = new JsonObject();
        foreach (var (path, text) in _entries)
        {
            var keys = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            var node = root;
            for (var i = 0; i < keys.Length - 1; i++)
                node = (JsonObject)(node[keys[i]] ??= new JsonObject());
            node[keys[^1]] = text;
        }
        _json = root.ToJsonString();
        _target = new PrefData(new MemoryPrefStorage());
    }

    [Benchmark(Baseline = true), BenchmarkCategory("save")]
    public int SaveBaseline()
    {
        var map = new Dictionary<string, JsonNode?>(_entries.Count, StringComparer.Ordinal);
        foreach (var (path, text) in _entries)
            map[path] = JsonValue.Create(text);
        return map.Count;
    }

    [Benchmark, BenchmarkCategory("save")]
    public int Save()
    {
        var map = new Dictionary<string, JsonNode?>(_entries.Count, StringComparer.Ordinal);
        foreach (var (path, text) in CloudDocument.Build(_data, _user))
            map[path] = JsonValue.Create(text);
        return map.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("load")]
    public int LoadBaseline()
    {
        using var doc = JsonDocument.Parse(_json);
        return doc.RootElement.GetPropertyCount();
    }

    [Benchmark, BenchmarkCategory("load")]
    public bool Load()
    {
        var plan = CloudDocument.Stage(_json, _target);
        return CloudDocument.Apply(plan, _target);
    }
}
