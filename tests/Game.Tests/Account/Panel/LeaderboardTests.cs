/*
 * Checks how the leaderboard score is worked out, and how the board shows it, fails, refreshes and
 * reacts to a sign-in. The first test calls LeaderboardScore.Of directly; the others open the
 * board in a game world over the in-memory cloud. The board fills in after it opens, so the tests
 * run on until StatusText has changed or gone before they read rows.
 */
using Blockyard.Game.Account.Panels;
using static Blockyard.Game.Tests.Account.Panel.PanelSetup;

namespace Blockyard.Game.Tests.Account.Panel;

public sealed class LeaderboardTests
{
    /// <summary>
    /// The second factor is the worker speed plus 0.001, so a speed of 0 gives 1 × 0.001 × 10 =
    /// 0.01, cut to 0. NaN counts as 0, and a product beyond the range of long stops at
    /// long.MaxValue instead of overflowing.
    /// </summary>
    [Theory]
    // Nothing active: (1 + 1 + 1 + 0 − 2) × 12.501 × 10 = 125.01.
    [InlineData(1f, 1f, 1f, 0f, 12.5f, 125)]
    // Every factor on: 1.95 × 3.001 × 10 = 58.5195, cut towards zero.
    [InlineData(1.5f, 1.1f, 1.25f, 0.1f, 3f, 58)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0)]
    [InlineData(float.NaN, 1f, 1f, 0f, 12.5f, 0)]
    [InlineData(1f, 1f, 1f, 0f, float.MaxValue, long.MaxValue)]
    public void The_score_is_the_speed_factors_times_the_worker_speed_cut_to_a_whole_number(
        float buster, float tutorial, float rainbow, float speedBlock, float green, long expected)
    {
        Assert.Equal(expected, LeaderboardScore.Of(buster, tutorial, rainbow, speedBlock, green));
    }

    [Fact]
    public void The_settings_button_reports_the_score_of_the_scene_and_the_board_shows_it_as_the_player_s_own_row()
    {
        using var game = new GameWorld();
        // With no speed factor active, 12.5 must show as 125, the first case of the formula test.
        game.Set(PrefKeys.GreenSpeed, 12.5f);
        Settle(game);
        var cloud = Memory(game);
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_LeaderboardBtn");
        // An open popup is not enough: the status text stays up until the rows have been read.
        Assert.True(game.Until(() => game.Active("//LeaderboardPopup") && !game.Active("//LeaderboardPopup//StatusText"), 1));

        Assert.False(game.Active("//Setting"));
        Assert.Equal("125", game.Text("//LeaderboardPopup//Leader_0/ScoreText"));
        Assert.Equal("125", game.Text("//LeaderboardPopup//MyRow/ScoreText"));
        Assert.Equal("1", game.Text("//LeaderboardPopup//MyRow/RankText"));
        // A guest has no name: it shows as a guest with the short id, never the whole one.
        var id = cloud.Account!.AccountId;
        Assert.Equal(Tr(game, "게스트") + " " + cloud.Account.DisplayId, game.Text("//LeaderboardPopup//MyRow/PlayerText"));
        Assert.DoesNotContain(id, game.Text("//LeaderboardPopup//MyRow/PlayerText"), StringComparison.Ordinal);
        // One player has reported, so the second row must stay hidden.
        Assert.False(game.Active("//LeaderboardPopup//Leader_1"));
    }

    [Fact]
    public void A_board_that_cannot_be_read_says_so_and_its_refresh_reads_it_again()
    {
        using var game = new GameWorld();
        Settle(game);
        var cloud = Memory(game);
        // Cut off before the settings button is pressed, so neither the score report nor the read
        // gets through.
        cloud.Reachable = false;
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_LeaderboardBtn");
        Assert.True(game.Until(() => game.Active("//LeaderboardPopup"), 1));
        game.Step(0.1);
        Assert.Equal(Tr(game, "순위를 불러오지 못했습니다"), game.Text("//LeaderboardPopup//StatusText"));
        Assert.False(game.Active("//LeaderboardPopup//MyRow"));

        cloud.Reachable = true;
        game.Press("//LeaderboardPopup//Btn_Refresh");
        // Done when the status is hidden or is no longer the "loading" text. Either ending stops
        // the wait, and the check after it demands the empty-board notice.
        Assert.True(game.Until(() => !game.Active("//LeaderboardPopup//StatusText") || game.Text("//LeaderboardPopup//StatusText") != Tr(game, "순위를 불러오는 중입니다"), 1));
        // Nothing was reported while the network was down: an empty board, and no row of the player's own.
        Assert.Equal(Tr(game, "아직 기록이 없습니다"), game.Text("//LeaderboardPopup//StatusText"));
        Assert.Equal(Tr(game, "기록 없음"), game.Text("//LeaderboardPopup//MyRow/ScoreText"));
    }

    [Fact]
    public void Opening_the_board_as_a_guest_shows_it_and_asks_to_sign_in_and_after_the_sign_in_the_row_bears_the_name()
    {
        using var game = new GameWorld();
        var services = game.Run(() => Blockyard.Game.Account.Services.GameServicesManager.EnsureCreated(game.World));
        // Settle is not used here; the services find the account themselves, and the board needs
        // it before it is opened.
        Assert.True(game.Until(() => services.HasAccount, 1));
        game.Run(() => GameServicesButtons.Instance!.LeaderboardBtn());
        Assert.True(game.Until(() => game.Active("//LeaderboardPopup"), 1));
        // Closed again so that the next check proves OpenLeaderboard itself brings the board up,
        // together with the sign-in dialog.
        game.Press("//LeaderboardPopup/Window/Btn_Close");

        Assert.True(game.Run(services.OpenLeaderboard));
        Assert.True(game.Active("//LeaderboardPopup"));
        Assert.True(game.Active("//SignInDialog"));
        game.Do("type //SignInDialog//NameField panel_player");
        game.Do("type //SignInDialog//PasswordField long-enough-secret");
        game.Press("//SignInDialog//Btn_CreateAccount");
        // The dialog disappears from the scene once the account is created, so its absence marks a
        // successful sign-in.
        Assert.True(game.Until(() => game.World.Find("//SignInDialog") is null, 1));
        game.Step(0.2);

        Assert.Equal(Blockyard.Game.Account.ACCOUNT_TYPE.GOOGLE, game.Manager.userInfo.accountType);
        Assert.True(game.Active("//LeaderboardPopup"));
        // The board stayed open throughout, so its own row must have been refreshed from the guest
        // label to the new name.
        Assert.Equal("panel_player", game.Text("//LeaderboardPopup//MyRow/PlayerText"));
    }
}
