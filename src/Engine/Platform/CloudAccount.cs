namespace Blockyard.Engine.Platform;

/// <summary>The signed-in account: its id (made by the server), name (none for a guest) and whether this device holds it.</summary>
public sealed record CloudAccount(string AccountId, string? Name, bool IsGuest, bool Bound)
{
    /// <summary>A short form of the id for the screen.</summary>
    public string DisplayId => AccountId.Length <= 8 ? AccountId : AccountId[..8];
}
