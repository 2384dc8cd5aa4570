namespace Blockyard.Game.Goals;

/// <summary>The five coupon codes in the order they are compared; three of them are also gifts.</summary>
public static class Coupons
{
    public static readonly CouponRow Quarrytwinkle = new(PrefKeys.Quarrytwinkle, 500, "X 500");
    public static readonly CouponRow Moonpuzzle = new(PrefKeys.Moonpuzzle, 1000, "X 1000");
    public static readonly CouponRow Tidewhisker = new(PrefKeys.Tidewhisker, 1000, "X 1000");
    public static readonly CouponRow Snow1987 = new(PrefKeys.Snow1987, 1225, "X 1225");
    public static readonly CouponRow Brightharbor = new(PrefKeys.Brightharbor, 5000, "X 5000");

    public static readonly IReadOnlyList<CouponRow> All = [Quarrytwinkle, Moonpuzzle, Tidewhisker, Snow1987, Brightharbor];

    /// <summary>The code typed exactly (case and spaces count), or null.</summary>
    public static CouponRow? Find(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        foreach (var row in All)
        {
            if (string.Equals(row.Code, text, StringComparison.Ordinal))
                return row;
        }
        return null;
    }
}
