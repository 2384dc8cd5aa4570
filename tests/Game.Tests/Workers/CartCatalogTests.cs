/*
 * Walks the rows of CartCatalog to check their order and the block kinds they bring, then sets up
 * single ScCart objects from some rows in a bare World and compares the two. The expected pickup
 * names come from the row's own KindOf and BurningKind, so the last test relies on the second one
 * to pin those kinds.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class CartCatalogTests
{
    [Fact]
    public void The_carts_are_numbered_in_order_each_faster_carrying_more_and_dearer_than_the_one_before()
    {
        Assert.True(CartCatalog.Count >= 22);
        for (var i = 0; i < CartCatalog.Count; i++)
        {
            var row = CartCatalog.All[i];
            Assert.Equal(i + 1, row.Number);
            Assert.Equal("Car" + (i + 1), row.AniKey);
            Assert.False(string.IsNullOrWhiteSpace(row.Info));
            if (i == 0)
                continue;
            var before = CartCatalog.All[i - 1];
            Assert.True(row.Speed > before.Speed, $"cart {row.Number} speed");
            Assert.True(row.Load > before.Load, $"cart {row.Number} load");
            Assert.True(row.Price > before.Price, $"cart {row.Number} price");
        }
        // As many distinct texts as rows means that no two carts share a description.
        Assert.Equal(CartCatalog.Count, CartCatalog.All.Select(r => r.Info).Distinct().Count());
    }

    [Fact]
    public void Cart_c_brings_every_kind_up_to_c_plus_3_capped_at_25_and_a_crystal_from_cart_10()
    {
        foreach (var row in CartCatalog.All)
        {
            // Cart 1 brings kinds 0 to 4. For high numbers the last existing kind is the limit.
            var top = Math.Min(row.Number + 3, BlockKinds.Count - 1);
            var kinds = Enumerable.Range(0, row.Load).Select(row.KindOf).ToHashSet();
            // The whole range has to appear with no gap, so a cart's load must be at least top + 1
            // blocks.
            Assert.Equal(Enumerable.Range(0, top + 1).ToHashSet(), kinds);
            Assert.InRange(row.BurningKind(0), 0, top);
            Assert.InRange(row.BurningKind(1), 0, top);
            Assert.Equal(row.Number >= 10, row.HasCrystal);
        }
    }

    /// <summary>
    /// Carts 9 and 10 lie on either side of the first crystal, and 24 is far enough up for the cap
    /// on kinds to apply.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(24)]
    public void A_cart_made_from_its_row_carries_named_pickups_for_the_collection_zone(int number)
    {
        var world = new Engine.Core.World(new Engine.Core.WorldOptions());
        ScCart cart;
        using (world.Enter())
        {
            cart = world.CreateObject("Cart_" + number).AddComponent<ScCart>();
            cart.Setup(CartCatalog.All[number - 1]);
        }

        var row = CartCatalog.All[number - 1];
        Assert.Equal(row.Speed, cart.MySpeed);
        Assert.Equal(row.Price, cart.MyPrice);
        // A pickup's name carries its data: the kind after the first #, then N for the load or K
        // for the two burning blocks. The crystal uses kind -1.
        Assert.Equal(Enumerable.Range(0, row.Load).Select(i => $"GetBlock#{row.KindOf(i)}#N"), cart.MyBlockList.Select(b => b.Name));
        Assert.Equal([$"GetBlock#{row.BurningKind(0)}#K", $"GetBlock#{row.BurningKind(1)}#K"], cart.MyBurningBlock.Select(b => b.Name));
        Assert.Equal(number >= 10 ? "GetBlock#-1#N" : null, cart.MyCristal?.Name);
        Assert.All(cart.MyBlockList, b => Assert.Same(cart.Transform, b.Transform.Parent));
        Assert.All(cart.MyBlockList, b => Assert.False(b.ActiveSelf));
        Assert.Equal(row.Speed, CartCatalog.SpeedOf(number));
    }
}
