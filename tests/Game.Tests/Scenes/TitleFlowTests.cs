/*
 * Plays the title scene from a fresh start to the main scene and checks what the player sees on
 * the way. Each test opens its own game with TitleStart.Open, runs it with UntilButtons until the
 * start-up checks are over, then steps half a second more before it reads or presses the buttons.
 * TitleStart.Cloud gives access to the server side, where a test can count requests or cut the
 * connection; an account that must exist beforehand is registered through the callback passed to
 * Open.
 */
using Blockyard.Game.Account;
using Blockyard.Game.Account.Start;
using Blockyard.Game.Tests.Account.Start;

namespace Blockyard.Game.Tests.Scenes;

public sealed class TitleFlowTests
{
    [Fact]
    public void A_fresh_start_shows_the_logo_then_the_title_with_the_guest_s_buttons_once_the_checks_are_done()
    {
        var game = TitleStart.Open();
        Assert.True(TitleStart.Active(game, "//logoText"));
        Assert.False(TitleStart.Active(game, "//startObj"));

        var states = TitleStart.UntilButtons(game);

        // UntilButtons returns the states the start went through, so the last one is the outcome
        // and the whole list shows which branches were taken.
        Assert.Equal(STATUS.Complete, states[^1]);
        Assert.DoesNotContain(STATUS.FirstConnectButHasServerData, states);
        Assert.True(TitleStart.Active(game, "//startObj"));
        Assert.True(TitleStart.Active(game, "//backGround"));
        game.Step(0.5);
        // The order is notice, login, guest, start: a guest sees the failure notice with both ways
        // in, and no start button.
        Assert.Equal([true, true, true, false], new[] { "//loginFailObj", "//loginBtn", "//guestBtn", "//startBtnObj" }.Select(p => TitleStart.Active(game, p)));
        Assert.Equal("""{"ok":true,"value":"게스트로 시작"}""", game.Do("text //guestBtn/Label"));
        game.Do("lang English");
        Assert.Equal("""{"ok":true,"value":"Play as guest"}""", game.Do("text //guestBtn/Label"));
        Assert.StartsWith("client ", game.Run(() => game.World.Find("//versionText")!.GetComponent<Text>()!.Value));
        // The guest's id is the server's, never this installation's.
        var user = game.Manager.userInfo;
        Assert.Equal(TitleStart.Cloud(game.World).Account!.AccountId, user.accountID);
        Assert.NotEqual(user.devID, user.accountID);
        Assert.Equal((ACCOUNT_TYPE.GUEST, "Player"), (user.accountType, user.userName));
    }

    [Fact]
    public void A_named_account_gets_the_start_button_and_no_failure_notice()
    {
        var game = TitleStart.Open(cloud => cloud.Register("named_one", "long password", _ => { }));
        TitleStart.UntilButtons(game);
        game.Step(0.5);

        Assert.Equal([false, false, true], new[] { "//loginFailObj", "//guestBtn", "//startBtnObj" }.Select(p => TitleStart.Active(game, p)));
        // A registered name is reported as ACCOUNT_TYPE.GOOGLE, with that name as the user name.
        Assert.Equal((ACCOUNT_TYPE.GOOGLE, "named_one"), (game.Manager.userInfo.accountType, game.Manager.userInfo.userName));
        game.Press("//startBtnObj");
        Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10));
    }

    [Fact]
    public void The_guest_button_binds_the_device_then_goes_through_the_loading_scene_to_the_main_scene_once_the_bar_is_full()
    {
        var game = TitleStart.Open();
        TitleStart.UntilButtons(game);
        game.Step(0.5);
        var cloud = TitleStart.Cloud(game.World);
        var before = cloud.Requests;
        game.Press("//guestBtn");
        // The count is compared before any further frame is asked for, so the request has to come
        // from the press itself.
        Assert.True(cloud.Requests > before);

        var scenes = new List<int>();
        var fills = new List<float>();
        Image? bar = null;
        Text? percent = null;
        // The limit of 600 frames turns a start that never arrives into a failed assertion instead
        // of an endless loop.
        for (var frame = 0; frame < 600 && game.World.Scenes.Active.BuildNumber != MainSceneBuilder.Number; frame++)
        {
            game.Frames(1);
            var scene = game.World.Scenes.Active.BuildNumber;
            // Only a change of scene is recorded, so a scene that lasts many frames appears once
            // and the list reads as the route taken.
            if (scenes.Count == 0 || scenes[^1] != scene)
                scenes.Add(scene);
            if (scene == LoadingSceneBuilder.Number)
            {
                // Both components are looked up on the first loading frame and kept, because they
                // are read again after the main scene has come in.
                bar ??= game.World.Find("//LoadingBar")!.GetComponent<Image>();
                percent ??= game.World.Find("//LoadingText")!.GetComponent<Text>();
                fills.Add(bar!.FillAmount);
            }
        }
        // The frame that fills the bar is the frame the main scene comes in.
        fills.Add(bar!.FillAmount);

        Assert.Equal([TitleSceneBuilder.Number, LoadingSceneBuilder.Number, MainSceneBuilder.Number], scenes);
        Assert.True(fills.Count > 2, $"the bar showed only {fills.Count} frames");
        for (var i = 1; i < fills.Count; i++)
            Assert.True(fills[i] >= fills[i - 1], $"the bar went back at frame {i}: {fills[i - 1]} to {fills[i]}");
        Assert.Equal(1f, fills[^1]);
        // The last value is the sample taken after the loop, and a full bar is allowed only there.
        Assert.All(fills.Take(fills.Count - 1), f => Assert.True(f < 1f));
        Assert.Equal("100%", percent!.Value);
        Assert.Equal("""{"ok":true,"value":"0"}""", game.Do("text //CoinText"));
    }

    [Fact]
    public void A_start_whose_binding_fails_says_so_stays_and_works_once_the_server_is_back()
    {
        var game = TitleStart.Open();
        TitleStart.UntilButtons(game);
        game.Step(0.5);
        var cloud = TitleStart.Cloud(game.World);

        cloud.Reachable = false;
        game.Press("//guestBtn");
        game.Step(1);
        Assert.Equal(TitleSceneBuilder.Number, game.World.Scenes.Active.BuildNumber);
        Assert.Equal(game.Run(() => Blockyard.Engine.Localization.L10n.Tr(StartManager.BindFailTerm)),
            game.Run(() => game.World.Find("//StatusText")!.GetComponent<Text>()!.Value));

        cloud.Reachable = true;
        game.Press("//guestBtn");
        // The second press comes while the first start may still be under way, and must neither
        // break it nor start the game twice.
        game.Press("//guestBtn");
        Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10));
        // Three more seconds in the main scene would bring to light a late scene change left over
        // from the second press.
        game.Step(3);
        Assert.Equal(MainSceneBuilder.Number, game.World.Scenes.Active.BuildNumber);
    }
}
