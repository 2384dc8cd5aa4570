namespace Blockyard.Game.Workers;

/// <summary>
/// What a cart carries out of the block factory: its whole load every time; during the gold-dia boost each burning
/// bundle by chance, the burning level in 1,000 for the first and in 10,000 for the second; and, once the Vardun
/// crystal block is owned, the crystal on about one load in 16.
/// </summary>
public sealed class CartLoader(PrefData data, DeterministicRandom random)
{
    public void Load(ScCart cart, bool goldDia)
    {
        foreach (var block in cart.MyBlockList)
            block.SetActive(true);
        if (goldDia)
        {
            var level = PrefKeys.BurningLevel.Get(data);
            // Both chances are drawn even for a cart without bundles, so one seed plays the same on every cart.
            if (random.Range(0, 1000) < level && cart.MyBurningBlock.Count > 0)
                cart.MyBurningBlock[0].SetActive(true);
            if (random.Range(0, 10000) < level && cart.MyBurningBlock.Count > 1)
                cart.MyBurningBlock[1].SetActive(true);
        }

        if (PrefKeys.VardunBlockCristal.Get(data) == 1 && random.Range(0, 16) == 1)
            cart.MyCristal?.SetActive(true);
    }
}
