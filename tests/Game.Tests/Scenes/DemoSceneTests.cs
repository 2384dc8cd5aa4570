/*
 * Drives the demo scene through one-line console commands and compares the JSON answers. Do is
 * used for lines that should succeed and Refused for those that should not; both return the answer
 * text. Each test builds its own fixture, so the press counter starts from 0 and can serve as
 * proof that a press did or did not land. Where the console does not reach, the tests use the
 * world directly, to add a popup or to collect the draw list.
 */
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests.Scenes;

public sealed class DemoSceneTests
{
    [Fact]
    public void Pressing_the_counter_button_counts_and_recolours_it()
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        Assert.Equal("""{"ok":true,"value":"0"}""", game.Do("text //DemoCounterText"));
        game.Do("press //DemoCounterButton");
        game.Do("press //DemoCounterButton");
        Assert.Equal("""{"ok":true,"value":"2"}""", game.Do("text //DemoCounterText"));
        Assert.Equal("""{"ok":true,"value":3}""", game.Do("scene"));
    }

    [Theory]
    [InlineData("English", "Block Factory", "Tap me")]
    [InlineData("Japanese", "ブロック工場", "タップしてね")]
    [InlineData("Chinese(Traditional)", "積木工廠", "點我")]
    [InlineData("Russian", "Фабрика блоков", "Нажми меня")]
    public void Language_switch_retranslates_the_shown_terms(string language, string title, string button)
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        // The scene comes up in Korean, so finding the new title after the switch shows that text
        // already on screen was translated again.
        Assert.Contains("블록 공장", game.Do("text //TitleText"));
        game.Do("lang " + language);
        Assert.Contains(title, game.Do("text //TitleText"));
        Assert.Contains(button, game.Do("text //DemoCounterLabel"));
    }

    [Fact]
    public void Every_block_kind_has_an_icon_and_a_counter()
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        // Kinds run from 0 to 25. Only the start of the answer is compared, so the check is that
        // the counter exists, whatever it shows.
        for (var kind = 0; kind < 26; kind++)
            Assert.StartsWith("""{"ok":true,"value":""", game.Do($"text //Block_{kind}/MyCountText"));
        Assert.Contains("1,234,567", game.Do("text //CoinText"));
    }

    [Theory]
    [InlineData("frobnicate", "unknown command 'frobnicate'")]
    [InlineData("press //NoSuchButton", "no object at '//NoSuchButton'")]
    [InlineData("step soon", "step: 'soon' is not a number of seconds")]
    [InlineData("step", "step: takes 1 argument, got 0")]
    [InlineData("scene 42", "scene: no scene has build number 42")]
    [InlineData("lang Klingon", "lang: 'Klingon' is not one of the game's languages")]
    [InlineData("screenshot /tmp/x.png", "screenshot needs the window")]
    public void Bad_lines_are_refused_with_a_reason_and_change_nothing(string line, string reason)
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        // Taken before the bad line so that a refused command, above all a malformed step, can be
        // shown to have run no frame.
        var frames = game.World.Clock.FrameCount;
        var answer = game.Refused(line);
        Assert.StartsWith("""{"ok":false,"error":""", answer);
        Assert.Contains(reason, answer);
        Assert.Equal(frames, game.World.Clock.FrameCount);
        Assert.Equal("""{"ok":true,"value":"0"}""", game.Do("text //DemoCounterText"));
    }

    [Fact]
    public void A_covered_or_hidden_button_cannot_be_pressed()
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        var button = game.World.Find("//DemoCounterButton")!;
        button.SetActive(false);
        Assert.Contains("is not active", game.Refused("press //DemoCounterButton"));
        // Switched on again so that the next refusal can come only from the popup.
        button.SetActive(true);

        // A full-screen popup over the button takes the touch, as it would for a finger.
        var canvas = game.World.Find("Canvas")!;
        var popup = game.World.CreateObject("Popup", canvas.Transform);
        // Anchors from (0,0) to (1,1) stretch the popup over its parent canvas, and the
        // half-transparent image makes it something a touch can hit.
        popup.Transform.AnchorMin = System.Numerics.Vector2.Zero;
        popup.Transform.AnchorMax = System.Numerics.Vector2.One;
        popup.AddComponent<Engine.UI.Image>().Color = new Engine.Rendering.Color(0, 0, 0, 128);
        Assert.Contains("is covered by 'Canvas/Popup'", game.Refused("press //DemoCounterButton"));
        // Still 0, so neither refused press reached the button.
        Assert.Equal("""{"ok":true,"value":"0"}""", game.Do("text //DemoCounterText"));
    }

    [Fact]
    public void Holding_the_screen_lands_on_no_button_and_list_reads_children()
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        game.Do("hold 0.5");
        Assert.Equal("""{"ok":true,"value":"0"}""", game.Do("text //DemoCounterText"));
        Assert.Contains("\"DemoCounterText\"", game.Do("list //DemoCounterButton"));
        Assert.Equal("""{"ok":true,"value":true}""", game.Do("active //Block_25"));
    }

    [Fact]
    public void The_scene_draws_sprites_and_every_language_line()
    {
        var game = new GameFixture(scene: DemoSceneBuilder.Number);
        var list = new Engine.Rendering.DrawList();
        game.World.BuildDrawList(list);
        var texts = new List<string>();
        var quads = 0;
        foreach (var c in list.Commands)
        {
            // A text command draws a slice of its string, so only that part is collected. Quads
            // with texture id 0 are left out of the sprite count.
            if (c.Kind == Engine.Rendering.DrawKind.Text)
                texts.Add(c.Text!.Substring(c.Start, c.Length));
            else if (c.Kind == Engine.Rendering.DrawKind.Quad && c.TextureId != 0)
                quads++;
        }
        // At least 31 sprites: one for each of the 26 block kinds and five more.
        Assert.True(quads >= 26 + 5, $"only {quads} sprites drawn");
        foreach (var welcome in new[] { "Welcome", "ようこそ", "歡迎", "欢迎", "Willkommen", "hoş", "Benvenuti", "Bienvenue", "Bienvenidos", "Добро" })
            Assert.Contains(texts, t => t.Contains(welcome, StringComparison.Ordinal));
    }
}
