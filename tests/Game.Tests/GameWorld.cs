using System.Globalization;
using System.Text.Json;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scripting;
using Blockyard.Game.Account;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests;

/// <summary>
/// The game as the App starts it, headless: the real scenes, the lifecycle manager and the save notice made in the
/// App's order, on the checkout's assets with a fixed seed, fake platform services and a device clock that moves
/// with the frames and by hand. Tests read as steps: set the store, step until something holds, check texts,
/// objects and stored values.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScriptConsole _console;

    /// <summary>
    /// <paramref name="scene"/> is the first scene's build number; null loads none, for the lifecycle manager on its
    /// own. With <paramref name="dataDir"/> the state lives in files there, as in the App; else in
    /// <paramref name="storage"/>, or in memory. <paramref name="device"/> says the device's id and system language
    /// (a Korean test device by default). <paramref name="before"/> runs in the world before the manager and
    /// the scene are made (to seed the store). Without <paramref name="start"/> no frame has run, so nothing has
    /// started until <see cref="Begin"/>. With <paramref name="boosts"/> the speed and gold boosts start and renew
    /// by themselves, as in the game.
    /// </summary>
    public GameWorld(int? scene = MainSceneBuilder.Number, ulong seed = 1, string? dataDir = null, IPrefStorage? storage = null,
        ManualSystemClock? clock = null, FakeDeviceInfo? device = null, Vector2? screen = null, Action? before = null,
        bool start = true, bool boosts = false, ICloudDatabase? cloud = null)
    {
        var assets = new AssetCatalog(RepoPaths.Assets);
        Clock = clock ?? new ManualSystemClock();
        Device = device ?? new FakeDeviceInfo();
        World = new World(new WorldOptions
        {
            Seed = seed,
            Assets = assets,
            Localization = LocalizationService.FromFolder(assets.PathOf("lang")),
            Platform = new PlatformServices
            {
                Device = Device,
                Network = new FakeNetworkStatus(),
                Web = Web,
                Screen = new FakeScreenControl(),
                Clock = Clock,
                Cloud = cloud!,
                GameServices = (cloud as IGameServices)!,
            },
        });
        if (screen is { } size)
            World.ScreenSize = size;
        storage ??= dataDir is null ? new MemoryPrefStorage() : SqlitePrefStorage.Open(dataDir);
        Data = new PrefData(storage);
        PrefStore.Install(World, Data);
        World.SetService(new PlainPrefData(dataDir is null ? null : Path.Combine(dataDir, PlainPrefData.FileName)));
        GameScenes.RegisterAll(World);
        _host = new HeadlessHost(World);
        _console = new ScriptConsole(World, new HeadlessFrameDriver(World));
        StoreCommands.Register(_console, World);
        LifecycleCommands.Register(_console, World);
        // The speed and gold boosts renew themselves in the game; tests of the bare rules keep them idle.
        World.SetService(new Blockyard.Game.Boosts.BoostSettings { Renew = boosts });
        if (before is not null)
            Run(before);
        // As the App does: the lifecycle manager first, so the scene is made in the stored language.
        Manager = DataManager.EnsureCreated(World);
        Cloud = CloudSaveManager.EnsureCreated(World);
        SaveNotice.EnsureCreated(World);
        if (scene is { } first)
            Run(() => World.Scenes.Load(first));
        if (start)
            Begin();
    }

    public World World { get; }

    public ManualSystemClock Clock { get; }

    public FakeDeviceInfo Device { get; }

    public FakeWebOpener Web { get; } = new();

    public PrefData Data { get; }

    public DataManager Manager { get; }

    public CloudSaveManager Cloud { get; }

    /// <summary>Runs the first frame: everything in the scene starts.</summary>
    public void Begin() => _host.Step();

    /// <summary>Steps whole frames of 1/60 s until at least <paramref name="seconds"/> have passed.</summary>
    public void Step(double seconds) => _host.RunFor(seconds);

    /// <summary>Steps <paramref name="count"/> frames of <paramref name="dt"/> seconds (1/60 s when left out).</summary>
    public void Frames(int count, float? dt = null)
    {
        for (var i = 0; i < count; i++)
            _host.Step(dt);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, double maxSeconds) => _host.RunUntil(condition, maxSeconds);

    public void Run(Action action)
    {
        using var scope = World.Enter();
        action();
    }

    public T Run<T>(Func<T> func)
    {
        using var scope = World.Enter();
        return func();
    }

    /// <summary>A press on the object at <paramref name="path"/> as a finger makes it: down, a frame, up, a frame.</summary>
    public void Press(string path) => Do("press " + path);

    /// <summary>A button's handler run in the world as its press would, with no frame.</summary>
    public void Press(Action handler) => Run(handler);

    /// <summary>The screen held on the play field for <paramref name="seconds"/>, then let go.</summary>
    public void Hold(double seconds) => Do("hold " + seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text the object at <paramref name="path"/> shows, as the console reads it.</summary>
    public string Text(string path) => ValueOf(Do("text " + path)).GetString()!;

    /// <summary>Whether the object at <paramref name="path"/> is active in the hierarchy.</summary>
    public bool Active(string path) => ValueOf(Do("active " + path)).GetBoolean();

    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public T Find<T>(string path) where T : Component =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>Counts from now on how often the object at <paramref name="path"/> is switched on, as a notice is shown.</summary>
    public EnableProbe Watch(string path) => Run(() => Find(path).AddComponent<EnableProbe>());

    // Reads give what is stored, range unchecked, so a test also sees a value the game itself would refuse.
    public int Get(IntKey key) => Data.GetInt(key.Name, key.Default);

    public long Get(LongKey key) => Data.GetLong(key.Name, key.Default);

    public float Get(FloatKey key) => Data.GetFloat(key.Name, key.Default);

    public bool Get(BoolKey key) => Data.GetBool(key.Name, key.Default);

    public string Get(StringKey key) => Data.GetString(key.Name, key.Default);

    public BigInt Get(BigIntKey key) => BigInt.Parse(Data.GetString(key.Name, key.Default.ToString()));

    public int Get(PlainKey key, int? orDefault = null) => key.Get(PlainPrefs.Of(World), orDefault ?? key.Default);

    public void Set(IntKey key, int value) => key.Set(Data, value);

    public void Set(LongKey key, long value) => key.Set(Data, value);

    public void Set(FloatKey key, float value) => key.Set(Data, value);

    public void Set(BoolKey key, bool value) => key.Set(Data, value);

    public void Set(StringKey key, string value) => key.Set(Data, value);

    public void Set(BigIntKey key, BigInt value) => key.Set(Data, value);

    public void Set(PlainKey key, int value) => key.Set(PlainPrefs.Of(World), value);

    /// <summary>Runs one console line and returns its JSON answer; fails the test when it was refused.</summary>
    public string Do(string line)
    {
        var answer = _console.Execute(line, out var ok);
        Assert.True(ok, $"'{line}' answered {answer}");
        return answer!;
    }

    /// <summary>Runs a line that must be refused; returns the error line.</summary>
    public string Refused(string line)
    {
        var answer = _console.Execute(line, out var ok);
        Assert.False(ok, $"'{line}' should have been refused but answered {answer}");
        return answer!;
    }

    public void Dispose() => Data.Dispose();

    private static JsonElement ValueOf(string answer) => JsonDocument.Parse(answer).RootElement.GetProperty("value").Clone();
}
