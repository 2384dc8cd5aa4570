/*
 * Exercises box and circle colliders in three ways: pair overlap, single-point hits and a
 * box-shaped query. Each test builds its own World and places shapes through Add. The overlap test
 * needs one host step before it reads the contact count, while the point and box queries are made
 * straight after placement with no step at all.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    /// <summary>
    /// Rotation is in degrees. Any shape name other than "circle" yields a box, so a mistyped name
    /// in the test data would quietly test a box.
    /// </summary>
    private static Collider2D Add(World world, string shape, Vector2 position, float scale = 1, float rotation = 0)
    {
        var go = world.CreateObject(shape);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector2(scale);
        go.Transform.LocalRotation = rotation;
        return shape == "circle" ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
    }

    // Unit box (side 1) and unit circle (radius 0.5) at the origin against a second shape.
    [Theory]
    [InlineData("box", "box", 0.9f, 0f, 1f, 0f, true)]
    [InlineData("box", "box", 1f, 0f, 1f, 0f, false)]
    [InlineData("circle", "circle", 0.99f, 0f, 1f, 0f, true)]
    [InlineData("circle", "circle", 0.8f, 0.8f, 1f, 0f, false)]
    [InlineData("circle", "box", 0.8f, 0.8f, 1f, 0f, true)]
    [InlineData("circle", "box", 0.9f, 0.9f, 1f, 0f, false)]
    [InlineData("box", "circle", 1.05f, 0f, 1.2f, 0f, true)]
    [InlineData("box", "box", 1.4f, 0f, 2f, 0f, true)]
    [InlineData("box", "box", 1.2f, 0f, 1f, 45f, true)]
    [InlineData("box", "box", 1.2f, 0f, 1f, 0f, false)]
    public void Overlap_table(string first, string second, float x, float y, float scale, float rotation, bool expected)
    {
        // The near-corner rows separate the shapes: a circle at (0.8, 0.8) is 1.13 from the
        // origin, beyond the radius sum of 1, but a box there has its corner at (0.3, 0.3), only
        // 0.42 from the circle's centre. Turning a box 45 degrees extends its reach to 0.707, and
        // 0.707 + 0.5 just passes 1.2.
        var world = new World();
        // One body in the pair is enough for the contact to count.
        Add(world, first, Vector2.Zero).GameObject.AddComponent<Rigidbody2D>();
        Add(world, second, new Vector2(x, y), scale, rotation);
        new HeadlessHost(world).Step();

        Assert.Equal(expected ? 1 : 0, world.Physics.ContactCount);
    }

    // Both shapes sit at (0,1) turned a quarter turn: the 0.5 x 2 box lies along x, and the circle's local
    // offset (1,0) points up, so its centre is (0,2). Unrotated, each answer would flip.
    [Theory]
    [InlineData("box", 0.9f, 1f, true)]
    [InlineData("box", 0f, 1.9f, false)]
    [InlineData("circle", 0f, 2.9f, true)]
    [InlineData("circle", 1f, 1f, false)]
    public void Taps_hit_the_rotated_shape(string shape, float x, float y, bool expected)
    {
        var world = new World();
        var collider = Add(world, shape, new Vector2(0, 1), rotation: 90);
        if (collider is BoxCollider2D box)
            box.Size = new Vector2(0.5f, 2);
        else
        {
            collider.Offset = new Vector2(1, 0);
            ((CircleCollider2D)collider).Radius = 1;
        }
        var point = new Vector2(x, y);

        // No step has run, so the hit test must use the size, offset and rotation as they stand
        // now.
        Assert.Equal(expected, collider.HitTestWorld(point));
        Assert.Equal(expected ? collider : null, world.Physics.OverlapPoint(point));
    }

    [Fact]
    public void Overlap_box_lists_colliders_in_creation_order()
    {
        // The far box is created first and the right-hand circle before the left-hand box, so
        // neither a missing filter nor sorting by x could give the expected list.
        var world = new World();
        var far = Add(world, "box", new Vector2(10, 0));
        var first = Add(world, "circle", new Vector2(1, 0));
        var second = Add(world, "box", new Vector2(-1, 0));
        var results = new List<Collider2D>();

        Assert.Equal(2, world.Physics.OverlapBox(Vector2.Zero, new Vector2(2.5f, 1), results));
        Assert.Equal([first, second], results);
        Assert.DoesNotContain(far, results);
    }
}
