using System.Collections;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Timing;
using Blockyard.Game.Animals;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Core;

/// <summary>
/// The main scene's controller: brings the scene up in a fixed order, keeps the camera fitted to the screen's
/// shape, shows owned animals and the unlock effect, switches the language and flushes the store when the game
/// goes to the background or closes. One per main scene; a second one removes itself.
/// </summary>
public sealed class GameManager : Component, IApplicationHandler
{
    // Taller screens see more of the world: the first row whose ratio (height / width) the screen reaches applies.
    private static readonly (float Ratio, float Extra)[] s_fit =
    [
        (2.70f, 1.4f + 0.9f),
        (2.65f, 1.3f + 0.9f),
        (2.60f, 1.3f + 0.9f),
        (2.55f, 1.2f + 0.9f),
        (2.50f, 0.8f + 0.9f),
        (2.45f, 0.55f + 0.9f),
        (2.40f, 0.5f + 0.9f),
        (2.35f, 0.4f + 0.9f),
        (2.30f, 0.35f + 0.9f),
        (2.20f, 0.25f + 0.9f),
        (2.10f, 0.15f + 0.9f),
        (2.00f, 0.1f + 0.9f),
    ];

    public BlockSell? BS;

    public BoostHelper? boostHelper;

    /// <summary>Button and level-up sounds.</summary>
    public AudioSource? SM;

    public UIButton? UIButtonScripts;

    /// <summary>Block icons by kind.</summary>
    public List<Sprite?> blockSprites = [];

    public GameObject? AnimalLockPopup;

    public GameObject? roulettePopup;

    public GameObject? todayPopup;

    public GameObject? cloudSavePanel;

    public Text? idText;

    public GameObject? mineBtn;

    public GameObject? rouletteAlert;

    public GameObject? mineAlert;

    /// <summary>Makes a fresh copy of the Korean unlock effect (the engine has no object cloning, so templates are makers).</summary>
    public Func<GameObject>? AnimalGetParticle_Kor;

    /// <summary>Makes a fresh copy of the unlock effect for every other language.</summary>
    public Func<GameObject>? AnimalGetParticle_Eng;

    /// <summary>Each animal's icon by animal index, put on the unlock effect.</summary>
    public List<Sprite?> AnimalIcons = [];

    /// <summary>
    /// Blocks each animal costs by animal index: that many of its own kind and, after the pig, as many of the kind
    /// before. From the cheetah on each price is about 1.6 times the one before.
    /// </summary>
    public List<long> AnimalPricesByBlock =
    [
        1, 5, 10, 20, 40, 70, 130, 230, 410, 740, 1184, 1894, 3031, 4850, 7759, 12415, 19864, 31783, 50852, 81364,
        130182, 208291, 333266, 533226, 853162, 1365059,
    ];

    /// <summary>Crystals each of the first ten animals costs; the later ones are bought with blocks only.</summary>
    public List<int> AnimalPricesByDia = [10, 30, 50, 70, 90, 110, 130, 150, 170, 200];

    /// <summary>Screen size at the last camera fit.</summary>
    public float width;

    public float height;

    /// <summary>The camera size in use.</summary>
    public float cameraSize;

    /// <summary>Camera size for screens less than twice as tall as wide.</summary>
    public float defaultSize = 5f;

    /// <summary>The resolution check's period.</summary>
    public WaitForSeconds d5 = new(5f);

    /// <summary>How long an unlock effect stays.</summary>
    public WaitForSeconds d3 = new(3f);

    /// <summary>By animal index: the animal in the scene, its unlocked and locked bottom panels, the animal list's lock icons.</summary>
    public List<GameObject?> AnimalFriendObject = [];

    public List<GameObject?> UnLockDownPanel = [];

    public List<GameObject?> LockDownPanel = [];

    public List<GameObject?> RockIcon = [];

    private GameLinks _links = GameLinks.Default;

    private GameObject? _effect;

    /// <summary>The live controller of the running world, or null when the scene has none.</summary>
    public static GameManager? Instance => WorldSingleton.Instance<GameManager>();

    protected override void Awake()
    {
        UnitString.UpdateUniSymbol();
        // The device's choice as it stands when the screen comes up, whoever changed it.
        UnitString.Notation = (NumberNotation)PlainKeys.NumberNotation.Get();
        UIButtonScripts = GetComponent<UIButton>();
        if (!WorldSingleton.Claim(this))
        {
            World.Destroy(this);
            return;
        }
        _links = World.GetService<GameLinks>() ?? GameLinks.Default;
    }

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
    }

    protected override void Start()
    {
        World.Clock.TargetFrameRate = 60;
        PlainKeys.FirstConnect.Set(-1);
        StartCoroutine(CheckResolution());
        AnimalAllUpdate();
        // The save format's one-time move runs before anything reads the block counts.
        BlockReWorkMigration.Run(PrefStore.Data);
        BS?.UpdateAllBlockText_NoLerp();
        BS?.UpdateMoneyText();
        var manager = DataManager.Instance;
        if (manager is not null)
        {
            LoadingScene.Attach(manager);
            manager.OfflineTime();
        }
        UpdateIDText();
        // A step back of the device clock is what counts here; the scene load itself may run long.
        manager?.ClockCheck.Check(acrossBackground: true);
        CheckRouletteAlert();
        CheckMineAlert();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
            PrefStore.Save();
    }

    public void OnApplicationQuit() => PrefStore.Save();

    /// <summary>Characters of the id the screen shows: enough to tell accounts apart, not the installation's id.</summary>
    public const int ShownIdLength = 8;

    public void UpdateIDText()
    {
        if (idText is null)
            return;
        var id = DataManager.Instance?.userInfo.accountID ?? "";
        idText.Value = "ID : " + (id.Length > ShownIdLength ? id[..ShownIdLength] : id);
    }

    public void CheckRouletteAlert() => rouletteAlert?.SetActive(PrefKeys.AdRouletteCnt.Get() <= 0);

    public void CheckMineAlert() => mineAlert?.SetActive(!PrefKeys.TodayAdMine.Get());

    public void OnRouletteBtnClick()
    {
        (UIButtonScripts ?? UIButton.Instance)?.AllPopupOff();
        if (PrefKeys.RouletteCnt.Get() <= 0 || PrefKeys.AdRouletteCnt.Get() <= 0)
            roulettePopup?.SetActive(true);
        else
            TodayPopupOn();
    }

    /// <summary>Hides the come-back-tomorrow popup and shows it again, so it replays its appearance.</summary>
    public void TodayPopupOn()
    {
        if (todayPopup is null)
            return;
        todayPopup.SetActive(false);
        todayPopup.SetActive(true);
    }

    public void InitCart() => PrefKeys.Cart.Set(1);

    /// <summary>Shows animal <paramref name="AnimalNumber"/> and its panels when the player owns it.</summary>
    public void AnimalUpdate(int AnimalNumber)
    {
        if (!PrefKeys.Animal.Has(AnimalNumber) || PrefKeys.Animal[AnimalNumber].Get() != 1)
            return;
        At(AnimalFriendObject, AnimalNumber)?.SetActive(true);
        At(UnLockDownPanel, AnimalNumber)?.SetActive(true);
        At(LockDownPanel, AnimalNumber)?.SetActive(false);
        At(RockIcon, AnimalNumber + 1)?.SetActive(false);
    }

    public void AnimalAllUpdate()
    {
        for (var i = 0; i < AnimalFriendObject.Count; i++)
            AnimalUpdate(i);
    }

    // ---- buying animals ----

    /// <summary>
    /// Buys animal <paramref name="AnimalNumber"/> with blocks: its price in blocks of its own kind and, after the
    /// pig, as many of the kind before. Out of order it shows the lock notice, short of blocks the material notice;
    /// an animal already owned, or a second press in the same frame, changes nothing.
    /// </summary>
    public void Btn_BuyAnimalByBlock(int AnimalNumber)
    {
        var price = AnimalNumber >= 0 && AnimalNumber < AnimalPricesByBlock.Count ? AnimalPricesByBlock[AnimalNumber] : -1;
        if (!Bought(AnimalShop.ByBlock(PrefStore.Data, AnimalNumber, price)))
            return;
        BS?.UpdateBlockText(AnimalNumber);
        if (AnimalNumber >= 1)
            BS?.UpdateBlockText(AnimalNumber - 1);
        Welcome(AnimalNumber);
    }

    /// <summary>Buys one of the first ten animals with crystals, in the same order as with blocks.</summary>
    public void Btn_BuyAnimalByDia(int AnimalNumber)
    {
        var price = AnimalNumber >= 0 && AnimalNumber < AnimalPricesByDia.Count ? AnimalPricesByDia[AnimalNumber] : -1;
        if (!Bought(AnimalShop.ByDia(PrefStore.Data, AnimalNumber, price)))
            return;
        BS?.UpdateDiaText();
        Welcome(AnimalNumber);
    }

    private bool Bought(AnimalBuyResult result)
    {
        switch (result)
        {
            case AnimalBuyResult.Locked:
                Restart(AnimalLockPopup);
                return false;
            case AnimalBuyResult.Short:
                Shell?.MaterialShortagePopup();
                return false;
            case AnimalBuyResult.Bought:
                // Every key of the purchase is written; one flush takes them to disk together.
                PrefStore.Save();
                return true;
            default:
                return false;
        }
    }

    private void Welcome(int animal)
    {
        var shell = Shell;
        shell?.Log("#FFFFFF", AnimalCatalog.All[animal].NameKey + " 구매 성공 : ", always: animal == 0);
        if (shell is not null && animal < shell.AnimalUIList.Count)
            shell.AnimalUIList[animal].BottomBtnTextSet();
        AnimalUpdate(animal);
        var korean = (DataManager.Instance?.sl ?? DataManager.English) == 0;
        ParticleCreate(korean ? AnimalGetParticle_Kor : AnimalGetParticle_Eng, animal);
    }

    private UIButton? Shell => UIButtonScripts ?? UIButton.Instance;

    private static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }

    /// <summary>
    /// The unlock celebration: the level-up sound and an effect with the animal's icon, gone after 3 s. A new one
    /// ends the last, so two purchases in a row never pile two effects up.
    /// </summary>
    public void ParticleCreate(Func<GameObject>? par, int AnimalNumber)
    {
        SM?.Play();
        if (par is null)
            return;
        if (_effect is { IsDestroyed: false } last)
            World.Destroy(last);
        var effect = par();
        _effect = effect;
        effect.Transform.Position = new Vector2(0f, 2.5f);
        var icon = effect.Transform.Find("AnimalIcon");
        var sprite = At(AnimalIcons, AnimalNumber);
        if (icon is not null && sprite is not null)
        {
            if (icon.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
                renderer.Sprite = sprite;
            else if (icon.GameObject.GetComponent<Image>() is { } image)
                image.Sprite = sprite;
        }
        World.Destroy(effect, d3.Duration);
    }

    /// <summary>Fits the camera to the screen's shape: taller screens get a larger orthographic size.</summary>
    public void SetCameraDepth()
    {
        var screen = World.ScreenSize;
        width = screen.X;
        height = screen.Y;
        var ratio = width > 0 ? height / width : 0f;
        var extra = 0f;
        foreach (var (min, add) in s_fit)
        {
            if (ratio >= min)
            {
                extra = add;
                break;
            }
        }
        cameraSize = defaultSize + extra;
        World.Camera.OrthographicSize = cameraSize;
    }

    public void OnCloudPanelBtnClick()
    {
        cloudSavePanel?.SetActive(true);
        SM?.Play();
    }

    public void YoutubeLink() => World.Platform.Web.Open(_links.VideoChannel);

    public void MoreGameLink() =>
        World.Platform.Web.Open((DataManager.Instance?.sl ?? DataManager.English) == 0 ? _links.MoreGameKorean : _links.MoreGame);

    /// <summary>
    /// Switches to the named language (a language button's text), remembers it on the device and reloads the title
    /// scene so everything comes up again in it. A name outside the table leaves the language index as it was.
    /// </summary>
    public void OnLanguageSelectBtnClick(string language)
    {
        if (DataManager.Instance is { } manager)
        {
            manager.SelectLanguage(language);
        }
        else if (IndexOf(World.Localization.Languages, language) is var index and >= 0)
        {
            PlainKeys.Language.Set(index);
            UnitString.LanguageIndex = index;
            World.Localization.SetLanguage(language);
        }
        World.Scenes.LoadAsync((int)SCENE_TYPE.TitleScene);
    }

    private IEnumerator CheckResolution()
    {
        while (true)
        {
            var screen = World.ScreenSize;
            if (screen.X != width || screen.Y != height)
                SetCameraDepth();
            yield return d5;
        }
    }

    private static T? At<T>(List<T?> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }
}
