/*
 * Checks that a jump of the calendar clock against the game's own clock is measured and, past a
 * tolerance, reported by event. A forward jump across a background stay is accepted, even a whole
 * day, but a large backward one is still reported.
 */
namespace Blockyard.Game.Tests.Core;

public sealed class ClockCheckTests
{
    [Theory]
    [InlineData(false, 60, false)]
    [InlineData(false, -60, false)]
    [InlineData(false, 600, true)]
    [InlineData(false, -600, true)]
    [InlineData(true, 86_400, false)]
    [InlineData(true, -60, false)]
    [InlineData(true, -600, true)]
    public void A_calendar_jump_beyond_the_tolerance_is_reported(bool acrossBackground, double jump, bool reported)
    {
        var game = new GameWorld(scene: null);
        var check = new ClockCheck(game.World.Platform.Clock, game.World.Clock);
        var seen = new List<TimeSpan>();
        check.ClockJumped += seen.Add;
        game.Step(2);

        game.Clock.Jump(TimeSpan.FromSeconds(jump));

        Assert.Equal(reported, check.Check(acrossBackground));
        Assert.Equal(reported ? 1 : 0, seen.Count);
        Assert.InRange(check.LastDrift.TotalSeconds, jump - 0.01, jump + 0.01);
        game.Step(2);
        // The first check took the new time as its baseline, so the same jump is not reported
        // twice.
        Assert.False(check.Check());
        Assert.InRange(check.LastDrift.TotalSeconds, -0.01, 0.01);
    }
}
