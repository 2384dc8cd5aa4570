using Blockyard.Game.Blocks;
using Blockyard.Game.UI;

namespace Blockyard.Game.Goals;

/// <summary>The coupon popup: a typed code pays its crystals once; an unknown or used code shows its notice and pays nothing.</summary>
public sealed class Coupon : Component
{
    public InputField? couponInput;

    public GameObject? coupon_popup;

    public GameObject? coupon_result_popup;

    public Image? rewardIcon;

    public Text? rewardValueText;

    /// <summary>No such code.</summary>
    public GameObject? coupon_no_popup;

    /// <summary>The code was used already.</summary>
    public GameObject? coupon_imi_popup;

    public BlockSell? BS;

    public Sprite? RewardBlockIcon;

    /// <summary>Element 1 is the crystal icon.</summary>
    public List<Sprite?> RewardGoodsIcon = [];

    public UIButton? UB;

    public void CouponOK()
    {
        var text = couponInput?.Value;
        couponInput?.SetValueWithoutNotify("");
        if (Coupons.Find(text) is { } row)
            CouponUse(row);
        else
            CouponNo();
    }

    public void CouponUse(CouponRow coupon)
    {
        if (new CouponBook(PrefStore.Data).Redeem(coupon.Code, out _) == CouponResult.AlreadyUsed)
        {
            CouponUseed();
            return;
        }
        CouponRewardSetting(coupon);
    }

    /// <summary>The result popup for a code just paid (the crystals are already credited and flushed).</summary>
    public void CouponRewardSetting(CouponRow coupon)
    {
        var shell = UB ?? UIButton.Instance;
        if (shell is not null)
            shell.CouponResultPopupOn();
        else
            coupon_result_popup?.SetActive(true);
        if (RewardGoodsIcon.Count > 1)
            rewardIcon?.Sprite = RewardGoodsIcon[1];
        if (rewardValueText is not null)
            rewardValueText.Value = coupon.Label;
        BS?.UpdateAllBlockText();
        BS?.UpdateMoneyText();
    }

    public void CouponNo() => Replay(coupon_no_popup);

    public void CouponUseed() => Replay(coupon_imi_popup);

    private static void Replay(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
