namespace Blockyard.Game.Core;

/// <summary>
/// The one-time move from the earlier save format: Int block counts and the two unindexed kept-stock values
/// become Long keys. Runs when the main scene starts; once "BlockReWork" is 1 it does nothing.
/// </summary>
public static class BlockReWorkMigration
{
    public const string DoneKey = "BlockReWork";

    /// <summary>
    /// Runs the migration on <paramref name="data"/> unless it already ran; returns whether it ran.
    /// <paramref name="cloudSave"/> asks the cloud save to save without a message; <paramref name="refresh"/>
    /// refreshes the currency texts and block counters.
    /// </summary>
    public static bool Run(PrefData data, Action? cloudSave = null, Action? refresh = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.GetInt(DoneKey, 0) != 0)
            return false;

        data.Set("L_AutoSellValue", PrefValue.OfLong(data.GetInt("AutoSellValue", 0)));
        data.Set("L_AutoChangeValue", PrefValue.OfLong(data.GetInt("AutoChangeValue", 0)));
        for (var n = 0; n < PrefCatalog.BlockKeys.Count; n++)
            data.Set(PrefCatalog.BlockKeys[n], PrefValue.OfLong(data.GetInt(PrefCatalog.EarlierCountKeys[n], 0)));

        RaiseToZero(data, "L_AutoSellValue");
        RaiseToZero(data, "L_AutoChangeValue");
        foreach (var key in PrefCatalog.BlockKeys)
            RaiseToZero(data, key);

        data.Set(DoneKey, PrefValue.OfInt(1));
        data.Save();
        cloudSave?.Invoke();
        refresh?.Invoke();
        return true;
    }

    private static void RaiseToZero(PrefData data, string key)
    {
        if (data.GetLong(key, 0) < 0)
            data.Set(key, PrefValue.OfLong(0));
    }
}
