using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.FrameTime;

/// <summary>A sprite drawn in the world, centred on its object; just enough for the bench.</summary>
internal sealed class BenchSprite : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    public Color Tint { get; set; } = Color.White;

    public int SortingOrder => 0;

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        if (Sprite is null)
            return;
        var size = Sprite.WorldSize;
        list.AddQuad(Sprite.TextureId, new Rect(-size * 0.5f, size), toCanvas, new Vector4(0, 0, 1, 1), Tint.WithAlpha(Tint.Alpha * alpha));
    }
}
