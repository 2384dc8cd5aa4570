namespace Blockyard.Cloud.Api;

/// <summary>POST /v1/auth/refresh.</summary>
public sealed record RefreshRequest(string? RefreshToken);
