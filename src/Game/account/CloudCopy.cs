namespace Blockyard.Game.Account;

/// <summary>A kept copy of the account's cloud document on the server, made before it was overwritten.</summary>
public sealed record CloudCopy(long Id, DateTime SavedAt, SaveSummary Summary);
