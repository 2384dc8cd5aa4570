namespace Blockyard.Cloud.Api;

/// <summary>POST /v1/auth/guest.</summary>
public sealed record GuestRequest(string? DeviceId);
