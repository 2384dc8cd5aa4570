namespace Blockyard.Cloud.Api;

/// <summary>One row of the leaderboard; you marks the caller's own.</summary>
public sealed record LeaderboardRow(long Rank, string? Name, long Score, bool You);
