namespace Blockyard.Game.Core;

/// <summary>
/// The one-time move from the earlier save format: Int block counts and the two unindexed kept-stock values
/// become Long keys. Runs when the main scene starts; once "BlockReWork" is set it does nothing.
/// </summary>
public static class BlockReWorkMigration
{
    /// <summary>
    /// Runs the migration on <paramref name="data"/> unless it already ran; returns whether it ran.
    /// <paramref name="cloudSave"/> asks the cloud save to save without a message; <paramref name="refresh"/>
    /// refreshes the currency texts and block counters.
    /// </summary>
    /// <remarks>
    /// A store with rows that failed their check waits: a refused "BlockReWork" row reads as 0, and running then
    /// would overwrite the stock with the earlier counts.
    /// </remarks>
    public static bool Run(PrefData data, Action? cloudSave = null, Action? refresh = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.FailedChecks > 0)
        {
            Log.Once("migration-waits", "The save-format migration waits: some saved values failed their check.");
            return false;
        }
        if (PrefKeys.BlockReWork.Get(data) != 0)
            return false;

        // Copied and raised to 0 in one step: the stock keys refuse negative values on reading.
        PrefKeys.MigratedAutoSellValue.Set(data, Math.Max(0, PrefKeys.EarlierAutoSellValue.Get(data)));
        PrefKeys.MigratedAutoChangeValue.Set(data, Math.Max(0, PrefKeys.EarlierAutoChangeValue.Get(data)));
        for (var n = 0; n < PrefKeys.BlockStock.Count; n++)
            PrefKeys.BlockStock[n].Set(data, Math.Max(0, PrefKeys.EarlierCount[n].Get(data)));

        PrefKeys.BlockReWork.Set(data, 1);
        data.Save();
        cloudSave?.Invoke();
        refresh?.Invoke();
        return true;
    }
}
