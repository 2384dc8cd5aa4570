using Blockyard.Engine.Input;
using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Clouds;

/// <summary>
/// The sun on its flight across the sky. A click opens the sun's trade once a pass: the sun leaves at once, so the
/// clicks that reach it in its last frames open nothing more, and a click after its flight finds nothing.
/// </summary>
public sealed class SunMove : Component, IPointerDownHandler
{
    public const float FlightSeconds = 20f;

    public SunManager? SM;

    private static readonly Vector2[] s_path = [new(-3.7f, 1.9f), new(-1.6f, 2.2f), new(0f, 2.3f), new(1.6f, 2.2f), new(3.7f, 1.9f)];

    // The path after its first point, where the sun is put before it sets off.
    private static readonly Vector2[] s_legs = s_path[1..];

    private bool _spent;

    private Action? _activeOff;

    /// <summary>Whether this pass can still be clicked.</summary>
    public bool Clickable => !_spent && GameObject.ActiveInHierarchy;

    /// <summary>Starts a pass across the sky; it hides itself when the flight ends.</summary>
    public void Fly()
    {
        _spent = false;
        Transform.DOKill();
        Transform.Position = s_path[0];
        Transform.DOPath(s_legs, FlightSeconds, PathType.CatmullRom).SetEase(Ease.Linear).SetRecyclable()
            .OnComplete(_activeOff ??= ActiveOff);
        Transform.DORotate(360f, FlightSeconds).SetEase(Ease.Linear).SetRelative().SetRecyclable();
    }

    public void OnPointerDown(PointerEvent e)
    {
        // A click on a popup's cover over the sky is the popup's, not the sun's.
        if (UI.UIButton.Instance?.AnyPopupOpen != true)
            Touch();
    }

    /// <summary>The click on the sun.</summary>
    public void Touch()
    {
        if (!Clickable)
            return;
        _spent = true;
        SM?.SunTouch();
        ActiveOff();
    }

    /// <summary>Hides the sun; its flight ends here.</summary>
    public void ActiveOff()
    {
        Transform.DOKill();
        GameObject.SetActive(false);
    }
}
