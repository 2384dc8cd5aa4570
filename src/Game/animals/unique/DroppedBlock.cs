namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// A token that an animal standing still lets go (the panda's drops, the hippo's broken stones): shown, it drops
/// from its place onto the lane and rolls left to the collector, which takes it. It stops at the collector rather
/// than leave the field, so a token is never lost on the way.
/// </summary>
public sealed class DroppedBlock : Component, IUpdatable
{
    public const float FallSpeed = 2.5f;

    public const float RollSpeed = 1.4f;

    /// <summary>Where it shows up, in its parent's units, and the height of the lane it lands on.</summary>
    public Vector2 From;

    public float LaneY;

    /// <summary>The collector's x, in the parent's units: it rolls no further.</summary>
    public float StopX = float.NegativeInfinity;

    protected override void OnEnable() => Transform.LocalPosition = From;

    public void Update(float deltaTime)
    {
        var p = Transform.LocalPosition;
        if (p.Y > LaneY)
            Transform.LocalPosition = p with { Y = MathF.Max(LaneY, p.Y - (FallSpeed * deltaTime)) };
        else if (p.X > StopX)
            Transform.LocalPosition = p with { X = MathF.Max(StopX, p.X - (RollSpeed * deltaTime)) };
    }
}
