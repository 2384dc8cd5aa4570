/*
 * Checks GameManager in the main scene: fitting the camera, bringing up the screen from stored
 * values, popups and badges, language, links, flushing the store and the unlock effect. GameWorld
 * builds the scene; with start: false it holds back the start until Begin, which lets AddAnimals
 * or AddBadgesAndPopups put test objects into the manager's lists and fields before its start code
 * reads them. Values the start depends on are stored in the before callback. Controller finds the
 * manager under test, and Press calls its handlers.
 */
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Core;

public sealed class GameManagerTests
{
    /// <summary>
    /// The position is the animal's index, so ParticleCreate with 2 picks the penguin.
    /// </summary>
    private static readonly string[] s_icons = ["animals/00_pig", "animals/01_rabbit", "animals/02_penguin"];

    /// <summary>
    /// The shape, not the resolution, decides: 720x1280 and 1080x1920 are both 16:9 and give 5.
    /// Sizes go in steps rather than smoothly; a height of exactly 2.7 times the width gives 7.3,
    /// while 2699 for 1000 still gives 7.2.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 6.15f)]
    [InlineData(1080, 1920, 5f)]
    [InlineData(1080, 2160, 6f)]
    [InlineData(1000, 2700, 7.3f)]
    [InlineData(1000, 2699, 7.2f)]
    [InlineData(720, 1280, 5f)]
    public void The_camera_fits_the_screen_s_shape(int width, int height, float size)
    {
        var game = new GameWorld(screen: new Vector2(width, height));
        var gm = Controller(game);
        Assert.Equal(size, game.World.Camera.OrthographicSize, 4);
        Assert.Equal(size, gm.cameraSize, 4);
        Assert.Equal((float)width, gm.width);
        Assert.Equal((float)height, gm.height);
    }

    [Fact]
    public void Turning_the_screen_refits_the_camera_within_five_seconds()
    {
        var game = new GameWorld();
        Assert.Equal(5f, game.World.Camera.OrthographicSize);
        game.Step(1);

        // The size changes 1 s in and is looked at 5.05 s in, just past the five-second mark,
        // without the test telling the manager about the change.
        game.World.ScreenSize = new Vector2(1080, 2400);
        game.Step(4.05);

        Assert.Equal(6.15f, game.World.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void Starting_brings_the_scene_up_with_the_stored_state()
    {
        var start = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
        var cooldowns = 0;
        var game = new GameWorld(clock: new ManualSystemClock(start), start: false, before: () =>
        {
            // Set to something other than 60, so the 60 checked below must come from the start
            // code.
            World.Current.Clock.TargetFrameRate = 30;
            PrefKeys.CoinCount2.Set(1234567);
            PrefKeys.CristalCount.Set(42);
            PrefKeys.Animal[1].Set(1);
            PrefKeys.CristalAdsTime.Set(100);
            PrefKeys.OffTime.Set(TimeStamp.Format(start.AddSeconds(-30)));
            PrefKeys.BlockReWork.Set(0);
            PrefKeys.EarlierCount[1].Set(7);
            // Created ahead of the scene's start so the handler is attached before the catch-up
            // raises the event, and the account id is there when the screen writes it.
            var manager = DataManager.EnsureCreated(World.Current);
            manager.CrystalCooldownElapsed += _ => cooldowns++;
            manager.userInfo.accountID = "e5551ca378a7f6542a46d93b";
        });
        AddAnimals(game);
        game.Begin();

        Assert.Equal(60, game.World.Clock.TargetFrameRate);
        Assert.Equal(-1, game.Get(PlainKeys.FirstConnect));
        Assert.Equal("1,234,567", game.Text("//CoinText"));
        Assert.Equal("42", game.Text("//CristalText"));
        // The screen shows a short form of the account id.
        Assert.Equal("ID : e5551ca3", game.Text("//idText"));

        // The owned rabbit shows with its unlocked panel, and the next animal's lock icon goes.
        Assert.False(game.Find("Animal_0").ActiveSelf);
        Assert.True(game.Find("Animal_1").ActiveSelf);
        Assert.True(game.Find("UnLockDownPanel_1").ActiveSelf);
        Assert.False(game.Find("LockDownPanel_1").ActiveSelf);
        // An owned animal clears the lock icon one index further on: owning 1 hides RockIcon_2,
        // while RockIcon_1 stays because animal 0 is not owned.
        Assert.True(game.Find("RockIcon_1").ActiveSelf);
        Assert.False(game.Find("RockIcon_2").ActiveSelf);

        // The migration moved the earlier count, and the catch-up ran the crystal cool-down down by the 30 s away.
        Assert.Equal(1, game.Get(PrefKeys.BlockReWork));
        Assert.Equal(7, game.Get(PrefKeys.BlockStock[1]));
        Assert.Equal(1, cooldowns);
        Assert.Equal(70, game.Get(PrefKeys.CristalAdsTime));
    }

    /// <summary>
    /// The two values act as used marks: 1 means that spin is gone. The badge follows the ad spin
    /// alone, so the third row has no badge yet still opens the roulette through the other spin;
    /// with both at 1 the come-back-tomorrow popup opens instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true, false)]
    [InlineData(1, 0, true, true, false)]
    [InlineData(0, 1, false, true, false)]
    [InlineData(1, 1, false, false, true)]
    public void The_roulette_button_opens_the_roulette_while_a_spin_is_left(int spins, int adSpins, bool badge, bool roulette, bool tomorrow)
    {
        var game = new GameWorld(start: false, before: () =>
        {
            PrefKeys.RouletteCnt.Set(spins);
            PrefKeys.AdRouletteCnt.Set(adSpins);
        });
        AddBadgesAndPopups(game);
        game.Begin();
        Assert.Equal(badge, game.Find("rouletteAlert").ActiveSelf);
        // Another popup is opened first to show that the roulette button closes it.
        game.Press("//Btn_SettingPopupOn");
        var other = game.Find("//Setting");
        Assert.True(other.ActiveSelf);
        // The probe counts how often the popup is shown, so opening it twice would fail too.
        var today = game.Find<EnableProbe>("todayPopup");

        game.Press(Controller(game).OnRouletteBtnClick);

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
        var game = new GameWorld(start: false, before: () => PrefKeys.TodayAdMine.Set(used));
        AddBadgesAndPopups(game);
        game.Begin();
        Assert.Equal(badge, game.Find("mineAlert").ActiveSelf);
    }

    /// <summary>
    /// The names are the localization's own, without a space before the bracket. Index 1 is stored
    /// beforehand, so each row is a real change.
    /// </summary>
    [Theory]
    [InlineData("Russian", 10)]
    [InlineData("Korean", 0)]
    [InlineData("Chinese(Traditional)", 3)]
    [InlineData("Chinese(Simplified)", 4)]
    public void Choosing_a_language_stores_its_index_and_reloads_the_title(string language, int index)
    {
        using var dir = new TempDataDir();
        using var game = new GameWorld(dataDir: dir.Path, before: () => PlainKeys.Language.Set(1));
        Assert.Equal(1, game.Manager.sl);

        game.Press(() => Controller(game).OnLanguageSelectBtnClick(language));
        game.Step(0.1);

        Assert.Equal(index, game.Manager.sl);
        // A fresh reader on the same file proves the choice reached the disk; -1 would mean the
        // key is missing.
        Assert.Equal(index, new PlainPrefData(Path.Combine(dir.Path, PlainPrefData.FileName)).GetInt("Language", -1));
        Assert.Equal(language, game.World.Localization.CurrentLanguage);
        Assert.Equal(index, game.Run(() => UnitString.LanguageIndex));
        Assert.Equal(0, game.World.Scenes.Active.BuildNumber);
        // No GameManager is left once the title has replaced the main scene, so Instance must not
        // keep pointing at the old one.
        Assert.Null(game.Run(() => GameManager.Instance));
    }

    [Fact]
    public void An_unknown_language_name_leaves_the_language_as_it_was()
    {
        var game = new GameWorld(before: () => PlainKeys.Language.Set(5));

        game.Press(() => Controller(game).OnLanguageSelectBtnClick("Klingon"));
        game.Step(0.1);

        Assert.Equal(5, game.Manager.sl);
        Assert.Equal(5, game.Get(PlainKeys.Language, orDefault: -1));
        Assert.Equal("German", game.World.Localization.CurrentLanguage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_closing_flushes_the_store(bool quit)
    {
        using var dir = new TempDataDir();
        var game = new GameWorld(dataDir: dir.Path);
        game.Set(PrefKeys.CristalCount, 77);
        Assert.True(game.Data.DirtyCount > 0);

        if (quit)
            game.World.NotifyQuit();
        else
            game.World.Pause(true);

        Assert.Equal(0, game.Data.DirtyCount);
        // The first game lets go of the database before the same folder is opened again. The 77
        // then comes from the file, not from memory, read by its stored key name.
        game.Dispose();
        using var again = new PrefData(SqlitePrefStorage.Open(dir.Path));
        Assert.Equal(77, again.GetInt("CRISTALCOUNT", 0));
    }

    [Fact]
    public void Coming_back_from_the_background_does_not_flush()
    {
        var game = new GameWorld();
        game.World.Pause(true);
        // Written after the pause has flushed, so it is still waiting when the game comes back.
        game.Set(PrefKeys.CristalCount, 5);

        game.World.Pause(false);

        Assert.True(game.Data.DirtyCount > 0);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        var game = new GameWorld();
        var first = Controller(game);

        var second = game.Run(() => game.World.CreateObject("SecondManager").AddComponent<GameManager>());
        // A frame passes before the check so the removal can take effect. Just the component goes
        // and its object stays, unlike a second DataManager, whose whole object disappears.
        game.Frames(1);

        Assert.Same(first, Controller(game));
        Assert.Null(second.GameObject.GetComponent<GameManager>());
        Assert.False(second.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Index 0 (Korean) has a page of its own; 1 and 10 share the general one.
    /// </summary>
    [Theory]
    [InlineData(0, "https://blockyard.example/more-games/ko")]
    [InlineData(1, "https://blockyard.example/more-games")]
    [InlineData(10, "https://blockyard.example/more-games")]
    public void The_web_links_open_the_configured_pages(int language, string moreGame)
    {
        var game = new GameWorld(before: () => PlainKeys.Language.Set(language));

        game.Press(Controller(game).YoutubeLink);
        game.Press(Controller(game).MoreGameLink);

        Assert.Equal(["https://blockyard.example/videos", moreGame], game.Web.Opened);
    }

    [Fact]
    public void Links_set_for_the_build_replace_the_defaults()
    {
        var links = GameLinks.Default with { VideoChannel = "https://videos.example/channel" };
        var game = new GameWorld(before: () => World.Current.SetService(links));

        game.Press(Controller(game).YoutubeLink);

        Assert.Equal(["https://videos.example/channel"], game.Web.Opened);
    }

    [Fact]
    public void The_unlock_effect_carries_the_animal_s_icon_and_goes_after_three_seconds()
    {
        var game = new GameWorld();
        AddAnimals(game);
        GameObject? effect = null;
        // The caller supplies the object through a callback. ParticleCreate places it and puts the
        // icon at index 2 on the child named AnimalIcon, so the child needs that name and a
        // SpriteRenderer.
        game.Press(() => Controller(game).ParticleCreate(() =>
        {
            effect = World.Current.CreateObject("AnimalGetParticle");
            World.Current.CreateObject("AnimalIcon", effect.Transform).AddComponent<SpriteRenderer>();
            return effect;
        }, 2));

        Assert.NotNull(effect);
        Assert.Equal(new Vector2(0, 2.5f), effect.Transform.Position);
        Assert.Equal("animals/02_penguin", effect.Transform.Find("AnimalIcon")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Still there at 2.9 s, gone by 3.1 s.
        game.Step(2.9);
        Assert.False(effect.IsDestroyed);
        game.Step(0.2);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void InitCart_gives_back_the_first_cart()
    {
        var game = new GameWorld(before: () => PrefKeys.Cart.Set(4));
        game.Press(Controller(game).InitCart);
        Assert.Equal(1, game.Get(PrefKeys.Cart));
    }

    private static GameManager Controller(GameWorld game) => game.Find<GameManager>("GameManager");

    /// <summary>The main scene has no animals yet: three, each with its panels, lock icon and icon.</summary>
    private static void AddAnimals(GameWorld game)
    {
        var gm = Controller(game);
        game.Run(() =>
        {
            // In place of the scene's own animals, so the lists' indices are these objects'.
            gm.AnimalFriendObject.Clear();
            gm.UnLockDownPanel.Clear();
            gm.LockDownPanel.Clear();
            gm.RockIcon.Clear();
            gm.AnimalIcons.Clear();
            // One index must mean the same animal in all five lists. Animals and their unlocked
            // panels start hidden, locked panels and lock icons visible, so a change seen after
            // the start is the manager's doing.
            for (var i = 0; i < s_icons.Length; i++)
            {
                gm.AnimalFriendObject.Add(Hidden(game, "Animal_" + i));
                gm.UnLockDownPanel.Add(Hidden(game, "UnLockDownPanel_" + i));
                gm.LockDownPanel.Add(game.World.CreateObject("LockDownPanel_" + i));
                gm.RockIcon.Add(game.World.CreateObject("RockIcon_" + i));
                gm.AnimalIcons.Add(game.World.Assets.Sprite(s_icons[i]));
            }
        });
    }

    /// <summary>Nor the roulette and mine badges, or the roulette and come-back-tomorrow popups.</summary>
    private static void AddBadgesAndPopups(GameWorld game)
    {
        var gm = Controller(game);
        game.Run(() =>
        {
            // Objects take the field names, which is how the tests find them. All four begin
            // hidden, so a visible one was switched on by the manager.
            gm.rouletteAlert = Hidden(game, nameof(GameManager.rouletteAlert));
            gm.mineAlert = Hidden(game, nameof(GameManager.mineAlert));
            gm.roulettePopup = Hidden(game, nameof(GameManager.roulettePopup));
            gm.todayPopup = Hidden(game, nameof(GameManager.todayPopup));
            gm.todayPopup.AddComponent<EnableProbe>();
        });
    }

    private static GameObject Hidden(GameWorld game, string name)
    {
        var go = game.World.CreateObject(name);
        go.SetActive(false);
        return go;
    }
}
