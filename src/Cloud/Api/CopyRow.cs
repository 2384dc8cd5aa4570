namespace Blockyard.Cloud.Api;

/// <summary>A kept copy of an account's document: its id, the revision it was taken at and when.</summary>
public sealed record CopyRow(long Id, long Revision, DateTimeOffset SavedAt);
