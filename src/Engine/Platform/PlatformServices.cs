namespace Blockyard.Engine.Platform;

/// <summary>The platform pieces a world talks to, each an interface with a desktop and a fake implementation.</summary>
public sealed class PlatformServices
{
    public required IDeviceInfo Device { get; init; }

    public required INetworkStatus Network { get; init; }

    public required IWebOpener Web { get; init; }

    public required IScreenControl Screen { get; init; }

    public required ISystemClock Clock { get; init; }

    /// <summary>Fakes for headless runs and tests: fixed device facts, a manual clock, recorded web opens.</summary>
    public static PlatformServices CreateFakes(ManualSystemClock? clock = null) => new()
    {
        Device = new FakeDeviceInfo(),
        Network = new FakeNetworkStatus(),
        Web = new FakeWebOpener(),
        Screen = new FakeScreenControl(),
        Clock = clock ?? new ManualSystemClock(),
    };

    /// <summary>The real machine's services, with the installation's files under <paramref name="dataDir"/>.</summary>
    public static PlatformServices CreateDesktop(string dataDir, string appVersion) => new()
    {
        Device = new DesktopDeviceInfo(dataDir, appVersion),
        Network = new DesktopNetworkStatus(),
        Web = new DesktopWebOpener(),
        Screen = new FakeScreenControl(),
        Clock = new DesktopSystemClock(),
    };

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
