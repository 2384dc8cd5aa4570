/*
 * Starts the main scene twice on one data directory, the second time with the clock moved on, to
 * check what a restart makes of the time away.
 */
using System.Globalization;
using Blockyard.Engine.Platform;
using Blockyard.Game.Tests.Core;

namespace Blockyard.Game.Tests.Scenes;

public sealed class MainSceneRestartTests
{
    [Fact]
    public void A_restart_after_time_away_runs_the_migration_once_and_catches_the_countdown_up()
    {
        using var dir = new TempDataDir();
        var start = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

        var first = new GameWorld(dataDir: dir.Path, clock: new ManualSystemClock(start));
        Assert.Equal(1, first.Get(PrefKeys.BlockReWork));
        first.Set(PrefKeys.AttTime, 100);
        first.Step(6);
        first.Do("save");
        // Read after the save, so both values match what the second world loads.
        var left = first.Get(PrefKeys.AttTime);
        var stamp = DateTimeOffset.Parse(first.Get(PrefKeys.OffTime), CultureInfo.InvariantCulture);
        // Closed before the second world opens the same directory.
        first.Dispose();

        // Forty and a half seconds after the last stamp: the catch-up takes 40 whole seconds, the countdown's first pass one more.
        using var second = new GameWorld(dataDir: dir.Path, clock: new ManualSystemClock(stamp.AddSeconds(40.5)));
        // 40 + 1 = 41: a countdown left at 94 would now read 53.
        Assert.Equal(left - 41, second.Get(PrefKeys.AttTime));
        Assert.Equal(1, second.Get(PrefKeys.BlockReWork));
    }
}
