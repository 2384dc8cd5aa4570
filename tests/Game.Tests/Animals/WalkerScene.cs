using Blockyard.Engine.Physics;
using Blockyard.Game.Animals.Walkers;

namespace Blockyard.Game.Tests.Animals;

/// <summary>A walker in the main scene, with the worker taken off the track so only the animal brings blocks.</summary>
internal static class WalkerScene
{
    public static readonly int[] Walkers = [0, 1, 2, 3, 4, 5, 6, 11, 12, 13, 14, 15, 16, 17, 19, 21, 22, 23, 24];

    public static GameWorld Start(int id, int level, int grade, bool vardun, ulong seed = 1)
    {
        var game = new GameWorld(seed: seed, before: () =>
        {
            AnimalScene.Migrated();
            AnimalScene.Own(id, level, grade, vardun);
        });
        game.Run(() => game.Find("Player").SetActive(false));
        return game;
    }

    public static GameObject Animal(GameWorld game, int id) => game.Find("Animals/Animal_" + id);

    public static AnimalWalker Walker(GameWorld game, int id) =>
        Animal(game, id).GetComponent<AnimalWalker>() ?? throw new InvalidOperationException($"Animal {id} does not walk.");

    /// <summary>The tokens the animal shows now (its friends' too), by name.</summary>
    public static List<GameObject> Shown(GameWorld game, int id)
    {
        var shown = new List<GameObject>();
        Gather(Animal(game, id).Transform, shown);
        return shown;
    }

    private static void Gather(Transform parent, List<GameObject> shown)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.ActiveInHierarchy && child.GameObject.Name.StartsWith("GetBlock#", StringComparison.Ordinal))
                shown.Add(child.GameObject);
            Gather(child, shown);
        }
    }

    /// <summary>One pick-up at the block-factory end, as a touch of its marker makes it; answers the tokens shown, then takes them off as the collector would.</summary>
    public static string[] PickUp(GameWorld game, int id) => game.Run(() =>
    {
        Walker(game, id).OnTriggerEnter2D(Marker(game, AnimalWalker.BlockFactoryTag));
        var shown = Shown(game, id);
        foreach (var token in shown)
            token.SetActive(false);
        return shown.Select(t => t.Name).Order(StringComparer.Ordinal).ToArray();
    });

    public static Collider2D Marker(GameWorld game, string tag, int id = 0) =>
        game.Find((tag == AnimalWalker.ToyFactoryTag ? "Animals/AnimalToyFactoryEnd_" : "Animals/AnimalBlockFactoryEnd_") + id).GetComponent<BoxCollider2D>()!;

    /// <summary>What a set of token names credits: blocks by kind, coins, crystals.</summary>
    public static (long[] Blocks, long Coins, int Crystals) Worth(IEnumerable<string> names)
    {
        var blocks = new long[BlockKinds.Count];
        long coins = 0;
        var crystals = 0;
        foreach (var name in names)
        {
            var p = Pickup.Read(name);
            switch (p.Kind)
            {
                case PickupKind.Coins:
                    coins += p.Coins;
                    break;
                case PickupKind.Crystal:
                    crystals++;
                    break;
                case PickupKind.Blocks:
                    blocks[p.Block] += p.Size;
                    break;
            }
        }
        return (blocks, coins, crystals);
    }

    public static (long[] Blocks, long Coins, int Crystals) Holdings(GameWorld game) => game.Run(() =>
    {
        var blocks = new long[BlockKinds.Count];
        for (var k = 0; k < blocks.Length; k++)
            blocks[k] = PrefKeys.BlockStock[k].Get();
        return (blocks, (long)PrefKeys.CoinCount2.Get(), PrefKeys.CristalCount.Get());
    });
}
