namespace Blockyard.Game.Account.Panels;

/// <summary>The score the leaderboard button reports: the factory's speed as the worker and the boosts make it.</summary>
public static class LeaderboardScore
{
    /// <summary>
    /// (boost + tutorial + rainbow + speed block − 2) × (worker speed + 0.001) × 10, in single precision and cut
    /// towards zero, so a device reports the same whole number for the same state. Nothing active is 1, 1, 1, 0.
    /// A value that is not a number, or negative, reports 0; past the range of a long, the largest long.
    /// </summary>
    public static long Of(float busterSpeed, float tutorialSpeed, float rainbowSpeed, float speedBlockSpeed, float greenSpeed)
    {
        var boosts = busterSpeed + tutorialSpeed + rainbowSpeed + speedBlockSpeed - 2f;
        var score = boosts * (greenSpeed + 0.001f) * 10f;
        if (float.IsNaN(score) || score <= 0)
            return 0;
        return score >= long.MaxValue ? long.MaxValue : (long)score;
    }
}
