namespace Blockyard.Engine.Raylib;

/// <summary>How the desktop window opens and runs. Defaults suit playing; the benches turn vsync off.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Blockyard";

    /// <summary>The assets folder the fonts are read from; the catalogue's default location when left out.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Where F12 screenshots go (under screenshots/); the working folder when left out.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window size in pixels; when left out, 720x1280 if the monitor is tall enough, else a fitting 9:16 size.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Waits for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames a second to aim at: 0 runs unthrottled, null takes the world's clock's target.</summary>
    public int? TargetFrameRate { get; init; }

    /// <summary>Four-sample anti-aliasing for the edges of rotated plain shapes; costly on software renderers.</summary>
    public bool Msaa { get; init; }

    /// <summary>Opens the sound device; without one (or when false) the game runs silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Called once the display is found and before anything else starts (fonts, sound, the window): the place to
    /// take what a start needs first. An exception it throws ends the launch and comes out of it.
    /// </summary>
    public Action? DisplayFound { get; init; }

    /// <summary>Quits right after the first frame is on screen, for start-up timing.</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>Starts with the frame-time overlay showing (F3 toggles it).</summary>
    public bool ShowOverlay { get; init; }

    /// <summary>Pixel size the fonts are rasterised at once; text is scaled from it when drawn.</summary>
    public int FontBaseSize { get; init; } = 48;

    /// <summary>The longest frame the world is stepped by, so a stall does not turn into a jump.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;

    /// <summary>Raylib's own messages at or above this level go to the log; lower ones are dropped.</summary>
    public Raylib_cs.TraceLogLevel RaylibLogLevel { get; init; } = Raylib_cs.TraceLogLevel.Error;
}
