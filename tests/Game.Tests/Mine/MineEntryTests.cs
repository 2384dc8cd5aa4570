
/*
 * Checks how the main scene leads into the mine: which popup the mine button opens, and what
 * confirming the second run does to the stored counts and the speed bonus. MainScene seeds the
 * day's flags before the world starts, and the tests step 1.5 seconds before they press anything.
 * The confirm test then follows the scene change, because the bonus is set in one scene and read
 * in the next.
 */
namespace Blockyard.Game.Tests.Mine;

public sealed class MineEntryTests
{
    private static GameWorld MainScene(bool todayMine, bool todayAdMine, int adMineCnt = 0) =>
        new(before: () =>
        {
            PrefKeys.TodayMine.Set(todayMine);
            PrefKeys.TodayAdMine.Set(todayAdMine);
            PrefKeys.AdMineCnt.Set(adMineCnt);
            PrefKeys.VardunBlockSpeed.Set(1);
            PrefKeys.VardunBlockDouble.Set(1);
            PrefKeys.Tutorial.Set(9);
            // The day's check-in is not due, so its popup stays away.
            PrefKeys.AttTime.Set(70_000);
        });

    /// <summary>
    /// The rows walk through the day: no run used, the first used, both used. Only the last row
    /// hides the badge, as no run is left.
    /// </summary>
    [Theory]
    [InlineData(false, false, "minePopup", true)]
    [InlineData(true, false, "mineAdPopup", true)]
    [InlineData(true, true, "todayPopup", false)]
    public void The_mine_button_opens_the_popup_of_the_next_run_and_the_badge_shows_while_a_run_is_left(bool todayMine, bool todayAdMine,
        string opened, bool badge)
    {
        using var w = MainScene(todayMine, todayAdMine);
        w.Step(1.5);
        w.Press("//mineBtn");
        foreach (var popup in new[] { "minePopup", "mineAdPopup", "todayPopup" })
            Assert.Equal(popup == opened, w.Active("//" + popup));
        Assert.Equal(badge, w.Active("//mineAlert"));
    }

    [Fact]
    public void The_second_run_is_granted_at_once_counted_once_towards_the_TV_block_and_carries_the_speed_bonus_into_the_mine()
    {
        using var w = MainScene(todayMine: true, todayAdMine: false);
        w.Step(1.5);
        w.Set(PrefKeys.Buster, 30);
        var player = w.Find<PlayerCtrl>("Player");
        w.Press("//mineBtn");
        // Both clicks land in one Run with no step between them, so the second must be ignored:
        // one click counted, and 1.1 + 0.1 = 1.2 rather than 1.3.
        w.Run(() =>
        {
            player.OnAdMineBtnClick();
            player.OnAdMineBtnClick();
        });
        Assert.Equal(1, w.Get(PrefKeys.VardunAdsClick));
        Assert.Equal(1.1f + 0.1f, w.Manager.minePercent, 3);

        Assert.True(w.Until(() => w.World.Scenes.Active.BuildNumber == MineSceneBuilder.Number, 10));
        w.Step(0.2);
        Assert.Equal(1.2f, w.Find<Game.Mine.MinePlayerCtrl>("minePlayer").speedPersent, 3);
        // The run is spent here, by the start button, so its flag and count are read only after
        // this press.
        w.Press("//startBtn");
        Assert.True(w.Get(PrefKeys.TodayAdMine));
        Assert.Equal(1, w.Get(PrefKeys.AdMineCnt));
    }

    [Fact]
    public void A_second_run_confirm_once_the_run_was_taken_does_nothing()
    {
        // Compared with the test above only AdMineCnt differs; todayAdMine is still false, so the
        // count alone has to stop the confirm.
        using var w = MainScene(todayMine: true, todayAdMine: false, adMineCnt: 1);
        w.Step(1.5);
        w.Press(w.Find<PlayerCtrl>("Player").OnAdMineBtnClick);
        w.Step(1);
        Assert.Equal(MainSceneBuilder.Number, w.World.Scenes.Active.BuildNumber);
        Assert.Equal(0, w.Get(PrefKeys.VardunAdsClick));
        Assert.False(w.Active("//mineAdPopup"));
        Assert.False(w.Active("//minePopup"));
    }
}
