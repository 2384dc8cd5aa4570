using System.Buffers.Text;
using System.Security.Cryptography;

namespace Blockyard.Cloud.Auth;

/// <summary>
/// Refresh tokens are "id.secret": the id finds the row, and the SHA-256 of the secret, the only form stored, is
/// compared in constant time. Each use hands out the next token of the chain.
/// </summary>
public static class RefreshTokens
{
    public static (string Token, string Id, byte[] SecretHash) Make()
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        var secret = RandomNumberGenerator.GetBytes(32);
        return (id + "." + Base64Url.EncodeToString(secret), id, SHA256.HashData(secret));
    }

    /// <summary>The id and the secret's hash of a token, or null when it is no token of ours.</summary>
    public static (string Id, byte[] SecretHash)? Split(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return null;
        var dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot != 24)
            return null;
        var id = token[..dot];
        if (!id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'))
            return null;
        try
        {
            return (id, SHA256.HashData(Base64Url.DecodeFromChars(token.AsSpan(dot + 1))));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public static bool Matches(byte[] stored, byte[] presented) => CryptographicOperations.FixedTimeEquals(stored, presented);
}
