namespace Blockyard.Game.Goals;

/// <summary>Tells its owner each time the popup it sits on is shown; the owners live on objects that are always there.</summary>
public sealed class PopupShown : Component
{
    public Action? Shown;

    protected override void OnEnable() => Shown?.Invoke();
}
