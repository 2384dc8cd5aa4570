/*
 * Checks markup, wrapping, best fit, placement and measuring of Text. Label makes a kit with one
 * text element, and Drawn turns the text commands of a fresh draw into a compact string, so that
 * one comparison covers line breaks, run splits, colour and weight. The expected widths rest on
 * the font's advances at size 20, and other sizes scale from there.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>Drawn runs as "slice#COLOUR*" (colour when not white, * when bold), lines joined by '/'.</summary>
    private static string Drawn(UiKit kit)
    {
        var parts = new List<string>();
        float? lastY = null;
        var sb = new System.Text.StringBuilder();
        foreach (var c in kit.Draw().Commands)
        {
            if (c.Kind != DrawKind.Text)
                continue;
            // Runs on one line share the same y, so a different y means a new line: the finished
            // one is stored and no '|' is written.
            if (lastY is { } y && y != c.Position.Y)
            {
                parts.Add(sb.ToString());
                sb.Clear();
            }
            else if (sb.Length > 0)
            {
                sb.Append('|');
            }
            lastY = c.Position.Y;
            // A command carries a longer text with a start and length, so only that slice is what
            // gets drawn.
            sb.Append(c.Text.AsSpan(c.Start, c.Length));
            if (c.Color != Color.White)
                sb.Append(c.Color.ToHex());
            if (c.Bold)
                sb.Append('*');
        }
        // Lines are stored when the next one begins, so the last one has to be added here.
        if (sb.Length > 0)
            parts.Add(sb.ToString());
        return string.Join('/', parts);
    }

    private static (UiKit Kit, Text Text) Label(string value, float width = 700, float height = 200, int fontSize = 20)
    {
        var kit = new UiKit();
        var text = kit.With<Text>("Label", new Vector2(width, height));
        text.FontSize = fontSize;
        text.Value = value;
        return (kit, text);
    }

    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b*|c", "abc")]
    [InlineData("<color=#FF0000>r<b>rb</b></color>n", "r#FF0000|rb#FF0000*|n", "rrbn")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>", "r#FF0000|g#00FF00|r#FF0000", "rgr")]
    [InlineData("<b>o<color=#0000FF>ob</color></b>", "o*|ob#0000FF*", "oob")]
    [InlineData("<color=#11223344>x</color>", "x#11223344", "x")]
    [InlineData("<COLOR=\"#FF0000\">q</COLOR>", "q#FF0000", "q")]
    [InlineData("<b>bold", "bold*", "bold")]
    [InlineData("<color=#FF0000>open", "open#FF0000", "open")]
    [InlineData("</b>x", "</b>x", "</b>x")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x", "<color=#12345>x", "<color=#12345>x")]
    [InlineData("<i>x</i>", "<i>x</i>", "<i>x</i>")]
    [InlineData("a < b > c <b", "a < b > c <b", "a < b > c <b")]
    [InlineData("<b>x</color>", "x</color>*", "x</color>")]
    [InlineData("<b><color=#FF0000>x</b>y</color>", "x#FF0000*|y#FF0000", "xy")]
    [InlineData("😀<b>😀</b>", "😀|😀*", "😀😀")]
    public void Markup_styles_runs_and_shows_what_it_does_not_understand(string value, string drawn, string visible)
    {
        // A tag that is not understood stays visible as written: an unknown name, a colour word, a
        // five-digit colour or a closing tag with nothing open. An unclosed tag lasts to the end,
        // and tags may overlap: in "<b><color=#FF0000>x</b>y</color>" the y loses its weight but
        // keeps its colour.
        var (kit, text) = Label(value);
        Assert.Equal(drawn, Drawn(kit));
        Assert.Equal(visible, text.VisibleText);
    }

    // At size 20: 'a' is 11 px, a space 5.2 px, a CJK character 20 px.
    [Theory]
    [InlineData("aaa aaa aaa", 80, "aaa aaa/aaa")]
    [InlineData("aaa   aaa", 40, "aaa/aaa")]
    [InlineData("日本語のテキスト", 50, "日本/語の/テキ/スト")]
    [InlineData("aaaaaaaaaa", 50, "aaaa/aaaa/aa")]
    [InlineData("aa 日本語", 50, "aa 日/本語")]
    [InlineData("ab\ncd\r\nef", 500, "ab/cd/ef")]
    [InlineData("<b>aaa</b> aaa", 40, "aaa*/aaa")]
    [InlineData("a<color=#FF0000>aa a</color>a", 40, "a|aa#FF0000/a#FF0000|a")]
    [InlineData("😀😀😀", 25, "😀😀/😀")]
    [InlineData("日本。語", 50, "日/本。/語")]
    [InlineData("가나다 라.", 50, "가나/다/라.")]
    [InlineData("aaaa.", 44, "aaa/a.")]
    public void Wrapping_breaks_at_spaces_between_cjk_characters_and_inside_long_words(string value, float width, string drawn)
    {
        // "aaa aaa" takes 33 + 5.2 + 33 = 71.2 px and fits in 80; a third word would make 109.4,
        // so it wraps and the space at the break is not drawn. Closing punctuation may not start a
        // line: "aaaa" fills 44 px exactly, yet the last 'a' moves down with the full stop.
        var (kit, text) = Label(value, width);
        Assert.Equal(drawn, Drawn(kit));
        // None of the sample texts contains a '/', so the parts of the expected string are its
        // lines.
        Assert.Equal(drawn.Split('/').Length, text.LineCount);
    }

    [Theory]
    [InlineData("Hello world", 200, 50, false, 36, 1)]
    [InlineData("aaaa aaaa", 100, 60, true, 22, 2)]
    [InlineData("Hello world", 10, 5, false, 10, 1)]
    [InlineData("Umwandeln", 100, 60, true, 18, 1)]
    [InlineData("Преобразовать", 100, 60, true, 13, 1)]
    public void Best_fit_picks_the_largest_whole_size_that_fits(string value, float width, float height, bool wrap, int size, int lines)
    {
        var (kit, text) = Label(value, width, height);
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 40;
        // Line height is 1.36 times the size. Two lines at 22 take 59.84 px of the 60, while 23
        // would need 62.56. When nothing fits, as in the 10 x 5 box, MinSize is used. A single
        // long word lowers the size and is not broken across lines.
        Assert.Equal(size, text.EffectiveFontSize);
        Assert.Equal(lines, text.LineCount);
        // Wrapped text yields a run per line; only the first starts at 0, which keeps the match
        // single.
        var run = Assert.Single(kit.Draw().Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Start == 0);
        Assert.Equal(size, run.FontSize);
    }

    [Fact]
    public void Alignment_truncation_and_scale_place_the_runs()
    {
        var (kit, text) = Label("aa\nbb\ncc", width: 100, height: 60);
        text.Alignment = TextAnchor.LowerRight;
        text.Overflow = VerticalOverflow.Truncate;
        text.Transform.LocalScale = new Vector2(2, 2);
        // Two lines of 27.2 px fit in 60; at scale 2 the rectangle spans x 260..460 and y 580..700.
        var runs = kit.Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        // The third line would bring the height to 81.6 px, so it is not drawn, though LineCount
        // still includes it.
        Assert.Equal(2, runs.Length);
        Assert.Equal(3, text.LineCount);
        Assert.Equal(40, runs[0].FontSize);
        // The scale applies to glyphs as well: "aa" is 22 px wide, 44 when scaled, so it starts at
        // x 416 to end on the right edge.
        Assert.Equal(460 - (2 * 22), runs[0].Position.X, 3);
        // A run's position is its top: the first line starts two scaled lines, 4 x 27.2 px, above
        // the bottom edge.
        Assert.Equal(580 + (4 * 27.2f), runs[0].Position.Y, 3);
    }

    [Fact]
    public void Preferred_size_measures_at_the_font_size_and_layout_is_rebuilt_only_on_change()
    {
        var (kit, text) = Label("a<b>aa</b> aaa aaa", width: 80);
        // The width is that of the text on one line, 110.5 px, even though the element is 80 wide.
        // Bold glyphs are wider: "aa" takes 23.1 px instead of 22.
        Assert.Equal(11 + 23.1f + 5.2f + 33 + 5.2f + 33, text.PreferredWidth, 3);
        // The height does follow the wrapping at 80 px, which gives two lines.
        Assert.Equal(2 * 27.2f, text.PreferredHeight, 3);
        var list = new DrawList();
        var m = System.Numerics.Matrix3x2.Identity;
        // This first render and hit test do their one-time allocations before the baseline is
        // read; without them the loop would be charged for that work.
        text.Render(list, m, 1f);
        _ = kit.World.Events.HitTest(UiKit.Center);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            list.Clear();
            text.Render(list, m, 1f);
            _ = kit.World.Events.HitTest(UiKit.Center);
        }
        // Ten unchanged rounds must allocate nothing at all on this thread, so a layout rebuilt in
        // Render would show up here.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        text.Transform.SizeDelta = new Vector2(200, 200);
        // At 200 px the 110.5 px text fits on one line, and the new size must count without a host
        // step.
        Assert.Equal(1, text.LineCount);
    }
}
