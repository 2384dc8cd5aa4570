using Blockyard.Engine.Tweens;
using Blockyard.Game.Blocks;

namespace Blockyard.Game.UI;

/// <summary>
/// The main scene's interface shell: the bottom panels, every popup's opener, closing every popup, the short
/// shortage notices, the back key, the credits, quitting and the links out. At most one popup is open at a time:
/// every opener closes all popups first.
/// </summary>
public sealed partial class UIButton : Component, IUpdatable
{
    private const float TintTime = 0.4f;

    private static readonly Color s_openTint = new(128, 128, 128);

    public BlockSell? BS;

    public SoundManager? SM;

    /// <summary>The game's interface layer, hidden while the credits show.</summary>
    public GameObject? canvas1;

    /// <summary>The credits layer.</summary>
    public GameObject? canvas2;

    public GameObject? BlockUIBtn;

    public GameObject? ChangeUIBtn;

    public GameObject? CartUIBtn;

    public GameObject? BlockUI;

    public GameObject? ChangeUI;

    public GameObject? CartUI;

    /// <summary>One detail popup per cart, in cart-number order.</summary>
    public List<GameObject> CartPopUps = [];

    /// <summary>Entered-amount sale.</summary>
    public GameObject? BlockSellPopup;

    /// <summary>Sale of a range of kinds.</summary>
    public GameObject? AtoNSellPopUp;

    /// <summary>Entered-number conversion.</summary>
    public GameObject? BlockChangePopups;

    /// <summary>Conversion of a range of kinds.</summary>
    public GameObject? AtoNChangePopUp;

    /// <summary>The language choice.</summary>
    public GameObject? languageSelectPopup;

    public GameObject? Setting;

    public GameObject? ExitPopup;

    public GameObject? CreditPopup;

    public GameObject? reviewPopup;

    public GameObject? OtherGamePopUp;

    /// <summary>The speed figures explained; opened from the cart panel's speed row.</summary>
    public GameObject? GreenSpeedPopup;

    /// <summary>A catcher over the whole screen behind the cart and speed popups: a click beside them closes them.</summary>
    public GameObject? close_button;

    /// <summary>The shared confirmation popup; it sits above every other popup.</summary>
    public AlertPopUp? Alert;

    /// <summary>
    /// Every popup that <see cref="AllPopupOff"/> closes, in closing order. A new popup plugs in with one line:
    /// <c>shell.Popups.Add(popup)</c>; add it to <see cref="ClosedByExitRequest"/> too when the back key should
    /// ask to quit over it rather than close it.
    /// </summary>
    public List<GameObject> Popups = [];

    /// <summary>Popups the back key does not close by itself: over them it asks to quit, which closes them.</summary>
    public List<GameObject> ClosedByExitRequest = [];

    public GameObject? CoinPopup;

    public GameObject? DiaPopup;

    public GameObject? MaterialPopup;

    /// <summary>The block-shortage notice (the one the block board shows).</summary>
    public GameObject? blockPopup;

    /// <summary>Whether an animal or cart popup was open at the last back press.</summary>
    public bool PopUpOn;

    /// <summary>The live shell of the running world, or null when the scene has none.</summary>
    public static UIButton? Instance => WorldSingleton.Instance<UIButton>();

    protected override void Awake()
    {
        WorldSingleton.Claim(this, replace: true);
        World.Platform.Screen.KeepAwake = true;
    }

    protected override void Start()
    {
        BS?.UpdateMoneyText();
        StartAnimals();
        UiBtnClick();
        if (PrefKeys.FirstCon.Get())
        {
            PrefKeys.FirstCon.Set(false);
            PrefStore.Save();
        }
    }

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
        World.Platform.Screen.KeepAwake = false;
        // Credits left open by a scene change must not leave the next scene frozen.
        if (World.Clock.TimeScale == 0)
            World.Clock.TimeScale = 1;
    }

    public void Update(float deltaTime)
    {
        CountPlayTime(deltaTime);
        if (World.Input.BackPressed)
            OnBackKey();
    }

    // ---- bottom panels ----

    public void CartButton() => ShowPanel(CartUI);

    public void BlockButton()
    {
        ShowPanel(BlockUI);
        BS?.BlockPriceUpdate();
    }

    public void ChangeButton() => ShowPanel(ChangeUI);

    private void ShowPanel(GameObject? shown)
    {
        foreach (var panel in (ReadOnlySpan<GameObject?>)[BlockUI, ChangeUI, CartUI, AnimalUI, FoodUI, MedalUI, animalFoodBtnObj, CristalUI])
        {
            if (panel is not null && panel != shown)
                panel.SetActive(false);
        }
        shown?.SetActive(true);
        UiBtnClick();
    }

    /// <summary>The button of the open panel turns grey, the others white.</summary>
    public void UiBtnClick()
    {
        Tint(BlockUIBtn, BlockUI);
        Tint(ChangeUIBtn, ChangeUI);
        Tint(CartUIBtn, CartUI);
        Tint(AnimalUiBtn, AnimalPanelOpen);
        Tint(CristalUIBtn, CristalUI);
    }

    private static void Tint(GameObject? button, GameObject? panel) => Tint(button, panel is { ActiveSelf: true });

    private static void Tint(GameObject? button, bool open)
    {
        if (button?.GetComponent<Image>() is not { } image)
            return;
        button.Transform.DOKill();
        image.DOColor(open ? s_openTint : Color.White, TintTime);
    }

    // ---- short notices ----

    public void CoinShortagePopup() => Restart(CoinPopup);

    public void CoinPopupFade() => CoinPopup?.SetActive(false);

    public void DiaShortagePopup() => Restart(DiaPopup);

    public void BlockShortagePopup() => Restart(blockPopup);

    public void MaterialShortagePopup() => Restart(MaterialPopup);

    public void MaterialPopupFade() => MaterialPopup?.SetActive(false);

    public void CloseBtnCreate() => close_button?.SetActive(true);

    // Hiding first replays the notice's appearance even when it is still showing from an earlier shortage.
    private static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
