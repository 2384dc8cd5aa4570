
namespace Blockyard.Game.Goals;

/// <summary>The day's roulette board over the store: five block kinds drawn without repeats and the eight amounts.</summary>
public sealed class RouletteBoard(PrefData data)
{
    public int Cart => PrefKeys.Cart.Get(data, 1);

    /// <summary>Draws the five kinds and the amounts and marks the day's board drawn. Not flushed here.</summary>
    public void Draw(DeterministicRandom random)
    {
        var cart = Cart;
        var candidates = new List<int>();
        for (var k = 0; k < RoulettePrizes.CandidateCount(cart); k++)
            candidates.Add(k);
        for (var i = 0; i < RoulettePrizes.BlockSlots; i++)
        {
            var pick = random.Range(0, candidates.Count);
            PrefKeys.RouletteBlockId[i].Set(data, candidates[pick]);
            candidates.RemoveAt(pick);
        }
        PrefKeys.TodayUpdateRoulette.Set(data, true);
        for (var i = 0; i < RoulettePrizes.Slots; i++)
            PrefKeys.RouletteItemCnt[i].Set(data, RoulettePrizes.ItemCnt(i, cart));
    }

    public bool Drawn => PrefKeys.TodayUpdateRoulette.Get(data);

    /// <summary>An amount of 0 on the board (a save from before the board, or an edited one) asks for a new draw.</summary>
    public bool HasEmptySlot
    {
        get
        {
            for (var i = 0; i < RoulettePrizes.Slots; i++)
            {
                if (PrefKeys.RouletteItemCnt[i].Get(data) == 0)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The id (what it pays) of slot <paramref name="slot"/>: 0 crystals, 1 mileage, 2 coins, 3 + k blocks of kind k.</summary>
    public int IdOf(int slot) => slot < RoulettePrizes.FirstBlockId
        ? slot
        : RoulettePrizes.FirstBlockId + PrefKeys.RouletteBlockId[slot - RoulettePrizes.FirstBlockId].Get(data);

    public int CountOf(int slot) => PrefKeys.RouletteItemCnt[slot].Get(data);

    /// <summary>Pays a won slot and counts the spin. Not flushed here.</summary>
    public void Pay(int id, int cnt)
    {
        PrefKeys.SpinOnce.Set(data, (int)Math.Min(int.MaxValue, (long)PrefKeys.SpinOnce.Get(data) + 1));
        if (cnt <= 0)
            return;
        switch (id)
        {
            case RoulettePrizes.CrystalId:
                Crystals.Add(data, cnt);
                break;
            case RoulettePrizes.MileageId:
                var key = RoulettePrizes.MileageKey(PrefKeys.Cart.Get(data, 0));
                key.Set(data, (int)Math.Min(int.MaxValue, (long)key.Get(data) + cnt));
                break;
            case RoulettePrizes.CoinId:
                PrefKeys.CoinCount2.Set(data, PrefKeys.CoinCount2.Get(data) + cnt);
                break;
            default:
                var kind = id - RoulettePrizes.FirstBlockId;
                if (!PrefKeys.BlockStock.Has(kind))
                    return;
                var stock = PrefKeys.BlockStock[kind];
                var held = stock.Get(data);
                stock.Set(data, held > long.MaxValue - cnt ? long.MaxValue : held + cnt);
                break;
        }
    }
}
