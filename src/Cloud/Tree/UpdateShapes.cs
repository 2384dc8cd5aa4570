using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Blockyard.Cloud.Tree;

/// <summary>
/// A game saves by naming the same paths every time, with new plain values. For each document this keeps the shape
/// of the last such update (its names, in order) and where each of its values stands in the text it made. The next
/// update of that shape into that same text is checked against the names and its values are spliced into the text:
/// no tree is built and the old text is not read. Anything else goes the general way, which also learns the shape.
/// Bounded by the bytes kept; past the bound everything is dropped and learnt again.
/// </summary>
public sealed class UpdateShapes(long maxBytes = UpdateShapes.DefaultMaxBytes)
{
    /// <summary>About a thousand accounts' saves.</summary>
    public const long DefaultMaxBytes = 64L << 20;

    private readonly ConcurrentDictionary<string, Shape> _shapes = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private long _bytes;

    internal long Bytes
    {
        get
        {
            lock (_lock)
                return _bytes;
        }
    }

    /// <summary>
    /// The multi-location update in <paramref name="body"/> at <paramref name="at"/>, ready to merge: matched to the
    /// document's kept shape, or else parsed and checked (refused as <see cref="UpdateBody.ParsePatch"/> refuses).
    /// </summary>
    public PreparedUpdate Prepare(NodeAddress at, ReadOnlyMemory<byte> body, CloudLimits limits)
    {
        var repeat = Match(at, body, limits, out var values);
        return new PreparedUpdate(this, at, body, limits, repeat, values, repeat is null ? UpdateBody.ParsePatch(body, at, limits) : null);
    }

    /// <summary>
    /// The kept shape when <paramref name="body"/> names, letter for letter and in order, the paths of the last
    /// update learnt for this document at this address, each with a plain value, and is otherwise whole JSON; with
    /// where its values stand in the body (start and length by step). Null never refuses anything: the general
    /// parse answers every fault.
    /// </summary>
    private Shape? Match(NodeAddress at, ReadOnlyMemory<byte> body, CloudLimits limits, out int[] values)
    {
        values = [];
        if (!_shapes.TryGetValue(at.DocumentKey, out var shape) || !shape.IsAt(at) || body.Length > limits.MaxBodyBytes)
            return null;
        var found = new int[shape.Count * 2];
        try
        {
            var reader = new Utf8JsonReader(body.Span);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;
            var names = shape.Names.AsSpan();
            var from = 0;
            for (var i = 0; i < shape.Count; i++)
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped)
                    return null;
                var end = shape.NameEnds[i];
                if (!reader.ValueSpan.SequenceEqual(names[from..end]))
                    return null;
                from = end;
                reader.Read();
                var raw = reader.ValueSpan;
                switch (reader.TokenType)
                {
                    case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                        found[2 * i + 1] = raw.Length;
                        break;
                    // Texts the JSON writer leaves as they are; the general way keeps those as sent too.
                    case JsonTokenType.String when !reader.ValueIsEscaped && raw.Length <= limits.MaxValueLength && !raw.ContainsAnyExcept(DocumentTree.PlainBytes):
                        found[2 * i + 1] = raw.Length + 2;
                        break;
                    default:
                        return null;
                }
                found[2 * i] = (int)reader.TokenStartIndex;
            }
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject)
                return null;
            // After the one object, only white space (the reader throws at anything else).
            while (reader.Read())
            {
            }
        }
        catch (JsonException)
        {
            return null;
        }
        values = found;
        return shape;
    }

    /// <summary>
    /// <see cref="DocumentTree.Merge(string?, UpdateTree, CloudLimits)"/>, and the shape of the update and its text in
    /// <paramref name="made"/> when the update is one that can repeat (every name sent unescaped, every value plain).
    /// </summary>
    private static string? Merge(string? stored, NodeAddress at, UpdateTree update, CloudLimits limits, out Shape? made)
    {
        made = null;
        if (update.Steps is not { Count: > 0 } steps)
            return DocumentTree.Merge(stored, update, limits);
        var slots = new int[steps.Count];
        Array.Fill(slots, -1);
        var text = DocumentTree.Merge(stored, update, limits, slots);
        if (text is not null)
            made = Shape.Of(at, steps, text, slots);
        return text;
    }

    /// <summary>Keeps <paramref name="shape"/> as its document's, once its text is the one stored.</summary>
    private void Keep(string documentKey, Shape shape)
    {
        lock (_lock)
        {
            if (_shapes.TryGetValue(documentKey, out var old))
                _bytes -= old.Size;
            if (_bytes + shape.Size > maxBytes)
            {
                _shapes.Clear();
                _bytes = 0;
                if (shape.Size > maxBytes)
                    return;
            }
            _shapes[documentKey] = shape;
            _bytes += shape.Size;
        }
    }

    /// <summary>An update's names in order, and a text it made with where each of its values stands in it.</summary>
    public sealed class Shape
    {
        private readonly string[] _at;

        private Shape(string[] at, byte[] names, int[] nameEnds, int[] order, string text, byte[] utf8, int[] starts, int[] lengths)
        {
            _at = at;
            Names = names;
            NameEnds = nameEnds;
            Order = order;
            Text = text;
            Utf8 = utf8;
            Starts = starts;
            Lengths = lengths;
        }

        /// <summary>The names one after another, as sent (UTF-8, unescaped), and where each ends.</summary>
        internal byte[] Names { get; }

        internal int[] NameEnds { get; }

        internal int Count => NameEnds.Length;

        /// <summary>The steps in the order their values stand in the text.</summary>
        private int[] Order { get; }

        /// <summary>The text the update made.</summary>
        public string Text { get; }

        private byte[] Utf8 { get; }

        /// <summary>Where each step's value starts in <see cref="Utf8"/>, and its length.</summary>
        private int[] Starts { get; }

        private int[] Lengths { get; }

        internal long Size => Names.Length + (Count * 16L) + Utf8.Length + (Text.Length * 2L);

        internal bool IsAt(NodeAddress at) => at.Keys.SequenceEqual(_at, StringComparer.Ordinal);

        /// <summary>
        /// The shape of a merge's update and text, from where the merge wrote each value; null unless every step's
        /// value is found there, whole and alone.
        /// </summary>
        internal static Shape? Of(NodeAddress at, List<(ReadOnlyMemory<byte> Name, ReadOnlyMemory<byte> Plain)> steps, string text, int[] slots)
        {
            var utf8 = Encoding.UTF8.GetBytes(text);
            var lengths = new int[steps.Count];
            var nameEnds = new int[steps.Count];
            var nameBytes = 0;
            for (var i = 0; i < steps.Count; i++)
            {
                var plain = steps[i].Plain.Span;
                lengths[i] = plain.Length;
                if (slots[i] < 0 || slots[i] + plain.Length > utf8.Length || !utf8.AsSpan(slots[i], plain.Length).SequenceEqual(plain))
                    return null;
                nameBytes += steps[i].Name.Length;
                nameEnds[i] = nameBytes;
            }
            var order = new int[steps.Count];
            for (var i = 0; i < order.Length; i++)
                order[i] = i;
            var starts = (int[])slots.Clone();
            Array.Sort(slots, order);
            for (var i = 1; i < order.Length; i++)
            {
                if (starts[order[i - 1]] + lengths[order[i - 1]] > starts[order[i]])
                    return null;
            }
            var names = new byte[nameBytes];
            for (var i = 0; i < steps.Count; i++)
                steps[i].Name.Span.CopyTo(names.AsSpan(i == 0 ? 0 : nameEnds[i - 1]));
            return new Shape([.. at.Keys], names, nameEnds, order, text, utf8, starts, lengths);
        }

        /// <summary>This text with the values at <paramref name="values"/> (start and length in <paramref name="body"/>, per step).</summary>
        internal Shape With(ReadOnlySpan<byte> body, int[] values, int length)
        {
            var utf8 = new byte[length];
            var starts = new int[Count];
            var lengths = new int[Count];
            int from = 0, to = 0;
            foreach (var step in Order)
            {
                var kept = Starts[step] - from;
                Utf8.AsSpan(from, kept).CopyTo(utf8.AsSpan(to));
                to += kept;
                var value = body.Slice(values[2 * step], values[2 * step + 1]);
                value.CopyTo(utf8.AsSpan(to));
                starts[step] = to;
                lengths[step] = value.Length;
                to += value.Length;
                from = Starts[step] + Lengths[step];
            }
            Utf8.AsSpan(from).CopyTo(utf8.AsSpan(to));
            return new Shape(_at, Names, NameEnds, Order, Encoding.UTF8.GetString(utf8), utf8, starts, lengths);
        }

        /// <summary>The length of this text with the values at <paramref name="values"/>, and whether any differs.</summary>
        internal (int Length, bool Changes) Measure(ReadOnlySpan<byte> body, int[] values)
        {
            var length = Utf8.Length;
            var changes = false;
            for (var step = 0; step < Count; step++)
            {
                var value = body.Slice(values[2 * step], values[2 * step + 1]);
                length += value.Length - Lengths[step];
                changes = changes || !value.SequenceEqual(Utf8.AsSpan(Starts[step], Lengths[step]));
            }
            return (length, changes);
        }
    }

    /// <summary>
    /// One update on its way into a document. The store may hand it more than one version of the text (a write tried
    /// again), so each merge starts afresh; only the shape of the text finally stored is kept.
    /// </summary>
    public sealed class PreparedUpdate
    {
        private readonly UpdateShapes _shapes;
        private readonly NodeAddress _at;
        private readonly ReadOnlyMemory<byte> _body;
        private readonly CloudLimits _limits;
        private readonly Shape? _repeat;
        private readonly int[] _values;
        private UpdateTree? _update;
        private Shape? _made;

        internal PreparedUpdate(UpdateShapes shapes, NodeAddress at, ReadOnlyMemory<byte> body, CloudLimits limits, Shape? repeat, int[] values, UpdateTree? update)
        {
            _shapes = shapes;
            _at = at;
            _body = body;
            _limits = limits;
            _repeat = repeat;
            _values = values;
            _update = update;
        }

        /// <summary>The update was matched to a kept shape.</summary>
        public bool Repeats => _repeat is not null;

        /// <summary>
        /// What <see cref="DocumentTree.Merge(string?, UpdateTree, CloudLimits)"/> gives for this update into
        /// <paramref name="stored"/>: the new text, or null when nothing changes; refused as it refuses.
        /// </summary>
        public string? MergeInto(string? stored)
        {
            _made = null;
            // The splice is the merge only into the very text the shape was learnt from.
            if (_repeat is not null && stored is not null && (ReferenceEquals(stored, _repeat.Text) || stored == _repeat.Text))
            {
                var (length, changes) = _repeat.Measure(_body.Span, _values);
                if (length > _limits.MaxDocumentBytes)
                    throw DocumentTree.TooLarge(_limits);
                _made = changes ? _repeat.With(_body.Span, _values, length) : null;
                return _made?.Text;
            }
            // The text moved on (another device, the operator): the general way, which this body passed before.
            _update ??= UpdateBody.ParsePatch(_body, _at, _limits);
            return Merge(stored, _at, _update, _limits, out _made);
        }

        /// <summary>After the write: keeps the shape of what was merged if that is the text now stored.</summary>
        public void Written(string? storedText)
        {
            if (_made is not null && ReferenceEquals(storedText, _made.Text))
                _shapes.Keep(_at.DocumentKey, _made);
        }
    }
}
