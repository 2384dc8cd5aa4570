using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Game.UI;

namespace Blockyard.Game.Goals;

/// <summary>
/// The day's six missions: counts the current one, refreshes the popup's entries and the main screen's summary,
/// and pays the rewards taken by hand, each crystal credited and flushed the moment it is taken.
/// </summary>
public sealed class MissionManager : Component
{
    /// <summary>The reward button's face on the current mission, and on the others.</summary>
    public Color selectSprite = new(76, 175, 80);

    public Color unSelectSprite = new(150, 150, 158);

    /// <summary>The sparkle moved onto the entry that can pay out.</summary>
    public Transform? twinkleObj;

    public List<MissionObj> missionObjects = [];

    public MissionObj? missionAllClearObj;

    public MissionData[] missionDatas = [];

    public MissionSummary? missionSummary;

    public MissionObj? tempMissionObject;

    public Button? missionClearBtn;

    public Text? missionClearText;

    public Text? missionClearRewardText;

    public Transform? missionClearRewardImage;

    public int missionClearRewardCnt = Missions.AllClearReward;

    public static MissionManager? Instance => WorldSingleton.Instance<MissionManager>();

    // One book per store: missions are checked on every pick-up.
    private MissionBook? _book;
    private PrefData? _bookData;
    private bool _summaryWired;
    private bool _summaryAllClear;

    private MissionBook Book
    {
        get
        {
            var data = PrefStore.Data;
            if (_book is null || !ReferenceEquals(_bookData, data))
            {
                _book = new MissionBook(data);
                _bookData = data;
            }
            return _book;
        }
    }

    protected override void Awake()
    {
        WorldSingleton.Claim(this, replace: true);
        missionDatas = new MissionData[Missions.Count];
        for (var i = 0; i < Missions.Count; i++)
        {
            var row = Missions.All[i];
            missionDatas[i] = new MissionData(L10n.Tr(row.Term), row.RewardCnt, row.MaxCnt);
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < missionObjects.Count && i < missionDatas.Length; i++)
        {
            missionObjects[i].Manager = this;
            missionObjects[i].Init(i, missionDatas[i]);
        }
        UpdateMissionSummary();
        CheckMissionAllClear();
        UpdateMissionInfo();
    }

    protected override void OnDestroy() => WorldSingleton.Release(this);

    /// <summary>Counts <paramref name="cnt"/> towards <paramref name="missionType"/> when it is the current mission.</summary>
    public void CheckMission(MissionType missionType, int cnt)
    {
        if (!Book.Check(missionType, cnt))
            return;
        var index = (int)missionType;
        if (index < missionObjects.Count)
            missionObjects[index].UpdateInfo();
        UpdateMissionSummary();
    }

    public void UpdateMissionInfo()
    {
        foreach (var entry in missionObjects)
            entry.UpdateInfo();
        UpdateMissionSummary();
    }

    private void OnSummaryRewardBtnClick()
    {
        if (_summaryAllClear)
            OnMissionClearGetRewardBtnClick(0);
        else
            OnMissionSummaryRewardBtnClick(tempMissionObject);
    }

    public void UpdateMissionSummary()
    {
        if (missionSummary is not { } summary)
            return;
        var book = Book;
        var button = summary.rewardBtn;
        // One listener for good, reading what the summary shows now: a new one at every count would allocate.
        if (!_summaryWired && button is not null)
        {
            button.OnClick.AddListener(OnSummaryRewardBtnClick);
            _summaryWired = true;
        }
        if (book.AllClearTaken)
        {
            button?.Interactable = false;
            Set(summary.titleText, L10n.Tr(Missions.AllClearTerm));
            Set(summary.descText, Done());
            summary.twinkleObj?.SetActive(false);
            summary.maskObj?.SetActive(true);
            SetRewards(summary, missionClearRewardCnt);
            return;
        }
        if (!book.AllDone)
        {
            var c = book.Current;
            var entry = c < missionObjects.Count ? missionObjects[c] : null;
            tempMissionObject = entry;
            var row = Missions.All[c];
            button?.Interactable = book.CanTake(c);
            _summaryAllClear = false;
            Set(summary.titleText, c < missionDatas.Length ? missionDatas[c].descStr : L10n.Tr(row.Term));
            summary.twinkleObj?.SetActive(false);
            summary.maskObj?.SetActive(true);
            if (entry is not null)
                MoveTwinkle(entry.Transform);
            if (book.Progress < row.MaxCnt)
            {
                Set(summary.descText, string.Create(CultureInfo.InvariantCulture, $"[ {book.Progress} / {row.MaxCnt} ]"));
            }
            else
            {
                Set(summary.descText, Done());
                summary.twinkleObj?.SetActive(true);
                summary.maskObj?.SetActive(false);
            }
            SetRewards(summary, row.RewardCnt);
            return;
        }
        button?.Interactable = true;
        _summaryAllClear = true;
        Set(summary.titleText, L10n.Tr(Missions.AllClearTerm));
        Set(summary.descText, Done());
        summary.twinkleObj?.SetActive(true);
        summary.maskObj?.SetActive(false);
        if (missionAllClearObj is not null)
            MoveTwinkle(missionAllClearObj.Transform);
        SetRewards(summary, missionClearRewardCnt);
    }

    public void CheckMissionAllClear()
    {
        var book = Book;
        var face = missionClearBtn?.GetComponent<Image>();
        if (book.AllClearTaken)
        {
            missionClearBtn?.Interactable = false;
            face?.Color = unSelectSprite;
            Set(missionClearText, L10n.Tr(Missions.DoneTerm));
            missionAllClearObj?.clearObj?.SetActive(true);
            twinkleObj?.GameObject.SetActive(false);
        }
        else
        {
            missionAllClearObj?.clearObj?.SetActive(false);
            var open = book.AllDone;
            missionClearBtn?.Interactable = open;
            face?.Color = open ? selectSprite : unSelectSprite;
            Set(missionClearText, L10n.Tr(open ? Missions.DoneTerm : Missions.LockedTerm));
            missionAllClearObj?.twinkleImage?.SetActive(open);
        }
        Set(missionClearRewardText, missionClearRewardCnt.ToString("n0", CultureInfo.InvariantCulture));
    }

    /// <summary>The summary's reward button: pays the mission it shows when that is still the current, completed one.</summary>
    public void OnMissionSummaryRewardBtnClick(MissionObj? missionObject)
    {
        if (missionObject is not null)
            TakeReward(missionObject, fromSummary: true);
    }

    /// <summary>Takes the all-clear reward (from the popup's button when <paramref name="id"/> is not 0, else from the summary).</summary>
    public void OnMissionClearGetRewardBtnClick(int id)
    {
        if (!Book.TakeAllClear())
            return;
        AttendanceManager.FlyDia(id != 0 ? missionClearRewardImage : missionSummary?.rewardImage);
        UpdateMissionInfo();
        CheckMissionAllClear();
    }

    /// <summary>
    /// Takes an entry's reward. The crystals are credited and flushed with the step forward, before anything
    /// flies, so a second press in the same frame or during the fly-in finds the mission no longer current.
    /// </summary>
    public void TakeReward(MissionObj entry, bool fromSummary)
    {
        if (!Book.Take(entry.missionType))
            return;
        AttendanceManager.FlyDia(fromSummary ? missionSummary?.rewardImage : entry.itemTypeImage);
        UpdateMissionInfo();
        CheckMissionAllClear();
    }

    /// <summary>The mission popup: shown from the summary's body.</summary>
    public void OpenPopup() => UIButton.Instance?.MissionPopup();

    private void MoveTwinkle(Transform onto)
    {
        if (twinkleObj is null)
            return;
        twinkleObj.GameObject.SetActive(true);
        twinkleObj.SetParent(onto);
        twinkleObj.LocalPosition = new Vector2(-250, 0);
    }

    private static void SetRewards(MissionSummary summary, int count)
    {
        var text = count.ToString("n0", CultureInfo.InvariantCulture);
        Set(summary.rewardCntText, text);
        Set(summary.rewardCntText2, text);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && text.Value != value)
            text.Value = value;
    }

    private static string Done() => "[ " + L10n.Tr(Missions.DoneTerm) + " ]";
}
