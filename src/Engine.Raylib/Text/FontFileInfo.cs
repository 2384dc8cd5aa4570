using System.Buffers.Binary;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// The vertical metrics of a TrueType/OpenType file (head and hhea tables). Raylib sizes glyphs by
/// ascent-minus-descent, while the game sizes text by the em, so the two are converted with these numbers.
/// </summary>
internal readonly record struct FontFileInfo(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Raylib's pixel height for one em: (ascender - descender) / units per em.</summary>
    public float RaylibSizePerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Baseline-to-baseline distance in ems.</summary>
    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Space above the ascender in ems, half the line gap, so the glyphs sit centred in their line.</summary>
    public float TopGapPerEm => LineGap * 0.5f / UnitsPerEm;

    /// <summary>Close to the shipped fonts; used for Raylib's built-in font.</summary>
    public static FontFileInfo Fallback => new(1000, 1069, -293, 0);

    /// <summary>Reads the metrics from a font file's bytes; false when they are not a font this understands.</summary>
    public static bool TryRead(ReadOnlySpan<byte> span, out FontFileInfo info)
    {
        info = default;
        var offset = 0;
        if (span.Length >= 16 && span[..4].SequenceEqual("ttcf"u8))
            offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[12..]);
        if (span.Length < offset + 12)
            return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(offset + 4)..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = offset + 12 + (i * 16);
            if (rec + 16 > span.Length)
                return false;
            var tag = span.Slice(rec, 4);
            var at = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8))
                head = at;
            else if (tag.SequenceEqual("hhea"u8))
                hhea = at;
        }
        if (head < 0 || hhea < 0 || head + 20 > span.Length || hhea + 10 > span.Length)
            return false;
        int upem = BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]);
        int lineGap = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 8)..]);
        if (upem <= 0 || ascender - descender <= 0)
            return false;
        info = new FontFileInfo(upem, ascender, descender, Math.Max(0, lineGap));
        return true;
    }
}
