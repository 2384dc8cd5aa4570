using System.Numerics;
using System.Text;
using Blockyard.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Copies Raylib's polled input into the world's input state: the left mouse button as the finger, in canvas
/// coordinates, keys by the game's names (Escape is the back key), and typed characters.
/// </summary>
internal sealed class InputBridge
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
    ];

    private bool _captured;
    private Vector2 _lastWindowPoint = new(float.NaN);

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

    /// <summary>Feeds one frame's input. A press on the black bars is ignored; a release always ends a press.</summary>
    public void Feed(InputState input, in CanvasViewport viewport)
    {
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

        foreach (var (from, to) in s_keys)
        {
            if (RL.IsKeyPressed(from))
            {
                input.KeyDown(to);
            }
            else if (RL.IsKeyPressedRepeat(from))
            {
                // Held editing keys repeat, as in any text field.
                input.KeyTap(to);
            }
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

    private static Vector2 Clamp(Vector2 p, Vector2 size) => Vector2.Clamp(p, Vector2.Zero, size);
}
