namespace Blockyard.Cloud.Auth;

/// <summary>Who a checked access token speaks for: the account, the installation it was issued to, and its session.</summary>
public sealed record Caller(string AccountId, string DeviceId, string SessionId);
