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
/// the fonts rasterising (or reading from their cache) and the sound device opening on worker threads; meanwhile
/// the caller builds its world on a worker with <see cref="Fonts"/> and <see cref="Audio"/>, lets it decode its
/// sprites as they are named (<see cref="WatchSprites"/>, <see cref="PrepareSprites"/>), while
/// <see cref="OpenWindow"/> opens the window on the thread that will run it. Opening a window takes about as long
/// as all the rest together, so the first frame comes that much sooner. Hand the world over to the window's thread
/// only once it is fully built (wait for its task): the engine runs on one thread at a time.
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
        // Threads of their own, not the pool's: starting the pool would cost this thread milliseconds before it
        // gets to ask for the window.
        _fonts = Task.Factory.StartNew(static state =>
        {
            var options = (DesktopOptions)state!;
            var fontsFolder = Path.Combine(options.AssetsRoot ?? AssetCatalog.LocateDefaultRoot(), "fonts");
            var cache = options.DataDirectory is { } data ? Path.Combine(data, "cache", "fonts") : null;
            var fonts = RaylibFontMetrics.Prepare(fontsFolder, options.FontBaseSize, cache);
            StartupTrace.Mark("fonts prepared");
            return fonts;
        }, options, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Fonts = new PendingFontMetrics(WaitForFonts);
        Audio = options.Audio
            ? new PendingAudioBackend(Task.Factory.StartNew(RaylibAudioBackend.CreateOrSilent, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            : new SilentAudioBackend();
    }

    /// <summary>
    /// The fonts, for the world's layout (WorldOptions.Fonts); safe on any thread. They can be handed over at once:
    /// the first measurement waits until they are rasterised (or read from the cache), and when no font file is
    /// there, until the window is open and Raylib's built-in font stands in. The window keeps them in the world
    /// when it attaches it.
    /// </summary>
    public IFontMetrics Fonts { get; }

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
        try
        {
            options.DisplayFound?.Invoke();
        }
        catch
        {
            held?.Dispose();
            throw;
        }
        return new DesktopLaunch(options, held);
    }

    /// <summary>
    /// Raylib saves a picture of its own on every F12 into the folder that is current when the window opens, named
    /// from 000 again each run. The window opens with <see cref="DesktopHost.CaptureFolder"/> current, so that copy
    /// lands in the cache, where the host deletes it; the game's own F12 picture goes to screenshots/.
    /// </summary>
    private static void OpenInCaptureFolder(DesktopOptions options)
    {
        var capture = DesktopHost.CaptureFolder(options);
        string? previous = null;
        if (capture is not null)
        {
            try
            {
                Directory.CreateDirectory(capture);
                previous = Directory.GetCurrentDirectory();
                Directory.SetCurrentDirectory(capture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                previous = null;
            }
        }
        try
        {
            RL.InitWindow(options.WindowWidth ?? 540, options.WindowHeight ?? 960, options.Title);
        }
        finally
        {
            if (previous is not null)
                Directory.SetCurrentDirectory(previous);
        }
    }

    /// <summary>
    /// Decodes the catalogue's sprites as it hands them out, on the thread pool, until <see cref="PrepareSprites"/>:
    /// call it as soon as the world's catalogue exists, on the thread building the world.
    /// </summary>
    public void WatchSprites(AssetCatalog assets) => _images.Watch(assets);

    /// <summary>
    /// Decodes the sprites the catalogue has handed out so far (those not decoded yet) and waits for them, so the
    /// window only uploads them. Call it once the world is built, on the thread that built it.
    /// </summary>
    public void PrepareSprites(AssetCatalog assets)
    {
        _images.Finish(assets);
        StartupTrace.Mark("sprites decoded");
    }

    private RaylibFontMetrics WaitForFonts()
    {
        var fonts = _fonts.GetAwaiter().GetResult();
        if (!fonts.Measurable)
            _uploaded.Wait();
        return fonts;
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
            OpenInCaptureFolder(options);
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
