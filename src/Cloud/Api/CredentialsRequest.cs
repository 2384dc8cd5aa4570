namespace Blockyard.Cloud.Api;

/// <summary>POST /v1/auth/register and /v1/auth/signin.</summary>
public sealed record CredentialsRequest(string? Name, string? Password, string? DeviceId);
