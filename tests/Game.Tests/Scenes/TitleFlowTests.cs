namespace Blockyard.Game.Tests.Scenes;

public sealed class TitleFlowTests
{
    [Fact]
    public void A_normal_start_opens_the_title_with_the_game_s_name_and_a_start_button()
    {
        var game = new GameWorld(scene: TitleSceneBuilder.Number);
        Assert.Equal(TitleSceneBuilder.Number, game.World.Scenes.Active.BuildNumber);
        Assert.Equal("""{"ok":true,"value":"블록야드"}""", game.Do("text //GameTitle"));
        Assert.Equal("""{"ok":true,"value":"시작"}""", game.Do("text //Btn_Start/Label"));

        game.Do("lang English");
        Assert.Equal("""{"ok":true,"value":"Blockyard"}""", game.Do("text //GameTitle"));
        Assert.Equal("""{"ok":true,"value":"Start"}""", game.Do("text //Btn_Start/Label"));
    }

    [Fact]
    public void Start_goes_through_the_loading_scene_to_the_main_scene_once_the_bar_is_full()
    {
        var game = new GameWorld(scene: TitleSceneBuilder.Number);
        game.Do("press //Btn_Start");

        var scenes = new List<int>();
        var fills = new List<float>();
        Image? bar = null;
        Text? percent = null;
        for (var frame = 0; frame < 600 && game.World.Scenes.Active.BuildNumber != MainSceneBuilder.Number; frame++)
        {
            game.Frames(1);
            var scene = game.World.Scenes.Active.BuildNumber;
            if (scenes.Count == 0 || scenes[^1] != scene)
                scenes.Add(scene);
            if (scene == LoadingSceneBuilder.Number)
            {
                bar ??= game.World.Find("//LoadingBar")!.GetComponent<Image>();
                percent ??= game.World.Find("//LoadingText")!.GetComponent<Text>();
                fills.Add(bar!.FillAmount);
            }
        }

        // The frame that fills the bar is the frame the main scene comes in.
        fills.Add(bar!.FillAmount);

        Assert.Equal([LoadingSceneBuilder.Number, MainSceneBuilder.Number], scenes);
        Assert.True(fills.Count > 2, $"the bar showed only {fills.Count} frames");
        for (var i = 1; i < fills.Count; i++)
            Assert.True(fills[i] >= fills[i - 1], $"the bar went back at frame {i}: {fills[i - 1]} to {fills[i]}");
        Assert.Equal(1f, fills[^1]);
        Assert.All(fills.Take(fills.Count - 1), f => Assert.True(f < 1f));
        Assert.Equal("100%", percent!.Value);
        Assert.Equal("""{"ok":true,"value":"0"}""", game.Do("text //CoinText"));
    }

    [Fact]
    public void Without_a_press_the_title_goes_on_by_itself_after_a_short_moment()
    {
        var game = new GameWorld(scene: TitleSceneBuilder.Number);
        game.Step(2.9);
        Assert.Equal(TitleSceneBuilder.Number, game.World.Scenes.Active.BuildNumber);

        Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10));
    }

    [Fact]
    public void Pressing_start_twice_loads_the_main_scene_once()
    {
        var game = new GameWorld(scene: TitleSceneBuilder.Number);
        game.Do("press //Btn_Start");
        game.Do("press //Btn_Start");
        Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10));
        game.Step(5);
        Assert.Equal(MainSceneBuilder.Number, game.World.Scenes.Active.BuildNumber);
    }
}
