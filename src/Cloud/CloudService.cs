using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Auth;
using Blockyard.Cloud.Store;
using Blockyard.Cloud.Tree;
using Microsoft.AspNetCore.Identity;

namespace Blockyard.Cloud;

/// <summary>What every route shares: the store, the token services, the settings and the request helpers.</summary>
public sealed class CloudService
{
    internal const string OperatorHeader = "X-Operator-Key";

    private readonly byte[]? _operatorKeyHash;

    internal CloudService(CloudOptions options, ICloudStore store, AccessTokens tokens, ILogger log)
    {
        Options = options;
        Store = store;
        Tokens = tokens;
        Log = log;
        Throttle = new SigninThrottle(options.Time, options.SigninFailuresBeforeDelay);
        if (!string.IsNullOrEmpty(options.OperatorKey))
            _operatorKeyHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.OperatorKey));
        // A session's end and a binding's move are announced on every instance: forget what was known of the account.
        store.Changes.AccountChanged += key =>
        {
            if (key.Length == 0)
                _liveSessions.Clear();
            else if (key.StartsWith(NodeAddress.GameData + "/", StringComparison.Ordinal))
                ForgetSessionsOf(key[(NodeAddress.GameData.Length + 1)..]);
        };
    }

    /// <summary>Sessions seen live lately, with the account and when; a request within the lifetime asks the store no more.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string AccountId, long At)> _liveSessions = new(StringComparer.Ordinal);

    private static readonly TimeSpan s_liveFor = TimeSpan.FromSeconds(5);

    internal void ForgetSessionsOf(string accountId)
    {
        foreach (var (id, entry) in _liveSessions)
        {
            if (entry.AccountId == accountId)
                _liveSessions.TryRemove(id, out _);
        }
    }

    private async Task<bool> IsLive(Caller caller, CancellationToken ct)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_liveSessions.TryGetValue(caller.SessionId, out var seen) && System.Diagnostics.Stopwatch.GetElapsedTime(seen.At, now) < s_liveFor)
            return true;
        if (!await Store.IsSessionLiveAsync(caller.SessionId, ct))
            return false;
        if (_liveSessions.Count > 100_000)
            _liveSessions.Clear();
        _liveSessions[caller.SessionId] = (caller.AccountId, now);
        return true;
    }

    public CloudOptions Options { get; }

    public ICloudStore Store { get; }

    internal AccessTokens Tokens { get; }

    internal ILogger Log { get; }

    internal SigninThrottle Throttle { get; }

    internal PasswordHasher<AccountRecord> Hasher { get; } = new();

    internal CloudLimits Limits => Options.Limits;

    /// <summary>The shape of each account's last save, so the next one like it is spliced in.</summary>
    internal UpdateShapes Shapes { get; } = new();

    /// <summary>True when the request carries the operator credential (compared as hashes, in constant time).</summary>
    internal bool IsOperator(HttpContext ctx)
    {
        if (_operatorKeyHash is null || !ctx.Request.Headers.TryGetValue(OperatorHeader, out var given) || given.Count != 1)
            return false;
        return CryptographicOperations.FixedTimeEquals(_operatorKeyHash, SHA256.HashData(Encoding.UTF8.GetBytes(given[0] ?? "")));
    }

    /// <summary>The caller of the request's bearer token, or null when it has none; a bad or ended token is 401.</summary>
    internal async Task<Caller?> CallerOf(HttpContext ctx)
    {
        if (!ctx.Request.Headers.TryGetValue("Authorization", out var header))
            return null;
        var value = header.Count == 1 ? header[0] : null;
        if (value is null || !value.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            throw Unauthorized("the Authorization header is not a bearer token");
        var caller = Tokens.Check(value["Bearer ".Length..].Trim());
        if (caller is null)
            throw Unauthorized("the access token is not valid or has expired");
        if (!await IsLive(caller, ctx.RequestAborted))
            throw Unauthorized("the session has ended");
        return caller;
    }

    internal async Task<Caller> RequireCaller(HttpContext ctx) =>
        await CallerOf(ctx) ?? throw Unauthorized("an access token is needed");

    internal static CloudRequestException Unauthorized(string message) => new(401, "unauthorized", message);

    /// <summary>
    /// The body, refused with 413 past <paramref name="max"/> bytes whether or not a length was announced. A body a
    /// little over is still read to its end, so the client gets the answer rather than a reset connection.
    /// </summary>
    internal static async Task<byte[]> ReadBody(HttpContext ctx, int max)
    {
        var drainLimit = (long)max * 4;
        var announced = ctx.Request.ContentLength;
        if (announced > drainLimit)
            throw CloudRequestException.TooLarge($"a body is larger than {max} bytes");
        if (announced is { } length && length <= max)
        {
            // The server ends the body at its announced length, so it is read in place, without copies.
            var body = new byte[length];
            var got = 0;
            while (got < body.Length)
            {
                var part = await ctx.Request.Body.ReadAsync(body.AsMemory(got), ctx.RequestAborted);
                if (part == 0)
                    break;
                got += part;
            }
            return got == body.Length ? body : body[..got];
        }
        using var ms = new MemoryStream(4096);
        var buffer = new byte[16 * 1024];
        long total = 0;
        int read;
        while ((read = await ctx.Request.Body.ReadAsync(buffer, ctx.RequestAborted)) > 0)
        {
            total += read;
            if (total <= max)
                ms.Write(buffer, 0, read);
            else if (total > drainLimit)
                break;
        }
        if (total > max)
            throw CloudRequestException.TooLarge($"a body is larger than {max} bytes");
        return ms.ToArray();
    }

    /// <summary>A small JSON body as a record; malformed or missing is 400.</summary>
    internal static async Task<T> ReadJson<T>(HttpContext ctx, JsonTypeInfo<T> type) where T : class
    {
        var body = await ReadBody(ctx, 16 * 1024);
        try
        {
            return JsonSerializer.Deserialize(body, type) ?? throw CloudRequestException.BadRequest("bad_json", "the body is empty");
        }
        catch (JsonException)
        {
            throw CloudRequestException.BadRequest("bad_json", "the body is not well-formed JSON of the expected shape");
        }
    }

    /// <summary>A small answer, sent with its length (not chunked), so the client reads it in one go.</summary>
    internal static Task WriteJson<T>(HttpContext ctx, int status, T value, JsonTypeInfo<T> type)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, type);
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        ctx.Response.ContentLength = bytes.Length;
        return ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted).AsTask();
    }

    internal static Task WriteError(HttpContext ctx, int status, string code, string message) =>
        WriteJson(ctx, status, new ErrorResponse(code, message), CloudJson.Default.ErrorResponse);
}
