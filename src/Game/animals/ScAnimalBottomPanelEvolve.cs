namespace Blockyard.Game.Animals;

/// <summary>The evolve panel of an animal at its last level: its grade and the evolution's three prices.</summary>
public sealed class ScAnimalBottomPanelEvolve : Component
{
    public Image? Img_MyGradeIcons_Evolve;

    public Text? Txt_BottomBtn_EvolveCost_Block;

    public Text? Txt_BottomBtn_EvolveCost_Coin;

    public Text? Txt_BottomBtn_EvolveCost_Cristal;

    public void ClickThisPanel() => AnimalPanelPulse.Play(Transform);
}
