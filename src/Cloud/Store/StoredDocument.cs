namespace Blockyard.Cloud.Store;

/// <summary>An account's (or System's) whole document as stored, with the revision every write raises by one.</summary>
public sealed record StoredDocument(string Text, long Revision);
