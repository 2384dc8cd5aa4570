namespace Blockyard.Game.Account;

/// <summary>The title scene's start-up states, in the order the checks run.</summary>
public enum STATUS
{
    /// <summary>Waiting for an answer; after 3 s the checks start over.</summary>
    Pause,
    InternetCheck,
    InternetReady,
    CloudReady,
    VersionChecked,
    VersionDinied,

    /// <summary>The account holds a save this device has not loaded (or one another device wrote since).</summary>
    FirstConnectButHasServerData,

    /// <summary>Kept for the numbering; nothing leads here.</summary>
    AfterSocialLogin,

    /// <summary>The account's node is not there yet; checked again shortly.</summary>
    AccountPending,
    AccountReady,
    Complete,
}
