using System.Buffers;

namespace Blockyard.Cloud.Tree;

/// <summary>The rules for one key of the tree.</summary>
public static class NodeKeys
{
    /// <summary>Null when <paramref name="key"/> may name a node, else why not.</summary>
    public static string? Problem(string key, CloudLimits limits) => Problem(key.AsSpan(), limits);

    /// <inheritdoc cref="Problem(string, CloudLimits)"/>
    public static string? Problem(ReadOnlySpan<char> key, CloudLimits limits)
    {
        if (key.Length == 0)
            return "a key is empty";
        if (key.Length > limits.MaxKeyLength)
            return $"a key is longer than {limits.MaxKeyLength} characters";
        // Most keys are printable ASCII, where only the six refused characters need looking for (vector scans).
        if (!key.ContainsAnyExceptInRange(' ', '~'))
            return key.ContainsAny(s_refused) ? "a key holds one of . $ # [ ] / or a control character" : null;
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

    /// <inheritdoc cref="Problem(string, CloudLimits)"/>
    /// <remarks>For a key as valid UTF-8; plain ASCII keys are checked as bytes, others as the text they spell.</remarks>
    public static string? Problem(ReadOnlySpan<byte> utf8, CloudLimits limits)
    {
        if (utf8.Length > 0 && utf8.Length <= limits.MaxKeyLength && !utf8.ContainsAnyExcept(s_goodBytes))
            return null;
        return Problem(System.Text.Encoding.UTF8.GetString(utf8), limits);
    }

    private static readonly SearchValues<char> s_refused = SearchValues.Create(".$#[]/");

    // Printable ASCII but the refused six: such a key is good as it stands.
    private static readonly SearchValues<byte> s_goodBytes = SearchValues.Create(
        " !\"%&'()*+,-0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ\\^_`abcdefghijklmnopqrstuvwxyz{|}~"u8);
}
