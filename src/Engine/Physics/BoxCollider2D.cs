using System.Numerics;

namespace Blockyard.Engine.Physics;

/// <summary>A rectangular zone of <see cref="Size"/> local units centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public override bool HitTestWorld(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse))
            return false;
        var local = Vector2.Transform(worldPoint, inverse) - Offset;
        var half = Vector2.Abs(Size) * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    private protected override Shape2D ComputeShape(in Matrix3x2 world) => BoxShape(Offset, Vector2.Abs(Size) * 0.5f, world);

    /// <summary>
    /// <see cref="BoxShape"/> of the matrix of an unturned root, (scale.X, 0, 0, scale.Y, position), written
    /// out with the same sums, so the step keeps it all in registers.
    /// </summary>
    internal static Shape2D BoxShapeUnturned(Vector2 offset, Vector2 half, Vector2 scale, Vector2 position)
    {
        var center = Vector2.Transform(offset, new Matrix3x2(scale.X, 0, 0, scale.Y, position.X, position.Y));
        var extents = new Vector2(
            (MathF.Abs(scale.X) * half.X) + (MathF.Abs(0f) * half.Y),
            (MathF.Abs(0f) * half.X) + (MathF.Abs(scale.Y) * half.Y));
        return Shape2D.Box(center, extents);
    }

    /// <summary>The world shape of a box of half size <paramref name="half"/> centred on <paramref name="offset"/>.</summary>
    internal static Shape2D BoxShape(Vector2 offset, Vector2 half, in Matrix3x2 world)
    {
        var center = Vector2.Transform(offset, world);
        // Extents of the transformed box along each world axis: the tight bounds of a rotated rectangle.
        var extents = new Vector2(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y));
        return Shape2D.Box(center, extents);
    }
}
