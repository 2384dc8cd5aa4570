using Blockyard.Engine.Physics;

namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// A block the penguin or the dog pushes along its lane: touched by its animal it slides left by a random
/// 0.5 to 2.3 units over 0.3 s. It carries nothing to the collector.
/// </summary>
public abstract class PushedBlock : Component, ITriggerEnterHandler2D, IUpdatable
{
    public const float ShortestPush = 0.5f;
    public const float LongestPush = 2.3f;
    public const float PushTime = 0.3f;

    /// <summary>The block's own body, as the scene sets it.</summary>
    public Rigidbody2D? Body;

    /// <summary>The lane's toy-factory end: a block pushed that far stops there rather than leave the field.</summary>
    public float LaneEndX = float.NegativeInfinity;

    private Glide _push;

    /// <summary>The tag of the animal that pushes this block.</summary>
    protected abstract string PusherTag { get; }

    protected override void Awake() => Body ??= GetComponent<Rigidbody2D>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != PusherTag)
            return;
        var r = World.Random.Range(ShortestPush, LongestPush);
        var x = Transform.Position.X;
        _push = new Glide(x, MathF.Max(x - r, LaneEndX), PushTime);
    }

    public void Update(float deltaTime)
    {
        if (!_push.Running)
            return;
        var p = Transform.Position;
        Transform.Position = new Vector2(_push.Step(deltaTime), p.Y);
    }

    /// <summary>Back to the lane's start, still.</summary>
    public void PlaceAt(Vector2 position)
    {
        _push = default;
        Transform.Position = position;
    }
}
