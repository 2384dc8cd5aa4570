/*
 * Checks buying carts through both routes, the tile's button and the worker's Btn_BuyCart, along
 * with what the tiles, notices and celebrations show afterwards. Tests put saved values in place
 * first, then call Begin to start the scene, then press and read back the saved data, the worker
 * and the tiles. The cart number in the saved data says what is owned, while the worker's own cart
 * field says what it pulls; the two can differ while a load is under way. AssertLooks compares the
 * whole shop with one owned number.
 */
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Workers;

public sealed class CartShopTests : IDisposable
{
    private readonly GameWorld _game = new(start: false);
    private readonly PlayerCtrl _worker;
    private readonly EnableProbe _coinNotice;
    private readonly EnableProbe _lockNotice;

    /// <summary>
    /// xUnit builds a new instance for each test, so the world and both notice counts are never
    /// shared between tests. The probes are attached before Begin, while the scene has not started.
    /// </summary>
    public CartShopTests()
    {
        _worker = _game.Find<PlayerCtrl>("Player");
        _coinNotice = _game.Watch("//CoinPopup");
        _lockNotice = _game.Watch("//cartLockPopup");
    }

    public void Dispose() => _game.Dispose();

    private enum Look
    {
        Locked,
        Buyable,
        Owned,
    }

    [Fact]
    public void A_fresh_shop_shows_cart_1_owned_cart_2_buyable_with_its_price_and_the_rest_locked()
    {
        _game.Begin();

        AssertLooks(owned: 1);
        string price = "";
        _game.Press(() => price = CartCatalog.All[1].Price.ToUnitString());
        Assert.Equal(price, Cart(2).MyCartPanel!.PriceText!.Value);
        Assert.Equal(CartCatalog.All[0].Speed, _worker.speed);
    }

    [Fact]
    public void Buying_the_next_cart_pays_its_price_stores_it_and_puts_the_worker_on_it()
    {
        var price = CartCatalog.All[1].Price;
        // The 7 coins on top of the price must survive, which tells paying the exact price apart
        // from emptying the purse.
        _game.Set(PrefKeys.CoinCount2, price + 7);
        _game.Begin();
        _game.Manager.sl = DataManager.English;
        _game.Press(() => Cart(2).MyCartPanel!.BtnClick_BuyMyCart());

        Assert.Equal((BigInt)7, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(2, _game.Get(PrefKeys.Cart));
        Assert.Equal(2, _worker.cart);
        Assert.Equal(CartCatalog.All[1].Speed, _worker.speed);
        // No dirty entries means the purchase was flushed to storage and not just set in memory.
        Assert.Equal(0, _game.Data.DirtyCount);
        AssertLooks(owned: 2);
        Assert.True(_worker.CartBuyParticle_S_Eng!.ActiveSelf);
    }

    [Fact]
    public void The_buy_button_is_dimmed_while_the_coins_fall_short_and_brightens_once_they_reach_the_price()
    {
        var price = CartCatalog.All[1].Price;
        // One coin short is the nearest balance that must still dim the button.
        _game.Set(PrefKeys.CoinCount2, price - 1);
        _game.Begin();
        _game.Press("//BottomBar/CartUIBtn");
        var buy = Cart(2).MyCartPanel!.BuyBtn!.GetComponent<Button>()!;
        Assert.NotEqual(Color.White, buy.NormalColor);

        // Only the balance changes here, with no press, so the open shop has to notice the coins
        // by itself within a tenth of a second.
        _game.Set(PrefKeys.CoinCount2, price);
        _game.Step(0.1);
        Assert.Equal(Color.White, buy.NormalColor);
    }

    [Fact]
    public void A_cart_bought_on_the_way_back_takes_over_once_the_old_one_has_delivered_its_load()
    {
        _game.Set(PrefKeys.CoinCount2, CartCatalog.All[1].Price);
        _game.Begin();
        _game.Do("down");
        Assert.True(_game.Until(() => Cart(1).Carries(), 60), "the worker never loaded the cart");
        // Both figures are taken before the purchase. LoadOf counts switched-on blocks only, so it
        // could not tell the load any more once the cart has been emptied.
        var load = LoadOf(Cart(1));
        var stock = StockSum();

        _game.Press(() => Cart(2).MyCartPanel!.BtnClick_BuyMyCart());

        // Ownership moves at once, in the saved number and on the tiles, while the worker keeps
        // pulling cart 1 until its load is delivered.
        Assert.Equal(2, _game.Get(PrefKeys.Cart));
        Assert.Equal(1, _worker.cart);
        AssertLooks(owned: 2);
        Assert.True(_game.Until(() => _worker.cart == 2, 60), "the new cart never took over");
        _game.Do("up");
        // The stock must grow by exactly the old cart's load: nothing is lost in the change of
        // carts and nothing is counted twice.
        Assert.Equal(stock + load, StockSum());
        Assert.True(Cart(2).GameObject.ActiveSelf);
        Assert.False(Cart(1).GameObject.ActiveSelf);
    }

    // What the zone adds for the objects still on the cart: one block per "N", five per "K"; crystals add none.
    private static long LoadOf(ScCart cart) =>
        cart.MyBlockList.Concat(cart.MyBurningBlock).Where(b => b.ActiveSelf).Sum(b => b.Name.EndsWith("#K", StringComparison.Ordinal) ? 5L : 1L);

    /// <summary>
    /// Adds up the stock of every block kind, so the caller can compare totals without knowing
    /// which kinds the load held.
    /// </summary>
    private long StockSum()
    {
        long sum = 0;
        for (var k = 0; k < BlockKinds.Count; k++)
            sum += _game.Get(PrefKeys.BlockStock[k]);
        return sum;
    }

    /// <summary>
    /// The first three rows break the order: skipping ahead, buying the cart in use, and buying one
    /// already passed. The last row asks for the right cart but lacks the coins.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 2, false)]
    public void A_cart_out_of_order_or_beyond_the_coins_shows_its_notice_and_changes_nothing(int owned, int buy, bool outOfOrder)
    {
        _game.Set(PrefKeys.Cart, owned);
        // Each row can fail for one reason only. Out-of-order rows get far more coins than needed
        // at these early carts, and the in-order row gets one coin less than the price.
        _game.Set(PrefKeys.CoinCount2, outOfOrder ? 1_000_000_000_000 : CartCatalog.All[buy - 1].Price - 1);
        _game.Begin();
        // Read after Begin, so the comparison below covers the press alone.
        var coins = _game.Get(PrefKeys.CoinCount2);
        _game.Press(() => _worker.Btn_BuyCart(buy));

        Assert.Equal(outOfOrder ? 1 : 0, _lockNotice.Shown);
        Assert.Equal(outOfOrder ? 0 : 1, _coinNotice.Shown);
        Assert.Equal(coins, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(owned, _game.Get(PrefKeys.Cart));
        Assert.Equal(owned, _worker.cart);
        AssertLooks(owned);
    }

    [Fact]
    public void Without_a_notice_of_its_own_the_worker_shows_the_popup_shells_coin_notice()
    {
        // With its own reference gone, the worker has to reach the watched popup another way. A
        // fresh game has no coins, so cart 2 is refused for its price.
        _worker.CoinPopup = null;
        _game.Begin();
        _game.Press(() => _worker.Btn_BuyCart(2));

        Assert.Equal(1, _coinNotice.Shown);
        Assert.Equal(1, _game.Get(PrefKeys.Cart));
    }

    [Fact]
    public void Several_presses_in_one_frame_buy_the_cart_once()
    {
        var price = CartCatalog.All[1].Price;
        // Coins for three carts make sure that the later presses are not refused for lack of
        // money.
        _game.Set(PrefKeys.CoinCount2, price * 3);
        _game.Begin();
        _game.Press(() =>
        {
            for (var i = 0; i < 3; i++)
                Cart(2).MyCartPanel!.BtnClick_BuyMyCart();
        });

        Assert.Equal((BigInt)(price * 2), _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(2, _game.Get(PrefKeys.Cart));
        // The first press makes cart 2 owned, so the second and third ask for a cart that is out
        // of order and each shows the lock notice.
        Assert.Equal(2, _lockNotice.Shown);
    }

    [Fact]
    public void Buying_cart_10_grants_the_Vardun_crystal_block_once_and_the_last_cart_leaves_none_buyable()
    {
        // Nine owned carts make number 10 the next in order.
        _game.Set(PrefKeys.Cart, 9);
        _game.Set(PrefKeys.CoinCount2, long.MaxValue);
        _game.Begin();
        Assert.Equal(0, _game.Get(PrefKeys.VardunBlockCristal));

        _game.Press(() => _worker.Btn_BuyCart(10));
        Assert.Equal(1, _game.Get(PrefKeys.VardunBlockCristal));
        // A value of 2 can only stay 2 if buying cart 11 leaves it alone; granting again by
        // writing 1 or by adding one would both show.
        _game.Set(PrefKeys.VardunBlockCristal, 2);
        _game.Press(() => _worker.Btn_BuyCart(11));
        Assert.Equal(2, _game.Get(PrefKeys.VardunBlockCristal));

        // The carts have to be bought one by one, since each is accepted only after the one before
        // it. At the end no number equals owned + 1, so AssertLooks expects no buyable tile.
        for (var n = 12; n <= CartCatalog.Count; n++)
            _game.Press(() => _worker.Btn_BuyCart(n));
        Assert.Equal(CartCatalog.Count, _game.Get(PrefKeys.Cart));
        AssertLooks(owned: CartCatalog.Count);
    }

    /// <summary>
    /// Language 0 gets the Korean effect, and 1 and 5 get the English one. Carts 7 and 8 stand on
    /// either side of the change from the "_S_" effect to the other.
    /// </summary>
    [Theory]
    [InlineData(1, 7, "CartBuyParticle_S_Eng")]
    [InlineData(1, 8, "CartBuyParticle_Eng")]
    [InlineData(0, 7, "CartBuyParticle_S_Kor")]
    [InlineData(0, 8, "CartBuyParticle_Kor")]
    [InlineData(5, 20, "CartBuyParticle_Eng")]
    public void The_celebration_is_chosen_by_language_and_size_and_shows_the_carts_image_for_3_seconds(int language, int cartNumber, string effect)
    {
        _game.Manager.sl = language;
        // Owning the cart just before makes the tested one next in order.
        _game.Set(PrefKeys.Cart, cartNumber - 1);
        _game.Set(PrefKeys.CoinCount2, long.MaxValue);
        _game.Begin();
        // Every tile shows the same cart drawing; one of its own shows that the celebration takes the tile's.
        Cart(cartNumber).MyCartPanel!.CartImage[0].Sprite = _game.World.Assets.Sprite("blocks/block_05");
        _game.Press(() => _worker.Btn_BuyCart(cartNumber));

        var shown = _game.Find(effect);
        Assert.True(shown.ActiveSelf);
        Assert.Same(Cart(cartNumber).MyCartPanel!.CartImage[0].Sprite,
            shown.Transform.Find("CartSprite_01")!.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
        Assert.False(shown.Transform.Find("CartSprite_02")!.GameObject.ActiveSelf);
        // The two steps end at 2.9 and 3.1 seconds, one on each side of the 3 second limit.
        _game.Step(2.9f);
        Assert.True(shown.ActiveSelf);
        _game.Step(0.2f);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// Works out each tile's look from the owned number alone and checks every part that depends on
    /// it. With owned = 1, cart 1 is Owned, cart 2 Buyable and cart 3 onwards Locked; the price and
    /// its coin icon are hidden on owned tiles only.
    /// </summary>
    private void AssertLooks(int owned)
    {
        for (var n = 1; n <= CartCatalog.Count; n++)
        {
            var expected = n <= owned ? Look.Owned : n == owned + 1 ? Look.Buyable : Look.Locked;
            var panel = Cart(n).MyCartPanel!;
            Assert.Equal(expected == Look.Owned, panel.AlreadyBuyBtn!.ActiveSelf);
            Assert.Equal(expected == Look.Buyable, panel.BuyBtn!.ActiveSelf);
            Assert.Equal(expected == Look.Locked, panel.LockBtn!.ActiveSelf);
            Assert.Equal(expected == Look.Locked, panel.LockIcon!.ActiveSelf);
            Assert.Equal(expected != Look.Owned, panel.PriceText!.GameObject.ActiveSelf);
            Assert.Equal(expected != Look.Owned, panel.PriceCoinIcon!.ActiveSelf);
        }
    }

    /// <summary>
    /// Cart numbers start at 1 and list positions at 0.
    /// </summary>
    private ScCart Cart(int number) => _worker.MyCartList[number - 1];
}
