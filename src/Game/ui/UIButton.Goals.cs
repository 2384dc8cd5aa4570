namespace Blockyard.Game.UI;

// The goals' part of the shell: the mission, attendance, gift and coupon popups and the notice that the day's
// missions are done.
public sealed partial class UIButton
{
    public GameObject? missionPopup;

    public GameObject? attendancePopup;

    public GameObject? GiftPopup;

    public GameObject? CouponPopup;

    public GameObject? CounponResultPopup;

    /// <summary>The achievement popup.</summary>
    public GameObject? PopUp_Achieve;

    /// <summary>The day's missions are done until the next check-in.</summary>
    public GameObject? attReset;

    /// <summary>The way to the gifts on the main screen.</summary>
    public GameObject? giftBtn;

    /// <summary>Toggles the mission popup; once the day's all-clear reward is taken, says the missions wait for the next check-in.</summary>
    public void MissionPopup()
    {
        Toggle(missionPopup);
        if (PrefKeys.TodayMission.Get())
            AttResetPopup();
    }

    public void AttendancePopupOn() => Open(attendancePopup);

    public void GiftPopupOn() => Open(GiftPopup);

    public void CouponPopupOn() => Open(CouponPopup);

    public void CouponResultPopupOn() => Open(CounponResultPopup);

    public void AttResetPopup() => Restart(attReset);
}
