/*
 * Answers from the machine's own interface list, read afresh at each call. An interface that is up
 * counts even when no server can be reached through it.
 */
using System.Net.NetworkInformation;

namespace Blockyard.Engine.Platform;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(static n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                // A list that cannot be read counts as unreachable.
                return false;
            }
        }
    }
}
