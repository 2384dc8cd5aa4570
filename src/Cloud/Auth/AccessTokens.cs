using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Blockyard.Cloud.Auth;

/// <summary>
/// Short-lived access tokens: "v1." + base64url(claims) + "." + base64url(HMAC-SHA256 of the first two parts). The
/// signature is compared in constant time; the session is checked against the store by the caller.
/// </summary>
public sealed class AccessTokens(byte[] key, TimeProvider time, TimeSpan lifetime)
{
    private const string Prefix = "v1.";

    public TimeSpan Lifetime => lifetime;

    public string Issue(Caller caller)
    {
        var expires = time.GetUtcNow().Add(lifetime).ToUnixTimeSeconds();
        var claims = JsonSerializer.SerializeToUtf8Bytes(new Claims(caller.AccountId, caller.DeviceId, caller.SessionId, expires), CloudJson.Default.Claims);
        var body = Prefix + Base64Url.EncodeToString(claims);
        return body + "." + Base64Url.EncodeToString(Sign(body));
    }

    // Tokens already found well signed, with their callers: a client sends the same one for many minutes, and the
    // signature check costs more than the rest of a small request. What a token says never changes, only the clock.
    private readonly ConcurrentDictionary<string, (Caller Caller, long Expires)> _checked = new(StringComparer.Ordinal);

    private const int MaxChecked = 10_000;

    /// <summary>The caller of a well-signed, unexpired token, else null.</summary>
    public Caller? Check(string? token)
    {
        if (token is not null && _checked.TryGetValue(token, out var seen))
        {
            if (seen.Expires > time.GetUtcNow().ToUnixTimeSeconds())
                return seen.Caller;
            _checked.TryRemove(token, out _);
            return null;
        }
        var caller = Verify(token, out var expires);
        if (caller is not null)
        {
            if (_checked.Count >= MaxChecked)
                _checked.Clear();
            _checked[token!] = (caller, expires);
        }
        return caller;
    }

    private Caller? Verify(string? token, out long expires)
    {
        expires = 0;
        if (string.IsNullOrEmpty(token) || token.Length > 2048 || !token.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        var dot = token.LastIndexOf('.');
        if (dot <= Prefix.Length)
            return null;
        var body = token[..dot];
        byte[] signature;
        byte[] claimBytes;
        try
        {
            signature = Base64Url.DecodeFromChars(token.AsSpan(dot + 1));
            claimBytes = Base64Url.DecodeFromChars(body.AsSpan(Prefix.Length));
        }
        catch (FormatException)
        {
            return null;
        }
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(body)))
            return null;
        Claims? claims;
        try
        {
            claims = JsonSerializer.Deserialize(claimBytes, CloudJson.Default.Claims);
        }
        catch (JsonException)
        {
            return null;
        }
        if (claims is null || claims.A is null || claims.D is null || claims.S is null)
            return null;
        if (claims.E <= time.GetUtcNow().ToUnixTimeSeconds())
            return null;
        expires = claims.E;
        return new Caller(claims.A, claims.D, claims.S);
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(body));

    /// <summary>The claims: account, device, session, expiry (Unix seconds).</summary>
    internal sealed record Claims(string? A, string? D, string? S, long E);
}
