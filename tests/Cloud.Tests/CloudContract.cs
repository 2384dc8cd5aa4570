/*
 * Exercises accounts, the JSON tree, change streams, the leaderboard and the rate limit by sending
 * requests and checking status, body and ETag. A test calls Start or StartApi, signs in through
 * the returned Api as a guest or a named account, and works with that session's node path and
 * access token. Start records the servers and clients it makes, and DisposeAsync releases them
 * after the test. The store fixture outlives a single test, so tests keep apart by making their
 * own accounts and taking fresh names from Api.NewName. Tests that depend on time pass a
 * ManualTime or a short interval through the options instead of waiting.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

/// <summary>
/// The service's behaviour over loopback, run once per store. Each test starts its own server on port 0 (on the
/// class's storage) and talks HTTP to it.
/// </summary>
public abstract partial class CloudContract<TStore>(TStore store) : IClassFixture<TStore>, IAsyncLifetime where TStore : StoreFixture
{
    /// <summary>
    /// Lists, because one test may call Start more than once, as the other-server token case does.
    /// xUnit makes a new instance of the class for each test case, so they hold just that case's
    /// servers and clients.
    /// </summary>
    private readonly List<IAsyncDisposable> _servers = [];
    private readonly List<Api> _apis = [];

    /// <summary>
    /// xUnit hands the same fixture to the tests of the class, so what one test stores can still be
    /// there when the next one runs.
    /// </summary>
    protected TStore StoreKind { get; } = store;

    public ValueTask InitializeAsync()
    {
        // xUnit awaits this before the test body, so an exception from Require ends the test
        // before a server is started.
        StoreKind.Require();
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        // Clients go before servers, so that a server does not shut down while a client of the
        // test still holds connections to it.
        foreach (var a in _apis)
            a.Dispose();
        foreach (var s in _servers)
            await s.DisposeAsync();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Takes the store's options, lets tweak replace them, then starts a server and a client for
    /// its address. tweak must return the options to use, normally a copy made with a with
    /// expression. The returned options are the tweaked ones, so a test can read limits from them
    /// or pass them on to BreakAsync.
    /// </summary>
    private protected async Task<(CloudServer Server, Api Api, CloudOptions Options)> Start(Func<CloudOptions, CloudOptions>? tweak = null, List<string>? logs = null)
    {
        var options = StoreKind.Options();
        if (tweak is not null)
            options = tweak(options);
        var server = await StoreKind.StartAsync(options, logs);
        // Recorded at once, before the client is made, so the server is disposed even if a later
        // step or the test itself throws.
        _servers.Add(server);
        var api = new Api(server.BaseAddress);
        _apis.Add(api);
        return (server, api, options);
    }

    private protected async Task<Api> StartApi() => (await Start()).Api;

    [Fact]
    public async Task Health_answers_ok_and_a_broken_store_answers_503_everywhere()
    {
        var (server, api, options) = await Start();
        // The guest must exist before the store breaks, because signing in needs the store too, as
        // the last assertion shows.
        var s = await api.Guest();
        // The 200 before the break shows that the later 503 answers come from the broken store and
        // not from a server that never worked.
        Assert.Equal(200, (await api.Get("/v1/health")).Status);
        await StoreKind.BreakAsync(server, options);
        Assert.Equal(503, (await api.Get("/v1/health")).Status);
        Assert.Equal(503, (await api.Get(s.Node, s.Access)).Status);
        Assert.Equal(503, (await api.Patch(s.Node, s.Access, """{"a":"1"}""")).Status);
        Assert.Equal(503, (await api.Post("/v1/auth/guest", null, """{"deviceId":"device-0001"}""")).Status);
    }

    /// <summary>
    /// Keys of an update are paths, and a slash at the end changes nothing in a key or in the
    /// address read. For example, "a/b":"1" with "a/c":"2" is stored as a holding b and c, so
    /// reading /a gives both. An empty object stores nothing, so the last case reads back as null.
    /// </summary>
    [Theory]
    [InlineData("""{"money/COINCOUNT/":"5","etc/CART/":"1"}""", "", """{"money":{"COINCOUNT":"5"},"etc":{"CART":"1"}}""")]
    [InlineData("""{"money/COINCOUNT/":"5"}""", "/money/COINCOUNT", "\"5\"")]
    [InlineData("""{"money/COINCOUNT/":"5"}""", "/money/COINCOUNT/", "\"5\"")]
    [InlineData("""{"animalEvolvelv/PIGEVOLVELV":"2"}""", "/animalEvolvelv/PIGEVOLVELV/", "\"2\"")]
    [InlineData("""{"a/b":"1","a/c":"2"}""", "/a", """{"b":"1","c":"2"}""")]
    [InlineData("""{"a/b":"1"}""", "/missing", "null")]
    [InlineData("""{"n":1.5,"t":true,"o":{"x":{"y":"z"}}}""", "/o/x", """{"y":"z"}""")]
    [InlineData("""{"a/b":{}}""", "", "null")]
    public async Task A_written_update_reads_back_by_node(string update, string node, string expected)
    {
        var api = await StartApi();
        var s = await api.Guest();
        // Reading null first shows that the value found below comes from this update and was not
        // there before.
        Assert.Equal("null", (await api.Get(s.Node + node, s.Access)).Body);
        Assert.Equal(200, (await api.Patch(s.Node, s.Access, update)).Status);
        // Compares trees, so whitespace and the order of members do not matter. JsonNode.Parse
        // gives a C# null for the text null, and DeepEquals matches that only with another null.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), (await api.Get(s.Node + node, s.Access)).Json));
    }

    [Fact]
    public async Task Null_deletes_and_empty_parents_go_with_their_last_child_and_each_write_raises_the_revision()
    {
        var api = await StartApi();
        var s = await api.Guest();
        // An account that has not been written to has revision 0, which the ETag carries in
        // quotes.
        Assert.Equal("\"0\"", (await api.Get(s.Node, s.Access)).ETag);
        var first = await api.Patch(s.Node, s.Access, """{"a/b/c":"1","a/d":"2","e":"3"}""");
        Assert.Equal("\"1\"", first.ETag);
        // Paths count from the patched node, so b/c here is a/b/c in the document. Removing c
        // empties b, and removing d then empties a, which leaves just e. Both deletes are one
        // write, so the revision goes from 1 to 2 and not to 3.
        var second = await api.Patch(s.Node + "/a", s.Access, """{"b/c":null,"d":null}""");
        Assert.Equal("\"2\"", second.ETag);
        var read = await api.Get(s.Node, s.Access);
        Assert.Equal("""{"e":"3"}""", read.Body);
        Assert.Equal("\"2\"", read.ETag);
        // A value below a text leaf replaces the leaf.
        await api.Patch(s.Node, s.Access, """{"e/f":"4"}""");
        Assert.Equal("""{"e":{"f":"4"}}""", (await api.Get(s.Node, s.Access)).Body);
    }

    [Theory]
    [MemberData(nameof(RefusedUpdateCases.All), MemberType = typeof(RefusedUpdateCases))]
    public async Task A_refused_update_writes_nothing(string body, string under, int status)
    {
        var api = await StartApi();
        var s = await api.Guest();
        // Something has to be stored first, so that an update refused halfway through would show
        // up as a difference from this state.
        await api.Patch(s.Node, s.Access, """{"keep/me":"1"}""");
        var before = await api.Get(s.Node, s.Access);
        var r = await api.Patch(s.Node + under, s.Access, body);
        Assert.Equal(status, r.Status);
        // A NUL in the target is refused by the web server itself, before the service, with no body.
        if (r.Body.Length > 0)
            Assert.NotNull(r.Json!["error"]);
        Assert.Equal(before, await api.Get(s.Node, s.Access));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_oversized_body_is_413_with_or_without_a_length(bool announced)
    {
        var api = await StartApi();
        var s = await api.Guest();
        // The value alone is MaxBodyBytes long and the JSON around it adds 8 bytes, 6 before and 2
        // after, so the body is just over the limit.
        var body = "{\"a\":\"" + new string('v', StoreFixture.TestLimits.MaxBodyBytes) + "\"}";
        var r = await api.Patch(s.Node, s.Access, body, req =>
        {
            if (!announced)
                req.Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body))) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } };
            // Chunked encoding is what leaves out the Content-Length: a MemoryStream can seek, so
            // StreamContent could still announce its length. Without a length the size only shows
            // while the body is being read, which is the second way to reach 413.
            req.Headers.TransferEncodingChunked = !announced;
        });
        Assert.Equal(413, r.Status);
        Assert.Equal("null", (await api.Get(s.Node, s.Access)).Body);
    }

    [Fact]
    public async Task A_document_past_its_bound_is_413_and_stays_as_it_was()
    {
        var api = await StartApi();
        var s = await api.Guest();
        var chunk = new string('v', StoreFixture.TestLimits.MaxValueLength);
        // Holds the document after the last accepted round. An account without data reads as null
        // and not as empty text, so the final comparison also fails if the very first round is
        // refused.
        var before = "";
        // Each round adds 20 values of the greatest length under a new name, so the document grows
        // until it is refused. The loop has no bound of its own: it ends on 413, and a status
        // other than 200 or 413 fails the test.
        for (var i = 0; ; i++)
        {
            var body = new JsonObject();
            for (var j = 0; j < 20; j++)
                body[$"n{i}/k{j}"] = chunk;
            var r = await api.Patch(s.Node, s.Access, body.ToJsonString());
            if (r.Status == 413)
                break;
            Assert.Equal(200, r.Status);
            before = (await api.Get(s.Node, s.Access)).Body;
        }
        Assert.Equal(before, (await api.Get(s.Node, s.Access)).Body);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("basic")]
    [InlineData("garbage")]
    [InlineData("forged")]
    [InlineData("expired")]
    [InlineData("signed-out")]
    [InlineData("other-server")]
    public async Task A_missing_forged_expired_or_revoked_token_is_401(string kind)
    {
        // The server reads the time from this object, so the expired case can move the clock
        // forward without waiting.
        var time = new ManualTime();
        var (_, api, _) = await Start(o => o with { Time = time });
        var s = await api.Guest();
        await api.Patch(s.Node, s.Access, """{"a":"1"}""");
        string? token = s.Access;
        Action<HttpRequestMessage>? edit = null;
        switch (kind)
        {
            case "none":
                token = null;
                break;
            case "basic":
                token = null;
                edit = r => r.Headers.TryAddWithoutValidation("Authorization", "Basic dXNlcjpwdw==");
                break;
            case "garbage":
                token = "v1.!!!.???";
                break;
            case "forged":
                // The claims of another account under the first one's signature.
                var other = await api.Guest();
                var parts = s.Access.Split('.');
                // The first and third parts stay those of the first token, so the token has the
                // right shape and fails only because the signature was made for other claims.
                token = parts[0] + "." + other.Access.Split('.')[1] + "." + parts[2];
                break;
            case "expired":
                // Must stay beyond the lifetime of an access token. If that were raised above 16
                // minutes, the token would still be accepted and this case would fail.
                time.Advance(TimeSpan.FromMinutes(16));
                break;
            case "signed-out":
                Assert.Equal(204, (await api.Post("/v1/auth/signout", s.Access, "")).Status);
                break;
            case "other-server":
                // The tweak changes just the signing key, so the token is properly issued and
                // current but signed with a key the first server does not use.
                var (_, otherApi, _) = await Start(o => o with { SigningKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)) });
                token = (await otherApi.Guest()).Access;
                break;
        }
        // Reading and writing are both tried, so that neither route can skip the token check
        // unnoticed.
        Assert.Equal(401, (await api.Send(HttpMethod.Get, s.Node, token, edit: edit)).Status);
        Assert.Equal(401, (await api.Send(HttpMethod.Patch, s.Node, token, """{"a":"2"}""", edit)).Status);
    }

    [Theory]
    [InlineData("GET", "other")]
    [InlineData("PATCH", "other")]
    [InlineData("GET", "")]
    [InlineData("GET", "/GameData")]
    [InlineData("PATCH", "/GameData")]
    [InlineData("GET", "/Elsewhere")]
    [InlineData("PATCH", "/System")]
    [InlineData("PUT", "own")]
    [InlineData("DELETE", "own")]
    public async Task Another_account_the_root_GameData_and_unprivileged_System_writes_are_403(string method, string where)
    {
        var api = await StartApi();
        var s = await api.Guest();
        var other = await api.Guest();
        await api.Patch(other.Node, other.Access, """{"secret":"1"}""");
        // The words other and own stand for nodes whose account ids are known only once the guests
        // exist. Anything else is appended to /v1/db, so the empty text means the root. PUT and
        // DELETE are refused even on the caller's own node, since they need the operator's key.
        var path = where switch
        {
            "other" => other.Node,
            "own" => s.Node,
            _ => "/v1/db" + where,
        };
        var r = await api.Send(new HttpMethod(method), path, s.Access, method == "GET" || method == "DELETE" ? null : """{"secret":"2"}""");
        Assert.Equal(403, r.Status);
        // The refused writes carry the value 2, so reading 1 here shows that none of them reached
        // the other account.
        Assert.Equal("""{"secret":"1"}""", (await api.Get(other.Node, other.Access)).Body);
    }

    [Fact]
    public async Task System_is_read_by_all_and_written_by_the_operator_with_put_and_delete()
    {
        var api = await StartApi();
        Assert.Equal(200, (await api.Send(HttpMethod.Put, "/v1/db/System/Version", body: "\"1.0.40\"", edit: Api.Operator)).Status);
        // Sent without a token: a read below System needs no sign-in.
        Assert.Equal("\"1.0.40\"", (await api.Get("/v1/db/System/Version/")).Body);
        var s = await api.Guest();
        Assert.Equal(200, (await api.Send(HttpMethod.Put, s.Node + "/a", body: """{"b":"1"}""", edit: Api.Operator)).Status);
        Assert.Equal("""{"a":{"b":"1"}}""", (await api.Get(s.Node, s.Access)).Body);
        // Removing the only child empties the document, so it reads as null again, just as after a
        // delete by PATCH.
        Assert.Equal(200, (await api.Send(HttpMethod.Delete, s.Node + "/a", edit: Api.Operator)).Status);
        Assert.Equal("null", (await api.Get(s.Node, s.Access)).Body);
        // The right key with one character added must fail, so a match on the beginning is not
        // enough. The read below shows that the value was not replaced.
        Assert.Equal(403, (await api.Send(HttpMethod.Put, "/v1/db/System/Version", body: "\"9\"",
            edit: r => r.Headers.Add("X-Operator-Key", StoreFixture.OperatorKey + "x"))).Status);
        Assert.Equal("\"1.0.40\"", (await api.Get("/v1/db/System/Version")).Body);
    }

    [Fact]
    public async Task A_refresh_rotates_and_a_reused_refresh_token_ends_the_whole_chain()
    {
        var api = await StartApi();
        var s = await api.Guest();
        var first = await api.Post("/v1/auth/refresh", null, new JsonObject { ["refreshToken"] = s.Refresh }.ToJsonString());
        Assert.Equal(200, first.Status);
        var next = Session.From(first, s.Device);
        Assert.Equal(s.AccountId, next.AccountId);
        Assert.NotEqual(s.Refresh, next.Refresh);
        // The new access token has to work here, so that its 401 further down can be put down to
        // the reuse and not to the refresh itself.
        Assert.Equal(200, (await api.Get(next.Node, next.Access)).Status);

        // Sends the token that the first refresh already used up. This request must come before
        // the two below, because it is what ends the chain: the newer refresh token and its access
        // token are refused from then on, although neither was used twice.
        var reuse = await api.Post("/v1/auth/refresh", null, new JsonObject { ["refreshToken"] = s.Refresh }.ToJsonString());
        Assert.Equal(401, reuse.Status);
        Assert.Equal(401, (await api.Post("/v1/auth/refresh", null, new JsonObject { ["refreshToken"] = next.Refresh }.ToJsonString())).Status);
        Assert.Equal(401, (await api.Get(next.Node, next.Access)).Status);
        // A token that was never issued gets the same 401 as a used one.
        Assert.Equal(401, (await api.Post("/v1/auth/refresh", null, """{"refreshToken":"0123456789abcdef01234567.AAAA"}""")).Status);
    }

    [Fact]
    public async Task Named_accounts_sign_in_by_name_and_password_and_a_guest_upgrade_keeps_its_data()
    {
        var logs = new List<string>();
        var (_, api, _) = await Start(logs: logs);
        var guest = await api.Guest();
        await api.Patch(guest.Node, guest.Access, """{"money/COINCOUNT2/":"123"}""");
        var name = Api.NewName();
        const string password = "correct horse battery";
        // Registering with a guest's token names that guest's account instead of making a new one,
        // which is why the account id stays the same.
        var named = await api.Named("register", name, password, token: guest.Access);
        Assert.Equal(guest.AccountId, named.AccountId);
        // Names are compared without regard to case, so the upper-case form counts as taken. The
        // sign-in further down relies on the same rule.
        Assert.Equal(409, (await api.Credentials("register", name.ToUpperInvariant(), "another password", Api.NewDevice())).Status);
        Assert.Equal(401, (await api.Credentials("signin", name, "wrong password", Api.NewDevice())).Status);
        // An unknown name gets the same 401 as a wrong password, so the status does not tell which
        // names exist.
        Assert.Equal(401, (await api.Credentials("signin", Api.NewName(), password, Api.NewDevice())).Status);
        var again = await api.Named("signin", name.ToUpperInvariant(), password);
        Assert.Equal(guest.AccountId, again.AccountId);
        // Signing in from another device does not move the binding, which stays with the device
        // that registered. Reading works all the same, as the next assertion shows.
        Assert.False(again.Bound);
        Assert.Equal("""{"money":{"COINCOUNT2":"123"}}""", (await api.Get(again.Node, again.Access)).Body);
        Assert.Equal(400, (await api.Credentials("register", "x", password, Api.NewDevice())).Status);
        Assert.Equal(400, (await api.Credentials("register", Api.NewName(), "short", Api.NewDevice())).Status);

        var secrets = new[] { password, "wrong password", guest.Access, guest.Refresh, again.Access, again.Refresh };
        // Server threads may still be adding lines while the list is read. The lock helps only as
        // long as the code that adds them locks this same list.
        lock (logs)
        {
            // Has to be checked as well, because DoesNotContain passes on an empty list and would
            // then prove nothing.
            Assert.NotEmpty(logs);
            Assert.DoesNotContain(logs, line => secrets.Any(x => line.Contains(x, StringComparison.Ordinal)));
        }
    }

    [Fact]
    public async Task Repeated_wrong_passwords_make_the_name_wait_even_for_the_right_one()
    {
        var time = new ManualTime();
        var (_, api, options) = await Start(o => o with { Time = time });
        var name = Api.NewName();
        await api.Named("register", name, "the right password");
        // Every one of these failures still gets a plain 401, and the attempt after the last of
        // them is the first to be delayed. The count comes from the options in use, so the test
        // follows a changed setting.
        for (var i = 0; i < options.SigninFailuresBeforeDelay; i++)
            Assert.Equal(401, (await api.Credentials("signin", name, "a wrong password", Api.NewDevice())).Status);
        Assert.Equal(429, (await api.Credentials("signin", name, "the right password", Api.NewDevice())).Status);
        // Moves the server's clock and not the real one. Two seconds must cover the first delay,
        // or the right password below would still get 429.
        time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(200, (await api.Credentials("signin", name, "the right password", Api.NewDevice())).Status);
    }

    [Fact]
    public async Task A_device_that_lost_the_binding_cannot_write_and_its_stream_says_so()
    {
        var api = await StartApi();
        var name = Api.NewName();
        var first = await api.Named("register", name, "a good password");
        Assert.True(first.Bound);
        await api.Patch(first.Node, first.Access, """{"money/COINCOUNT2/":"1"}""");
        // Opened while the first device is still bound, so that the loss of the binding happens
        // during the stream. The first event is the value as it stands.
        await using var stream = await ChangeReader.Open(api, first.Node, first.Access);
        Assert.Equal(("value", """{"money":{"COINCOUNT2":"1"}}"""), await stream.Next());

        var second = await api.Named("signin", name, "a good password");
        Assert.False(second.Bound);
        // Signing in is not enough to write: the second device gets 409 until it calls bind, which
        // takes the binding from the first.
        Assert.Equal(409, (await api.Patch(second.Node, second.Access, """{"money/COINCOUNT2/":"2"}""")).Status);
        Assert.Equal(200, (await api.Post("/v1/auth/bind", second.Access, "")).Status);
        Assert.Equal(("unbound", "null"), await stream.Next());
        Assert.True(await stream.Ended());

        // The first device's token is still valid, so the answer is 409 and not 401, and the error
        // code tells the client why. The same token can still read, as the last assertion shows.
        var stale = await api.Patch(first.Node, first.Access, """{"money/COINCOUNT2/":"0"}""");
        Assert.Equal(409, stale.Status);
        Assert.Equal("device_not_bound", (string?)stale.Json!["error"]);
        Assert.Equal(200, (await api.Patch(second.Node, second.Access, """{"money/COINCOUNT2/":"2"}""")).Status);
        Assert.Equal("""{"money":{"COINCOUNT2":"2"}}""", (await api.Get(first.Node, first.Access)).Body);
    }

    [Fact]
    public async Task A_stream_sends_the_value_then_each_change_keeps_alive_and_ends_on_sign_out()
    {
        // Short enough for a keep-alive to arrive soon after the last change.
        var (_, api, _) = await Start(o => o with { KeepAlive = TimeSpan.FromMilliseconds(50) });
        var s = await api.Guest();
        await using var stream = await ChangeReader.Open(api, s.Node + "/money", s.Access);
        Assert.Equal(("value", "null"), await stream.Next());
        await api.Patch(s.Node, s.Access, """{"money/COINCOUNT2/":"7"}""");
        Assert.Equal(("value", """{"COINCOUNT2":"7"}"""), await stream.Next());
        // This change lies outside the watched node and must send nothing. If it did send an
        // event, the next one read would repeat 7 instead of giving 8.
        await api.Patch(s.Node, s.Access, """{"etc/CART/":"2"}""");
        await api.Patch(s.Node, s.Access, """{"money/COINCOUNT2/":"8"}""");
        Assert.Equal(("value", """{"COINCOUNT2":"8"}"""), await stream.Next());
        Assert.True(await stream.SawKeepAlive());
        await api.Post("/v1/auth/signout", s.Access, "");
        Assert.Equal(("revoked", "null"), await stream.Next());
        Assert.True(await stream.Ended());
    }

    [Fact]
    public async Task Two_devices_saving_at_once_keep_every_write_of_the_bound_one_and_none_of_the_other()
    {
        var api = await StartApi();
        var name = Api.NewName();
        var s = await api.Named("register", name, "a good password");
        // A second session of the same device, so both it and s may write. The first access token
        // must stay usable after the refresh, since s goes on writing with it.
        var refreshed = Session.From(await api.Post("/v1/auth/refresh", null, new JsonObject { ["refreshToken"] = s.Refresh }.ToJsonString()), s.Device);
        var other = await api.Named("signin", name, "a good password");
        // Each writer fills a branch of its own, w0 to w2, so a write lost to a concurrent one
        // shows as a branch with fewer than 25 keys. Select is lazy: the three tasks start when
        // WhenAll goes through the sequence.
        var writers = new[] { s, refreshed, other }.Select((who, w) => Task.Run(async () =>
        {
            var statuses = new List<int>();
            for (var i = 0; i < 25; i++)
                statuses.Add((await api.Patch(who.Node, who.Access, $"{{\"w{w}/k{i}\":\"{i}\"}}")).Status);
            return statuses;
        }));
        var results = await Task.WhenAll(writers);
        Assert.All(results[0].Concat(results[1]), x => Assert.Equal(200, x));
        Assert.All(results[2], x => Assert.Equal(409, x));
        var read = await api.Get(s.Node, s.Access);
        var doc = read.Json!.AsObject();
        Assert.Equal(25, doc["w0"]!.AsObject().Count);
        Assert.Equal(25, doc["w1"]!.AsObject().Count);
        Assert.Null(doc["w2"]);
        // The two bound sessions made 25 accepted writes each, so the revision is 50. The 25
        // refused ones do not raise it.
        Assert.Equal("\"50\"", read.ETag);

        // Both writes demand revision 50. Whichever comes first raises it to 51, so the other no
        // longer matches and gets 412. Either may win, which is why the statuses are sorted before
        // they are compared.
        var both = await Task.WhenAll(
            api.Patch(s.Node, s.Access, """{"last":"a"}""", r => r.Headers.TryAddWithoutValidation("If-Match", read.ETag)),
            api.Patch(s.Node, refreshed.Access, """{"last":"b"}""", r => r.Headers.TryAddWithoutValidation("If-Match", read.ETag)));
        Assert.Equal([200, 412], both.Select(r => r.Status).Order());
        // HTTP allows an asterisk in If-Match, but the service answers it with 400 and wants a
        // revision.
        Assert.Equal(400, (await api.Patch(s.Node, s.Access, """{"x":"1"}""", r => r.Headers.TryAddWithoutValidation("If-Match", "*"))).Status);
    }

    [Fact]
    public async Task The_leaderboard_keeps_each_best_score_with_names_and_the_callers_rank()
    {
        var api = await StartApi();
        var a = await api.Named("register", Api.NewName(), "password one");
        var b = await api.Guest();
        var c = await api.Named("register", Api.NewName(), "password two");
        // The first account sends 125 and later 50. The lower score is accepted with 200 but does
        // not replace the better one.
        foreach (var (who, score) in new[] { (a, 125L), (b, 300L), (c, 125L), (a, 50L) })
            Assert.Equal(200, (await api.Post("/v1/leaderboard/score", who.Access, $"{{\"score\":{score}}}")).Status);
        Assert.Equal(400, (await api.Post("/v1/leaderboard/score", a.Access, """{"score":-1}""")).Status);
        Assert.Equal(401, (await api.Post("/v1/leaderboard/score", null, """{"score":1}""")).Status);
        var board = (await api.Get("/v1/leaderboard?limit=3", a.Access)).Json!;
        var top = board["top"]!.AsArray();
        // Expects these scores at the very top, so a test on the same storage that posted a score
        // above 125 would break this one.
        Assert.Equal([300L, 125L, 125L], top.Select(r => (long)r!["score"]!));
        // Equal scores share a rank: 300 is first and both 125s are second.
        Assert.Equal([1L, 2L, 2L], top.Select(r => (long)r!["rank"]!));
        // The best score belongs to the guest, who has no name.
        Assert.Null((string?)top[0]!["name"]);
        Assert.Equal(2L, (long)board["me"]!["rank"]!);
        Assert.Equal(125L, (long)board["me"]!["score"]!);
        // Without a token there is no caller to rank, so me is null while the board itself is
        // still served.
        Assert.Null((await api.Get("/v1/leaderboard")).Json!["me"]);
        Assert.Equal(400, (await api.Get("/v1/leaderboard?limit=0")).Status);
    }

    [Fact]
    public async Task One_client_beyond_the_rate_gets_429()
    {
        var (_, api, _) = await Start(o => o with { RatePerSecond = 1, RateBurst = 5 });
        var statuses = new List<int>();
        for (var i = 0; i < 12; i++)
            statuses.Add((await api.Get("/v1/health")).Status);
        // The burst lets the first 5 requests through and one more is allowed per second. The
        // upper bound of 7 leaves room for a run of about two seconds, after which the last
        // request must still be refused.
        Assert.InRange(statuses.Count(x => x == 200), 5, 7);
        Assert.Equal(429, statuses[^1]);
    }
}
