namespace Blockyard.Game.Goals;

/// <summary>
/// The gift popup: three of the coupon codes' crystals without typing. A gift and its code share one used flag,
/// so taking either uses up both.
/// </summary>
public sealed class GiftManager : Component
{
    public Transform? gift1225DiaImage;

    public Transform? gift500DiaImage;

    public GameObject? settingAlert;

    public GameObject? giftAlert;

    /// <summary>Each gift's button by code, greyed once taken.</summary>
    public Button? gift500Btn;

    public Button? gift1225Btn;

    public Button? gift5000Btn;

    protected override void Start()
    {
        var open = GetGiftAlertFlag();
        giftAlert?.SetActive(open);
        settingAlert?.SetActive(open);
        ShowTaken();
    }

    public void OnGift1225BtnClick() => Take(Coupons.Snow1987, gift1225DiaImage);

    public void OnGift500BtnClick() => Take(Coupons.Quarrytwinkle, gift500DiaImage);

    public void OnGift5000BtnClick() => Take(Coupons.Brightharbor, gift500DiaImage);

    /// <summary>True unless all three gifts were taken.</summary>
    public bool GetGiftAlertFlag()
    {
        var book = new CouponBook(PrefStore.Data);
        return !(book.Used(Coupons.Quarrytwinkle) && book.Used(Coupons.Snow1987) && book.Used(Coupons.Brightharbor));
    }

    public void CheckGiftObj()
    {
        settingAlert?.SetActive(false);
        giftAlert?.SetActive(false);
        ShowTaken();
    }

    private void Take(CouponRow row, Transform? from)
    {
        if (new CouponBook(PrefStore.Data).TakeGift(row))
            AttendanceManager.FlyDia(from);
        CheckGiftObj();
    }

    private void ShowTaken()
    {
        var book = new CouponBook(PrefStore.Data);
        gift500Btn?.Interactable = !book.Used(Coupons.Quarrytwinkle);
        gift1225Btn?.Interactable = !book.Used(Coupons.Snow1987);
        gift5000Btn?.Interactable = !book.Used(Coupons.Brightharbor);
    }
}
