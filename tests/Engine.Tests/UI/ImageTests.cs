/*
 * Checks the quads an Image emits for its fill modes and for a sprite with a fixed aspect. Filled
 * builds one image at the canvas centre, Quads draws the world and keeps only the quad commands,
 * and the tests compare corners and texture coordinates. Each call to Quads draws afresh, so a
 * property changed between calls shows in the next result.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public sealed class ImageTests
{
    // A 200 x 100 image at the canvas centre covers x 260..460, y 590..690.
    private static (UiKit Kit, Image Image) Filled(FillMethod method, int origin, float amount)
    {
        var kit = new UiKit();
        var image = kit.With<Image>("Fill", new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return (kit, image);
    }

    private static DrawCommand[] Quads(UiKit kit) => kit.Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 260, 590, 310, 690, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 410, 590, 460, 690, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, 0, 260, 590, 460, 615, 0, 0.75f, 1, 1)]
    [InlineData(FillMethod.Vertical, 1, 260, 665, 460, 690, 0, 0, 1, 0.25f)]
    public void Edge_fills_crop_the_quad_and_its_texture_at_a_quarter(FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // A quarter of the 200 px width is 50 px, so origin 0 keeps x 260..310 with u 0..0.25, and
        // origin 1 keeps x 410..460 with u 0.75..1. Vertically v runs against y: the bottom strip,
        // y 590..615, has v 0.75..1.
        var (kit, _) = Filled(method, origin, 0.25f);
        var q = Assert.Single(Quads(kit));
        Assert.Equal(new Vector2(x0, y0), q.P0);
        Assert.Equal(new Vector2(x1, y1), q.P2);
        Assert.Equal(new Vector4(u0, v0, u1, v1), q.Uv);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.7f, 4)]
    [InlineData(1f, 4)]
    public void Radial_fill_emits_fan_pieces_whose_corners_keep_their_texture_coordinates(float amount, int pieces)
    {
        // The fan works in quarter boxes of 100 x 50. A full quarter is one piece; a partial one
        // is one piece before its outer corner and two past it. So 0.2 gives 2, 0.25 gives 1, and
        // 0.7 gives two full boxes plus two pieces, 4 in all.
        var (kit, _) = Filled(FillMethod.Radial360, 0, amount);
        var quads = Quads(kit);
        Assert.Equal(pieces, quads.Length);
        foreach (var q in quads)
        {
            // Corner slots: P0 (u0, v1), P1 (u1, v1), P2 (u1, v0); P3 repeats P2 on a triangle.
            AssertUv(q.P0, q.Uv.X, q.Uv.W);
            AssertUv(q.P1, q.Uv.Z, q.Uv.W);
            AssertUv(q.P2, q.Uv.Z, q.Uv.Y);
            // A triangle has no fourth corner to check, as its P3 would be held to the wrong
            // coordinates.
            if (q.P3 != q.P2)
                AssertUv(q.P3, q.Uv.X, q.Uv.Y);
        }
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_the_bottom_by_default()
    {
        var (kit, image) = Filled(FillMethod.Radial360, 0, 0.25f);
        var q = Assert.Single(Quads(kit));
        // The first quarter clockwise from six o'clock is the bottom-left box.
        Assert.Equal(new Vector2(260, 590), Vector2.Min(q.P0, q.P2));
        Assert.Equal(new Vector2(360, 640), Vector2.Max(q.P0, q.P2));
        image.FillClockwise = false;
        q = Assert.Single(Quads(kit));
        // Anticlockwise, the first quarter is the bottom right box, which starts at the centre
        // line x = 360.
        Assert.Equal(new Vector2(360, 590), Vector2.Min(q.P0, q.P2));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (kit, image) = Filled(FillMethod.Horizontal, 0, 1f);
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        image.Sprite = new Sprite(7, "square", "square.png", 50, 50);
        var q = Assert.Single(Quads(kit));
        // The 50 x 50 sprite grows to the 100 px height and is centred in the 200 px width,
        // leaving 50 px free on each side: x 310..410.
        Assert.Equal(new Vector2(310, 590), q.P0);
        Assert.Equal(new Vector2(410, 690), q.P2);
        Assert.Equal(image.Sprite.TextureId, q.TextureId);
    }

    private static void AssertUv(Vector2 p, float u, float v)
    {
        // Maps a corner back to the texture as if the whole image were drawn: (310, 590) gives u =
        // 0.25 and v = 1. Partial pieces must agree, or the picture would stretch as it fills.
        Assert.Equal((p.X - 260) / 200, u, 3);
        Assert.Equal(1 - ((p.Y - 590) / 100), v, 3);
    }
}
