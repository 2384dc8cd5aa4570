namespace Blockyard.Game.Goals;

/// <summary>What typing a code or taking a gift came to.</summary>
public enum CouponResult
{
    Paid,
    NoSuchCode,
    AlreadyUsed,
}
