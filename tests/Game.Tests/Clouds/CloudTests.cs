/*
 * Runs the cloud boost through a simulated game: a cloud appears after a wait, crosses the sky,
 * and can be clicked for a random effect. Most tests start past the tutorial, step the clock to
 * just after the 25-second wait, and then act on the cloud directly or through a press. Two
 * theories skip the world and test the static draws for effects and coins. CloudCount in the
 * preference store is what shows whether a click was accepted.
 */
using Blockyard.Game.Clouds;

namespace Blockyard.Game.Tests.Clouds;

public sealed class CloudTests
{
    private static CloudScript Cloud(GameWorld game) => game.Find<CloudScript>("ParentCloud/Cloud");

    [Fact]
    public void A_cloud_crosses_every_25_seconds_and_a_pass_is_clicked_once_whatever_reaches_it_later()
    {
        var game = new GameWorld(boosts: true, before: PastTutorial);
        game.Set(PrefKeys.DeepBluePlayer, 0);
        Assert.False(game.Active("ParentCloud/Cloud"));
        game.Step(25.1);
        Assert.True(game.Active("ParentCloud/Cloud"));
        var cloud = Cloud(game);
        Assert.True(cloud.Clickable);
        game.Run(() =>
        {
            // Two clicks in the same run, with no frame between them, must still count as one.
            cloud.OnCloudDown();
            cloud.OnCloudDown();
        });
        Assert.Equal(1, game.Get(PrefKeys.CloudCount));
        // After the effect ends, the same pass counts no more, nor a deep-blue click, however many.
        game.Set(PrefKeys.DeepBluePlayer, 1000);
        game.Step(12);
        game.Run(() =>
        {
            cloud.OnCloudDown();
            cloud.BrownEffect();
        });
        Assert.Equal(1, game.Get(PrefKeys.CloudCount));
    }

    [Fact]
    public void The_50th_click_grants_the_cloud_block_with_its_popup_and_shortens_the_wait_to_20_seconds()
    {
        var game = new GameWorld(boosts: true, before: () =>
        {
            PastTutorial();
            // One click short of the 50 that grant the block.
            PrefKeys.CloudCount.Set(49);
        });
        // The boosts grant blocks of their own after the first second; stepping past that and
        // closing the popups keeps them from being mistaken for the cloud block's popup.
        game.Step(1.05);
        game.Run(() => game.Find<UI.UIButton>("GameManager").AllPopupOff());
        // Together with the 1.05 s above this makes 25.15 s, just past the first wait.
        game.Step(24.1);
        game.Run(() => Cloud(game).OnCloudDown());
        Assert.Equal(50, game.Get(PrefKeys.CloudCount));
        Assert.Equal(1, game.Get(PrefKeys.VardunBlockCloud));
        Assert.True(game.Active("Canvas/VardunBlockPopup"));
        Assert.Contains("(50 /50)", game.Text("//cloud_count_label"));
        // The next wait still runs its 25 s; the one after is 20 s.
        game.Step(25);
        Assert.Equal(ParentCloudScript.VardunCooltime, game.Find<ParentCloudScript>("ParentCloud").cooltime);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_pass_crosses_the_visible_sky_from_edge_to_edge(ulong seed)
    {
        var game = new GameWorld(seed: seed, boosts: true, before: PastTutorial);
        game.Step(25.1);
        var cloud = Cloud(game);
        var camera = game.World.Camera;
        // Half the visible width in world units is the orthographic half-height times the aspect
        // ratio: a half-height of 5 on a 1000 by 500 screen would give 10.
        var halfWidth = camera.OrthographicSize * game.World.ScreenSize.X / game.World.ScreenSize.Y;
        var xs = new List<float>();
        for (var i = 1; i <= 3; i++)
        {
            // Three steps of a quarter flight sample the pass near 1/4, 1/2 and 3/4, so the cloud
            // is still under way at the last one.
            game.Step(ParentCloudScript.FlightSeconds / 4);
            var p = cloud.Transform.Position;
            Assert.InRange(p.X, -halfWidth, halfWidth);
            Assert.InRange(p.Y, 1.9f, camera.OrthographicSize);
            xs.Add(p.X);
        }
        // Always on its way, one way: no leg spent standing at the edge.
        Assert.True((xs[0] < xs[1] && xs[1] < xs[2]) || (xs[0] > xs[1] && xs[1] > xs[2]), string.Join(", ", xs));
    }

    [Fact]
    public void A_click_over_an_open_popup_does_not_reach_the_cloud()
    {
        var game = new GameWorld(boosts: true, before: PastTutorial);
        // Early in the pass, near the sky's edge, where the popup's cover is over it but not its window.
        game.Step(25 + 1.5);
        game.Run(() => game.Find<Blockyard.Game.UI.UIButton>("GameManager").AllPopupOff());
        game.Press("Canvas/BottomBar/CristalUIBtn");
        game.Press("//Btn_VardunCollectionPopupOn");
        // The click lands on the popup's cover, as a person's would.
        game.Do("press ParentCloud/Cloud");
        Assert.Equal(0, game.Get(PrefKeys.CloudCount));
        // A blocked press must not use up the pass, which the accepted press below relies on.
        Assert.True(game.Run(() => Cloud(game).Clickable));
        game.Run(() => game.Find<Blockyard.Game.UI.UIButton>("GameManager").AllPopupOff());
        // The same command now counts, which shows that the popup stopped the first one and not a
        // missed position.
        game.Do("press ParentCloud/Cloud");
        Assert.Equal(1, game.Get(PrefKeys.CloudCount));
    }

    [Theory]
    [InlineData(0, 24, CloudEffect.Coins)]
    [InlineData(25, 39, CloudEffect.Cristals)]
    [InlineData(40, 54, CloudEffect.SpeedUp)]
    [InlineData(55, 69, CloudEffect.AutoWalk)]
    [InlineData(70, 84, CloudEffect.DoubleBlocks)]
    [InlineData(85, 100, CloudEffect.Lightning)]
    public void Draws_of_0_to_100_weigh_the_effects(int from, int to, CloudEffect effect)
    {
        // Both ends are inclusive, so the rows cover 101 draws without gaps: 25 for coins, 15 for
        // each of the next four, and 16 for lightning.
        for (var r = from; r <= to; r++)
            Assert.Equal(effect, CloudScript.EffectOf(r));
    }

    [Theory]
    [InlineData(0, 25, 25)]
    [InlineData(1, 50, 199)]
    [InlineData(10, 100_000, 249_999)]
    [InlineData(24, 6_000_000, 14_999_999)]
    public void Cloud_coins_follow_the_cart_level(int cart, int low, int high)
    {
        // The fixed seed makes the 200 draws repeatable. At cart level 0 the bounds are equal, so
        // each draw must give exactly 25.
        var random = new DeterministicRandom(3);
        for (var i = 0; i < 200; i++)
            Assert.InRange(CloudCoins.Draw(cart, random), low, high);
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1.5f)]
    public void Lightning_slows_the_worker_for_ten_seconds_or_with_the_shield_speeds_it_up(int shield, float factor)
    {
        var game = new GameWorld(boosts: true, before: PastTutorial);
        game.Set(PrefKeys.CloudShild, shield);
        game.Step(25.1);
        var cloud = Cloud(game);
        game.Run(() =>
        {
            // Sets the cloud's state by hand, since a click would draw a random effect. The shield
            // is needed here as well as in the store, because the cloud keeps its own copy.
            cloud.cloud_shild = shield;
            cloud.moveTime = CloudScript.EffectSeconds;
            cloud.is_lightning = true;
        });
        game.Frames(2);
        Assert.Equal(factor, game.Run(() => cloud.player_speed));
        var during = game.Run(PlayerCtrl.BaseSpeedPersent);
        game.Step(10);
        // The worker's bonus moved by the same points while it lasted.
        Assert.Equal(factor - 1, during - game.Run(PlayerCtrl.BaseSpeedPersent), 3);
        Assert.Equal(1f, game.Run(() => cloud.player_speed));
    }

    // Clouds come once the tutorial reaches its cloud step.
    private static void PastTutorial() => PrefKeys.Tutorial.Set(9);
}
