using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Blockyard.Cloud;
using Microsoft.Extensions.Logging;

namespace Blockyard.CloudBench;

/// <summary>
/// One whole save (586 entries, as the game writes them) as a multi-location update, and one read of the whole
/// document, each against a bare HTTP echo of the same bytes over loopback. The goal is at most 3× the echo.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveDocumentBenchmarks
{
    private const int Entries = 586;

    private readonly HttpClient _http = new();
    private CloudServer _cloud = null!;
    private EchoServer _echo = null!;
    private JsonLogSink _logs = null!;
    private string _dir = "";
    private string _body = "";
    private string _node = "";
    private string _token = "";
    private int _round;

    private string[] _bodies = [];
    private string[] _documents = [];
    private BareCommit _floor = null!;

    /// <summary>The embedded store, and PostgreSQL too when BLOCKYARD_TEST_POSTGRES names a server.</summary>
    public static IEnumerable<string> Stores() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BLOCKYARD_TEST_POSTGRES")) ? ["sqlite"] : ["sqlite", "postgresql"];

    [ParamsSource(nameof(Stores))]
    public string Store { get; set; } = "sqlite";

    /// <summary>Writes on disk before the answer (the service's default), or answered before the disk's flush.</summary>
    [Params(true, false)]
    public bool Sync { get; set; } = true;

    [GlobalSetup]
    public async Task Setup()
    {
        _dir = Directory.CreateTempSubdirectory("blockyard-bench-").FullName;
        var pg = Environment.GetEnvironmentVariable("BLOCKYARD_TEST_POSTGRES");
        // A deployment's settings: each request logged as JSON, the rate limiter on (with room for one busy client).
        _logs = new JsonLogSink();
        _cloud = await CloudServer.StartAsync(new CloudOptions
        {
            DataDir = _dir,
            Database = Store == "postgresql" ? pg : null,
            Urls = "http://127.0.0.1:0",
            SyncCommits = Sync,
            RatePerSecond = 1_000_000,
            RateBurst = 1_000_000,
        }, b => b.AddProvider(_logs));
        using var guest = await _http.PostAsync(new Uri(_cloud.BaseAddress, "v1/auth/guest"),
            new StringContent("""{"deviceId":"bench-device-01"}""", Encoding.UTF8, "application/json"));
        var session = JsonNode.Parse(await guest.Content.ReadAsStringAsync())!;
        _token = (string)session["accessToken"]!;
        _node = "v1/db/GameData/" + (string)session["accountId"]!;
        _bodies = [SaveBody(0), SaveBody(1)];
        _body = _bodies[0];
        var documents = new string[2];
        foreach (var i in new[] { 1, 0 })
        {
            await Patch(new Uri(_cloud.BaseAddress, _node), _bodies[i]);
            using var read = await Send(HttpMethod.Get, new Uri(_cloud.BaseAddress, _node), null);
            documents[i] = await read.Content.ReadAsStringAsync();
        }
        _documents = documents;
        _echo = await EchoServer.StartAsync(_documents[0]);
        _floor = new BareCommit(_dir, Store == "postgresql" ? pg : null, Sync);
    }

    /// <summary>A body shaped as the game's save: family/entry/ paths to decimal texts.</summary>
    private static string SaveBody(int round)
    {
        var body = new JsonObject();
        var families = new[] { "money", "coupon", "etc", "food", "animal", "animalLV", "animalEvolvelv", "vardunBlock", "block" };
        for (var i = 0; i < Entries; i++)
            body[families[i % families.Length] + "/ENTRY" + i.ToString(CultureInfo.InvariantCulture) + "/"] = (round * 1000 + i).ToString(CultureInfo.InvariantCulture);
        return body.ToJsonString();
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _floor.Dispose();
        await _echo.DisposeAsync();
        await _cloud.DisposeAsync();
        _logs.Dispose();
        _http.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private async Task<HttpResponseMessage> Send(HttpMethod method, Uri uri, string? body)
    {
        using var req = new HttpRequestMessage(method, uri);
        req.Headers.TryAddWithoutValidation("Authorization", "Bearer " + _token);
        if (body is not null)
            req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        var res = await _http.SendAsync(req);
        res.EnsureSuccessStatusCode();
        return res;
    }

    private async Task<int> Patch(Uri uri, string body)
    {
        using var res = await Send(HttpMethod.Patch, uri, body);
        return (await res.Content.ReadAsByteArrayAsync()).Length;
    }

    [BenchmarkCategory("update"), Benchmark(Baseline = true)]
    public Task<int> EchoUpdate() => Patch(new Uri(_echo.Address, "echo"), _body);

    [BenchmarkCategory("update"), Benchmark]
    public Task<int> CloudUpdate()
    {
        // Every value changes each time, as a save after play would; the same text as the echo's.
        return Patch(new Uri(_cloud.BaseAddress, _node), _bodies[++_round & 1]);
    }

    /// <summary>The floor: the stored document written as one row in its own durable transaction, without HTTP or parsing.</summary>
    [BenchmarkCategory("update"), Benchmark]
    public int BareCommit() => _floor.Write(_documents[++_round & 1]);

    [BenchmarkCategory("read"), Benchmark(Baseline = true)]
    public async Task<int> EchoRead()
    {
        using var res = await Send(HttpMethod.Get, new Uri(_echo.Address, "echo"), null);
        return (await res.Content.ReadAsByteArrayAsync()).Length;
    }

    [BenchmarkCategory("read"), Benchmark]
    public async Task<int> CloudRead()
    {
        using var res = await Send(HttpMethod.Get, new Uri(_cloud.BaseAddress, _node), null);
        return (await res.Content.ReadAsByteArrayAsync()).Length;
    }
}
