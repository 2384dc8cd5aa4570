using System.Numerics;
using System.Text;
using Blockyard.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Copies Raylib's polled input into the world's input state: the left mouse button as the finger, in canvas
/// coordinates, keys by the game's names (Escape and the mouse's back button are the back key), and typed
/// characters. On X11 a click too quick for Raylib's per-frame state is caught from X's raw button events and
/// fed as a press this frame and its release the next.
/// </summary>
internal sealed class InputBridge : IDisposable
{
    private static readonly (KeyboardKey From, Key To)[] s_keys =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7),
        (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.F10, Key.F10),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp0, Key.Digit0),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Kp8, Key.Digit8),
        (KeyboardKey.Kp9, Key.Digit9),
    ];

    private readonly KeyboardKey[] _pressed = new KeyboardKey[16];
    private int _pressedCount;
    private bool _captured;
    private Vector2 _lastWindowPoint = new(float.NaN);
    private readonly (int Button, bool Pressed)[] _rawEvents = new (int, bool)[32];
    private XRawButtons? _raw;
    private bool _rawOpened;
    private ClickWatch _leftWatch;
    private ClickWatch _backWatch;
    private Vector2? _tapRelease;

    /// <summary>The game's key for a Raylib key, or <see cref="Key.None"/>.</summary>
    public static Key Map(KeyboardKey key)
    {
        foreach (var (from, to) in s_keys)
        {
            if (from == key)
                return to;
        }
        return Key.None;
    }

    /// <summary>True when the key went down since the previous frame (read after <see cref="Feed"/>).</summary>
    public bool WasPressed(KeyboardKey key)
    {
        for (var i = 0; i < _pressedCount; i++)
        {
            if (_pressed[i] == key)
                return true;
        }
        return false;
    }

    /// <summary>Feeds one frame's input. A press on the black bars is ignored; a release always ends a press.</summary>
    public void Feed(InputState input, in CanvasViewport viewport)
    {
        if (_tapRelease is { } up)
        {
            _tapRelease = null;
            input.PointerUp(up);
        }
        var window = RL.GetMousePosition();
        var canvas = viewport.WindowToCanvas(window);
        var inside = viewport.ContainsWindowPoint(window);
        if (window != _lastWindowPoint && (inside || _captured))
            input.MovePointer(Clamp(canvas, viewport.CanvasSize));
        _lastWindowPoint = window;
        if (RL.IsMouseButtonPressed(MouseButton.Left) && inside)
        {
            _captured = true;
            input.PointerDown(canvas);
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left) && _captured)
        {
            _captured = false;
            input.PointerUp(Clamp(canvas, viewport.CanvasSize));
        }
        if (RL.IsMouseButtonPressed(MouseButton.Side))
            input.KeyTap(Key.Back);
        CatchLostClicks(input, viewport);

        // Presses come from Raylib's queue, which keeps a key pressed and released between two frames
        // (a quick tap, or a tool sending keys); the down/up state alone would miss it.
        _pressedCount = 0;
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var raw = (KeyboardKey)k;
            if (_pressedCount < _pressed.Length)
                _pressed[_pressedCount++] = raw;
            var to = Map(raw);
            if (to == Key.None)
                continue;
            input.KeyDown(to);
            if (!RL.IsKeyDown(raw))
                input.KeyUp(to);
        }
        foreach (var (from, to) in s_keys)
        {
            // Held editing keys repeat, as in any text field.
            if (RL.IsKeyPressedRepeat(from))
                input.KeyTap(to);
            if (RL.IsKeyReleased(from))
                input.KeyUp(to);
        }

        Span<char> utf16 = stackalloc char[2];
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (!Rune.TryCreate(cp, out var rune) || Rune.IsControl(rune))
                continue;
            var n = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < n; i++)
                input.Type(utf16[i]);
        }
    }

    // X's raw events show every press and release; one Raylib never showed is fed here, but only when the pointer
    // is in the game's own window (the one that press went to), so a click elsewhere is never invented.
    private void CatchLostClicks(InputState input, in CanvasViewport viewport)
    {
        if (!_rawOpened)
        {
            _rawOpened = true;
            _raw = XRawButtons.TryOpen();
        }
        if (_raw is null)
            return;
        _leftWatch.Frame(Shows(MouseButton.Left));
        _backWatch.Frame(Shows(MouseButton.Side));
        bool lostLeft = false, lostBack = false;
        var n = _raw.Drain(_rawEvents);
        for (var i = 0; i < n; i++)
        {
            var (button, pressed) = _rawEvents[i];
            if (button == XRawButtons.Left)
                lostLeft |= Track(ref _leftWatch, pressed);
            else if (button == XRawButtons.Back)
                lostBack |= Track(ref _backWatch, pressed);
        }
        if ((!lostLeft && !lostBack) || !_raw.TryPointerInOwnWindow(out var at))
            return;
        if (lostBack)
            input.KeyTap(Key.Back);
        if (lostLeft && viewport.ContainsWindowPoint(at))
        {
            var canvas = viewport.WindowToCanvas(at);
            input.PointerDown(canvas);
            _tapRelease = canvas;
        }
    }

    private static bool Track(ref ClickWatch watch, bool pressed)
    {
        if (!pressed)
            return watch.Release();
        watch.Press();
        return false;
    }

    private static bool Shows(MouseButton button) =>
        RL.IsMouseButtonPressed(button) || RL.IsMouseButtonDown(button) || RL.IsMouseButtonReleased(button);

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }

    private static Vector2 Clamp(Vector2 p, Vector2 size) => Vector2.Clamp(p, Vector2.Zero, size);
}
