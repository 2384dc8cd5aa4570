namespace Blockyard.Game.Workers;

/// <summary>The carts as the worker's cart number shows them: the one pulled on the track, each shop tile in its look.</summary>
public static class CartLineup
{
    /// <summary>Only the cart being pulled is on the track.</summary>
    public static void ShowOnTrack(IReadOnlyList<ScCart> carts, int pulled)
    {
        for (var i = 0; i < carts.Count; i++)
            carts[i].GameObject.SetActive(i + 1 == pulled);
    }

    /// <summary>Carts up to <paramref name="owned"/> look owned, the next one buyable, the rest locked.</summary>
    public static void ShowInShop(IReadOnlyList<ScCart> carts, int owned)
    {
        for (var i = 0; i < carts.Count; i++)
        {
            var number = i + 1;
            if (number <= owned)
                carts[i].AlreadyBuyThisCart();
            else if (number == owned + 1)
                carts[i].MyBeforeCartBuy();
            else
                carts[i].MyCartPanel?.StartSet();
        }
    }
}
