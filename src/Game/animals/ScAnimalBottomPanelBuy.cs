namespace Blockyard.Game.Animals;

/// <summary>The bottom panel of an animal not owned yet: its buy buttons with their prices.</summary>
public sealed class ScAnimalBottomPanelBuy : Component
{
    /// <summary>Blocks of the animal's own kind.</summary>
    public Text? Txt_BuyCost_Block;

    /// <summary>Blocks of the kind before; the pig has none.</summary>
    public Text? Txt_BuyCost_BlockBefore;

    /// <summary>Crystals, for the first ten animals.</summary>
    public Text? Txt_BuyCost_Dia;

    public void ClickThisPanel() => AnimalPanelPulse.Play(Transform);

    /// <summary>The prices in unit strings of the running language.</summary>
    public void ShowPrices(long blocks, int? crystals)
    {
        var text = blocks.ToUnitString();
        Txt_BuyCost_Block?.Value = text;
        Txt_BuyCost_BlockBefore?.Value = text;
        if (crystals is { } dia)
            Txt_BuyCost_Dia?.Value = dia.ToUnitString();
    }
}
