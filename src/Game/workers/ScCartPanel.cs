using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Workers;

/// <summary>A cart's panel in the cart shop, in one of three looks: locked, buyable or owned.</summary>
public sealed class ScCartPanel : Component
{
    private const float PulseTime = 0.1f;

    public ScCart? MyCart;

    public GameObject? AlreadyBuyBtn;

    public GameObject? BuyBtn;

    public GameObject? LockBtn;

    public GameObject? LockIcon;

    public Text? PriceText;

    /// <summary>One or two images of the cart; the celebration shows them.</summary>
    public List<Image> CartImage = [];

    public void BtnClick_BuyMyCart()
    {
        if (MyCart is { Player: { } player } cart)
            player.Btn_BuyCart(cart.MyCartNumber);
    }

    /// <summary>The cart information popup belongs to the popup shell; this stays a no-op until the shell has one.</summary>
    public void BtnClick_MyInfo()
    {
    }

    /// <summary>Locked look.</summary>
    /// <summary>Locked: the price still shows, so the player sees what comes next.</summary>
    public void StartSet()
    {
        ShowPrice();
        Show(owned: false, buy: false, locked: true);
    }

    /// <summary>Owned look.</summary>
    public void AlreadyBuyMyCart() => Show(owned: true, buy: false, locked: false);

    /// <summary>Buyable look, with the price.</summary>
    public void MyBeforeCartBuy()
    {
        ShowPrice();
        Show(owned: false, buy: true, locked: false);
    }

    /// <summary>Tap pulse.</summary>
    public void ClickThisPanel() => Pulse(Transform);

    internal static void Pulse(Transform transform)
    {
        transform.DOKill();
        transform.DOScale(0.95f, PulseTime).OnComplete(() => transform.DOScale(0.9f, PulseTime));
    }

    private void ShowPrice()
    {
        if (PriceText is not null && MyCart is not null)
            PriceText.Value = MyCart.MyPrice.ToUnitString();
    }

    private void Show(bool owned, bool buy, bool locked)
    {
        AlreadyBuyBtn?.SetActive(owned);
        BuyBtn?.SetActive(buy);
        LockBtn?.SetActive(locked);
        LockIcon?.SetActive(locked);
    }
}
