/*
 * Talks to the cloud service over HTTP for the game's documents, account and leaderboard, and
 * follows document changes through event streams. A public call prepares its route and body on the
 * caller's thread, then queues an item; Pump runs the items one by one, Send adds the token and
 * retries, and the result is posted back through the queue captured at the call. Session and token
 * fields have no lock because only queued work touches them, so a stream, which runs on its own
 * task, must go through OnQueue to use them. DisposeAsync stops the streams and the pump before it
 * releases the HTTP client.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.ServerSentEvents;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Blockyard.Engine.Platform;

namespace Blockyard.Cloud.Client;

/// <summary>
/// The game's client of the cloud service over HTTP. Every request goes through one ordered queue (an update sent
/// after another is applied after it), is retried with doubling waits on network errors, 503 and 429, and its
/// callback runs on the main thread of the world that made it. The session (a guest made by the server on first
/// use, or a named account) renews its access token with the rotating refresh token, kept by
/// <see cref="ICloudSessionStore"/>.
/// </summary>
public sealed class CloudClient : ICloudDatabase, IGameServices, IAsyncDisposable
{
    /// <summary>
    /// Asked again for each attempt and each stream connection, so a changed address is used from
    /// the next one on.
    /// </summary>
    private readonly Func<CancellationToken, Task<Uri>> _server;
    private readonly string _deviceId;
    private readonly ICloudSessionStore _sessions;
    private readonly CloudClientOptions _options;
    private readonly HttpClient _http;
    /// <summary>
    /// Unbounded, so TryWrite fails only once DisposeAsync has completed the writer.
    /// </summary>
    private readonly Channel<Func<Task>> _queue = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _pump;
    private readonly List<StreamSubscription> _streams = [];

    // Touched only by the queue's one reader.
    private CloudSession? _session;
    /// <summary>
    /// Tells "not read yet" from "read, and there is none", since _session is null in both cases.
    /// </summary>
    private bool _sessionLoaded;
    private string? _access;
    /// <summary>
    /// A Stopwatch timestamp rather than a time of day, so setting the system clock does not
    /// lengthen or shorten a token's life.
    /// </summary>
    private long _accessUntil;

    /// <summary>
    /// Written by queued work and read from other threads through Account and IsSignedIn. The
    /// record is replaced as a whole, so a reader sees either the old account or the new one, never
    /// a mix.
    /// </summary>
    private volatile CloudAccount? _account;

    public CloudClient(Func<CancellationToken, Task<Uri>> server, string deviceId, ICloudSessionStore sessions, CloudClientOptions? options = null, HttpMessageHandler? handler = null)
    {
        _server = server;
        _deviceId = deviceId;
        _sessions = sessions;
        _options = options ?? new CloudClientOptions();
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        // The client-wide limit is off because it would apply to the streams' requests too;
        // SendOnce sets a limit for each plain attempt instead.
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _pump = Task.Run(Pump);
    }

    public CloudAccount? Account => _account;

    public bool IsSignedIn => _account is { IsGuest: false };

    /// <summary>Requests waiting in the queue or running.</summary>
    public int Pending => _queue.Reader.Count;

    // ---- database ----

    public void CheckReady(Action<CloudResult> done) => Enqueue(async ct =>
    {
        // Two steps: the health call needs no session, so its failure is about the server alone;
        // the token step then proves that a session can be used, and makes a guest if there is
        // none.
        var health = await Send(HttpMethod.Get, "v1/health", null, auth: false, ct);
        if (!health.Ok)
            return health.Result;
        var token = await AccessToken(ct);
        return token.Ok ? CloudResult.Success() : token;
    }, done);

    public void Read(string path, Action<CloudResult> done)
    {
        var route = Route(path);
        Enqueue(async ct =>
        {
            var r = await Send(HttpMethod.Get, route, null, auth: true, ct);
            return r.Ok ? CloudResult.Success(r.Body, r.Revision) : r.Result;
        }, done);
    }

    /// <summary>
    /// Sends the given values as a PATCH. Each value is cloned because a JsonNode can have only one
    /// parent, and adding the caller's node to a second object would throw. With ifRevision set,
    /// the server's 412 comes back as RevisionChanged.
    /// </summary>
    public void Update(string path, IReadOnlyDictionary<string, JsonNode?> values, Action<CloudResult> done, long? ifRevision = null)
    {
        var route = Route(path);
        // The body is made now, on the caller's thread: later changes to the caller's map do not leak into it.
        var body = new JsonObject(values.Select(v => KeyValuePair.Create(v.Key, v.Value?.DeepClone()))).ToJsonString();
        Enqueue(async ct =>
        {
            var r = await Send(HttpMethod.Patch, route, body, auth: true, ct, req =>
            {
                // An entity tag is written in quotes, so revision 7 goes out as "7" with the
                // quotes included. Send calls this for every attempt, as each one builds a new
                // request.
                if (ifRevision is { } rev)
                    req.Headers.TryAddWithoutValidation("If-Match", "\"" + rev.ToString(CultureInfo.InvariantCulture) + "\"");
            });
            return r.Ok ? CloudResult.Success(null, r.Revision) : r.Result;
        }, done);
    }

    public void KeepCopy(string path, Action<CloudResult> done)
    {
        var route = CopiesRoute(path);
        Enqueue(async ct =>
        {
            var r = await Send(HttpMethod.Post, route, null, auth: true, ct);
            return r.Ok ? CloudResult.Success(r.Body, r.Revision) : r.Result;
        }, done);
    }

    public void ListCopies(string path, Action<CloudResult> done)
    {
        var route = CopiesRoute(path);
        Enqueue(async ct =>
        {
            var r = await Send(HttpMethod.Get, route, null, auth: true, ct);
            return r.Ok ? CloudResult.Success(r.Body, r.Revision) : r.Result;
        }, done);
    }

    public void ReadCopy(string path, long id, Action<CloudResult> done)
    {
        var route = CopiesRoute(path) + "?id=" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Enqueue(async ct =>
        {
            var r = await Send(HttpMethod.Get, route, null, auth: true, ct);
            return r.Ok ? CloudResult.Success(r.Body, r.Revision) : r.Result;
        }, done);
    }

    public ICloudSubscription Subscribe(string path, Action<CloudChange> changed)
    {
        var s = new StreamSubscription(this, Route(path), changed, MainThreadQueue.Capture());
        // The lock is needed because subscribing, a subscription's Dispose and DisposeAsync may
        // run on different threads.
        lock (_streams)
            _streams.Add(s);
        s.Start();
        return s;
    }

    // ---- game services ----

    public void SignIn(string name, string password, Action<CloudResult> done)
    {
        var body = Credentials(name, password);
        Enqueue(async ct =>
        {
            // Without retryBusy a 429 or 503 is reported at once, while a lost connection is still
            // retried. No token is sent, so a 401 here means the name or password was turned down,
            // not that a session ended; it is therefore changed to Refused.
            var r = await Send(HttpMethod.Post, "v1/auth/signin", body, auth: false, ct, retryBusy: false);
            if (r.Result.Error == CloudError.Unauthorized)
                return r.Result with { Error = CloudError.Refused };
            return r.Ok ? Adopt(r.Body) : r.Result;
        }, done);
    }

    public void Register(string name, string password, Action<CloudResult> done)
    {
        var body = Credentials(name, password);
        Enqueue(async ct =>
        {
            // Needed before _session is looked at: if this is the first request of the run, a
            // stored guest would otherwise go unnoticed and a separate account would be made.
            LoadSession();
            // A guest that registers keeps its id and data; otherwise a new account is made.
            var r = await Send(HttpMethod.Post, "v1/auth/register", body, auth: _session is { IsGuest: true }, ct, retryBusy: false);
            return r.Ok ? Adopt(r.Body) : r.Result;
        }, done);
    }

    public void BindDevice(Action<CloudResult> done) => Enqueue(async ct =>
    {
        var r = await Send(HttpMethod.Post, "v1/auth/bind", "", auth: true, ct);
        // Only the local copy is changed, so that Account shows the binding without another
        // request.
        if (r.Ok && _account is { } a)
            _account = a with { Bound = true };
        return r.Result;
    }, done);

    public void SignOut(Action<CloudResult> done) => Enqueue(async ct =>
    {
        // Without this check the authorized request below would create a guest merely to sign it
        // out.
        LoadSession();
        if (_session is null)
            return CloudResult.Success();
        var r = await Send(HttpMethod.Post, "v1/auth/signout", "", auth: true, ct);
        // The local session goes whatever the server answered. Unauthorized counts as success,
        // since the session had already ended there; other failures are still reported, though the
        // client is signed out by then.
        Forget();
        return r.Ok || r.Result.Error == CloudError.Unauthorized ? CloudResult.Success() : r.Result;
    }, done);

    public void ReportScore(long score, Action<CloudResult> done)
    {
        var body = new JsonObject { ["score"] = score }.ToJsonString();
        Enqueue(async ct => (await Send(HttpMethod.Post, "v1/leaderboard/score", body, auth: true, ct)).Result, done);
    }

    /// <summary>
    /// Writes to the queue itself instead of using Enqueue because its callback takes a second
    /// value. The board is null whenever the result is a failure.
    /// </summary>
    public void LoadLeaderboard(int limit, Action<CloudResult, CloudLeaderboard?> done)
    {
        var post = MainThreadQueue.Capture();
        // The limit is held between 1 and 100: 0 asks for 1 row and 500 asks for 100.
        var route = "v1/leaderboard?limit=" + Math.Clamp(limit, 1, 100).ToString(CultureInfo.InvariantCulture);
        _ = _queue.Writer.TryWrite(async () =>
        {
            CloudResult result;
            CloudLeaderboard? board = null;
            try
            {
                var r = await Send(HttpMethod.Get, route, null, auth: true, _stop.Token);
                result = r.Result;
                if (r.Ok && JsonNode.Parse(r.Body) is JsonObject j)
                {
                    // Rank and score must be present: a missing one throws and ends in the catch
                    // below as a Server failure. A missing name stays null, and a missing "you"
                    // counts as false.
                    static LeaderboardEntry Row(JsonNode n) => new((long)n["rank"]!, (string?)n["name"], (long)n["score"]!, (bool?)n["you"] ?? false);
                    board = new CloudLeaderboard(j["top"]!.AsArray().Select(n => Row(n!)).ToList(), j["me"] is { } me ? Row(me) : null);
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
            {
                result = CloudResult.Failure(CloudError.Server, "the leaderboard answer could not be read");
            }
            catch (OperationCanceledException)
            {
                return;
            }
            post(() => done(result, board));
        });
    }

    // ---- the queue ----

    private void Enqueue(Func<CancellationToken, Task<CloudResult>> work, Action<CloudResult> done)
    {
        // Captured now, on the caller's thread, because the item itself runs on the pump, where
        // the caller's world is no longer known.
        var post = MainThreadQueue.Capture();
        if (!_queue.Writer.TryWrite(async () =>
        {
            CloudResult result;
            try
            {
                result = await work(_stop.Token);
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                // The client is being disposed, so the callback is dropped.
                return;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or IOException or UnauthorizedAccessException)
            {
                // Mostly answers of an unexpected shape and failures of the session store. Turning
                // them into a result matters twice: the caller gets its callback, and the
                // exception does not reach Pump, whose loop it would end.
                result = CloudResult.Failure(CloudError.Server, e.Message);
            }
            post(() => done(result));
        }))
        {
            // The writer is completed, so no item will run; the failure is still posted rather
            // than called directly, which keeps callbacks on the same path.
            post(() => done(CloudResult.Failure(CloudError.Network, "the client is closed")));
        }
    }

    /// <summary>Runs work in the queue's order and hands back its result (the change streams take tokens this way).</summary>
    private Task<T> OnQueue<T>(Func<CancellationToken, Task<T>> work)
    {
        // Continuations run elsewhere, so code awaiting this task cannot run on inside the queue
        // item and hold up the requests behind it.
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(async () =>
        {
            try
            {
                tcs.TrySetResult(await work(_stop.Token));
            }
            catch (Exception e)
            {
                // Every exception goes to the awaiting stream, cancellation included, so none
                // escapes into Pump.
                tcs.TrySetException(e);
            }
        }))
            tcs.TrySetCanceled();
        return tcs.Task;
    }

    /// <summary>
    /// The queue's single reader. Each item is awaited before the next is taken, which gives both
    /// the order of requests and the exclusive use of the session fields. Cancelling _stop is the
    /// normal way out.
    /// </summary>
    private async Task Pump()
    {
        try
        {
            await foreach (var item in _queue.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
                await item().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    // ---- HTTP with retries ----

    private async Task<Reply> Send(HttpMethod method, string route, string? body, bool auth, CancellationToken ct,
        Action<HttpRequestMessage>? edit = null, bool retryBusy = true)
    {
        // Allows one token renewal per call; without it a server that keeps answering 401 would be
        // asked forever.
        var renewed = false;
        var failure = CloudResult.Failure(CloudError.Network, "the server could not be reached");
        for (var attempt = 0; attempt < _options.MaxAttempts; attempt++)
        {
            if (attempt > 0)
                await Task.Delay(Backoff(attempt), ct).ConfigureAwait(false);
            string? token = null;
            if (auth)
            {
                // AccessToken may call Send again for a refresh or a new guest, but with auth off,
                // so the nesting ends there. It runs inside the current queue item; queueing it
                // and waiting would block the queue on itself.
                var t = await AccessToken(ct).ConfigureAwait(false);
                if (!t.Ok)
                {
                    // Only an unreachable or unavailable server is worth another attempt; an ended
                    // session, for example, is returned at once.
                    if (t.Error != CloudError.Network && t.Error != CloudError.Unavailable)
                        return new Reply(t, "", 0);
                    failure = t;
                    continue;
                }
                token = _access;
            }
            try
            {
                var reply = await SendOnce(method, route, body, token, edit, ct).ConfigureAwait(false);
                if (reply.Status == 401 && auth && !renewed)
                {
                    // The access token may have expired on the way; renew it once and go again.
                    renewed = true;
                    // Clearing the token makes AccessToken skip the one at hand and use the
                    // refresh token on the next pass.
                    _access = null;
                    // Cancels out the loop's increment, so the renewal costs no attempt: from
                    // attempt 0 the count goes to -1 and back to 0, and the request is repeated
                    // without a wait.
                    attempt--;
                    continue;
                }
                if (retryBusy && reply.Status is 429 or 502 or 503 or 504)
                {
                    failure = reply.Result;
                    continue;
                }
                // Reached by successes, by errors that a repeat would not cure, and by a 401 that
                // came again after the renewal.
                return reply;
            }
            catch (Exception e) when (e is HttpRequestException or IOException || (e is OperationCanceledException && !ct.IsCancellationRequested))
            {
                // A cancellation counts as a network failure only when ct is not cancelled, which
                // means that SendOnce's own time limit ran out. Cancellation through ct passes on
                // to the queue item.
                failure = CloudResult.Failure(CloudError.Network, "the server could not be reached");
            }
        }
        return new Reply(failure, "", 0);
    }

    /// <summary>
    /// The wait before the given attempt, counted from 1. With the default options that is 200,
    /// 400, 800, 1600 and 3200 ms, then 5000 ms from the sixth on, where doubling would give 6400.
    /// </summary>
    private TimeSpan Backoff(int attempt)
    {
        var ms = _options.FirstBackoff.TotalMilliseconds * Math.Pow(2, attempt - 1);
        return TimeSpan.FromMilliseconds(Math.Min(ms, _options.MaxBackoff.TotalMilliseconds));
    }

    /// <summary>
    /// Makes one attempt with a new request, since an HttpRequestMessage cannot be sent twice. HTTP
    /// error codes come back as a Reply; connection failures and the time limit throw and are
    /// sorted out by Send.
    /// </summary>
    private async Task<Reply> SendOnce(HttpMethod method, string route, string? body, string? token, Action<HttpRequestMessage>? edit, CancellationToken ct)
    {
        var server = await _server(ct).ConfigureAwait(false);
        // The route is relative and replaces whatever follows the last slash of the server's
        // address: a base path of /api/ is kept, but /api without the closing slash would be lost.
        using var req = new HttpRequestMessage(method, new Uri(server, route));
        if (token is not null)
            req.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        if (body is not null)
            req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        edit?.Invoke(req);
        // Linked to ct, so either the client's shutdown or the time limit ends the attempt; the
        // limit covers reading the body as well.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(_options.RequestTimeout);
        using var res = await _http.SendAsync(req, timeout.Token).ConfigureAwait(false);
        var text = await res.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        var revision = 0L;
        // The revision is the entity tag without its quotes: a tag of four characters holding 12
        // between quotes gives 12. A missing, empty or non-numeric tag leaves 0.
        if (res.Headers.ETag?.Tag is { Length: > 2 } tag)
            _ = long.TryParse(tag.AsSpan(1, tag.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out revision);
        var status = (int)res.StatusCode;
        return new Reply(status is >= 200 and < 300 ? CloudResult.Success() : Failure(status, text), text, revision) { Status = status };
    }

    /// <summary>
    /// Turns an HTTP error into a CloudResult. The body is optional help: if it is not JSON, or its
    /// fields are not strings, the status alone decides and the message becomes, for example, "the
    /// server answered 502".
    /// </summary>
    private static CloudResult Failure(int status, string body)
    {
        string? code = null;
        string? message = null;
        try
        {
            if (JsonNode.Parse(body) is JsonObject j)
            {
                code = (string?)j["error"];
                message = (string?)j["message"];
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }
        // A 409 has two meanings, told apart by the body's code: "device_not_bound" gives
        // DeviceNotBound, anything else Refused. Codes not listed, such as 500 or 502, become
        // Server.
        var error = status switch
        {
            400 => CloudError.BadRequest,
            401 => CloudError.Unauthorized,
            403 => CloudError.Forbidden,
            409 when code == "device_not_bound" => CloudError.DeviceNotBound,
            409 => CloudError.Refused,
            412 => CloudError.RevisionChanged,
            413 => CloudError.TooLarge,
            429 => CloudError.RateLimited,
            503 => CloudError.Unavailable,
            _ => CloudError.Server,
        };
        return CloudResult.Failure(error, message ?? $"the server answered {status}");
    }

    // ---- the session ----

    private void LoadSession()
    {
        if (_sessionLoaded)
            return;
        _sessionLoaded = true;
        _session = _sessions.Load();
        // Sets an account only if there is none yet. Bound starts as false because the stored
        // session does not hold it; a later Adopt or BindDevice brings the real value.
        if (_session is { } s)
            _account ??= new CloudAccount(s.AccountId, s.Name, s.IsGuest, false);
    }

    /// <summary>A valid access token: the one at hand, a renewed one, or a new guest's when there is no session.</summary>
    private async Task<CloudResult> AccessToken(CancellationToken ct)
    {
        // The usual way out, with no request made. Callers read the token from _access afterwards,
        // which is sound only within the same queue item.
        if (_access is not null && Stopwatch.GetTimestamp() < _accessUntil)
            return CloudResult.Success();
        LoadSession();
        if (_session is { } s)
        {
            var body = new JsonObject { ["refreshToken"] = s.RefreshToken }.ToJsonString();
            var r = await Send(HttpMethod.Post, "v1/auth/refresh", body, auth: false, ct).ConfigureAwait(false);
            if (r.Ok)
                return Adopt(r.Body);
            // Any failure but Unauthorized keeps the stored session, so a guest does not lose its
            // account because the server was away for a while.
            if (r.Result.Error != CloudError.Unauthorized)
                return r.Result;
            // The chain has ended (signed out elsewhere, or a copied token was used). A named account signs in
            // again; a guest has no other way back, so a new guest takes its place.
            Forget();
            if (!s.IsGuest)
                return CloudResult.Failure(CloudError.Unauthorized, "the session has ended; sign in again");
        }
        var guest = await Send(HttpMethod.Post, "v1/auth/guest", new JsonObject { ["deviceId"] = _deviceId }.ToJsonString(), auth: false, ct).ConfigureAwait(false);
        return guest.Ok ? Adopt(guest.Body) : guest.Result;
    }

    /// <summary>
    /// Makes a session answer the current session, for sign-in, registration, refresh and new
    /// guests alike. The three required fields are checked before anything is changed, so an
    /// incomplete answer leaves the old session in place.
    /// </summary>
    private CloudResult Adopt(string body)
    {
        if (JsonNode.Parse(body) is not JsonObject j || (string?)j["accessToken"] is not { } access || (string?)j["refreshToken"] is not { } refresh
            || (string?)j["accountId"] is not { } id)
            return CloudResult.Failure(CloudError.Server, "the session answer could not be read");
        var name = (string?)j["name"];
        // Anything but "named", a missing type included, is treated as a guest.
        var guest = (string?)j["accountType"] != "named";
        _session = new CloudSession(id, name, guest, refresh);
        _sessionLoaded = true;
        // Stored on every renewal because the refresh token changes each time; after a restart the
        // old one would no longer be accepted.
        _sessions.Save(_session);
        _access = access;
        // Renewed a little before it runs out, so a request never leaves with a token about to expire.
        var seconds = Math.Max(1, ((int?)j["expiresIn"] ?? 60) - 30);
        // Seconds become Stopwatch ticks. An expiresIn of 900 gives 870 seconds of use, a missing
        // one counts as 60 and gives 30, and 20 gives the minimum of 1.
        _accessUntil = Stopwatch.GetTimestamp() + (long)(seconds * (double)Stopwatch.Frequency);
        _account = new CloudAccount(id, name, guest, (bool?)j["bound"] ?? false);
        return CloudResult.Success();
    }

    /// <summary>
    /// Clears the session in memory and in the store. _sessionLoaded stays true, so LoadSession
    /// does not read the store again, and the next authorized request makes a new guest.
    /// </summary>
    private void Forget()
    {
        _session = null;
        _access = null;
        _account = null;
        _sessions.Save(null);
    }

    /// <summary>
    /// Escapes each key by itself, so the slashes between keys survive while special characters
    /// within a key do not break the route: "GameData//a b" becomes "v1/db/GameData/a%20b", the
    /// empty part being dropped.
    /// </summary>
    private static string Route(string path)
    {
        var keys = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return "v1/db/" + string.Join('/', keys.Select(Uri.EscapeDataString));
    }

    // Copies of an account document: "v1/copies/GameData/{account}", one of them by "?id=".
    private static string CopiesRoute(string path) => "v1/copies/" + Route(path)["v1/db/".Length..];

    private string Credentials(string name, string password) =>
        new JsonObject { ["name"] = name, ["password"] = password, ["deviceId"] = _deviceId }.ToJsonString();

    public async ValueTask DisposeAsync()
    {
        List<StreamSubscription> streams;
        // Works on a copy because each stream's Dispose removes it from _streams, which would
        // break a loop over the list itself.
        lock (_streams)
            streams = [.. _streams];
        foreach (var s in streams)
            s.Dispose();
        // Completed before the cancellation, so that calls made from now on get the "client is
        // closed" result instead of waiting in a queue nobody reads.
        _queue.Writer.TryComplete();
        await _stop.CancelAsync().ConfigureAwait(false);
        try
        {
            // The running item may still be using _http and _stop, so both are disposed only after
            // the pump has ended.
            await _pump.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        _http.Dispose();
        _stop.Dispose();
    }

    /// <summary>
    /// The outcome of a Send. Revision is 0 when the answer carried no usable tag, and Status stays
    /// 0 when the attempts ended without an answer to return.
    /// </summary>
    private sealed record Reply(CloudResult Result, string Body, long Revision)
    {
        public int Status { get; init; }

        public bool Ok => Result.Ok;
    }

    /// <summary>
    /// One change stream: reconnects with doubling waits after a break (reporting it), and ends for good when the
    /// server says the device lost its binding or the session ended.
    /// </summary>
    private sealed class StreamSubscription(CloudClient client, string route, Action<CloudChange> changed, Action<Action> post) : ICloudSubscription
    {
        /// <summary>
        /// Linked to the client's token, so the stream ends with its own Dispose or with the
        /// client's, whichever comes first.
        /// </summary>
        private readonly CancellationTokenSource _stop = CancellationTokenSource.CreateLinkedTokenSource(client._stop.Token);

        public void Start() => _ = Task.Run(Run);

        /// <summary>
        /// Posts to the queue captured in Subscribe, so the callback does not run on the stream's
        /// task; after cancellation nothing more is posted.
        /// </summary>
        private void Report(CloudChange change)
        {
            if (!_stop.IsCancellationRequested)
                post(() => changed(change));
        }

        private async Task Run()
        {
            var ct = _stop.Token;
            // Breaks since the last event received. It sets the wait before reconnecting, and any
            // event puts it back to 0.
            var failures = 0;
            while (!ct.IsCancellationRequested)
            {
                try
                {
                    if (failures > 0)
                        await Task.Delay(client.Backoff(Math.Min(failures, 8)), ct).ConfigureAwait(false);
                    // The result and the token are read together inside one queue item, so no
                    // other request can replace the token between the two.
                    var token = await client.OnQueue(async c => (await client.AccessToken(c).ConfigureAwait(false), client._access)).ConfigureAwait(false);
                    if (!token.Item1.Ok)
                    {
                        if (token.Item1.Error == CloudError.Unauthorized)
                        {
                            // Ends the stream for good, because reconnecting cannot bring back a
                            // session that needs a new sign-in.
                            Report(new CloudChange(CloudChangeKind.Revoked, null, 0, token.Item1.Message));
                            return;
                        }
                        failures++;
                        Report(new CloudChange(CloudChangeKind.Error, null, 0, token.Item1.Message));
                        continue;
                    }
                    var server = await client._server(ct).ConfigureAwait(false);
                    using var req = new HttpRequestMessage(HttpMethod.Get, new Uri(server, route));
                    req.Headers.TryAddWithoutValidation("Accept", "text/event-stream");
                    req.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token.Item2);
                    // Returns as soon as the headers are in; the default would wait for the whole
                    // body, which an open stream does not finish.
                    using var res = await client._http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
                    if ((int)res.StatusCode == 401)
                    {
                        // Dropped on the queue, where the field belongs, so the next round gets a
                        // renewed token. This break is retried without a report.
                        await client.OnQueue(_ => { client._access = null; return Task.FromResult(0); }).ConfigureAwait(false);
                        failures++;
                        continue;
                    }
                    if (!res.IsSuccessStatusCode)
                    {
                        failures++;
                        Report(new CloudChange(CloudChangeKind.Error, null, 0, $"the stream was refused with {(int)res.StatusCode}"));
                        continue;
                    }
                    await using var body = await res.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
                    await foreach (var item in SseParser.Create(body).EnumerateAsync(ct).ConfigureAwait(false))
                    {
                        failures = 0;
                        switch (item.EventType)
                        {
                            case "value":
                                // The event id carries the revision; an id that is not a plain
                                // number gives 0, and the value is still reported.
                                _ = long.TryParse(item.EventId, NumberStyles.None, CultureInfo.InvariantCulture, out var rev);
                                Report(new CloudChange(CloudChangeKind.Value, item.Data, rev));
                                break;
                            case "unbound":
                                Report(new CloudChange(CloudChangeKind.Unbound, null));
                                return;
                            case "revoked":
                                Report(new CloudChange(CloudChangeKind.Revoked, null));
                                return;
                        }
                    }
                    // A stream closed by the server in the normal way counts as a break too, and
                    // leads to a reconnect after the wait.
                    failures++;
                    Report(new CloudChange(CloudChangeKind.Error, null, 0, "the stream ended"));
                }
                catch (OperationCanceledException) when (ct.IsCancellationRequested)
                {
                    return;
                }
                catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
                {
                    // Reported once per break, then the loop tries again; the number of reconnects
                    // has no limit.
                    failures++;
                    Report(new CloudChange(CloudChangeKind.Error, null, 0, "the stream broke: " + e.GetType().Name));
                }
            }
        }

        public void Dispose()
        {
            // Taken off the list first, so the client no longer holds an ended stream. A second
            // call finds nothing to remove and cancels again without effect.
            lock (client._streams)
                client._streams.Remove(this);
            try
            {
                _stop.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
