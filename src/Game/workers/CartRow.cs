using Blockyard.Game.Blocks;

namespace Blockyard.Game.Workers;

/// <summary>
/// One cart of <see cref="CartCatalog"/>: the worker's speed with it, how many block objects it carries per trip,
/// its coin price and its information text (a term key). What it carries follows from its number.
/// </summary>
public sealed record CartRow
{
    /// <summary>From this cart on a crystal rides along, shown by chance once the Vardun crystal block is owned.</summary>
    public const int FirstCrystalCart = 10;

    public CartRow(int number, float speed, int load, long price, string info)
    {
        Number = number;
        Speed = speed;
        Load = load;
        Price = price;
        Info = info;
        MaxKind = Math.Min(number + 3, BlockKinds.Count - 1);
        AniKey = AniKeyOf(number);
    }

    /// <summary>Cart number, from 1.</summary>
    public int Number { get; }

    /// <summary>The worker's <c>speed</c> with this cart; the mine's carts read it by cart level too.</summary>
    public float Speed { get; }

    /// <summary>Single-block objects carried per trip.</summary>
    public int Load { get; }

    /// <summary>Coins; cart 1 is owned from the start.</summary>
    public long Price { get; }

    /// <summary>Term key of the cart's information text.</summary>
    public string Info { get; }

    /// <summary>The best block kind the cart carries; it carries every kind from 0 up to this one.</summary>
    public int MaxKind { get; }

    /// <summary>The worker's animator trigger that shows this cart.</summary>
    public string AniKey { get; }

    /// <summary>The animator trigger of cart <paramref name="number"/>: "Car" + the number.</summary>
    public static string AniKeyOf(int number) => "Car" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasCrystal => Number >= FirstCrystalCart;

    /// <summary>
    /// Kind of the load's block <paramref name="index"/>: the kinds take turns from the best one down, so a load
    /// of at least <see cref="MaxKind"/> + 1 blocks brings every kind, the best ones twice first.
    /// </summary>
    public int KindOf(int index) => MaxKind - (index % (MaxKind + 1));

    /// <summary>
    /// Kinds of the two burning bundles (five blocks each): the first, the likelier one, is one kind below the
    /// cart's best; the second, ten times rarer, is the best kind.
    /// </summary>
    public int BurningKind(int which) => which == 0 ? Math.Max(0, MaxKind - 1) : MaxKind;
}
