namespace Blockyard.Game.Workers;

/// <summary>How a manager walker moves: half a unit a second along the track, turning at the two factory ends.</summary>
public static class ManagerWalk
{
    public const float Speed = 0.5f;

    /// <summary>The distance walked in <paramref name="deltaTime"/>, negative while walking leftward.</summary>
    public static float Step(bool leftward, float deltaTime) => (leftward ? -Speed : Speed) * deltaTime;

    /// <summary>The way a walker goes on from the end tagged <paramref name="tag"/>: leftward or not; null for anything else.</summary>
    public static bool? TurnAt(string? tag) => tag switch
    {
        WorkerWalk.ToyFactory => false,
        WorkerWalk.BlockFactory => true,
        _ => null,
    };

    /// <summary>Faces the walker the way it walks: left is a mirrored scale.</summary>
    public static void Face(Transform walker, bool leftward) =>
        walker.LocalScale = new Vector2(leftward ? -MathF.Abs(walker.LocalScale.X) : MathF.Abs(walker.LocalScale.X), walker.LocalScale.Y);
}
