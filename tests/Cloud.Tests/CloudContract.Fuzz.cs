/*
 * Fires 1200 random PATCH requests from a fixed seed at one guest's document and predicts the
 * status of each. About half are spoiled on purpose, and the rest are judged by Overlaps. Accepted
 * updates are also applied to a LeafModel, which must then equal what the server returns; after a
 * refusal the ETag must not have moved.
 */
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

public abstract partial class CloudContract<TStore>
{
    /// <summary>
    /// So few keys make repeated and nested paths common, which is what exercises overwriting and
    /// Overlaps.
    /// </summary>
    private static readonly string[] s_keys = ["a", "b", "c", "money", "etc", "COINCOUNT2"];
    private static readonly string[] s_badKeyChars = [".", "$", "#", "[", "]", "\u0001", "\u007f", "\n"];

    [Fact]
    public async Task Random_requests_get_the_right_status_and_a_refusal_writes_nothing()
    {
        var api = await StartApi();
        var s = await api.Guest();
        var other = await api.Guest();
        var rnd = new FuzzRandom(20261224);
        var model = new LeafModel();
        // The ETag of a document that has never been written.
        var revision = "\"0\"";
        var limits = StoreFixture.TestLimits;
        for (var i = 0; i < 1200; i++)
        {
            var kind = rnd.Next(10);
            var updates = new List<(string Path, JsonNode? Value)>();
            for (var n = 1 + rnd.Next(4); n > 0; n--)
                updates.Add((RandomPath(rnd), RandomValue(rnd, 2)));
            string node = s.Node;
            string? token = s.Access;
            int expected;
            string body;
            switch (kind)
            {
                case 0:
                    var bad = updates[0];
                    // The trailing slash goes first, so the bad character lands in a real segment
                    // and not in an empty one.
                    var segs = bad.Path.TrimEnd('/').Split('/');
                    segs[rnd.Next(segs.Length)] += rnd.Pick(s_badKeyChars);
                    updates[0] = (string.Join('/', segs), bad.Value);
                    expected = 400;
                    break;
                case 1:
                    updates[0] = (updates[0].Path, new JsonArray("x", 1));
                    expected = 400;
                    break;
                case 2:
                    // One to three segments beyond the deepest path allowed.
                    updates[0] = (string.Join('/', Enumerable.Repeat("d", limits.MaxDepth + 1 + rnd.Next(3))), "1");
                    expected = 400;
                    break;
                case 3:
                    // Too long by 1 to 100 characters. The paths "a" and "a/" differ as text, so
                    // this is still a 413, although Overlaps would call them the same.
                    updates[0] = (updates[0].Path, new string('v', limits.MaxValueLength + 1 + rnd.Next(100)));
                    // Names repeated letter for letter are refused by the JSON reader, before any value is looked at.
                    expected = updates.Select(u => u.Path).Distinct().Count() == updates.Count ? 413 : 400;
                    break;
                case 4:
                    // Either made-up text in the shape of a token, or the real token with its last
                    // one to five characters cut off.
                    token = rnd.Chance(50) ? "v1." + RandomText(rnd) + "." + RandomText(rnd) : s.Access[..^(1 + rnd.Next(5))];
                    expected = 401;
                    break;
                case 5:
                    // The token is valid but the node belongs to the other guest, so the answer is
                    // 403 and not 401.
                    node = other.Node;
                    expected = 403;
                    break;
                default:
                    expected = Overlaps(updates) ? 400 : 200;
                    break;
            }
            body = Body(updates);
            if (kind == 6 && rnd.Chance(50))
            {
                // Any shorter prefix loses the closing brace, so it cannot be valid JSON, whatever
                // its updates were.
                body = body[..rnd.Next(body.Length)];
                expected = 400;
            }
            var r = await api.Patch(node, token, body);
            Assert.True(expected == r.Status, $"request {i}: {body[..Math.Min(body.Length, 300)]} -> {r.Status} {r.Body}, expected {expected}");
            var read = await api.Get(s.Node, s.Access);
            if (expected == 200)
            {
                // Accepted updates never overlap, so the order in which the model applies them
                // does not matter.
                foreach (var (path, value) in updates)
                    model.Set(path.Trim('/'), value);
                revision = read.ETag!;
            }
            else
                Assert.Equal(revision, read.ETag);
            // The ETag already covers refusals, so the full comparison runs for those only at
            // every fiftieth request.
            if (expected == 200 || i % 50 == 0)
                Assert.Equal(model.Leaves, LeafModel.Flatten(read.Json));
        }
        // The requests aimed at the other guest's node must have left it empty.
        Assert.Equal("null", (await api.Get(other.Node, other.Access)).Body);
    }

    private static string RandomPath(FuzzRandom rnd)
    {
        var n = 1 + rnd.Next(3);
        var path = string.Join('/', Enumerable.Range(0, n).Select(_ => rnd.Pick(s_keys)));
        return rnd.Chance(30) ? path + "/" : path;
    }

    /// <summary>
    /// At depth 0 only the four plain kinds can be drawn, which ends the recursion. Keys are made
    /// distinct because a JsonObject refuses duplicates.
    /// </summary>
    private static JsonNode? RandomValue(FuzzRandom rnd, int depth) => rnd.Next(depth > 0 ? 6 : 4) switch
    {
        0 => null,
        1 => JsonValue.Create(rnd.Next(1000)),
        2 => JsonValue.Create(rnd.Chance(50)),
        3 => JsonValue.Create(RandomText(rnd)),
        _ => new JsonObject(Enumerable.Range(0, rnd.Next(3)).Select(_ => rnd.Pick(s_keys)).Distinct()
            .Select(k => KeyValuePair.Create(k, RandomValue(rnd, depth - 1)))),
    };

    /// <summary>
    /// Up to 11 printable ASCII characters, from space to tilde, so quotes and backslashes test the
    /// escaping too.
    /// </summary>
    private static string RandomText(FuzzRandom rnd) =>
        new(Enumerable.Range(0, rnd.Next(12)).Select(_ => (char)(' ' + rnd.Next(95))).ToArray());

    /// <summary>
    /// Two updates clash when they name the same place or one lies inside the other. "a" clashes
    /// with "a/" and "a/b" but not with "ab", because the slash is part of the prefix.
    /// </summary>
    private static bool Overlaps(List<(string Path, JsonNode? Value)> updates)
    {
        var paths = updates.Select(u => u.Path.Trim('/')).ToList();
        return paths.Distinct().Count() != paths.Count
            || paths.Any(p => paths.Any(q => q.StartsWith(p + "/", StringComparison.Ordinal)));
    }

    private static string Body(List<(string Path, JsonNode? Value)> updates)
    {
        // Written by hand so that a repeated path stays repeated in the text.
        var parts = updates.Select(u => JsonValue.Create(u.Path).ToJsonString() + ":" + (u.Value?.DeepClone().ToJsonString() ?? "null"));
        return "{" + string.Join(",", parts) + "}";
    }
}
