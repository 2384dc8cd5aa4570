using System.Collections;
using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Blocks;

namespace Blockyard.Game.Mine;

/// <summary>
/// The mine scene's controller: the day's runs, the sixty-second run, the crystals flying into the counter, the
/// result and the way back to the main scene. Crystals are credited here alone, one for each crystal that lands,
/// so nothing else in the mine may add to "CRISTALCOUNT".
/// </summary>
public sealed class MineManager : Component, IUpdatable, IApplicationHandler
{
    /// <summary>Canvas pixels a second of a flying crystal.</summary>
    public const float FlySpeed = 1600f;

    /// <summary>A flight ends this close to its target.</summary>
    public const float ArriveDistance = 0.5f;

    private static readonly Vector2 s_punch = new(0.3f, 0.3f);

    public MinePlayerCtrl? minePlayer;

    public Text? coinText;

    public Text? cristalText;

    public Text? medalText;

    public Text? timerText;

    /// <summary>Seconds left in the run.</summary>
    public float curTime = MineTimer.RunSeconds;

    /// <summary>Screen size at the last camera fit.</summary>
    public float width;

    public float height;

    public float cameraSize;

    public float defaultSize = 5f;

    /// <summary>A run is under way.</summary>
    public bool isMine;

    public GameObject? startPopup;

    public GameObject? resultPopup;

    public GameObject? exitPopup;

    public GameObject? startBtn;

    public GameObject? endExitBtn;

    /// <summary>The flying crystals.</summary>
    public List<GameObject> moveCristal = [];

    /// <summary>Where crystals fly to: the crystal counter.</summary>
    public Transform? cristalPos;

    /// <summary>Where crystals rest and start from.</summary>
    public Transform? originPos;

    public Text? startGetCristalCntText;

    public Text? getCristalCntText;

    /// <summary>Crystals held, as last written.</summary>
    public int cristal;

    /// <summary>Crystals won in this run.</summary>
    public int getCristalCnt;

    /// <summary>The 26 block counts in block order.</summary>
    public List<Text?> BlockTexts = [];

    /// <summary>Both of today's runs are used.</summary>
    public GameObject? todayPopup;

    /// <summary>The button click and each crystal's chime.</summary>
    public UI.SoundManager? SM;

    private readonly MineTimer _timer = new();
    private readonly WaitForSeconds _five = new(5f);
    private readonly WaitForSeconds _launchGap = new(0.015f);
    private MineDay? _day;
    private readonly List<GameObject> _flying = [];
    private AudioClip? _chime;
    private bool _leaving;

    /// <summary>The live controller of the running world, or null outside the mine.</summary>
    public static MineManager? Instance => WorldSingleton.Instance<MineManager>();

    /// <summary>Crystals launched and not yet landed.</summary>
    public int InFlight => _flying.Count;

    /// <summary>The run ended and its result shows.</summary>
    public bool Finished => _timer.Finished;

    private MineDay Day => _day ??= new MineDay(PrefStore.Data);

    protected override void Awake() => WorldSingleton.Claim(this);

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
        // The camera is the world's: the next scene starts from its own place and size.
        World.Camera.Position = Vector2.Zero;
        World.Camera.OrthographicSize = defaultSize;
    }

    protected override void Start()
    {
        curTime = MineTimer.RunSeconds;
        for (var i = 0; i < BlockTexts.Count && i < BlockKinds.Count; i++)
        {
            if (BlockTexts[i] is { } text)
                text.Value = PrefKeys.BlockStock[i].Get().ToString(CultureInfo.InvariantCulture);
        }
        Show(startGetCristalCntText, L10n.Tr("다이아 획득 가능"));
        Show(coinText, PrefKeys.CoinCount2.Get().ToString());
        cristal = PrefKeys.CristalCount.Get();
        Show(cristalText, Grouped(cristal));
        Show(medalText, Grouped(PrefKeys.Mileage.Get()));
        Show(timerText, _timer.Shown);
        StartCoroutine(CheckResolution());
        foreach (var c in moveCristal)
            Rest(c);
    }

    public void Update(float deltaTime)
    {
        if (World.Input.BackPressed)
            OnExitPopupBtnClick();
        if (!_timer.Running)
            return;
        Show(startGetCristalCntText, Grouped(getCristalCnt));
        var ended = _timer.Tick(deltaTime);
        curTime = _timer.Left;
        Show(timerText, _timer.Shown);
        if (!ended)
            return;
        isMine = false;
        minePlayer?.BlockSetActiveFalse();
        // The run's crystals were written as they landed; keep them, and any still flying land into a saved store.
        PrefStore.Save();
        ResultPopupOn();
    }

    public void OnStartBtnClick()
    {
        if (_timer.Running || _timer.Finished || _leaving)
            return;
        if (Day.StartRun() == MineEntryChoice.NoneLeft)
        {
            TodayPopupOn();
            return;
        }
        Stats.GameStatistics.Current?.MineRun();
        SM?.ButtonClickSound();
        startBtn?.SetActive(false);
        startPopup?.SetActive(false);
        _timer.Start();
        isMine = true;
    }

    /// <summary>Back to the main scene through the loading scene; a run left early is spent, its crystals kept.</summary>
    public void OnExitBtnClick()
    {
        if (_leaving)
            return;
        _leaving = true;
        isMine = false;
        LandAll();
        PrefStore.Save();
        if (DataManager.Instance is { } manager)
            manager.SceneType = SCENE_TYPE.ToyFactory;
        else
            Scenes.LoadingScene.LoadScene((int)SCENE_TYPE.ToyFactory);
    }

    public void OnExitPopupBtnClick()
    {
        if (exitPopup is null || _leaving)
            return;
        exitPopup.SetActive(!exitPopup.ActiveSelf);
    }

    /// <summary>Flies <paramref name="cnt"/> crystals into the counter, one crystal credited as each lands; nothing outside a run.</summary>
    public void GetCristal(int cnt)
    {
        if (!isMine || cnt <= 0)
            return;
        StartCoroutine(Launch(cnt));
    }

    public void TodayPopupOn()
    {
        if (todayPopup is null)
            return;
        todayPopup.SetActive(false);
        todayPopup.SetActive(true);
    }

    public void ResultPopupOn()
    {
        Show(getCristalCntText, Grouped(getCristalCnt));
        exitPopup?.SetActive(false);
        resultPopup?.SetActive(true);
    }

    public void SetCameraDepth()
    {
        var screen = World.ScreenSize;
        width = screen.X;
        height = screen.Y;
        cameraSize = MineCameraFit.SizeFor(width, height, defaultSize);
        World.Camera.OrthographicSize = cameraSize;
    }

    /// <summary>Flies <paramref name="tr"/> to <paramref name="target"/> at <paramref name="speed"/> a second, then runs <paramref name="action"/>.</summary>
    public void MoveCor(Transform tr, Transform target, Action action, float speed) =>
        StartCoroutine(Move(tr, target, action, speed));

    public void OnApplicationPause(bool paused)
    {
        if (paused)
            PrefStore.Save();
    }

    public void OnApplicationQuit()
    {
        LandAll();
        PrefStore.Save();
    }

    // Crystals on their way when the player leaves were won: they count now instead of on landing.
    private void LandAll()
    {
        while (_flying.Count > 0)
            Landed(_flying[0]);
    }

    private IEnumerator CheckResolution()
    {
        while (true)
        {
            var screen = World.ScreenSize;
            if (screen.X != width || screen.Y != height)
                SetCameraDepth();
            yield return _five;
        }
    }

    private IEnumerator Launch(int cnt)
    {
        var launched = 0;
        while (launched < cnt && isMine)
        {
            if (FreeCrystal() is { } crystal)
            {
                crystal.SetActive(true);
                crystal.Transform.Position = StartPoint(crystal.Transform);
                launched++;
                _flying.Add(crystal);
                if (cristalPos is not null)
                    MoveCor(crystal.Transform, cristalPos, () => Landed(crystal), FlySpeed);
                else
                    Landed(crystal);
            }
            yield return _launchGap;
        }
    }

    private IEnumerator Move(Transform tr, Transform target, Action action, float speed)
    {
        while (true)
        {
            var to = target.Position;
            var from = tr.Position;
            var gap = to - from;
            var length = gap.Length();
            if (length <= ArriveDistance)
                break;
            var step = speed * World.Clock.DeltaTime;
            tr.Position = step >= length ? to : from + (gap / length * step);
            yield return null;
        }
        if (tr.GameObject.ActiveSelf)
            target.DOPunchScale(s_punch, 0.3f);
        action();
    }

    // One landed crystal is one crystal: the counter's working copy follows the store, not the other way round.
    private void Landed(GameObject crystal)
    {
        if (!_flying.Remove(crystal))
            return;
        if (cristalPos is not null)
        {
            cristalPos.DOKill();
            cristalPos.LocalScale = Vector2.One;
            cristalPos.DOPunchScale(s_punch, 0.3f);
        }
        var held = PrefKeys.CristalCount.Get();
        cristal = held == int.MaxValue ? held : held + 1;
        getCristalCnt++;
        PrefKeys.CristalCount.Set(cristal);
        Show(getCristalCntText, Grouped(getCristalCnt));
        Show(cristalText, Grouped(cristal));
        SM?.PlaySound(_chime ??= World.Assets.Clip("crystal"));
        Rest(crystal);
    }

    private GameObject? FreeCrystal()
    {
        foreach (var c in moveCristal)
        {
            if (!c.ActiveSelf)
                return c;
        }
        return null;
    }

    private void Rest(GameObject crystal)
    {
        crystal.SetActive(false);
        crystal.Transform.Position = StartPoint(crystal.Transform);
    }

    // The start may be a world object (the delivery point): the crystal then starts over it as the camera shows it.
    private Vector2 StartPoint(Transform crystal) =>
        originPos is null ? crystal.Position
        : CanvasSpace.IsOnCanvas(originPos) ? originPos.Position
        : CanvasSpace.OverWorldPoint(World, originPos.Position, crystal);

    private static string Grouped(int value) => value.ToString("n0", CultureInfo.InvariantCulture);

    private static void Show(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
