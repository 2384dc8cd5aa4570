using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Account;
using Blockyard.Game.Blocks;
using Blockyard.Game.UI;

namespace Blockyard.Game.Goals;

/// <summary>
/// The attendance calendar and the check-in, the game's day: the lifecycle manager's countdown reaches it as the
/// attendance view. A check-in pays the day's crystals, resets every daily feature and refreshes the roulette, the
/// missions and the badges, writing every key before one flush.
/// </summary>
public sealed class AttendanceManager : Component, IAttendanceView
{
    public const string TotalTerm = "총 출석수";

    public GameObject? attendancePopup;

    public BlockSell? BS;

    public List<AttendanceObj> attendanceObjs = [];

    public Text? totalAttCntText;

    public Text? attLevelText;

    public Text? attProgressText;

    public Image? attProgressImage;

    public Button? autoBtn;

    public Button? manualBtn;

    public Button? manualAttBtn;

    public Text? attTimeText;

    /// <summary>The switch buttons' off and on faces.</summary>
    public Color[] btnOnOffSprite = [new(150, 150, 158), new(66, 133, 244)];

    /// <summary>The crystal counter the flying crystals aim at.</summary>
    public Transform? diaTr;

    /// <summary>Crystals of an ordinary day at level 0.</summary>
    public int baseDiaCnt = 10;

    public CGetBlock? GB;

    public UIButton? UB;

    public static AttendanceManager? Instance => WorldSingleton.Instance<AttendanceManager>();

    private AttendanceBook Book => new(PrefStore.Data);

    protected override void Awake()
    {
        if (!WorldSingleton.Claim(this))
        {
            World.Destroy(this);
            return;
        }
        World.SetService<IAttendanceView>(this);
    }

    protected override void Start()
    {
        SetAttObjInfo();
        UpdateInfo();
        UpdateCheckObj();
        UpdateAttTimeText(Math.Max(0, PrefKeys.AttTime.Get()));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.GetService<IAttendanceView>(), this))
            World.SetService<IAttendanceView>(null);
        WorldSingleton.Release(this);
    }

    public int GetAttLevel() => Book.Level;

    public void SetAttObjInfo()
    {
        var level = GetAttLevel();
        for (var k = 0; k < attendanceObjs.Count; k++)
        {
            var day = attendanceObjs[k];
            // The doubling follows the id the day had before this refresh, as the calendar was laid out.
            var amount = AttendanceBook.DayAmount(level, day.id, baseDiaCnt);
            day.SetInfo(k + 1, amount);
        }
    }

    public void UpdateInfo()
    {
        var book = Book;
        var count = book.Count;
        Set(attLevelText, "LV." + Digits(book.Level));
        Set(totalAttCntText, L10n.Tr(TotalTerm) + " : " + Digits(count));
        var step = count % AttendanceBook.PerLevel;
        attProgressImage?.FillAmount = step / (float)AttendanceBook.PerLevel;
        Set(attProgressText, Digits(step) + "/" + Digits(AttendanceBook.PerLevel));
        var auto = PrefKeys.IsAutoAtt.Get();
        autoBtn?.GetComponent<Image>()?.Color = btnOnOffSprite[auto ? 1 : 0];
        manualBtn?.GetComponent<Image>()?.Color = btnOnOffSprite[auto ? 0 : 1];
        manualAttBtn?.GameObject.SetActive(!auto && book.Due);
    }

    public void UpdateCheckObj()
    {
        var ticked = Book.Ticked;
        foreach (var day in attendanceObjs)
            day.checkObj?.SetActive(ticked >= day.id);
    }

    /// <summary>Shows <paramref name="time"/> seconds as hours, minutes and seconds.</summary>
    public void UpdateAttTimeText(int time)
    {
        var t = Math.Max(0, time);
        // Hours run to 20 at most: hh:mm:ss, written straight into the string once a second.
        Set(attTimeText, string.Create(8, Math.Min(t, (99 * 3600) + 3599), static (span, s) =>
        {
            Two(span, s / 3600);
            span[2] = ':';
            Two(span[3..], s / 60 % 60);
            span[5] = ':';
            Two(span[6..], s % 60);
        }));
    }

    /// <summary>
    /// Checks in when one is due (the countdown calls it in automatic mode, the check-in button in manual mode);
    /// while the countdown still runs it does nothing, so a second call in the same second pays nothing.
    /// </summary>
    public void AttendanceCheck()
    {
        var data = PrefStore.Data;
        var book = new AttendanceBook(data);
        var dayIndex = book.NextDay - 1;
        if (book.CheckIn(baseDiaCnt) is not { } paid)
            return;
        // The day's counters were just reset: the cloud gets them now, and the whole check-in at its end.
        CloudSaveManager.Instance?.Save(false);
        if ((UB ?? UIButton.Instance) is { } shell)
            shell.AttendancePopupOn();
        else
            attendancePopup?.SetActive(true);
        CreateDia(dayIndex < attendanceObjs.Count ? attendanceObjs[dayIndex].diaImage : null, paid.Crystals);
        UpdateAttTimeText(AttendanceBook.DaySeconds);
        SetAttObjInfo();
        UpdateInfo();
        UpdateCheckObj();
        if (RouletteManager.Instance is { } roulette)
        {
            roulette.TodayUpdateRoulette(flush: false);
            roulette.UpdateStateObj();
            roulette.RouletteOpen();
        }
        if (MissionManager.Instance is { } missions)
        {
            missions.UpdateMissionInfo();
            missions.CheckMissionAllClear();
        }
        GameManager.Instance?.CheckRouletteAlert();
        GameManager.Instance?.CheckMineAlert();
        data.Save();
        CloudSaveManager.Instance?.Save(false);
    }

    /// <summary>
    /// Shows a crystal reward flying from <paramref name="diaPos"/> to the counter. The <paramref name="diaCnt"/>
    /// crystals are credited by the operation that paid them, with its taken mark, before this is called: the
    /// crystal only shows them, so no free crystal or a scene change mid-flight loses nothing.
    /// </summary>
    public void CreateDia(Transform? diaPos, int diaCnt)
    {
        var target = diaTr ?? BS?.UIDiaPos;
        var zone = GB ?? World.Find("CGetBlock")?.GetComponent<CGetBlock>();
        if (diaCnt > 0 && diaPos is not null && target is not null && zone is not null)
        {
            zone.DiaEffectGo(diaPos, target, 1);
            target.DOKill();
            target.LocalScale = Vector2.One;
            target.DOPunchScale(new Vector2(0.3f, 0.3f), 0.3f);
        }
        else
        {
            BS?.UpdateDiaText();
        }
    }

    /// <summary>Shows an already credited crystal reward when the attendance manager is there, else just rolls the counter.</summary>
    public static void FlyDia(Transform? from)
    {
        if (Instance is { } manager)
            manager.CreateDia(from, 1);
        else
            World.CurrentOrNull?.Find("GameManager")?.GetComponent<BlockSell>()?.UpdateDiaText();
    }

    public void OnAttendancePopupBtnClick() => (UB ?? UIButton.Instance)?.AttendancePopupOn();

    public void OnAutoBtnClick()
    {
        PrefKeys.IsAutoAtt.Set(true);
        PrefStore.Save();
        UpdateAttTimeText(PrefKeys.AttTime.Get());
        UpdateInfo();
    }

    public void OnManualBtnClick()
    {
        PrefKeys.IsAutoAtt.Set(false);
        PrefStore.Save();
        UpdateInfo();
    }

    /// <summary>The manual check-in: only when one is due.</summary>
    public void OnManualAttBtnClick()
    {
        if (!Book.Due)
        {
            UpdateInfo();
            return;
        }
        AttendanceCheck();
    }

    // ---- the lifecycle manager's countdown ----

    void IAttendanceView.ShowTime(int seconds) => UpdateAttTimeText(seconds);

    void IAttendanceView.ShowManualButton() => manualAttBtn?.GameObject.SetActive(!PrefKeys.IsAutoAtt.Get());

    void IAttendanceView.CheckIn() => AttendanceCheck();

    private static void Two(Span<char> span, int value)
    {
        span[0] = (char)('0' + (value / 10));
        span[1] = (char)('0' + (value % 10));
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && text.Value != value)
            text.Value = value;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
