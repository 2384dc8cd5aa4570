using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.FrameTime;

/// <summary>A filled interface rectangle that may clip its children; for the look check.</summary>
internal sealed class BenchPanel : Component, IRenderable, IClipper
{
    public Color Fill { get; set; } = Color.White;

    public Sprite? Image { get; set; }

    public bool Clips { get; set; }

    public int SortingOrder => 0;

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha) =>
        list.AddQuad(Image?.TextureId ?? 0, Transform.LocalRect, toCanvas, new Vector4(0, 0, 1, 1), Fill.WithAlpha(Fill.Alpha * alpha));
}
