using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockyard.Cloud.Tree;
using Blockyard.Engine.Core;
using Blockyard.Engine.Platform;

namespace Blockyard.Cloud.Tests;

/// <summary>
/// The service merges an update into the stored text in one pass; the in-memory stand-in applies its paths one
/// after another on a tree. Both must give the same text, key order and escaping included.
/// </summary>
public sealed class DocumentMergeTests
{
    private static readonly string[] s_keys = ["a", "b", "c", "é", "x+y", "한글", "q\"k"];

    // Half the bodies spell their names in plain UTF-8, half escaped, as clients may do either.
    private static readonly JsonSerializerOptions s_plainUtf8 = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [Fact]
    public void A_merge_gives_the_text_of_the_paths_applied_one_by_one()
    {
        var world = new World(new WorldOptions());
        var model = new InMemoryCloud();
        Frames.Wait(world, model.CheckReady);
        var node = "GameData/" + model.Account!.AccountId;
        var at = NodeAddress.Parse("/" + node, StoreFixture.TestLimits);
        var rnd = new FuzzRandom(20261225);
        string? stored = null;
        var applied = 0;
        for (var i = 0; i < 800; i++)
        {
            var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            // Deletes are frequent, so objects empty and fill again within one update.
            for (var n = 1 + rnd.Next(5); n > 0; n--)
                values.TryAdd(RandomPath(rnd), rnd.Chance(35) ? null : RandomValue(rnd, 2));
            var body = new JsonObject(values.Select(v => KeyValuePair.Create(v.Key, v.Value?.DeepClone()))).ToJsonString(rnd.Chance(50) ? s_plainUtf8 : null);
            UpdateTree update;
            try
            {
                update = UpdateBody.ParsePatch(Encoding.UTF8.GetBytes(body), at, StoreFixture.TestLimits);
            }
            catch (CloudRequestException)
            {
                continue;
            }
            stored = DocumentTree.Merge(stored, update, StoreFixture.TestLimits) ?? stored;
            Assert.True(Frames.Wait(world, d => model.Update(node, values, d)).Ok);
            var expected = Frames.Wait(world, d => model.Read(node, d)).Json;
            Assert.True(expected == DocumentTree.TextOf(stored, []), $"update {i}: {body}");
            applied++;
        }
        Assert.True(applied > 300, $"only {applied} updates were accepted");
    }

    [Fact]
    public void A_name_that_is_not_utf8_is_broken_text()
    {
        var at = NodeAddress.Parse("/GameData/abcdefghijklmnopqrst", StoreFixture.TestLimits);
        byte[] body = [.. "{\"a"u8, 0xFF, .. "\":\"1\"}"u8];
        var e = Assert.Throws<CloudRequestException>(() => UpdateBody.ParsePatch(body, at, StoreFixture.TestLimits));
        Assert.Equal((400, "bad_json"), (e.Status, e.Code));
    }

    private static string RandomPath(FuzzRandom rnd)
    {
        var path = string.Join('/', Enumerable.Range(0, rnd.Chance(70) ? 2 : 1 + rnd.Next(3)).Select(_ => rnd.Pick(s_keys)));
        return rnd.Chance(20) ? path + "/" : path;
    }

    private static JsonNode? RandomValue(FuzzRandom rnd, int depth) => rnd.Next(depth > 0 ? 7 : 4) switch
    {
        0 => null,
        1 => JsonValue.Create(rnd.Next(1000)),
        2 => JsonValue.Create(rnd.Chance(50)),
        3 => JsonValue.Create(rnd.Pick(["1", "é<+>", "a b", ""])),
        _ => new JsonObject(Enumerable.Range(0, rnd.Next(3)).Select(_ => rnd.Pick(s_keys)).Distinct()
            .Select(k => KeyValuePair.Create(k, RandomValue(rnd, depth - 1)))),
    };
}
