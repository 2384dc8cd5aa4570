/*
 * Checks which font face RaylibFontMetrics uses as the language changes, and whether the shipped
 * regional faces are complete. The first test switches languages in a world and watches FaceInUse
 * and Covers, then prepares the fonts again on the same cache folder to see the last face picked
 * up. The second opens no fonts: it compares each face folder's glyphs.txt with the texts in the
 * language folder.
 */
using System.Text;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// Japanese and Chinese are drawn with the faces of their own regions: the face follows the running language, is
/// noted for the next start, and holds every character its language shows. Rasterising needs Raylib but no window.
/// </summary>
public sealed class FontFaceTests
{
    private const int Size = 16;

    private static string Fonts => Path.Combine(AssetCatalog.LocateDefaultRoot(), "fonts");

    private static string Lang => Path.Combine(AssetCatalog.LocateDefaultRoot(), "lang");

    [Fact]
    public void TheFaceFollowsTheLanguageAndTheNextStartBeginsWithTheOneInUse()
    {
        // A fresh folder for each run, so no face noted by an earlier run can decide the result.
        var cache = Path.Combine(Path.GetTempPath(), "blockyard-tests", Guid.NewGuid().ToString("N"), "cache", "fonts");
        var world = new World(new WorldOptions { Localization = LocalizationService.FromFolder(Lang) });
        using (var fonts = RaylibFontMetrics.Prepare(Fonts, Size, cache))
        using (world.Enter())
        {
            world.Localization.SetLanguage("Japanese");
            Assert.Equal("ja", fonts.FaceInUse);
            Assert.True(fonts.Covers('却', bold: true));
            // A Hangul syllable is absent here but present after the switch to German, so the
            // faces really are exchanged.
            Assert.False(fonts.Covers('블', bold: false));

            world.Localization.SetLanguage("German");
            Assert.Equal(RaylibFontMetrics.GeneralFace, fonts.FaceInUse);
            Assert.True(fonts.Covers('블', bold: false));

            world.Localization.SetLanguage("Chinese(Traditional)");
            Assert.Equal("zh-Hant", fonts.FaceInUse);
        }

        Assert.True(File.Exists(Path.Combine(cache, "zh-Hant-NotoSansCJK-Regular-" + Size + ".atlas")));
        // The first metrics are disposed by now; only the cache folder links the two starts.
        using var next = RaylibFontMetrics.Prepare(Fonts, Size, cache);
        Assert.Equal("zh-Hant", next.FaceInUse);
    }

    [Fact]
    public void EachRegionalFaceHoldsEveryCharacterItsLanguageShows()
    {
        var service = LocalizationService.FromFolder(Lang);
        // A language without this entry yields an empty string, which adds no characters. Every
        // face must hold all these names, not just its own language's.
        var ownNames = service.Languages.Select(l => service.Terms(l).GetValueOrDefault("언어 이름", "")).ToList();
        var faces = Directory.GetDirectories(Fonts).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["ja", "zh-Hans", "zh-Hant"], faces);
        foreach (var face in faces)
        {
            // Single throws unless exactly one language has the folder's name as its file.
            var language = service.Languages.Single(l => service.FileOf(l) == face);
            var glyphs = File.ReadAllText(Path.Combine(Fonts, face!, "glyphs.txt"), Encoding.UTF8).EnumerateRunes().Select(r => r.Value).ToHashSet();
            var missing = service.Terms(language).Values.Concat(ownNames)
                .SelectMany(t => t.EnumerateRunes())
                .Where(r => !Rune.IsWhiteSpace(r) && !glyphs.Contains(r.Value))
                .Select(r => r.ToString()).Distinct().ToList();
            Assert.True(missing.Count == 0, $"{face} lacks {string.Join(" ", missing)}; rerun assets/tools/fonts.sh");
        }
    }
}
