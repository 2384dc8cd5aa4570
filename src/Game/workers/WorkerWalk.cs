namespace Blockyard.Game.Workers;

/// <summary>
/// How the worker moves along its track: the distance it covers in a frame, walking by itself or running while
/// the screen is held, and how it turns at the two ends, loading at the block factory (right) and ending its trip
/// at the toy factory (left).
/// </summary>
public static class WorkerWalk
{
    public const string BlockFactory = "BLOCKFACTORY";
    public const string ToyFactory = "TOYFACTORY";

    private const float RunFactor = 0.5f;
    private const float WalkFactor = 0.52f;

    /// <summary>The distance run in <paramref name="deltaTime"/>, negative when walking leftward.</summary>
    public static float Run(bool leftward, float cartSpeed, float bought, float boost, float percent, float deltaTime) =>
        Sign(leftward) * (cartSpeed + bought) * boost * RunFactor * percent * deltaTime;

    /// <summary>The distance walked unattended in <paramref name="deltaTime"/>, negative when walking leftward.</summary>
    public static float Walk(bool leftward, float cartSpeed, float bought, float autoSpeed, float boost, float deltaTime) =>
        Sign(leftward) * (cartSpeed + bought) * autoSpeed * WalkFactor * boost * deltaTime;

    /// <summary>The turn at the track end tagged <paramref name="tag"/>; null for anything else the worker touches.</summary>
    public static TrackTurn? TurnAt(string? tag, bool leftward) => tag switch
    {
        BlockFactory => new TrackTurn(Leftward: true, Facing: -1, LoadsCart: true, EndsTrip: false),
        ToyFactory => new TrackTurn(Leftward: false, Facing: 1, LoadsCart: false, EndsTrip: leftward),
        _ => null,
    };

    private static float Sign(bool leftward) => leftward ? -1f : 1f;
}
