/*
 * Runs the pickup path in a whole GameWorld: an object's name is its payload, the CGetBlock zone
 * reads it on contact, stock or currency is stored at once, and an icon then flies to the counter,
 * which rolls on landing. Tests therefore check the stored value first and the shown text only
 * after enough frames. Sky drops use a separate path, paying by tap or by their own timed collect.
 * The world is built and disposed for each test case.
 */
using Blockyard.Engine.Physics;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;

namespace Blockyard.Game.Tests.Blocks;

public sealed class PickupTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly BlockSell _sell;
    private readonly CGetBlock _zone;

    public PickupTests()
    {
        _sell = _game.Find<BlockSell>("GameManager");
        _zone = _game.Find<CGetBlock>("CGetBlock");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The last name field sets the amount: N is 1 and K is 5, each times all four multipliers, so
    /// K with every multiplier at 2 adds 5 x 16 = 80. X adds 1 even with all of them doubled.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, long> Pickups => new()
    {
        // name, cloud, gold, gold-dia, Vardun, kind, added
        { "GetBlock#3#N", 1, 1, 1, 1, 3, 1 },
        { "GetBlock#3#N", 1, 2, 2, 1, 3, 4 },
        { "GetBlock#3#K", 1, 2, 2, 1, 3, 20 },
        { "GetBlock#0#K", 2, 2, 2, 2, 0, 80 },
        { "GetBlock#25#X", 2, 2, 2, 2, 25, 1 },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_block_object_touching_the_zone_adds_its_blocks_times_the_multipliers_and_is_hidden(
        string name, int cloud, int gold, int goldDia, int vardun, int kind, long added)
    {
        _game.Press(() => CloudScript.isBlock_X2 = cloud);
        var boosts = _game.Find<BoostHelper>("BoostHelper");
        boosts.Double_Ad = gold;
        boosts.Double_Dia = goldDia;
        boosts.Double_VardunBlock = vardun;
        // A starting stock of 7, shown without rolling, separates adding from overwriting and
        // gives the text a known value to stay at when no icon flies.
        _game.Set(PrefKeys.BlockStock[kind], 7);
        _game.Press(() => _sell.UpdateAllBlockText_NoLerp());
        var item = Touch(name);

        Assert.Equal(7 + added, _game.Get(PrefKeys.BlockStock[kind]));
        Assert.False(item.ActiveSelf);
        // Leaves time for the flight, the landing and the roll; the stock was already checked
        // before it.
        _game.Frames(120);

        // Only single blocks and bundles fly an icon, and the counter rolls when it lands.
        var flies = name.EndsWith('N') || name.EndsWith('K');
        Assert.Equal(flies ? (7 + added).ToString(System.Globalization.CultureInfo.InvariantCulture) : "7", _game.Text($"//Block_{kind}//MyCountText"));
    }

    /// <summary>
    /// The rows cover a non-numeric, missing or empty kind, kinds just past either end of the valid
    /// range, a kind too big for 32 bits, and coin amounts that are text, negative or too big for
    /// 64 bits.
    /// </summary>
    [Theory]
    [InlineData("GetBlock#x#N")]
    [InlineData("GetBlock")]
    [InlineData("GetBlock##N")]
    [InlineData("GetBlock#26#N")]
    [InlineData("GetBlock#-3#N")]
    [InlineData("GetBlock#99999999999#N")]
    [InlineData("GetBlock#-2#abc")]
    [InlineData("GetBlock#-2#-500")]
    [InlineData("GetBlock#-2#99999999999999999999")]
    public void A_malformed_block_object_adds_nothing_and_is_switched_off(string name)
    {
        var item = Touch(name);

        Assert.False(item.ActiveSelf);
        Assert.Equal(BigInt.Zero, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, _game.Get(PrefKeys.CristalCount));
        for (var kind = 0; kind < BlockKinds.Count; kind++)
            Assert.Equal(0, _game.Get(PrefKeys.BlockStock[kind]));
    }

    [Fact]
    public void Coin_and_crystal_objects_pay_and_their_counters_roll_when_the_icons_land()
    {
        // Kind -2 means coins, with the amount in the third field, and kind -1 means crystals,
        // where N pays one.
        Touch("GetBlock#-2#150");
        Touch("GetBlock#-1#N");

        Assert.Equal((BigInt)150, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(1, _game.Get(PrefKeys.CristalCount));
        _game.Frames(60);
        Assert.Equal("150", _sell.CoinText!.Value);
        Assert.Equal("1", _sell.CristalText!.Value);
    }

    [Fact]
    public void An_object_not_named_as_a_pickup_is_left_alone()
    {
        var item = Touch("Worker");

        Assert.True(item.ActiveSelf);
    }

    /// <summary>
    /// Ten requests against eight icons go round the pool once and two further, so the next index
    /// is 10 - 8 = 2 and the pool has not grown.
    /// </summary>
    [Fact]
    public void A_request_for_more_icons_than_the_pool_holds_reuses_icons_in_flight()
    {
        // The crystal pool holds eight icons.
        _game.Press(() => _zone.DiaEffectGo(_zone.Transform, _sell.UIDiaPos!, 10));
        _game.Frames(1);

        Assert.Equal(8, _zone.UIEffectDia.Count);
        Assert.All(_zone.UIEffectDia, icon => Assert.True(icon.GameObject.ActiveSelf));
        Assert.Equal(2, _zone.NowDia);
        Assert.False(_zone.DiaEffectOn && _zone.DiaQueue.Count > 0);
    }

    [Fact]
    public void An_icon_sent_again_while_its_counter_pulses_leaves_that_counter_unrolled_and_rolls_the_new_one()
    {
        // Zero is put on both labels before the stocks change, so a label that still reads 0 later
        // proves its counter never rolled.
        _game.Set(PrefKeys.BlockStock[1], 0);
        _game.Set(PrefKeys.BlockStock[2], 0);
        _game.Press(() => _sell.UpdateAllBlockText_NoLerp());
        _game.Set(PrefKeys.BlockStock[1], 5);
        _game.Set(PrefKeys.BlockStock[2], 9);
        var icon = _zone.UIEffectBlock[0];
        var first = _sell.MyBlocks[1].MyCountText!.Transform;
        var second = _sell.MyBlocks[2].MyCountText!.Transform;
        _game.Press(() =>
        {
            icon.GameObject.SetActive(true);
            icon.MoveStart(first, 1f, 1);
        });
        // Landed: the first counter is pulsing.
        _game.Frames(36);
        // A scale above 1.1 confirms the resend below happens in the middle of the pulse, the only
        // moment this test is about.
        Assert.True(first.LocalScale.X > 1.1f);
        _game.Press(() => icon.MoveStart(second, 1f, 2));
        _game.Frames(20);

        // The cut-off flight's pulse ends with its counter back at full size, but it rolls nothing and keeps the icon.
        Assert.Equal(1f, first.LocalScale.X, 1e-4f);
        Assert.Equal("0", _game.Text("//Block_1//MyCountText"));
        Assert.True(icon.InFlight);
        Assert.True(icon.GameObject.ActiveSelf);
        // Long enough for the second flight to finish, after which the icon is released and only
        // the second counter has caught up.
        _game.Frames(120);
        Assert.Equal("0", _game.Text("//Block_1//MyCountText"));
        Assert.Equal("9", _game.Text("//Block_2//MyCountText"));
        Assert.Equal(1f, second.LocalScale.X, 1e-4f);
        Assert.False(icon.InFlight);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sky_drop_tapped_twice_and_left_past_its_own_collect_pays_once(bool crystal)
    {
        _game.Press(() =>
        {
            CloudScript.coin_rand = 500;
            CloudScript.cristal_rand = 3;
        });
        var drop = _game.Run(() => _game.World.CreateObject("Drop"));
        // The explicit type argument gives the two component types their common base, so one
        // variable can hold either drop.
        var ctrl = _game.Run<SkyDrop>(() => crystal ? drop.AddComponent<CristalCtrl>() : drop.AddComponent<CoinCtrl>());

        _game.Frames(1);
        // The drop has found its BlockSell after one frame, so the taps come after this.
        Assert.Same(_sell, ctrl.BS);
        for (var i = 0; i < 2; i++)
        {
            _game.Press(() =>
            {
                if (ctrl is CoinCtrl coin)
                    coin.OnCoinDown();
                else
                    ((CristalCtrl)ctrl).OnCristalDown();
            });
            // The gap lets the first tap's effect play on before the second tap arrives.
            _game.Frames(36);
        }

        // Runs well past the timed collect, which would add a second payment if the tap had not
        // already settled the drop.
        _game.Frames(600);
        Assert.True(drop.IsDestroyed);
        Assert.Equal(crystal ? BigInt.Zero : (BigInt)500, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(crystal ? 3 : 0, _game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void A_sky_drop_left_alone_collects_itself_once_at_six_seconds()
    {
        _game.Press(() => CloudScript.coin_rand = 40);
        _game.Run(() => _game.World.CreateObject("Drop").AddComponent<CoinCtrl>());

        // At 60 frames a second, 355 frames is just under six seconds, so nothing may be paid yet;
        // the next 120 cover the collect and the icon's flight.
        _game.Frames(355);
        Assert.Equal(BigInt.Zero, _game.Get(PrefKeys.CoinCount2));
        _game.Frames(120);
        Assert.Equal((BigInt)40, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal("40", _sell.CoinText!.Value);
    }

    /// <summary>
    /// Places a one-unit collider with a body right on the zone and runs one frame so that physics
    /// reports the contact. The name is given at creation because the zone reads the payload from
    /// it. The object is returned so callers can check whether it was hidden.
    /// </summary>
    private GameObject Touch(string name)
    {
        var item = _game.Run(() =>
        {
            var go = _game.World.CreateObject(name);
            go.Transform.Position = _zone.Transform.Position;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            go.AddComponent<Rigidbody2D>();
            return go;
        });

        _game.Frames(1);
        return item;
    }
}
