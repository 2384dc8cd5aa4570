/*
 * Plays the boosts, crystal gift, upgrades and granted blocks through a full GameWorld with boosts
 * switched on. Actions are called on BoostHelper or pressed in the scene, time is advanced with
 * Step, and results are read from stored preferences, labels and active objects. Stored values
 * matter most, since timers have to survive a restart and time spent away. Grants open a popup
 * that stays up until AllPopupOff, so tests close it before going on.
 */
using Blockyard.Game.Boosts;

namespace Blockyard.Game.Tests.Boosts;

public sealed class BoostHelperTests
{
    private static BoostHelper Boosts(GameWorld game) => game.Find<BoostHelper>("BoostHelper");

    [Fact]
    public void One_second_in_a_new_game_the_gold_and_speed_boosts_run_and_grant_the_double_and_speed_blocks_with_the_popup()
    {
        var game = new GameWorld(boosts: true);
        Assert.Equal(0, game.Get(PrefKeys.VardunBlockDouble));
        // Slightly over a second, so the one-second tick has surely run once.
        game.Step(1.05);

        Assert.Equal(1, game.Get(PrefKeys.VardunBlockDouble));
        Assert.Equal(1, game.Get(PrefKeys.VardunBlockSpeed));
        // Gold and speed count one click each, which makes 2.
        Assert.Equal(2, game.Get(PrefKeys.VardunAdsClick));
        Assert.Equal(900, game.Get(PrefKeys.SpeedAdsTime));
        Assert.True(game.Active("Canvas/VardunBlockPopup"));
        // The gold boost's 2 multiplied by the double block's 2.
        Assert.Equal(2 * 2, Boosts(game).BlockFactor);
        Assert.True(game.Find("//VardunBlock_12").ActiveSelf);
        Assert.True(game.Find("//VardunBlock_13").ActiveSelf);
        Assert.False(game.Find("//VardunBlock_11").ActiveSelf);
        Assert.Equal("15:00", game.Text("//BoostRow/SpeedTimeText"));
    }

    [Fact]
    public void The_fourth_renewal_of_both_boosts_brings_the_tenth_reward_and_the_tv_block_whose_gift_gives_ten_crystals()
    {
        var game = new GameWorld(boosts: true);
        // Each boost lasts 900 seconds, so four lengths take 3600. Just before the fourth renewal
        // each boost has counted its start and three renewals, 2 x 4 = 8; the next second adds two
        // more and reaches the tenth.
        game.Step(3600.5);
        Assert.Equal(8, game.Get(PrefKeys.VardunAdsClick));
        Assert.Equal(0, game.Get(PrefKeys.VardunBlockTv));
        game.Step(1);
        Assert.Equal(10, game.Get(PrefKeys.VardunAdsClick));
        Assert.Equal(1, game.Get(PrefKeys.VardunBlockTv));
        Assert.Equal("X 10", game.Text("//cristal_ads_btn_on/RewardCristal"));

        // The block grant left its popup open, so it is closed before the gift button is pressed.
        game.Run(() => game.Find<Blockyard.Game.UI.UIButton>("GameManager").AllPopupOff());
        game.Press("//cristal_ads_btn_on");
        Assert.Equal(10, game.Get(PrefKeys.CristalCount));
        Assert.Equal(900, game.Get(PrefKeys.CristalAdsTime));
        Assert.True(game.Active("//cristal_ads_btn_off"));
        // A second click while it cools down finds only the cover.
        game.Run(Boosts(game).CristalAdsClick);
        Assert.Equal(10, game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void Two_gold_dia_buys_in_one_second_add_up_to_600_seconds_for_0_and_10_crystals_and_a_sum_at_the_top_of_32_bits_stays_there()
    {
        var game = new GameWorld(boosts: true);
        game.Set(PrefKeys.CristalCount, 15);
        var boosts = Boosts(game);
        // The first buy is free and the second costs 10, leaving 15 - 10 = 5 crystals, while each
        // adds 300 seconds.
        game.Run(boosts.GoldDiaClick);
        game.Run(boosts.GoldDiaClick);
        Assert.Equal(600, game.Get(PrefKeys.GoldDiaTime));
        Assert.Equal(5, game.Get(PrefKeys.CristalCount));
        Assert.Equal(2, boosts.Double_Dia);
        // 20 crystals for the third: too few, nothing changes.
        game.Run(boosts.GoldDiaClick);
        Assert.Equal(600, game.Get(PrefKeys.GoldDiaTime));
        Assert.Equal(5, game.Get(PrefKeys.CristalCount));

        game.Set(PrefKeys.GoldDiaTime, int.MaxValue - 10);
        // Putting the buy count back to 0 makes the next buy free, so the 5 crystals left are
        // enough and only the time sum is tested: 300 more seconds would overflow, and the total
        // stops at int.MaxValue.
        game.Set(PrefKeys.DiaDouble, 0);
        game.Run(boosts.GoldDiaClick);
        Assert.Equal(int.MaxValue, game.Get(PrefKeys.GoldDiaTime));
        Assert.Equal(int.MaxValue, (int)boosts.gold_Dia_time);
    }

    /// <summary>
    /// From level 1 with 0, eight buys reach 8 and the ninth moves to level 2 with 0. Entering
    /// level 1000 sets the gauge to 9 at once, and further buys leave both numbers alone, so the
    /// label stays full.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 8, 1, 8, "[9/10]")]
    [InlineData(1, 0, 9, 2, 0, "[1/10]")]
    [InlineData(999, 8, 1, 1000, 9, "[10/10]")]
    [InlineData(1000, 9, 5, 1000, 9, "[10/10]")]
    public void The_burning_gauge_rises_a_level_every_nine_buys_up_to_1000(int level, int exp, int buys, int endLevel, int endExp, string label)
    {
        var (l, e) = (level, exp);
        for (var i = 0; i < buys; i++)
            (l, e) = BurningGauge.Step(l, e);
        // The label shows the stored progress plus one, so it runs from 1 to 10 while the value
        // runs from 0 to 9.
        Assert.Equal((endLevel, endExp), (l, e));
        Assert.Equal(label, "[" + (e + 1) + "/10]");
    }

    [Fact]
    public void Upgrades_charge_once_refuse_a_shortage_with_the_notice_and_a_bought_once_upgrade_is_not_sold_again()
    {
        var game = new GameWorld(boosts: true);
        var boosts = Boosts(game);
        // Counts how often the shortage notice is shown, which tells a refusal for lack of
        // crystals from a call that does nothing.
        var notices = game.Watch("Canvas/MaterialPopup");
        // The shield costs 40: the first call leaves 5, and the second finds it owned and charges
        // nothing.
        game.Set(PrefKeys.CristalCount, 45);
        game.Run(() =>
        {
            boosts.CloudShild();
            boosts.CloudShild();
        });
        Assert.Equal(1, game.Get(PrefKeys.CloudShild));
        Assert.Equal(5, game.Get(PrefKeys.CristalCount));
        Assert.True(game.Find("//CloudShiledButton2").ActiveSelf);

        game.Run(() =>
        {
            boosts.Buster();
            boosts.Buster();
            boosts.Buster();
        });
        // 1 + 2 crystals for two steps; the third (3) is short.
        Assert.Equal(2, game.Get(PrefKeys.CristalCount));
        Assert.Equal(6, game.Get(PrefKeys.Buster));
        Assert.Equal(3, game.Get(PrefKeys.BusterPrice));
        Assert.Equal(1.02f, boosts.buster_speed, 4);
        Assert.Equal("(현재 속도 : 102%)", game.Text("//BusterRow/buster_speed_text"));
        Assert.Equal(1, notices.Shown);

        game.Set(PrefKeys.GoldBlock, 4);
        // With price and crystals both at the top of 32 bits the buy is refused: neither number
        // moves or wraps, and the notice count goes from 1 to 2.
        game.Set(PrefKeys.GoldPrice, int.MaxValue);
        game.Set(PrefKeys.CristalCount, int.MaxValue);
        game.Run(boosts.GoldBlock);
        Assert.Equal(int.MaxValue, game.Get(PrefKeys.GoldPrice));
        Assert.Equal(int.MaxValue, game.Get(PrefKeys.CristalCount));
        Assert.Equal(2, notices.Shown);

        game.Set(PrefKeys.CoinCount2, 9_999_999);
        game.Run(boosts.RainbowBlock);
        Assert.Equal(0, game.Get(PrefKeys.RainbowBlock));
        // The price is 10,000,000 coins, so one coin is left over. A second charge would be
        // visible, and so would a second grant.
        game.Set(PrefKeys.CoinCount2, 10_000_001);
        game.Run(() =>
        {
            boosts.RainbowBlock();
            boosts.RainbowBlock();
        });
        Assert.Equal(1, game.Get(PrefKeys.RainbowBlock));
        Assert.Equal(1, game.Get(PrefKeys.VardunBlockRainbow));
        Assert.Equal((BigInt)1, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(1.25f, game.Find<VardunBlockManager>("VardunBlockManager").rainbow_speed);
    }

    [Theory]
    // Seconds of cool-down left, seconds away: an hour away makes the gift ready, a clock set back or years away
    // never show a negative time.
    [InlineData(600, 3600, true)]
    [InlineData(600, -3600, false)]
    [InlineData(600, 400_000_000, true)]
    [InlineData(600, 100, false)]
    public void The_crystal_gift_cools_down_through_time_away_and_shows_no_negative_time(int left, long away, bool ready)
    {
        // The cool-down is stored before the world exists and the start is held back, so Begin
        // loads 600 and it can be read before any tick lowers it.
        var game = new GameWorld(boosts: true, before: () => PrefKeys.CristalAdsTime.Set(600), start: false);
        game.Begin();
        Assert.Equal(left, game.Get(PrefKeys.CristalAdsTime));
        game.Step(1.05);
        game.Do("time-away " + away);
        Assert.Equal(ready, game.Active("//cristal_ads_btn_on"));
        var stored = game.Get(PrefKeys.CristalAdsTime);
        Assert.Equal(ready, stored <= 0);
        // The label must be the formatted form of the very value stored, including when that value
        // is zero or below.
        Assert.Equal(BoostClock.Clock(stored), game.Text("//cristal_ads_btn_off/cristal_ads_text"));
        Assert.DoesNotContain("-", game.Text("//cristal_ads_btn_off/cristal_ads_text"), StringComparison.Ordinal);
        // A clock set back takes nothing off, so about 600 remains; 100 seconds away leaves about
        // 500. The ten-second margin covers the seconds the game itself runs.
        if (!ready)
            Assert.InRange(stored, away < 0 ? 590 : 490, away < 0 ? 600 : 500);
    }

    [Fact]
    public void A_restart_resumes_the_gold_dia_boost_where_it_stood()
    {
        // Both worlds use this folder, so the second one starts from what the first saved.
        using var dir = new Blockyard.Game.Tests.Core.TempDataDir();
        var game = new GameWorld(boosts: true, dataDir: dir.Path);
        game.Set(PrefKeys.CristalCount, 0);
        // Works with no crystals because the first buy is free.
        game.Run(Boosts(game).GoldDiaClick);
        game.Step(10.05);
        // Saved explicitly before the world is disposed, so the second world has the remaining
        // time to read.
        game.Run(() => PrefStore.Save());
        game.Dispose();

        var again = new GameWorld(boosts: true, dataDir: dir.Path);
        // 300 seconds bought less 10 whole seconds played. The doubling must come back as well,
        // not just the timer.
        Assert.Equal(290, again.Get(PrefKeys.GoldDiaTime));
        Assert.Equal(2, Boosts(again).Double_Dia);
        Assert.Equal("04:50", again.Text("//BoostRow/gold_Dia_text"));
        again.Dispose();
    }

    [Fact]
    public void The_cart_10_crystal_block_is_granted_once_with_the_vardun_popup()
    {
        var game = new GameWorld(boosts: true);
        game.Set(PrefKeys.Cart, 10);
        game.Run(() => game.Find<PlayerCtrl>("Player").CartSetting(10));
        Assert.Equal(1, game.Get(PrefKeys.VardunBlockCristal));
        Assert.True(game.Active("Canvas/VardunBlockPopup"));
        Assert.Equal("다이아 바둔 블록", game.Text("Canvas/VardunBlockPopup/Window/VardunPopupName"));
        // Closing the popup first means that finding it closed after cart 11 proves the block was
        // not granted again.
        game.Run(() => game.Find<Blockyard.Game.UI.UIButton>("GameManager").AllPopupOff());
        game.Run(() => game.Find<PlayerCtrl>("Player").CartSetting(11));
        Assert.False(game.Active("Canvas/VardunBlockPopup"));
    }
}
