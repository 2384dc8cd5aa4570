using Blockyard.Engine.Audio;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The window's start-up in two halves, so the slow parts overlap: <see cref="Begin"/> checks the display and sets
/// the fonts rasterising and the sound device opening on worker threads; meanwhile the caller may build its world
/// on a worker with <see cref="WaitForFonts"/> and <see cref="Audio"/> (and <see cref="PrepareSprites"/> once it is
/// built), while <see cref="OpenWindow"/> opens the window on the thread that will run it. Opening a window takes
/// about as long as all the rest together, so the first frame comes about that much sooner. Hand the world over to
/// the window's thread only once it is fully built (wait for its task): the engine runs on one thread at a time.
/// </summary>
public sealed class DesktopLaunch
{
    private readonly DesktopOptions _options;
    private readonly Task<RaylibFontMetrics> _fonts;
    private readonly ManualResetEventSlim _uploaded = new();
    private readonly PreparedImages _images = new();
    private IDisposable? _display;
    private bool _opened;

    private DesktopLaunch(DesktopOptions options, IDisposable? display)
    {
        _options = options;
        _display = display;
        RaylibLog.Install(options.RaylibLogLevel);
        var fontsFolder = Path.Combine(options.AssetsRoot ?? AssetCatalog.LocateDefaultRoot(), "fonts");
        var cache = options.DataDirectory is { } data ? Path.Combine(data, "cache", "fonts") : null;
        var baseSize = options.FontBaseSize;
        _fonts = Task.Run(() =>
        {
            var fonts = RaylibFontMetrics.Prepare(fontsFolder, baseSize, cache);
            StartupTrace.Mark("fonts prepared");
            return fonts;
        });
        Audio = options.Audio ? new PendingAudioBackend(Task.Run(RaylibAudioBackend.CreateOrSilent)) : new SilentAudioBackend();
    }

    /// <summary>
    /// The sound device, opening on a worker thread (or silence when there is none, or when the options turn sound
    /// off): hand it to the world (WorldOptions.AudioBackend). The window's host owns it from <see cref="OpenWindow"/> on.
    /// </summary>
    public IAudioBackend Audio { get; }

    /// <summary>
    /// Starts up: checks that a window can open (throws <see cref="InvalidOperationException"/> saying why not) and
    /// starts the fonts and the sound device on worker threads.
    /// </summary>
    public static DesktopLaunch Begin(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        if (!DesktopDisplay.TryFind(out var problem, out var held))
            throw new InvalidOperationException(problem);
        StartupTrace.Mark("display found");
        return new DesktopLaunch(options, held);
    }

    /// <summary>
    /// The fonts, for the world's layout (WorldOptions.Fonts), as soon as they can measure text; safe on any thread.
    /// Blocks until they are rasterised (or read from the cache), and when no font file is there, until the window
    /// is open and Raylib's built-in font stands in.
    /// </summary>
    public IFontMetrics WaitForFonts()
    {
        var fonts = _fonts.GetAwaiter().GetResult();
        if (!fonts.Measurable)
            _uploaded.Wait();
        return fonts;
    }

    /// <summary>Decodes the sprites the catalogue has handed out so far, on worker threads; the window only uploads them.</summary>
    public void PrepareSprites(AssetCatalog assets)
    {
        _images.Prepare(assets.Sprites);
        StartupTrace.Mark("sprites decoded");
    }

    /// <summary>
    /// Opens the window on the calling thread (the one that runs it from then on) and uploads the fonts. Call it
    /// once. Throws <see cref="InvalidOperationException"/> when the window cannot be opened.
    /// </summary>
    public DesktopHost OpenWindow()
    {
        if (_opened)
            throw new InvalidOperationException("The window is already open.");
        _opened = true;
        try
        {
            var options = _options;
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync)
                flags |= ConfigFlags.VSyncHint;
            if (options.Msaa)
                flags |= ConfigFlags.Msaa4xHint;
            RL.SetConfigFlags(flags);
            StartupTrace.Mark("window asked");
            RL.InitWindow(options.WindowWidth ?? 540, options.WindowHeight ?? 960, options.Title);
            StartupTrace.Mark("window open");
            _display?.Dispose();
            _display = null;
            if (!RL.IsWindowReady())
                throw new InvalidOperationException("the window could not be opened");
            if (options.WindowWidth is null || options.WindowHeight is null)
                DesktopHost.FitToMonitor();
            RL.SetWindowMinSize(180, 320);
            // Escape is the game's back key, never a way out.
            RL.SetExitKey(KeyboardKey.Null);
            // Mirrored sprites (negative scale) turn their quads round; nothing in 2D wants them culled.
            Rlgl.DisableBackfaceCulling();
            var fonts = _fonts.GetAwaiter().GetResult();
            fonts.Upload();
            StartupTrace.Mark("fonts uploaded");
            return new DesktopHost(options, fonts, Audio, _images);
        }
        finally
        {
            _display?.Dispose();
            _display = null;
            _uploaded.Set();
        }
    }
}
