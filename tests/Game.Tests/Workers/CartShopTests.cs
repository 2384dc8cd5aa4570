using Blockyard.Game.Core;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Tests.Workers;

public sealed class CartShopTests : IDisposable
{
    private readonly WorkerYard _yard = new();

    public void Dispose() => _yard.Dispose();

    private enum Look
    {
        Locked,
        Buyable,
        Owned,
    }

    [Fact]
    public void A_fresh_shop_shows_cart_1_owned_cart_2_buyable_with_its_price_and_the_rest_locked()
    {
        _yard.Begin();

        AssertLooks(owned: 1);
        string price = "";
        _yard.Press(() => price = CartCatalog.All[1].Price.ToUnitString());
        Assert.Equal(price, _yard.Cart(2).MyCartPanel!.PriceText!.Value);
        Assert.Equal(CartCatalog.All[0].Speed, _yard.Worker.speed);
    }

    [Fact]
    public void Buying_the_next_cart_pays_its_price_stores_it_and_puts_the_worker_on_it()
    {
        var price = CartCatalog.All[1].Price;
        _yard.SetCoins(price + 7);
        _yard.Begin();
        _yard.Press(() => _yard.Cart(2).MyCartPanel!.BtnClick_BuyMyCart());

        Assert.Equal((BigInt)7, _yard.Coins);
        Assert.Equal(2, _yard.Data.GetInt("CART", 1));
        Assert.Equal(2, _yard.Worker.cart);
        Assert.Equal(CartCatalog.All[1].Speed, _yard.Worker.speed);
        Assert.Equal(0, _yard.Data.DirtyCount);
        AssertLooks(owned: 2);
        Assert.True(_yard.Worker.CartBuyParticle_S_Eng!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 2, false)]
    public void A_cart_out_of_order_or_beyond_the_coins_shows_its_notice_and_changes_nothing(int owned, int buy, bool outOfOrder)
    {
        _yard.SetInt("CART", owned);
        _yard.SetCoins(outOfOrder ? 1_000_000_000_000 : CartCatalog.All[buy - 1].Price - 1);
        _yard.Begin();
        var coins = _yard.Coins;
        _yard.Press(() => _yard.Worker.Btn_BuyCart(buy));

        Assert.Equal(outOfOrder ? 1 : 0, _yard.LockNotice.Shown);
        Assert.Equal(outOfOrder ? 0 : 1, _yard.CoinNotice.Shown);
        Assert.Equal(coins, _yard.Coins);
        Assert.Equal(owned, _yard.Data.GetInt("CART", 1));
        Assert.Equal(owned, _yard.Worker.cart);
        AssertLooks(owned);
    }

    [Fact]
    public void Without_a_notice_of_its_own_the_worker_shows_the_popup_shells_coin_notice()
    {
        _yard.Worker.CoinPopup = null;
        var notice = _yard.World.CreateObject("CoinShortage");
        var probe = notice.AddComponent<Blocks.EnableProbe>();
        notice.SetActive(false);
        _yard.Shell.CoinPopup = notice;
        probe.Shown = 0;
        _yard.Begin();
        _yard.Press(() => _yard.Worker.Btn_BuyCart(2));

        Assert.Equal(1, probe.Shown);
        Assert.Equal(1, _yard.Data.GetInt("CART", 1));
    }

    [Fact]
    public void Several_presses_in_one_frame_buy_the_cart_once()
    {
        var price = CartCatalog.All[1].Price;
        _yard.SetCoins(price * 3);
        _yard.Begin();
        _yard.Press(() =>
        {
            for (var i = 0; i < 3; i++)
                _yard.Cart(2).MyCartPanel!.BtnClick_BuyMyCart();
        });

        Assert.Equal((BigInt)(price * 2), _yard.Coins);
        Assert.Equal(2, _yard.Data.GetInt("CART", 1));
        Assert.Equal(2, _yard.LockNotice.Shown);
    }

    [Fact]
    public void Buying_cart_10_grants_the_Vardun_crystal_block_once_and_the_last_cart_leaves_none_buyable()
    {
        _yard.SetInt("CART", 9);
        _yard.SetCoins(long.MaxValue);
        _yard.Begin();
        Assert.Equal(0, _yard.Data.GetInt("VARDUNBLOCKCRISTAL", 0));

        _yard.Press(() => _yard.Worker.Btn_BuyCart(10));
        Assert.Equal(1, _yard.Data.GetInt("VARDUNBLOCKCRISTAL", 0));
        _yard.Data.Set("VARDUNBLOCKCRISTAL", PrefValue.OfInt(2));
        _yard.Press(() => _yard.Worker.Btn_BuyCart(11));
        Assert.Equal(2, _yard.Data.GetInt("VARDUNBLOCKCRISTAL", 0));

        for (var n = 12; n <= CartCatalog.Count; n++)
            _yard.Press(() => _yard.Worker.Btn_BuyCart(n));
        Assert.Equal(CartCatalog.Count, _yard.Data.GetInt("CART", 1));
        AssertLooks(owned: CartCatalog.Count);
    }

    [Theory]
    [InlineData(1, 7, "CartBuyParticle_S_Eng")]
    [InlineData(1, 8, "CartBuyParticle_Eng")]
    [InlineData(0, 7, "CartBuyParticle_S_Kor")]
    [InlineData(0, 8, "CartBuyParticle_Kor")]
    [InlineData(5, 20, "CartBuyParticle_Eng")]
    public void The_celebration_is_chosen_by_language_and_size_and_shows_the_carts_image_for_3_seconds(int language, int cartNumber, string effect)
    {
        DataManager.EnsureCreated(_yard.World).sl = language;
        _yard.SetInt("CART", cartNumber - 1);
        _yard.SetCoins(long.MaxValue);
        _yard.Begin();
        _yard.Press(() => _yard.Worker.Btn_BuyCart(cartNumber));

        var shown = _yard.World.Find(effect)!;
        Assert.True(shown.ActiveSelf);
        Assert.Same(_yard.Cart(cartNumber).MyCartPanel!.CartImage[0].Sprite,
            shown.Transform.Find("CartSprite_01")!.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
        Assert.False(shown.Transform.Find("CartSprite_02")!.GameObject.ActiveSelf);
        _yard.Seconds(2.9f);
        Assert.True(shown.ActiveSelf);
        _yard.Seconds(0.2f);
        Assert.False(shown.ActiveSelf);
    }

    private void AssertLooks(int owned)
    {
        for (var n = 1; n <= CartCatalog.Count; n++)
        {
            var expected = n <= owned ? Look.Owned : n == owned + 1 ? Look.Buyable : Look.Locked;
            var panel = _yard.Cart(n).MyCartPanel!;
            Assert.Equal(expected == Look.Owned, panel.AlreadyBuyBtn!.ActiveSelf);
            Assert.Equal(expected == Look.Buyable, panel.BuyBtn!.ActiveSelf);
            Assert.Equal(expected == Look.Locked, panel.LockBtn!.ActiveSelf);
            Assert.Equal(expected == Look.Locked, panel.LockIcon!.ActiveSelf);
        }
    }
}
