namespace Blockyard.Game.Tests.Toys;

public sealed class ContinuosBuyTests
{
    [Fact]
    public void Holding_the_speed_upgrade_repeats_it_after_0_3_s_until_the_coins_run_short()
    {
        using var game = new GameWorld();
        // Prices from 5 grow by about a sixth a purchase: 40 coins buy five, then fall short.
        game.Set(PrefKeys.CoinCount2, 40);
        var repeater = game.Find("//continousBuy");
        game.Do("press Canvas/BottomBar/CartUIBtn");
        game.Run(() => repeater.SetActive(true));
        game.Step(0.25);
        Assert.Equal(0f, game.Get(PrefKeys.SpeedPlus));
        game.Step(0.1);
        Assert.True(game.Get(PrefKeys.SpeedPlus) > 0);
        Assert.True(game.Until(() => !repeater.ActiveSelf, 2));
        var bought = game.Get(PrefKeys.SpeedPlus);
        Assert.InRange(bought, 0.04f, 0.08f);
        game.Step(1);
        Assert.Equal(bought, game.Get(PrefKeys.SpeedPlus));

        // A pause ends the repeat as well.
        game.Set(PrefKeys.CoinCount2, 1_000_000);
        game.Run(() => repeater.SetActive(true));
        game.Do("time-away 1");
        Assert.False(repeater.ActiveSelf);
    }
}
