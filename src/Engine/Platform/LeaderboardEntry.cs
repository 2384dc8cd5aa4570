namespace Blockyard.Engine.Platform;

/// <summary>One row of the leaderboard; equal scores share a rank. Guests have no name.</summary>
public sealed record LeaderboardEntry(long Rank, string? Name, long Score, bool You);
