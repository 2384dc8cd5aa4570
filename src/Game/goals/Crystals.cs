namespace Blockyard.Game.Goals;

/// <summary>Adding crystals without running past the top of an Int.</summary>
public static class Crystals
{
    public static void Add(PrefData data, int amount)
    {
        if (amount <= 0)
            return;
        var sum = (long)PrefKeys.CristalCount.Get(data) + amount;
        PrefKeys.CristalCount.Set(data, (int)Math.Min(int.MaxValue, sum));
    }
}
