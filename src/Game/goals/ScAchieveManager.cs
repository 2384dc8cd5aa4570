using Blockyard.Engine.Localization;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Goals;

/// <summary>
/// The achievement chain on the main screen: the guide button with the current goal, the popup with its reward or
/// shortcut, refreshed every half second. When the chain is finished the guide button goes for good and the mission
/// button takes its place.
/// </summary>
public sealed class ScAchieveManager : Component, IUpdatable
{
    private const float RefreshSeconds = 0.5f;

    private long _shownValue = -1;
    private long _shownNeed = -1;
    private int _shownIndex = -1;
    private string? _shownLanguage;

    public IReadOnlyList<AchieveNode> AchieveList = AchieveChain.All;

    /// <summary>Index of the current goal; the chain's length once all are done.</summary>
    public int MyAchieve;

    public GameObject? PopUp_Achieve;

    public GameObject? Btn_AchieveOpen;

    public Text? MyAchieveText_Btn;

    public Text? MyAchieveValueText_Btn;

    public Text? MyAchieveText_PopUp;

    public GameObject? Btn_GetReward;

    public GameObject? Btn_ShortCut;

    public GameObject? Btn_RewardLock;

    public GameObject? Img_AchieveClearTwincle;

    /// <summary>Where the crystals fly from: the popup's reward icon and the guide button's.</summary>
    public Transform? DiaIcon;

    public Transform? DiaIconBtn;

    public Transform? MissionBtn;

    public Vector2 MissionBtnPos_GuideAllClear;

    public Vector2 MissionBtnPos_GuideNoClear;

    /// <summary>A boost cannot be started now.</summary>
    public GameObject? PopUp_ContentCoolTime;

    /// <summary>The goal texts' term prefix.</summary>
    public string AchieveKeyObj = AchieveChain.TermPrefix;

    public float TimeCount;

    public CGetBlock? GB;

    public BlockSell? BS;

    public PlayerCtrl? PC;

    public GameManager? GM;

    public BoostHelper? BoostHelper;

    public UIButton? UB;

    /// <summary>The way into the mine, set where the mine's entry is built; until then the mine shortcut only closes the popups.</summary>
    public Action? MineEntry;

    private AchieveBook Book => new(PrefStore.Data);

    private AchieveNode? Goal => MyAchieve >= 0 && MyAchieve < AchieveList.Count ? AchieveList[MyAchieve] : null;

    private bool Finished => MyAchieve >= AchieveList.Count;

    protected override void Start()
    {
        MyAchieve = Book.Current;
        AchieveBtnSetting();
    }

    public void Update(float deltaTime)
    {
        if (Finished)
            return;
        TimeCount += deltaTime;
        if (TimeCount < RefreshSeconds)
            return;
        TimeCount = 0;
        AchieveBtnSetting();
        if (PopUp_Achieve is { ActiveSelf: true })
            Btn_AchievePopUp_Open(1);
    }

    public void AchieveBtnSetting()
    {
        if (Goal is not { } goal)
        {
            Img_AchieveClearTwincle?.SetActive(false);
            Btn_AchieveOpen?.SetActive(false);
            PopUp_Achieve?.SetActive(false);
            MissionBtn?.LocalPosition = MissionBtnPos_GuideAllClear;
            return;
        }
        Btn_AchieveOpen?.SetActive(true);
        MissionBtn?.LocalPosition = MissionBtnPos_GuideNoClear;
        var data = PrefStore.Data;
        var shown = goal.Shown(data);
        // Checked twice a second: the texts are made again only when what they say changed.
        var language = World.Localization.CurrentLanguage;
        if (shown != _shownValue || goal.NeedValue != _shownNeed || MyAchieve != _shownIndex || !ReferenceEquals(language, _shownLanguage)
            || MyAchieveValueText_Btn?.Value.Length == 0)
        {
            _shownValue = shown;
            _shownNeed = goal.NeedValue;
            _shownIndex = MyAchieve;
            _shownLanguage = language;
            SetText(MyAchieveValueText_Btn, Digits(shown) + "/" + Digits(goal.NeedValue));
            SetText(MyAchieveText_Btn, L10n.Tr(AchieveKeyObj + Digits(MyAchieve)));
        }
        var reached = shown >= goal.NeedValue;
        Img_AchieveClearTwincle?.SetActive(reached);
        Btn_RewardLock?.SetActive(!reached);
    }

    /// <summary>Shows (1) or hides (0) the popup with the current goal; nothing once the chain is finished.</summary>
    public void Btn_AchievePopUp_Open(int PopUpOn)
    {
        if (Goal is not { } goal)
            return;
        var shell = UB ?? UIButton.Instance;
        var open = PopUp_Achieve is { ActiveSelf: true };
        // The half-second refresh of an open popup must not close and reopen every other popup.
        if (!(open && PopUpOn == 1))
            shell?.AllPopupOff();
        PopUp_Achieve?.SetActive(PopUpOn == 1);
        var data = PrefStore.Data;
        var shown = goal.Shown(data);
        SetText(MyAchieveText_PopUp, L10n.Tr(AchieveKeyObj + Digits(MyAchieve)) + " [ " + Digits(shown) + " / " + Digits(goal.NeedValue) + " ]");
        var reached = shown >= goal.NeedValue;
        Btn_GetReward?.SetActive(reached);
        Btn_ShortCut?.SetActive(!reached);
    }

    /// <summary>Takes the current goal's reward (from the popup when <paramref name="PopUpOn"/> is 1, else from the guide button).</summary>
    public void Btn_AchieveRewardGet(int PopUpOn)
    {
        if (Finished)
        {
            PopUp_Achieve?.SetActive(false);
            return;
        }
        var book = Book;
        if (book.TakeReward(out var paid))
        {
            MyAchieve = book.Current;
            if (paid > 0)
                FlyCrystals(PopUpOn == 1 ? DiaIcon : DiaIconBtn);
            AchieveBtnSetting();
            if (PopUp_Achieve is { ActiveSelf: true })
                Btn_AchievePopUp_Open(PopUpOn);
        }
        if (Finished)
            (UB ?? UIButton.Instance)?.AllPopupOff();
    }

    /// <summary>Five crystals fly to the counter; they only show crystals already credited.</summary>
    public void DiaEffectGo(Transform StartPos, Transform EndPos, int BlockCount, float Scale)
    {
        if (BS is not null)
            BS.DiaEffectOn = true;
        (GB ?? World.Find("CGetBlock")?.GetComponent<CGetBlock>())?.DiaEffectGo(StartPos, EndPos, BlockCount);
    }

    private void FlyCrystals(Transform? from)
    {
        if (from is not null && BS?.UIDiaPos is { } counter)
            DiaEffectGo(from, counter, 5, 2);
        else
            BS?.UpdateDiaText();
    }

    public void Btn_AchieveShortCut()
    {
        if (Goal is not { } goal)
        {
            PopUp_Achieve?.SetActive(false);
            return;
        }
        var shell = UB ?? UIButton.Instance;
        shell?.AllPopupOff();
        switch (goal.Shortcut)
        {
            case AchieveShortcut.Cart:
                shell?.CartButton();
                break;
            case AchieveShortcut.Shop:
                shell?.CristalButton();
                break;
            case AchieveShortcut.Animal:
                shell?.AnimalButton();
                shell?.OnAnimalIDBtnClick();
                break;
            case AchieveShortcut.Food:
                shell?.AnimalButton();
                shell?.OnFoodIDBtnClick();
                break;
            case AchieveShortcut.Spin:
                (GM ?? GameManager.Instance)?.OnRouletteBtnClick();
                return;
            case AchieveShortcut.Mine:
                MineEntry?.Invoke();
                return;
            case AchieveShortcut.AdSpeed:
                BoostOrNotice((BoostHelper ?? BoostHelper.Instance)?.speedAdsBtn, () => shell?.SpeedBlockPopup());
                return;
            case AchieveShortcut.AdDouble:
                BoostOrNotice((BoostHelper ?? BoostHelper.Instance)?.goldAdsBtn, () => shell?.DoubleBlockPopup());
                return;
        }
        shell?.UiBtnClick();
    }

    private void BoostOrNotice(Button? boost, Action open)
    {
        if (boost is null || boost.Interactable)
        {
            open();
            return;
        }
        if (PopUp_ContentCoolTime is null)
            return;
        PopUp_ContentCoolTime.SetActive(false);
        PopUp_ContentCoolTime.SetActive(true);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
            text.Value = value;
    }

    private static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
