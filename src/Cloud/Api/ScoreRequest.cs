namespace Blockyard.Cloud.Api;

/// <summary>POST /v1/leaderboard/score.</summary>
public sealed record ScoreRequest(long? Score);
