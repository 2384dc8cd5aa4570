using System.Collections;
using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Game.Blocks;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Boosts;

/// <summary>
/// The boosts: the speed and gold boosts and the crystal gift (free, confirmed with a click), the gold-dia boost
/// bought with crystals with its burning gauge, and the four upgrades bought for good (booster, gold block, cloud
/// shield, rainbow block). A one-second countdown runs the timers, writes them back so they survive a restart,
/// and starts the speed and gold boosts again whenever they run out. It also counts the rewarded actions towards
/// the TV Vardun block.
/// </summary>
public sealed class BoostHelper : Component
{
    /// <summary>The crystal gift's own cap on what a single gift can be worth.</summary>
    public const int GiftCrystals = 5;

    public const int TvGiftCrystals = 10;

    public const int CloudShieldPrice = 40;

    public static readonly BigInt RainbowPrice = 10_000_000;

    /// <summary>Rewarded actions that grant the TV Vardun block.</summary>
    public const int TvGoal = 10;

    /// <summary>Term of the ten-rewards goal's label.</summary>
    public const string TvGoalTerm = "보상 10번 받기";

    public PlayerCtrl? PC;

    public BlockSell? BS;

    public VardunBlockManager? LM;

    public UIButton? UB;

    public CGetBlock? GB;

    public int CoolTime_AdGetDia = 900;

    public int BuffTime_AdSpeedUp = 900;

    public int BuffTime_AdDouble = 900;

    public int BuffTime_DiaDouble = 300;

    public Color BlockDoubleBuffColor = new(255, 179, 0);

    public Color SpeedBuffColor = new(41, 182, 246);

    public Button? speedAdsBtn;

    public int speedAdsTime;

    public Text? speedAdsText;

    public Button? goldAdsBtn;

    /// <summary>2 once the DOUBLE Vardun block is owned.</summary>
    public int Double_VardunBlock = 1;

    /// <summary>2 while the gold boost runs.</summary>
    public int Double_Ad = 1;

    /// <summary>2 while the gold-dia boost runs.</summary>
    public int Double_Dia = 1;

    public Text? gold_ads_text;

    public float gold_ads_time = 10;

    public Button? goldDiaBtn;

    public Text? gold_Dia_text;

    /// <summary>Seconds left on the gold-dia boost; 0 while it is off. The cart's burning blocks read it.</summary>
    public float gold_Dia_time;

    public GameObject? goldDiaCoolTimeIcon;

    public Text? BurningEffectText;

    public Text? BurningExpText;

    public Text? BurningLevelText;

    public Image? BurningExpBar;

    public GameObject? cristal_ads_btn_on;

    public GameObject? cristal_ads_btn_off;

    public Text? cristal_ads_text;

    public float cristal_ads_time = 10;

    /// <summary>The booster's speed factor, 1 + 0.01 a step.</summary>
    public float buster_speed = 1;

    public Transform? busterPos;

    public Text? buster_speed_text;

    public Text? busterPriceText;

    /// <summary>The gold block's price bonus in percent, read by every block's price.</summary>
    public int gold_block_price;

    public Text? gold_block_text;

    public Transform? GoldPos;

    public Text? goldPriceText;

    public GameObject? CloudShiledButton;

    public GameObject? CloudShiledButton2;

    public GameObject? RainbowBlockButton;

    public GameObject? RainbowBlockButton2;

    public Text? vardun_tv_count_text;

    /// <summary>Shown over the crystal gift when the device had no network at the scene's start.</summary>
    public GameObject? be_active_cristal;

    private readonly WaitForSeconds _second = new(1f);
    private DataManager? _away;

    /// <summary>The live helper of the running world, or null when the scene has none.</summary>
    public static BoostHelper? Instance => WorldSingleton.Instance<BoostHelper>();

    /// <summary>The speed boost runs.</summary>
    public static bool is_speed_ads { get => Flags.Speed; set => Flags.Speed = value; }

    /// <summary>The gold boost runs.</summary>
    public static bool is_gold_ads { get => Flags.Gold; set => Flags.Gold = value; }

    /// <summary>The gold-dia boost runs.</summary>
    public static bool is_gold_Dia { get => Flags.Dia; set => Flags.Dia = value; }

    /// <summary>The crystal gift cools down.</summary>
    public static bool is_cristal_ads { get => Flags.Cristal; set => Flags.Cristal = value; }

    /// <summary>What a block picked up is multiplied by from the boosts and the DOUBLE block (the clouds' not included).</summary>
    public int BlockFactor => Double_Ad * Double_Dia * Double_VardunBlock;

    // Shared by the world's components as statics would be, but kept per world.
    private static BoostFlags Flags => World.Current.GetOrAddService(static () => new BoostFlags());

    private static PrefData Data => PrefStore.Data;

    protected override void Awake()
    {
        WorldSingleton.Claim(this, replace: true);
        // Time away while the scene runs shortens the crystal gift's cool-down.
        _away = DataManager.Instance;
        if (_away is not null)
            _away.CrystalCooldownElapsed += OnTimeAway;
        // The timers and factors come back from the store at creation, as others read them from the first frame.
        if (PrefKeys.VardunBlockDouble.Get() == 1)
            Double_VardunBlock = 2;
        gold_block_price = PrefKeys.GoldBlock.Get() / 3;
        cristal_ads_time = PrefKeys.CristalAdsTime.Get();
        is_cristal_ads = cristal_ads_time > 0;
        speedAdsTime = PrefKeys.SpeedAdsTime.Get();
        is_speed_ads = speedAdsTime > 0;
        gold_ads_time = PrefKeys.GoldAdsTime.Get();
        is_gold_ads = gold_ads_time > 0;
        Double_Ad = is_gold_ads ? 2 : 1;
        gold_Dia_time = Math.Max(0, PrefKeys.GoldDiaTime.Get());
        is_gold_Dia = gold_Dia_time > 0;
        Double_Dia = is_gold_Dia ? 2 : 1;
    }

    // The scene's parts are wired by the start; the controller's start before this one has caught up with the
    // time away.
    protected override void Start()
    {
        PC ??= World.Find("Player")?.GetComponent<PlayerCtrl>();
        UB ??= UIButton.Instance;
        LM ??= VardunBlockManager.Instance;
        if (!World.Platform.Network.IsReachable)
            be_active_cristal?.SetActive(true);
        SkillUpdate();
        LM?.VardunBlockUpdate();
        cristal_ads_time = Math.Min(cristal_ads_time, PrefKeys.CristalAdsTime.Get());
        ShowGiftReady(cristal_ads_time <= 0);
        SetPressable(speedAdsBtn, !is_speed_ads);
        SetPressable(goldAdsBtn, !is_gold_ads);
        SetPressable(goldDiaBtn, !is_gold_Dia);
        goldDiaCoolTimeIcon?.SetActive(is_gold_Dia);
        ShowTvCount();
        ShowTimes();

        StartCoroutine(TimeReduce());
        SetText(busterPriceText, Digits(PrefKeys.BusterPrice.Get()));
        SetText(goldPriceText, Digits(PrefKeys.GoldPrice.Get()));
    }

    protected override void OnDestroy()
    {
        if (_away is not null)
            _away.CrystalCooldownElapsed -= OnTimeAway;
        WorldSingleton.Release(this);
    }

    // ---- rewarded actions: on the desktop the confirm click is the whole of it ----

    public void CristalAdsClick()
    {
        if (is_cristal_ads)
            return;
        var gift = PrefKeys.VardunBlockTv.Get() == 1 ? TvGiftCrystals : GiftCrystals;
        PrefKeys.CristalCount.Set(BoostClock.Add(PrefKeys.CristalCount.Get(), gift));
        ShowGiftReady(false);
        PrefKeys.CristalAdsTime.Set(CoolTime_AdGetDia);
        cristal_ads_time = CoolTime_AdGetDia;
        PrefKeys.CristalAds.Set(1);
        BS?.UpdateDiaText();
        if (GB is not null && cristal_ads_btn_off is not null && BS?.UIDiaPos is { } counter)
            GB.DiaEffectGo(cristal_ads_btn_off.Transform, counter, GiftCrystals);
        ShowTimes();
        TVVardunBlockCheck();
        PrefStore.Save();
    }

    public void SpeedAdsClick()
    {
        UB?.SpeedAdsPopup?.SetActive(false);
        SetPressable(speedAdsBtn, false);
        VardunBlockManager.Grant(Data, PrefKeys.VardunBlockSpeed);
        PrefKeys.SpeedAdsTime.Set(BuffTime_AdSpeedUp);
        is_speed_ads = true;
        speedAdsTime = BuffTime_AdSpeedUp;
        TVVardunBlockCheck();
        PC?.SpeedUpdate();
        ShowTimes();
        PrefStore.Save();
    }

    public void GoldAdsClick()
    {
        UB?.DoubleAdsPopup?.SetActive(false);
        SetPressable(goldAdsBtn, false);
        if (VardunBlockManager.Grant(Data, PrefKeys.VardunBlockDouble) || PrefKeys.VardunBlockDouble.Get() == 1)
            Double_VardunBlock = 2;
        PrefKeys.GoldAdsTime.Set(BuffTime_AdDouble);
        Double_Ad = 2;
        is_gold_ads = true;
        gold_ads_time = BuffTime_AdDouble;
        TVVardunBlockCheck();
        ShowTimes();
        PrefStore.Save();
    }

    /// <summary>One more gold-dia period: free the first time in a day, then 10 crystals more each buy.</summary>
    public void GoldDiaClick()
    {
        var price = DiaPrice(PrefKeys.DiaDouble.Get());
        if (PrefKeys.CristalCount.Get() < price)
        {
            UB?.DoubleDiaPopup?.SetActive(false);
            UB?.MaterialShortagePopup();
            return;
        }

        PrefKeys.CristalCount.Set(BoostClock.ToInt(PrefKeys.CristalCount.Get() - price));
        BS?.UpdateDiaText();
        var bought = BoostClock.Add(PrefKeys.DiaDouble.Get(), 1);
        PrefKeys.DiaDouble.Set(bought);
        UB?.ShowDiaDoublePrice(DiaPrice(bought));

        var (level, exp) = BurningGauge.Step(PrefKeys.BurningLevel.Get(), PrefKeys.BurningExp.Get());
        PrefKeys.BurningExp.Set(exp);
        PrefKeys.BurningLevel.Set(level);
        BurningEffectTextUpdate();

        var total = BoostClock.Add(Math.Max(0, PrefKeys.GoldDiaTime.Get()), BuffTime_DiaDouble);
        PrefKeys.GoldDiaTime.Set(total);
        Double_Dia = 2;
        gold_Dia_time = total;
        is_gold_Dia = true;
        goldDiaCoolTimeIcon?.SetActive(true);
        ShowTimes();
        PrefStore.Save();
    }

    /// <summary>The crystal price of a gold-dia buy after <paramref name="boughtToday"/> buys today.</summary>
    public static int DiaPrice(int boughtToday) => BoostClock.ToInt(10L * Math.Max(0, boughtToday));

    public void BurningEffectTextUpdate()
    {
        var level = PrefKeys.BurningLevel.Get();
        var exp = PrefKeys.BurningExp.Get();
        SetText(BurningEffectText, L10n.Tr("BurningBlockEffect_01") + " : " + (level * 0.1).ToString("0.0", CultureInfo.InvariantCulture) + "%\n"
            + L10n.Tr("BurningBlockEffect_02") + " : " + (level * 0.01).ToString("0.00", CultureInfo.InvariantCulture) + "%");
        SetText(BurningExpText, "[" + Digits(exp + 1) + "/10]");
        SetText(BurningLevelText, "Lv." + Digits(level));
        BurningExpBar?.FillAmount = (exp + 1) / 10f;
    }

    // ---- the upgrades bought for good ----

    public void CloudShild()
    {
        // Bought once: a second click (or a second in the same frame) charges nothing.
        if (PrefKeys.CloudShild.Get() == 1)
            return;
        if (PrefKeys.CristalCount.Get() < CloudShieldPrice)
        {
            UB?.MaterialShortagePopup();
            return;
        }
        PrefKeys.CloudShild.Set(1);
        PrefKeys.CristalCount.Set(PrefKeys.CristalCount.Get() - CloudShieldPrice);
        BS?.UpdateDiaText();
        SkillUpdate();
    }

    public void RainbowBlock()
    {
        if (PrefKeys.RainbowBlock.Get() == 1)
            return;
        var coins = PrefKeys.CoinCount2.Get();
        if (coins < RainbowPrice)
        {
            UB?.MaterialShortagePopup();
            return;
        }
        PrefKeys.RainbowBlock.Set(1);
        PrefKeys.CoinCount2.Set(coins - RainbowPrice);
        BS?.UpdateCoinText();
        SkillUpdate();
        VardunBlockManager.Grant(Data, PrefKeys.VardunBlockRainbow);
        PrefStore.Save();
    }

    /// <summary>One booster step: +1 % worker speed for crystals, one crystal dearer each time.</summary>
    public void Buster()
    {
        if (!BuyStep(PrefKeys.BusterPrice, PrefKeys.BusterUpgrade, PrefKeys.Buster, out var price))
            return;
        SetText(busterPriceText, Digits(price));
        SkillUpdate();
        if (busterPos is not null)
            UB?.LevelUpParticleOn(busterPos, 0.9f);
        UI.Tutorial.Tutorial.Touch(6);
        PrefStore.Save();
    }

    /// <summary>One gold block step: +1 % on every block's price for crystals, one crystal dearer each time.</summary>
    public void GoldBlock()
    {
        if (!BuyStep(PrefKeys.GoldPrice, PrefKeys.GoldUpgrade, PrefKeys.GoldBlock, out var price))
            return;
        SetText(goldPriceText, Digits(price));
        BS?.UpdateAllBlockText();
        BS?.UpdateMoneyText();
        SkillUpdate();
        if (GoldPos is not null)
            UB?.LevelUpParticleOn(GoldPos, 0.9f);
        BS?.BlockPriceUpdate();
        UI.Tutorial.Tutorial.Touch(7);
        PrefStore.Save();
    }

    // Pays the step's price in crystals; false (with the shortage notice) when it cannot, or when the price has
    // reached the top of its 32 bits, where no step is sold any more.
    private bool BuyStep(IntKey priceKey, IntKey upgradesKey, IntKey pointsKey, out int nextPrice)
    {
        var price = priceKey.Get();
        nextPrice = price;
        if (PrefKeys.CristalCount.Get() < price || price == int.MaxValue)
        {
            UB?.MaterialShortagePopup();
            return false;
        }
        upgradesKey.Set(BoostClock.Add(upgradesKey.Get(), 1));
        PrefKeys.CristalCount.Set(PrefKeys.CristalCount.Get() - price);
        nextPrice = price + 1;
        priceKey.Set(nextPrice);
        pointsKey.Set(BoostClock.Add(pointsKey.Get(), 3));
        BS?.UpdateDiaText();
        return true;
    }

    private void SkillUpdate()
    {
        var shield = PrefKeys.CloudShild.Get() == 1;
        CloudShiledButton?.SetActive(!shield);
        CloudShiledButton2?.SetActive(shield);
        var rainbow = PrefKeys.RainbowBlock.Get() == 1;
        RainbowBlockButton?.SetActive(!rainbow);
        RainbowBlockButton2?.SetActive(rainbow);

        buster_speed = (PrefKeys.Buster.Get() / 3f * 0.01f) + 1;
        SetText(buster_speed_text, "(" + L10n.Tr("현재 속도") + " : " + Math.Round(buster_speed * 100).ToString("n0", CultureInfo.InvariantCulture) + "%)");
        PC?.SpeedUpdate();
        gold_block_price = PrefKeys.GoldBlock.Get() / 3;
        SetText(gold_block_text, "(" + L10n.Tr("현재 가격") + " : " + ((long)gold_block_price + 100).ToString("n0", CultureInfo.InvariantCulture) + "%)");
        PrefStore.Save();
    }

    /// <summary>Counts one rewarded action towards the TV Vardun block (at most ten are counted).</summary>
    public void TVVardunBlockCheck()
    {
        var count = Math.Min(BoostClock.Add(PrefKeys.VardunAdsClick.Get(), 1), TvGoal);
        PrefKeys.VardunAdsClick.Set(count);
        ShowTvCount();
        if (count == TvGoal)
            VardunBlockManager.Grant(Data, PrefKeys.VardunBlockTv);
    }

    // ---- the countdown ----

    private IEnumerator TimeReduce()
    {
        yield return _second;
        while (true)
        {
            Tick();
            yield return _second;
        }
    }

    /// <summary>One second of the countdown.</summary>
    private void Tick()
    {
        if (is_cristal_ads)
        {
            cristal_ads_time -= 1;
            PrefKeys.CristalAdsTime.Set(BoostClock.ToInt(cristal_ads_time));
            if (cristal_ads_time <= 0)
                ShowGiftReady(true);
        }

        if (is_speed_ads)
        {
            speedAdsTime = BoostClock.Add(speedAdsTime, -1);
            PrefKeys.SpeedAdsTime.Set(speedAdsTime);
            SetText(speedAdsText, Applied().Speed);
            if (speedAdsTime <= 0)
            {
                PC?.SpeedUpdate();
                is_speed_ads = false;
                SetPressable(speedAdsBtn, true);
                SetText(speedAdsText, "");
            }
        }

        if (is_gold_ads)
        {
            gold_ads_time -= 1;
            PrefKeys.GoldAdsTime.Set(BoostClock.ToInt(gold_ads_time));
            SetText(gold_ads_text, Applied().Gold);
            if (gold_ads_time <= 0)
            {
                is_gold_ads = false;
                Double_Ad = 1;
                SetPressable(goldAdsBtn, true);
                SetText(gold_ads_text, "");
            }
        }

        if (World.GetService<BoostSettings>()?.Renew != false)
        {
            if (!is_gold_ads)
                GoldAdsClick();
            if (!is_speed_ads)
                SpeedAdsClick();
        }

        if (is_gold_Dia)
        {
            gold_Dia_time -= 1;
            PrefKeys.GoldDiaTime.Set(BoostClock.ToInt(gold_Dia_time));
            if (gold_Dia_time <= 0)
            {
                gold_Dia_time = 0;
                is_gold_Dia = false;
                Double_Dia = 1;
                SetPressable(goldDiaBtn, true);
                goldDiaCoolTimeIcon?.SetActive(false);
            }
        }
        ShowTimes();
    }

    // The crystal gift's cool-down runs on while the game is away.
    private void OnTimeAway(long seconds)
    {
        if (!is_cristal_ads)
            return;
        cristal_ads_time = (float)Math.Max(0, cristal_ads_time - (double)seconds);
        if (cristal_ads_time <= 0)
            ShowGiftReady(true);
        ShowTimes();
    }

    private void ShowGiftReady(bool ready)
    {
        is_cristal_ads = !ready;
        cristal_ads_btn_on?.SetActive(ready);
        cristal_ads_btn_off?.SetActive(!ready);
        if (ready)
            cristal_ads_time = 0;
    }

    private void ShowTvCount() =>
        SetText(vardun_tv_count_text, L10n.Tr(TvGoalTerm) + " (" + Digits(Math.Clamp(PrefKeys.VardunAdsClick.Get(), 0, TvGoal)) + "/10)");

    // The remaining times on the main screen; a text is rebuilt only when its second changed.
    private long _shownCristalSecond = long.MinValue;
    private long _shownDiaSecond = long.MinValue;

    private void ShowTimes()
    {
        ShowClock(cristal_ads_text, cristal_ads_time, shown: true, ref _shownCristalSecond);
        ShowClock(gold_Dia_text, gold_Dia_time, is_gold_Dia, ref _shownDiaSecond);
        UB?.ShowBoostTimes(is_speed_ads ? speedAdsTime : 0, is_gold_ads ? gold_ads_time : 0);
    }

    // The two "in use" labels, made again only when the language gives another word, not every second.
    private string _appliedWord = "";
    private (string Speed, string Gold) _applied = ("", "");

    private (string Speed, string Gold) Applied()
    {
        var word = L10n.Tr("적용중");
        if (word != _appliedWord)
        {
            _appliedWord = word;
            _applied = (Colored(word, SpeedBuffColor), Colored(word, BlockDoubleBuffColor));
        }
        return _applied;
    }

    private static string Colored(string text, Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"<color=#{color.R:X2}{color.G:X2}{color.B:X2}>{text}</color>");

    private static void ShowClock(Text? text, double seconds, bool shown, ref long last)
    {
        // -1 stands for the empty text of a countdown that is not running.
        var whole = !shown ? -1 : seconds > 0 ? (long)Math.Min(Math.Truncate(seconds), int.MaxValue) : 0;
        if (text is null || whole == last)
            return;
        last = whole;
        SetText(text, whole < 0 ? "" : BoostClock.Clock(whole));
    }

    private static void SetPressable(Button? button, bool pressable) => button?.Interactable = pressable;

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
            text.Value = value;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class BoostFlags
    {
        public bool Speed;
        public bool Gold;
        public bool Dia;
        public bool Cristal;
    }
}
