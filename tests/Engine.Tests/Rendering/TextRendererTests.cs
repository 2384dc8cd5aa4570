/*
 * Checks world-space text by its draw commands: placement, line breaks, shrinking to a maximum
 * width, translated terms, effects and sorting. Tests make a TextRenderer with Text, change its
 * properties and read the commands back through Runs, Shown or Draw. Expected positions are worked
 * out in world units from the constants below and converted with Canvas and PixelsPerUnit. The
 * world gets its languages from a temporary folder filled by Languages.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.Rendering;

/// <summary>World text read off the draw list, measured with the approximate fonts (A and B are 0.64 em, a line 1.36 em).</summary>
public sealed class TextRendererTests
{
    private const float Em = 0.5f;
    /// <summary>
    /// Two letters of 0.64 em at half a unit per em make 0.64 units, and a line is 0.68 units high.
    /// </summary>
    private const float AbWidth = 2 * 0.64f * Em;
    private const float LineHeight = 1.36f * Em;

    private readonly World _world = new(new WorldOptions { Localization = Languages() });

    // The text block sits on the object's position by its alignment; the run's top-left follows the object's
    // position, scale and turn, and its size the scale.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -AbWidth / 2, LineHeight / 2)]
    [InlineData(TextAnchor.LowerRight, -AbWidth, LineHeight)]
    public void A_run_is_placed_by_the_alignment_and_follows_the_object_s_transform(TextAnchor alignment, float x, float y)
    {
        // For the centred case the local corner (-0.32, 0.34) becomes (-0.68, -0.64) after
        // doubling and turning, so the run should start at world (0.32, 1.36).
        var text = Text("AB");
        text.Alignment = alignment;
        text.Transform.LocalPosition = new Vector2(1, 2);
        text.Transform.LocalScale = new Vector2(2, 2);
        text.Transform.LocalRotation = 90;

        // Expecting exactly one run also shows that a plain text draws no shadow or outline.
        var run = Assert.Single(Runs());
        // Turned a quarter counter-clockwise and doubled: local (x, y) lands on (-2y, 2x) from the position.
        AssertNear(Canvas(new Vector2(1 - (2 * y), 2 + (2 * x))), run.Position);
        Assert.Equal(Em * 2 * PixelsPerUnit, run.FontSize, 3);
        // The transform takes degrees, but the draw command carries radians.
        Assert.Equal(MathF.PI / 2, run.Rotation, 4);
        Assert.Equal("AB", run.Text!.Substring(run.Start, run.Length));
    }

    [Fact]
    public void Lines_break_at_line_breaks_each_centred_under_the_one_before()
    {
        // Two lines make a block 2 x 0.68 high, centred on the origin: the first line's top is one
        // line height up and the second's is at 0. "A" is half as wide as "AB", so it starts a
        // quarter of AbWidth to the left.
        Text("AB\nA");

        var runs = Runs();
        Assert.Equal(["AB", "A"], runs.Select(r => r.Text!.Substring(r.Start, r.Length)));
        AssertNear(Canvas(new Vector2(-AbWidth / 2, LineHeight)), runs[0].Position);
        AssertNear(Canvas(new Vector2(-AbWidth / 4, 0)), runs[1].Position);
        Assert.Equal(0f, runs[0].Rotation);
    }

    [Theory]
    [InlineData("AB", 0f, Em)]
    [InlineData("AB", 1f, Em)]
    [InlineData("ABAB", AbWidth, Em / 2)]
    [InlineData("AB\nABAB", AbWidth, Em / 2)]
    public void A_text_wider_than_its_max_width_is_drawn_smaller_until_its_widest_line_fits(string value, float maxWidth, float size)
    {
        // A maximum of 0 means no limit, and 1 is wider than the 0.64 of "AB", so both keep the
        // full size. "ABAB" is 1.28 wide and must fit 0.64, which halves the size. With two lines
        // the wider one sets the size for both.
        var text = Text(value);
        text.MaxWidth = maxWidth;

        Assert.Equal(size, text.EffectiveFontSize, 4);
        Assert.Equal(size * PixelsPerUnit, Runs()[0].FontSize, 3);
        Assert.True(maxWidth == 0 || text.Size.X <= maxWidth + 1e-4f);
    }

    [Fact]
    public void A_term_shows_in_the_current_language_and_follows_a_change_even_while_hidden()
    {
        // The plain text is empty, so whatever shows has to come from the term.
        var text = Text("");
        text.Term = "새 카트!";
        Assert.Equal(["새 카트!"], Shown());

        _world.Localization.SetLanguage("English");
        Assert.Equal(["New cart!"], Shown());

        text.GameObject.SetActive(false);
        // The language changes while the object is inactive, so the text has to be up to date when
        // it is shown again.
        _world.Localization.SetLanguage("German");
        Assert.Empty(Shown());
        text.GameObject.SetActive(true);
        Assert.Equal(["Neuer Wagen!"], Shown());

        text.Term = "";
        // Clearing the term must not leave the last translation behind.
        Assert.Equal("", text.ShownText);
    }

    [Fact]
    public void Shadow_and_outline_draw_under_the_letters_and_fade_with_them()
    {
        var text = Text("AB");
        text.Color = new Color(255, 255, 255, 128);
        text.ShadowOffset = new Vector2(0.1f, -0.1f);
        text.ShadowColor = new Color(0, 0, 255);
        text.OutlineWidth = 0.05f;
        text.OutlineColor = new Color(255, 0, 0);

        var runs = Runs();
        // One shadow run, eight outline copies and the letters themselves, in that drawing order,
        // so the letters end up on top.
        Assert.Equal(10, runs.Count);
        // The shadow colour is opaque, so its alpha becomes that of the text, 128. The outline
        // fades the same way.
        Assert.Equal(new Color(0, 0, 255, 128), runs[0].Color);
        Assert.All(runs.Skip(1).Take(8), r => Assert.Equal(new Color(255, 0, 0, 128), r.Color));
        Assert.Equal(text.Color, runs[9].Color);
        // Effect offsets are given in world units and scaled to canvas units. The shadow is
        // compared with the letters' run, so the text's own placement cancels out.
        AssertNear(runs[9].Position + (new Vector2(0.1f, -0.1f) * PixelsPerUnit), runs[0].Position);
        AssertNear(runs[9].Position + (new Vector2(0.05f, 0) * PixelsPerUnit), runs[2].Position);
    }

    [Fact]
    public void World_text_sorts_among_the_sprites_and_an_inactive_parent_hides_it()
    {
        // Created in the reverse of the expected order, so only the sorting order can produce the
        // result. The number after "quad" is the red value, not the sorting order.
        Sprite(2, new Color(2, 0, 0));
        Text("AB").SortingOrder = 1;
        Sprite(0, new Color(1, 0, 0));
        var parent = _world.CreateObject("Parent");
        var hidden = _world.CreateObject("Hidden", parent.Transform).AddComponent<TextRenderer>();
        hidden.Text = "A";
        parent.SetActive(false);

        Assert.Equal(["quad 1", "text AB", "quad 2"], Draw().Select(c =>
            c.Kind == DrawKind.Text ? string.Concat("text ", c.Text.AsSpan(c.Start, c.Length)) : "quad " + c.Color.R));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_size_that_is_not_a_positive_number_draws_nothing_and_throws_nothing(float size)
    {
        var text = Text("AB");
        text.FontSize = size;
        // The bad value is used for the width limit as well, so the shrinking calculation meets it
        // too.
        text.MaxWidth = size;

        Assert.Empty(Runs());
        // The size must come out as zero, not as NaN or a negative extent.
        Assert.Equal(Vector2.Zero, text.Size);
    }

    /// <summary>
    /// The orthographic size is half the visible height, so the screen height is divided by twice
    /// that value.
    /// </summary>
    private float PixelsPerUnit => _world.ScreenSize.Y / (2 * _world.Camera.OrthographicSize);

    /// <summary>
    /// Converts with the camera's own matrix, so expectations follow the camera's position and zoom
    /// instead of fixed pixel numbers.
    /// </summary>
    private Vector2 Canvas(Vector2 world) => Vector2.Transform(world, _world.Camera.WorldToCanvas(_world.ScreenSize));

    private TextRenderer Text(string value)
    {
        var text = _world.CreateObject("Text").AddComponent<TextRenderer>();
        text.FontSize = Em;
        text.Text = value;
        return text;
    }

    private void Sprite(int order, Color color)
    {
        var sprite = _world.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Size = Vector2.One;
        sprite.Color = color;
        sprite.SortingOrder = order;
    }

    private List<DrawCommand> Draw()
    {
        var list = new DrawList();
        _world.BuildDrawList(list);
        return [.. list.Commands.ToArray()];
    }

    private List<DrawCommand> Runs() => Draw().Where(c => c.Kind == DrawKind.Text).ToList();

    /// <summary>
    /// A run refers to its text by start and length, so the slice gives the characters of that line
    /// only.
    /// </summary>
    private List<string> Shown() => Runs().Select(r => r.Text!.Substring(r.Start, r.Length)).ToList();

    /// <summary>
    /// Allows a hundredth of a canvas unit for rounding in the matrix work.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Static because the field initializer of the world calls it, which C# does not allow for an
    /// instance method.
    /// </summary>
    private static LocalizationService Languages()
    {
        var dir = Directory.CreateTempSubdirectory("lang").FullName;
        File.WriteAllText(Path.Combine(dir, LocalizationService.ListFileName),
            """{"languages": [{"name": "Korean", "file": "ko"}, {"name": "English", "file": "en"}, {"name": "German", "file": "de"}]}""");
        // Every language file uses the same Korean key, and only the translation differs. The text
        // is pasted into the JSON as it is, so it must contain no quotes or backslashes.
        foreach (var (file, text) in new[] { ("ko", "새 카트!"), ("en", "New cart!"), ("de", "Neuer Wagen!") })
            File.WriteAllText(Path.Combine(dir, file + ".json"), "{\"terms\": {\"새 카트!\": \"" + text + "\"}}");
        return LocalizationService.FromFolder(dir);
    }
}
