namespace Blockyard.Game.Account;

/// <summary>The player's identity; the lifecycle manager makes it and the account code fills it in.</summary>
public sealed class UserInfo
{
    public ACCOUNT_TYPE accountType = ACCOUNT_TYPE.GUEST;

    /// <summary>Text form of the decoded account node; nothing depends on it.</summary>
    public string userID = "";

    /// <summary>This installation's identifier.</summary>
    public string devID = "";

    /// <summary>Name of the player's account node in the cloud database, as the server issued it; empty until then.</summary>
    public string accountID = "";

    /// <summary>Display name: "Player" for a guest, the platform user name when signed in.</summary>
    public string userName = "";
}
