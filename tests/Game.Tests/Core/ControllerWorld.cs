using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// A headless game on the checkout's assets whose main scene is <see cref="ControllerSceneBuilder"/>. The
/// lifecycle manager exists before the first scene, as it does in the game. The constructor's <c>before</c> runs
/// before any scene is built (to seed the store); the first frame has run when the constructor returns.
/// </summary>
internal sealed class ControllerWorld
{
    public ControllerWorld(int scene = (int)SCENE_TYPE.ToyFactory, string? dataDir = null, Vector2? screen = null,
        ManualSystemClock? clock = null, Action? before = null)
    {
        var assets = new AssetCatalog(RepoPaths.Assets);
        Web = new FakeWebOpener();
        World = new World(new WorldOptions
        {
            Assets = assets,
            Localization = LocalizationService.FromFolder(assets.PathOf("lang")),
            Platform = new PlatformServices
            {
                Device = new FakeDeviceInfo(),
                Network = new FakeNetworkStatus(),
                Web = Web,
                Screen = new FakeScreenControl(),
                Clock = clock ?? new ManualSystemClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero)),
            },
        });
        if (screen is { } size)
            World.ScreenSize = size;
        PrefStore.Install(World, new PrefData(dataDir is null ? new MemoryPrefStorage() : SqlitePrefStorage.Open(dataDir)));
        World.SetService(new PlainPrefData(dataDir is null ? null : Path.Combine(dataDir, PlainPrefData.FileName)));
        GameScenes.RegisterAll(World);
        World.Scenes.Register(new ControllerSceneBuilder());
        Host = new HeadlessHost(World);
        if (before is not null)
            Run(before);
        Manager = DataManager.EnsureCreated(World);
        Run(() => World.Scenes.Load(scene));
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public FakeWebOpener Web { get; }

    public DataManager Manager { get; }

    public GameManager Controller => Run(() => GameManager.Instance) ?? throw new InvalidOperationException("The scene has no main controller.");

    public int Scene => World.Scenes.Active.BuildNumber;

    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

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

    /// <summary>Steps whole frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(double seconds) => Host.RunFor(seconds);
}
