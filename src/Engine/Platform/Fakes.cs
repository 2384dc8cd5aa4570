/*
 * Stands in for the device, network, browser and screen with plain settable properties and no
 * platform calls. The web opener applies the same address check as the desktop one, so a refused
 * address returns false and is missing from its list.
 */
namespace Blockyard.Engine.Platform;

/// <summary>Fixed device facts, settable by tests.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceId { get; set; } = "test-device-0001";

    public string SystemLanguage { get; set; } = "Korean";

    public string AppVersion { get; set; } = "0.1.0";
}

public sealed class FakeNetworkStatus : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>Records the addresses it was asked to open.</summary>
public sealed class FakeWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        if (!PlatformServices.IsWebAddress(url))
            return false;
        Opened.Add(url);
        return true;
    }
}

public sealed class FakeScreenControl : IScreenControl
{
    public bool KeepAwake { get; set; }
}
