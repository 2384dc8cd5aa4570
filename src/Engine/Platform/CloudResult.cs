namespace Blockyard.Engine.Platform;

/// <summary>
/// The answer to one cloud request: success, or the error with the server's message. A read carries the node's
/// JSON text ("null" when it is missing); reads and writes carry the document's revision after them.
/// </summary>
public sealed record CloudResult(CloudError Error, string? Json = null, long Revision = 0, string? Message = null)
{
    public bool Ok => Error == CloudError.None;

    public static CloudResult Success(string? json = null, long revision = 0) => new(CloudError.None, json, revision);

    public static CloudResult Failure(CloudError error, string? message = null) => new(error, null, 0, message);
}
