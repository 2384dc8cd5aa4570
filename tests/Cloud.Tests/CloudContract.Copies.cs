/*
 * Checks the stored copies of a save document: a POST keeps the current state, a GET lists the
 * copies or returns one by id. The test writes and copies seven revisions, reads the kept ones
 * back, then tries wrong callers and paths. Last it moves the account to a second device and shows
 * that the first can no longer add copies.
 */
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

public abstract partial class CloudContract<TStore>
{
    private static string Copies(Session s) => "/v1/copies/GameData/" + s.AccountId;

    [Fact]
    public async Task Copies_of_a_document_keep_the_newest_five_and_read_back_only_for_their_own_bound_account()
    {
        var api = await StartApi();
        var name = Api.NewName();
        var s = await api.Named("register", name, "a good password");
        // Nothing has been written yet, so there is nothing to copy and the answer is null.
        Assert.Equal("null", (await api.Post(Copies(s), s.Access, "")).Body);
        for (var i = 1; i <= 7; i++)
        {
            Assert.Equal(200, (await api.Patch(s.Node, s.Access, new JsonObject { ["money/COINCOUNT2/"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }.ToJsonString())).Status);
            var kept = await api.Post(Copies(s), s.Access, "");
            Assert.Equal(200, kept.Status);
            Assert.Equal(i, (long)kept.Json!["revision"]!);
        }
        var list = (await api.Get(Copies(s), s.Access)).Json!["copies"]!.AsArray();
        // Newest first: of revisions 1 to 7, the copies of 1 and 2 have been pushed out.
        Assert.Equal([7L, 6, 5, 4, 3], list.Select(c => (long)c!["revision"]!));
        var newest = (long)list[0]!["id"]!;
        var copy = await api.Get(Copies(s) + "?id=" + newest, s.Access);
        Assert.Equal(("""{"money":{"COINCOUNT2":"7"}}""", "\"7\""), (copy.Body, copy.ETag));
        // An unknown id answers null with no error, while an id that is not a number is a 400.
        Assert.Equal("null", (await api.Get(Copies(s) + "?id=" + (newest + 100), s.Access)).Body);
        Assert.Equal(400, (await api.Get(Copies(s) + "?id=first", s.Access)).Status);

        var other = await api.Guest();
        Assert.Equal(403, (await api.Get(Copies(s), other.Access)).Status);
        // Only a whole document can be copied; a path below it is refused even to its owner.
        Assert.Equal(403, (await api.Post("/v1/copies/GameData/" + s.AccountId + "/money", s.Access, "")).Status);
        Assert.Equal(401, (await api.Get(Copies(s))).Status);

        // A device that lost the account cannot push the good copies out.
        var second = await api.Named("signin", name, "a good password");
        Assert.Equal(200, (await api.Post("/v1/auth/bind", second.Access, "")).Status);
        Assert.Equal(409, (await api.Post(Copies(s), s.Access, "")).Status);
        Assert.Equal(5, (await api.Get(Copies(s), second.Access)).Json!["copies"]!.AsArray().Count);
    }
}
