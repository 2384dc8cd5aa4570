/*
 * Steps a world one frame at a time and checks the timing of two things a player sees during
 * start-up: the loading bar and the title's dark overlay. The first test loads a scene that is
 * slow on purpose and pairs the bar's fill with the progress reported in the same frame. The
 * second samples the overlay's alpha against a clock of its own, then reads the moments of change
 * out of the samples. Both collect first and assert afterwards, and both loops are bounded so that
 * a stuck load ends in a failed assertion.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Account.Start;

namespace Blockyard.Game.Tests.Account.Start;

public sealed class LoadingAndFadeTests
{
    /// <summary>A scene that takes a hundred frames to build, saying how far it is each frame.</summary>
    private sealed class SlowScene : ISceneBuilder
    {
        public const int Number = 42;

        public float Reported;

        public int BuildNumber => Number;

        public string Name => "Slow";

        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 1; i <= 100; i++)
            {
                // Progress as the test sees it runs from 0 to 0.9 while the yielded value runs to
                // 1: at i = 50 this holds 0.45 and the yield is 0.5. Min keeps rounding at i = 100
                // from passing 0.9.
                Reported = Math.Min(0.9f, i * 0.009f);
                yield return i / 100f;
            }
            Reported = 0.9f;
        }
    }

    [Fact]
    public void The_bar_never_runs_ahead_of_a_slow_load_and_the_scene_comes_in_only_once_the_bar_shows_exactly_one()
    {
        var game = new GameWorld(scene: null);
        var slow = new SlowScene();
        game.World.Scenes.Register(slow);
        game.Run(() => LoadingScene.LoadScene(SlowScene.Number));

        var fills = new List<(float Fill, float Reported)>();
        Image? bar = null;
        // 1,200 frames are 20 seconds at 60 frames a second, far more than the hundred build steps
        // need.
        for (var frame = 0; frame < 1200 && game.World.Scenes.Active.BuildNumber != SlowScene.Number; frame++)
        {
            game.Frames(1);
            // The bar is looked up only while the loading scene is active, since the world starts
            // without a scene.
            if (game.World.Scenes.Active.BuildNumber != LoadingSceneBuilder.Number)
                continue;
            bar ??= game.World.Find("//LoadingBar")!.GetComponent<Image>();
            fills.Add((bar!.FillAmount, slow.Reported));
        }

        Assert.Equal(SlowScene.Number, game.World.Scenes.Active.BuildNumber);
        Assert.True(fills.Count(f => f.Reported < 0.9f) > 50, "the load was not slow");
        Assert.All(fills.Where(f => f.Reported < 0.9f), f => Assert.True(f.Fill <= f.Reported + 1e-6f, $"the bar showed {f.Fill} of a load at {f.Reported}"));
        // The samples stop with the loading scene, so a full bar is never among them. The kept
        // reference still shows the last fill, which must be exactly 1.
        Assert.All(fills, f => Assert.True(f.Fill < 1f, "the bar was full while the loading scene was still up"));
        Assert.Equal(1f, bar!.FillAmount);
    }

    [Fact]
    public void The_overlay_clears_in_two_seconds_stays_clear_until_ten_then_darkens_in_two_and_opens_the_loading_scene()
    {
        var game = new GameWorld(scene: null);
        game.Run(() => LoadingScene.nextSceneType = LoadingSceneBuilder.Number);
        var overlay = game.Run(() => TitleScene.Create(game.World));
        // Above everything, the save notice (20,000) included.
        Assert.Equal(TitleScene.BaseSortOrder + 1000, overlay.GetComponent<Canvas>()!.SortOrder);
        var samples = new List<(double T, float Alpha, int Scene)>();
        var t = 0.0;
        // 14 seconds leave room for the whole run of about 12: 2 clearing, 8 clear, 2 darkening.
        for (var frame = 0; frame < 14 * 60; frame++)
        {
            game.Frames(1);
            t += 1.0 / 60;
            samples.Add((t, overlay.alpha, game.World.Scenes.Active.BuildNumber));
            if (game.World.Scenes.Active.BuildNumber == LoadingSceneBuilder.Number)
                break;
        }

        var clear = samples.Where(s => s.Alpha == 0f).ToList();
        Assert.InRange(clear[0].T, 1.95, 2.05);
        Assert.InRange(clear[^1].T, 9.95, 10.1);
        // Halfway through the clearing: the first frame after 1 second is at most 61/60, where
        // alpha is 1 - 61/120, about 0.492.
        Assert.InRange(samples.First(s => s.T > 1 && s.T < 1.02).Alpha, 0.49f, 0.51f);
        // The overlay also starts out dark, so only samples after 10 seconds count.
        var dark = samples.First(s => s.T > 10 && s.Alpha == 1f);
        Assert.InRange(dark.T, 11.95, 12.1);
        Assert.Equal(LoadingSceneBuilder.Number, samples[^1].Scene);
        // Darkened, it turns to clearing again and counts from 0 (a frame or so has passed since).
        Assert.Equal(-1, overlay.fadeDir);
        Assert.InRange(overlay.time, 0f, 0.05f);
        Assert.True(overlay.isIntro);
    }
}
