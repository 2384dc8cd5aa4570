namespace Blockyard.Engine.Platform;

/// <summary>Whether the network can be reached at all.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
