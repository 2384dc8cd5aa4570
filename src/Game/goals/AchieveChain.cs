/*
 * Builds a read-only table of goals once, during the class's static initialisation. Each row pairs
 * a stored integer with the value it must reach and a shortcut, and Build turns the rows into
 * AchieveNode records numbered from 0 by position. Animal and evolution rows find their key by
 * stem name through Stem, while food rows index PrefKeys.FoodLevel directly.
 */
namespace Blockyard.Game.Goals;

/// <summary>
/// The 30 goals of the achievement chain in their fixed order. The stored index points into this list, so its
/// order and content are part of the save format.
/// </summary>
public static class AchieveChain
{
    /// <summary>
    /// Build gives this amount to all nodes, and the popup prints the constant itself on the
    /// current-goal panel, so the label stays right only while the nodes share one reward.
    /// </summary>
    public const int Reward = 50;

    /// <summary>The term of goal n is this prefix and n; the list of single achievements uses the same terms.</summary>
    public const string TermPrefix = "업적설명";

    public static readonly IReadOnlyList<AchieveNode> All = Build();

    public static int Count => All.Count;

    /// <summary>
    /// The digits are culture-invariant because the result is a lookup key.
    /// </summary>
    public static string Term(int number) => TermPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The needs are absolute values, not increments: the cart rows ask 3, 4, 5, 6 and 7 of the
    /// same key, so a stored 5 already satisfies the first three.
    /// </summary>
    private static AchieveNode[] Build()
    {
        const AchieveShortcut animal = AchieveShortcut.Animal, food = AchieveShortcut.Food, cart = AchieveShortcut.Cart,
            shop = AchieveShortcut.Shop;
        (IntKey Key, int Need, AchieveShortcut Shortcut)[] rows =
        [
            (Animal("RABBIT"), 1, animal),
            (PrefKeys.FoodLevel[0], 1, food),
            (PrefKeys.FoodLevel[1], 1, food),
            (PrefKeys.Cart, 3, cart),
            (PrefKeys.SpinOnce, 1, AchieveShortcut.Spin),
            (PrefKeys.VardunBlockSpeed, 1, AchieveShortcut.AdSpeed),
            (Animal("PENGUIN"), 1, animal),
            (PrefKeys.FoodLevel[2], 1, food),
            (PrefKeys.MineOnce, 1, AchieveShortcut.Mine),
            (Evolve("PIG"), 1, animal),
            (PrefKeys.VardunBlockDouble, 1, AchieveShortcut.AdDouble),
            (PrefKeys.Cart, 4, cart),
            (Animal("BIRD"), 1, animal),
            (PrefKeys.FoodLevel[3], 1, food),
            (Evolve("RABBIT"), 1, animal),
            (PrefKeys.Cart, 5, cart),
            (Evolve("PENGUIN"), 1, animal),
            (PrefKeys.BusterUpgrade, 5, shop),
            (PrefKeys.GoldUpgrade, 5, shop),
            (Animal("MONKEY"), 1, animal),
            (PrefKeys.Cart, 6, cart),
            (PrefKeys.FoodLevel[4], 1, food),
            (Evolve("BIRD"), 1, animal),
            (Animal("SNAKE"), 1, animal),
            (PrefKeys.FoodLevel[5], 1, food),
            (PrefKeys.CloudShild, 1, shop),
            (Evolve("MONKEY"), 1, animal),
            (PrefKeys.Cart, 7, cart),
            (Animal("GIRAFFE"), 1, animal),
            (PrefKeys.FoodLevel[6], 1, food),
        ];
        var nodes = new AchieveNode[rows.Length];
        // The position becomes the goal's number, so inserting or moving a row renumbers those
        // after it.
        for (var i = 0; i < rows.Length; i++)
            nodes[i] = new AchieveNode(i, rows[i].Key, rows[i].Need, Reward, rows[i].Shortcut);
        return nodes;
    }

    private static IntKey Animal(string stem) => PrefKeys.Animal[Stem(stem)];

    private static IntKey Evolve(string stem) => PrefKeys.AnimalEvolveLv[Stem(stem)];

    /// <summary>
    /// Exact match, first hit wins. An unknown stem throws inside the static initialiser, so a
    /// misspelt row makes the table fail on first use instead of measuring another animal.
    /// </summary>
    private static int Stem(string stem)
    {
        for (var i = 0; i < PrefKeys.Stems.Count; i++)
        {
            if (PrefKeys.Stems[i] == stem)
                return i;
        }
        throw new ArgumentException($"no animal stem {stem}", nameof(stem));
    }
}
