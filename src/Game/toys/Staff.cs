namespace Blockyard.Game.Toys;

/// <summary>
/// Hiring and levelling the three employees of the first page with "MILEAGE". The blue employee's levels are the
/// block-price level ("BLOCKPLUSPRICE"). They have no level cap; a price at the largest 32-bit value is the top,
/// since the next price could not be stored.
/// </summary>
public static class Staff
{
    public static bool IsHired(PrefData data, StaffRow row) => row.Hired.Get(data) != 0;

    public static StaffResult Upgrade(PrefData data, StaffRow row)
    {
        var mileage = PrefKeys.Mileage.Get(data);
        if (!IsHired(data, row))
        {
            if (mileage < row.HirePrice)
                return StaffResult.Short;
            PrefKeys.Mileage.Set(data, mileage - row.HirePrice);
            row.Hired.Set(data, 1);
            row.Price.Set(data, row.HirePrice + 1);
            if (row == StaffRows.Blue)
                PrefKeys.BlockPlusPrice.Set(data, 1);
            return StaffResult.Hired;
        }

        var price = row.Price.Get(data);
        if (price == int.MaxValue)
            return StaffResult.AtTop;
        if (mileage < price)
            return StaffResult.Short;
        PrefKeys.Mileage.Set(data, mileage - price);
        row.Price.Set(data, price + 1);
        if (row == StaffRows.Blue)
            PrefKeys.BlockPlusPrice.Set(data, PrefKeys.BlockPlusPrice.Get(data) + 1);
        return StaffResult.LevelledUp;
    }
}
