using System.Collections;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Account.Services;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Account.Start;

/// <summary>
/// The title scene's start-up: the logo, then the checks one step a frame (network, cloud client, version,
/// account) until the player may start, and the title's buttons. A request that never answers leaves the flow
/// in <see cref="STATUS.Pause"/>, which starts the checks over after three seconds.
/// </summary>
public sealed partial class StartManager : Component, IStartFlow, IUpdatable
{
    /// <summary>Seconds in <see cref="STATUS.Pause"/> before the checks start over.</summary>
    public const float RestartSeconds = 3f;

    /// <summary>Seconds after the start before the sign-in notice is looked after.</summary>
    public const float LoginCheckDelay = 2f;

    /// <summary>Seconds an unanswered request holds back the next one (the client gives up on its own before).</summary>
    public const float RequestPatience = 60f;

    /// <summary>Seconds without an answer from the server before the no-network notice says so.</summary>
    public const float CloudPatience = 6f;

    /// <summary>How often the sign-in notice follows the sign-in state.</summary>
    public const float LoginCheckInterval = 0.4f;

    internal const string LoginFailTerm = "구글 로그인 실패";
    internal const string StartTerm = "시작";
    internal const string SignInTerm = "로그인";
    internal const string GuestTerm = "게스트로 시작";
    internal const string NoNetworkTerm = "인터넷에 연결되어 있지 않습니다. 연결을 확인한 뒤 다시 시도해 주세요.";
    internal const string TryAgainTerm = "다시 시도";
    internal const string UpdateTerm = "새 버전이 나왔습니다. 게임을 업데이트해 주세요.";
    internal const string QuitTerm = "게임 종료";
    internal const string CheckingTerm = "계정을 확인하는 중…";
    internal const string BindFailTerm = "이 기기에서 계정을 시작하지 못했습니다. 다시 눌러 주세요.";
    internal const string OfferTerm = "이 계정에 클라우드 저장 데이터가 있습니다. 어느 쪽으로 할까요?";
    internal const string DeviceTerm = "이 기기";
    internal const string CloudTerm = "클라우드";
    internal const string KeepTerm = "이 기기 데이터로 하기";
    internal const string LoadTerm = "클라우드 데이터 불러오기";
    internal const string ReplaceTerm = "클라우드 저장 데이터가 이 기기의 데이터로 바뀝니다. 지금의 클라우드 데이터는 서버에 사본으로 남습니다.";
    internal const string ReplaceYesTerm = "바꾸기";
    internal const string ReplaceNoTerm = "돌아가기";
    internal const string LoadFailTerm = "클라우드 데이터를 불러오지 못했습니다. 잠시 후 다시 물어봅니다.";
    internal const string SaveFailTerm = "클라우드에 저장하지 못했습니다. 잠시 후 다시 물어봅니다.";
    internal const string UnreadableTerm = "클라우드 저장 데이터를 이 게임에서 읽을 수 없습니다. 이 기기의 데이터로 바꿀까요? 지금의 클라우드 데이터는 서버에 사본으로 남습니다.";

    /// <summary>Every text the title's flow can show that the scene's layout does not name itself.</summary>
    public static readonly IReadOnlyList<string> Terms =
    [
        LoginFailTerm, StartTerm, SignInTerm, GuestTerm, NoNetworkTerm, TryAgainTerm, UpdateTerm, QuitTerm, CheckingTerm,
        BindFailTerm, OfferTerm, DeviceTerm, CloudTerm, KeepTerm, LoadTerm, ReplaceTerm, ReplaceYesTerm, ReplaceNoTerm,
        LoadFailTerm, SaveFailTerm, UnreadableTerm,
    ];

    /// <summary>What the status line under the title can say.</summary>
    public static readonly IReadOnlyList<string> StatusTerms = [CheckingTerm, BindFailTerm, LoadFailTerm, SaveFailTerm];

    public Image? logoImage;
    public Text? logoText;

    public float pauseTime;

    public GameObject? startObj;
    public GameObject? backGround;

    /// <summary>The no-network notice with its try-again button.</summary>
    public GameObject? internetTextObj;

    /// <summary>The update-required notice.</summary>
    public GameObject? versionTextObj;

    public GameObject? startBtnObj;
    public GameObject? loginFailObj;
    public Text? loginfailText;

    /// <summary>The load offer while it is open (the save comparison), else null.</summary>
    public GameObject? alertPopUp;

    /// <summary>The question before the cloud save is replaced, while it is open.</summary>
    public GameObject? newGamePopUp;

    public Text? versionText;
    public GameObject? loginBtn;
    public GameObject? guestBtn;

    /// <summary>Says what is going on while the checks run, and why a start did not go through.</summary>
    public Text? StatusText;

    private STATUS _stat = STATUS.Pause;
    private bool _offerOpen;
    private bool _starting;
    private bool _signingIn;
    private string? _statusTerm;
    private Reply? _asked;
    private bool _cloudReached;
    private float _cloudWait;
    private double _askedAt;

    /// <summary>The current step; the cloud save and game services managers set it with their answers.</summary>
    public STATUS stat
    {
        get => _stat;
        set => _stat = value;
    }

    /// <summary>True while the load offer (or its confirmation) waits for the player.</summary>
    public bool IsOfferOpen => _offerOpen;

    protected override void Start()
    {
        World.Clock.TargetFrameRate = 60;
        if (DataManager.Instance is { } data)
            LoadingScene.Attach(data);
        StartCoroutine(Logo());
        if (versionText is not null)
            versionText.Value = "client " + (CloudSaveManager.Instance?.appVersion ?? "");
        if (GameServicesManager.Instance is { } services)
            services.startManager = this;
        // Greyed until the checks are done; the sign-in button works all along.
        SetStartButtons(interactable: false);
        Invoke(nameof(StartLoginCheck), LoginCheckDelay);
    }

    protected override void OnDestroy()
    {
        if (WorldSingleton.Of<GameServicesManager>(World) is { } services && ReferenceEquals(services.startManager, this))
            services.startManager = null;
    }

    public void Update(float deltaTime)
    {
        var cloud = CloudSaveManager.Instance;
        var services = GameServicesManager.Instance;
        // A server that does not answer looks like no network to the player, whatever the device says.
        if (!_cloudReached)
        {
            _cloudWait += World.Clock.UnscaledDeltaTime;
            if (_cloudWait > CloudPatience)
                internetTextObj?.SetActive(true);
        }
        switch (_stat)
        {
            case STATUS.Pause:
                pauseTime += deltaTime;
                break;
            case STATUS.InternetCheck:
                pauseTime = 0;
                if (_statusTerm is null)
                    SetStatus(CheckingTerm);
                if (World.Platform.Network.IsReachable)
                {
                    internetTextObj?.SetActive(false);
                    _stat = STATUS.InternetReady;
                }
                else
                {
                    // The device is offline: the server's silence is counted from when it is back.
                    _cloudWait = 0;
                    internetTextObj?.SetActive(true);
                }
                break;
            case STATUS.InternetReady:
                pauseTime = 0;
                // The state goes to Pause first: an answer may come before this call returns.
                _stat = STATUS.Pause;
                services?.RetryIfPending();
                if (cloud is not null && Ask(STATUS.InternetReady) is { } init)
                    cloud.CloudInit(init);
                break;
            case STATUS.CloudReady:
                pauseTime = 0;
                _cloudReached = true;
                internetTextObj?.SetActive(false);
                _stat = STATUS.Pause;
                services?.RetryIfPending();
                // A failed version read gets no answer at all: it is asked again at each restart.
                cloud?.CheckCurrentVersion(this);
                break;
            case STATUS.VersionChecked:
                pauseTime = 0;
                _stat = STATUS.Pause;
                if (cloud is not null && Ask(null) is { } account)
                    cloud.SearchUserId(account);
                break;
            case STATUS.VersionDinied:
                pauseTime = 0;
                versionTextObj?.SetActive(true);
                _stat = STATUS.Pause;
                break;
            case STATUS.FirstConnectButHasServerData:
                if (services is not null)
                {
                    if (!_offerOpen)
                        LoadDataActive();
                    pauseTime = 0;
                }
                _stat = STATUS.Pause;
                break;
            case STATUS.AccountPending:
                pauseTime = 0;
                _stat = STATUS.Pause;
                break;
            case STATUS.AccountReady:
                pauseTime = 0;
                cloud?.AddLogOutFunction();
                _stat = STATUS.Complete;
                break;
            case STATUS.Complete:
                ShowStart(services?.isGoogleAppleLogIn == true);
                pauseTime = 0;
                break;
            default:
                break;
        }
        if (pauseTime > RestartSeconds)
            _stat = STATUS.InternetCheck;
    }

    /// <summary>
    /// The flow as one request that always answers sees it, or null while another is still out: a server that is
    /// slow to answer gets no second request on top every three seconds, and a late answer still moves the flow on. An answer
    /// of <paramref name="outOfReach"/> means the server could not be reached: the no-network notice says so.
    /// </summary>
    private IStartFlow? Ask(STATUS? outOfReach)
    {
        var now = World.Clock.UnscaledTime;
        if (_asked is not null && now - _askedAt < RequestPatience)
            return null;
        _askedAt = now;
        return _asked = new Reply(this, outOfReach);
    }

    private sealed class Reply(StartManager owner, STATUS? outOfReach) : IStartFlow
    {
        public STATUS stat
        {
            get => owner._stat;
            set
            {
                if (ReferenceEquals(owner._asked, this))
                    owner._asked = null;
                if (value == outOfReach && !owner.GameObject.IsDestroyed)
                    owner.internetTextObj?.SetActive(true);
                owner._stat = value;
            }
        }
    }

    private void Say(string term) => SetStatus(term);

    /// <summary>The status line shows <paramref name="term"/>, or nothing.</summary>
    private void SetStatus(string? term)
    {
        _statusTerm = term;
        if (StatusText is null)
            return;
        var localize = StatusText.GetComponent<Localize>() ?? StatusText.AddComponent<Localize>();
        localize.Term = term ?? "";
        if (term is null)
            StatusText.Value = "";
    }

    private void StartLoginCheck() => StartCoroutine(LoginCheck());

    private IEnumerator Logo()
    {
        yield return new WaitForSeconds(1f);
        logoImage?.DOFade(0f, 1f);
        if (logoText is null)
        {
            ShowTitle();
            yield break;
        }
        logoText.DOFade(0f, 1f).OnComplete(ShowTitle);
    }

    private void ShowTitle()
    {
        if (GameObject.IsDestroyed)
            return;
        backGround?.SetActive(true);
        startObj?.SetActive(true);
    }

    /// <summary>Every 0.4 s, for as long as the title lives: the sign-in notice and buttons follow the sign-in.</summary>
    private IEnumerator LoginCheck()
    {
        if (loginfailText?.GetComponent<Localize>() is { } localize)
            localize.Term = LoginFailTerm;
        var wait = new WaitForSeconds(LoginCheckInterval);
        while (true)
        {
            if (GameServicesManager.Instance is { } services && loginFailObj is not null)
            {
                var guest = !services.isGoogleAppleLogIn;
                loginFailObj.SetActive(guest);
                if (guest && !_signingIn)
                {
                    loginBtn?.SetActive(true);
                    guestBtn?.SetActive(true);
                }
            }
            yield return wait;
        }
    }

    private static void Close(ref GameObject? popup)
    {
        if (popup is { IsDestroyed: false } open)
            open.World.Destroy(open);
        popup = null;
    }
}
