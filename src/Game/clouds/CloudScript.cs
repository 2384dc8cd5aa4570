using System.Collections;
using System.Globalization;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Input;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Boosts;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Clouds;

/// <summary>
/// The cloud crossing the sky. A click (the player's, or the deep-blue employee's for them) counts towards the 50
/// clicks of the CLOUD Vardun block and sets off one effect drawn at random: coins, crystals, ten seconds of
/// speed-up, of automatic walking or of doubled pick-ups, or lightning that slows the worker (the cloud shield
/// turns it into a speed-up). A pass is clicked once: every later click of the same pass, or after its flight, does
/// nothing. The effects' values are shared with the pickups and the worker as statics would be, but per world.
/// </summary>
public sealed class CloudScript : Component, IUpdatable, IPointerDownHandler
{
    /// <summary>Clicks that grant the CLOUD Vardun block.</summary>
    public const int Goal = 50;

    public const float EffectSeconds = 10f;

    public const string GoalTerm = "구름 50번 클릭";

    public PlayerCtrl? PC;

    /// <summary>The worker's animator ("isIdle").</summary>
    public Animator? anim;

    public VardunBlockManager? LM;

    public UIButton? UB;

    /// <summary>Moved up out of view when the cloud is clicked.</summary>
    public Transform? cloud_parent;

    /// <summary>Makes a coin that falls out of the cloud.</summary>
    public Func<GameObject>? coin;

    /// <summary>Says the effect and its seconds left, under the cloud's path.</summary>
    public TextRenderer? cloud_text;

    /// <summary>The cloud was clicked and its effect is not over.</summary>
    public bool isClick;

    public int cart;

    public bool isMoveX2;

    public float moveTime;

    /// <summary>Makes a crystal that falls out of the cloud.</summary>
    public Func<GameObject>? cristal;

    public bool isBlockX2;

    public bool is_lightning;

    public Transform? lightning;

    /// <summary>The worker.</summary>
    public Transform? player;

    public TextRenderer? cloud_count_text;

    public SpriteRenderer? lightning_sprite_renderer;

    /// <summary>The glow around the worker while a timed effect runs.</summary>
    public GameObject? hugang;

    /// <summary>Shown for 1.5 s when the deep-blue employee clicks the cloud.</summary>
    public GameObject? DeepBlueHugang;

    public int cloud_shild;

    /// <summary>Text counter of the 50-click goal on the interface (the crystal panel).</summary>
    public Text? cloud_count_label;

    private readonly WaitForSeconds _d01 = new(0.1f);
    private readonly WaitForSeconds _d3 = new(3f);
    private bool _spent;
    private bool _passOver;
    private float _shownSpeed = 1f;
    private int _shownSeconds = -1;
    private CloudEffect _shownEffect;
    private Tween? _flight;

    /// <summary>Block factor of the pickups: 2 while the double-block effect runs.</summary>
    public static int isBlock_X2 { get => Shared.BlockX2; set => Shared.BlockX2 = value; }

    /// <summary>Coins the last coin effect gives; a sky coin pays this when it lands.</summary>
    public static int coin_rand { get => Shared.CoinRand; set => Shared.CoinRand = value; }

    /// <summary>Crystals the last crystal effect gives; a sky crystal pays this when it lands.</summary>
    public static int cristal_rand { get => Shared.CristalRand; set => Shared.CristalRand = value; }

    /// <summary>The automatic walk runs: the worker runs as if the screen were held.</summary>
    public static bool isTouch { get => Shared.Touch; set => Shared.Touch = value; }

    /// <summary>The cloud's speed factor, read by the worker: 1.3, 1.2, 1.5 or 0.5 during an effect, else 1.</summary>
    public float player_speed { get => Shared.PlayerSpeed; set => Shared.PlayerSpeed = value; }

    /// <summary>The cloud's speed factor of the running world, 1 with no cloud.</summary>
    public static float PlayerSpeed => World.CurrentOrNull is { } world ? world.GetOrAddService(static () => new CloudValues()).PlayerSpeed : 1f;

    /// <summary>Whether this pass can still be clicked.</summary>
    public bool Clickable => !_spent && !_passOver && !isClick && GameObject.ActiveInHierarchy;

    private static CloudValues Shared => World.Current.GetOrAddService(static () => new CloudValues());

    protected override void Start()
    {
        PC ??= World.Find("Player")?.GetComponent<PlayerCtrl>();
        player ??= PC?.Transform;
        UB ??= UIButton.Instance;
        LM ??= VardunBlockManager.Instance;
        lightning_sprite_renderer ??= lightning?.GameObject.GetComponent<SpriteRenderer>();
    }

    // Made once: a pass every 25 s must not make a new delegate.
    private Action? _endPass;

    /// <summary>
    /// Starts pass on path <paramref name="path"/> (0 … 2) from <paramref name="start"/> through
    /// <paramref name="legs"/>; a click of the last pass counts no longer.
    /// </summary>
    public void Fly(int path, Vector2 start, Vector2[] legs, float seconds)
    {
        _spent = false;
        _passOver = false;
        KillFlight();
        if (cloud_parent is not null)
            cloud_parent.LocalPosition = Vector2.Zero;
        Transform.LocalPosition = start;
        // Taken back by the tween manager when it ends, so the pass lets go of it in the same moment.
        _flight = Transform.DOPath(legs, seconds, path == 2 ? PathType.CatmullRom : PathType.Linear)
            .SetEase(Ease.Linear)
            .SetRecyclable()
            .OnComplete(_endPass ??= EndPass);
        // Half-way across, the deep-blue employee may click it for the player.
        CancelInvoke(nameof(BrownEffect));
        Invoke(nameof(BrownEffect), seconds / 2);
    }

    public void OnPointerDown(PointerEvent e)
    {
        // A click on a popup's cover over the sky is the popup's, not the cloud's.
        if ((UB ?? UIButton.Instance)?.AnyPopupOpen != true)
            OnCloudDown();
    }

    // The tween goes back to the manager when it ends: only one still moving this cloud is ours to stop.
    private void KillFlight()
    {
        if (_flight is { IsActive: true } flight && flight.Target == GameObject)
            flight.Kill();
        _flight = null;
    }

    private void EndPass()
    {
        _passOver = true;
        _flight = null;
    }

    /// <summary>The click on the cloud.</summary>
    public void OnCloudDown()
    {
        if (!Clickable)
            return;
        _spent = true;
        var n = Math.Min(BoostClock.Add(PrefKeys.CloudCount.Get(), 1), Goal);
        ShowCount(n);
        if (n == Goal)
            VardunBlockManager.Grant(PrefStore.Data, PrefKeys.VardunBlockCloud);
        PrefKeys.CloudCount.Set(n);
        Goals.MissionHooks.CloudTapped();
        Stats.GameStatistics.Current?.CloudTapped();
        UI.Tutorial.Tutorial.Touch(8);
        PrefStore.Save();

        isClick = true;
        if (cloud_text is not null)
        {
            cloud_text.Transform.DOKill();
            cloud_text.GameObject.SetActive(true);
            cloud_text.DOFade(1f, 1f);
        }
        KillFlight();
        cloud_parent?.DOLocalMoveY(5f, 3f).SetRecyclable();
        RandomEffect();
    }

    /// <summary>The deep-blue employee's chance to click the cloud: its level in 1,000.</summary>
    public void BrownEffect()
    {
        if (World.Random.Range(0, 1000) >= PrefKeys.DeepBluePlayer.Get())
            return;
        DeepBlueHugang?.SetActive(true);
        CancelInvoke(nameof(DeepBlueHugangOff));
        Invoke(nameof(DeepBlueHugangOff), 1.5f);
        OnCloudDown();
    }

    public void DeepBlueHugangOff() => DeepBlueHugang?.SetActive(false);

    /// <summary>Shows the 50-click goal's progress.</summary>
    public void VardunBlockCloudGet() => ShowCount(PrefKeys.CloudCount.Get());

    public void TextRemove() => cloud_text?.GameObject.SetActive(false);

    /// <summary>The effect a draw of 0 … 100 gives.</summary>
    public static CloudEffect EffectOf(int r) => r switch
    {
        <= 24 => CloudEffect.Coins,
        <= 39 => CloudEffect.Cristals,
        <= 54 => CloudEffect.SpeedUp,
        <= 69 => CloudEffect.AutoWalk,
        <= 84 => CloudEffect.DoubleBlocks,
        _ => CloudEffect.Lightning,
    };

    private void RandomEffect()
    {
        cart = PrefKeys.Cart.Get(orDefault: 0);
        switch (EffectOf(World.Random.Range(0, 101)))
        {
            case CloudEffect.Coins:
                coin_rand = CloudCoins.Draw(cart, World.Random);
                Drop(coin);
                SetCloudText(GroupedNumber.Format(coin_rand) + L10n.Tr("코인 획득"));
                StartCoroutine(AfterGift());
                break;
            case CloudEffect.Cristals:
                cristal_rand = World.Random.Range(1, 3);
                Drop(cristal);
                SetCloudText(cristal_rand.ToString(CultureInfo.InvariantCulture) + " " + L10n.Tr("다이아 획득"));
                StartCoroutine(AfterGift());
                break;
            case CloudEffect.SpeedUp:
                StartTimed(ref isMoveX2);
                break;
            case CloudEffect.AutoWalk:
                StartTimed(ref Shared.Touch);
                break;
            case CloudEffect.DoubleBlocks:
                StartTimed(ref isBlockX2);
                break;
            default:
                Strike();
                break;
        }
    }

    private void StartTimed(ref bool flag)
    {
        moveTime = EffectSeconds;
        flag = true;
        _shownSeconds = -1;
        hugang?.SetActive(true);
        cloud_text?.GameObject.SetActive(true);
    }

    private void Drop(Func<GameObject>? make)
    {
        if (make is null)
            return;
        var drop = make();
        drop.Transform.Position = Transform.Position;
    }

    private IEnumerator AfterGift()
    {
        yield return _d3;
        isClick = false;
        cloud_text?.DOFade(0f, 3f);
        yield return _d3;
        TextRemove();
        GameObject.SetActive(false);
    }

    private void Strike()
    {
        cloud_shild = PrefKeys.CloudShild.Get();
        moveTime = EffectSeconds;
        is_lightning = true;
        _shownSeconds = -1;
        cloud_text?.GameObject.SetActive(true);
        if (lightning is null)
            return;
        lightning.DOKill();
        lightning.GameObject.SetActive(true);
        if (lightning_sprite_renderer is not null)
        {
            lightning_sprite_renderer.Color = new Color(255, 255, 255, 0);
            lightning_sprite_renderer.DOFade(1f, 0.1f);
        }
        lightning.Position = Transform.Position;
        var x = player?.Position.X ?? 0f;
        lightning.LocalRotation = x < -0.9f ? -30f : x < -0.6f ? -15f : x > 0.9f ? 30f : x > 0.6f ? 15f : 0f;
        if (player is not null)
            lightning.DOMove(player.Position, 0.4f);
        StartCoroutine(LightningFade());
        StartCoroutine(Shake());
        if (player is not null)
            UB?.LevelUpParticleOn(player, -0.3f);
    }

    private IEnumerator LightningFade()
    {
        yield return _d01;
        lightning_sprite_renderer?.DOFade(0f, 3f);
        yield return _d3;
        lightning?.GameObject.SetActive(false);
    }

    // The camera shakes with the strike, then comes back to rest.
    private IEnumerator Shake()
    {
        var camera = World.Camera;
        var rest = camera.Position;
        for (var i = 0; i < 13; i++)
        {
            camera.Position = rest + new Vector2(World.Random.Range(-0.06f, 0.06f), World.Random.Range(-0.06f, 0.06f));
            yield return null;
        }
        camera.Position = rest;
    }

    public void Update(float deltaTime)
    {
        var speed = 1f;
        if (isMoveX2)
        {
            speed = 1.3f;
            moveTime -= deltaTime;
            ShowEffect(CloudEffect.SpeedUp);
            if (moveTime <= 0.1f)
                EndEffect(ref isMoveX2, glow: true);
        }
        if (isTouch)
        {
            speed = 1.2f;
            moveTime -= deltaTime;
            ShowEffect(CloudEffect.AutoWalk);
            if (moveTime <= 0.1f)
            {
                EndEffect(ref Shared.Touch, glow: true);
                anim?.SetBool("isIdle", true);
            }
        }
        if (isBlockX2)
        {
            isBlock_X2 = 2;
            moveTime -= deltaTime;
            ShowEffect(CloudEffect.DoubleBlocks);
            if (moveTime <= 0.1f)
                EndEffect(ref isBlockX2, glow: true);
        }
        else
        {
            isBlock_X2 = 1;
        }
        if (is_lightning)
        {
            moveTime -= deltaTime;
            speed = cloud_shild == 1 ? 1.5f : 0.5f;
            ShowEffect(CloudEffect.Lightning);
            if (moveTime <= 0.1f)
                EndEffect(ref is_lightning, glow: false);
        }

        player_speed = speed;
        // The worker's figures follow the factor; they are rebuilt only when it changed.
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            PC?.SpeedUpdate();
        }
    }

    private void EndEffect(ref bool flag, bool glow)
    {
        flag = false;
        isClick = false;
        if (glow)
            hugang?.SetActive(false);
        cloud_text?.DOFade(0f, 3f);
        CancelInvoke(nameof(TextRemove));
        Invoke(nameof(TextRemove), 0.3f);
    }

    // The label counts the effect's whole seconds down; it is rebuilt once a second.
    private void ShowEffect(CloudEffect effect)
    {
        var seconds = Math.Max(0, (int)moveTime);
        if (seconds == _shownSeconds && effect == _shownEffect)
            return;
        _shownSeconds = seconds;
        _shownEffect = effect;
        var s = seconds.ToString(CultureInfo.InvariantCulture);
        SetCloudText(effect switch
        {
            CloudEffect.SpeedUp => s + L10n.Tr("초간 그린 이동속도 30 증가"),
            CloudEffect.AutoWalk => s + L10n.Tr("초간 그린 자동으로 이동 AND 속도 20 증가"),
            CloudEffect.DoubleBlocks => s + L10n.Tr("초간 블럭 획득 개수 2배"),
            _ when cloud_shild == 1 => L10n.Tr("구름 보호막으로") + " " + s + L10n.Tr("초간 그린 이동속도 50 증가"),
            _ => L10n.Tr("번개를 맞아서") + " " + s + L10n.Tr("초간 그린 이동속도 50 감소"),
        });
    }

    private void SetCloudText(string value)
    {
        if (cloud_text is not null)
            cloud_text.Text = value;
    }

    private void ShowCount(int n)
    {
        var value = L10n.Tr(GoalTerm) + " (" + Math.Clamp(n, 0, Goal).ToString(CultureInfo.InvariantCulture) + " /50)";
        if (cloud_count_text is not null)
            cloud_count_text.Text = value;
        if (cloud_count_label is not null)
            cloud_count_label.Value = value;
    }

    private sealed class CloudValues
    {
        public int BlockX2 = 1;

        public int CoinRand;

        public int CristalRand;

        public bool Touch;

        public float PlayerSpeed = 1f;
    }
}
