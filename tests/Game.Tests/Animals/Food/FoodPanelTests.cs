/*
 * Drives the food cards, the food popup and the food tab in a running main scene and reads back
 * what they display. FoodScene.Start stores the owned animals and their food levels before the
 * scene begins; the tests then press buttons or call the shell's handlers and inspect the panels.
 * English is selected wherever literal text is compared.
 */
using Blockyard.Game.Animals.Food;
using static Blockyard.Game.Tests.Animals.AnimalScene;
using static Blockyard.Game.Tests.Animals.Food.FoodScene;

namespace Blockyard.Game.Tests.Animals.Food;

public sealed class FoodPanelTests
{
    /// <summary>A card by food level and grade: the bar, the evolve button and its prices, the full-level marker.</summary>
    public static TheoryData<int, int, float, string?, bool> Cards() => new()
    {
        { 0, 0, 0f, null, false },
        { 4, 2, 0.4f, null, false },
        // The rabbit's food at level 10 of grade 0 evolves for 20 rabbit blocks, 11,000 coins and 200 crystals.
        { 10, 0, 1f, "20|11K|200", false },
        { 10, 2, 1f, "180|33K|600", false },
        // After the third evolution there is nothing left to buy.
        { 10, 3, 1f, null, true },
    };

    /// <summary>
    /// A null evolve text means the button must be hidden. Level 10 shows either that button or the
    /// full-level marker, never both, and the grade decides which.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void A_food_card_shows_its_level_and_what_comes_next(int level, int grade, float fill, string? evolve, bool full)
    {
        using var game = Start(null, (Rabbit, level, grade));
        game.Do("lang English");
        var panel = Panel(game, Rabbit);
        // The bar is level / 10, so level 4 fills 0.4 whatever the grade.
        Assert.Equal(fill, panel.progressImage!.FillAmount, 5);
        Assert.Equal(evolve is not null, panel.evolveBtn!.ActiveSelf);
        // The three prices are joined into one string so that a single comparison covers blocks,
        // coins and crystals.
        if (evolve is not null)
            Assert.Equal(evolve, panel.evolveBlockText!.Value + "|" + panel.evolveMoneyText!.Value + "|" + panel.evolveDiaText!.Value);
        Assert.Equal(full, panel.fullLevelObj!.ActiveSelf);
        Assert.Equal("Carrot", panel.nameText!.Value);
        Assert.Equal(Shell(game).foodSprite[Rabbit], panel.iconImage!.Sprite);
        Assert.NotNull(panel.iconImage.Sprite);
    }

    /// <summary>
    /// The percentage is level + 13 × grade: level 10 at grade 3 gives 10 + 39 = 49.
    /// </summary>
    public static TheoryData<int, int, int, string> Popups() => new()
    {
        { Eagle, 10, 3, "Eagle Cooldown reduction : <color=#4BB0EC>49%</color>" },
        { Reindeer, 0, 1, "Rudolph Cooldown reduction : <color=#4BB0EC>13%</color>" },
        // The panda's food shortens its cool-down too, but its popup calls it speed.
        { Panda, 10, 3, "Panda Extra speed : <color=#4BB0EC>49%</color>" },
        { Pig, 0, 0, "Pig Extra speed : <color=#4BB0EC>0%</color>" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_food_popup_says_what_the_food_does_for_its_animal(int id, int level, int grade, string speed)
    {
        // The pig is owned in every case because its panel is opened first. In the pig's own case
        // it is merely set twice to the same values.
        using var game = Start(null, (id, level, grade), (Pig, 0, 0));
        game.Do("lang English");
        // Opening another popup first gives the food popup something to close.
        game.Press(() => Shell(game).Btn_LevelUpPanel(Pig));
        game.Press(() => Shell(game).FoodPopupOn(id));
        // Every opener closes the others first; the catcher behind it closes it on a click beside it.
        Assert.Equal(["close_button", "foodPopup"], OpenPopups(game).Order());
        Assert.Equal(speed, game.Text("//foodPopupSpeedText"));
        Assert.Equal("Lv : <color=#FF8B97>" + level + "</color>", game.Text("//foodPopupLvText"));
        // The expected text is looked up inside the game's world, so it is resolved in the
        // language selected above.
        Assert.Equal(game.Run(() => Blockyard.Engine.Localization.L10n.Tr(FoodRules.DescriptionTerm(id))), game.Text("//foodPopupDescText"));
        Assert.Equal(Shell(game).gradeSprite[grade], game.Find<Image>("//foodPopupGradeImage").Sprite);
    }

    /// <summary>
    /// Going from level 9 to 10 costs 100 of the 1,000 crystals. The popup stays open, so the
    /// purchase itself has to refresh its texts.
    /// </summary>
    [Fact]
    public void A_level_bought_with_the_popup_open_shows_there_at_once()
    {
        using var game = Start(null, (Pig, 9, 0));
        game.Set(PrefKeys.CristalCount, 1_000);
        game.Do("lang English");
        game.Press(() => Shell(game).FoodPopupOn(Pig));
        game.Press(() => Shell(game).FoodLevelUp(Pig));
        Assert.Equal("Lv : <color=#FF8B97>10</color>", game.Text("//foodPopupLvText"));
        Assert.Equal("Pig Extra speed : <color=#4BB0EC>10%</color>", game.Text("//foodPopupSpeedText"));
    }

    /// <summary>
    /// Ownership is written straight to the store while the food tab is hidden, with no purchase to
    /// announce it. The mask can therefore lift only if opening the tab reads ownership again.
    /// </summary>
    [Fact]
    public void The_food_tab_shows_the_food_list_and_lifts_the_mask_of_an_animal_bought_meanwhile()
    {
        using var game = Start(null, (Pig, 0, 0));
        game.Press("Canvas/BottomBar/AnimalUiBtn");
        game.Press("Canvas/animalFoodBtnObj/Btn_FoodTab");
        Assert.True(game.Active("Canvas/FoodUI"));
        Assert.False(game.Active("Canvas/AnimalUI"));
        Assert.True(Panel(game, Rabbit).maskObj!.ActiveSelf);

        game.Press("Canvas/animalFoodBtnObj/Btn_AnimalTab");
        Assert.False(game.Active("Canvas/FoodUI"));
        game.Set(Blockyard.Game.Animals.AnimalCatalog.All[Rabbit].OwnedKey, 1);
        game.Press("Canvas/animalFoodBtnObj/Btn_FoodTab");
        Assert.False(Panel(game, Rabbit).maskObj!.ActiveSelf);
        // The popup is opened by the card's own button this time, which also shows that the newly
        // owned animal's card responds.
        game.Press(Card(Rabbit) + "Btn_FoodPopup");
        Assert.True(game.Active("Canvas/foodPopup"));
    }
}
