using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Food;
using Blockyard.Game.Core;

namespace Blockyard.FrameTime;

/// <summary>For --animals: every animal owned at level 10, the top grade, its Vardun block and its food at the top, so all of them work on the field.</summary>
internal static class AnimalStore
{
    public static PrefData AllAtWork()
    {
        var store = new PrefData(new MemoryPrefStorage());
        PrefKeys.BlockReWork.Set(store, 1);
        foreach (var entry in AnimalCatalog.All)
        {
            entry.OwnedKey.Set(store, 1);
            entry.LevelKey.Set(store, AnimalFriend.TopLevel);
            entry.GradeKey.Set(store, AnimalFriend.TopGrade);
            entry.VardunKey.Set(store, 1);
        }
        for (var id = 0; id < AnimalCatalog.Count; id++)
        {
            PrefKeys.FoodLevel[id].Set(store, FoodRules.MaxLevel);
            PrefKeys.FoodEvolve[id].Set(store, FoodRules.MaxEvolve);
        }
        return store;
    }
}
