/*
 * Turns the command-line arguments into an immutable record and works out which folder holds the
 * game's state. AppMain.Run calls Parse first and must look at the error before it uses the
 * record, since a failed parse returns whatever was gathered so far. Parse checks only the form of
 * each value; whether a scene exists or a script can be read is settled later in AppMain. AppMain
 * then stores the result of ResolveDataDir back into DataDir, so later calls, from the lock to the
 * world, get the same absolute path.
 */
using System.Globalization;

namespace Blockyard.App;

/// <summary>The command line, parsed. A bad option is a one-line error, never a stack trace.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>
    /// Null leaves the choice to AppMain.CreateWorld, which then loads GameScenes.First.
    /// </summary>
    public int? Scene { get; init; }

    /// <summary>A script file, or "-" for standard input.</summary>
    public string? Script { get; init; }

    public string? DataDir { get; init; }

    /// <summary>
    /// A headless run without a script honours this too, stopping after one step of the world.
    /// </summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>
    /// Fixed rather than random, so runs without --seed all hand the world the same seed.
    /// </summary>
    public ulong Seed { get; init; } = 1;

    public bool Help { get; init; }

    /// <summary>The cloud server's address; none means the data folder's settings, else the built-in server.</summary>
    public string? Cloud { get; init; }

    /// <summary>
    /// The exit codes listed here repeat AppMain's constants, so change both together.
    /// </summary>
    public const string Usage = """
        usage: blockyard [--headless] [--scene N] [--script FILE|-] [--data-dir DIR] [--seed N] [--exit-after-first-frame]
                 [--cloud URL]
          --headless                 run without a window, stepping the game with a fixed frame time
          --scene N                  start in scene N (by build number)
          --script FILE|-            drive the game with the line console (see docs/script.md); - reads standard input
          --data-dir DIR             where the game keeps its state (default: the per-user data folder)
          --seed N                   seed of the game's random source
          --exit-after-first-frame   close the window right after the first frame is shown
          --cloud URL                the cloud save server (default: "server" in the data folder's cloud.json,
                                     else one the game runs itself on a loopback port)

        scenes: 0 the title (the normal start), 2 the loading screen, 3 the main scene
        keys in the window: Escape back, F3 frame times, F12 a screenshot into the data folder
        exit codes: 0 done, 1 could not start, 2 a script command was refused, 3 already running on that data
        folder, 4 ended with progress it could not save
        """;

    /// <summary>
    /// Stops at the first bad argument. When an option is repeated, the last value wins.
    /// </summary>
    public static AppOptions Parse(string[] args, out string? error)
    {
        error = null;
        var o = new AppOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances the loop's own index, so the value is not read again as an option: for
            // "--scene 2 --headless", i goes from 0 to 1 here and the loop moves on to 2. Returns
            // null when nothing follows, which each caller reports as an error.
            string? Next()
            {
                if (i + 1 < args.Length)
                    return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--exit-after-first-frame":
                    o = o with { ExitAfterFirstFrame = true };
                    break;
                case "--help" or "-h":
                    // Parsing goes on, so a bad option after --help is still reported as an error
                    // instead of the usage being printed alone.
                    o = o with { Help = true };
                    break;
                case "--scene":
                    var s = Next();
                    // NumberStyles.None takes digits only, so "-1", "+2" and " 3" are refused, as
                    // are a missing value and anything above 2147483647.
                    if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var scene))
                    {
                        error = $"--scene needs a build number, got '{s}'";
                        return o;
                    }
                    o = o with { Scene = scene };
                    break;
                case "--script":
                    var f = Next();
                    // "-" passes as an ordinary value; AppMain.ReadScript returns null for it,
                    // which makes ScriptLines read standard input.
                    if (string.IsNullOrEmpty(f))
                    {
                        error = "--script needs a file name or -";
                        return o;
                    }
                    o = o with { Script = f };
                    break;
                case "--data-dir":
                    var d = Next();
                    if (string.IsNullOrEmpty(d))
                    {
                        error = "--data-dir needs a folder";
                        return o;
                    }
                    o = o with { DataDir = d };
                    break;
                case "--cloud":
                    var c = Next();
                    if (string.IsNullOrEmpty(c))
                    {
                        error = "--cloud needs a server address";
                        return o;
                    }
                    o = o with { Cloud = c };
                    break;
                case "--seed":
                    var n = Next();
                    if (!ulong.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, got '{n}'";
                        return o;
                    }
                    o = o with { Seed = seed };
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return o;
            }
        }
        return o;
    }

    /// <summary>
    /// The data folder: the option, else the platform's per-user data folder. Nothing is made here; the data
    /// folder's lock makes the folder once the start goes ahead.
    /// </summary>
    public string ResolveDataDir()
    {
        // A relative path is resolved against the current directory.
        if (!string.IsNullOrEmpty(DataDir))
            return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // DoNotVerify returns the path even when the folder does not exist yet; without it a fresh
        // account would get an empty string and the start would be refused below.
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            throw new StartupException("no per-user data folder is known on this system (no home folder); pass --data-dir");
        return Path.GetFullPath(Path.Combine(baseDir, "blockyard"));
    }
}
