/*
 * Plays runs of the mine scene and compares three views of the crystals: the live preference
 * values, the rows that reached storage, and the texts on screen. Mine seeds a world over a
 * MemoryPrefStorage that the test can keep hold of, and Stored looks into its rows to tell a
 * flushed value from one that is merely set. Trips are either walked by holding the screen down or
 * forced with Touch, which needs MineEnd before DeliveryEnd to make a delivery.
 */
using Blockyard.Engine.Physics;
using Blockyard.Game.Mine;

namespace Blockyard.Game.Tests.Mine;

public sealed class MineRunTests
{
    /// <summary>
    /// Ends its seeding with Save, so the storage rows start out equal to the live values and a
    /// later difference comes from the run itself.
    /// </summary>
    private static GameWorld Mine(MemoryPrefStorage storage, int cart = 1, bool todayMine = false, bool todayAdMine = false, int crystals = 0) =>
        new(MineSceneBuilder.Number, storage: storage, before: () =>
        {
            PrefKeys.Cart.Set(cart);
            PrefKeys.TodayMine.Set(todayMine);
            PrefKeys.TodayAdMine.Set(todayAdMine);
            PrefKeys.CristalCount.Set(crystals);
            PrefStore.Save();
        });

    /// <summary>
    /// Reads the saved row instead of asking the world, so a value set but not yet flushed does not
    /// show up here. A key without a row gives its default.
    /// </summary>
    private static int Stored(MemoryPrefStorage storage, IntKey key) =>
        storage.Rows.TryGetValue(key.Name, out var v) ? (int)v.Whole : key.Default;

    private static MineManager Manager(GameWorld w) => w.Find<MineManager>("MineManager");

    private static MinePlayerCtrl Worker(GameWorld w) => w.Find<MinePlayerCtrl>("minePlayer");

    /// <summary>
    /// Hands the end's collider straight to the worker's trigger handler, so a test can make a trip
    /// without waiting for the walk.
    /// </summary>
    private static void Touch(GameWorld w, string end) => w.Run(() => Worker(w).OnTriggerEnter2D(w.Find<BoxCollider2D>(end)));

    [Fact]
    public void With_cart_3_each_trip_credits_three_crystals_once_though_the_collector_takes_them_too_and_the_run_is_flushed()
    {
        var storage = new MemoryPrefStorage();
        using var w = Mine(storage, cart: 3, crystals: 10);
        w.Press("//startBtn");
        var manager = Manager(w);
        Assert.True(manager.isMine);
        Assert.Equal(1, Stored(storage, PrefKeys.MineOnce));

        // Held, the worker runs to the mine, back to the delivery point, and the crystals land.
        w.Do("down");
        // The delivery is counted before its crystals land, so an empty flight alone is not
        // enough: the run's own count must have risen as well.
        Assert.True(w.Until(() => Worker(w).Deliveries == 1 && manager.InFlight == 0 && manager.getCristalCnt > 0, 40));
        w.Frames(1);
        // The collector has taken 3 too, yet the total is 10 + 3 = 13 and not 16: the same
        // crystals must not be credited by both paths.
        Assert.Equal(3, w.Find<CGetCristal>("CGetCristal").Taken);
        Assert.Equal(13, w.Get(PrefKeys.CristalCount));
        Assert.Equal(3, manager.getCristalCnt);
        Assert.Equal("13", w.Text("//cristalText"));
        Assert.Equal("3", w.Text("//startGetCristalCntText"));
        // The camera followed the worker back across the cave.
        Assert.Equal(Worker(w).Transform.Position.X, w.World.Camera.Position.X, 0.2f);

        Assert.True(w.Until(() => manager.Finished, 60));
        w.Do("up");
        Assert.False(manager.isMine);
        Assert.True(w.Active("//resultPopup"));
        Assert.Equal("0", w.Text("//timerText"));
        // The end of the run has to flush by itself; nothing in the test saves between the last
        // trip and this comparison.
        Assert.Equal(w.Get(PrefKeys.CristalCount), Stored(storage, PrefKeys.CristalCount));
        // Trips add 3 each to the starting 10, so 13 or 16 leaves no remainder, while one lost
        // crystal (12) would leave 2.
        Assert.Equal(0, (w.Get(PrefKeys.CristalCount) - 10) % 3);
    }

    [Theory]
    [InlineData(false, false, true, false, 0, true)]
    [InlineData(true, false, true, true, 1, true)]
    [InlineData(true, true, true, true, 0, false)]
    public void The_start_button_spends_the_next_run_of_the_day_or_shows_that_both_are_used(bool todayMine, bool todayAdMine,
        bool mineAfter, bool adMineAfter, int adMineCnt, bool runs)
    {
        var storage = new MemoryPrefStorage();
        using var w = Mine(storage, todayMine: todayMine, todayAdMine: todayAdMine);
        // The watch is set before the presses because it counts showings; with both runs used, the
        // two presses show the popup twice.
        var today = w.Watch("//todayPopup");
        w.Press("//startBtn");
        // The second press comes while a run is on and must spend nothing: in the first row
        // todayAdMine stays false.
        w.Press(Manager(w).OnStartBtnClick);

        Assert.Equal(runs, Manager(w).isMine);
        Assert.Equal(runs ? 0 : 2, today.Shown);
        Assert.Equal(mineAfter, w.Get(PrefKeys.TodayMine));
        Assert.Equal(adMineAfter, w.Get(PrefKeys.TodayAdMine));
        Assert.Equal(adMineCnt, Stored(storage, PrefKeys.AdMineCnt));
        Assert.Equal(runs ? 1 : 0, Stored(storage, PrefKeys.MineOnce));
    }

    [Fact]
    public void A_delivery_counts_once_per_visit_to_the_mine_and_not_at_all_after_the_clock_ran_out()
    {
        using var w = Mine(new MemoryPrefStorage(), cart: 2);
        w.Press("//startBtn");
        var manager = Manager(w);

        // No visit to the mine came before this touch, so it pays nothing. Of the two delivery
        // touches after MineEnd only one pays: with cart 2 the count is 2, not 4 or 6.
        Touch(w, "DeliveryEnd");
        Touch(w, "MineEnd");
        Touch(w, "DeliveryEnd");
        Touch(w, "DeliveryEnd");
        w.Step(1);
        Assert.Equal(2, manager.getCristalCnt);

        // With the clock run out, even a complete pair of touches in the right order must leave
        // the count at 2.
        Assert.True(w.Until(() => manager.Finished, 61));
        Touch(w, "MineEnd");
        Touch(w, "DeliveryEnd");
        w.Step(1);
        Assert.Equal(2, manager.getCristalCnt);
        Assert.Equal(2, w.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void Leaving_mid_run_keeps_the_crystals_on_their_way_spends_the_run_and_the_back_key_while_loading_changes_nothing()
    {
        var storage = new MemoryPrefStorage();
        using var w = Mine(storage, cart: 5);
        w.Press("//startBtn");
        Touch(w, "MineEnd");
        Touch(w, "DeliveryEnd");
        w.Frames(2);
        // Guards the setup: if the crystals had already landed after two frames, leaving now would
        // prove nothing about those on their way.
        Assert.True(Manager(w).InFlight > 0);

        // The back key toggles the exit popup: open, closed, then open again for the exit button.
        w.Do("back");
        Assert.True(w.Active("//exitPopup"));
        w.Do("back");
        Assert.False(w.Active("//exitPopup"));
        w.Do("back");
        w.Press("//exitPopup//Btn_Exit");
        // All 5 are in storage right after the exit press, without waiting for the flight to end.
        Assert.Equal(5, Stored(storage, PrefKeys.CristalCount));
        Assert.True(Stored(storage, PrefKeys.MineOnce) == 1 && w.Get(PrefKeys.TodayMine));

        w.Do("back");
        Assert.True(w.Until(() => w.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10));
        w.Step(0.5);
        Assert.Null(MineManagerOf(w));
        Assert.False(w.Active("//ExitPopup"));
        Assert.Equal(5, w.Get(PrefKeys.CristalCount));
        // The mine camera follows the worker, so the main scene must not inherit its offset.
        Assert.Equal(Vector2.Zero, w.World.Camera.Position);
    }

    [Fact]
    public void Crystals_landed_but_not_yet_flushed_are_saved_when_the_game_goes_to_the_background()
    {
        var storage = new MemoryPrefStorage();
        using var w = Mine(storage, cart: 1);
        w.Press("//startBtn");
        Touch(w, "MineEnd");
        Touch(w, "DeliveryEnd");
        Assert.True(w.Until(() => Manager(w).getCristalCnt == 1, 5));
        // Shows that the landed crystal is still unsaved, which leaves Pause as the only step that
        // can write it.
        Assert.Equal(0, Stored(storage, PrefKeys.CristalCount));
        w.World.Pause(true);
        Assert.Equal(1, Stored(storage, PrefKeys.CristalCount));
    }

    /// <summary>
    /// As height over width the rows are about 2.22, 1.78, 2.7, 2.0, 2.05, 2.549 and no ratio at
    /// all. The 5 passed in comes back for 1.78 and for the empty screen; 2.0 and 2.05 share the
    /// size 6.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 6.15f)]
    [InlineData(1080, 1920, 5f)]
    [InlineData(1000, 2700, 7.3f)]
    [InlineData(1000, 2000, 6f)]
    [InlineData(1000, 2050, 6f)]
    [InlineData(1000, 2549, 6.7f)]
    [InlineData(0, 0, 5f)]
    public void The_camera_fits_taller_screens_by_the_first_matching_row(float width, float height, float size) =>
        Assert.Equal(size, MineCameraFit.SizeFor(width, height, 5f), 3);

    private static MineManager? MineManagerOf(GameWorld w) => w.Run(() => MineManager.Instance);
}
