namespace Blockyard.Cloud.Store;

/// <summary>A kept copy of an account's document: taken before something replaced it; the body only when read one by one.</summary>
public sealed record StoredCopy(long Id, long Revision, DateTimeOffset SavedAt, string? Body);
