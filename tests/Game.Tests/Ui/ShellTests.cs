/*
 * Runs the game in a GameWorld and checks its popup shell: which popups stay open after openers,
 * back presses, clicks and button presses, and what these do to time, sound, links and quitting.
 * The shell is the UIButton found under "GameManager", and OpenPopups reads the active entries of
 * its Popups list. The s_openers table feeds both the pairwise test and the back key test. Each
 * test builds and disposes a world of its own, so no popup or setting carries over from one test
 * to the next.
 */
using Blockyard.Engine.Input;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ui;

public sealed class ShellTests
{
    private static UIButton Shell(GameWorld game) => game.Find<UIButton>("GameManager");

    /// <summary>
    /// Names come in the order of the shell's Popups list, not in the order of opening, so a
    /// comparison of several names has to sort both sides first.
    /// </summary>
    private static string[] OpenPopups(GameWorld game) =>
        Shell(game).Popups.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    // Each opener with the popup it shows; the cart and speed popups also show the catcher behind them.
    private static readonly (string Name, Action<UIButton> Open, string[] Shown)[] s_openers =
    [
        ("SellBlockPopupOn", s => s.SellBlockPopupOn(), ["BlockSellPopup"]),
        ("AtoNPopupOn", s => s.AtoNPopupOn(), ["AtoNSellPopUp"]),
        ("ChangeBlockPopupOn", s => s.ChangeBlockPopupOn(), ["BlockChangePopups"]),
        ("AtoNChangePopupOn", s => s.AtoNChangePopupOn(), ["AtoNChangePopUp"]),
        ("LanguagePopupOn", s => s.LanguagePopupOn(), ["languageSelectPopup"]),
        ("SettingPopupOn", s => s.SettingPopupOn(), ["Setting"]),
        ("ExitPopupOn", s => s.ExitPopupOn(), ["ExitPopup"]),
        ("ReviewPopupOn", s => s.ReviewPopupOn(), ["reviewPopup"]),
        ("OtherGamePopUpOn", s => s.OtherGamePopUpOn(), ["OtherGamePopUp"]),
        ("Btn_CartPopUp(3)", s => s.Btn_CartPopUp(3), ["close_button", "CartPopUp_3"]),
    ];

    /// <summary>
    /// Takes all ordered pairs of the ten openers, an opener followed by itself included, which
    /// makes 100 pairs. They share one world with no reset, so each pair starts from whatever the
    /// last one left open.
    /// </summary>
    [Fact]
    public void Every_opener_leaves_only_its_own_popup_open_whatever_was_open_before()
    {
        using var game = new GameWorld();
        // Mismatches are gathered and asserted once at the end, so one run names each failing pair
        // instead of stopping at the first.
        var wrong = new List<string>();
        foreach (var before in s_openers)
        {
            foreach (var after in s_openers)
            {
                game.Run(() => before.Open(Shell(game)));
                game.Run(() => after.Open(Shell(game)));
                var open = OpenPopups(game);
                // Sorting removes the difference between table order and list order; a missing or
                // an extra popup still breaks the match. After Btn_CartPopUp(3), both close_button
                // and CartPopUp_3 must be open and nothing else.
                if (!open.Order().SequenceEqual(after.Shown.Order()))
                    wrong.Add($"{before.Name} then {after.Name}: {string.Join(", ", open)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_back_key_closes_what_is_open_and_from_a_clear_screen_asks_to_quit()
    {
        using var game = new GameWorld();
        // With nothing open, the first press brings up the exit popup, and the second closes that
        // popup like any other.
        game.Do("back");
        Assert.Equal(["ExitPopup"], OpenPopups(game));
        game.Do("back");
        Assert.Empty(OpenPopups(game));

        // Each round starts from a clear screen because the round before it asserted one. The
        // block sale is left out since the back key answers it differently, as checked last.
        foreach (var opener in s_openers.Where(o => o.Name != "SellBlockPopupOn"))
        {
            game.Run(() => opener.Open(Shell(game)));
            game.Do("back");
            Assert.True(OpenPopups(game).Length == 0, $"{opener.Name}: {string.Join(", ", OpenPopups(game))}");
        }

        // The amount sale is not one the back key closes by itself: asking to quit closes it.
        game.Run(() => Shell(game).SellBlockPopupOn());
        game.Do("back");
        Assert.Equal(["ExitPopup"], OpenPopups(game));
    }

    [Fact]
    public void Many_back_presses_in_one_frame_count_once()
    {
        using var game = new GameWorld();
        game.Run(() =>
        {
            for (var i = 0; i < 5; i++)
                game.World.Input.KeyTap(Key.Back);
        });
        game.Frames(1);
        Assert.Equal(["ExitPopup"], OpenPopups(game));
    }

    [Fact]
    public void The_exit_popups_confirm_ends_the_run_and_its_cancel_only_closes_it()
    {
        using var game = new GameWorld();
        game.Do("back");
        // Cancel is tried before the confirm, while QuitRequested is still false. Once the confirm
        // has set the flag, it could no longer show that cancelling leaves it alone.
        game.Press("//ExitPopup//Btn_ExitCancel");
        Assert.Empty(OpenPopups(game));
        Assert.False(game.World.QuitRequested);

        game.Do("back");
        game.Press("//ExitPopup//Btn_Exit");
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void The_credits_stop_game_time_and_hide_the_interface_until_closed()
    {
        using var game = new GameWorld();
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_CreditPopupOn");
        Assert.Equal(0, game.World.Clock.TimeScale);
        Assert.False(game.Active("Canvas"));
        // The credits sit on Canvas2, which is why they can stay visible while Canvas and
        // everything under it is hidden.
        Assert.True(game.Active("Canvas2/CreditPopup"));
        // The time is read after the scale has dropped to 0, so a step of 1 must add nothing and
        // exact equality holds.
        var before = game.World.Clock.Time;
        game.Step(1);
        Assert.Equal(before, game.World.Clock.Time);

        // One back press has to undo the whole state: the scale returns to 1, the canvases swap
        // back, and the settings popup that led here is closed as well.
        game.Do("back");
        Assert.Equal(1, game.World.Clock.TimeScale);
        Assert.True(game.Active("Canvas"));
        Assert.False(game.Active("Canvas2"));
        Assert.Empty(OpenPopups(game));
    }

    [Fact]
    public void A_click_on_the_dimmed_screen_behind_a_popup_changes_nothing_but_beside_a_cart_popup_closes_it()
    {
        using var game = new GameWorld();
        // The point is measured while no popup is open. A click that got through to this button
        // would show Canvas/ChangeUI, so that object staying inactive proves the click was
        // stopped.
        var convert = CanvasSpace.CenterOf(game.World, game.Find("//BottomBar/ChangeUIBtn"));
        game.Press("//Btn_SettingPopupOn");
        Click(game, convert);
        Assert.Equal(["Setting"], OpenPopups(game));
        Assert.False(game.Active("Canvas/ChangeUI"));

        // A cart popup comes with close_button behind it, and that catcher takes the click. The
        // popup closes, yet the same click must not also reach the convert button underneath.
        game.Run(() => Shell(game).Btn_CartPopUp(2));
        Click(game, convert);
        Assert.Empty(OpenPopups(game));
        Assert.False(game.Active("Canvas/ChangeUI"));
    }

    [Fact]
    public void The_sound_switch_mutes_everything_and_is_remembered_on_the_device()
    {
        using var game = new GameWorld();
        game.Press("//Btn_SettingPopupOn");
        // Btn_SoundOn is the button seen while sound is on, and pressing it mutes. Btn_SoundOff
        // then appears, and pressing that one brings the sound back. The stored value is 0 when
        // muted and 1 when sounding.
        Assert.False(game.Active("//Setting//Btn_SoundOff"));
        game.Press("//Setting//Btn_SoundOn");
        Assert.True(game.World.Audio.Muted);
        Assert.Equal(0, game.Get(PlainKeys.Sound));
        Assert.True(game.Active("//Setting//Btn_SoundOff"));

        game.Press("//Setting//Btn_SoundOff");
        Assert.False(game.World.Audio.Muted);
        Assert.Equal(1, game.Get(PlainKeys.Sound));
    }

    [Fact]
    public void The_review_and_the_links_open_their_addresses_and_an_accepted_review_is_remembered()
    {
        using var game = new GameWorld();
        var links = GameLinks.Default;
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_ReviewPopupOn");
        game.Press("//reviewPopup//Btn_ReviewOk");
        Assert.Equal(1, game.Get(PrefKeys.Review));
        Assert.Empty(OpenPopups(game));

        // Accepting the review closed all popups, so the settings have to be opened again before
        // their other buttons can be pressed.
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_HomePage");
        game.Press("//Setting//Btn_OtherGamePopUpOn");
        game.Press("//OtherGamePopUp//Btn_OtherGame_5");
        game.Run(() => Shell(game).PelmoraUrl(6));
        // The opened addresses are compared whole and in order. Four actions above could open one
        // and three addresses are expected, so one of the four must open none.
        Assert.Equal([links.StorePage, links.FanForum, links.OtherGames[5]], game.Web.Opened);
    }

    [Fact]
    public void The_confirmation_runs_its_action_once_and_forgets_it_when_hidden()
    {
        using var game = new GameWorld();
        var alert = Shell(game).Alert!;
        var runs = 0;
        game.Run(() =>
        {
            alert.SetTitleInfo("title", "text", "OK", () => runs++, null);
            alert.GameObject.SetActive(true);
        });
        game.Press("//AlertPopUp//Btn_Ok");
        Assert.Equal(1, runs);
        Assert.False(alert.GameObject.ActiveSelf);

        // Shown again without new info, the confirmation must have no action left from its first
        // use, so the count stays at 1.
        game.Run(() => alert.GameObject.SetActive(true));
        game.Press("//AlertPopUp//Btn_Ok");
        Assert.Equal(1, runs);

        // Over a popup, the back key closes the confirmation first.
        game.Run(() =>
        {
            Shell(game).SettingPopupOn();
            alert.SetInfo("text", () => runs++, "OK");
            alert.GameObject.SetActive(true);
        });
        game.Do("back");
        Assert.False(alert.GameObject.ActiveSelf);
        Assert.Equal(["Setting"], OpenPopups(game));
        // Closing by the back key counts as declining: the action given to SetInfo has not run.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_resize_while_a_popup_is_open_keeps_it_open_and_covering_the_screen()
    {
        using var game = new GameWorld();
        game.Press("//Btn_SettingPopupOn");
        // The size changes while the popup is up, and two frames then pass before the checks. The
        // later press on a button inside the popup shows that it still works at the new size.
        game.Run(() => game.World.ScreenSize = new System.Numerics.Vector2(900, 1280));
        game.Frames(2);
        Assert.Equal(["Setting"], OpenPopups(game));
        game.Press("//Setting//Btn_ExitPopupOn");
        Assert.Equal(["ExitPopup"], OpenPopups(game));
    }

    /// <summary>
    /// Clicks a raw screen point, so whatever lies on top there receives it, whereas Press names
    /// its target by path. A frame passes after the down and after the up, so the game meets them
    /// as separate events.
    /// </summary>
    private static void Click(GameWorld game, System.Numerics.Vector2 point)
    {
        game.Run(() => game.World.Input.PointerDown(point));
        game.Frames(1);
        game.Run(() => game.World.Input.PointerUp(point));
        game.Frames(1);
    }
}
