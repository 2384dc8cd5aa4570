namespace Blockyard.Cloud.Api;

/// <summary>GET /v1/health.</summary>
public sealed record HealthResponse(string Status, string Store);
