using Blockyard.Engine.Core;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// A tappable element: a press and release on it invokes <see cref="OnClick"/>. While held it reports
/// <see cref="IsPressed"/> (buttons that repeat while held read it), and it tints its target graphic for
/// the normal, pressed and disabled states.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Color _normalColor = Color.White;
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private double _pressedAt;

    /// <summary>Listeners called on a tap.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised when the pointer goes down on the button.</summary>
    public event Action? Pressed;

    /// <summary>Raised when the press ends: released, dragged away into a scroll, or the button went away.</summary>
    public event Action? Released;

    /// <summary>A disabled button shows its disabled tint and ignores the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                EndPress();
            ApplyTint();
        }
    }

    /// <summary>The pointer is down on the button.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Real seconds the current press has lasted, 0 when not pressed.</summary>
    public float HeldSeconds => IsPressed ? (float)(World.Clock.UnscaledTime - _pressedAt) : 0f;

    /// <summary>The graphic tinted by the states; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Image>();
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The tint at rest; changing it shows at once (a buy button dimmed while the coins fall short).</summary>
    public Color NormalColor
    {
        get => _normalColor;
        set
        {
            _normalColor = value;
            ApplyTint();
        }
    }

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    public void OnPointerDown(PointerEvent e)
    {
        if (!_interactable || IsPressed)
            return;
        IsPressed = true;
        _pressedAt = World.Clock.UnscaledTime;
        ApplyTint();
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent e) => EndPress();

    public void OnPointerClick(PointerEvent e)
    {
        if (_interactable)
            OnClick.Invoke();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable() => EndPress();

    private void EndPress()
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        ApplyTint();
        Released?.Invoke();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } g)
            g.StateTint = !_interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
