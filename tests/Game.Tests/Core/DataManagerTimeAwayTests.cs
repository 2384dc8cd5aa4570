/*
 * Checks how DataManager.OfflineTime turns the gap since the stored OffTime stamp into seconds
 * taken off two stored countdowns, and how that stamp is written. The games made by Start run on a
 * ManualSystemClock set to s_start, so Jump can move the device clock at will. The usual order is
 * to store the countdowns and a stamp, jump the clock, and let OfflineTime run again, either
 * directly or through the time-away console command. Custom time zones keep the results
 * independent of the machine's own.
 */
using System.Globalization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Scripting;

namespace Blockyard.Game.Tests.Core;

public sealed class DataManagerTimeAwayTests
{
    /// <summary>
    /// Half an hour before s_central moves to summer time: 00:30 UTC is 01:30 there, and the change
    /// comes at 02:00 local.
    /// </summary>
    private static readonly DateTimeOffset s_start = new(2026, 3, 29, 0, 30, 0, TimeSpan.Zero);

    /// <summary>A zone one hour ahead of UTC, two in summer (last Sunday of March to last Sunday of October).</summary>
    private static readonly TimeZoneInfo s_central = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// A countdown above zero loses the whole time away and may go negative: 100 less 500 leaves
    /// -400, shown as 0. One already at zero stays there and shows nothing, and a clock moved back
    /// (-60) changes neither. Three billion seconds exceed what an int holds, so both results stop
    /// at int.MinValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 40, 60, 0, "time 60")]
    [InlineData(100, 0, 500, -400, 0, "time 0")]
    [InlineData(0, 0, 40, 0, 0, "")]
    [InlineData(0, 300, 40, 0, 260, "")]
    [InlineData(100, 30, 500, -400, -470, "time 0")]
    [InlineData(100, 300, -60, 100, 300, "")]
    [InlineData(100, 300, 3e9, int.MinValue, int.MinValue, "time 0")]
    public void Time_away_runs_down_only_the_two_countdowns(int attTime, int crystal, double away, int attAfter, int crystalAfter, string shown)
    {
        var game = Start();
        var view = new FakeAttendanceView();
        game.World.SetService<IAttendanceView>(view);
        var cooled = new List<long>();
        game.Manager.CrystalCooldownElapsed += cooled.Add;
        game.Run(() =>
        {
            PrefKeys.AttTime.Set(attTime);
            PrefKeys.CristalAdsTime.Set(crystal);
            // This first call writes the stamp that the second one measures from; whatever it
            // showed is cleared before the jump.
            game.Manager.OfflineTime();
        });
        view.Calls.Clear();

        game.Clock.Jump(TimeSpan.FromSeconds(away));
        game.Run(game.Manager.OfflineTime);

        Assert.Equal(attAfter, game.Get(PrefKeys.AttTime));
        Assert.Equal(crystalAfter, game.Get(PrefKeys.CristalAdsTime));
        Assert.Equal(shown, string.Join(", ", view.Calls));
        Assert.Equal(TimeStamp.Format(game.Clock.UtcNow), game.Get(PrefKeys.OffTime));
        if (away >= 1)
            Assert.Equal((long)away, game.Manager.SpendSecond);
        // The event carries the seconds away, not the time left, and is raised once, when the
        // crystal countdown was running and at least a second passed. With 300 stored and 40 s
        // away it gets 40, while 260 remains.
        Assert.Equal(crystal > 0 && away >= 1 ? [(long)away] : Array.Empty<long>(), cooled);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("2026-13-45T99:00:00")]
    public void A_stamp_that_cannot_be_read_is_no_time_away(string stamp)
    {
        var game = Start();
        game.Run(() =>
        {
            PrefKeys.AttTime.Set(100);
            PrefKeys.OffTime.Set(stamp);
        });
        // The 40 s must not be charged, since nothing readable says when they began, yet the stamp
        // is replaced so the next return has a start to measure from.
        game.Clock.Jump(TimeSpan.FromSeconds(40));
        game.Run(game.Manager.OfflineTime);
        Assert.Equal(100, game.Get(PrefKeys.AttTime));
        Assert.Equal(TimeStamp.Format(game.Clock.UtcNow), game.Get(PrefKeys.OffTime));
    }

    [Fact]
    public void A_missing_stamp_is_no_time_away()
    {
        var game = Start();
        game.Run(() => PrefKeys.AttTime.Set(100));
        game.Run(game.Manager.OfflineTime);
        Assert.Equal(100, game.Get(PrefKeys.AttTime));
        Assert.Equal(game.Get(PrefKeys.OffTime), game.Manager.LastTime);
    }

    /// <summary>
    /// Local stamps carry no offset, so those rows are read in the zone they were written in;
    /// round-trip stamps hold UTC time and may change zone. In the last row the wall clock goes
    /// from 01:30 to 04:30 in two hours, so subtracting local times would give 10,800 s instead of
    /// 7200.
    /// </summary>
    public static TheoryData<string, string, string, double> Stamps() => new()
    {
        // How the stamp was written, the zone then, the zone when the game comes back, seconds away.
        { "round-trip", "fixed-5", "central", 7200 },
        { "round-trip", "central", "central", 3600 },
        { "round-trip", "central", "fixed+9", 90_000 },
        { "local-current", "central", "central", 3600 },
        { "local-invariant", "fixed+9", "fixed+9", 40 },
        { "local-invariant", "central", "central", 7200 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Elapsed_time_is_true_across_zones_forms_and_summer_time(string form, string writeZone, string readZone, double away)
    {
        var game = Start(Zone(writeZone));
        var start = game.Clock.UtcNow;
        var local = TimeZoneInfo.ConvertTime(start, game.Clock.LocalZone).DateTime;
        var stamp = form switch
        {
            "round-trip" => TimeStamp.Format(start),
            "local-current" => local.ToString(CultureInfo.CurrentCulture),
            _ => local.ToString(CultureInfo.InvariantCulture),
        };
        game.Run(() =>
        {
            PrefKeys.AttTime.Set(100_000);
            PrefKeys.OffTime.Set(stamp);
        });

        game.Clock.LocalZone = Zone(readZone);
        game.Clock.Jump(TimeSpan.FromSeconds(away));
        game.Run(game.Manager.OfflineTime);

        Assert.Equal((long)away, game.Manager.SpendSecond);
        Assert.Equal(100_000 - (int)away, game.Get(PrefKeys.AttTime));
    }

    [Fact]
    public void The_start_of_the_test_day_crosses_into_summer_time()
    {
        // The zone cases above mean something only if the hour after the start moves the wall clock by two.
        var before = TimeZoneInfo.ConvertTime(s_start, s_central);
        // 01:30 UTC is 03:30 in summer time, against 01:30 local at the start.
        var after = TimeZoneInfo.ConvertTime(s_start.AddHours(1), s_central);
        Assert.Equal(TimeSpan.FromHours(2), after.DateTime - before.DateTime);
    }

    [Fact]
    public void Five_second_stamp_is_the_round_trip_utc_time_without_a_flush()
    {
        var game = Start(Fixed(9));
        // Nothing is stamped at 4.9 s; by 5.1 s the stamp is there, in UTC although the device is
        // nine hours ahead. Keys still dirty show it was stored without being flushed.
        game.Step(4.9);
        Assert.Equal("", game.Get(PrefKeys.OffTime));
        game.Step(0.2);
        var stamp = game.Get(PrefKeys.OffTime);
        Assert.EndsWith("+00:00", stamp);
        Assert.True(TimeStamp.TryParse(stamp, game.Clock.LocalZone, out var at));
        Assert.InRange((at - s_start).TotalSeconds, 4.99, 5.1);
        Assert.True(game.Data.DirtyCount > 0);
    }

    [Fact]
    public void Coming_back_counts_the_time_away_and_the_next_pass_checks_in()
    {
        var game = Start();
        var view = new FakeAttendanceView();
        game.World.SetService<IAttendanceView>(view);
        game.Run(() =>
        {
            PrefKeys.AttTime.Set(100);
            PrefKeys.Tutorial.Set(9);
            game.Manager.OfflineTime();
        });

        game.Do("time-away 500");

        // 500 s away, a second of settling after the return, at most a couple of countdown passes meanwhile.
        Assert.InRange(game.Get(PrefKeys.AttTime), -403, -400);
        Assert.InRange(game.Manager.SpendSecond, 500, 502);
        Assert.Contains("time 0", view.Calls);
        view.Calls.Clear();
        // The return itself shows the time but leaves the check-in to the next countdown pass,
        // which finds the time below zero and tutorial at 9.
        game.Step(1);
        Assert.Equal(["time 0", "check-in"], view.Calls);
    }

    [Fact]
    public void A_clock_set_back_while_away_is_reported_and_only_the_stamp_changes()
    {
        var game = Start();
        var jumps = new List<TimeSpan>();
        game.Manager.ClockCheck.ClockJumped += jumps.Add;
        game.Run(() =>
        {
            PrefKeys.CristalAdsTime.Set(300);
            game.Manager.OfflineTime();
        });

        // The cool-down keeps its 300 s and no time counts as spent, while the stamp moves back
        // with the clock, so later gaps are measured from the new time.
        game.Do("time-away -3600");

        Assert.Equal(300, game.Get(PrefKeys.CristalAdsTime));
        Assert.Equal(0, game.Manager.SpendSecond);
        Assert.True(TimeStamp.TryParse(game.Get(PrefKeys.OffTime), game.Clock.LocalZone, out var stamp));
        Assert.InRange((game.Clock.UtcNow - stamp).TotalSeconds, 0, 0.1);
        var jump = Assert.Single(jumps);
        Assert.InRange(jump.TotalSeconds, -3601, -3599);
    }

    [Fact]
    public void Time_away_is_refused_for_a_clock_that_cannot_be_moved_or_a_bad_number()
    {
        var game = Start();
        var frames = game.World.Clock.FrameCount;
        game.Refused("time-away soon");
        game.Refused("time-away 1e300");
        // Refused input must not run a frame: "soon" is no number, and 1e300 seconds is beyond
        // what a TimeSpan holds.
        Assert.Equal(frames, game.World.Clock.FrameCount);

        var desktop = new World(new WorldOptions
        {
            Platform = PlatformServices.CreateDesktop(Path.GetTempPath(), "0"),
        });
        var console = new ScriptConsole(desktop, new HeadlessFrameDriver(desktop));
        LifecycleCommands.Register(console, desktop);
        // The desktop clock refuses the move, and the world must not be left paused by a half-done
        // command.
        var answer = console.Execute("time-away 60", out var ok);
        Assert.False(ok);
        Assert.Contains("cannot be moved", answer);
        Assert.False(desktop.IsPaused);
    }

    /// <summary>The lifecycle manager on its own, its device clock at the start of the test day in <paramref name="zone"/>.</summary>
    private static GameWorld Start(TimeZoneInfo? zone = null) => new(scene: null, clock: new ManualSystemClock(s_start, zone));

    /// <summary>
    /// The hours go into the id so that zones with different offsets have different ids; with no
    /// adjustment rules there is no summer time.
    /// </summary>
    private static TimeZoneInfo Fixed(double hours) => TimeZoneInfo.CreateCustomTimeZone(
        $"Test/Fixed{hours}", TimeSpan.FromHours(hours), "Fixed", "Fixed");

    private static TimeZoneInfo Zone(string name) => name switch
    {
        "central" => s_central,
        "fixed-5" => Fixed(-5),
        "fixed+9" => Fixed(9),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
