using System.Numerics;

namespace Blockyard.Engine.Physics;

/// <summary>A round zone of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; the world radius follows the larger axis of the lossy scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public override bool HitTestWorld(Vector2 worldPoint)
    {
        var shape = ComputeShape();
        return Vector2.DistanceSquared(worldPoint, shape.Center) <= shape.Radius * shape.Radius;
    }

    private protected override Shape2D ComputeShape(in Matrix3x2 world)
    {
        var center = Vector2.Transform(Offset, world);
        var scale = MathF.Max(new Vector2(world.M11, world.M12).Length(), new Vector2(world.M21, world.M22).Length());
        return Shape2D.Circle(center, MathF.Abs(Radius) * scale);
    }
}
