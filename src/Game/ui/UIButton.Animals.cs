using System.Collections;
using System.Globalization;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Game.Animals;

namespace Blockyard.Game.UI;

// The animal panel and what the player does with an owned animal: its info popup, levelling up by a click or by
// holding, the evolution preview and evolving, and their notices and effects.
public sealed partial class UIButton
{
    /// <summary>No animal is being levelled.</summary>
    public const int NoAnimal = -1;

    /// <summary>World units per canvas pixel's hundred: a level-up effect rises this far in canvas pixels a unit.</summary>
    public const float PixelsPerUnit = 100f;

    public GameObject? AnimalUiBtn;

    public GameObject? AnimalUI;

    /// <summary>The food list of the animal panel.</summary>
    public GameObject? FoodUI;

    /// <summary>The medal list of the animal panel; it comes with the toy factory's mileage.</summary>
    public GameObject? MedalUI;

    /// <summary>The animal panel's tab switch.</summary>
    public GameObject? animalFoodBtnObj;

    /// <summary>The tab buttons: animals, food, medals.</summary>
    public List<Image> AnimalTabBtns = [];

    public Color TabSelected = new(255, 193, 7);

    public Color TabUnselected = new(215, 204, 200);

    /// <summary>The 26 animals' status components, by animal index.</summary>
    public List<ScAnimalFriend> AnimalUIList = [];

    /// <summary>The animal whose level-up panel is held, or <see cref="NoAnimal"/>.</summary>
    public int NowChosedLevelUpAnimal = NoAnimal;

    /// <summary>The animal the hold last levelled, so the release does not add one more.</summary>
    public int LastLevelUpAnimal = NoAnimal;

    /// <summary>The animal panel's tab: 0 animals, 1 food, 2 medals.</summary>
    public int animalID;

    public GameObject? LevelPopup;

    public GameObject? FullLvPopup;

    public GameObject? EvolvePopup;

    public GameObject? Obj_EvolveInfoPopup;

    public Text? Txt_EvolveInfoPopUp_Name;

    public Image? Img_MyGradeIcons_EvolvePopUp_Before;

    public Image? Img_MyGradeIcons_EvolvePopUp_After;

    public Image? Img_MyAnimalIcons_EvolvePopUp;

    public Text? Txt_EvolveInfoPopUpBefore_Level;

    public Text? Txt_EvolveInfoPopUpAfter_Level;

    public Text? Txt_EvolveInfoPopUpBefore_Status_01;

    public Text? Txt_EvolveInfoPopUpAfter_Status_01;

    public Text? Txt_EvolveInfoPopUpBefore_Status_02;

    public Text? Txt_EvolveInfoPopUpAfter_Status_02;

    /// <summary>The evolution preview's three prices.</summary>
    public Text? Txt_EvolveInfoPopUp_Coin;

    public Text? Txt_EvolveInfoPopUp_Block;

    public Text? Txt_EvolveInfoPopUp_Cristal;

    public Image? Img_EvolveInfoPopUp_Block;

    /// <summary>The animal the evolution preview shows, or <see cref="NoAnimal"/>.</summary>
    public int EvolveInfoAnimal = NoAnimal;

    public List<GameObject> level_up_particle = [];

    public List<GameObject> medal_level_up_particle = [];

    public List<GameObject> EvolveParticle = [];

    /// <summary>Grade icons by grade, 0 to 3.</summary>
    public List<Sprite?> gradeSprite = [];

    /// <summary>The level-up and evolution sound.</summary>
    public AudioSource? LevelUpSound;

    /// <summary>The developer log, shown only in developer builds.</summary>
    public Text? LogText;

    /// <summary>Seconds of play, counted in developer builds for the log.</summary>
    public float PlayTime;

    public WaitForSeconds EffectWait = new(1f);

    public WaitForSeconds EvolvePopupWait = new(1.5f);

    public WaitForSeconds EvolveEffectWait = new(2.5f);

    public WaitForSeconds HoldWait = new(0.14f);

    private string _log = "";

    private bool DeveloperBuild => DataManager.Instance?.isDebugBuild ?? false;

    // Every animal's status, panels and texts once the status components have come up; then the hold routine.
    private void StartAnimals()
    {
        foreach (var animal in AnimalUIList)
        {
            animal.StatusUpdate();
            animal.BottomBtnTextSet();
            animal.InfoPopUpOn(false);
            UpdateFoodText(animal.MyAnimalId);
        }
        StartCoroutine(LevelUpHold());
    }

    private void CountPlayTime(float deltaTime)
    {
        if (DeveloperBuild)
            PlayTime += deltaTime;
    }

    // ---- the animal panel ----

    public void AnimalButton()
    {
        animalFoodBtnObj?.SetActive(true);
        // The crystal panel too: left open, it covers the animal tabs.
        foreach (var panel in (ReadOnlySpan<GameObject?>)[BlockUI, ChangeUI, CartUI, CristalUI])
            panel?.SetActive(false);
        ApplyAnimalTab();
        UiBtnClick();
    }

    public void OnAnimalIDBtnClick() => SelectAnimalTab(0);

    public void OnFoodIDBtnClick() => SelectAnimalTab(1);

    public void OnMileageIDBtnClick() => SelectAnimalTab(2);

    private void SelectAnimalTab(int tab)
    {
        animalID = tab;
        ApplyAnimalTab();
    }

    private void ApplyAnimalTab()
    {
        // A tab whose list is not in the scene falls back to the animals.
        var lists = new[] { AnimalUI, FoodUI, MedalUI };
        if (animalID < 0 || animalID >= lists.Length || lists[animalID] is null)
            animalID = 0;
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i]?.SetActive(i == animalID);
            if (i < AnimalTabBtns.Count)
                AnimalTabBtns[i].Color = i == animalID ? TabSelected : TabUnselected;
        }
        // Animals bought since the list was last shown come out from under their masks.
        if (animalID == 1)
            UpdateAllFoodText();
    }

    private bool AnimalPanelOpen =>
        AnimalUI is { ActiveSelf: true } || FoodUI is { ActiveSelf: true } || MedalUI is { ActiveSelf: true };

    // ---- info ----

    public void Btn_LevelUpPanel(int AnimalNumber)
    {
        AllPopupOff();
        Status(AnimalNumber)?.InfoPopUpOn(true);
    }

    // ---- level-up ----

    public void Btn_Down_AnimalLevelUp(int AnimalNumber) => NowChosedLevelUpAnimal = AnimalNumber;

    /// <summary>Release: a click that no hold tick served yet levels up once now.</summary>
    public void Btn_Up_AnimalLevelUp()
    {
        if (LastLevelUpAnimal != NowChosedLevelUpAnimal)
            Btn_AnimalLevelUp(NowChosedLevelUpAnimal);
        NowChosedLevelUpAnimal = NoAnimal;
        LastLevelUpAnimal = NoAnimal;
    }

    /// <summary>
    /// One level up for coins. An id that names no animal (the idle mark of a second touch) or an animal not owned
    /// does nothing; at the last level the full-level notice shows, and without the coins the coin notice; either
    /// ends a hold, so the notice shows once.
    /// </summary>
    public void Btn_AnimalLevelUp(int AnimalId)
    {
        if (Status(AnimalId) is not { Owned: true } status || LevelData.Instance is not { } levels)
            return;
        var animal = status.Record;
        if (animal.LevelUpCost is not { } cost)
        {
            NowChosedLevelUpAnimal = NoAnimal;
            FullLevelUpPopup();
            return;
        }
        var coins = PrefKeys.CoinCount2.Get();
        if (coins < (BigInt)cost)
        {
            NowChosedLevelUpAnimal = NoAnimal;
            CoinShortagePopup();
            return;
        }

        LastLevelUpAnimal = AnimalId;
        if (status.Obj_LevelUpBtn?.Img_BottomBtn_LevelBar is { } bar)
            LevelUpParticleOn(bar.Transform, 0.4f);
        LevelUpPopup();
        PrefKeys.CoinCount2.Set(coins - cost);
        BS?.UpdateCoinText();
        // Level 10 at the top grade brings the Vardun block. Its key is written first, so the level's own flush
        // takes coins, level and block to disk together.
        var top = animal.LevelIndex + 1 == AnimalFriend.TopLevel && animal.GradeIndex == AnimalFriend.TopGrade;
        if (top)
            Log("#FF8B97", animal.NameKey + " S등급 10레벨 달성 : ", always: false);
        var vardun = top && status.Entry.VardunKey.Get() == 0;
        if (vardun)
            status.Entry.VardunKey.Set(1);
        levels.AnimalDataLevelUp(AnimalId);
        Refresh(status);
        // Granted like every Vardun block: the collection shows it and its popup says what it gives.
        if (vardun)
        {
            Boosts.VardunBlockManager.Instance?.VardunBlockUpdate();
            VardunBlockPopupOn(Boosts.VardunBlocks.SlotOf(status.Entry.VardunKey));
        }
    }

    private IEnumerator LevelUpHold()
    {
        while (true)
        {
            yield return HoldWait;
            if (NowChosedLevelUpAnimal != NoAnimal)
                Btn_AnimalLevelUp(NowChosedLevelUpAnimal);
        }
    }

    // ---- evolution ----

    /// <summary>The preview of the next grade, before and after, with the evolution's prices and its confirm.</summary>
    public void Btn_EvolveAnimal(int AnimalNumber)
    {
        NowChosedLevelUpAnimal = NoAnimal;
        AllPopupOff();
        if (Status(AnimalNumber) is not { Owned: true } status || Obj_EvolveInfoPopup is null)
            return;
        var a = status.Record;
        if (a.NextEvolveCost is not { } cost)
            return;

        EvolveInfoAnimal = AnimalNumber;
        var g = a.GradeIndex;
        Txt_EvolveInfoPopUp_Name?.Value = L10n.Tr(a.NameKey);
        Img_MyGradeIcons_EvolvePopUp_Before?.Sprite = Grade(g);
        Img_MyGradeIcons_EvolvePopUp_After?.Sprite = Grade(g + 1);
        Img_MyAnimalIcons_EvolvePopUp?.Sprite = status.MyIcon;
        Txt_EvolveInfoPopUpBefore_Level?.Value = AnimalInfoText.Level(AnimalFriend.Levels);
        Txt_EvolveInfoPopUpAfter_Level?.Value = AnimalInfoText.Level(1);
        var (before1, after1) = EvolveFirstLines(status, a, g);
        if (before1 is not null)
        {
            Txt_EvolveInfoPopUpBefore_Status_01?.Value = before1;
            Txt_EvolveInfoPopUpAfter_Status_01?.Value = after1!;
        }
        var (before2, after2) = EvolveSecondFigures(status, a, g);
        var label = AnimalInfoText.SecondLabel(status.Status_02_Name);
        Txt_EvolveInfoPopUpBefore_Status_02?.Value = label + AnimalInfoText.Second(before2);
        Txt_EvolveInfoPopUpAfter_Status_02?.Value = label + AnimalInfoText.Second(after2);
        Txt_EvolveInfoPopUp_Coin?.Value = cost.Coin.ToUnitString();
        Txt_EvolveInfoPopUp_Block?.Value = ((long)cost.Block).ToUnitString();
        Txt_EvolveInfoPopUp_Cristal?.Value = cost.Cristal.ToUnitString();
        Img_EvolveInfoPopUp_Block?.Sprite = World.Assets.Sprite("blocks/block_" + AnimalNumber.ToString("00", CultureInfo.InvariantCulture));
        Obj_EvolveInfoPopup.SetActive(true);
        CloseBtnCreate();
    }

    /// <summary>The preview's confirm: the evolution's three prices for the next grade, from the first level again.</summary>
    public void Btn_AnimalEvolve(int AnimalId)
    {
        NowChosedLevelUpAnimal = NoAnimal;
        if (Status(AnimalId) is not { Owned: true } status || LevelData.Instance is not { } levels)
            return;
        var a = status.Record;
        if (a.NextEvolveCost is not { } cost)
            return;
        var data = PrefStore.Data;
        var coins = PrefKeys.CoinCount2.Get();
        var stockKey = status.Entry.BlockStockKey;
        var blocks = stockKey.Get(data);
        var crystals = PrefKeys.CristalCount.Get();
        if (!(coins >= (BigInt)cost.Coin && blocks >= cost.Block && a.LevelIndex == AnimalFriend.TopLevel && crystals >= cost.Cristal))
        {
            MaterialShortagePopup();
            return;
        }

        EvolveParticleOn();
        PrefKeys.CoinCount2.Set(coins - cost.Coin);
        BS?.UpdateCoinText();
        stockKey.Set(data, blocks - cost.Block);
        BS?.UpdateBlockText(AnimalId);
        PrefKeys.CristalCount.Set(crystals - cost.Cristal);
        BS?.UpdateDiaText();
        // Back to the first level and one grade up; its one flush takes the three prices with it.
        levels.AnimalDataEvolve(AnimalId);
        Refresh(status);
        // The preview showed the grade just reached; it closes rather than show a stale before and after.
        AllPopupOff();
    }

    private (string? Before, string? After) EvolveFirstLines(ScAnimalFriend status, AnimalFriend a, int g)
    {
        var next = g + 1;
        return status.Status_01_Type switch
        {
            AnimalStatusRows.Percent => (AnimalInfoText.PercentLine(status.Percent), AnimalInfoText.PercentLine(a.persent[0] + a.evolvePersent[next])),
            AnimalStatusRows.Speed => (AnimalInfoText.SpeedLine(status.GetMyInfoSpeed()), AnimalInfoText.SpeedLine(status.GetMyEvolveInfoSpeed())),
            AnimalStatusRows.CoolTime => (AnimalInfoText.CoolTimeLine(a.LevelCooltime), AnimalInfoText.CoolTimeLine(a.cooltime[0] - a.evolvecooltime[next])),
            _ => (null, null),
        };
    }

    private static (string Before, string After) EvolveSecondFigures(ScAnimalFriend status, AnimalFriend a, int g)
    {
        var next = g + 1;
        return status.Status_02_Value switch
        {
            AnimalStatusRows.BlockCount => (AnimalInfoText.Whole(status.BlockCount), AnimalInfoText.Whole(a.blockCount[0] + a.evolveBlockCount[next])),
            AnimalStatusRows.Percent => (AnimalInfoText.Percent(status.Percent), AnimalInfoText.Percent(a.persent[0] + a.evolvePersent[next])),
            AnimalStatusRows.CoolTime => (AnimalInfoText.Seconds(a.LevelCooltime, "0.00"), AnimalInfoText.Seconds(a.cooltime[0] - a.evolvecooltime[next], null)),
            AnimalStatusRows.BlockRange => (AnimalInfoText.Range(a.LevelBlockCount), AnimalInfoText.Range(a.blockCount[0] + a.evolveBlockCount[next])),
            AnimalStatusRows.SkillValue => (AnimalInfoText.Whole(a.LevelSkillValue), AnimalInfoText.Whole(a.SkillValue[0] + a.evolveSkillValue[next])),
            _ => (status.Status_02_Value, status.Status_02_Value),
        };
    }

    // ---- notices and effects ----

    public void LevelUpPopup()
    {
        LevelUpSound?.Play();
        Restart(LevelPopup);
    }

    public void FullLevelUpPopup() => Restart(FullLvPopup);

    public void LevelPopupFade() => LevelPopup?.SetActive(false);

    public void FullLevelUpFade() => FullLvPopup?.SetActive(false);

    public void EvolvePopupOff() => EvolvePopup?.SetActive(false);

    /// <summary>A pooled level-up effect, <paramref name="posY"/> units above <paramref name="pos"/>, moving with it.</summary>
    public void LevelUpParticleOn(Transform pos, float posY) => PooledEffect(level_up_particle, pos, posY, follow: true);

    public void LevelUpParticleOn_2(Transform pos, float posY) => PooledEffect(level_up_particle, pos, posY, follow: false);

    public void MedalLevelUpParticleOn(Transform pos, float posY) => PooledEffect(medal_level_up_particle, pos, posY, follow: true);

    /// <summary>The evolution's burst, and after a moment the notice that it worked.</summary>
    public void EvolveParticleOn()
    {
        LevelUpSound?.Play();
        foreach (var effect in EvolveParticle)
        {
            if (effect.ActiveSelf)
                continue;
            effect.SetActive(true);
            StartCoroutine(HideAfter(effect, EvolveEffectWait));
            break;
        }
        StartCoroutine(RestartAfter(EvolvePopup, EvolvePopupWait));
    }

    private void PooledEffect(List<GameObject> pool, Transform pos, float posY, bool follow)
    {
        foreach (var effect in pool)
        {
            if (effect.ActiveSelf)
                continue;
            effect.SetActive(true);
            if (follow)
            {
                effect.Transform.SetParent(pos);
                effect.Transform.LocalPosition = new Vector2(0, posY * PixelsPerUnit);
            }
            else
            {
                effect.Transform.Position = pos.Position + new Vector2(0, posY * PixelsPerUnit);
            }
            StartCoroutine(HideAfter(effect, EffectWait));
            return;
        }
    }

    private static IEnumerator HideAfter(GameObject effect, WaitForSeconds wait)
    {
        yield return wait;
        if (!effect.IsDestroyed)
            effect.SetActive(false);
    }

    private static IEnumerator RestartAfter(GameObject? notice, WaitForSeconds wait)
    {
        yield return wait;
        if (notice is { IsDestroyed: false })
            Restart(notice);
    }

    // ---- helpers ----

    private ScAnimalFriend? Status(int id) => AnimalCatalog.Has(id) && id < AnimalUIList.Count ? AnimalUIList[id] : null;

    private Sprite? Grade(int grade) => grade >= 0 && grade < gradeSprite.Count ? gradeSprite[grade] : null;

    private static void Refresh(ScAnimalFriend status)
    {
        status.StatusUpdate();
        status.BottomBtnTextSet();
        status.InfoPopUpOn(false);
    }

    /// <summary>
    /// A line of the developer log: the time played and what happened. Lines that only developers need are kept in
    /// developer builds alone; the first purchase is kept always.
    /// </summary>
    public void Log(string color, string what, bool always)
    {
        if (!always && !DeveloperBuild)
            return;
        var seconds = (int)PlayTime;
        var line = "<color=" + color + ">" + what
            + string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}") + "</color>";
        _log = _log.Length == 0 ? line : _log + "\n" + line;
        LogText?.Value = _log;
    }
}
