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

    /// <summary>
    /// A save naming its last paths again is spliced into the text the last one made. That must be the merge's
    /// answer every time: new values, no change, the document limit, and a text that moved on in between.
    /// </summary>
    [Fact]
    public void A_repeated_save_gives_what_the_merge_gives()
    {
        // A document limit within reach of long texts, so some saves are refused for it.
        var limits = StoreFixture.TestLimits with { MaxDocumentBytes = 1200 };
        var at = NodeAddress.Parse("/GameData/abcdefghijklmnopqrst", limits);
        var shapes = new UpdateShapes();
        var rnd = new FuzzRandom(20261226);
        var paths = new List<string> { "money/gold", "money/gem/", "animal/cat", "é/1", "x+y", "한글/a", "/lv" };
        string? stored = null;
        var body = "";
        int repeats = 0, accepted = 0, refused = 0;
        for (var i = 0; i < 1500; i++)
        {
            if (rnd.Chance(4))
                paths.Add("new" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (rnd.Chance(4) && paths.Count > 2)
                paths.RemoveAt(rnd.Next(paths.Count));
            if (rnd.Chance(5))
            {
                // Another writer moves the text on.
                var other = Encoding.UTF8.GetBytes(new JsonObject { [rnd.Pick(paths)] = rnd.Chance(50) ? null : rnd.Next(9) }.ToJsonString());
                stored = DocumentTree.Merge(stored, UpdateBody.ParsePatch(other, at, limits), limits) ?? stored;
            }
            // Now and then the same body again, which changes nothing.
            if (body.Length == 0 || rnd.Chance(90))
                body = new JsonObject(paths.Select(p => KeyValuePair.Create(p, SaveValue(rnd)))).ToJsonString(rnd.Chance(90) ? s_plainUtf8 : null);
            var bytes = Encoding.UTF8.GetBytes(body);
            var expected = Outcome(() => DocumentTree.Merge(stored, UpdateBody.ParsePatch(bytes, at, limits), limits));
            var update = (UpdateShapes.PreparedUpdate?)null;
            var actual = Outcome(() => (update = shapes.Prepare(at, bytes, limits)).MergeInto(stored));
            Assert.True(expected == actual, $"save {i}: {body}\ninto {stored}");
            if (update is null || actual.Status != 0)
            {
                refused++;
                continue;
            }
            accepted++;
            repeats += update.Repeats ? 1 : 0;
            update.Written(actual.Text ?? stored);
            stored = actual.Text ?? stored;
        }
        Assert.True(repeats > 400 && repeats < accepted - 100 && refused > 50, $"{repeats} of {accepted} spliced, {refused} refused");
    }

    [Fact]
    public void The_kept_shapes_stay_within_their_bound()
    {
        var limits = StoreFixture.TestLimits;
        var body = Encoding.UTF8.GetBytes("{\"money/gold\":\"" + new string('1', 200) + "\",\"animal/cat\":3}");
        var shapes = new UpdateShapes(maxBytes: 2000);
        for (var i = 0; i < 20; i++)
        {
            var at = NodeAddress.Parse($"/GameData/account{i:D2}", limits);
            for (var round = 0; round < 2; round++)
            {
                var update = shapes.Prepare(at, body, limits);
                Assert.Equal(round == 1, update.Repeats);
                var text = update.MergeInto(round == 0 ? null : "{\"money\":{\"gold\":\"0\"},\"animal\":{\"cat\":3}}");
                update.Written(text);
                Assert.InRange(shapes.Bytes, 1, 2000);
            }
        }
    }

    private static (string? Text, int Status) Outcome(Func<string?> merge)
    {
        try
        {
            return (merge(), 0);
        }
        catch (CloudRequestException e)
        {
            return (null, e.Status);
        }
    }

    /// <summary>Mostly the plain numbers and texts a save holds; sometimes one that needs escaping, an object, a delete or a long text.</summary>
    private static JsonNode? SaveValue(FuzzRandom rnd) => rnd.Next(40) switch
    {
        0 => JsonValue.Create("é<"),
        1 => new JsonObject { ["k"] = 1 },
        2 => null,
        3 => JsonValue.Create(new string('z', 300)),
        < 20 => JsonValue.Create(rnd.Next(3)),
        < 25 => JsonValue.Create(rnd.Chance(50)),
        _ => JsonValue.Create(rnd.Pick(["1234567890123456789012345", "a b", "", "x-y"])),
    };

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
