/*
 * Presses the cloud save panel's buttons for one full round trip: save, change the coins locally,
 * load, and choose the cloud's side. The stored JSON is also read directly through the client, so
 * a panel that merely claims success would fail. Answers arrive over the network, so each press
 * that needs the server is followed by a Wait on something visible in the game.
 */
using System.Text.Json.Nodes;
using Blockyard.Cloud.Client;
using Blockyard.Engine.Platform;
using Blockyard.Game.Account.Panels;
using static Blockyard.Game.Tests.Account.Panel.PanelSetup;

namespace Blockyard.Game.Tests.Account.Panel;

/// <summary>The panel against the real service on a loopback port, its store in a temporary folder.</summary>
public sealed class CloudSavePanelServerTests : IAsyncLifetime
{
    private LoopbackCloud _cloud = null!;
    private CloudClient _client = null!;

    public async ValueTask InitializeAsync()
    {
        _cloud = await LoopbackCloud.StartAsync("panel");
        _client = _cloud.Client("device-panel-0001");
    }

    public ValueTask DisposeAsync() => _cloud.DisposeAsync();

    private static void Wait(GameWorld game, Func<bool> done) => LoopbackCloud.Wait(game, done);

    [Fact]
    public void The_panel_saves_the_factory_to_the_server_and_a_load_from_it_brings_it_back()
    {
        using var game = new GameWorld(cloud: _client);
        var ready = false;
        // The answer's content is ignored, but it must have arrived before the next block, which
        // reads _client.Account.
        game.Run(() => _client.CheckReady(_ => ready = true));
        Wait(game, () => ready);
        game.Run(() =>
        {
            game.Manager.userInfo.accountID = _client.Account!.AccountId;
            // Marks the account as settled by hand, since this test skips the start-up search; the
            // panel refuses to save without it.
            game.Cloud.Saves.AccountReady = true;
        });
        game.Set(PrefKeys.CoinCount2, (BigInt)4321);
        OpenPanel(game);

        game.Press("//CloudSavePopup//Btn_CloudSave");
        game.Press("//saveLoadPanel//Btn_Ok");
        // Waits for the message to leave "saving" whatever the result, so a failed save shows up
        // at once in the next check and not as a timeout.
        Wait(game, () => Message(game) != Tr(game, CloudSavePanel.Saving));
        Assert.Equal(Tr(game, CloudSavePanel.Saved), Message(game));

        CloudResult? read = null;
        game.Run(() => _client.Read("GameData/" + _client.Account!.AccountId, r => read = r));
        Wait(game, () => read is not null);
        Assert.True(read!.Ok, read.Message);
        // The coin count is stored as a JSON string, not a number, hence GetValue<string>.
        Assert.Equal("4321", JsonNode.Parse(read.Json!)!["money"]!["COINCOUNT2"]!.GetValue<string>());

        // The coins are spent here; the load shows both, and taking the cloud's brings them back.
        game.Press("//saveLoadPanel//Btn_Ok");
        game.Set(PrefKeys.CoinCount2, (BigInt)1);
        game.Press("//CloudSavePopup//Btn_CloudLoad");
        game.Press("//saveLoadPanel//Btn_Ok");
        Wait(game, () => game.World.Find("//SaveCompareDialog") is not null);
        Assert.Equal("4321", game.Text("//SaveCompareDialog//RightColumn//CoinsValue"));
        game.Press("//SaveCompareDialog//RightColumn/Btn_Choose");
        // Taking the cloud's save leaves the main scene, so the scene change marks the load as
        // done before the coins are read.
        Wait(game, () => game.World.Scenes.Active.BuildNumber != MainSceneBuilder.Number);
        Assert.Equal(4321, (long)game.Get(PrefKeys.CoinCount2));
    }
}
