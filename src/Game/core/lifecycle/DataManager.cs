using System.Collections;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Account;

namespace Blockyard.Game.Core;

/// <summary>
/// The one manager that lives for the whole run: the player's identity, the language, the requested scene,
/// the attendance countdown and last-seen stamp, the catch-up after time away, the shared popup animations
/// and the stop panel. A copy made when the first scene loads again removes itself.
/// </summary>
public sealed partial class DataManager : Component, IApplicationHandler
{
    public const int English = 1;

    public UserInfo userInfo = new();

    public GameObject? quitPanel;

    public Text? alertDescText;

    /// <summary>Language index: the position of the language in the localisation service's list (assets/lang/languages.json).</summary>
    public int sl = English;

    public bool isAddCloudEvent;

#if DEBUG
    public bool isDebugBuild = true;
#else
    public bool isDebugBuild;
#endif

    /// <summary>The worker's speed multiplier carried into the mine.</summary>
    public float minePercent = 1f;

    /// <summary>Whole seconds of the last time-away catch-up.</summary>
    public long SpendSecond;

    /// <summary>The stamp read at the last catch-up.</summary>
    public string LastTime = "";

    private readonly WaitForSeconds _oneSecond = new(1f);
    private readonly WaitForSeconds _fiveSeconds = new(5f);
    private readonly WaitForSecondsRealtime _resumeDelay = new(1f);
    private SCENE_TYPE _sceneType;
    private Routine? _resume;

    /// <summary>The rolling copies of the game state; null when the state is not kept in a file.</summary>
    public BackupSchedule? Backups { get; private set; }

    /// <summary>The live manager of the running world, or null before one is made.</summary>
    public static DataManager? Instance => WorldSingleton.Instance<DataManager>();

    /// <summary>Checks the device clock on every return from the background.</summary>
    public ClockCheck ClockCheck { get; private set; } = null!;

    /// <summary>The crystal gift's cool-down ran down by this many seconds of time away; the main scene's boosts follow it.</summary>
    public event Action<long>? CrystalCooldownElapsed;

    /// <summary>A scene change was asked for; the loading scene takes it from here when it exists.</summary>
    public event Action<SCENE_TYPE>? SceneTypeRequested;

    /// <summary>The last requested scene; setting it changes the scene.</summary>
    public SCENE_TYPE SceneType
    {
        get => _sceneType;
        set
        {
            _sceneType = value;
            if (SceneTypeRequested is { } handler)
                handler(value);
            else if (World.Scenes.Has((int)value))
                World.Scenes.LoadAsync((int)value);
            else
                Log.Warn($"No scene is built for {value}.");
        }
    }

    /// <summary>Makes the manager of <paramref name="world"/> unless it has one; returns the live one.</summary>
    public static DataManager EnsureCreated(World world)
    {
        using var scope = world.Enter();
        var existing = WorldSingleton.Of<DataManager>(world);
        if (existing is not null)
            return existing;
        var go = world.CreateObject(nameof(DataManager));
        return go.AddComponent<DataManager>();
    }

    protected override void Awake()
    {
        if (!WorldSingleton.Claim(this))
        {
            World.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad();

        var deviceId = World.Platform.Device.DeviceId;
        userInfo.devID = deviceId;
        // The account id comes from the server (a guest's too); until it answers there is none to save under.
        userInfo.accountID = "";

        var languages = World.Localization.Languages;
        sl = PlainKeys.Language.Get(orDefault: LanguageIndexOf(World.Platform.Device.SystemLanguage));
        if (sl < 0 || sl >= languages.Count)
            sl = English;
        if (sl < languages.Count)
            World.Localization.SetLanguage(languages[sl]);
        // Korean groups unit strings by four digits, every other language by three.
        UnitString.LanguageIndex = sl;
        UnitString.Notation = (NumberNotation)PlainKeys.NumberNotation.Get();
        // The sound switch holds for every scene, not only where its button is.
        World.Audio.Muted = PlainKeys.Sound.Get() == 0;

        ClockCheck = new ClockCheck(World.Platform.Clock, World.Clock);
        Backups = BackupSchedule.For(World);
        // Made now, so the coin ledger sees every change from the first frame on.
        Stats.GameStatistics.Of(World);
        // The day's copy is made as the game starts, before anything of this run changes the state.
        Backups?.Tick(0);
        BuildQuitPanel();
        StartCoroutine(EverySecond());
        StartCoroutine(EveryFiveSeconds());
    }

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
    }

    /// <summary>
    /// Switches to the named language as the language buttons do: the index, the device setting "Language", the
    /// unit strings' grouping and symbols, and the shown texts. False, and nothing changed, for a name that is
    /// not one of the game's languages.
    /// </summary>
    public bool SelectLanguage(string name)
    {
        var index = LanguageIndexOf(name, fallback: -1);
        if (index < 0)
            return false;
        sl = index;
        PlainKeys.Language.Set(index);
        UnitString.LanguageIndex = index;
        World.Localization.SetLanguage(World.Localization.Languages[index]);
        UnitString.UpdateUniSymbol();
        return true;
    }

    /// <summary>The language index a system language selects; anything not in the table is English.</summary>
    public int LanguageIndexOf(string? systemLanguage) => LanguageIndexOf(systemLanguage, English);

    private int LanguageIndexOf(string? language, int fallback)
    {
        var name = World.Localization.Normalize(language);
        if (name is null)
            return fallback;
        var languages = World.Localization.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == name)
                return i;
        }
        return fallback;
    }

    public void OnApplicationPause(bool paused)
    {
        // Going to the background: the statistics gathered in memory join the main scene's flush.
        if (paused)
        {
            Stats.GameStatistics.Of(World).Write();
            return;
        }
        _resume?.Stop();
        _resume = StartCoroutine(Resume());
    }

    public void OnApplicationQuit()
    {
        Stats.GameStatistics.Of(World).Write();
        PrefStore.Save();
    }

    /// <summary>Flushes the game state.</summary>
    public void Save() => PrefStore.Save();

    /// <summary>Nothing to load: the state is read key by key where it is used.</summary>
    public void Load()
    {
    }

    /// <summary>Ends the run (the stop panel's button).</summary>
    public void Exit() => World.Quit();

    /// <summary>Shows the stop panel (the account went on on another device) and freezes game time.</summary>
    public void QuitPanelOn()
    {
        if (alertDescText is not null)
            alertDescText.Value = L10n.Tr("다른 기기에서 로그인되어 게임이 종료됩니다.");
        quitPanel?.SetActive(true);
        World.Clock.TimeScale = 0;
    }

    /// <summary>Pops a popup window open from a fifth of its size, showing the popup's root.</summary>
    public void OpenAnimation(Transform window, Image? backImage, bool isPanel)
    {
        window.DOKill();
        window.LocalScale = new Vector2(0.2f, 0.2f);
        window.Parent?.Parent?.GameObject.SetActive(true);
        window.DOScale(Vector2.One, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks a fully open popup window away and hides the popup's root; a window still moving is left alone.</summary>
    public void CloseAnimation(Transform window, Image? backImage)
    {
        if (Vector2.DistanceSquared(window.LocalScale, Vector2.One) >= 1e-10f)
            return;
        window.DOKill();
        var root = window.Parent?.Parent?.GameObject;
        window.DOScale(new Vector2(0.2f, 0.2f), 0.3f).SetEase(Ease.InBack).OnComplete(() => root?.SetActive(false));
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            CountDownAttendance();
            yield return _oneSecond;
            Stats.GameStatistics.Of(World).Tick(1);
        }
    }

    private IEnumerator EveryFiveSeconds()
    {
        while (true)
        {
            yield return _fiveSeconds;
            PrefKeys.OffTime.Set(Now());
            Backups?.Tick(5);
        }
    }

    private IEnumerator Resume()
    {
        yield return _resumeDelay;
        _resume = null;
        ClockCheck.Check(acrossBackground: true);
        OfflineTime();
    }

    private void CountDownAttendance()
    {
        var a = PrefKeys.AttTime.Get();
        var view = World.GetService<IAttendanceView>();
        if (a > 0)
        {
            PrefKeys.AttTime.Set(a - 1);
            view?.ShowTime(a - 1);
            return;
        }
        if (view is null)
            return;
        view.ShowTime(0);
        if (!PrefKeys.IsAutoAtt.Get())
            view.ShowManualButton();
        else if (PrefKeys.Tutorial.Get() > 8)
            view.CheckIn();
    }

    private void BuildQuitPanel()
    {
        var canvasGo = World.CreateObject("QuitCanvas", Transform);
        canvasGo.AddComponent<Canvas>().SortOrder = 10_000;
        canvasGo.SetActive(false);
        quitPanel = canvasGo;

        var shade = World.CreateObject("QuitPanel", canvasGo.Transform);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Color = new Color(0, 0, 0, 200);
        shadeImage.RaycastTarget = true;
        shade.Transform.AnchorMin = Vector2.Zero;
        shade.Transform.AnchorMax = Vector2.One;
        shade.Transform.SizeDelta = Vector2.Zero;

        // A window of its own, so the message reads clearly over whatever popup was open.
        var window = World.CreateObject("QuitWindow", shade.Transform);
        window.AddComponent<Image>().Color = new Color(38, 40, 48);
        Place(window.Transform, new Vector2(0, -10), new Vector2(660, 460));

        var message = World.CreateObject("AlertDescText", shade.Transform);
        alertDescText = message.AddComponent<Text>();
        alertDescText.FontSize = 34;
        alertDescText.Color = Color.White;
        alertDescText.Alignment = TextAnchor.MiddleCenter;
        alertDescText.Wrap = true;
        Place(message.Transform, new Vector2(0, 80), new Vector2(620, 240));

        var exit = World.CreateObject("ExitButton", shade.Transform);
        exit.AddComponent<Image>().Color = new Color(229, 57, 53);
        exit.AddComponent<Button>().OnClick.AddListener(Exit);
        Place(exit.Transform, new Vector2(0, -140), new Vector2(260, 90));

        var label = World.CreateObject("Label", exit.Transform);
        var labelText = label.AddComponent<Text>();
        labelText.FontSize = 32;
        labelText.Bold = true;
        labelText.Color = Color.White;
        labelText.Alignment = TextAnchor.MiddleCenter;
        label.AddComponent<Localize>().Term = "종료";
        Place(label.Transform, Vector2.Zero, new Vector2(240, 80));
    }

    private static void Place(Transform t, Vector2 position, Vector2 size)
    {
        t.Anchor = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.LocalPosition = position;
    }
}
