using System.Globalization;
using System.Text.Json;
using Blockyard.Engine.Platform;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests.Scenes;

public sealed class MainSceneRestartTests
{
    private static string Value(string answer) => JsonDocument.Parse(answer).RootElement.GetProperty("value").ToString();

    [Fact]
    public void A_restart_after_time_away_runs_the_migration_once_and_catches_the_countdown_up()
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-start-").FullName;
        var start = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

        var first = new GameFixture(scene: MainSceneBuilder.Number, dataDir: dir, clock: new ManualSystemClock(start));
        Assert.Equal("1", Value(first.Do("get int BlockReWork")));
        first.Do("set int attTime 100");
        first.Do("step 6");
        first.Do("save");
        var left = int.Parse(Value(first.Do("get int attTime")), CultureInfo.InvariantCulture);
        var stamp = DateTimeOffset.Parse(Value(first.Do("get string OffTime")), CultureInfo.InvariantCulture);
        first.World.GetService<PrefData>()!.Dispose();

        // Forty and a half seconds after the last stamp: the catch-up takes 40 whole seconds, the countdown's first pass one more.
        var second = new GameFixture(scene: MainSceneBuilder.Number, dataDir: dir, clock: new ManualSystemClock(stamp.AddSeconds(40.5)));
        Assert.Equal(left - 41, int.Parse(Value(second.Do("get int attTime")), CultureInfo.InvariantCulture));
        Assert.Equal("1", Value(second.Do("get int BlockReWork")));
        second.World.GetService<PrefData>()!.Dispose();
    }
}
