using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle of <see cref="Graphic.Color"/>) stretched over the element's
/// rectangle. Filled images show a part of it: bars fill along an edge, dials sweep around the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image()
        : base(raycastTarget: true)
    {
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions, centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Where a fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Shown part of a filled image, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Direction of a radial sweep as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    public override void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A == 0)
            return;
        var rect = DrawRect();
        var texture = Sprite?.TextureId ?? 0;
        if (Type == ImageType.Simple || _fillAmount >= 1f && FillMethod != FillMethod.Radial360)
        {
            list.AddQuad(texture, rect, toCanvas, new Vector4(0, 0, 1, 1), color);
            return;
        }
        if (_fillAmount <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                RenderHorizontal(list, rect, toCanvas, texture, color);
                break;
            case FillMethod.Vertical:
                RenderVertical(list, rect, toCanvas, texture, color);
                break;
            default:
                RenderRadial(list, rect, toCanvas, texture, color);
                break;
        }
    }

    /// <summary>The rectangle the sprite covers: the element's, or the largest of the sprite's shape inside it.</summary>
    private Rect DrawRect()
    {
        var rect = Transform.LocalRect;
        if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } s || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        var aspect = s.Width / (float)s.Height;
        var size = rect.Width / rect.Height > aspect
            ? new Vector2(rect.Height * aspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / aspect);
        return new Rect(rect.Center - (size * 0.5f), size);
    }

    private void RenderHorizontal(DrawList list, Rect rect, in Matrix3x2 m, int texture, Color color)
    {
        var w = rect.Width * _fillAmount;
        if (FillOrigin == 1)
            list.AddQuad(texture, new Rect(rect.Max.X - w, rect.Min.Y, w, rect.Height), m, new Vector4(1 - _fillAmount, 0, 1, 1), color);
        else
            list.AddQuad(texture, new Rect(rect.Min.X, rect.Min.Y, w, rect.Height), m, new Vector4(0, 0, _fillAmount, 1), color);
    }

    private void RenderVertical(DrawList list, Rect rect, in Matrix3x2 m, int texture, Color color)
    {
        // Texture v runs downwards, so the bottom of the sprite is v = 1.
        var h = rect.Height * _fillAmount;
        if (FillOrigin == 1)
            list.AddQuad(texture, new Rect(rect.Min.X, rect.Max.Y - h, rect.Width, h), m, new Vector4(0, 0, 1, _fillAmount), color);
        else
            list.AddQuad(texture, new Rect(rect.Min.X, rect.Min.Y, rect.Width, h), m, new Vector4(0, 1 - _fillAmount, 1, 1), color);
    }

    /// <summary>
    /// The sweep is cut into the four boxes between the centre and the corners. Whole boxes are plain quads; the
    /// box the sweep ends in is one right triangle, or a quad and a right triangle. A right triangle whose legs
    /// follow the axes is three corners of a box, so it goes out as a quad whose fourth corner repeats the
    /// third (P3 = P2) with the texture mirrored to match: every corner keeps its true texture coordinate.
    /// </summary>
    private void RenderRadial(DrawList list, Rect rect, in Matrix3x2 m, int texture, Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var dir = (FillOrigin & 3) switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        var quarters = _fillAmount * 4f;
        for (var q = 0; q < 4 && quarters > 1e-5f; q++)
        {
            var next = FillClockwise ? new Vector2(dir.Y, -dir.X) : new Vector2(-dir.Y, dir.X);
            var a = dir * half;
            var b = next * half;
            var part = MathF.Min(quarters, 1f);
            if (part >= 1f - 1e-5f)
            {
                AddBox(list, rect, m, texture, color, center, center + a + b);
            }
            else
            {
                // In the box's own axes (s along the start ray, t towards the next), the sweep's edge leaves at angle phi.
                var phi = part * (MathF.PI / 2f);
                if (part <= 0.5f)
                {
                    var t = MathF.Tan(phi);
                    AddRightTriangle(list, rect, m, texture, color, center, center + a, center + a + (b * t));
                }
                else
                {
                    var s = MathF.Tan((MathF.PI / 2f) - phi);
                    AddBox(list, rect, m, texture, color, center + (a * s), center + a + b);
                    AddRightTriangle(list, rect, m, texture, color, center, center + (a * s), center + (a * s) + b);
                }
            }
            quarters -= 1f;
            dir = next;
        }
    }

    private static void AddBox(DrawList list, Rect rect, in Matrix3x2 m, int texture, Color color, Vector2 p, Vector2 q)
    {
        var min = Vector2.Min(p, q);
        var max = Vector2.Max(p, q);
        list.AddQuad(texture, new Rect(min, max - min), m, new Vector4(U(rect, min.X), V(rect, max.Y), U(rect, max.X), V(rect, min.Y)), color);
    }

    /// <summary>A triangle with its right angle at <paramref name="corner"/> and legs along the axes.</summary>
    private static void AddRightTriangle(DrawList list, Rect rect, in Matrix3x2 m, int texture, Color color, Vector2 a, Vector2 corner, Vector2 c)
    {
        var min = Vector2.Min(Vector2.Min(a, corner), c);
        var max = Vector2.Max(Vector2.Max(a, corner), c);
        if (max.X - min.X < 1e-4f || max.Y - min.Y < 1e-4f)
            return;
        // The box corner the triangle leaves out goes to slot P3; mirror the slots until it lands there.
        var missing = a + c - corner;
        var mid = (min + max) * 0.5f;
        var flipX = missing.X > mid.X;
        var flipY = missing.Y < mid.Y;
        var left = flipX ? max.X : min.X;
        var right = flipX ? min.X : max.X;
        var bottom = flipY ? max.Y : min.Y;
        var top = flipY ? min.Y : max.Y;
        ref var cmd = ref list.Add(DrawKind.Quad);
        cmd.TextureId = texture;
        cmd.P0 = Vector2.Transform(new Vector2(left, bottom), m);
        cmd.P1 = Vector2.Transform(new Vector2(right, bottom), m);
        cmd.P2 = Vector2.Transform(new Vector2(right, top), m);
        cmd.P3 = cmd.P2;
        cmd.Uv = new Vector4(U(rect, left), V(rect, top), U(rect, right), V(rect, bottom));
        cmd.Color = color;
    }

    private static float U(Rect rect, float x) => rect.Width > 0 ? (x - rect.Min.X) / rect.Width : 0f;

    private static float V(Rect rect, float y) => rect.Height > 0 ? 1f - ((y - rect.Min.Y) / rect.Height) : 0f;
}
