namespace Blockyard.Cloud.Store;

/// <summary>
/// Decides a write inside the store's transaction, from the document as it is and the account's bound device:
/// the new text, null for no change, or a <see cref="Tree.CloudRequestException"/> to refuse (nothing written).
/// </summary>
public delegate string? DocumentWriter(StoredDocument? current, string? boundDevice);
