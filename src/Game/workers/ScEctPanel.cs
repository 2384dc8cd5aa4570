namespace Blockyard.Game.Workers;

/// <summary>A shop panel with nothing to buy, only the tap pulse.</summary>
public sealed class ScEctPanel : Component
{
    public void ClickThisPanel() => ScCartPanel.Pulse(Transform);
}
