using Blockyard.Game.Account;
using Blockyard.Game.Account.Panel;
using static Blockyard.Game.Tests.Account.Panel.PanelSetup;

namespace Blockyard.Game.Tests.Account.Panel;

public sealed class CloudSavePanelTests
{
    [Theory]
    [InlineData(ACCOUNT_TYPE.GUEST, "<color=#FF0000>", "실패")]
    [InlineData(ACCOUNT_TYPE.GOOGLE, "<color=#00CD30>", "성공")]
    public void The_status_line_is_red_for_a_guest_and_green_once_signed_in_beside_the_short_id(ACCOUNT_TYPE type, string colour, string word)
    {
        using var game = new GameWorld();
        Settle(game, type);
        OpenPanel(game);

        Assert.Equal(Tr(game, "로그인 상태") + " : " + colour + Tr(game, word) + "</color>", game.Text("//CloudSavePopup//loginText"));
        var account = Memory(game).Account!;
        Assert.Equal("ID " + account.DisplayId, game.Text("//CloudSavePopup//AccountIdText"));
        Assert.DoesNotContain(account.AccountId, game.Text("//CloudSavePopup//AccountIdText"), StringComparison.Ordinal);
    }

    [Fact]
    public void Confirming_the_save_question_saves_once_and_says_so_and_the_last_save_time_follows()
    {
        using var game = new GameWorld();
        var manager = Settle(game);
        var saves = new List<(CloudSaveOutcome Outcome, bool Alert)>();
        manager.Saved += (outcome, alert) => saves.Add((outcome, alert));
        OpenPanel(game);
        Assert.Equal(Tr(game, "마지막으로 저장된 시간") + " : ", game.Text("//CloudSavePopup//lastSaveTimeText"));

        game.Press("//CloudSavePopup//Btn_CloudSave");
        Assert.Equal(Tr(game, CloudSavePanel.SaveQuestion), Message(game));
        // The button's own handler, with no frame after it: the in-memory cloud answers at the frame's end.
        game.Press(game.Find<Blockyard.Game.UI.AlertPopUp>("//saveLoadPanel").OnOkBtnClick);
        Assert.Equal(Tr(game, CloudSavePanel.Saving), Message(game));
        Assert.True(game.Until(() => saves.Count > 0, 1));
        game.Step(0.5);

        Assert.Equal([(CloudSaveOutcome.Done, true)], saves);
        Assert.Equal(Tr(game, CloudSavePanel.Saved), Message(game));
        var stored = game.Get(PrefKeys.LastSaveTime);
        Assert.NotNull(CloudSaves.LastSaveTime(stored));
        Assert.Equal(Tr(game, "마지막으로 저장된 시간") + " : " + stored, game.Text("//CloudSavePopup//lastSaveTimeText"));

        // The message stays until the player closes it; the close starts nothing more.
        game.Press("//saveLoadPanel//Btn_Ok");
        Assert.False(game.Active("//saveLoadPanel"));
        Assert.True(game.Active("//CloudSavePopup"));
        game.Step(0.5);
        Assert.Single(saves);
    }

    public static TheoryData<string, string> SaveFailures() => new()
    {
        { "unreachable", CloudSavePanel.SaveFailed },
        { "unbound", CloudSavePanel.UnboundNotice },
        { "unsettled", CloudSavePanel.NotReady },
    };

    [Theory]
    [MemberData(nameof(SaveFailures))]
    public void A_save_that_does_not_go_through_says_why_instead_of_leaving_saving_up(string cause, string message)
    {
        using var game = new GameWorld();
        var manager = Settle(game);
        var cloud = Memory(game);
        switch (cause)
        {
            case "unreachable":
                cloud.Reachable = false;
                break;
            case "unbound":
                cloud.LoseBinding();
                break;
            default:
                manager.Saves.AccountReady = false;
                break;
        }
        OpenPanel(game);
        game.Press("//CloudSavePopup//Btn_CloudSave");
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Step(0.5);

        Assert.Equal(Tr(game, message), Message(game));
        Assert.Equal("", game.Get(PrefKeys.LastSaveTime));
    }
}
