namespace Blockyard.Game.Animals;

/// <summary>
/// Buying animals, in order: with blocks of the animal's own kind and as many of the kind before (the pig only its
/// own), or, for the first ten, with crystals. A purchase writes all its keys or none; the caller flushes once.
/// </summary>
public static class AnimalShop
{
    /// <summary>The animals that have a crystal price.</summary>
    public const int DiaAnimals = 10;

    public static AnimalBuyResult ByBlock(PrefData data, int n, long price)
    {
        if (!AnimalCatalog.Has(n) || price < 0)
            return AnimalBuyResult.NoPrice;
        if (Refused(data, n) is { } refused)
            return refused;
        var own = AnimalCatalog.All[n].BlockStockKey;
        var before = n >= 1 ? AnimalCatalog.All[n - 1].BlockStockKey : null;
        var ownStock = own.Get(data);
        var beforeStock = before?.Get(data) ?? long.MaxValue;
        if (ownStock < price || beforeStock < price)
            return AnimalBuyResult.Short;

        own.Set(data, ownStock - price);
        before?.Set(data, beforeStock - price);
        AnimalCatalog.All[n].OwnedKey.Set(data, 1);
        Stats.GameStatistics.Current?.AnimalBought();
        return AnimalBuyResult.Bought;
    }

    public static AnimalBuyResult ByDia(PrefData data, int n, int price)
    {
        if (!AnimalCatalog.Has(n) || n >= DiaAnimals || price < 0)
            return AnimalBuyResult.NoPrice;
        if (Refused(data, n) is { } refused)
            return refused;
        var crystals = PrefKeys.CristalCount.Get(data);
        if (crystals < price)
            return AnimalBuyResult.Short;

        AnimalCatalog.All[n].OwnedKey.Set(data, 1);
        PrefKeys.CristalCount.Set(data, crystals - price);
        Stats.GameStatistics.Current?.AnimalBought();
        return AnimalBuyResult.Bought;
    }

    public static bool IsOwned(PrefData data, int n) => AnimalCatalog.Has(n) && AnimalCatalog.All[n].OwnedKey.Get(data) == 1;

    private static AnimalBuyResult? Refused(PrefData data, int n)
    {
        if (n >= 1 && !IsOwned(data, n - 1))
            return AnimalBuyResult.Locked;
        return IsOwned(data, n) ? AnimalBuyResult.Owned : null;
    }
}
