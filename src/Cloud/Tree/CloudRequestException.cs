namespace Blockyard.Cloud.Tree;

/// <summary>A request refused with its status and a short code; nothing has been written.</summary>
public sealed class CloudRequestException(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;

    public static CloudRequestException BadRequest(string code, string message) => new(400, code, message);

    public static CloudRequestException TooLarge(string message) => new(413, "too_large", message);
}
