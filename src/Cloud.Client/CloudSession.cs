namespace Blockyard.Cloud.Client;

/// <summary>What the installation keeps between runs to stay signed in: the account and its refresh token.</summary>
public sealed record CloudSession(string AccountId, string? Name, bool IsGuest, string RefreshToken);
