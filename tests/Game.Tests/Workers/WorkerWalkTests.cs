/*
 * Checks which way WorkerWalk.TurnAt sends the worker at each end and when a trip counts as
 * finished.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class WorkerWalkTests
{
    [Theory]
    [InlineData(WorkerWalk.ToyFactory, false)]
    [InlineData(WorkerWalk.ToyFactory, true)]
    [InlineData(WorkerWalk.BlockFactory, true)]
    public void Only_a_walk_from_the_block_factory_ends_a_trip_at_the_toy_factory(string end, bool leftward)
    {
        // The leftward argument is the direction on arrival and turn.Leftward the one afterwards.
        // Reaching the toy factory while already walking right still gives a turn, but ends no
        // trip.
        var turn = WorkerWalk.TurnAt(end, leftward)!.Value;

        Assert.Equal(end == WorkerWalk.ToyFactory && leftward, turn.EndsTrip);
        Assert.Equal(end == WorkerWalk.BlockFactory, turn.Leftward);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData(null)]
    public void Anything_but_a_track_end_leaves_the_worker_walking_on(string? tag) =>
        Assert.Null(WorkerWalk.TurnAt(tag, leftward: true));
}
