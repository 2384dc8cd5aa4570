namespace Blockyard.Cloud.Api;

/// <summary>A signed-in session: the account and the token pair; bound tells whether this device holds the account's binding.</summary>
public sealed record SessionResponse(string AccountId, string? Name, string AccountType, string AccessToken, string RefreshToken, int ExpiresIn, bool Bound);
