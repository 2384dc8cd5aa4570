/*
 * Paints one row of the mission popup from the stored mission state. Init copies the row's fixed
 * data and fills in the title and price; UpdateInfo then reads the store through a new MissionBook
 * and gives the row its done, locked, running or complete look. Init has to come first, because
 * UpdateInfo builds its text from descStr and maxCnt. A click on the reward button is handed to
 * Manager, so the row pays nothing itself.
 */
using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Goals;

/// <summary>One mission's entry in the mission popup: done, current (with its progress) or locked.</summary>
public sealed class MissionObj : Component
{
    /// <summary>
    /// Zero-based place in the day's order, compared with the book's current mission to choose the
    /// look. The all-clear row carries Missions.Count, 6, one past the last mission.
    /// </summary>
    public int missionType;

    public Text? titleText;

    public Text? descText;

    /// <summary>Where its crystal flies from.</summary>
    public Transform? itemTypeImage;

    public Text? priceText;

    public Button? rewardBtn;

    public Text? btnText;

    public GameObject? clearObj;

    public GameObject? twinkleImage;

    public int rewardCnt;

    public int maxCnt;

    public string descStr = "";

    public MissionManager? Manager;

    public void Init(int index, MissionData data)
    {
        missionType = index;
        rewardCnt = data.rewardCnt;
        maxCnt = data.maxCnt;
        descStr = data.descStr;
        if (titleText is not null)
            titleText.Value = "Mission. " + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (priceText is not null)
            priceText.Value = rewardCnt.ToString("n0", CultureInfo.InvariantCulture);
    }

    public void UpdateInfo()
    {
        var book = new MissionBook(PrefStore.Data);
        var c = book.Current;
        // Off before the branches, so the early returns leave it off; the current mission with its
        // progress at maxCnt is the one case that turns it on again.
        rewardBtn?.Interactable = false;
        var face = Manager is null ? Color.White : missionType == c ? Manager.selectSprite : Manager.unSelectSprite;
        if (rewardBtn?.GetComponent<Image>() is { } image)
            image.Color = face;
        // With mission 2 current, rows 0 and 1 end here as done, rows 3 to 5 end in the next
        // branch as locked, and row 2 goes on to the progress check.
        if (missionType < c)
        {
            SetDesc(descStr + " [ " + Digits(maxCnt) + " / " + Digits(maxCnt) + " ] ");
            SetBtn(L10n.Tr(Missions.DoneTerm));
            clearObj?.SetActive(true);
            twinkleImage?.SetActive(false);
            return;
        }
        if (missionType > c)
        {
            SetDesc(descStr + " [ 0 / " + Digits(maxCnt) + " ] ");
            SetBtn(L10n.Tr(Missions.LockedTerm));
            clearObj?.SetActive(false);
            twinkleImage?.SetActive(false);
            return;
        }
        var progress = book.Progress;
        // With a maxCnt of 100, a progress of 99 is still running; 100 or more is complete and
        // opens the reward.
        if (progress < maxCnt)
        {
            // Counted at every delivery: built in one string, not from pieces.
            SetDesc(string.Create(CultureInfo.InvariantCulture, $"{descStr} [ {progress} / {maxCnt} ] "));
            SetBtn(L10n.Tr(Missions.RunningTerm));
        }
        else
        {
            SetDesc(descStr + " [ " + L10n.Tr(Missions.DoneTerm) + " ]");
            SetBtn(L10n.Tr(Missions.DoneTerm));
            rewardBtn?.Interactable = true;
        }
        clearObj?.SetActive(false);
        twinkleImage?.SetActive(true);
    }

    public void OnRewardBtnClick() => Manager?.TakeReward(this, fromSummary: false);

    private void SetDesc(string value)
    {
        if (descText is not null)
            descText.Value = value;
    }

    private void SetBtn(string value)
    {
        if (btnText is not null)
            btnText.Value = value;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
