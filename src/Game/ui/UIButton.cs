using Blockyard.Engine.Tweens;
using Blockyard.Game.Blocks;

namespace Blockyard.Game.UI;

/// <summary>
/// The main scene's popup shell, so far what the block board needs: the block and convert bottom panels, the
/// sell and convert popups, closing every popup, and the short shortage notices.
/// </summary>
public sealed class UIButton : Component
{
    private const float TintTime = 0.4f;

    private static readonly Color s_openTint = new(128, 128, 128);

    public BlockSell? BS;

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

    /// <summary>Every popup that <see cref="AllPopupOff"/> closes, in closing order.</summary>
    public List<GameObject> Popups = [];

    public GameObject? CoinPopup;

    public GameObject? DiaPopup;

    public GameObject? MaterialPopup;

    /// <summary>The block-shortage notice (the one the block board shows).</summary>
    public GameObject? blockPopup;

    /// <summary>The live shell of the running world, or null when the scene has none.</summary>
    public static UIButton? Instance => WorldSingleton.Instance<UIButton>();

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void Start()
    {
        BS?.UpdateMoneyText();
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
    }

    // ---- bottom panels ----

    public void CartButton()
    {
        BlockUI?.SetActive(false);
        ChangeUI?.SetActive(false);
        CartUI?.SetActive(true);
        UiBtnClick();
    }

    public void BlockButton()
    {
        ChangeUI?.SetActive(false);
        CartUI?.SetActive(false);
        BlockUI?.SetActive(true);
        BS?.BlockPriceUpdate();
        UiBtnClick();
    }

    public void ChangeButton()
    {
        BlockUI?.SetActive(false);
        CartUI?.SetActive(false);
        ChangeUI?.SetActive(true);
        UiBtnClick();
    }

    /// <summary>The button of the open panel turns grey, the others white.</summary>
    public void UiBtnClick()
    {
        Tint(BlockUIBtn, BlockUI);
        Tint(ChangeUIBtn, ChangeUI);
        Tint(CartUIBtn, CartUI);
    }

    private static void Tint(GameObject? button, GameObject? panel)
    {
        if (button?.GetComponent<Image>() is not { } image)
            return;
        button.Transform.DOKill();
        image.DOColor(panel is { ActiveSelf: true } ? s_openTint : Color.White, TintTime);
    }

    // ---- popups ----

    public void AllPopupOff()
    {
        foreach (var popup in Popups)
            popup.SetActive(false);
    }

    public void SellBlockPopupOn() => Open(BlockSellPopup);

    public void AtoNPopupOn() => Open(AtoNSellPopUp);

    public void ChangeBlockPopupOn() => Open(BlockChangePopups);

    public void AtoNChangePopupOn() => Open(AtoNChangePopUp);

    public void LanguagePopupOn() => Open(languageSelectPopup);

    /// <summary>Cart <paramref name="CartNumber"/>'s detail popup (from 1).</summary>
    public void Btn_CartPopUp(int CartNumber)
    {
        if (CartNumber >= 1 && CartNumber <= CartPopUps.Count)
            Open(CartPopUps[CartNumber - 1]);
    }

    private void Open(GameObject? popup)
    {
        AllPopupOff();
        popup?.SetActive(true);
    }

    // ---- short notices ----

    public void CoinShortagePopup() => Restart(CoinPopup);

    public void CoinPopupFade() => CoinPopup?.SetActive(false);

    public void DiaShortagePopup() => Restart(DiaPopup);

    public void BlockShortagePopup() => Restart(blockPopup);

    public void MaterialShortagePopup() => Restart(MaterialPopup);

    public void MaterialPopupFade() => MaterialPopup?.SetActive(false);

    // Hiding first replays the notice's appearance even when it is still showing from an earlier shortage.
    private static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
