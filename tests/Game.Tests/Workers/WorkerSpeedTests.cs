/*
 * Checks the worker's speed: the upgrades bought with coins, the bonus from boosters and the speed
 * boost, the readout texts, and the distance really walked. Tests write saved values before Begin,
 * which starts the scene, and then press the worker's methods or hold the screen. The displayed
 * speed in m/s and the distance covered in world units are different figures, so they are tested
 * separately.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class WorkerSpeedTests : IDisposable
{
    private readonly GameWorld _game = new(start: false);
    private readonly PlayerCtrl _worker;

    public WorkerSpeedTests() => _worker = _game.Find<PlayerCtrl>("Player");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_game_pulls_cart_1_at_full_bonus_with_the_first_upgrade_at_5()
    {
        _game.Begin();

        Assert.Equal(1, _worker.cart);
        Assert.Equal(1f, _worker.speedPersent);
        Assert.Equal("5", _worker.greenSpeedUptxt!.Value);
        // The labels are Korean in a fresh game. The base shows one decimal and the final speed
        // two: 10.0 at 100.0% gives 10.00.
        Assert.Equal("기본 속도 : <color=#FF8B97>10.0m/s</color>", _worker.greenOriginalSpeed!.Value);
        Assert.Equal("속도 증가량 : <color=#4BB0EC>100.0%</color>", _worker.greenPersentSpeed!.Value);
        Assert.Equal("최종 속도 : <color=#6BFFA3>10.00m/s</color>", _worker.greenFinalSpeed!.Value);
        Assert.Equal(10f, _game.Get(PrefKeys.GreenSpeed));
    }

    /// <summary>
    /// The price column is what the next upgrade costs. After three upgrades 5 + 6 + 7 = 18 coins
    /// are gone and the fourth costs 8.
    /// </summary>
    [Theory]
    [InlineData(1, "6", 15)]
    [InlineData(3, "8", 10)]
    [InlineData(10, "28", 0)]
    public void Each_upgrade_adds_a_hundredth_of_speed_and_raises_the_price_by_about_a_sixth(int upgrades, string price, long coinsLeft)
    {
        // 5 + 6 + 7 + … : the first ten upgrades cost 5, 6, 7, 8, 10, 12, 14, 17, 20, 24.
        var spent = new long[] { 5, 6, 7, 8, 10, 12, 14, 17, 20, 24 }.Take(upgrades).Sum();
        _game.Set(PrefKeys.CoinCount2, spent + coinsLeft);
        _game.Begin();
        for (var i = 0; i < upgrades; i++)
            _game.Press(_worker.GreenUpgrade);

        Assert.Equal(price, _game.Get(PrefKeys.GreenSpeedPrice2).ToString());
        Assert.Equal(price, _worker.greenSpeedUptxt!.Value);
        Assert.Equal(upgrades * 0.01f, _game.Get(PrefKeys.SpeedPlus), 4);
        // The hundredths are a share of cart 1's base speed of 10, so each upgrade adds 0.1 m/s:
        // three upgrades store 0.03 and give 10.3.
        Assert.Equal(10 + (upgrades * 0.1f), _game.Get(PrefKeys.GreenSpeed), 3);
        Assert.Equal((BigInt)coinsLeft, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, _game.Data.DirtyCount);
    }

    [Fact]
    public void An_upgrade_without_the_coins_shows_the_notice_hides_the_repeater_and_changes_nothing()
    {
        // One coin less than the first price of 5.
        _game.Set(PrefKeys.CoinCount2, 4);
        var notice = _game.Watch("//CoinPopup");
        // The scene has no press-and-hold repeater on the upgrade button yet.
        _worker.continousBuy = _game.Run(() => _game.World.CreateObject("continousBuy"));
        _game.Begin();
        _game.Press(_worker.GreenUpgrade);
        _game.Press(_worker.GreenUpgrade);

        Assert.Equal(2, notice.Shown);
        Assert.False(_worker.continousBuy!.ActiveSelf);
        Assert.Equal((BigInt)4, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal("5", _game.Get(PrefKeys.GreenSpeedPrice2).ToString());
        Assert.Equal(0f, _game.Get(PrefKeys.SpeedPlus));
        // The worker's own copy must stay at zero too, as a later SpeedUpdate works from it.
        Assert.Equal(0f, _worker.speedPlus);
    }

    [Fact]
    public void SpeedUpdate_flushes_only_when_the_stored_speed_changes()
    {
        _game.Begin();
        // This unrelated, unflushed value serves as a marker. If any of the ten updates flushed,
        // the flush count would rise and the dirty count would not stay at 1.
        _game.Set(PrefKeys.Mileage, 5);
        var storage = (MemoryPrefStorage)_game.Data.Storage;
        var flushes = storage.Flushes;
        for (var i = 0; i < 10; i++)
            _game.Press(_worker.SpeedUpdate);

        Assert.Equal(flushes, storage.Flushes);
        Assert.Equal(1, _game.Data.DirtyCount);

        // Half as much again on the base of 10 gives 15, which differs from the stored 10 and so
        // must cause one flush.
        _worker.speedPlus = 0.5f;
        _game.Press(_worker.SpeedUpdate);
        Assert.Equal(flushes + 1, storage.Flushes);
        // Reads the storage row itself, past PrefData, to show that the new speed arrived there.
        Assert.Equal(PrefValue.OfFloat(15f), storage.Rows["GREENSPEED"]);
    }

    /// <summary>
    /// The last row tells multiplying from adding: 1.01 × 1.5 = 1.515 shows 151.5%, where a sum
    /// would show 151.0%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "100.0%")]
    [InlineData(3, 0, "101.0%")]
    [InlineData(30, 0, "110.0%")]
    [InlineData(0, 1, "150.0%")]
    [InlineData(3, 1, "151.5%")]
    public void The_bonus_adds_a_point_per_three_booster_points_and_the_speed_boost_multiplies_it(int buster, int boost, string shown)
    {
        _game.Set(PrefKeys.Buster, buster);
        _game.Set(PrefKeys.SpeedAdsTime, boost);
        _game.Begin();

        Assert.Equal("속도 증가량 : <color=#4BB0EC>" + shown + "</color>", _worker.greenPersentSpeed!.Value);
    }

    /// <summary>
    /// The boost multiplies the unattended walk by 1.5, from 0.13 to 0.195, but the run by 1.5
    /// twice, from 0.5 to 1.125.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.13f)]
    [InlineData(false, true, 0.195f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 1.125f)]
    public void The_worker_walks_by_itself_runs_while_the_screen_is_held_and_the_boost_makes_the_run_2_25_times_as_fast(
        bool held, bool boost, float unitsPerSecond)
    {
        _game.Set(PrefKeys.SpeedAdsTime, boost ? 5 : 0);
        _game.Begin();
        // Room for a second's run before the block factory turns the worker.
        _worker.Transform.Position = new Vector2(0, _worker.Transform.Position.Y);
        if (held)
            _game.Do("down");
        // Taken after the screen is held, so the distance over the next second is the speed in
        // units per second.
        var x = _worker.Transform.Position.X;
        _game.Step(1);

        Assert.Equal(unitsPerSecond, _worker.Transform.Position.X - x, 3);
    }

    [Fact]
    public void Holding_a_button_is_not_holding_the_screen()
    {
        _game.Begin();
        _game.Press("//CartUIBtn");
        // The pointer goes down on the button and stays down while the worker walks.
        _game.World.Input.PointerDown(CanvasSpace.CenterOf(_game.World, _game.Find("//GreenUpgrade")));
        var x = _worker.Transform.Position.X;
        _game.Step(1);

        // Confirms that the pointer really was over the UI; without that, the slow walk would
        // prove nothing about buttons.
        Assert.True(_game.World.Events.IsPointerOverUI);
        Assert.Equal(0.13f, _worker.Transform.Position.X - x, 3);
    }

    [Fact]
    public void On_the_frame_the_screen_is_let_go_the_worker_stands_idle()
    {
        _game.Begin();
        _game.Do("down");
        _game.Step(0.5f);
        Assert.False(_worker.anim!.GetBool("isIdle"));

        // Read while the worker is running. On the frame of release it must neither run on nor
        // start the unattended walk, so the position stays exactly equal.
        var x = _worker.Transform.Position.X;
        _game.Do("up");

        Assert.True(_worker.anim.GetBool("isIdle"));
        Assert.Equal(x, _worker.Transform.Position.X);
    }

    /// <summary>
    /// Each step of the yellow employee's price above 1 adds 0.0025: at 41 that is 40 × 0.0025 =
    /// 0.1 on top of 0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.2525f)]
    [InlineData(41, 0.35f)]
    public void The_unattended_walk_grows_with_the_yellow_employee(int yellowPrice, float autoSpeed)
    {
        _game.Set(PrefKeys.YellowPlayerPrice, yellowPrice);
        _game.Begin();
        _game.Press(_worker.AutoSpeedUpgrade);

        Assert.Equal(autoSpeed, _worker.autoSpeed, 5);
    }
}
