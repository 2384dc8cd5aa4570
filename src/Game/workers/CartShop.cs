namespace Blockyard.Game.Workers;

/// <summary>
/// The cart shop's rules: carts are bought one after another, each for its price in coins, and pulling a crystal
/// cart for the first time grants the Vardun crystal block.
/// </summary>
public sealed class CartShop(PrefData data)
{
    /// <summary>The best cart owned.</summary>
    public int Owned => PrefKeys.Cart.Get(data);

    /// <summary>
    /// Whether cart <paramref name="number"/> may be bought now: the one after the best owned, among the
    /// <paramref name="offered"/> carts of the shop.
    /// </summary>
    public bool IsNext(int number, int offered) => number == Owned + 1 && number <= offered;

    public bool CanAfford(long price) => PrefKeys.CoinCount2.Get(data) >= price;

    /// <summary>Stores cart <paramref name="number"/> as the best owned and pays <paramref name="price"/> for it.</summary>
    public void Pay(int number, long price)
    {
        var coins = PrefKeys.CoinCount2.Get(data);
        PrefKeys.Cart.Set(data, number);
        PrefKeys.CoinCount2.Set(data, coins - price);
        Stats.GameStatistics.Current?.CartBought();
        data.Save();
    }

    /// <summary>
    /// Grants the Vardun crystal block when the worker pulls a crystal cart and it was never granted; a block
    /// already granted, or taken further, stays as it is.
    /// </summary>
    public void GrantCrystalBlockFor(int pulled)
    {
        if (pulled >= CartRow.FirstCrystalCart)
            Boosts.VardunBlockManager.Grant(data, PrefKeys.VardunBlockCristal);
    }
}
