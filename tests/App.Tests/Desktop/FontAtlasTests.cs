/*
 * Compares atlases made in three ways: rasterised directly, loaded through FontAtlas.Load, which
 * reads or writes the cache file, and read by TryRead, which gives null for a cache that does not
 * match. Each cache test starts with a Load into a new path to create a good file, and AssertSame
 * then compares tables and pixels. The font, size, padding and codepoints are shared, and Key is
 * computed from the same four, so a change to any of them makes an existing cache stale.
 */
using System.Numerics;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// The packed font atlas and its cache file: what the cache gives back is exactly what rasterising gives, and a
/// cache that is stale or damaged is ignored and written afresh. Rasterising needs Raylib but no window.
/// </summary>
public sealed class FontAtlasTests
{
    private const int Size = 24;
    private const int Padding = RaylibFont.GlyphPadding;

    /// <summary>
    /// The range gives the 95 printable ASCII characters, 32 to 126; with the six others that makes
    /// 101 glyphs.
    /// </summary>
    private static readonly int[] s_codepoints = [.. Enumerable.Range(32, 95), '블', '록', '공', '장', 'ж', 'é'];
    /// <summary>
    /// Read once, on first use, and shared by the tests.
    /// </summary>
    private static readonly Lazy<byte[]> s_font = new(() =>
        File.ReadAllBytes(Path.Combine(AssetCatalog.LocateDefaultRoot(), "fonts", "NotoSansCJK-Regular.ttf")));

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would leave the cache
    /// good and fail the null check.
    /// </summary>
    public static TheoryData<string> Damage => ["missing", "empty", "truncated", "flipped glyph byte", "flipped table byte", "garbage", "other size", "other glyphs"];

    [Fact]
    public void GlyphsArePackedApartInsideTheAtlas()
    {
        var atlas = FontAtlas.Rasterise(s_font.Value, Size, Padding, s_codepoints)!;

        Assert.Equal(s_codepoints, atlas.Codepoints);
        var cells = new List<Vector4>();
        foreach (var r in atlas.Recs)
        {
            // A rectangle holds x, y, width and height in X, Y, Z and W. The padding around it
            // must lie inside the atlas as well.
            Assert.InRange(r.X - Padding, 0, atlas.Width);
            Assert.InRange(r.Y - Padding, 0, atlas.Height);
            Assert.InRange(r.X + r.Z + Padding, 0, atlas.Width);
            Assert.InRange(r.Y + r.W + Padding, 0, atlas.Height);
            // Glyphs without ink, such as the space, take up no area and are left out of the
            // distance check.
            if (r.Z > 0 && r.W > 0)
                cells.Add(r);
        }
        // Keeps the pair check below from passing on a nearly empty list.
        Assert.True(cells.Count > 90, $"only {cells.Count} glyphs have ink");
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                // Two cells are apart when one ends at least twice the padding before the other
                // begins, on either axis. Each glyph then has its own padding, and sampling at its
                // edge does not pick up a neighbour.
                var apart = a.X + a.Z + (2 * Padding) <= b.X || b.X + b.Z + (2 * Padding) <= a.X
                    || a.Y + a.W + (2 * Padding) <= b.Y || b.Y + b.W + (2 * Padding) <= a.Y;
                Assert.True(apart, $"glyphs {i} and {j} are closer than twice the padding");
            }
        }
    }

    [Fact]
    public void TheCacheGivesBackWhatRasterisingGave()
    {
        var cache = CacheFile();
        var fresh = FontAtlas.Load(s_font.Value, Size, Padding, s_codepoints, cache)!;
        Assert.True(File.Exists(cache));

        // TryRead does not rasterise, so a result here can only have come from the file.
        var cached = FontAtlas.TryRead(cache, Key(), Size, Padding, s_codepoints);

        Assert.NotNull(cached);
        AssertSame(fresh, cached);
        // This Load finds the cache in place, and must still equal a direct rasterising.
        AssertSame(FontAtlas.Rasterise(s_font.Value, Size, Padding, s_codepoints)!, FontAtlas.Load(s_font.Value, Size, Padding, s_codepoints, cache)!);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrStaleCacheIsIgnoredAndWrittenAfresh(string damage)
    {
        var cache = CacheFile();
        var good = FontAtlas.Load(s_font.Value, Size, Padding, s_codepoints, cache)!;
        var bytes = File.ReadAllBytes(cache);
        switch (damage)
        {
            case "missing":
                File.Delete(cache);
                break;
            case "empty":
                File.WriteAllBytes(cache, []);
                break;
            case "truncated":
                File.WriteAllBytes(cache, bytes[..(bytes.Length / 2)]);
                break;
            case "flipped glyph byte":
                // Flips a single bit and keeps the length, so a check of the file size alone would
                // not notice it.
                bytes[^100] ^= 0x40;
                File.WriteAllBytes(cache, bytes);
                break;
            case "flipped table byte":
                bytes[60] ^= 0x01;
                File.WriteAllBytes(cache, bytes);
                break;
            case "garbage":
                // The cast keeps the low byte of i * 7, which gives the same 5000 bytes on each
                // run.
                File.WriteAllBytes(cache, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7))]);
                break;
            case "other size":
                // Leaves a well-formed cache at the same path, but for size 26 instead of 24, so
                // only the key or the stored size can tell it apart.
                FontAtlas.Load(s_font.Value, Size + 2, Padding, s_codepoints, cache);
                break;
            case "other glyphs":
                // The same idea with the last codepoint dropped: a valid file for 100 glyphs
                // instead of 101.
                FontAtlas.Load(s_font.Value, Size, Padding, s_codepoints[..^1], cache);
                break;
        }
        // Must come before the next Load, which replaces the bad file.
        Assert.Null(FontAtlas.TryRead(cache, Key(), Size, Padding, s_codepoints));

        var loaded = FontAtlas.Load(s_font.Value, Size, Padding, s_codepoints, cache);

        Assert.NotNull(loaded);
        AssertSame(good, loaded);
        // Shows that Load also repaired the file, not just that it returned a good atlas.
        var rewritten = FontAtlas.TryRead(cache, Key(), Size, Padding, s_codepoints);
        Assert.NotNull(rewritten);
        AssertSame(good, rewritten);
    }

    private static ulong Key() => FontAtlas.Key(s_font.Value, Size, Padding, s_codepoints);

    private static string CacheFile()
    {
        // The random name gives each call its own path. The folders are not created here, so Load
        // has to create them before it writes.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-tests", Guid.NewGuid().ToString("N"));
        return Path.Combine(dir, "cache", "fonts", "regular.atlas");
    }

    private static unsafe void AssertSame(FontAtlas expected, FontAtlas actual)
    {
        Assert.Equal((expected.Width, expected.Height, expected.BaseSize, expected.Padding), (actual.Width, actual.Height, actual.BaseSize, actual.Padding));
        Assert.Equal(expected.Codepoints, actual.Codepoints);
        Assert.Equal(expected.OffsetX, actual.OffsetX);
        Assert.Equal(expected.OffsetY, actual.OffsetY);
        Assert.Equal(expected.AdvanceX, actual.AdvanceX);
        Assert.Equal(expected.Recs, actual.Recs);
        var a = expected.ToImage();
        var b = actual.ToImage();
        try
        {
            // The atlas has one byte per pixel, so width times height is the length in bytes.
            var length = a.Width * a.Height;
            Assert.True(new ReadOnlySpan<byte>(a.Data, length).SequenceEqual(new ReadOnlySpan<byte>(b.Data, length)), "the atlas pixels differ");
        }
        finally
        {
            // The images hold native memory that the garbage collector does not free, so they are
            // unloaded even when the comparison fails.
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }
}
