namespace Blockyard.Game.Animals;

/// <summary>The level-up panel of an owned animal: its grade, the level bar, the next level's price, the full-level marker.</summary>
public sealed class ScAnimalBottomPanelLevelUp : Component
{
    public Image? Img_MyGradeIcons_LevelUp;

    public Text? Txt_BottomBtn_LevelUpCost_Coin;

    /// <summary>Filled a tenth a level.</summary>
    public Image? Img_BottomBtn_LevelBar;

    public GameObject? Obj_LevelFull;

    public void ClickThisPanel() => AnimalPanelPulse.Play(Transform);
}
