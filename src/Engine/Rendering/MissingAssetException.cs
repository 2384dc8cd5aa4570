namespace Blockyard.Engine.Rendering;

/// <summary>An asset the game needs is not where it should be. The message names the file.</summary>
public sealed class MissingAssetException : Exception
{
    public MissingAssetException()
    {
    }

    public MissingAssetException(string message)
        : base(message)
    {
    }

    public MissingAssetException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public string? FilePath { get; init; }
}
