namespace Blockyard.Game.Animals;

/// <summary>The bottom panel of an animal not owned yet: its buy buttons.</summary>
public sealed class ScAnimalBottomPanelBuy : Component
{
    public void ClickThisPanel() => AnimalPanelPulse.Play(Transform);
}
