using System.Numerics;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// Draws one sprite in the world, centred on its object's position and turned and scaled with it. Its size is
/// the sprite's world size unless <see cref="Size"/> says otherwise; <see cref="Color"/> tints it.
/// An animator switches its frames through <see cref="ISpriteTarget"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IRenderable, ISpriteTarget, Tweens.IColorTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in world units (before the object's scale); null uses <see cref="Rendering.Sprite.WorldSize"/>.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Mirrors the image left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the image top to bottom.</summary>
    public bool FlipY { get; set; }

    public int SortingOrder { get; set; }

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        // Without a sprite a renderer with a size draws a plain rectangle of its colour (rails, bars).
        var sprite = Sprite;
        if (sprite is null && Size is null)
            return;
        var size = Size ?? sprite!.WorldSize;
        var uv = new Vector4(FlipX ? 1 : 0, FlipY ? 1 : 0, FlipX ? 0 : 1, FlipY ? 0 : 1);
        var color = alpha < 1f ? Color.WithAlpha(Color.Alpha * alpha) : Color;
        list.AddQuad(sprite?.TextureId ?? 0, new Rect(size * -0.5f, size), toCanvas, uv, color);
    }
}
