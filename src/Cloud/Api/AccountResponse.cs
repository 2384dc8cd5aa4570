namespace Blockyard.Cloud.Api;

/// <summary>GET /v1/auth/me and POST /v1/auth/bind.</summary>
public sealed record AccountResponse(string AccountId, string? Name, string AccountType, bool Bound);
