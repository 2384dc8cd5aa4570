namespace Blockyard.Engine.Platform;

/// <summary>A node's change stream; disposing it stops the stream and its reconnects.</summary>
public interface ICloudSubscription : IDisposable
{
}
