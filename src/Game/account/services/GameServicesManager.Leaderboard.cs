using Blockyard.Game.Account.Panels;
using Blockyard.Game.Account.UI;

namespace Blockyard.Game.Account.Services;

// The leaderboard for a button anywhere in the game.
public sealed partial class GameServicesManager
{
    /// <summary>
    /// Shows the leaderboard at once; a player not signed in to a named account is asked to sign in as well, and
    /// once that succeeds (the sign-in takes the account as the identity) the identity record is written and the
    /// board shows again with the new account's row. False when the running scene has no board.
    /// </summary>
    public bool OpenLeaderboard()
    {
        if (!World.Platform.GameServices.IsSignedIn)
        {
            SignInDialog.Open(World, ok =>
            {
                if (!ok)
                    return;
                SearchUserId();
                LeaderboardScreen.Open(World);
            });
        }
        return LeaderboardScreen.Open(World);
    }
}
