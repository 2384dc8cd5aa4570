namespace Blockyard.Engine.Platform;

/// <summary>Fixed device facts, settable by tests.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceId { get; set; } = "test-device-0001";

    public string SystemLanguage { get; set; } = "Korean";

    public string AppVersion { get; set; } = "0.1.0";
}
