/*
 * Builds a world around one special animal and finds its parts for the tests. Start stores the
 * animal's values first, because they must be there when the world comes up, and hides the player
 * afterwards. The lookups go by object name, and the token helpers walk the object tree.
 */
using Blockyard.Game.Animals;

namespace Blockyard.Game.Tests.Animals.Unique;

/// <summary>One special animal in the main scene, with the worker taken off the track so only the animal brings blocks.</summary>
internal static class UniqueScene
{
    /// <summary>
    /// Each id is both the index into the stored values and the ending of the object's name.
    /// </summary>
    public const int Hippo = 7, Elephant = 8, Panda = 9, Cheetah = 10, Eagle = 18, Reindeer = 20, Frog = 25;

    /// <summary>
    /// Together with WalkerScene.Walkers this covers 0 to 25 without overlap.
    /// </summary>
    public static readonly int[] All = [Hippo, Elephant, Panda, Cheetah, Eagle, Reindeer, Frog];

    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    public static GameWorld Start(int id, int level, int grade, bool vardun, int food = 0, int foodGrade = 0, ulong seed = 1)
    {
        var game = new GameWorld(seed: seed, before: () =>
        {
            AnimalScene.Migrated();
            AnimalScene.Own(id, level, grade, vardun);
            PrefKeys.FoodLevel[id].Set(food);
            PrefKeys.FoodEvolve[id].Set(foodGrade);
        });
        game.Run(() => game.Find("Player").SetActive(false));
        return game;
    }

    public static GameObject Animal(GameWorld game, int id) => game.Find("Animals/Animal_" + id);

    /// <summary>
    /// Finds the skill even on an inactive object, and fails with the animal's id instead of
    /// returning null.
    /// </summary>
    public static T Skill<T>(GameWorld game, int id) where T : Component =>
        Animal(game, id).GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault()
        ?? throw new InvalidOperationException($"Animal {id} has no {typeof(T).Name}.");

    public static ScAnimalFriend Status(GameWorld game, int id) => AnimalScene.Status(game, id);

    /// <summary>Every token on the field (the animals' and the frog's thrown ones), shown or not.</summary>
    public static List<GameObject> Tokens(GameWorld game)
    {
        var tokens = new List<GameObject>();
        Gather(game.Find("Animals").Transform, tokens);
        return tokens;
    }

    /// <summary>
    /// Equal names are kept, since each stands for its own credit.
    /// </summary>
    public static List<string> ShownNames(IEnumerable<GameObject> tokens) =>
        tokens.Where(t => t.ActiveInHierarchy).Select(t => t.Name).Order(StringComparer.Ordinal).ToList();


    private static void Gather(Transform parent, List<GameObject> tokens)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name.StartsWith("GetBlock#", StringComparison.Ordinal))
                tokens.Add(child.GameObject);
            Gather(child, tokens);
        }
    }
}
