using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.FrameTime;

/// <summary>One line of text whose top-left sits on its object; just enough for the bench.</summary>
internal sealed class BenchText : Component, IRenderable
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24;

    public bool Bold { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder => 1;

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha) =>
        list.AddText(Text, 0, Text.Length, Vector2.Transform(Vector2.Zero, toCanvas), FontSize, Bold, Color.WithAlpha(Color.Alpha * alpha));
}
