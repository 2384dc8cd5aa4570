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
/// Exit codes: 0 a normal end, 1 the game could not start (no display, a missing asset, a bad option), 2 a
/// script command failed.
/// </summary>
internal static class AppMain
{
    public const int ExitOk = 0;
    public const int ExitCannotStart = 1;
    public const int ExitScriptError = 2;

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
        if (!options.Headless)
            StartJitProfile(options);

        IReadOnlyList<string>? script = null;
        if (options.Script is { } file && file != "-")
        {
            try
            {
                script = File.ReadAllLines(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"blockyard: cannot read script {file}: {e.Message}");
                return ExitCannotStart;
            }
        }

        try
        {
            return options.Headless ? HeadlessRun.Run(options, script) : WindowRun.Run(options, script);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"blockyard: {e.Message}");
            return ExitCannotStart;
        }
        finally
        {
            StartupTrace.Mark("run ended");
            StartupTrace.Flush();
        }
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
            Directory.CreateDirectory(dataDir);
            platform = options.Headless
                ? PlatformServices.CreateFakes()
                : PlatformServices.CreateDesktop(dataDir, typeof(AppMain).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot use the data folder {dataDir}: {e.Message}", e);
        }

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
        OpenGameState(world, dataDir);
        StartupTrace.Mark("game state opened");
        GameScenes.RegisterAll(world);
        StartupTrace.Mark("scenes registered");
        var first = options.Scene ?? GameScenes.First;
        if (!world.Scenes.Has(first))
            throw new StartupException($"no scene has build number {first} (scenes: {string.Join(", ", world.Scenes.BuildNumbers)})");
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
        // The lifecycle manager lives for the whole run, whichever scene the run starts in, so it is made here.
        DataManager.EnsureCreated(world);
        return world;
    }

    /// <summary>
    /// The game state and the device settings live in the data folder; a folder that cannot be used or a damaged
    /// database stops the start with one line naming the file (the damaged file is kept, moved aside).
    /// </summary>
    private static void OpenGameState(World world, string dataDir)
    {
        try
        {
            world.SetService(new PrefData(SqlitePrefStorage.Open(dataDir)));
            world.SetService(new PlainPrefData(Path.Combine(dataDir, PlainPrefData.FileName)));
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

    /// <summary>At exit the pending writes are flushed, as the platform does for a store on its own, and the file closed.</summary>
    public static void CloseGameState(World world)
    {
        if (world.GetService<PrefData>() is not { } data)
            return;
        try
        {
            data.Save();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException)
        {
            Log.Error($"the game state could not be saved at exit: {e.Message}");
        }
        data.Dispose();
        world.SetService<PrefData>(null);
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

/// <summary>The game could not start; the message says why in one line.</summary>
internal sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
