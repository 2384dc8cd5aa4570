/*
 * Checks which popups and panels the shell leaves open after each opener, the back key or a bottom
 * button. OpenPopups lists the names of the shell's active popups, and the tests compare that list
 * with what the last opener should show. The openers table feeds both the pairwise test and the
 * back-key test, which takes its first three entries.
 */
using Blockyard.Game.UI;
using static Blockyard.Game.Tests.Animals.AnimalScene;

namespace Blockyard.Game.Tests.Animals;

public sealed class AnimalPopupShellTests
{
    // The animals' openers, and some of the shell's, each with what it leaves open.
    private static readonly (string Name, Action<UIButton> Open, string[] Shown)[] s_openers =
    [
        ("Btn_LevelUpPanel(0)", s => s.Btn_LevelUpPanel(0), ["close_button", "AnimalInfoPopUp_0"]),
        ("Btn_LevelUpPanel(25)", s => s.Btn_LevelUpPanel(25), ["close_button", "AnimalInfoPopUp_25"]),
        ("Btn_EvolveAnimal(0)", s => s.Btn_EvolveAnimal(0), ["close_button", "Obj_EvolveInfoPopup"]),
        ("SettingPopupOn", s => s.SettingPopupOn(), ["Setting"]),
        ("Btn_CartPopUp(3)", s => s.Btn_CartPopUp(3), ["close_button", "CartPopUp_3"]),
        ("ExitPopupOn", s => s.ExitPopupOn(), ["ExitPopup"]),
    ];

    [Fact]
    public void Every_animal_popup_closes_all_others_before_it_opens_and_is_closed_by_every_other_opener()
    {
        // Only the pig is owned, and its grade is below the top one, without which the evolve
        // preview would not open. The info popup of animal 25 has to open although that animal is
        // not owned.
        using var game = Start(null, (Pig, 9, 0, false));
        // Mismatches are collected rather than asserted one by one, so a failing run names each
        // bad pair.
        var wrong = new List<string>();
        foreach (var before in s_openers)
        {
            // Six openers give 36 ordered pairs. An opener is also paired with itself, so opening
            // a popup twice must leave it open.
            foreach (var after in s_openers)
            {
                game.Run(() => before.Open(Shell(game)));
                game.Run(() => after.Open(Shell(game)));
                var open = OpenPopups(game);
                // Names are sorted on both sides because only the set matters. Setting and
                // ExitPopup come without close_button, so going to them from an animal popup must
                // switch that off as well.
                if (!open.Order().SequenceEqual(after.Shown.Order()))
                    wrong.Add($"{before.Name} then {after.Name}: {string.Join(", ", open)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_back_key_closes_the_animal_popups_and_the_card_opens_its_info()
    {
        using var game = Start(null, (Pig, 9, 0, false));
        // The three animal openers must stay at the head of the table for this to pick them.
        foreach (var opener in s_openers.Take(3))
        {
            game.Run(() => opener.Open(Shell(game)));
            game.Do("back");
            Assert.True(OpenPopups(game).Length == 0, $"{opener.Name}: {string.Join(", ", OpenPopups(game))}");
        }

        // The loop has left no popup open, so whatever is listed after these two clicks was opened
        // by the card.
        game.Press("Canvas/BottomBar/AnimalUiBtn");
        game.Press("//AnimalPanel_0/Btn_LevelUpPanel");
        Assert.Equal(["AnimalInfoPopUp_0", "close_button"], OpenPopups(game).Order());
    }

    [Fact]
    public void The_animal_button_opens_the_animal_tab_alone_and_another_bottom_button_closes_it()
    {
        // No animal is owned: the tab has to open all the same.
        using var game = Start(null);
        game.Press("Canvas/BottomBar/AnimalUiBtn");
        Assert.True(game.Active("Canvas/AnimalUI"));
        Assert.True(game.Active("Canvas/animalFoodBtnObj/Btn_AnimalTab"));
        Assert.True(game.Active("Canvas/animalFoodBtnObj/Btn_FoodTab"));
        Assert.True(game.Active("Canvas/animalFoodBtnObj/Btn_MedalTab"));
        Assert.False(game.Active("Canvas/FoodUI"));
        Assert.False(game.Active("Canvas/BlockUI"));
        // The medal tab shows the toy factory's staff board in the animals' place.
        game.Press("Canvas/animalFoodBtnObj/Btn_MedalTab");
        Assert.Equal(2, Shell(game).animalID);
        Assert.True(game.Active("Canvas/MedalUI"));
        Assert.False(game.Active("Canvas/AnimalUI"));
        game.Press("Canvas/animalFoodBtnObj/Btn_AnimalTab");
        Assert.True(game.Active("Canvas/AnimalUI"));
        game.Press("Canvas/animalFoodBtnObj/Btn_FoodTab");
        // The shell's animalID follows the chosen tab, here 1 for food and 2 for medals above.
        Assert.Equal(1, Shell(game).animalID);
        Assert.True(game.Active("Canvas/FoodUI"));
        Assert.False(game.Active("Canvas/AnimalUI"));

        game.Press("Canvas/BottomBar/CartUIBtn");
        Assert.False(game.Active("Canvas/AnimalUI"));
        Assert.False(game.Active("Canvas/FoodUI"));
        // The row that holds the three tab buttons must go too, not just the panel that was open.
        Assert.False(game.Active("Canvas/animalFoodBtnObj"));
        Assert.True(game.Active("Canvas/CartUI"));
    }
}
