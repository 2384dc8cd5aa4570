namespace Blockyard.Game.Toys;

/// <summary>Hiring and levelling the three employees of the special page with "MILEAGE2", up to level 1000.</summary>
public static class PremiumStaff
{
    public const int MaxLevel = 1000;

    public static readonly PremiumStaffRow DeepBlue = new("DeepBlue", PrefKeys.DeepBluePlayer, 1);

    public static readonly PremiumStaffRow Brown = new("Brown", PrefKeys.BrownPlayer, 3);

    public static readonly PremiumStaffRow White = new("White", PrefKeys.WhitePlayer, 5);

    public static readonly IReadOnlyList<PremiumStaffRow> All = [DeepBlue, Brown, White];

    /// <summary>The stored level, held to 0 … 1000 so a damaged value neither charges oddly nor passes the top.</summary>
    public static int Level(PrefData data, PremiumStaffRow row) => Math.Clamp(row.Level.Get(data), 0, MaxLevel);

    /// <summary>The next level's price: the level + the add price.</summary>
    public static int Price(PrefData data, PremiumStaffRow row, int addPrice) => Level(data, row) + addPrice;

    public static StaffResult Upgrade(PrefData data, PremiumStaffRow row, int addPrice)
    {
        var level = Level(data, row);
        if (level >= MaxLevel)
            return StaffResult.AtTop;
        var mileage = PrefKeys.Mileage2.Get(data);
        var price = level + addPrice;
        if (mileage < price)
            return StaffResult.Short;
        PrefKeys.Mileage2.Set(data, mileage - price);
        row.Level.Set(data, level + 1);
        return level == 0 ? StaffResult.Hired : StaffResult.LevelledUp;
    }
}
