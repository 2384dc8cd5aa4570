using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Physics;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Blocks;

public sealed class PickupTests : IDisposable
{
    private readonly BlockBoard _board = new();

    public void Dispose() => _board.Dispose();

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
        _board.Press(() =>
        {
            CloudScript.isBlock_X2 = cloud;
            var boosts = _board.World.CreateObject("BoostHelper").AddComponent<BoostHelper>();
            boosts.Double_Ad = gold;
            boosts.Double_Dia = goldDia;
            boosts.Double_VardunBlock = vardun;
        });
        _board.SetStock(kind, 7);
        _board.Press(() => _board.Sell.UpdateAllBlockText_NoLerp());
        var item = Touch(name);

        Assert.Equal(7 + added, _board.Stock(kind));
        Assert.False(item.ActiveSelf);
        _board.Frames(120);

        // Only single blocks and bundles fly an icon, and the counter rolls when it lands.
        var flies = name.EndsWith('N') || name.EndsWith('K');
        Assert.Equal(flies ? (7 + added).ToString(System.Globalization.CultureInfo.InvariantCulture) : "7", _board.CountText(kind));
    }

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
        Assert.Equal(BigInt.Zero, _board.Coins);
        Assert.Equal(0, _board.Data.GetInt("CRISTALCOUNT", 0));
        for (var kind = 0; kind < BlockKinds.Count; kind++)
            Assert.Equal(0, _board.Stock(kind));
    }

    [Fact]
    public void Coin_and_crystal_objects_pay_and_their_counters_roll_when_the_icons_land()
    {
        Touch("GetBlock#-2#150");
        Touch("GetBlock#-1#N");

        Assert.Equal((BigInt)150, _board.Coins);
        Assert.Equal(1, _board.Data.GetInt("CRISTALCOUNT", 0));
        _board.Frames(60);
        Assert.Equal("150", _board.Sell.CoinText!.Value);
        Assert.Equal("1", _board.Sell.CristalText!.Value);
    }

    [Fact]
    public void An_object_not_named_as_a_pickup_is_left_alone()
    {
        var item = Touch("Worker");

        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void A_request_for_more_icons_than_the_pool_holds_reuses_icons_in_flight()
    {
        _board.Press(() => _board.Zone.CoinEffectGo(_board.Zone.Transform, _board.Sell.UICoinPos!, 10));
        _board.Frames(1);

        Assert.Equal(8, _board.Zone.UIEffectCoin.Count);
        Assert.All(_board.Zone.UIEffectCoin, icon => Assert.True(icon.GameObject.ActiveSelf));
        Assert.Equal(2, _board.Zone.NowCoin);
        Assert.False(_board.Zone.CoinEffectOn && _board.Zone.CoinQueue.Count > 0);
    }

    [Fact]
    public void An_icon_sent_again_while_its_counter_pulses_leaves_that_counter_unrolled_and_rolls_the_new_one()
    {
        _board.SetStock(1, 0);
        _board.SetStock(2, 0);
        _board.Press(() => _board.Sell.UpdateAllBlockText_NoLerp());
        _board.SetStock(1, 5);
        _board.SetStock(2, 9);
        var icon = _board.Zone.UIEffectBlock[0];
        var first = _board.Sell.MyBlocks[1].MyCountText!.Transform;
        var second = _board.Sell.MyBlocks[2].MyCountText!.Transform;
        _board.Press(() =>
        {
            icon.GameObject.SetActive(true);
            icon.MoveStart(first, 1f, 1);
        });
        // Landed: the first counter is pulsing.
        _board.Frames(36);
        Assert.True(first.LocalScale.X > 1.1f);
        _board.Press(() => icon.MoveStart(second, 1f, 2));
        _board.Frames(20);

        // The cut-off flight's pulse ends with its counter back at full size, but it rolls nothing and keeps the icon.
        Assert.Equal(1f, first.LocalScale.X, 1e-4f);
        Assert.Equal("0", _board.CountText(1));
        Assert.True(icon.InFlight);
        Assert.True(icon.GameObject.ActiveSelf);
        _board.Frames(120);
        Assert.Equal("0", _board.CountText(1));
        Assert.Equal("9", _board.CountText(2));
        Assert.Equal(1f, second.LocalScale.X, 1e-4f);
        Assert.False(icon.InFlight);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sky_drop_tapped_twice_and_left_past_its_own_collect_pays_once(bool crystal)
    {
        _board.Press(() =>
        {
            CloudScript.coin_rand = 500;
            CloudScript.cristal_rand = 3;
        });
        GameObject drop;
        SkyDrop ctrl;
        using (_board.World.Enter())
        {
            drop = _board.World.CreateObject("Drop");
            ctrl = crystal ? drop.AddComponent<CristalCtrl>() : drop.AddComponent<CoinCtrl>();
        }

        _board.Frames(1);
        Assert.Same(_board.Sell, ctrl.BS);
        for (var i = 0; i < 2; i++)
        {
            _board.Press(() =>
            {
                if (ctrl is CoinCtrl coin)
                    coin.OnCoinDown();
                else
                    ((CristalCtrl)ctrl).OnCristalDown();
            });
            _board.Frames(36);
        }

        _board.Frames(600);
        Assert.True(drop.IsDestroyed);
        Assert.Equal(crystal ? BigInt.Zero : (BigInt)500, _board.Coins);
        Assert.Equal(crystal ? 3 : 0, _board.Data.GetInt("CRISTALCOUNT", 0));
    }

    [Fact]
    public void A_sky_drop_left_alone_collects_itself_once_at_six_seconds()
    {
        _board.Press(() => CloudScript.coin_rand = 40);
        using (_board.World.Enter())
            _board.World.CreateObject("Drop").AddComponent<CoinCtrl>();

        _board.Frames(355);
        Assert.Equal(BigInt.Zero, _board.Coins);
        _board.Frames(120);
        Assert.Equal((BigInt)40, _board.Coins);
        Assert.Equal("40", _board.Sell.CoinText!.Value);
    }

    private GameObject Touch(string name)
    {
        GameObject item;
        using (_board.World.Enter())
        {
            _board.Zone.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            item = _board.World.CreateObject(name);
            item.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            item.AddComponent<Rigidbody2D>();
        }

        _board.Frames(1);
        return item;
    }
}
