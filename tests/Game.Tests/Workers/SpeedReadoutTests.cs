/*
 * Checks that SpeedReadout rewrites a text only when its own figure differs from the last one
 * shown.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class SpeedReadoutTests
{
    [Fact]
    public void Only_the_texts_whose_figure_changed_are_written_again()
    {
        var world = new World(new WorldOptions());
        using (world.Enter())
        {
            var texts = new[] { "Base", "Percent", "Final" }.Select(n => world.CreateObject(n).AddComponent<Text>()).ToArray();
            var readout = new SpeedReadout();
            readout.Show(10f, 1f, texts[0], texts[1], texts[2]);
            // The marker makes a rewrite visible: a text that still says "kept" was not touched.
            foreach (var text in texts)
                text.Value = "kept";

            readout.Show(10f, 1f, texts[0], texts[1], texts[2]);
            Assert.All(texts, t => Assert.Equal("kept", t.Value));

            // The base stays at 10 while the bonus goes from 1 to 1.5, so only the percentage and
            // the product, 10 × 1.5 = 15, change.
            readout.Show(10f, 1.5f, texts[0], texts[1], texts[2]);
            Assert.Equal("kept", texts[0].Value);
            Assert.Contains("150.0%", texts[1].Value, StringComparison.Ordinal);
            Assert.Contains("15.00m/s", texts[2].Value, StringComparison.Ordinal);
        }
    }
}
