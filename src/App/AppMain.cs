using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;

namespace Blockyard.App;

/// <summary>
/// Parses the command line, builds the world and runs it in the window or headless, with or without a script.
/// Exit codes: 0 a normal end, 1 the game could not start (no display, a missing asset, a bad option, a data
/// folder or game state it cannot use), 2 a script command failed, 3 another game is already running on the data
/// folder, 4 the game ended with progress it could not save.
/// </summary>
internal static class AppMain
{
    public const int ExitOk = 0;
    public const int ExitCannotStart = 1;
    public const int ExitScriptError = 2;
    public const int ExitAlreadyRunning = 3;
    public const int ExitUnsaved = 4;

    public static int Run(string[] args)
    {
        StartupTrace.Mark("main");
        var options = AppOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"blockyard: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitCannotStart;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitOk;
        }
        Log.Sink = static line => Console.Error.WriteLine(line);

        // Everything that can refuse the start is checked before anything is written into the data folder.
        try
        {
            if (options.Scene is { } scene && !GameScenes.Exists(scene))
                throw new StartupException($"no scene has build number {scene} (scenes: {string.Join(", ", GameScenes.BuildNumbers)})");
            var script = ReadScript(options);
            options = options with { DataDir = options.ResolveDataDir() };
            return options.Headless ? HeadlessRun.Run(options, script) : WindowRun.Run(options, script);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"blockyard: {e.Message}");
            return e.ExitCode;
        }
        finally
        {
            StartupTrace.Mark("run ended");
            StartupTrace.Flush();
        }
    }

    private static IReadOnlyList<string>? ReadScript(AppOptions options)
    {
        if (options.Script is not { } file || file == "-")
            return null;
        if (Directory.Exists(file))
            throw new StartupException($"cannot read script {file}: it is a folder, not a file");
        try
        {
            return File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot read script {file}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The first step of a start that is going ahead: the data folder's lock, held until the returned lock is
    /// disposed. The window's runs also start the compile profile here, in the folder they now own.
    /// </summary>
    public static DataFolderLock TakeDataFolder(AppOptions options)
    {
        var held = DataFolderLock.Take(options.ResolveDataDir());
        if (!options.Headless)
            StartJitProfile(options);
        return held;
    }

    /// <summary>
    /// The runtime notes which methods start-up compiles (in the data folder's cache) and, on later starts, compiles
    /// them ahead on spare cores while this thread is busy with other things: the first frame's code is then ready
    /// when it is first called. Started on a worker, as reading the profile takes milliseconds.
    /// </summary>
    private static void StartJitProfile(AppOptions options)
    {
        var dataDir = options.ResolveDataDir();
        new Thread(() =>
        {
            try
            {
                var root = Path.Combine(dataDir, "cache");
                Directory.CreateDirectory(root);
                System.Runtime.ProfileOptimization.SetProfileRoot(root);
                System.Runtime.ProfileOptimization.StartProfile("window.jitprofile");
                StartupTrace.Mark("jit profile started");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        })
        { IsBackground = true, Name = "jit profile" }.Start();
    }

    /// <summary>
    /// Builds the world with its assets, translations and scenes, and loads the first scene. <paramref name="assetsMade"/>
    /// sees the asset catalogue first, before anything is loaded from it (the window decodes sprites as they are named).
    /// </summary>
    public static World CreateWorld(AppOptions options, WorldOptions? platformPieces = null, Action<AssetCatalog>? assetsMade = null)
    {
        var assets = new AssetCatalog();
        assetsMade?.Invoke(assets);
        LocalizationService localization;
        try
        {
            assets.Verify();
            StartupTrace.Mark("assets verified");
            localization = LocalizationService.FromFolder(assets.PathOf("lang"));
            StartupTrace.Mark("languages loaded");
        }
        catch (MissingAssetException e)
        {
            throw new StartupException(e.Message, e);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            throw new StartupException(e.Message, e);
        }

        var dataDir = options.ResolveDataDir();
        PlatformServices platform;
        try
        {
            platform = options.Headless
                ? PlatformServices.CreateFakes()
                : PlatformServices.CreateDesktop(dataDir, typeof(AppMain).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot use the data folder {dataDir}: {e.Message}", e);
        }

        var cloud = CloudHosting.Start(options, dataDir, platform.Device.DeviceId);
        if (cloud is not null)
            platform = platform.WithCloud(cloud.Client);
        StartupTrace.Mark("platform");
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Assets = assets,
            Localization = localization,
            Platform = platform,
            Fonts = platformPieces?.Fonts,
            AudioBackend = platformPieces?.AudioBackend,
        });
        StartupTrace.Mark("world");
        world.SetService(cloud);
        OpenGameState(world, dataDir);
        StartupTrace.Mark("game state opened");
        GameScenes.RegisterAll(world);
        StartupTrace.Mark("scenes registered");
        var first = options.Scene ?? GameScenes.First;
        if (!world.Scenes.Has(first))
            throw new StartupException($"no scene has build number {first} (scenes: {string.Join(", ", world.Scenes.BuildNumbers)})");
        // The lifecycle manager lives for the whole run, whichever scene the run starts in, so it is made here, and
        // before that scene: it sets the language its texts and unit symbols are made in.
        DataManager.EnsureCreated(world);
        Blockyard.Game.Account.CloudSaveManager.EnsureCreated(world);
        Blockyard.Game.UI.SaveNotice.EnsureCreated(world);
        try
        {
            using (world.Enter())
                world.Scenes.Load(first);
        }
        catch (MissingAssetException e)
        {
            throw new StartupException(e.Message, e);
        }
        StartupTrace.Mark("first scene loaded");
        return world;
    }

    /// <summary>
    /// The game state and the device settings live in the data folder; a folder that cannot be used or a damaged
    /// database stops the start with one line naming the file (the damaged file is kept, moved aside).
    /// </summary>
    private static void OpenGameState(World world, string dataDir)
    {
        var plainPath = Path.Combine(dataDir, PlainPrefData.FileName);
        try
        {
            if (Directory.Exists(plainPath))
                throw new IOException($"{plainPath} is a folder, not a file");
            var plain = new PlainPrefData(plainPath);
            PrefStore.Install(world, new PrefData(SqlitePrefStorage.Open(dataDir)));
            world.SetService(plain);
        }
        catch (PrefStorageException e)
        {
            throw new StartupException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot read the settings in {dataDir}: {e.Message}", e);
        }
    }

    /// <summary>
    /// At exit the pending writes are flushed and the file closed. When the flush fails, one line says what was
    /// lost and the exit code is <see cref="ExitUnsaved"/>; otherwise <paramref name="exitCode"/> stands.
    /// </summary>
    public static int CloseGameState(World world, int exitCode)
    {
        if (world.GetService<CloudHosting>() is { } cloud)
        {
            world.SetService<CloudHosting>(null);
            cloud.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        if (world.GetService<PrefData>() is not { } data)
            return exitCode;
        var unsaved = data.DirtyCount;
        var saved = data.Flush();
        var cause = data.SaveError;
        data.Dispose();
        world.SetService<PrefData>(null);
        if (saved)
            return exitCode;
        Console.Error.WriteLine($"blockyard: progress can't be saved: {cause}; {unsaved} changed values were lost");
        return ExitUnsaved;
    }

    /// <summary>Lines of a script: the file's, or standard input's as they arrive.</summary>
    public static IEnumerable<string> ScriptLines(IReadOnlyList<string>? file)
    {
        if (file is not null)
        {
            foreach (var line in file)
                yield return line;
            yield break;
        }
        string? l;
        while ((l = Console.In.ReadLine()) is not null)
            yield return l;
    }
}
