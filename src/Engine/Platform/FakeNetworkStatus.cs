/*
 * Reports whatever reachability a test sets; InMemoryCloud has its own Reachable switch.
 */
namespace Blockyard.Engine.Platform;

public sealed class FakeNetworkStatus : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
