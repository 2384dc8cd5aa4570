namespace Blockyard.Engine.Platform;

/// <summary>The top list and the player's own row (null when the player has reported no score).</summary>
public sealed record CloudLeaderboard(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Me);
