namespace Blockyard.Engine.Physics;

/// <summary>One overlapping pair, lower creation sequence first, with the epochs both sides had when found.</summary>
internal readonly struct TriggerContact(Collider2D a, Collider2D b)
{
    public readonly Collider2D A = a;
    public readonly Collider2D B = b;
    public readonly int EpochA = a.Epoch;
    public readonly int EpochB = b.Epoch;

    /// <summary>The pair with the lower creation sequence first.</summary>
    public static TriggerContact Of(Collider2D x, Collider2D y) => x.Sequence < y.Sequence ? new(x, y) : new(y, x);
}
