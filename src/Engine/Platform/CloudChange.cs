namespace Blockyard.Engine.Platform;

/// <summary>One event of a node's change stream: the new JSON text for a value, the message for an error.</summary>
public sealed record CloudChange(CloudChangeKind Kind, string? Json, long Revision = 0, string? Message = null);
