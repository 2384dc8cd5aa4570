namespace Blockyard.Game.Account;

/// <summary>How the player is signed in.</summary>
public enum ACCOUNT_TYPE
{
    GUEST = 0,
    GOOGLE = 1,
    APPLE = 2,
}
