using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Workers;

/// <summary>
/// A cart's panel in the cart shop, in one of three looks: locked, buyable or owned. An owned cart shows no price;
/// the buy button of the buyable cart is dimmed while the coins do not reach its price.
/// </summary>
public sealed class ScCartPanel : Component, IUpdatable
{
    private const float PulseTime = 0.1f;

    private static readonly Color s_canAfford = Color.White;
    private static readonly Color s_cannotAfford = new(150, 150, 150);

    private Button? _buy;
    private bool? _shownAffordable;

    public ScCart? MyCart;

    public GameObject? AlreadyBuyBtn;

    public GameObject? BuyBtn;

    public GameObject? LockBtn;

    public GameObject? LockIcon;

    public Text? PriceText;

    public GameObject? PriceCoinIcon;

    /// <summary>One or two images of the cart; the celebration shows them.</summary>
    public List<Image> CartImage = [];

    public void BtnClick_BuyMyCart()
    {
        if (MyCart is { Player: { } player } cart)
            player.Btn_BuyCart(cart.MyCartNumber);
    }

    /// <summary>Does nothing: the cart's detail popup opens from the tile's own info button, through the shell.</summary>
    public void BtnClick_MyInfo()
    {
    }

    /// <summary>Locked: the price still shows, so the player sees what comes next.</summary>
    public void StartSet()
    {
        ShowPrice();
        Show(owned: false, buy: false, locked: true);
    }

    /// <summary>Owned look: no price, since there is nothing left to pay.</summary>
    public void AlreadyBuyMyCart() => Show(owned: true, buy: false, locked: false);

    public void Update(float deltaTime)
    {
        if (BuyBtn is not { ActiveSelf: true } buyBtn || MyCart is null)
            return;
        var affordable = PrefKeys.CoinCount2.Get() >= (BigInt)MyCart.MyPrice;
        if (affordable == _shownAffordable)
            return;
        _shownAffordable = affordable;
        _buy ??= buyBtn.GetComponent<Button>();
        if (_buy is not null)
            _buy.NormalColor = affordable ? s_canAfford : s_cannotAfford;
    }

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
        PriceText?.GameObject.SetActive(!owned);
        PriceCoinIcon?.SetActive(!owned);
        AlreadyBuyBtn?.SetActive(owned);
        BuyBtn?.SetActive(buy);
        LockBtn?.SetActive(locked);
        LockIcon?.SetActive(locked);
    }
}
