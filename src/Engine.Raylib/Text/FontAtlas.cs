using System.Buffers.Binary;
using System.Numerics;
using Blockyard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// One font's glyphs rasterised and packed into an atlas, in managed memory: everything but the GPU upload, so it
/// is made on a worker thread while the window opens. Rasterising the CJK set takes tens of milliseconds per
/// style, so the result is kept in a cache file keyed by the font file, the code points, the size and the padding;
/// a cache that is stale, cut short or damaged in any way is ignored and written afresh.
/// </summary>
internal sealed class FontAtlas
{
    private const uint Magic = 0x41465942; // "BYFA"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 4 + 4 + 8 + (5 * 4);
    private const int GlyphBytes = 8 * 4;

    private readonly byte[] _bitmaps;
    private readonly int[] _bitmapStart;

    private FontAtlas(int baseSize, int padding, int width, int height, int[] codepoints, int[] offsetX, int[] offsetY,
        int[] advanceX, Vector4[] recs, byte[] bitmaps, int bitmapsAt)
    {
        BaseSize = baseSize;
        Padding = padding;
        Width = width;
        Height = height;
        Codepoints = codepoints;
        OffsetX = offsetX;
        OffsetY = offsetY;
        AdvanceX = advanceX;
        Recs = recs;
        _bitmaps = bitmaps;
        _bitmapStart = new int[codepoints.Length];
        var at = bitmapsAt;
        for (var i = 0; i < recs.Length; i++)
        {
            _bitmapStart[i] = at;
            at += (int)recs[i].Z * (int)recs[i].W;
        }
    }

    public int BaseSize { get; }

    public int Padding { get; }

    public int Width { get; }

    public int Height { get; }

    public int[] Codepoints { get; }

    public int[] OffsetX { get; }

    public int[] OffsetY { get; }

    public int[] AdvanceX { get; }

    /// <summary>Atlas rectangle of each glyph's bitmap (x, y, width, height); its padding lies around it.</summary>
    public Vector4[] Recs { get; }

    /// <summary>
    /// The atlas of a font file: read from <paramref name="cacheFile"/> when that holds this very font, code point
    /// list, size and padding, else rasterised (and the cache written). Null when the font cannot be rasterised.
    /// </summary>
    public static FontAtlas? Load(byte[] fontFile, int baseSize, int padding, int[] codepoints, string? cacheFile)
    {
        var key = Key(fontFile, baseSize, padding, codepoints);
        if (cacheFile is not null && TryRead(cacheFile, key, baseSize, padding, codepoints) is { } cached)
            return cached;
        var atlas = Rasterise(fontFile, baseSize, padding, codepoints);
        if (atlas is not null && cacheFile is not null)
            atlas.TryWrite(cacheFile, key);
        return atlas;
    }

    /// <summary>
    /// Raylib's image of the atlas, one byte of coverage a pixel (grayscale to Raylib; <see cref="AlphaTexture"/>
    /// makes the texture read it as alpha). Free it with UnloadImage.
    /// </summary>
    public unsafe Raylib_cs.Image ToImage()
    {
        // Raylib's allocator hands out zeroed memory: empty atlas pixels need no writing.
        var data = (byte*)RL.MemAlloc((uint)(Width * Height));
        for (var i = 0; i < Recs.Length; i++)
        {
            var r = Recs[i];
            int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Z, h = (int)r.W;
            var src = _bitmaps.AsSpan(_bitmapStart[i], w * h);
            for (var y = 0; y < h; y++)
                src.Slice(y * w, w).CopyTo(new Span<byte>(data + ((y0 + y) * Width) + x0, w));
        }
        return new Raylib_cs.Image
        {
            Data = data,
            Width = Width,
            Height = Height,
            Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedGrayscale,
        };
    }

    /// <summary>
    /// A one-channel atlas image as white with that channel as alpha, Raylib's own font atlas format, for drivers
    /// without texture swizzles. White everywhere, so filtering at a glyph's edge pulls in no dark fringe.
    /// </summary>
    public static unsafe Raylib_cs.Image ToGreyAlpha(Raylib_cs.Image alpha)
    {
        var pixels = alpha.Width * alpha.Height;
        var data = (byte*)RL.MemAlloc((uint)(pixels * 2));
        var src = (byte*)alpha.Data;
        for (var i = 0; i < pixels; i++)
        {
            data[i * 2] = 255;
            data[(i * 2) + 1] = src[i];
        }
        return new Raylib_cs.Image
        {
            Data = data,
            Width = alpha.Width,
            Height = alpha.Height,
            Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha,
        };
    }

    /// <summary>
    /// Rasterises with Raylib's TrueType loader (CPU only, safe off the window's thread) and packs the glyphs in
    /// shelves, tallest first: about half the area of Raylib's own packing, so half the upload.
    /// </summary>
    internal static unsafe FontAtlas? Rasterise(byte[] fontFile, int baseSize, int padding, int[] codepoints)
    {
        var count = codepoints.Length;
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* file = fontFile)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(file, fontFile.Length, baseSize, cps, count, Raylib_cs.FontType.Default);
        if (glyphs == null)
            return null;
        try
        {
            var widths = new int[count];
            var heights = new int[count];
            var order = new int[count];
            long area = 0;
            var widest = 1;
            var total = 0;
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                if (image.Data != null && image.Width > 0 && image.Height > 0)
                {
                    widths[i] = image.Width;
                    heights[i] = image.Height;
                }
                order[i] = i;
                area += (long)(widths[i] + (2 * padding)) * (heights[i] + (2 * padding));
                widest = Math.Max(widest, widths[i] + (2 * padding));
                total += widths[i] * heights[i];
            }
            var width = 256;
            while ((long)width * width < area || width < widest)
                width *= 2;
            // Tallest first, ties by index, so the same font always packs the same.
            Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));
            var recs = new Vector4[count];
            int x = 0, y = 0, shelf = 0;
            foreach (var i in order)
            {
                var cell = widths[i] + (2 * padding);
                if (x + cell > width)
                {
                    y += shelf;
                    x = 0;
                    shelf = 0;
                }
                recs[i] = new Vector4(x + padding, y + padding, widths[i], heights[i]);
                x += cell;
                shelf = Math.Max(shelf, heights[i] + (2 * padding));
            }
            var height = Math.Max(4, (y + shelf + 3) / 4 * 4);

            var values = new int[count];
            var offsetX = new int[count];
            var offsetY = new int[count];
            var advanceX = new int[count];
            var bitmaps = new byte[total];
            var at = 0;
            for (var i = 0; i < count; i++)
            {
                var g = glyphs[i];
                values[i] = g.Value;
                offsetX[i] = g.OffsetX;
                offsetY[i] = g.OffsetY;
                advanceX[i] = g.AdvanceX;
                // Raylib's glyph bitmaps are one byte of coverage a pixel.
                var size = widths[i] * heights[i];
                if (size > 0)
                    new ReadOnlySpan<byte>(g.Image.Data, size).CopyTo(bitmaps.AsSpan(at, size));
                at += size;
            }
            return new FontAtlas(baseSize, padding, width, height, values, offsetX, offsetY, advanceX, recs, bitmaps, 0);
        }
        finally
        {
            RL.UnloadFontData(glyphs, count);
        }
    }

    /// <summary>What a cache file must have been made from: the font's bytes, the code points, size, padding and format.</summary>
    internal static ulong Key(ReadOnlySpan<byte> fontFile, int baseSize, int padding, int[] codepoints)
    {
        var h = Hash(fontFile, (ulong)FormatVersion);
        h = Hash(System.Runtime.InteropServices.MemoryMarshal.AsBytes(codepoints.AsSpan()), h);
        Span<int> tail = [baseSize, padding, codepoints.Length, fontFile.Length];
        return Hash(System.Runtime.InteropServices.MemoryMarshal.AsBytes(tail), h);
    }

    internal static FontAtlas? TryRead(string path, ulong key, int baseSize, int padding, int[] codepoints)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
                return null;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var atlas = Parse(data, key, baseSize, padding, codepoints);
        if (atlas is null)
            Log.Info($"Font cache {path} is stale or damaged; rasterising afresh.");
        return atlas;
    }

    /// <summary>Writes the cache beside itself first and moves it into place, so a reader never sees half a file.</summary>
    internal bool TryWrite(string path, ulong key)
    {
        var total = BitmapBytes();
        var size = HeaderBytes + (Codepoints.Length * GlyphBytes) + total + 8;
        var data = new byte[size];
        var s = data.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(s[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(s[20..], Padding);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Width);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Height);
        BinaryPrimitives.WriteInt32LittleEndian(s[32..], Codepoints.Length);
        var at = HeaderBytes;
        for (var i = 0; i < Codepoints.Length; i++)
        {
            var r = Recs[i];
            Span<int> fields = [Codepoints[i], OffsetX[i], OffsetY[i], AdvanceX[i], (int)r.X, (int)r.Y, (int)r.Z, (int)r.W];
            foreach (var f in fields)
            {
                BinaryPrimitives.WriteInt32LittleEndian(s[at..], f);
                at += 4;
            }
        }
        _bitmaps.AsSpan(_bitmapStart.Length > 0 ? _bitmapStart[0] : 0, total).CopyTo(s[at..]);
        at += total;
        BinaryPrimitives.WriteUInt64LittleEndian(s[at..], Hash(s[..at], key));
        var temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, data);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Cannot write font cache {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    private int BitmapBytes()
    {
        var total = 0;
        foreach (var r in Recs)
            total += (int)r.Z * (int)r.W;
        return total;
    }

    private static FontAtlas? Parse(byte[] data, ulong key, int baseSize, int padding, int[] codepoints)
    {
        var s = data.AsSpan();
        if (s.Length < HeaderBytes + 8
            || BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != FormatVersion
            || BinaryPrimitives.ReadUInt64LittleEndian(s[8..]) != key
            || BinaryPrimitives.ReadInt32LittleEndian(s[16..]) != baseSize
            || BinaryPrimitives.ReadInt32LittleEndian(s[20..]) != padding)
            return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(s[28..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(s[32..]);
        if (count != codepoints.Length || width is <= 0 or > 16384 || height is <= 0 or > 16384)
            return null;
        var glyphEnd = HeaderBytes + ((long)count * GlyphBytes);
        if (glyphEnd + 8 > s.Length)
            return null;
        var body = s.Length - 8;
        if (BinaryPrimitives.ReadUInt64LittleEndian(s[body..]) != Hash(s[..body], key))
            return null;
        var values = new int[count];
        var offsetX = new int[count];
        var offsetY = new int[count];
        var advanceX = new int[count];
        var recs = new Vector4[count];
        long total = 0;
        var at = HeaderBytes;
        for (var i = 0; i < count; i++, at += GlyphBytes)
        {
            var g = s.Slice(at, GlyphBytes);
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(g);
            offsetX[i] = BinaryPrimitives.ReadInt32LittleEndian(g[4..]);
            offsetY[i] = BinaryPrimitives.ReadInt32LittleEndian(g[8..]);
            advanceX[i] = BinaryPrimitives.ReadInt32LittleEndian(g[12..]);
            int x = BinaryPrimitives.ReadInt32LittleEndian(g[16..]), y = BinaryPrimitives.ReadInt32LittleEndian(g[20..]);
            int w = BinaryPrimitives.ReadInt32LittleEndian(g[24..]), h = BinaryPrimitives.ReadInt32LittleEndian(g[28..]);
            if (values[i] != codepoints[i] || x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
                return null;
            recs[i] = new Vector4(x, y, w, h);
            total += (long)w * h;
        }
        if (glyphEnd + total != body)
            return null;
        // The glyph bitmaps stay where they are in the file's bytes.
        return new FontAtlas(baseSize, padding, width, height, values, offsetX, offsetY, advanceX, recs, data, at);
    }

    /// <summary>A 64-bit hash, eight bytes at a step; plenty to tell one font build from another, not a guard against tampering.</summary>
    private static ulong Hash(ReadOnlySpan<byte> bytes, ulong seed)
    {
        const ulong k1 = 0x9E3779B185EBCA87UL;
        const ulong k2 = 0xC2B2AE3D27D4EB4FUL;
        var h = seed ^ ((ulong)bytes.Length * k1);
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words)
            h = BitOperations.RotateLeft(h ^ (w * k2), 31) * k1;
        foreach (var b in bytes[(words.Length * 8)..])
            h = BitOperations.RotateLeft(h ^ (b * k2), 23) * k1;
        h ^= h >> 33;
        h *= k2;
        h ^= h >> 29;
        return h;
    }
}
