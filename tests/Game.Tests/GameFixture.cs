using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scripting;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests;

/// <summary>A headless game world on the checkout's assets with a fixed seed, driven by the script console.</summary>
internal sealed class GameFixture
{
    /// <summary>
    /// With <paramref name="dataDir"/> the game state lives in files there, as in the App; else in memory.
    /// <paramref name="clock"/> is the device's calendar clock (a fixed start by default). Without
    /// <paramref name="firstFrame"/> no frame has run yet, so the scene has not started (its start writes the store).
    /// </summary>
    public GameFixture(int scene = GameScenes.First, ulong seed = 1, string? dataDir = null, ManualSystemClock? clock = null,
        bool firstFrame = true)
    {
        var assets = new AssetCatalog(RepoPaths.Assets);
        World = new World(new WorldOptions
        {
            Seed = seed,
            Assets = assets,
            Localization = LocalizationService.FromFolder(assets.PathOf("lang")),
            Platform = PlatformServices.CreateFakes(clock),
        });
        PrefStore.Install(World, new PrefData(dataDir is null ? new MemoryPrefStorage() : SqlitePrefStorage.Open(dataDir)));
        World.SetService(new PlainPrefData(dataDir is null ? null : Path.Combine(dataDir, PlainPrefData.FileName)));
        GameScenes.RegisterAll(World);
        // As the App does: the lifecycle manager first, so the scene is made in the stored language.
        DataManager.EnsureCreated(World);
        Blockyard.Game.UI.SaveNotice.EnsureCreated(World);
        using (World.Enter())
            World.Scenes.Load(scene);
        Host = new HeadlessHost(World);
        Console = new ScriptConsole(World, new HeadlessFrameDriver(World));
        StoreCommands.Register(Console, World);
        LifecycleCommands.Register(Console, World);
        if (firstFrame)
            Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptConsole Console { get; }

    /// <summary>Runs one console line and returns its JSON answer; fails the test when it was refused.</summary>
    public string Do(string line)
    {
        var answer = Console.Execute(line, out var ok);
        Assert.True(ok, $"'{line}' answered {answer}");
        return answer!;
    }

    /// <summary>Runs a line that must be refused; returns the error line.</summary>
    public string Refused(string line)
    {
        var answer = Console.Execute(line, out var ok);
        Assert.False(ok, $"'{line}' should have been refused but answered {answer}");
        return answer!;
    }
}
