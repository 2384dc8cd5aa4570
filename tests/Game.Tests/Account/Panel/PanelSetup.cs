using Blockyard.Engine.Platform;
using Blockyard.Game.Account;

namespace Blockyard.Game.Tests.Account.Panel;

/// <summary>The main scene with its cloud save settled as the title leaves it, on the in-memory cloud.</summary>
internal static class PanelSetup
{
    public static InMemoryCloud Memory(GameWorld game) => (InMemoryCloud)game.World.Platform.Cloud;

    /// <summary>A server-issued account of <paramref name="type"/>, the manager made and the account check settled.</summary>
    public static CloudSaveManager Settle(GameWorld game, ACCOUNT_TYPE type = ACCOUNT_TYPE.GUEST)
    {
        var cloud = Memory(game);
        var ready = false;
        game.Run(() => cloud.CheckReady(_ => ready = true));
        Assert.True(game.Until(() => ready, 1));
        return game.Run(() =>
        {
            var manager = CloudSaveManager.EnsureCreated(game.World);
            var user = DataManager.Instance!.userInfo;
            user.accountID = cloud.Account!.AccountId;
            user.accountType = type;
            manager.Saves.AccountReady = true;
            return manager;
        });
    }

    /// <summary>The panel opened from the settings, as the player opens it.</summary>
    public static void OpenPanel(GameWorld game)
    {
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_CloudSavePopupOn");
        Assert.True(game.Active("//CloudSavePopup"));
    }

    /// <summary>What the panel's confirmation says now.</summary>
    public static string Message(GameWorld game) => game.Text("//saveLoadPanel//DescText");

    public static string Tr(GameWorld game, string term) => game.Run(() => Engine.Localization.L10n.Tr(term));
}
