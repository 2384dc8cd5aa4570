namespace Blockyard.Game.Account.Panels;

/// <summary>One line of the leaderboard: rank, name, score.</summary>
public sealed class LeaderboardRow : Component
{
    public Image? Back;

    public Text? RankText;

    public Text? PlayerText;

    public Text? ScoreText;
}
