/*
 * Condenses a save into the few figures shown when two saves are compared, without writing
 * anything. One Of overload reads them from the local store; the other reads a staged cloud plan
 * and falls back to the local store key by key, so both yield records that compare like with like.
 */
namespace Blockyard.Game.Account;

/// <summary>What the player compares before one save replaces another.</summary>
public sealed record SaveSummary(BigInt Coins, int Crystals, int Carts, int AnimalsOwned, long PlaySeconds, DateTime? SavedAt)
{
    /// <summary>The state in <paramref name="data"/>, as of <paramref name="savedAt"/>.</summary>
    public static SaveSummary Of(PrefData data, DateTime? savedAt)
    {
        ArgumentNullException.ThrowIfNull(data);
        var owned = 0;
        foreach (var key in PrefKeys.Animal.Keys)
        {
            // Counts kinds, not head: a key holding 3 adds one, a key holding 0 adds none.
            if (key.Get(data) > 0)
                owned++;
        }
        return new SaveSummary(
            PrefKeys.CoinCount2.Get(data), PrefKeys.CristalCount.Get(data), PrefKeys.Cart.Get(data), owned,
            PrefKeys.StatPlaySeconds.Get(data), savedAt);
    }

    /// <summary>The state a checked cloud document would give, over <paramref name="local"/> for what it leaves out.</summary>
    public static SaveSummary Of(CloudLoadPlan plan, PrefData local, DateTime? savedAt)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(local);
        var values = new Dictionary<string, PrefValue>(plan.Values.Count, StringComparer.Ordinal);
        // The indexer lets a later entry with the same name replace an earlier one, where Add
        // would throw.
        foreach (var (key, value) in plan.Values)
            values[key.Name] = value;
        var owned = 0;
        foreach (var key in PrefKeys.Animal.Keys)
        {
            // A cloud 0 still beats a local 2, so that animal is not counted; only a missing key
            // reads the local store.
            if ((values.TryGetValue(key.Name, out var v) ? (int)v.Whole : key.Get(local)) > 0)
                owned++;
        }
        // Coins travel as text, so text that does not parse as a BigInt also falls back to the
        // local amount.
        return new SaveSummary(
            values.TryGetValue(PrefKeys.CoinCount2.Name, out var coins) && BigInt.TryParse(coins.Text, out var c) ? c : PrefKeys.CoinCount2.Get(local),
            values.TryGetValue(PrefKeys.CristalCount.Name, out var crystals) ? (int)crystals.Whole : PrefKeys.CristalCount.Get(local),
            values.TryGetValue(PrefKeys.Cart.Name, out var cart) ? (int)cart.Whole : PrefKeys.Cart.Get(local),
            owned,
            values.TryGetValue(PrefKeys.StatPlaySeconds.Name, out var play) ? play.Whole : PrefKeys.StatPlaySeconds.Get(local),
            savedAt);
    }
}
