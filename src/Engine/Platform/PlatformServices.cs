namespace Blockyard.Engine.Platform;

/// <summary>The platform pieces a world talks to, each an interface with a desktop and a fake implementation.</summary>
public sealed class PlatformServices
{
    public required IDeviceInfo Device { get; init; }

    public required INetworkStatus Network { get; init; }

    public required IWebOpener Web { get; init; }

    public required IScreenControl Screen { get; init; }

    public required ISystemClock Clock { get; init; }

    private ICloudDatabase? _cloud;
    private IGameServices? _gameServices;
    private InMemoryCloud? _inMemory;

    /// <summary>The cloud database; in memory unless a host gives a real client.</summary>
    public ICloudDatabase Cloud
    {
        get => _cloud ??= InMemory;
        init => _cloud = value;
    }

    /// <summary>Accounts and the leaderboard; the same object as <see cref="Cloud"/> when it serves both.</summary>
    public IGameServices GameServices
    {
        get => _gameServices ??= Cloud as IGameServices ?? InMemory;
        init => _gameServices = value;
    }

    private InMemoryCloud InMemory => _inMemory ??= new InMemoryCloud();

    /// <summary>Fakes for headless runs and tests: fixed device facts, a manual clock, recorded web opens.</summary>
    public static PlatformServices CreateFakes(ManualSystemClock? clock = null) => new()
    {
        Device = new FakeDeviceInfo(),
        Network = new FakeNetworkStatus(),
        Web = new FakeWebOpener(),
        Screen = new FakeScreenControl(),
        Clock = clock ?? new ManualSystemClock(),
    };

    /// <summary>These services with another cloud client (one object serving both interfaces).</summary>
    public PlatformServices WithCloud<T>(T client) where T : ICloudDatabase, IGameServices => new()
    {
        Device = Device,
        Network = Network,
        Web = Web,
        Screen = Screen,
        Clock = Clock,
        Cloud = client,
        GameServices = client,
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
