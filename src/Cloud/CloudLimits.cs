namespace Blockyard.Cloud;

/// <summary>Bounds on what one request may carry and one document may hold.</summary>
public sealed record CloudLimits
{
    /// <summary>A request body, with or without a length header.</summary>
    public int MaxBodyBytes { get; init; } = 1 << 20;

    /// <summary>An account's whole document as stored (UTF-8 JSON).</summary>
    public int MaxDocumentBytes { get; init; } = 4 << 20;

    /// <summary>One key (path segment), in UTF-16 characters.</summary>
    public int MaxKeyLength { get; init; } = 256;

    /// <summary>One text value, in UTF-16 characters.</summary>
    public int MaxValueLength { get; init; } = 64 * 1024;

    /// <summary>Nesting below a document's root, path segments and value objects counted together.</summary>
    public int MaxDepth { get; init; } = 32;

    /// <summary>Relative paths in one multi-location update.</summary>
    public int MaxKeysPerUpdate { get; init; } = 2000;
}
