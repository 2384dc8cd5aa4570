namespace Blockyard.Game.Goals;

/// <summary>A coupon code: its used flag (whose key is the code itself), its crystals and the result popup's label.</summary>
public sealed record CouponRow(BoolKey Flag, int Crystals, string Label)
{
    public string Code => Flag.Name;
}
