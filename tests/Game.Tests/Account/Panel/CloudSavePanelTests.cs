/*
 * Checks the cloud save panel's texts, questions and dialogs against the in-memory cloud, which
 * can be made unreachable, unbound or changed behind the game's back. Most tests follow one path:
 * Settle the account, set the coins, OpenPanel, press buttons by their scene path, step game time,
 * then compare texts and stored values. The OK button of saveLoadPanel both confirms a question
 * and closes a result, so a message left open must be dismissed before the next action. Coin
 * counts differ on the two sides so that a mix-up shows.
 */
using Blockyard.Game.Account;
using Blockyard.Game.Account.Panels;
using static Blockyard.Game.Tests.Account.Panel.PanelSetup;

namespace Blockyard.Game.Tests.Account.Panel;

public sealed class CloudSavePanelTests
{
    /// <summary>
    /// The Korean words mean "failure" and "success"; they are passed through Tr, so the expected
    /// text follows the game's language.
    /// </summary>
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
        // The full account id must not appear on screen, not even as part of a longer text.
        Assert.DoesNotContain(account.AccountId, game.Text("//CloudSavePopup//AccountIdText"), StringComparison.Ordinal);
    }

    [Fact]
    public void Confirming_the_save_question_saves_once_and_says_so_and_the_last_save_time_follows()
    {
        using var game = new GameWorld();
        var manager = Settle(game);
        var saves = new List<(CloudSaveOutcome Outcome, bool Alert)>();
        // Subscribed before the panel opens, so the list catches any save the panel starts,
        // including an unwanted second one.
        manager.Saved += (outcome, alert) => saves.Add((outcome, alert));
        OpenPanel(game);
        Assert.Equal(Tr(game, "마지막으로 저장된 시간") + " : ", game.Text("//CloudSavePopup//lastSaveTimeText"));

        game.Press("//CloudSavePopup//Btn_CloudSave");
        Assert.Equal(Tr(game, CloudSavePanel.SaveQuestion), Message(game));
        // The button's own handler, with no frame after it: the in-memory cloud answers at the frame's end.
        game.Press(game.Find<Blockyard.Game.UI.AlertPopUp>("//saveLoadPanel").OnOkBtnClick);
        Assert.Equal(Tr(game, CloudSavePanel.Saving), Message(game));
        Assert.True(game.Until(() => saves.Count > 0, 1));
        // The extra half second lets the panel replace the "saving" message and refresh its time
        // line after the Saved event.
        game.Step(0.5);

        Assert.Equal([(CloudSaveOutcome.Done, true)], saves);
        Assert.Equal(Tr(game, CloudSavePanel.Saved), Message(game));
        var stored = game.Get(PrefKeys.LastSaveTime);
        // The stored text must also parse back into a time, not just be shown.
        Assert.NotNull(CloudSaves.LastSaveTime(stored));
        Assert.Equal(Tr(game, "마지막으로 저장된 시간") + " : " + stored, game.Text("//CloudSavePopup//lastSaveTimeText"));

        // The message stays until the player closes it; the close starts nothing more.
        game.Press("//saveLoadPanel//Btn_Ok");
        Assert.False(game.Active("//saveLoadPanel"));
        Assert.True(game.Active("//CloudSavePopup"));
        game.Step(0.5);
        // The same OK button confirmed the save earlier; a handler left attached would start a
        // second save on this press.
        Assert.Single(saves);
    }

    /// <summary>
    /// Pairs a cause, which the test's switch turns into a broken state, with the message key the
    /// panel must show for it.
    /// </summary>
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
            // Handles "unsettled": the network and binding are fine, but the game has not finished
            // its account search.
            default:
                manager.Saves.AccountReady = false;
                break;
        }
        OpenPanel(game);
        game.Press("//CloudSavePopup//Btn_CloudSave");
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Step(0.5);

        Assert.Equal(Tr(game, message), Message(game));
        // A failed save must not record a save time.
        Assert.Equal("", game.Get(PrefKeys.LastSaveTime));
    }

    /// <summary>
    /// Saves through the panel and steps past the answer. It leaves the result message or the
    /// comparison dialog open, so the caller has to deal with that before pressing anything else.
    /// </summary>
    private static void SaveFromPanel(GameWorld game)
    {
        game.Press("//CloudSavePopup//Btn_CloudSave");
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Step(0.5);
    }

    [Fact]
    public void A_cloud_save_that_moved_on_is_shown_beside_this_device_and_keeping_this_device_s_keeps_a_copy_of_the_cloud_s()
    {
        using var game = new GameWorld();
        var manager = Settle(game);
        var cloud = Memory(game);
        var node = manager.Saves.NodePath!;
        // The first save puts 100 in the cloud and gives both sides a common starting point; the
        // conflict arises from the two changes that follow.
        game.Set(PrefKeys.CoinCount2, (BigInt)100);
        OpenPanel(game);
        SaveFromPanel(game);
        game.Press("//saveLoadPanel//Btn_Ok");
        // Another device of the account saves its own coins since.
        game.Run(() => cloud.Update(node, new Dictionary<string, System.Text.Json.Nodes.JsonNode?> { ["money/COINCOUNT2"] = "900" }, _ => { }));
        game.Step(0.1);
        // Now the cloud holds 900 and this device 250, both moved on from 100, so the next save
        // has to ask instead of overwriting.
        game.Set(PrefKeys.CoinCount2, (BigInt)250);

        SaveFromPanel(game);
        Assert.True(game.Active("//SaveCompareDialog"));
        Assert.False(game.Active("//saveLoadPanel"));
        Assert.Equal("250", game.Text("//SaveCompareDialog//LeftColumn//CoinsValue"));
        Assert.Equal("900", game.Text("//SaveCompareDialog//RightColumn//CoinsValue"));
        // The left column is this device: its 250 replaces the cloud's 900.
        game.Press("//SaveCompareDialog//LeftColumn/Btn_Choose");
        game.Step(0.5);

        Assert.Equal(Tr(game, CloudSavePanel.Saved), Message(game));
        // Read returns raw JSON text, so the stored string still has its quotes.
        Assert.Equal("\"250\"", Read(game, node + "/money/COINCOUNT2"));
        // The panel lists the kept copy of what was replaced the next time it opens.
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Press("//CloudSavePopup/Window/Btn_Close");
        OpenPanel(game);
        game.Step(0.5);
        Assert.True(game.Active("//CloudSavePopup//CloudCopy_0"));
        // Exactly one copy is listed, and it holds the replaced 900, so the first plain save of
        // 100 left none.
        Assert.False(game.Active("//CloudSavePopup//CloudCopy_1"));
        Assert.Equal("900", game.Text("//CloudSavePopup//CloudCopy_0/CoinText"));
    }

    /// <summary>
    /// Choosing the right column, the cloud's, loads 500 and leaves the main scene. Choosing the
    /// left column or cancelling keeps 7 and stays there.
    /// </summary>
    [Theory]
    [InlineData("//SaveCompareDialog//RightColumn/Btn_Choose", true)]
    [InlineData("//SaveCompareDialog//LeftColumn/Btn_Choose", false)]
    [InlineData("//SaveCompareDialog//Btn_Cancel", false)]
    public void A_load_shows_both_saves_first_and_only_the_cloud_s_choice_loads_it_and_brings_the_title_up_again(string choice, bool loads)
    {
        using var game = new GameWorld();
        Settle(game);
        game.Set(PrefKeys.CoinCount2, (BigInt)500);
        OpenPanel(game);
        SaveFromPanel(game);
        game.Press("//saveLoadPanel//Btn_Ok");
        // Changed after the save, so the cloud has 500 and the device 7 when the load is
        // requested.
        game.Set(PrefKeys.CoinCount2, (BigInt)7);

        game.Press("//CloudSavePopup//Btn_CloudLoad");
        Assert.Equal(Tr(game, CloudSavePanel.LoadQuestion), Message(game));
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Step(0.2);
        Assert.Equal("7", game.Text("//SaveCompareDialog//LeftColumn//CoinsValue"));
        Assert.Equal("500", game.Text("//SaveCompareDialog//RightColumn//CoinsValue"));
        game.Press(choice);
        game.Step(1);

        Assert.Equal(loads ? 500 : 7, (long)game.Get(PrefKeys.CoinCount2));
        Assert.Equal(loads, game.World.Scenes.Active.BuildNumber != MainSceneBuilder.Number);
    }

    [Fact]
    public void A_kept_cloud_copy_restores_after_the_comparison()
    {
        using var game = new GameWorld();
        var manager = Settle(game);
        var node = manager.Saves.NodePath!;
        game.Set(PrefKeys.CoinCount2, (BigInt)300);
        OpenPanel(game);
        SaveFromPanel(game);
        var kept = false;
        // The copy is made directly on the cloud, since no conflicting save took place here to
        // produce one.
        game.Run(() => Memory(game).KeepCopy(node, _ => kept = true));
        Assert.True(game.Until(() => kept, 1));
        game.Set(PrefKeys.CoinCount2, (BigInt)40);
        // Closes the "saved" message still open from SaveFromPanel, then the panel is reopened so
        // that it lists the new copy.
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Press("//CloudSavePopup/Window/Btn_Close");
        OpenPanel(game);
        game.Step(0.5);

        game.Press("//CloudSavePopup//CloudCopy_0/Btn_Restore");
        game.Step(0.2);
        // Restoring goes through the same comparison as a load, with the kept copy's 300 in the
        // right column against the local 40.
        Assert.Equal("300", game.Text("//SaveCompareDialog//RightColumn//CoinsValue"));
        game.Press("//SaveCompareDialog//RightColumn/Btn_Choose");
        game.Step(1);
        Assert.Equal(300, (long)game.Get(PrefKeys.CoinCount2));
        Assert.NotEqual(MainSceneBuilder.Number, game.World.Scenes.Active.BuildNumber);
    }

    /// <summary>
    /// Reads a path straight from the in-memory cloud, running frames until the callback fires. A
    /// null result counts as no answer and fails the check.
    /// </summary>
    private static string Read(GameWorld game, string path)
    {
        string? json = null;
        game.Run(() => Memory(game).Read(path, r => json = r.Json));
        Assert.True(game.Until(() => json is not null, 1));
        return json!;
    }
}
