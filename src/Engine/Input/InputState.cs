using System.Numerics;

namespace Blockyard.Engine.Input;

/// <summary>
/// This frame's input, fed by the host before the world steps: one pointer in canvas coordinates (the mouse
/// stands for a finger), keys pressed this frame, and typed text. Edges (pressed, released) last one frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly System.Text.StringBuilder _typed = new();
    private bool _pointerDown;

    /// <summary>Pointer position in canvas pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer is held down (a finger on the screen).</summary>
    public bool PointerHeld => _pointerDown;

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Real seconds the pointer has been held, 0 when up.</summary>
    public float PointerHeldSeconds { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => _typed.ToString();

    public bool HasTypedText => _typed.Length > 0;

    public bool BackPressed => _pressed.Contains(Key.Back);

    public void MovePointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    public void PointerDown(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        if (_pointerDown)
            return;
        _pointerDown = true;
        PointerPressedThisFrame = true;
        PointerHeldSeconds = 0;
    }

    public void PointerUp(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        if (!_pointerDown)
            return;
        _pointerDown = false;
        PointerReleasedThisFrame = true;
    }

    public void KeyDown(Key key)
    {
        if (_down.Add(key))
            _pressed.Add(key);
    }

    public void KeyUp(Key key) => _down.Remove(key);

    /// <summary>A key pressed and released within one frame, as a tap on a phone's back button.</summary>
    public void KeyTap(Key key) => _pressed.Add(key);

    public void Type(string text) => _typed.Append(text);

    public void Type(char c) => _typed.Append(c);

    public bool IsKeyHeld(Key key) => _down.Contains(key);

    public bool WasKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Called by the world after the frame: edges end, hold time grows.</summary>
    internal void EndFrame(float unscaledDelta = 0)
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _pressed.Clear();
        _typed.Clear();
        PointerHeldSeconds = _pointerDown ? PointerHeldSeconds + unscaledDelta : 0;
    }
}
