using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Core;
using Blockyard.Game.Tests.Blocks;

namespace Blockyard.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Theory]
    [InlineData(1080, 2400, 6.15f)]
    [InlineData(1080, 1920, 5f)]
    [InlineData(1080, 2160, 6f)]
    [InlineData(1000, 2700, 7.3f)]
    [InlineData(1000, 2699, 7.2f)]
    [InlineData(720, 1280, 5f)]
    public void The_camera_fits_the_screen_s_shape(int width, int height, float size)
    {
        var game = new ControllerWorld(screen: new Vector2(width, height));
        var gm = game.Controller;
        Assert.Equal(size, game.World.Camera.OrthographicSize, 4);
        Assert.Equal(size, gm.cameraSize, 4);
        Assert.Equal((float)width, gm.width);
        Assert.Equal((float)height, gm.height);
    }

    [Fact]
    public void Turning_the_screen_refits_the_camera_within_five_seconds()
    {
        var game = new ControllerWorld();
        Assert.Equal(5f, game.World.Camera.OrthographicSize);
        game.Seconds(1);

        game.World.ScreenSize = new Vector2(1080, 2400);
        game.Seconds(4.05);

        Assert.Equal(6.15f, game.World.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void Starting_brings_the_scene_up_with_the_stored_state()
    {
        var start = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
        var cooldowns = 0;
        var game = new ControllerWorld(clock: new ManualSystemClock(start), before: () =>
        {
            World.Current.Clock.TargetFrameRate = 30;
            PrefKeys.CoinCount2.Set(1234567);
            PrefKeys.CristalCount.Set(42);
            PrefKeys.Animal[1].Set(1);
            PrefKeys.CristalAdsTime.Set(100);
            PrefKeys.OffTime.Set(TimeStamp.Format(start.AddSeconds(-30)));
            PrefKeys.BlockReWork.Set(0);
            PrefKeys.EarlierCount[1].Set(7);
            DataManager.EnsureCreated(World.Current).CrystalCooldownElapsed += _ => cooldowns++;
        });

        Assert.Equal(60, game.World.Clock.TargetFrameRate);
        Assert.Equal(-1, game.Run(() => PlainKeys.FirstConnect.Get()));
        Assert.Equal("1,234,567", game.Find("CoinText").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("42", game.Find("CristalText").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("ID : test-device-0001", game.Find("idText").GetComponent<Engine.UI.Text>()!.Value);

        // The owned rabbit shows with its unlocked panel, and the next animal's lock icon goes.
        Assert.False(game.Find("Animal_0").ActiveSelf);
        Assert.True(game.Find("Animal_1").ActiveSelf);
        Assert.True(game.Find("UnLockDownPanel_1").ActiveSelf);
        Assert.False(game.Find("LockDownPanel_1").ActiveSelf);
        Assert.True(game.Find("RockIcon_1").ActiveSelf);
        Assert.False(game.Find("RockIcon_2").ActiveSelf);

        // The migration moved the earlier count, and the catch-up ran the crystal cool-down down by the 30 s away.
        Assert.Equal(1, game.Run(() => PrefKeys.BlockReWork.Get()));
        Assert.Equal(7, game.Run(() => PrefKeys.BlockStock[1].Get()));
        Assert.Equal(1, cooldowns);
        Assert.Equal(70, game.Run(() => PrefKeys.CristalAdsTime.Get()));
    }

    [Theory]
    [InlineData(0, 0, true, true, false)]
    [InlineData(1, 0, true, true, false)]
    [InlineData(0, 1, false, true, false)]
    [InlineData(1, 1, false, false, true)]
    public void The_roulette_button_opens_the_roulette_while_a_spin_is_left(int spins, int adSpins, bool badge, bool roulette, bool tomorrow)
    {
        var game = new ControllerWorld(before: () =>
        {
            PrefKeys.RouletteCnt.Set(spins);
            PrefKeys.AdRouletteCnt.Set(adSpins);
        });
        Assert.Equal(badge, game.Find("rouletteAlert").ActiveSelf);
        var other = game.Find("OtherPopup");
        var today = game.Find("todayPopup").GetComponent<EnableProbe>()!;

        game.Run(game.Controller.OnRouletteBtnClick);

        Assert.False(other.ActiveSelf);
        Assert.Equal(roulette, game.Find("roulettePopup").ActiveSelf);
        Assert.Equal(tomorrow, today.GameObject.ActiveSelf);
        Assert.Equal(tomorrow ? 1 : 0, today.Shown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_mine_badge_shows_until_the_second_run_of_the_day_is_used(bool used, bool badge)
    {
        var game = new ControllerWorld(before: () => PrefKeys.TodayAdMine.Set(used));
        Assert.Equal(badge, game.Find("mineAlert").ActiveSelf);
    }

    [Theory]
    [InlineData("Russian", 10)]
    [InlineData("Korean", 0)]
    [InlineData("Chinese(Traditional)", 3)]
    [InlineData("Chinese(Simplified)", 4)]
    public void Choosing_a_language_stores_its_index_and_reloads_the_title(string language, int index)
    {
        using var dir = new TempDataDir();
        var game = new ControllerWorld(dataDir: dir.Path, before: () => PlainKeys.Language.Set(1));
        Assert.Equal(1, game.Manager.sl);

        game.Run(() => game.Controller.OnLanguageSelectBtnClick(language));
        game.Seconds(0.1);

        Assert.Equal(index, game.Manager.sl);
        Assert.Equal(index, new PlainPrefData(Path.Combine(dir.Path, PlainPrefData.FileName)).GetInt("Language", -1));
        Assert.Equal(language, game.World.Localization.CurrentLanguage);
        Assert.Equal(index, game.Run(() => UnitString.LanguageIndex));
        Assert.Equal(0, game.Scene);
        Assert.Null(game.Run(() => GameManager.Instance));
        PrefStore.Of(game.World).Dispose();
    }

    [Fact]
    public void An_unknown_language_name_leaves_the_language_as_it_was()
    {
        var game = new ControllerWorld(before: () => PlainKeys.Language.Set(5));

        game.Run(() => game.Controller.OnLanguageSelectBtnClick("Klingon"));
        game.Seconds(0.1);

        Assert.Equal(5, game.Manager.sl);
        Assert.Equal(5, game.Run(() => PlainKeys.Language.Get(orDefault: -1)));
        Assert.Equal("German", game.World.Localization.CurrentLanguage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_closing_flushes_the_store(bool quit)
    {
        using var dir = new TempDataDir();
        var game = new ControllerWorld(dataDir: dir.Path);
        game.Run(() => PrefKeys.CristalCount.Set(77));
        Assert.True(PrefStore.Of(game.World).DirtyCount > 0);

        if (quit)
            game.World.NotifyQuit();
        else
            game.World.Pause(true);

        Assert.Equal(0, PrefStore.Of(game.World).DirtyCount);
        PrefStore.Of(game.World).Dispose();
        using var again = new PrefData(SqlitePrefStorage.Open(dir.Path));
        Assert.Equal(77, again.GetInt("CRISTALCOUNT", 0));
    }

    [Fact]
    public void Coming_back_from_the_background_does_not_flush()
    {
        var game = new ControllerWorld();
        game.World.Pause(true);
        game.Run(() => PrefKeys.CristalCount.Set(5));

        game.World.Pause(false);

        Assert.True(PrefStore.Of(game.World).DirtyCount > 0);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        var game = new ControllerWorld();
        var first = game.Controller;

        var second = game.Run(() => game.World.CreateObject("SecondManager").AddComponent<GameManager>());
        game.Host.Step();

        Assert.Same(first, game.Controller);
        Assert.Null(second.GameObject.GetComponent<GameManager>());
        Assert.False(second.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0, "https://blockyard.example/more-games/ko")]
    [InlineData(1, "https://blockyard.example/more-games")]
    [InlineData(10, "https://blockyard.example/more-games")]
    public void The_web_links_open_the_configured_pages(int language, string moreGame)
    {
        var game = new ControllerWorld(before: () => PlainKeys.Language.Set(language));

        game.Run(game.Controller.YoutubeLink);
        game.Run(game.Controller.MoreGameLink);

        Assert.Equal(["https://blockyard.example/videos", moreGame], game.Web.Opened);
    }

    [Fact]
    public void Links_set_for_the_build_replace_the_defaults()
    {
        var links = GameLinks.Default with { VideoChannel = "https://videos.example/channel" };
        var game = new ControllerWorld(before: () => World.Current.SetService(links));

        game.Run(game.Controller.YoutubeLink);

        Assert.Equal(["https://videos.example/channel"], game.Web.Opened);
    }

    [Fact]
    public void The_unlock_effect_carries_the_animal_s_icon_and_goes_after_three_seconds()
    {
        var game = new ControllerWorld();
        GameObject? effect = null;
        game.Run(() => game.Controller.ParticleCreate(() =>
        {
            effect = World.Current.CreateObject("AnimalGetParticle");
            World.Current.CreateObject("AnimalIcon", effect.Transform).AddComponent<SpriteRenderer>();
            return effect;
        }, 2));

        Assert.NotNull(effect);
        Assert.Equal(new Vector2(0, 2.5f), effect.Transform.Position);
        Assert.Equal("animals/02_penguin", effect.Transform.Find("AnimalIcon")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        game.Seconds(2.9);
        Assert.False(effect.IsDestroyed);
        game.Seconds(0.2);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void InitCart_gives_back_the_first_cart()
    {
        var game = new ControllerWorld(before: () => PrefKeys.Cart.Set(4));
        game.Run(game.Controller.InitCart);
        Assert.Equal(1, game.Run(() => PrefKeys.Cart.Get()));
    }
}
