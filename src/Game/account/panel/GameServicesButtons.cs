using Blockyard.Game.Account.UI;
using Blockyard.Game.Boosts;

namespace Blockyard.Game.Account.Panels;

/// <summary>
/// The leaderboard's buttons in the main scene: report the factory's speed score, then show the board; the sign-in
/// button signs in first. Signing in here only opens the board: the player's identity stays as it is.
/// </summary>
public sealed class GameServicesButtons : Component
{
    /// <summary>The board scores go to; our server keeps one.</summary>
    public string leader_board_id = "factory_speed";

    public BoostHelper? UAH;

    public VardunBlockManager? LM;

    /// <summary>Where the board shows once the score is in.</summary>
    public LeaderboardScreen? Screen;

    public static GameServicesButtons? Instance => WorldSingleton.Instance<GameServicesButtons>();

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void OnDestroy() => WorldSingleton.Release(this);

    /// <summary>Signs in, then reports and shows the board; a refused or cancelled sign-in does nothing.</summary>
    public void SignInBtn()
    {
        if (World.Platform.GameServices.IsSignedIn)
        {
            LeaderboardBtn();
            return;
        }
        SignInDialog.Open(World, ok =>
        {
            if (ok)
                LeaderboardBtn();
        });
    }

    /// <summary>Reports the score and shows the board when the report answers, whether it got through or not.</summary>
    public void LeaderboardBtn()
    {
        var score = CurrentScore();
        World.Platform.GameServices.ReportScore(score, result =>
        {
            if (!result.Ok)
                Log.Warn($"the score {score} for '{leader_board_id}' was not reported: {result.Error} {result.Message}");
            Screen?.Show();
        });
    }

    /// <summary>The score as the boosts and the worker's speed stand now.</summary>
    public long CurrentScore() => LeaderboardScore.Of(
        UAH?.buster_speed ?? 1, LM?.tutorial_speed ?? 1, LM?.rainbow_speed ?? 1, LM?.speedBlock_speed ?? 0, PrefKeys.GreenSpeed.Get());
}
