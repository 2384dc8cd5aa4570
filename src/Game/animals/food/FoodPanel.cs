namespace Blockyard.Game.Animals.Food;

/// <summary>
/// One animal's food card in the food list: the food's name, picture and grade, the level bar and the next level's
/// price, the evolve button with its three prices at the last level, the full-level marker at the top grade, and a
/// mask over it all while the animal is not owned.
/// </summary>
public sealed class FoodPanel : Component
{
    public Text? nameText;

    public Text? priceText;

    /// <summary>Filled a tenth a food level.</summary>
    public Image? progressImage;

    public Image? iconImage;

    /// <summary>The picture in shadow, shown under the mask.</summary>
    public Image? foodBlackImage;

    public GameObject? levelupBtn;

    public GameObject? evolveBtn;

    public Text? evolveBlockText;

    public Text? evolveMoneyText;

    public Text? evolveDiaText;

    public GameObject? fullLevelObj;

    public GameObject? maskObj;

    public Image? gradeImage;

    /// <summary>Press feedback: a little swell, then back to where the cards rest.</summary>
    public void ClickThisPanel() => AnimalPanelPulse.Play(Transform);
}
