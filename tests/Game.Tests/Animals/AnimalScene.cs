using Blockyard.Game.Animals;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Animals;

/// <summary>The main scene with animals set up in the store before it starts, and short ways to their parts.</summary>
internal static class AnimalScene
{
    public const int Pig = 0, Rabbit = 1, Penguin = 2, Snake = 5, Giraffe = 6, Hippo = 7, Panda = 9, Cheetah = 10, Duck = 12, Frog = 25;

    /// <summary>
    /// A started main scene where each listed animal is owned at its level index and grade, with its Vardun block
    /// if asked; the store is written before the scene is made, so the table is built from it.
    /// </summary>
    public static GameWorld Start(IPrefStorage? storage = null, params (int Id, int Level, int Grade, bool Vardun)[] animals)
    {
        var game = new GameWorld(storage: storage, before: () =>
        {
            Migrated();
            foreach (var (id, level, grade, vardun) in animals)
                Own(id, level, grade, vardun);
        });
        return game;
    }

    /// <summary>The save format's move is done, so the stocks a test writes are the ones the game reads.</summary>
    public static void Migrated() => PrefKeys.BlockReWork.Set(1);

    public static void Own(int id, int level, int grade, bool vardun)
    {
        var entry = AnimalCatalog.All[id];
        entry.OwnedKey.Set(1);
        entry.LevelKey.Set(level);
        entry.GradeKey.Set(grade);
        entry.VardunKey.Set(vardun ? 1 : 0);
    }

    public static UIButton Shell(GameWorld game) => game.Find<UIButton>("GameManager");

    public static GameManager Controller(GameWorld game) => game.Find<GameManager>("GameManager");

    public static ScAnimalFriend Status(GameWorld game, int id) => Shell(game).AnimalUIList[id];

    public static AnimalFriend Record(GameWorld game, int id) => LevelData.TableOf(game.World)[id];

    public static string[] OpenPopups(GameWorld game) =>
        Shell(game).Popups.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();
}
