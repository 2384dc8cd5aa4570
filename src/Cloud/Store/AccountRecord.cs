namespace Blockyard.Cloud.Store;

/// <summary>An account: guests have no name or password; the bound device is the one installation allowed to write.</summary>
public sealed record AccountRecord(string Id, string? Name, string? NormalizedName, string? PasswordHash, string? DeviceId, DateTimeOffset CreatedAt)
{
    public bool IsGuest => Name is null;
}
