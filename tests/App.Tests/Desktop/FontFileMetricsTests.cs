using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Tests.Localization;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// The text-fit test measures with advances read from the font files by hand; here they are held against the
/// window's own fonts, face by face, for every character its language shows. Rasterising needs Raylib but no window.
/// </summary>
public sealed class FontFileMetricsTests
{
    private static string Assets => AssetCatalog.LocateDefaultRoot();

    [Theory]
    [InlineData("Korean")]
    [InlineData("French")]
    [InlineData("Russian")]
    [InlineData("Turkish")]
    [InlineData("Japanese")]
    [InlineData("Chinese(Simplified)")]
    [InlineData("Chinese(Traditional)")]
    public void The_font_files_read_by_hand_measure_as_the_window_does(string language)
    {
        var cache = Path.Combine(Path.GetTempPath(), "blockyard-tests", Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { Localization = LocalizationService.FromFolder(Path.Combine(Assets, "lang")) });
        using var window = RaylibFontMetrics.Prepare(Path.Combine(Assets, "fonts"), FontFileMetrics.WindowBaseSize, cache);
        using (world.Enter())
        {
            Assert.True(world.Localization.SetLanguage(language));
            var byHand = FontFileMetrics.ForLanguage(Assets, language);
            Assert.Equal(window.FaceInUse, byHand.Face);
            // Every character the language's texts show, and the printable ASCII that figures and names are made of.
            var codepoints = world.Localization.Terms(language).Values.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value)
                .Concat(Enumerable.Range(32, 95)).Where(c => c >= 32).Distinct().ToList();
            var differ = new List<string>();
            foreach (var bold in new[] { false, true })
            {
                foreach (var c in codepoints)
                {
                    float expected = window.Advance(c, 28, bold), actual = byHand.Advance(c, 28, bold);
                    if (MathF.Abs(expected - actual) > 0.01f)
                        differ.Add($"U+{c:X4}{(bold ? " bold" : "")}: window {expected:0.00}, by hand {actual:0.00}");
                }
            }
            Assert.True(codepoints.Count > 100, $"only {codepoints.Count} characters in the {language} texts");
            Assert.True(differ.Count == 0, $"{differ.Count} advances differ:\n" + string.Join("\n", differ.Take(20)));
            Assert.Equal(window.LineHeight(28), byHand.LineHeight(28), 0.01f);
            Assert.Empty(byHand.Missing);
        }
    }

    [Fact]
    public void A_no_break_space_is_drawn_as_wide_as_a_space()
    {
        // French puts one before its colons and exclamation marks; the rasteriser alone would give it no width.
        var cache = Path.Combine(Path.GetTempPath(), "blockyard-tests", Guid.NewGuid().ToString("N"));
        using var window = RaylibFontMetrics.Prepare(Path.Combine(Assets, "fonts"), FontFileMetrics.WindowBaseSize, cache);
        var space = window.Advance(' ', 28, bold: false);
        Assert.True(space > 0);
        Assert.Equal(space, window.Advance(0xA0, 28, bold: false));
        Assert.Equal(window.Advance(' ', 28, bold: true), window.Advance(0x202F, 28, bold: true));
    }
}
