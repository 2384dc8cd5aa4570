/*
 * Follows the title's start-up checks state by state, through lost connections, missing account
 * records, refused versions, saves from another device and sign-in. TitleStart opens the title on
 * a prepared in-memory cloud, and its Watch method steps frames and notes each change of state.
 * Most tests then alter the cloud or press a button and watch again, so the order of steps within
 * a test matters. Times are chosen around the three seconds after which a waiting flow starts its
 * checks again.
 */
using System.Text.Json.Nodes;
using Blockyard.Game.Account;

namespace Blockyard.Game.Tests.Account.Start;

public sealed class StartFlowTests
{
    [Fact]
    public void A_fresh_start_without_network_shows_the_notice_never_reaches_the_cloud_and_try_again_recovers_once_it_is_back()
    {
        // The device itself has no network here, whereas the next test keeps the network up and
        // only makes the cloud unreachable.
        var game = TitleStart.Open(network: false);

        var states = TitleStart.Watch(game, 10);

        Assert.True(TitleStart.Active(game, "//internetTextObj"));
        Assert.DoesNotContain(STATUS.CloudReady, states);
        Assert.Equal(STATUS.InternetCheck, states[^1]);
        Assert.False(TitleStart.Active(game, "//startBtnObj"));

        TitleStart.Network(game).IsReachable = true;
        game.Press("//Btn_TryAgain");
        // The press alone must hide the notice, before another frame of checks; the same assertion
        // after UntilButtons shows that it stays hidden.
        Assert.False(TitleStart.Active(game, "//internetTextObj"));
        Assert.Equal(STATUS.Complete, TitleStart.UntilButtons(game)[^1]);
        Assert.False(TitleStart.Active(game, "//internetTextObj"));
    }

    [Fact]
    public void A_server_out_of_reach_shows_the_notice_and_once_back_the_guest_gets_the_server_s_id()
    {
        // Set before the game starts, so the very first request already fails and no account can
        // be issued.
        var game = TitleStart.Open(cloud => cloud.Reachable = false);
        var states = TitleStart.Watch(game, 8);
        Assert.True(TitleStart.Active(game, "//internetTextObj"));
        Assert.DoesNotContain(STATUS.CloudReady, states);
        Assert.Equal("", game.Manager.userInfo.accountID);

        TitleStart.Cloud(game.World).Reachable = true;
        game.Press("//Btn_TryAgain");

        Assert.Equal(STATUS.Complete, TitleStart.UntilButtons(game)[^1]);
        Assert.Equal(TitleStart.Cloud(game.World).Account!.AccountId, game.Manager.userInfo.accountID);
        Assert.False(TitleStart.Active(game, "//internetTextObj"));
    }

    [Fact]
    public void An_account_whose_record_has_not_arrived_waits_is_checked_again_three_seconds_later_then_is_ready()
    {
        var game = TitleStart.Open();
        TitleStart.UntilButtons(game);
        var cloud = TitleStart.Cloud(game.World);
        var node = "GameData/" + game.Manager.userInfo.accountID;
        // A null value takes UserInfo out of the account's document, which is how a record that
        // has not arrived looks to the check.
        game.Run(() => cloud.Update(node, new Dictionary<string, JsonNode?> { ["UserInfo"] = null }, _ => { }));
        game.Frames(1);

        var flow = TitleStart.Flow(game);
        // Puts the flow back to just before the account check. The internet and version checks are
        // skipped this time, so a later InternetCheck can only come from a new pass.
        flow.stat = STATUS.VersionChecked;
        // Just short of the three seconds, so no new pass may show yet. The next 0.5 seconds take
        // the total to 3.4 and must contain it.
        var waiting = TitleStart.Watch(game, 2.9);
        Assert.Equal([STATUS.AccountPending, STATUS.Pause], waiting.Take(2));
        Assert.DoesNotContain(STATUS.AccountReady, waiting);
        Assert.DoesNotContain(STATUS.InternetCheck, waiting);

        // Still missing at the next check: pending again.
        var again = TitleStart.Watch(game, 0.5);
        Assert.Contains(STATUS.InternetCheck, again);
        Assert.Contains(STATUS.AccountPending, again);

        game.Run(() => cloud.Update(node, new Dictionary<string, JsonNode?> { ["UserInfo/DeviceID"] = game.Manager.userInfo.devID }, _ => { }));
        // Covers one full wait of three seconds, as the record may arrive right after a check has
        // failed.
        var arrived = TitleStart.Watch(game, 3.5, () => flow.stat == STATUS.Complete);
        Assert.Equal(STATUS.Complete, arrived[^1]);
        Assert.Contains(STATUS.AccountReady, arrived);
    }

    [Fact]
    public void While_the_load_offer_is_open_the_checks_repeat_every_three_seconds_and_it_is_not_shown_twice()
    {
        var game = TitleStart.Open(cloud => TitleStart.CloudSaveOfAnotherDevice(cloud, crystals: 77));
        var states = TitleStart.Watch(game, 3, () => game.World.Find("//SaveCompareDialog") is not null);
        // The flow goes on to Pause after raising the offer, so pauses are left out when looking
        // for the last state that tells something.
        Assert.Equal(STATUS.FirstConnectButHasServerData, states.Last(s => s != STATUS.Pause));
        var flow = TitleStart.Flow(game);
        Assert.True(flow.IsOfferOpen);
        var cloud = TitleStart.Cloud(game.World);
        // Counted only once the offer is up, because the first pass and reading the save for the
        // comparison cost requests too.
        var before = cloud.Requests;

        // Seven seconds hold the passes at about 3 and 6 seconds, but not the one at 9.
        var later = TitleStart.Watch(game, 7);

        // Two passes of three requests each (client, version, account); the open offer is not read again.
        Assert.Equal(6, cloud.Requests - before);
        Assert.Equal(2, later.Count(s => s == STATUS.InternetCheck));
        Assert.Equal(2, later.Count(s => s == STATUS.FirstConnectButHasServerData));
        // Counts the roots by name, since Find returns a single object and would not reveal a
        // second dialog.
        Assert.Single(game.Run(() => game.World.Scenes.Active.Roots.Where(r => r.Name == "SaveCompareDialog").ToList()));
        Assert.DoesNotContain(STATUS.Complete, later);
        Assert.Equal("77", game.Run(() => game.World.Find("//RightColumn/CrystalsValue")!.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void Loading_the_cloud_save_applies_it_and_a_device_that_has_loaded_once_is_never_offered_it_again()
    {
        var game = TitleStart.Open(cloud => TitleStart.CloudSaveOfAnotherDevice(cloud, crystals: 77));
        TitleStart.Watch(game, 3, () => game.World.Find("//SaveCompareDialog") is not null);

        game.Press("//RightColumn/Btn_Choose");

        Assert.Equal(STATUS.Complete, TitleStart.UntilButtons(game)[^1]);
        Assert.Equal(77, PrefKeys.CristalCount.Get(game.Data));
        // Zero or less marks the first connection as done, which is what keeps the offer from
        // coming back below.
        Assert.True(game.Run(() => PlainKeys.FirstConnect.Get()) <= 0);
        Assert.True(PrefKeys.Update1035.IsStored(game.Data));

        // Opens the title again with the same preferences and the same cloud, as a second start on
        // this device would.
        game.Do("scene 0");
        var again = TitleStart.UntilButtons(game);
        Assert.Equal(STATUS.Complete, again[^1]);
        Assert.DoesNotContain(STATUS.FirstConnectButHasServerData, again);
        Assert.Null(game.World.Find("//SaveCompareDialog"));
    }

    [Fact]
    public void Keeping_this_device_s_game_is_asked_twice_keeps_a_copy_replaces_the_cloud_save_and_ends_the_offer()
    {
        var game = TitleStart.Open(cloud => TitleStart.CloudSaveOfAnotherDevice(cloud, crystals: 77));
        // 5 on the device against 77 in the cloud: the two differ, so each later number tells
        // which save it came from.
        game.Run(() => PrefKeys.CristalCount.Set(game.Data, 5));
        TitleStart.Watch(game, 3, () => game.World.Find("//SaveCompareDialog") is not null);

        game.Press("//LeftColumn/Btn_Choose");
        game.Frames(1);
        Assert.NotNull(game.World.Find("//ConfirmDialog"));
        // "No" goes back to the comparison, nothing written.
        game.Press("//ConfirmDialog//Btn_No");
        game.Frames(1);
        Assert.NotNull(game.World.Find("//SaveCompareDialog"));
        game.Press("//LeftColumn/Btn_Choose");
        game.Frames(1);
        game.Press("//ConfirmDialog//Btn_Yes");

        // Reached only after the second confirmation. The device keeps its 5, and the cloud must
        // now hold it as well.
        Assert.Equal(STATUS.Complete, TitleStart.UntilButtons(game)[^1]);
        Assert.Equal(5, PrefKeys.CristalCount.Get(game.Data));
        var cloud = TitleStart.Cloud(game.World);
        var read = "";
        game.Run(() => cloud.Read("GameData/" + game.Manager.userInfo.accountID + "/money/CRISTALCOUNT", r => read = r.Json ?? ""));
        game.Frames(1);
        // The cloud stores the count as a JSON string, so the quotes belong to the value read.
        Assert.Equal("\"5\"", read);
        IReadOnlyList<CloudCopy>? copies = null;
        game.Run(() => CloudSaveManager.Instance!.ListCopies((_, list) => copies = list));
        game.Frames(2);
        // The copy holds the 77 that was replaced, so the choice can still be undone.
        Assert.Equal(77, Assert.Single(copies!).Summary.Crystals);

        // The next checks find the account settled: no offer again.
        var later = TitleStart.Watch(game, 4);
        Assert.DoesNotContain(STATUS.FirstConnectButHasServerData, later);
        Assert.Null(game.World.Find("//SaveCompareDialog"));
    }

    [Fact]
    public void A_refused_version_keeps_the_update_notice_up_and_checks_again_every_three_seconds()
    {
        // A version this high in the System node makes the client's own version too old for the
        // check.
        var game = TitleStart.Open(cloud => cloud.Update("System", new Dictionary<string, JsonNode?> { ["Version"] = "999.0.0" }, _ => { }));

        var states = TitleStart.Watch(game, 7);

        Assert.True(TitleStart.Active(game, "//versionTextObj"));
        // In seven seconds the check runs at the start and again after each three-second wait, so
        // at least two refusals must show.
        Assert.True(states.Count(s => s == STATUS.VersionDinied) >= 2);
        Assert.DoesNotContain(STATUS.AccountReady, states);
        // The guest's buttons show, but starting waits for checks that never end here.
        Assert.True(TitleStart.Active(game, "//guestBtn"));
        Assert.False(game.Run(() => game.World.Find("//guestBtn")!.GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// With false, a new name is created for the guest, who keeps the account id and the title.
    /// With true, an existing account with another id is signed in, and the title is opened anew
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Signing_in_from_the_title_checks_the_account_again_and_another_account_reopens_the_title_for_it(bool otherAccount)
    {
        var game = TitleStart.Open(cloud =>
        {
            // Registering signs the device in, so it is signed out again; the name then exists
            // while the title still starts as a guest.
            cloud.Register(TitleStart.OtherName, TitleStart.OtherPassword, _ => { });
            cloud.SignOut(_ => { });
        });
        TitleStart.UntilButtons(game);
        // Id and flow are kept from before the sign-in, as both are compared with what is there
        // afterwards.
        var guestId = game.Manager.userInfo.accountID;
        var first = TitleStart.Flow(game);

        game.Press("//loginBtn");
        game.Do("type //SignInDialog//NameField " + (otherAccount ? TitleStart.OtherName : "new_name"));
        game.Do("type //SignInDialog//PasswordField " + TitleStart.OtherPassword);
        game.Press(otherAccount ? "//SignInDialog//Btn_SignIn" : "//SignInDialog//Btn_CreateAccount");
        Assert.Equal(STATUS.Complete, TitleStart.UntilButtons(game)[^1]);
        game.Step(0.5);

        var user = game.Manager.userInfo;
        Assert.Equal(ACCOUNT_TYPE.GOOGLE, user.accountType);
        Assert.Equal(otherAccount, user.accountID != guestId);
        // A new account's title is a new one, registered with the sign-in in place of the old.
        Assert.Equal(otherAccount, !ReferenceEquals(first, TitleStart.Flow(game)));
        // Had the services manager kept the old title's flow, a later sign-in would report to a
        // scene that is gone.
        Assert.Same(TitleStart.Flow(game), game.Run(() => Blockyard.Game.Account.Services.GameServicesManager.Instance!.startManager));
        Assert.Equal([true, false, false], new[] { "//startBtnObj", "//loginFailObj", "//guestBtn" }.Select(p => TitleStart.Active(game, p)));
    }
}
