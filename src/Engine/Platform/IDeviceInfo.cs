namespace Blockyard.Engine.Platform;

/// <summary>Facts about the device and installation.</summary>
public interface IDeviceInfo
{
    /// <summary>A random identifier made once per installation; never a hardware serial.</summary>
    string DeviceId { get; }

    /// <summary>The system language as an English name ("Korean", "English", "Chinese (Traditional)" …).</summary>
    string SystemLanguage { get; }

    string AppVersion { get; }
}
