namespace Blockyard.Cloud.Api;

/// <summary>GET /v1/leaderboard: the top list and, with a token, the caller's own row.</summary>
public sealed record LeaderboardResponse(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Me);
