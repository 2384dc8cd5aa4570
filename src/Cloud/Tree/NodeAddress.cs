namespace Blockyard.Cloud.Tree;

/// <summary>
/// Where a request points: the document that holds it ("GameData/{account}" or "System") and the keys below that
/// document's root. The root itself and "GameData" alone are no node anyone may use.
/// </summary>
public sealed record NodeAddress(string DocumentKey, string? AccountId, IReadOnlyList<string> Keys)
{
    public const string GameData = "GameData";
    public const string System = "System";

    public bool IsSystem => AccountId is null;

    /// <summary>The address of an URL path below /v1/db/ (still percent-encoded: a decoded "/" is a bad key).</summary>
    public static NodeAddress Parse(string rawPath, CloudLimits limits)
    {
        var trimmed = rawPath.Trim('/');
        var parts = trimmed.Length == 0 ? [] : trimmed.Split('/');
        var keys = new string[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            string key;
            try
            {
                key = Uri.UnescapeDataString(parts[i]);
            }
            catch (UriFormatException)
            {
                throw CloudRequestException.BadRequest("bad_key", "a key is not properly encoded");
            }
            if (NodeKeys.Problem(key, limits) is { } why)
                throw CloudRequestException.BadRequest("bad_key", why);
            keys[i] = key;
        }
        if (keys.Length > limits.MaxDepth + 2)
            throw CloudRequestException.BadRequest("too_deep", $"a path is deeper than {limits.MaxDepth} keys");
        if (keys.Length == 0)
            throw new CloudRequestException(403, "forbidden", "the root of the database is not open to anyone");
        if (keys[0] == System)
            return new NodeAddress(System, null, keys[1..]);
        if (keys[0] != GameData)
            throw new CloudRequestException(403, "forbidden", "only GameData/{account} and System are open");
        if (keys.Length == 1)
            throw new CloudRequestException(403, "forbidden", "GameData itself is not open to anyone; name an account");
        return new NodeAddress(GameData + "/" + keys[1], keys[1], keys[2..]);
    }

    public static string DocumentKeyOf(string accountId) => GameData + "/" + accountId;
}
