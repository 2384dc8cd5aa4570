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

/// <summary>Whether the network can be reached at all.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}

/// <summary>Opens web addresses in the user's browser; only http and https are accepted.</summary>
public interface IWebOpener
{
    /// <summary>False (and nothing opened) for anything but an absolute http or https address.</summary>
    bool Open(string url);
}

/// <summary>Screen-related platform switches.</summary>
public interface IScreenControl
{
    bool KeepAwake { get; set; }
}
