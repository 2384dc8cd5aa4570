namespace Blockyard.Cloud.Tree;

/// <summary>The rules for one key of the tree and for slash-separated paths of keys.</summary>
public static class NodeKeys
{
    /// <summary>Null when <paramref name="key"/> may name a node, else why not.</summary>
    public static string? Problem(string key, CloudLimits limits)
    {
        if (key.Length == 0)
            return "a key is empty";
        if (key.Length > limits.MaxKeyLength)
            return $"a key is longer than {limits.MaxKeyLength} characters";
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (c is '.' or '$' or '#' or '[' or ']' or '/' || char.IsControl(c))
                return "a key holds one of . $ # [ ] / or a control character";
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return "a key holds a broken character";
        }
        return null;
    }

    /// <summary>
    /// A path's keys: one leading and one trailing slash are dropped, so "a/", "/a" and "a" are the same node;
    /// an empty key in the middle ("a//b") or a bad key is refused.
    /// </summary>
    public static string[] Split(string path, CloudLimits limits)
    {
        var p = path;
        if (p.StartsWith('/'))
            p = p[1..];
        if (p.EndsWith('/'))
            p = p[..^1];
        if (p.Length == 0)
            return [];
        var keys = p.Split('/');
        foreach (var k in keys)
        {
            if (Problem(k, limits) is { } why)
                throw CloudRequestException.BadRequest("bad_key", why);
        }
        return keys;
    }
}
