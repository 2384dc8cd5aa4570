using System.Collections;
using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Account;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;

namespace Blockyard.Game.Goals;

/// <summary>
/// The roulette: the day's board of eight slots, the free spin and the confirmed extra spin, the wheel's turn frame
/// by frame with its snap to a slot, and the prize. One turn at a time; with both spins used the start button only
/// says to come back tomorrow.
/// </summary>
public sealed class RouletteManager : Component
{
    private const float SnapSeconds = 0.5f;

    public BlockSell? BS;

    public List<RouletteItem> rouletteItems = [];

    public Transform? wheel;

    public Transform? arrow;

    public Button? closeBtn;

    public Button? startBtn;

    public GameObject? focusImage;

    public GameObject? roulettedMorePopUp;

    public CanvasGroup? resultCanvasGroup;

    public Image? resultImage;

    public Text? resultText;

    public Image? MileageImage;

    /// <summary>[0] the mileage icon, [1] the second mileage's.</summary>
    public Sprite?[] MileageSprite = [null, null];

    public VardunBlockManager? LM;

    public Text? vardun_tv_count_text;

    public Vector2 resultPopupPos = new(0, -30);

    public float keepSpeedTimeMin = 0.8f;

    public float keepSpeedTimeMax = 2f;

    public float currentTime;

    public float currentSpeed;

    public GameObject? startObj;

    public GameObject? adsObj;

    public GameObject? endObj;

    /// <summary>How far the result notice rises.</summary>
    public float resultRise = 50f;

    private readonly RouletteSpin _spin = new();
    private bool _spinning;

    public static RouletteManager? Instance => WorldSingleton.Instance<RouletteManager>();

    /// <summary>True from the start of a turn until its prize is paid.</summary>
    public bool Spinning => _spinning;

    private RouletteBoard Board => new(PrefStore.Data);

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void Start()
    {
        TodayUpdateRoulette();
        GetRouletteBlockID();
        UpdateStateObj();
        ShowTvCount(PrefKeys.VardunAdsClick.Get());
    }

    protected override void OnDestroy() => WorldSingleton.Release(this);

    /// <summary>Draws the day's board unless it is drawn; flushed unless the caller flushes everything at once.</summary>
    public void TodayUpdateRoulette(bool flush = true)
    {
        if (Board.Drawn)
            return;
        DrawBoard(flush);
    }

    private void DrawBoard(bool flush)
    {
        Board.Draw(World.Random);
        if (flush)
            PrefStore.Save();
        CloudSaveManager.Instance?.Save(false);
        GetRouletteBlockID();
    }

    /// <summary>Puts the stored board on the slots: kinds, icons and amounts.</summary>
    public void GetRouletteBlockID()
    {
        var board = Board;
        for (var i = 0; i < rouletteItems.Count && i < RoulettePrizes.Slots; i++)
        {
            var item = rouletteItems[i];
            item.id = board.IdOf(i);
            if (item.id >= RoulettePrizes.FirstBlockId)
                item.itemImage?.Sprite = BlockSprite(item.id - RoulettePrizes.FirstBlockId);
            item.CNT = board.CountOf(i);
        }
    }

    /// <summary>The popup became visible: a board with an empty slot is drawn again, and the mileage icon follows the cart.</summary>
    public void OnPopupShown()
    {
        if (Board.HasEmptySlot)
            DrawBoard(flush: true);
        var second = PrefKeys.Cart.Get(orDefault: 0) >= RoulettePrizes.SecondMileageFrom;
        MileageImage?.Sprite = MileageSprite[second ? 1 : 0];
        UpdateStateObj();
    }

    public void UpdateStateObj()
    {
        var free = PrefKeys.RouletteCnt.Get();
        var extra = PrefKeys.AdRouletteCnt.Get();
        startObj?.SetActive(free == 0);
        adsObj?.SetActive(free == 1 && extra == 0);
        endObj?.SetActive(extra == 1);
    }

    public void RouletteOpen()
    {
        if (_spinning)
            return;
        wheel?.LocalRotation = 0;
        KeepSlotsUpright();
        startBtn?.Interactable = true;
        focusImage?.SetActive(false);
        roulettedMorePopUp?.SetActive(false);
    }

    public void OnRouletteStartBtnClick()
    {
        if (_spinning)
            return;
        if (PrefKeys.RouletteCnt.Get() != 0)
        {
            if (PrefKeys.AdRouletteCnt.Get() != 0)
                GameManager.Instance?.TodayPopupOn();
            else
                roulettedMorePopUp?.SetActive(true);
            return;
        }
        PrefKeys.RouletteCnt.Set(1);
        StartRoulette();
    }

    /// <summary>The extra spin, granted on confirmation: counted towards the TV Vardun block, then the wheel turns.</summary>
    public void OnAdRouletteOkBtnClick()
    {
        if (_spinning || PrefKeys.AdRouletteCnt.Get() != 0)
            return;
        var data = PrefStore.Data;
        var count = (int)Math.Min((long)PrefKeys.VardunAdsClick.Get() + 1, BoostHelper.TvGoal);
        PrefKeys.VardunAdsClick.Set(count);
        ShowTvCount(count);
        if (count == BoostHelper.TvGoal)
            VardunBlockManager.Grant(data, PrefKeys.VardunBlockTv, popup: false);
        PrefKeys.AdRouletteCnt.Set(1);
        roulettedMorePopUp?.SetActive(false);
        GameManager.Instance?.CheckRouletteAlert();
        StartRoulette();
    }

    public void OnAdRouletteCloseBtnClick() => roulettedMorePopUp?.SetActive(false);

    private void ShowTvCount(int count)
    {
        if (vardun_tv_count_text is not null)
            vardun_tv_count_text.Value = L10n.Tr(BoostHelper.TvGoalTerm) + " (" + count.ToString(CultureInfo.InvariantCulture) + "/" +
                BoostHelper.TvGoal.ToString(CultureInfo.InvariantCulture) + ")";
    }

    private void StartRoulette()
    {
        _spinning = true;
        // The spin is taken the moment it starts: a scene change mid-turn does not give it back.
        PrefStore.Save();
        focusImage?.SetActive(false);
        startBtn?.Interactable = false;
        closeBtn?.Interactable = false;
        _spin.Start(World.Random, wheel?.LocalRotation ?? 0, keepSpeedTimeMin, keepSpeedTimeMax);
        currentSpeed = _spin.Speed;
        currentTime = _spin.Time;
        StartCoroutine(Spin());
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            var turning = _spin.Step(World.Clock.DeltaTime);
            currentSpeed = _spin.Speed;
            currentTime = _spin.Time;
            if (wheel is not null)
            {
                wheel.DOKill();
                wheel.LocalRotation = _spin.Angle;
                KeepSlotsUpright();
            }
            if (!turning)
                break;
            yield return null;
        }
        if (wheel is null)
        {
            Finish();
            yield break;
        }
        var from = RouletteSpin.Normalize(wheel.LocalRotation);
        wheel.LocalRotation = from;
        wheel.DOLocalRotate(RouletteSpin.Snap(from), SnapSeconds).OnUpdate(KeepSlotsUpright).OnComplete(Finish);
    }

    // The slots ride the wheel but stay upright, so their figures read at every angle.
    private void KeepSlotsUpright()
    {
        if (wheel is null)
            return;
        foreach (var item in rouletteItems)
            item.Transform.LocalRotation = -wheel.LocalRotation;
    }

    private void Finish()
    {
        _spin.Stop();
        currentSpeed = 0;
        KeepSlotsUpright();
        var slot = Winner();
        RouletteResultProc(slot >= 0 ? rouletteItems[slot] : null);
    }

    /// <summary>The slot nearest the pointer, or -1.</summary>
    public int Winner()
    {
        if (arrow is null)
            return -1;
        var positions = new List<Vector2>(rouletteItems.Count);
        foreach (var item in rouletteItems)
            positions.Add(item.Transform.Position);
        return RouletteSpin.Winner(positions, arrow.Position);
    }

    public void RouletteResultProc(RouletteItem? slot)
    {
        _spinning = false;
        startBtn?.Interactable = true;
        closeBtn?.Interactable = true;
        var board = Board;
        if (slot is null)
        {
            // No slot under the pointer: the spin still counts, and nothing is paid.
            board.Pay(-1, 0);
            UpdateStateObj();
            PrefStore.Save();
            CloudSaveManager.Instance?.Save(false);
            return;
        }
        board.Pay(slot.id, slot.cnt);
        BS?.UpdateMoneyText();
        BS?.UpdateAllBlockText();
        resultImage?.Sprite = slot.itemImage?.Sprite;
        if (resultText is not null)
            resultText.Value = slot.cnt.ToString("n0", CultureInfo.InvariantCulture);
        ShowResult();
        focusImage?.SetActive(true);
        UpdateStateObj();
        PrefStore.Save();
        CloudSaveManager.Instance?.Save(false);
    }

    private void ShowResult()
    {
        if (resultCanvasGroup is null)
            return;
        var notice = resultCanvasGroup.Transform;
        notice.DOKill();
        notice.LocalPosition = resultPopupPos;
        resultCanvasGroup.Alpha = 1;
        resultCanvasGroup.GameObject.SetActive(true);
        notice.DOLocalMoveY(resultPopupPos.Y + resultRise, 1f);
        var group = resultCanvasGroup;
        Blockyard.Engine.Tweens.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f).SetDelay(0.8f).OnComplete(() => group.GameObject.SetActive(false));
    }

    private Sprite? BlockSprite(int kind)
    {
        var sprites = GameManager.Instance?.blockSprites;
        if (sprites is not null && kind >= 0 && kind < sprites.Count && sprites[kind] is { } sprite)
            return sprite;
        return kind is >= 0 and < BlockKinds.Count ? World.Assets.Sprite($"blocks/block_{kind:00}") : null;
    }
}
