/*
 * Runs the whole game with a chosen cart, waits for it to be loaded and then emptied, and compares
 * the gain in block stocks with the cart's load.
 */
namespace Blockyard.Game.Tests.Animals;

/// <summary>The collector reaches over the worker's tallest load as well as down over the animals' lanes.</summary>
public sealed class CollectorReachTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(24)]
    public void Every_block_of_a_cart_s_load_is_taken_on_the_way_back(int cart)
    {
        // The cart is stored before the scene starts, so the player begins with it.
        using var game = new GameWorld(before: () =>
        {
            AnimalScene.Migrated();
            PrefKeys.Cart.Set(cart);
        });
        var player = game.Find<PlayerCtrl>("Player");
        var pulled = player.CurrentCart!;
        Assert.Equal(cart, pulled.MyCartNumber);
        Assert.True(game.Until(pulled.Carries, 120), "the cart was never loaded");
        // Summing all 26 stocks counts a block whatever its kind.
        var before = game.Run(() => Enumerable.Range(0, 26).Sum(k => PrefKeys.BlockStock[k].Get()));
        Assert.True(game.Until(() => !pulled.Carries(), 120), "part of the load never reached the collector");
        var after = game.Run(() => Enumerable.Range(0, 26).Sum(k => PrefKeys.BlockStock[k].Get()));
        Assert.Equal(pulled.MyBlockList.Count, after - before);
    }
}
