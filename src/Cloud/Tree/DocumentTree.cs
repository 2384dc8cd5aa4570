using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Blockyard.Cloud.Tree;

/// <summary>
/// A stored document's text: reading a node, and merging a checked update into it. Empty objects are not kept, so
/// deleting a node's last child deletes the node, and a missing node reads as null. The stored text is always
/// minified JSON as the service writes it, so a node's text can be cut out of it as it stands, and a merge reads the
/// old text once and copies what the update leaves alone byte for byte, without a tree of the whole document.
/// </summary>
public static class DocumentTree
{
    /// <summary>
    /// The JSON text of the node at <paramref name="keys"/> in a stored text ("null" when there is none), cut out of
    /// the text without building a tree.
    /// </summary>
    public static string TextOf(string? text, IReadOnlyList<string> keys)
    {
        if (string.IsNullOrEmpty(text))
            return "null";
        if (keys.Count == 0)
            return text == "{}" ? "null" : text;
        var utf8 = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(utf8);
        reader.Read();
        foreach (var key in keys)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                return "null";
            var found = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var match = reader.ValueTextEquals(key);
                reader.Read();
                if (match)
                {
                    found = true;
                    break;
                }
                reader.Skip();
            }
            if (!found)
                return "null";
        }
        var (start, length) = ValueAt(ref reader);
        return reader.TokenType == JsonTokenType.Null || utf8.AsSpan(start, length).SequenceEqual("{}"u8)
            ? "null"
            : Encoding.UTF8.GetString(utf8, start, length);
    }

    /// <summary>
    /// The stored text after <paramref name="update"/>, or null when the update changes nothing; refused when the
    /// result is larger than the document limit. The result is what applying the paths one after another gives: a
    /// value below a text leaf replaces the leaf and a delete below one leaves it; kept keys keep their places, and
    /// a key is added at the end of its object when first written (also one whose object a delete emptied before).
    /// </summary>
    public static string? Merge(string? stored, UpdateTree update, CloudLimits limits) => Merge(stored, update, limits, null);

    /// <summary>
    /// <see cref="Merge(string?, UpdateTree, CloudLimits)"/>, noting in <paramref name="slots"/> (by step) where each
    /// step's plain value went in the result's UTF-8; the other steps' places are left alone.
    /// </summary>
    internal static string? Merge(string? stored, UpdateTree update, CloudLimits limits, int[]? slots)
    {
        var oldText = string.IsNullOrEmpty(stored) ? "{}" : stored;
        var old = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(oldText.Length));
        var output = new Output(oldText.Length + 4096) { Slots = slots };
        try
        {
            var oldLength = Encoding.UTF8.GetBytes(oldText, old);
            var source = old.AsSpan(0, oldLength);
            update.MergeCount++;
            var root = update.Root;
            var reader = new Utf8JsonReader(source);
            if (root.IsPath)
            {
                if (root.Value is { IsObject: true } whole)
                    WriteValue(output, whole);
                else
                    output.Write("{}"u8);
            }
            else if (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
                MergeObject(ref reader, source, root, update.MergeCount, output);
            else
                WriteBuilt(output, root);
            if (output.Length > limits.MaxDocumentBytes)
                throw TooLarge(limits);
            return output.Written.SequenceEqual(source) ? null : Encoding.UTF8.GetString(output.Written);
        }
        finally
        {
            output.Dispose();
            ArrayPool<byte>.Shared.Return(old);
        }
    }

    internal static CloudRequestException TooLarge(CloudLimits limits) =>
        CloudRequestException.TooLarge($"the document would be larger than {limits.MaxDocumentBytes} bytes");

    /// <summary>
    /// Writes the stored object at the reader with the paths below <paramref name="at"/> applied, and leaves the
    /// reader at its end. Answers the step at which the last of its stored keys went (<see cref="int.MaxValue"/>
    /// when one stays): if that comes before the first write below it, the object was gone in between, so the
    /// caller drops what was written here and adds it again at the end.
    /// </summary>
    private static int MergeObject(ref Utf8JsonReader reader, ReadOnlySpan<byte> source, UpdateTree.Node at, int merge, Output output)
    {
        output.Write((byte)'{');
        var any = false;
        var keeps = false;
        var gone = int.MinValue;
        Span<byte> stack = stackalloc byte[128];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var rawKey = source.Slice((int)reader.TokenStartIndex, reader.ValueSpan.Length + 2);
            UpdateTree.Node? change;
            if (!reader.ValueIsEscaped)
                change = at.Find(reader.ValueSpan);
            else
            {
                var name = reader.ValueSpan.Length <= stack.Length ? stack : new byte[reader.ValueSpan.Length];
                change = at.Find(name[..reader.CopyString(name)]);
            }
            reader.Read();
            if (change is null)
            {
                var (vs, vl) = ValueAt(ref reader);
                Property(output, ref any, rawKey);
                output.Write(source.Slice(vs, vl));
                keeps = true;
                continue;
            }
            change.VisitedIn = merge;
            if (change.IsPath)
            {
                reader.Skip();
                if (change.Deletes)
                {
                    gone = Math.Max(gone, change.Step);
                    continue;
                }
                Property(output, ref any, rawKey);
                WritePath(output, change);
                keeps = true;
            }
            else if (reader.TokenType == JsonTokenType.StartObject)
            {
                var mark = output.Length;
                var anyBefore = any;
                Property(output, ref any, rawKey);
                var childGone = MergeObject(ref reader, source, change, merge, output);
                if (childGone < change.FirstWrite)
                {
                    output.Length = mark;
                    any = anyBefore;
                    gone = Math.Max(gone, childGone);
                    change.VisitedIn = 0;
                }
                else
                    keeps = true;
            }
            else
            {
                var (vs, vl) = ValueAt(ref reader);
                Property(output, ref any, rawKey);
                if (change.HasWrites)
                    WriteBuilt(output, change);
                else
                    output.Write(source.Slice(vs, vl));
                keeps = true;
            }
        }
        foreach (var added in at.Writing)
        {
            if (added.VisitedIn != merge)
                WriteAdded(output, ref any, added);
        }
        output.Write((byte)'}');
        return keeps ? int.MaxValue : gone;
    }

    /// <summary>The object the writing paths below <paramref name="at"/> make where the document holds nothing.</summary>
    private static void WriteBuilt(Output output, UpdateTree.Node at)
    {
        output.Write((byte)'{');
        var any = false;
        foreach (var child in at.Writing)
            WriteAdded(output, ref any, child);
        output.Write((byte)'}');
    }

    /// <summary>A key the document does not hold yet, with what the update writes at and below it.</summary>
    private static void WriteAdded(Output output, ref bool any, UpdateTree.Node node)
    {
        Property(output, ref any, node.Key);
        if (node.IsPath)
            WritePath(output, node);
        else
            WriteBuilt(output, node);
    }

    /// <summary>What a writing path puts at its node.</summary>
    private static void WritePath(Output output, UpdateTree.Node path)
    {
        if (path.Value is { } value)
            WriteValue(output, value);
        else
        {
            if (output.Slots is { } slots)
                slots[path.Step] = output.Length;
            output.Write(path.Plain.Span);
        }
    }

    private static void WriteValue(Output output, TreeNode value)
    {
        if (!value.IsObject)
        {
            output.Write(value.Json.Span);
            return;
        }
        output.Write((byte)'{');
        var any = false;
        foreach (var (key, child) in value.Children)
        {
            Property(output, ref any, key);
            WriteValue(output, child);
        }
        output.Write((byte)'}');
    }

    /// <summary>A name as it stands in the stored text, quotes included, and its colon.</summary>
    private static void Property(Output output, ref bool any, ReadOnlySpan<byte> rawKey)
    {
        if (any)
            output.Write((byte)',');
        any = true;
        output.Write(rawKey);
        output.Write((byte)':');
    }

    /// <summary>A name escaped as the JSON writer escapes it, so texts stay comparable byte for byte.</summary>
    private static void Property(Output output, ref bool any, string key)
    {
        if (any)
            output.Write((byte)',');
        any = true;
        output.Write((byte)'"');
        if (key.AsSpan().ContainsAnyExcept(s_plainKeyChars))
            output.Write(JsonEncodedText.Encode(key).EncodedUtf8Bytes);
        else
            output.WriteAscii(key);
        output.Write("\":"u8);
    }

    /// <inheritdoc cref="Property(Output, ref bool, string)"/>
    private static void Property(Output output, ref bool any, ReadOnlyMemory<byte> utf8Key)
    {
        if (any)
            output.Write((byte)',');
        any = true;
        output.Write((byte)'"');
        var key = utf8Key.Span;
        if (key.ContainsAnyExcept(PlainBytes))
            output.Write(JsonEncodedText.Encode(key).EncodedUtf8Bytes);
        else
            output.Write(key);
        output.Write("\":"u8);
    }

    // What the JSON writer leaves unescaped: printable ASCII but " & ' + < > \ and `.
    private static readonly SearchValues<char> s_plainKeyChars = SearchValues.Create(
        " !#$%()*,-./0123456789:;=?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_abcdefghijklmnopqrstuvwxyz{|}~");

    /// <summary>The bytes the JSON writer leaves as they are, in a name or a text.</summary>
    internal static readonly SearchValues<byte> PlainBytes = SearchValues.Create(
        " !#$%()*,-./0123456789:;=?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_abcdefghijklmnopqrstuvwxyz{|}~"u8);

    /// <summary>Where the value at the reader lies in the text; the reader ends on its last token.</summary>
    private static (int Start, int Length) ValueAt(ref Utf8JsonReader reader)
    {
        var start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return (start, (int)reader.BytesConsumed - start);
            case JsonTokenType.String:
                return (start, reader.ValueSpan.Length + 2);
            default:
                return (start, reader.ValueSpan.Length);
        }
    }

    /// <summary>A growing byte buffer from the shared pool that can be cut back to an earlier length.</summary>
    private sealed class Output(int capacity) : IDisposable
    {
        private byte[] _buffer = ArrayPool<byte>.Shared.Rent(capacity);

        public int Length { get; set; }

        /// <summary>Where each step's plain value went, when asked.</summary>
        public int[]? Slots { get; init; }

        public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

        public void Write(byte b)
        {
            Reserve(1);
            _buffer[Length++] = b;
        }

        public void Write(ReadOnlySpan<byte> bytes)
        {
            Reserve(bytes.Length);
            bytes.CopyTo(_buffer.AsSpan(Length));
            Length += bytes.Length;
        }

        public void WriteAscii(string text)
        {
            Reserve(text.Length);
            Length += Encoding.ASCII.GetBytes(text, _buffer.AsSpan(Length));
        }

        private void Reserve(int more)
        {
            if (Length + more <= _buffer.Length)
                return;
            var next = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, Length + more));
            _buffer.AsSpan(0, Length).CopyTo(next);
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = next;
        }

        public void Dispose() => ArrayPool<byte>.Shared.Return(_buffer);
    }
}
