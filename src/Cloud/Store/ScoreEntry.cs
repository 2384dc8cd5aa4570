namespace Blockyard.Cloud.Store;

/// <summary>A leaderboard row: rank 1 is the best; equal scores share a rank.</summary>
public sealed record ScoreEntry(long Rank, string AccountId, string? Name, long Score);
