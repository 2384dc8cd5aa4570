using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;
using Image = Raylib_cs.Image;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The game's window: steps a world from the real clock, draws its draw list scaled to fit with black bars,
/// and feeds mouse and keyboard into its input. Open it, build the world with its <see cref="Fonts"/> and
/// <see cref="Audio"/>, then <see cref="Run"/> (or drive it a frame at a time with <see cref="RunFrame"/>).
/// F3 shows frame times, F12 saves a screenshot into the data folder. Everything runs on the thread that opened it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int OverlayFrames = 60;

    private static readonly Color s_black = new(0, 0, 0);

    private readonly DesktopOptions _options;
    private readonly TextureStore _textures;
    private readonly RaylibFontMetrics _fonts;
    private readonly DrawListRenderer _renderer;
    private readonly InputBridge _input = new();
    private readonly DrawList _list = new();
    private bool _raylibShotComing;
    private readonly List<(string Path, Action<bool>? Done, bool Overlay)> _screenshots = [];
    private readonly List<(string Path, Action<bool>? Done, bool Overlay)> _taking = [];
    private readonly char[] _overlay = new char[96];
    private readonly long _opened;
    private readonly IAudioBackend _audio;
    private World? _world;
    private CanvasViewport _viewport;
    private RenderTexture2D _offscreen;
    private long _lastStep;
    private long _lastPresent;
    private int _appliedFps = -1;
    private bool _inFrame;
    private bool _background;
    private bool _closeRequested;
    private bool _disposed;

    internal DesktopHost(DesktopOptions options, RaylibFontMetrics fonts, IAudioBackend audio, PreparedImages prepared)
    {
        _options = options;
        _fonts = fonts;
        _audio = audio;
        _textures = new TextureStore(prepared);
        _renderer = new DrawListRenderer(_textures, fonts);
        ShowOverlay = options.ShowOverlay;
        ExitAfterFirstFrame = options.ExitAfterFirstFrame;
        _opened = Stopwatch.GetTimestamp();
        _lastPresent = _opened;
    }

    /// <summary>Called at the start of every frame, after input is read and before the world steps: where a console feeds commands.</summary>
    public event Action<DesktopHost>? BeforeFrame;

    /// <summary>The fonts the window draws with; hand them to the world (WorldOptions.Fonts) so layout measures what is drawn.</summary>
    public IFontMetrics Fonts => _fonts;

    /// <summary>Raylib's fonts and sizes, for code that draws with Raylib directly (the benches).</summary>
    public RaylibFontMetrics RaylibFonts => _fonts;

    /// <summary>
    /// The sound device, opened on a worker thread as the window opened (or silence when there is none, or when the
    /// options turn sound off). Hand it to the world (WorldOptions.AudioBackend); the host closes it when disposed.
    /// </summary>
    public IAudioBackend Audio => _audio;

    public FrameStats Stats { get; } = new();

    /// <summary>The world being run, once attached.</summary>
    public World? World => _world;

    /// <summary>Where the canvas sat in the window in the latest frame.</summary>
    public CanvasViewport Viewport => _viewport;

    /// <summary>Quits right after the next frame is presented.</summary>
    public bool ExitAfterFirstFrame { get; set; }

    /// <summary>The frame-time overlay in the top-left corner (F3).</summary>
    public bool ShowOverlay { get; set; }

    /// <summary>Quads sent in the latest frame, glyphs included.</summary>
    public int QuadsLastFrame => _renderer.QuadCount;

    /// <summary>Texture changes (GL draw calls) in the latest frame.</summary>
    public int TextureSwitchesLastFrame => _renderer.TextureSwitches;

    /// <summary>
    /// Opens the window and loads the fonts. Throws <see cref="InvalidOperationException"/> when no window can
    /// be opened; check <see cref="DesktopDisplay.TryFind(out string)"/> first for a friendlier message. To build the world
    /// while the window opens, use <see cref="DesktopLaunch"/> instead.
    /// </summary>
    public static DesktopHost Open(DesktopOptions? options = null) => DesktopLaunch.Begin(options).OpenWindow();

    /// <summary>
    /// The window size for a monitor: the full 720x1280 canvas when it fits with room for a title bar and task
    /// bar, otherwise the largest 9:16 size up to 540x960 that does.
    /// </summary>
    public static (int Width, int Height) FitWindowSize(int monitorWidth, int monitorHeight)
    {
        const int chrome = 120;
        var usable = monitorHeight - chrome;
        if (usable >= 1280 && monitorWidth >= 720)
            return (720, 1280);
        var h = Math.Min(960, usable);
        h = Math.Min(h, (monitorWidth - 40) * 16 / 9);
        h = Math.Max(320, h / 16 * 16);
        return (h * 9 / 16, h);
    }

    /// <summary>Makes <paramref name="world"/> the one this window runs: gives it the window's fonts and uploads its sprites.</summary>
    public void Attach(World world)
    {
        _world = world;
        if (world.Fonts is not PendingFontMetrics pending || !ReferenceEquals(pending.Fonts, _fonts))
            world.Fonts = _fonts;
        _textures.Attach(world.Assets);
        _lastStep = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Runs frames until the window is closed, the world asks to quit or <see cref="Close"/> is called; then
    /// tells the world it is quitting. Returns the process exit code (0).
    /// </summary>
    public int Run(World world)
    {
        Attach(world);
        while (RunFrame())
        {
        }
        StartupTrace.Mark("frames ended");
        world.NotifyQuit();
        StartupTrace.Mark("quit notified");
        return 0;
    }

    /// <summary>
    /// One frame: input, the world's step, drawing, presenting. The step is the real time since the last frame, or
    /// <paramref name="fixedDeltaTime"/> when given (scripted frames). False once the run should end.
    /// </summary>
    public bool RunFrame(float? fixedDeltaTime = null)
    {
        var world = _world ?? throw new InvalidOperationException("Attach a world before running frames.");
        var start = Stopwatch.GetTimestamp();
        var dt = fixedDeltaTime ?? (float)Stopwatch.GetElapsedTime(_lastStep, start).TotalSeconds;
        _lastStep = start;
        ApplyFrameRate(world);
        _viewport = CanvasViewport.Fit(world.ScreenSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));

        _input.Feed(world.Input, _viewport);
        HandleHostKeys();
        UpdateBackground(world);
        BeforeFrame?.Invoke(this);

        world.Step(fixedDeltaTime ?? Math.Clamp(dt, 0f, _options.MaxFrameTime));
        if (Stats.FramesDrawn == 0)
            StartupTrace.Mark("first step done");
        world.Audio.Backend.Update();
        _textures.LoadPending();
        var stepped = Stopwatch.GetTimestamp();
        if (Stats.FramesDrawn == 0)
            StartupTrace.Mark("first frame's sprites uploaded");

        RL.BeginDrawing();
        _inFrame = true;
        if (!RL.IsWindowMinimized())
        {
            world.BuildDrawList(_list);
            DrawFrame(world);
        }
        Rlgl.DrawRenderBatchActive();
        var drawn = Stopwatch.GetTimestamp();
        if (Stats.FramesDrawn == 0)
            StartupTrace.Mark("first frame drawn");
        TakeScreenshots(overlay: false);
        if (ShowOverlay)
            DrawOverlay();
        TakeScreenshots(overlay: true);
        RL.EndDrawing();
        _inFrame = false;
        if (_raylibShotComing)
            DropRaylibShot();
        if (Stats.FramesDrawn == 0)
        {
            StartupTrace.Mark("first frame shown");
            // Start-up is over: the phases are printed now, not when the window closes.
            StartupTrace.Flush();
        }

        var presented = Stopwatch.GetTimestamp();
        Stats.Record(Ms(_lastPresent, presented), Ms(stepped, drawn), Ms(start, stepped));
        _lastPresent = presented;
        if (ExitAfterFirstFrame || _closeRequested || world.QuitRequested || RL.WindowShouldClose())
            return false;
        return true;
    }

    /// <summary>Ends the run after the current frame, as closing the window would.</summary>
    public void Close() => _closeRequested = true;

    /// <summary>
    /// Saves the next drawn frame as a PNG (creating its folder) once it is drawn, then calls
    /// <paramref name="done"/> with whether it was written. The frame-time overlay is left out unless asked for.
    /// </summary>
    public void RequestScreenshot(string path, Action<bool>? done = null, bool withOverlay = false) =>
        _screenshots.Add((path, done, withOverlay));

    /// <summary>
    /// Saves what the window shows now as a PNG, at once. Inside a frame it reads the drawn frame; between
    /// frames it draws the world's current state off screen. True when the file was written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_inFrame)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            return Export(image, path);
        }
        var world = _world;
        if (world is null)
            return false;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (_offscreen.Id == 0 || _offscreen.Texture.Width != w || _offscreen.Texture.Height != h)
        {
            if (_offscreen.Id != 0)
                RL.UnloadRenderTexture(_offscreen);
            _offscreen = RL.LoadRenderTexture(w, h);
        }
        _viewport = CanvasViewport.Fit(world.ScreenSize, new Vector2(w, h));
        _textures.LoadPending();
        world.BuildDrawList(_list);
        RL.BeginTextureMode(_offscreen);
        DrawFrame(world);
        RL.EndTextureMode();
        var shot = RL.LoadImageFromTexture(_offscreen.Texture);
        // Render textures come out upside down.
        RL.ImageFlipVertical(ref shot);
        return Export(shot, path);
    }

    /// <summary>A free file name under the data folder's screenshots/ folder.</summary>
    public string NextScreenshotPath()
    {
        var folder = Path.Combine(_options.DataDirectory ?? Directory.GetCurrentDirectory(), "screenshots");
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"screenshot-{n:D4}.png"));
            if (!File.Exists(path))
                return path;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        StartupTrace.Mark("window closing");
        _disposed = true;
        _input.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        if (_offscreen.Id != 0)
            RL.UnloadRenderTexture(_offscreen);
        if (_audio is IDisposable audio)
            audio.Dispose();
        RL.CloseWindow();
        StartupTrace.Mark("window closed");
    }

    internal static void FitToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
            return;
        var (w, h) = FitWindowSize(mw, mh);
        if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight())
            RL.SetWindowSize(w, h);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + ((mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static bool Export(Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // The window is opaque; the frame buffer's alpha is a blending by-product that would make a viewer
            // show translucent shades lighter than the window does.
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8);
            return RL.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot save screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void ApplyFrameRate(World world)
    {
        var fps = Math.Max(0, _options.TargetFrameRate ?? world.Clock.TargetFrameRate);
        if (fps == _appliedFps)
            return;
        RL.SetTargetFPS(fps);
        _appliedFps = fps;
    }

    /// <summary>
    /// Where Raylib's own F12 picture goes (the folder current when the window opened): the data folder's
    /// cache/capture/, or null without a data folder.
    /// </summary>
    public static string? CaptureFolder(DesktopOptions options) =>
        options.DataDirectory is { } data ? Path.Combine(data, "cache", "capture") : null;

    // Raylib wrote its picture while the frame ended; the game's own is the one that counts.
    private void DropRaylibShot()
    {
        _raylibShotComing = false;
        if (CaptureFolder(_options) is not { } folder || !Directory.Exists(folder))
            return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "screenshot*.png"))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void HandleHostKeys()
    {
        if (_input.WasPressed(KeyboardKey.F3))
            ShowOverlay = !ShowOverlay;
        if (_input.WasPressed(KeyboardKey.F12))
        {
            _raylibShotComing = true;
            var path = NextScreenshotPath();
            RequestScreenshot(path, ok =>
            {
                if (ok)
                    Log.Info($"screenshot saved: {path}");
                else
                    Log.Error($"screenshot not saved: {path}");
            });
        }
    }

    /// <summary>Minimised or not focused counts as the application being in the background.</summary>
    private void UpdateBackground(World world)
    {
        var background = RL.IsWindowMinimized() || !RL.IsWindowFocused();
        if (background == _background)
            return;
        _background = background;
        world.Pause(background);
    }

    private void DrawFrame(World world)
    {
        var vp = _viewport;
        // Clearing to the background is far cheaper than filling the canvas with a blended quad; the bars come last.
        var bg = world.Camera.Background;
        RL.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255));
        _renderer.Draw(_list, vp);
        // Whatever reached past the canvas is covered by the bars.
        var r = vp.WindowRect;
        var size = vp.WindowSize;
        _renderer.FillWindowRect(new Rect(0, 0, MathF.Ceiling(r.Min.X), size.Y), s_black);
        _renderer.FillWindowRect(new Rect(MathF.Floor(r.Max.X), 0, size.X - MathF.Floor(r.Max.X), size.Y), s_black);
        _renderer.FillWindowRect(new Rect(0, 0, size.X, MathF.Ceiling(r.Min.Y)), s_black);
        _renderer.FillWindowRect(new Rect(0, MathF.Floor(r.Max.Y), size.X, size.Y - MathF.Floor(r.Max.Y)), s_black);
        _renderer.Flush();
    }

    private void TakeScreenshots(bool overlay)
    {
        if (_screenshots.Count == 0)
            return;
        for (var i = _screenshots.Count - 1; i >= 0; i--)
        {
            if (_screenshots[i].Overlay == overlay)
            {
                _taking.Add(_screenshots[i]);
                _screenshots.RemoveAt(i);
            }
        }
        // Oldest first; a callback may ask for another, which waits for the next frame.
        for (var i = _taking.Count - 1; i >= 0; i--)
        {
            var (path, done, _) = _taking[i];
            var ok = SaveScreenshot(path);
            done?.Invoke(ok);
        }
        _taking.Clear();
    }

    private void DrawOverlay()
    {
        var median = Stats.RecentFrameMedian(OverlayFrames);
        var fps = median > 0 ? 1000.0 / median : 0;
        var text = _overlay.AsSpan();
        var n = 0;
        Append(text, ref n, fps, "F0");
        Append(text, ref n, " fps  ");
        Append(text, ref n, median, "F1");
        Append(text, ref n, " ms");
        const float em = 18f;
        var width = 0f;
        for (var i = 0; i < n; i++)
            width += _fonts.Advance(text[i], em, bold: false);
        _renderer.FillWindowRect(new Rect(4, 4, width + 12, _fonts.LineHeight(em) + 6), new Color(0, 0, 0, 170));
        _renderer.DrawText(text[..n], new Vector2(10, 7), em, bold: false, new Color(255, 255, 255));
        _renderer.Flush();
    }

    private static void Append(Span<char> into, ref int n, double value, string format)
    {
        if (value.TryFormat(into[n..], out var written, format, CultureInfo.InvariantCulture))
            n += written;
    }

    private static void Append(Span<char> into, ref int n, string text)
    {
        if (text.AsSpan().TryCopyTo(into[n..]))
            n += text.Length;
    }
}
