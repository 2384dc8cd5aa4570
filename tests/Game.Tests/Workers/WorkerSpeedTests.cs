using System.Numerics;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Workers;

public sealed class WorkerSpeedTests : IDisposable
{
    private readonly WorkerYard _yard = new();

    public void Dispose() => _yard.Dispose();

    [Fact]
    public void A_fresh_game_pulls_cart_1_at_full_bonus_with_the_first_upgrade_at_5()
    {
        _yard.Begin();

        Assert.Equal(1, _yard.Worker.cart);
        Assert.Equal(1f, _yard.Worker.speedPersent);
        Assert.Equal("5", _yard.Worker.greenSpeedUptxt!.Value);
        Assert.Equal("기본 속도 : <color=#FF8B97>10.0m/s</color>", _yard.Worker.greenOriginalSpeed!.Value);
        Assert.Equal("속도 증가량 : <color=#4BB0EC>100.0%</color>", _yard.Worker.greenPersentSpeed!.Value);
        Assert.Equal("최종 속도 : <color=#6BFFA3>10.00m/s</color>", _yard.Worker.greenFinalSpeed!.Value);
        Assert.Equal(10f, _yard.Data.GetFloat("GREENSPEED", 0));
    }

    [Theory]
    [InlineData(1, "6", 15)]
    [InlineData(3, "8", 10)]
    [InlineData(10, "28", 0)]
    public void Each_upgrade_adds_a_hundredth_of_speed_and_raises_the_price_by_about_a_sixth(int upgrades, string price, long coinsLeft)
    {
        // 5 + 6 + 7 + … : the first ten upgrades cost 5, 6, 7, 8, 10, 12, 14, 17, 20, 24.
        var spent = new long[] { 5, 6, 7, 8, 10, 12, 14, 17, 20, 24 }.Take(upgrades).Sum();
        _yard.SetCoins(spent + coinsLeft);
        _yard.Begin();
        for (var i = 0; i < upgrades; i++)
            _yard.Press(_yard.Worker.GreenUpgrade);

        Assert.Equal(price, _yard.Data.GetString("GREENSPEEDPRICE2", "5"));
        Assert.Equal(price, _yard.Worker.greenSpeedUptxt!.Value);
        Assert.Equal(upgrades * 0.01f, _yard.Data.GetFloat("SPEEDPLUS", 0), 4);
        Assert.Equal(10 + (upgrades * 0.1f), _yard.Data.GetFloat("GREENSPEED", 0), 3);
        Assert.Equal((BigInt)coinsLeft, _yard.Coins);
        Assert.Equal(0, _yard.Data.DirtyCount);
    }

    [Fact]
    public void An_upgrade_without_the_coins_shows_the_notice_hides_the_repeater_and_changes_nothing()
    {
        _yard.SetCoins(4);
        _yard.Begin();
        _yard.Press(_yard.Worker.GreenUpgrade);
        _yard.Press(_yard.Worker.GreenUpgrade);

        Assert.Equal(2, _yard.CoinNotice.Shown);
        Assert.False(_yard.Worker.continousBuy!.ActiveSelf);
        Assert.Equal((BigInt)4, _yard.Coins);
        Assert.Equal("5", _yard.Data.GetString("GREENSPEEDPRICE2", "5"));
        Assert.Equal(0f, _yard.Data.GetFloat("SPEEDPLUS", 0));
        Assert.Equal(0f, _yard.Worker.speedPlus);
    }

    [Fact]
    public void SpeedUpdate_flushes_only_when_the_stored_speed_changes()
    {
        _yard.Begin();
        _yard.Data.Set("MILEAGE", PrefValue.OfInt(5));
        var flushes = _yard.Storage.Flushes;
        for (var i = 0; i < 10; i++)
            _yard.Press(_yard.Worker.SpeedUpdate);

        Assert.Equal(flushes, _yard.Storage.Flushes);
        Assert.Equal(1, _yard.Data.DirtyCount);

        _yard.Worker.speedPlus = 0.5f;
        _yard.Press(_yard.Worker.SpeedUpdate);
        Assert.Equal(flushes + 1, _yard.Storage.Flushes);
        Assert.Equal(PrefValue.OfFloat(15f), _yard.Storage.Rows["GREENSPEED"]);
    }

    [Theory]
    [InlineData(0, 0, "100.0%")]
    [InlineData(3, 0, "101.0%")]
    [InlineData(30, 0, "110.0%")]
    [InlineData(0, 1, "150.0%")]
    [InlineData(3, 1, "151.5%")]
    public void The_bonus_adds_a_point_per_three_booster_points_and_the_speed_boost_multiplies_it(int buster, int boost, string shown)
    {
        _yard.SetInt("BUSTER", buster);
        _yard.SetInt("speedAdsTime", boost);
        _yard.Begin();

        Assert.Equal("속도 증가량 : <color=#4BB0EC>" + shown + "</color>", _yard.Worker.greenPersentSpeed!.Value);
    }

    [Theory]
    [InlineData(false, false, 0.13f)]
    [InlineData(false, true, 0.195f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 1.125f)]
    public void The_worker_walks_by_itself_runs_while_the_screen_is_held_and_the_boost_makes_the_run_2_25_times_as_fast(
        bool held, bool boost, float unitsPerSecond)
    {
        _yard.SetInt("speedAdsTime", boost ? 1 : 0);
        _yard.Begin();
        if (held)
            _yard.World.Input.PointerDown(new Vector2(360, 640));
        var x = _yard.Worker.Transform.Position.X;
        _yard.Seconds(1);

        Assert.Equal(unitsPerSecond, _yard.Worker.Transform.Position.X - x, 3);
    }

    [Fact]
    public void Holding_a_button_is_not_holding_the_screen()
    {
        _yard.Press(() =>
        {
            var canvas = _yard.World.CreateObject("Canvas").AddComponent<Canvas>();
            var button = _yard.World.CreateObject("GreenUpgrade", canvas.Transform);
            button.Transform.SizeDelta = new Vector2(200, 200);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        });
        _yard.Begin();
        _yard.World.Input.PointerDown(new Vector2(360, 640));
        var x = _yard.Worker.Transform.Position.X;
        _yard.Seconds(1);

        Assert.True(_yard.World.Events.IsPointerOverUI);
        Assert.Equal(0.13f, _yard.Worker.Transform.Position.X - x, 3);
    }

    [Fact]
    public void On_the_frame_the_screen_is_let_go_the_worker_stands_idle()
    {
        _yard.Begin();
        _yard.World.Input.PointerDown(new Vector2(360, 640));
        _yard.Seconds(0.5f);
        Assert.False(_yard.Worker.anim!.GetBool("isIdle"));

        _yard.World.Input.PointerUp(new Vector2(360, 640));
        var x = _yard.Worker.Transform.Position.X;
        _yard.Host.Step(1f / 60f);

        Assert.True(_yard.Worker.anim.GetBool("isIdle"));
        Assert.Equal(x, _yard.Worker.Transform.Position.X);
    }

    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.2525f)]
    [InlineData(41, 0.35f)]
    public void The_unattended_walk_grows_with_the_yellow_employee(int yellowPrice, float autoSpeed)
    {
        _yard.SetInt("YELLOWPLAYERPRICE", yellowPrice);
        _yard.Begin();
        _yard.Press(_yard.Worker.AutoSpeedUpgrade);

        Assert.Equal(autoSpeed, _yard.Worker.autoSpeed, 5);
    }
}
