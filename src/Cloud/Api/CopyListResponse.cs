namespace Blockyard.Cloud.Api;

/// <summary>An account's kept copies, newest first.</summary>
public sealed record CopyListResponse(IReadOnlyList<CopyRow> Copies);
