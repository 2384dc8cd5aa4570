using Blockyard.Game.Account;

namespace Blockyard.Game.Goals;

/// <summary>Coupons and gifts over the store: each code pays once, whether typed or taken as a gift.</summary>
public sealed class CouponBook(PrefData data)
{
    /// <summary>Redeems a typed code: its crystals and its used flag, flushed once.</summary>
    public CouponResult Redeem(string? text, out CouponRow? row)
    {
        row = Coupons.Find(text);
        if (row is null)
            return CouponResult.NoSuchCode;
        if (row.Flag.Get(data))
            return CouponResult.AlreadyUsed;
        row.Flag.Set(data, true);
        Crystals.Add(data, row.Crystals);
        data.Save();
        CloudSaveManager.Instance?.Save(false);
        return CouponResult.Paid;
    }

    /// <summary>Takes a gift: the same crystals and used flag as its code, flushed once; false when the code was used.</summary>
    public bool TakeGift(CouponRow row)
    {
        if (row.Flag.Get(data))
            return false;
        row.Flag.Set(data, true);
        Crystals.Add(data, row.Crystals);
        data.Save();
        CloudSaveManager.Instance?.Save(false);
        return true;
    }

    public bool Used(CouponRow row) => row.Flag.Get(data);
}
