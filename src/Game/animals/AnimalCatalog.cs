namespace Blockyard.Game.Animals;

/// <summary>
/// The 26 animals by index. The stems are the save format's and the cloud record's ("BIRD" for the parrot,
/// "CHEETHA", "RUDOLPH" for the reindeer), so their spelling must never change; the names are term keys.
/// </summary>
public static class AnimalCatalog
{
    public const int Count = 26;

    public static readonly IReadOnlyList<AnimalEntry> All =
    [
        // index, stem, name, skill component, the helper it drives
        new(0, "PIG", "돼지", "CPigState"),
        new(1, "RABBIT", "토끼", "CRabiitState"),
        new(2, "PENGUIN", "펭귄", "CPenguinState", "CPenguinBlock"),
        new(3, "BIRD", "앵무새", "CBirdState"),
        new(4, "MONKEY", "원숭이", "CMonkey"),
        new(5, "SNAKE", "뱀", "CSnakeState"),
        new(6, "GIRAFFE", "기린", "CGiraffeState"),
        new(7, "HIPPO", "하마", "CHippo"),
        new(8, "ELEPHANT", "코끼리", "CElephantState"),
        new(9, "PANDA", "판다", "CPandaState"),
        new(10, "CHEETHA", "치타", "CheethaCtrl"),
        new(11, "OCTOPUS", "문어", "OctopusCtrl"),
        new(12, "DUCK", "오리", "DuckCtrl"),
        new(13, "MOUSE", "쥐", "MouseCtrl"),
        new(14, "FIREFLY", "반딧불이", "FireflyCtrl"),
        new(15, "COW", "소", "CowCtrl"),
        new(16, "HAMSTER", "햄스터", "HamsterCtrl"),
        new(17, "HEDGEHOG", "고슴도치", "HedgehogCtrl"),
        new(18, "EAGLE", "독수리", "EagleCtrl", "CEagleBlock"),
        new(19, "DOG", "강아지", "DogCtrl", "CDogBlock"),
        new(20, "RUDOLPH", "루돌프", "RudolphCtrl"),
        new(21, "SHEEP", "양", "ScSheep"),
        new(22, "QUOKKA", "쿼카", "ScQuokka", "ScQuokkaFriend"),
        new(23, "SEAOTTER", "해달", "ScSeaOtter"),
        new(24, "CAT", "고양이", "ScCat"),
        new(25, "FROG", "개구리", "CFrogState", "CFrogBlock"),
    ];

    /// <summary>Whether <paramref name="index"/> names an animal.</summary>
    public static bool Has(int index) => index >= 0 && index < Count;
}
