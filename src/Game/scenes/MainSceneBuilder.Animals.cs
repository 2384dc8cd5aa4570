using Blockyard.Engine.Audio;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Animals;
using Blockyard.Game.UI;

namespace Blockyard.Game.Scenes;

// The animals' part of the main scene: their table's keeper, their objects on the field, the grade icons and the
// notices of buying, levelling and evolving.
public sealed partial class MainSceneBuilder
{
    private static void BuildAnimals(Scene scene, AssetCatalog assets, GameManager controller, UIButton shell, AudioSource fanfare)
    {
        // Every main scene makes one: the first keeps the table for the run, a later one refreshes it from the store.
        scene.Create(nameof(LevelData)).AddComponent<LevelData>();
        AnimalWorldSection.Build(scene, assets, controller, shell);
        for (var grade = 0; grade < AnimalFriend.Grades; grade++)
            shell.gradeSprite.Add(assets.Sprite("items/grade_" + Digits(grade)));
        shell.LevelUpSound = fanfare;
    }

    private static void BuildAnimalNotices(Scene scene, Transform canvas, UIButton shell, GameManager controller)
    {
        controller.AnimalLockPopup = Notice(scene, canvas, "AnimalLockPopup", "이전 동물을 먼저 구매하세요!");
        shell.LevelPopup = Notice(scene, canvas, "LevelPopup", "레벨 업!");
        shell.FullLvPopup = Notice(scene, canvas, "FullLvPopup", "이미 최대 레벨입니다!");
        shell.EvolvePopup = Notice(scene, canvas, "EvolvePopup", "진화 성공!");
    }
}
