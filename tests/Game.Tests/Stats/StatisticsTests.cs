/*
 * Checks the figures GameStatistics keeps, first from the coin key alone and then from play. The
 * first test builds the statistics on preferences in memory and drives them by writing CoinCount2
 * and calling Tick, so its sums are exact. The second runs a whole GameWorld, buys a cart and an
 * animal, collects blocks, taps a cloud, and compares the stored figures with the statistics
 * popup.
 */
using Blockyard.Game.Animals;
using Blockyard.Game.Clouds;
using Blockyard.Game.Stats;

namespace Blockyard.Game.Tests.Stats;

public sealed class StatisticsTests
{
    [Fact]
    public void Coins_earned_and_spent_follow_every_change_and_the_best_hour_keeps_its_top_as_the_hour_moves_on()
    {
        using var data = new PrefData(new MemoryPrefStorage());
        var stats = new GameStatistics(data);
        // Going from 0 to 1000 earns 1000, falling to 400 spends 600, and writing 400 again adds
        // to neither sum.
        PrefKeys.CoinCount2.Set(data, new BigInt(1000));
        PrefKeys.CoinCount2.Set(data, new BigInt(400));
        PrefKeys.CoinCount2.Set(data, new BigInt(400));
        stats.Tick(GameStatistics.WriteSeconds);
        Assert.Equal((new BigInt(1000), new BigInt(600), new BigInt(1000)),
            (PrefKeys.StatCoinsEarned.Get(data), PrefKeys.StatCoinsSpent.Get(data), PrefKeys.StatBestHour.Get(data)));

        // An hour later the first minute's thousand has left the window; a smaller hour leaves the best as it was.
        for (var minute = 0; minute < 61; minute++)
            stats.Tick(60);
        Assert.Equal(BigInt.Zero, stats.LastHour);
        PrefKeys.CoinCount2.Set(data, new BigInt(450));
        stats.Tick(GameStatistics.WriteSeconds);
        // The rise from 400 to 450 is 50, which brings the total earned to 1050 but stays below
        // the best hour of 1000.
        Assert.Equal(new BigInt(50), stats.LastHour);
        Assert.Equal(new BigInt(1050), PrefKeys.StatCoinsEarned.Get(data));
        Assert.Equal(new BigInt(1000), PrefKeys.StatBestHour.Get(data));
        // Play time is the sum of the ticks: two of WriteSeconds and 61 of 60 seconds, which make
        // 3660.
        Assert.Equal(GameStatistics.WriteSeconds * 2 + (61 * 60), PrefKeys.StatPlaySeconds.Get(data));
    }

    [Fact]
    public void Play_counts_blocks_by_kind_carts_animals_and_clouds_and_the_screen_shows_them()
    {
        // Past the tutorial, whose cloud step lets the clouds come.
        using var game = new GameWorld(boosts: true, before: () => PrefKeys.Tutorial.Set(9));
        game.Set(PrefKeys.CoinCount2, new BigInt(1_000_000));
        game.Set(PrefKeys.BlockStock[0], 10);
        game.Run(() =>
        {
            new CartShop(game.Data).Pay(2, 500);
            AnimalShop.ByBlock(game.Data, 0, 1);
            game.Find<CGetBlock>("CGetBlock").Collect(game.World.CreateObject("GetBlock#3#K"));
        });
        game.Step(25.2);
        game.Run(() => game.Find<UI.UIButton>("GameManager").AllPopupOff());
        game.Run(() => game.Find<CloudScript>("ParentCloud/Cloud").OnCloudDown());
        game.Step(6);

        Assert.Equal(1, game.Get(PrefKeys.StatCarts));
        Assert.Equal(1, game.Get(PrefKeys.StatAnimals));
        Assert.Equal(1, game.Get(PrefKeys.StatClouds));
        Assert.True(game.Get(PrefKeys.StatBlocks[3]) >= 5);
        // The steps add up to 25.2 + 6 = 31.2 seconds, and the range leaves room for time not yet
        // written to the key.
        Assert.InRange(game.Get(PrefKeys.StatPlaySeconds), 25, 32);
        Assert.True(game.Get(PrefKeys.StatCoinsSpent) >= new BigInt(500));

        game.Run(() => game.Find<UI.UIButton>("GameManager").StatsPopupOn());
        game.Frames(1);
        Assert.Equal("1", game.Text("Canvas/StatsPopup//StatValue_5"));
        Assert.Equal(game.Get(PrefKeys.StatBlocks[3]).ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.Text("Canvas/StatsPopup//StatKind_3/KindCount"));
        // Only the seconds are left open, since about 31 seconds of play keep hours and minutes at
        // zero.
        Assert.Matches(@"^0:00:\d\d$", game.Text("Canvas/StatsPopup//StatValue_0"));
    }
}
