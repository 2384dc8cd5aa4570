namespace Blockyard.Cloud.Store;

/// <summary>One refresh token of a session's chain; only the hash of its secret is kept.</summary>
public sealed record RefreshTokenRecord(string Id, byte[] SecretHash, string SessionId, string AccountId, string DeviceId, DateTimeOffset ExpiresAt, bool Used);
