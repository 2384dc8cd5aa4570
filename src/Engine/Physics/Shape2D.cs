using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Physics;

/// <summary>
/// A collider's world-space shape for one test: an axis-aligned box (its bounds) or a circle. Rotated boxes are
/// stood in for by their bounds; the trigger zones of the game are boxes laid on the grid, so that is exact there.
/// Overlap is strict, so zones that only share an edge do not touch.
/// </summary>
internal readonly record struct Shape2D(Rect Bounds, Vector2 Center, float Radius, bool IsCircle)
{
    public static Shape2D Box(Vector2 center, Vector2 halfExtents) =>
        new(new Rect(center - halfExtents, halfExtents * 2), center, 0, false);

    public static Shape2D Circle(Vector2 center, float radius) =>
        new(new Rect(center - new Vector2(radius), new Vector2(radius * 2)), center, radius, true);

    public bool Overlaps(in Shape2D other)
    {
        if (!BoundsOverlap(Bounds, other.Bounds))
            return false;
        if (IsCircle && other.IsCircle)
        {
            var reach = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) < reach * reach;
        }
        if (IsCircle)
            return CircleBox(Center, Radius, other.Bounds);
        return !other.IsCircle || CircleBox(other.Center, other.Radius, Bounds);
    }

    /// <summary>Strict overlap of two boxes: sharing an edge is not enough.</summary>
    public static bool BoundsOverlap(in Rect a, in Rect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static bool CircleBox(Vector2 center, float radius, in Rect box)
    {
        var closest = Vector2.Clamp(center, box.Min, box.Max);
        return Vector2.DistanceSquared(center, closest) < radius * radius;
    }
}
