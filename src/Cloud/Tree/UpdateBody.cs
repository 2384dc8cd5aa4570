using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blockyard.Cloud.Tree;

/// <summary>
/// Reads and checks a request body whole before anything is written: well-formed JSON without repeated names,
/// objects where objects belong (no arrays anywhere), good keys, bounded sizes and depth, no overlapping paths.
/// The faults are answered in a fixed order (the JSON, then the update's shape and count, then each path in turn),
/// so a body with several always gets the same answer; the body is still read only once.
/// </summary>
public static class UpdateBody
{
    /// <summary>The body of a multi-location update at <paramref name="at"/>: an object of relative paths to values.</summary>
    public static UpdateTree ParsePatch(ReadOnlyMemory<byte> body, NodeAddress at, CloudLimits limits)
    {
        var reader = Reader(body, limits);
        var tree = new UpdateTree { Steps = [] };
        var at0 = tree.Root;
        foreach (var k in at.Keys)
            at0 = at0.FindOrAdd(Encoding.UTF8.GetBytes(k));
        var count = 0;
        var nested = false;
        // The first path's refusal waits until the whole body is known to be JSON, which is refused first.
        CloudRequestException? refusal = null;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                ReadValue(ref reader, body, limits);
                ReadToEnd(ref reader);
                throw CloudRequestException.BadRequest("not_object", "an update is an object of paths to values");
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var step = count++;
                var escaped = reader.ValueIsEscaped;
                var relative = NameOf(ref reader, body);
                reader.Read();
                // Most values of a save are short plain texts and numbers, kept as slices with no node of their own.
                var value = PlainValue(ref reader, body, limits, out var plain) ? null : ReadValue(ref reader, body, limits);
                if (escaped || value is not null)
                    tree.Steps = null;
                else
                    tree.Steps?.Add((relative, plain));
                if (refusal is null && count <= limits.MaxKeysPerUpdate)
                    refusal = AddPath(at0, at, relative, value?.Kind == TreeNode.NodeKind.Null ? null : value, plain, step, limits, ref nested);
            }
            ReadToEnd(ref reader);
        }
        catch (JsonException)
        {
            throw BadJson();
        }
        catch (InvalidOperationException)
        {
            throw BrokenText();
        }
        if (count == 0)
            throw CloudRequestException.BadRequest("empty", "an update names no path");
        var answer = count > limits.MaxKeysPerUpdate
            ? CloudRequestException.TooLarge($"an update names more than {limits.MaxKeysPerUpdate} paths")
            : refusal;
        // A name given twice letter for letter is a fault of the JSON and answered first; the paths found it
        // already (as named twice) unless a 413 came before, so only then is it looked for.
        if (answer is { Status: 413 } && HasRepeatedName(body.Span))
            throw RepeatedName();
        if (answer is not null)
            throw answer;
        if (nested)
            throw CloudRequestException.BadRequest("overlap", "one path of the update lies inside another");
        return tree;
    }

    /// <summary>
    /// The name at the reader as unescaped UTF-8: a slice of the body when it holds no escape, else a copy. A name
    /// that is not valid UTF-8, or escapes half a surrogate pair, is broken text.
    /// </summary>
    private static ReadOnlyMemory<byte> NameOf(ref Utf8JsonReader reader, ReadOnlyMemory<byte> body)
    {
        var raw = reader.ValueSpan;
        if (!reader.ValueIsEscaped)
        {
            if (System.Text.Unicode.Utf8.IsValid(raw))
                return body.Slice((int)reader.TokenStartIndex + 1, raw.Length);
            throw new InvalidOperationException("a name is not UTF-8");
        }
        // Through UTF-16, which refuses a lone surrogate as the reader's own strings do.
        return Encoding.UTF8.GetBytes(reader.GetString()!);
    }

    /// <summary>
    /// Checks one path of the update and adds it: null when it is good, else its refusal. A path inside another
    /// is only noted in <paramref name="nested"/>, as that is answered after every path's own faults.
    /// </summary>
    private static CloudRequestException? AddPath(UpdateTree.Node at0, NodeAddress at, ReadOnlyMemory<byte> relative, TreeNode? value,
        ReadOnlyMemory<byte> plain, int step, CloudLimits limits, ref bool nested)
    {
        try
        {
            // Without one leading and one trailing '/': "a/", "/a" and "a" are one node.
            var path = relative;
            if (path.Span.StartsWith((byte)'/'))
                path = path[1..];
            if (path.Span.EndsWith((byte)'/'))
                path = path[..^1];
            var depth = at.Keys.Count;
            for (var rest = path.Span; path.Length > 0;)
            {
                var cut = rest.IndexOf((byte)'/');
                if (NodeKeys.Problem(cut < 0 ? rest : rest[..cut], limits) is { } why)
                    throw CloudRequestException.BadRequest("bad_key", why);
                depth++;
                if (cut < 0)
                    break;
                rest = rest[(cut + 1)..];
            }
            if (depth == 0 && !at.IsSystem && (!plain.IsEmpty || value is not (null or { IsObject: true })))
                throw CloudRequestException.BadRequest("not_object", "an account's node holds an object");
            Check(value, depth, limits);
            var node = at0;
            for (var rest = path; path.Length > 0;)
            {
                var cut = rest.Span.IndexOf((byte)'/');
                nested |= node.IsPath;
                node = node.FindOrAdd(cut < 0 ? rest : rest[..cut]);
                if (cut < 0)
                    break;
                rest = rest[(cut + 1)..];
            }
            if (node.IsPath)
                throw CloudRequestException.BadRequest("overlap", $"the path '{Encoding.UTF8.GetString(relative.Span)}' is named twice");
            nested |= node.HasChildren;
            node.SetPath(Pruned(value), plain, step);
            return null;
        }
        catch (CloudRequestException e)
        {
            return e;
        }
    }

    /// <summary>The body of a whole-node write at <paramref name="at"/>: any value but an array.</summary>
    public static UpdateTree ParsePut(ReadOnlyMemory<byte> body, NodeAddress at, CloudLimits limits)
    {
        var reader = Reader(body, limits);
        TreeNode value;
        try
        {
            reader.Read();
            value = ReadValue(ref reader, body, limits);
            ReadToEnd(ref reader);
        }
        catch (JsonException)
        {
            throw BadJson();
        }
        catch (InvalidOperationException)
        {
            throw BrokenText();
        }
        var given = value.Kind == TreeNode.NodeKind.Null ? null : value;
        Check(given, at.Keys.Count, limits);
        if (at.Keys.Count == 0 && given is not (null or { IsObject: true }))
            throw CloudRequestException.BadRequest("not_object", "a document's root holds an object");
        return Single(at, Pruned(given));
    }

    /// <summary>A delete of the node at <paramref name="at"/>.</summary>
    public static UpdateTree Delete(NodeAddress at) => Single(at, null);

    private static UpdateTree Single(NodeAddress at, TreeNode? value)
    {
        var tree = new UpdateTree();
        var node = tree.Root;
        foreach (var k in at.Keys)
            node = node.FindOrAdd(Encoding.UTF8.GetBytes(k));
        node.SetPath(value, default, 0);
        return tree;
    }

    /// <summary>A reader of the body, refused past its size; it refuses (JsonException) what is not JSON or too deep.</summary>
    private static Utf8JsonReader Reader(ReadOnlyMemory<byte> body, CloudLimits limits)
    {
        if (body.Length > limits.MaxBodyBytes)
            throw CloudRequestException.TooLarge($"a body is larger than {limits.MaxBodyBytes} bytes");
        return new Utf8JsonReader(body.Span, new JsonReaderOptions { MaxDepth = limits.MaxDepth + 4 });
    }

    /// <summary>After the one value, only white space may follow.</summary>
    private static void ReadToEnd(ref Utf8JsonReader reader)
    {
        while (reader.Read())
        {
        }
    }

    private static bool HasRepeatedName(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body);
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && !names.Add(reader.GetString()!))
                return true;
        }
        return false;
    }

    private static CloudRequestException BadJson() => CloudRequestException.BadRequest("bad_json", "the body is not well-formed JSON");

    private static CloudRequestException RepeatedName() =>
        CloudRequestException.BadRequest("bad_json", "the body is not well-formed JSON: an object names a key twice");

    private static CloudRequestException BrokenText() =>
        CloudRequestException.BadRequest("bad_json", "the body is not well-formed JSON: a text holds a broken character");

    /// <summary>
    /// The value at the reader (which refuses what is not JSON as it goes). Text is kept as the stored document will
    /// write it (escaped as the JSON writer escapes), so most texts are a slice of the body as sent; refusals are only
    /// marked here and left to <see cref="Check"/>, which knows the depth.
    /// </summary>
    private static TreeNode ReadValue(ref Utf8JsonReader reader, ReadOnlyMemory<byte> body, CloudLimits limits)
    {
        var start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var obj = TreeNode.NewObject();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    if (!obj.Children.TryAdd(key, ReadValue(ref reader, body, limits)))
                        throw RepeatedName();
                }
                return obj;
            case JsonTokenType.StartArray:
                reader.Skip();
                return TreeNode.Refused(TreeNode.NodeKind.Array);
            case JsonTokenType.Null:
                return TreeNode.Null;
            case JsonTokenType.String:
                return ReadText(ref reader, body, start, limits);
            default:
                return TreeNode.Value(body.Slice(start, reader.ValueSpan.Length));
        }
    }

    /// <summary>
    /// A text, number, true or false at the reader that goes into the document as it stands: its slice of the body.
    /// Anything else (an object, null, an array, a text to escape again or too long) is left to <see cref="ReadValue"/>.
    /// </summary>
    private static bool PlainValue(ref Utf8JsonReader reader, ReadOnlyMemory<byte> body, CloudLimits limits, out ReadOnlyMemory<byte> plain)
    {
        var start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                plain = body.Slice(start, reader.ValueSpan.Length);
                return true;
            case JsonTokenType.String when !reader.ValueIsEscaped && reader.ValueSpan.Length <= limits.MaxValueLength
                && JavaScriptEncoder.Default.FindFirstCharacterToEncodeUtf8(reader.ValueSpan) < 0:
                plain = body.Slice(start, reader.ValueSpan.Length + 2);
                return true;
            default:
                plain = default;
                return false;
        }
    }

    private static TreeNode ReadText(ref Utf8JsonReader reader, ReadOnlyMemory<byte> body, int start, CloudLimits limits)
    {
        var raw = reader.ValueSpan;
        string? text = null;
        // UTF-16 length never exceeds the UTF-8 (or escaped) length, so short texts need no count.
        if (raw.Length > limits.MaxValueLength)
        {
            var length = reader.ValueIsEscaped ? (text = reader.GetString()!).Length : Encoding.UTF8.GetCharCount(raw);
            if (length > limits.MaxValueLength)
                return TreeNode.Refused(TreeNode.NodeKind.LongText);
        }
        if (!reader.ValueIsEscaped && JavaScriptEncoder.Default.FindFirstCharacterToEncodeUtf8(raw) < 0)
            return TreeNode.Value(body.Slice(start, raw.Length + 2));
        text ??= reader.GetString()!;
        using var buffer = new MemoryStream(text.Length + 16);
        using (var writer = new Utf8JsonWriter(buffer))
            writer.WriteStringValue(text);
        return TreeNode.Value(buffer.ToArray());
    }

    private static void Check(TreeNode? node, int depth, CloudLimits limits)
    {
        if (depth > limits.MaxDepth)
            throw CloudRequestException.BadRequest("too_deep", $"the tree is deeper than {limits.MaxDepth} keys");
        switch (node?.Kind)
        {
            case null or TreeNode.NodeKind.Null or TreeNode.NodeKind.Value:
                return;
            case TreeNode.NodeKind.Array:
                throw CloudRequestException.BadRequest("array", "arrays are not stored; use an object of keys");
            case TreeNode.NodeKind.LongText:
                throw CloudRequestException.TooLarge($"a text value is longer than {limits.MaxValueLength} characters");
            default:
                foreach (var (key, child) in node.Children)
                {
                    if (NodeKeys.Problem(key, limits) is { } why)
                        throw CloudRequestException.BadRequest("bad_key", why);
                    Check(child, depth + 1, limits);
                }
                return;
        }
    }

    /// <summary>The value without its nulls and empty objects; null (a delete) when nothing is left.</summary>
    private static TreeNode? Pruned(TreeNode? value)
    {
        if (value is not { IsObject: true })
            return value;
        Prune(value);
        return value.Count == 0 ? null : value;
    }

    private static void Prune(TreeNode obj)
    {
        List<string>? empty = null;
        foreach (var (k, v) in obj.Children)
        {
            if (v.IsObject)
                Prune(v);
            if (v.Kind == TreeNode.NodeKind.Null || (v.IsObject && v.Count == 0))
                (empty ??= []).Add(k);
        }
        if (empty is not null)
        {
            foreach (var k in empty)
                obj.Children.Remove(k);
        }
    }
}
