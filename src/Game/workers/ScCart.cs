using System.Globalization;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.Workers;

/// <summary>
/// One cart the worker can pull: the block objects it carries to the collection zone, its speed and price, and
/// its shop panel. The block objects stay switched off until the worker loads the cart at the block factory.
/// </summary>
public sealed class ScCart : Component
{
    private const float BlockSize = 0.2f;
    private const int Columns = 4;

    public int MyCartNumber;

    public ScCartPanel? MyCartPanel;

    /// <summary>Single-block objects ("GetBlock#kind#N"), switched on at every load.</summary>
    public List<GameObject> MyBlockList = [];

    /// <summary>The two burning bundles ("GetBlock#kind#K"), switched on by chance during the gold-dia boost.</summary>
    public List<GameObject> MyBurningBlock = [];

    /// <summary>The crystal object ("GetBlock#-1#N"); carts before the crystal cart have none.</summary>
    public GameObject? MyCristal;

    public float MySpeed = 1f;

    public long MyPrice;

    public PlayerCtrl? Player;

    /// <summary>
    /// Takes number, speed and price from <paramref name="row"/> and, when the cart has no block objects yet,
    /// makes them as children: its load, the two burning bundles and, from the crystal cart on, the crystal. Each
    /// has a trigger collider and a body so the collection zone sees it, and starts switched off.
    /// </summary>
    public void Setup(CartRow row)
    {
        MyCartNumber = row.Number;
        MySpeed = row.Speed;
        MyPrice = row.Price;
        if (MyBlockList.Count > 0 || MyBurningBlock.Count > 0 || MyCristal is not null)
            return;
        for (var i = 0; i < row.Load; i++)
            MyBlockList.Add(Item(ItemName(row.KindOf(i), "N"), i));
        for (var i = 0; i < 2; i++)
            MyBurningBlock.Add(Item(ItemName(row.BurningKind(i), "K"), row.Load + i));
        if (row.HasCrystal)
            MyCristal = Item("GetBlock#-1#N", row.Load + 2);
    }

    /// <summary>Whether any block, burning block or crystal is still on the cart, not yet taken by the zone.</summary>
    public bool Carries()
    {
        foreach (var block in MyBlockList)
        {
            if (block.ActiveSelf)
                return true;
        }
        foreach (var block in MyBurningBlock)
        {
            if (block.ActiveSelf)
                return true;
        }
        return MyCristal is { ActiveSelf: true };
    }

    /// <summary>Switches every object the cart carries off, as after a delivery.</summary>
    public void Unload()
    {
        foreach (var block in MyBlockList)
            block.SetActive(false);
        foreach (var block in MyBurningBlock)
            block.SetActive(false);
        MyCristal?.SetActive(false);
    }

    /// <summary>Buyable look on the shop panel.</summary>
    public void MyBeforeCartBuy() => MyCartPanel?.MyBeforeCartBuy();

    /// <summary>Owned look on the shop panel.</summary>
    public void AlreadyBuyThisCart() => MyCartPanel?.AlreadyBuyMyCart();

    private static string ItemName(int kind, string tag) =>
        "GetBlock#" + kind.ToString(CultureInfo.InvariantCulture) + "#" + tag;

    // Stacked four wide above the cart, no wider than the cart, so a load passes the zone as one heap.
    private GameObject Item(string name, int slot)
    {
        var item = World.CreateObject(name, Transform);
        item.Transform.LocalPosition = new Vector2(((slot % Columns) - 1.5f) * BlockSize, ((slot / Columns) + 1) * BlockSize);
        item.AddComponent<BoxCollider2D>().Size = new Vector2(BlockSize, BlockSize);
        item.AddComponent<Rigidbody2D>();
        item.SetActive(false);
        return item;
    }
}
