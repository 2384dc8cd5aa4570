/*
 * Checks how DataManager starts, counts down and handles popups, the stop panel and scene changes,
 * by running it in a GameWorld built without a scene. Stored values go in through the before
 * callback, so the manager finds them when it starts; later steps move game time with Step or
 * Frames, then read back the stored keys, the world or the window's scale. Popup and Track serve
 * the animation tests: one builds the object tree, the other plays a tween frame by frame.
 */
using Blockyard.Engine.Platform;
using Blockyard.Game.Account;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Core;

public sealed class DataManagerTests
{
    /// <summary>
    /// A null stored value leaves the key unset, so the system language decides, and an unsupported
    /// one such as Portuguese gives 1 (English). A stored index wins over the system: 2 gives
    /// Japanese on a Korean device. The last two rows store 11 and -1, which give English rather
    /// than falling back to the device's Japanese (2).
    /// </summary>
    [Theory]
    [InlineData("Korean", null, 0, "Korean")]
    [InlineData("Portuguese", null, 1, "English")]
    [InlineData("Korean", 2, 2, "Japanese")]
    [InlineData("ChineseTraditional", null, 3, "Chinese(Traditional)")]
    [InlineData("Chinese (Simplified)", null, 4, "Chinese(Simplified)")]
    [InlineData("Russian", null, 10, "Russian")]
    [InlineData("Japanese", 11, 1, "English")]
    [InlineData("Japanese", -1, 1, "English")]
    public void Language_comes_from_the_stored_choice_or_the_system(string system, int? stored, int sl, string current)
    {
        var game = new GameWorld(scene: null, device: new FakeDeviceInfo { SystemLanguage = system }, before: () =>
        {
            if (stored is { } s)
                PlainKeys.Language.Set(s);
        });
        Assert.Equal(sl, game.Manager.sl);
        Assert.Equal(current, game.World.Localization.CurrentLanguage);
        using (game.World.Enter())
        {
            UnitString.UpdateUniSymbol();
            // Korean counts in groups of four digits, every other language in groups of three.
            Assert.Equal(sl == 0 ? "1만2345" : "12" + UnitString.unitSymbol[1] + "345", 12345.ToUnitString());
        }
    }

    [Fact]
    public void The_identity_starts_as_a_guest_with_no_account_id_until_the_server_gives_one()
    {
        var game = new GameWorld(scene: null);
        var user = game.Manager.userInfo;
        Assert.Equal(ACCOUNT_TYPE.GUEST, user.accountType);
        Assert.Equal(game.Device.DeviceId, user.devID);
        Assert.Equal("", user.accountID);
        Assert.Equal("", user.userName);
        Assert.Same(game.Manager, game.Run(() => DataManager.Instance));
    }

    /// <summary>
    /// A positive time loses one second in the pass and is shown after the loss: 3 shows 2. At zero
    /// or below the stored value stays, and 0 is shown even for -400. The check-in then follows
    /// with tutorial at 9 and auto on; with auto off the manual button appears instead, and
    /// tutorial 8 gives neither.
    /// </summary>
    [Theory]
    [InlineData(3, true, 9, "time 2")]
    [InlineData(0, true, 9, "time 0, check-in")]
    [InlineData(-400, true, 9, "time 0, check-in")]
    [InlineData(0, true, 8, "time 0")]
    [InlineData(0, false, 9, "time 0, manual")]
    public void The_first_countdown_pass_runs_at_once(int attTime, bool auto, int tutorial, string calls)
    {
        var view = new FakeAttendanceView();
        var game = new GameWorld(scene: null, before: () =>
        {
            World.Current.SetService<IAttendanceView>(view);
            PrefKeys.AttTime.Set(attTime);
            PrefKeys.IsAutoAtt.Set(auto);
            PrefKeys.Tutorial.Set(tutorial);
        });
        Assert.Equal(calls, string.Join(", ", view.Calls));
        Assert.Equal(attTime > 0 ? attTime - 1 : attTime, game.Get(PrefKeys.AttTime));
    }

    [Fact]
    public void The_countdown_runs_once_a_second_of_game_time_without_the_screen()
    {
        // Starting already takes one second off (100 to 99), and 3.01 s adds three more passes,
        // the extra hundredth keeping the third clear of its boundary. With TimeScale at 0, five
        // further seconds take nothing off.
        var game = new GameWorld(scene: null, before: () => PrefKeys.AttTime.Set(100));
        Assert.Equal(99, game.Get(PrefKeys.AttTime));
        game.Step(3.01);
        Assert.Equal(96, game.Get(PrefKeys.AttTime));
        game.World.Clock.TimeScale = 0;
        game.Step(5);
        Assert.Equal(96, game.Get(PrefKeys.AttTime));
    }

    [Fact]
    public void A_second_copy_from_a_reloaded_first_scene_removes_itself()
    {
        var game = new GameWorld(scene: null);
        var first = game.Manager;
        var user = first.userInfo;
        game.Set(PrefKeys.AttTime, 100);
        game.Step(1.01);
        // Stored after the manager chose its language, so a later start that read the key again
        // would switch away from Korean, which the check below would catch.
        game.Set(PlainKeys.Language, 5);

        for (var i = 0; i < 2; i++)
        {
            game.Run(() =>
            {
                game.World.Scenes.Load((int)SCENE_TYPE.TitleScene);
                // The copy a first scene laid out with a manager of its own would bring.
                game.World.CreateObject(nameof(DataManager)).AddComponent<DataManager>();
            });
            game.Frames(1);
        }

        Assert.Same(first, game.Run(() => DataManager.Instance));
        Assert.Same(user, first.userInfo);
        Assert.Equal("Korean", game.World.Localization.CurrentLanguage);
        Assert.Null(game.World.Scenes.Active.Find(nameof(DataManager)));
        Assert.Equal([nameof(DataManager), nameof(CloudSaveManager), nameof(SaveNotice), nameof(Blockyard.Game.Account.Services.GameServicesManager)],
            game.World.Scenes.Persistent.Roots.Select(r => r.Name));
        // Two seconds must cost exactly two. A countdown left running by either extra copy would
        // take off more.
        var before = game.Get(PrefKeys.AttTime);
        game.Step(2.01);
        Assert.Equal(before - 2, game.Get(PrefKeys.AttTime));
    }

    [Fact]
    public void Popups_open_and_close_with_a_back_overshoot()
    {
        var game = new GameWorld(scene: null);
        var (root, window) = Popup(game.World);
        // The root is hidden first, so it is OpenAnimation, given just the window two levels
        // below, that has to show it.
        root.SetActive(false);

        game.Manager.OpenAnimation(window, null, false);
        Assert.True(root.ActiveSelf);
        Assert.Equal(new Vector2(0.2f, 0.2f), window.LocalScale);
        var peak = Track(game, window, 0.35f, out var end);
        Assert.True(peak > 1.01f, $"no overshoot: {peak}");
        Assert.Equal(Vector2.One, end);

        // The close first swells past full size and then shrinks to 0.2, the scale the opening
        // began at; the root is inactive by the end.
        game.Manager.CloseAnimation(window, null);
        peak = Track(game, window, 0.35f, out end);
        Assert.True(peak > 1.01f, $"no wind-up: {peak}");
        Assert.InRange(Vector2.Distance(new Vector2(0.2f, 0.2f), end), 0f, 1e-5f);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void Closing_a_window_still_opening_does_nothing()
    {
        var game = new GameWorld(scene: null);
        var (root, window) = Popup(game.World);

        game.Manager.OpenAnimation(window, null, true);
        // One close comes right after the open and one 0.15 s into it. Neither may take hold, and
        // 0.45 s in all is enough for the window to reach full size.
        game.Manager.CloseAnimation(window, null);
        game.Step(0.15);
        game.Manager.CloseAnimation(window, null);
        game.Step(0.3);

        Assert.True(root.ActiveSelf);
        Assert.Equal(Vector2.One, window.LocalScale);
    }

    [Fact]
    public void Opening_a_closing_window_stops_the_close()
    {
        var game = new GameWorld(scene: null);
        var (root, window) = Popup(game.World);
        game.Manager.CloseAnimation(window, null);
        game.Step(0.1);
        game.Manager.OpenAnimation(window, null, false);
        // Half a second outlasts the 0.35 s a close is given above, so a close still running would
        // have hidden the root by now.
        game.Step(0.5);
        Assert.True(root.ActiveSelf);
        Assert.Equal(Vector2.One, window.LocalScale);
    }

    [Fact]
    public void The_stop_panel_freezes_the_game_and_its_button_quits()
    {
        var game = new GameWorld(scene: null);
        var panel = game.Manager.quitPanel!;
        Assert.False(panel.ActiveInHierarchy);

        game.Manager.QuitPanelOn();

        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.Equal("다른 기기에서 로그인되어 게임이 종료됩니다.", game.Manager.alertDescText!.Value);
        Assert.False(game.World.QuitRequested);
        game.Press("//ExitButton");
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void Setting_the_scene_type_loads_that_scene()
    {
        var game = new GameWorld(scene: null);
        var asked = new List<SCENE_TYPE>();
        game.Run(() => game.Manager.SceneType = SCENE_TYPE.TitleScene);
        game.Step(0.1);
        Assert.Equal((int)SCENE_TYPE.TitleScene, game.World.Scenes.Active.BuildNumber);

        game.Manager.SceneTypeRequested += asked.Add;
        game.Run(() => game.Manager.SceneType = SCENE_TYPE.Mine);
        Assert.Equal([SCENE_TYPE.Mine], asked);
        Assert.Equal(SCENE_TYPE.Mine, game.Manager.SceneType);
    }

    private static (GameObject Root, Transform Window) Popup(World world)
    {
        var root = world.CreateObject("Popup");
        var frame = world.CreateObject("Frame", root.Transform);
        var window = world.CreateObject("Window", frame.Transform);
        return (root, window.Transform);
    }

    /// <summary>Steps through a scale tween; returns the largest scale it passed through.</summary>
    private static float Track(GameWorld game, Transform window, float seconds, out Vector2 end)
    {
        // 0.35 s makes 21 frames at 60 a second. The scale is sampled after each one because the
        // overshoot is gone by the last.
        var max = float.MinValue;
        var frames = (int)MathF.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            game.Frames(1);
            max = MathF.Max(max, window.LocalScale.X);
        }
        end = window.LocalScale;
        return max;
    }
}
