/*
 * Covers the sun, a timed visitor that opens a trade of crystals for blocks. The tests wait for it
 * in a simulated game, call the draw methods on SunManager directly, and touch the flying sun
 * through SunMove. Results are read from the preference storage and from the popups.
 */
using Blockyard.Game.Clouds;

namespace Blockyard.Game.Tests.Clouds;

public sealed class SunTests
{
    [Fact]
    public void Without_the_parrot_the_sun_never_shows_and_with_it_it_comes_about_every_200_seconds()
    {
        var game = new GameWorld(boosts: true);
        // More than two of the roughly 200-second waits, so a sun that ignored the parrot would
        // have shown by now.
        game.Step(420);
        Assert.False(game.Active("Sun"));
        game.Set(PrefKeys.Animal[3], 1);
        Assert.True(game.Until(() => game.Active("Sun"), 215));
    }

    [Fact]
    public void A_draw_writes_the_crystals_and_the_blocks_in_one_flush()
    {
        var storage = new MemoryPrefStorage();
        var game = new GameWorld(boosts: true, storage: storage);
        game.Set(PrefKeys.CristalCount, 110);
        // Flushes the crystals set above, so the one flush counted below belongs to the draw
        // alone.
        game.Run(() => PrefStore.Save());
        var sun = game.Find<SunManager>("SunManager");
        var flushes = storage.Flushes;
        game.Run(sun.TenSunResult);
        Assert.Equal(flushes + 1, storage.Flushes);
        // The tenfold draw costs 100 crystals: 110 - 100 = 10.
        Assert.Equal(10, storage.Rows["CRISTALCOUNT"].Whole);
        // The block kind is drawn at random, so LastKind tells which stock row to read.
        Assert.Equal(1000, storage.Rows[PrefKeys.BlockStock[sun.LastKind].Name].Whole);
        Assert.True(game.Active("Canvas/SunResultPopup"));
        Assert.Equal("+1,000", game.Text("//SunResultPopup//block_text"));

        // 10 crystals for a hundredfold price: the notice, nothing else.
        var notices = game.Watch("Canvas/MaterialPopup");
        game.Run(sun.TenSunResult);
        Assert.Equal(10, game.Get(PrefKeys.CristalCount));
        Assert.Equal(1, notices.Shown);
        // The single draw costs 10, so the remaining crystals are just enough and end at 0.
        game.Run(sun.SunResult);
        Assert.Equal(0, game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void A_sun_opens_its_trade_once_a_pass_and_not_at_all_after_its_flight()
    {
        var game = new GameWorld(boosts: true);
        game.Set(PrefKeys.Animal[3], 1);
        Assert.True(game.Until(() => game.Active("Sun"), 215));
        var move = game.Find<SunMove>("Sun");
        // A quarter in, it is already in the sky, well inside its edges.
        game.Step(SunMove.FlightSeconds / 4);
        var halfWidth = game.World.Camera.OrthographicSize * game.World.ScreenSize.X / game.World.ScreenSize.Y;
        Assert.InRange(move.Transform.Position.X, -halfWidth * 0.8f, halfWidth * 0.8f);
        game.Step(SunMove.FlightSeconds / 4);
        game.Run(() => game.Find<UI.UIButton>("GameManager").AllPopupOff());
        game.Press("Sun");
        Assert.True(game.Active("Canvas/SunPopup"));
        game.Run(() => game.Find<UI.UIButton>("GameManager").AllPopupOff());
        // Calls Touch directly, so the check does not depend on a press still being able to reach
        // the sun.
        game.Run(move.Touch);
        Assert.False(game.Active("Canvas/SunPopup"));
        Assert.False(game.Active("Sun"));
        Assert.Equal(100, SunManager.Amount(5, isTen: false));
        Assert.Equal(1000, SunManager.Amount(5, isTen: true));
    }
}
