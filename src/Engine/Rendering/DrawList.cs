using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Rendering;

/// <summary>A frame's draw commands in order. Reused frame after frame; grows, never shrinks.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>A textured quad from a local rectangle under a transform.</summary>
    public void AddQuad(int textureId, Rect local, in Matrix3x2 transform, Vector4 uv, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.TextureId = textureId;
        c.P0 = Vector2.Transform(local.Min, transform);
        c.P1 = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), transform);
        c.P2 = Vector2.Transform(local.Max, transform);
        c.P3 = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), transform);
        c.Uv = uv;
        c.Color = color;
    }

    /// <summary>A plain filled rectangle.</summary>
    public void AddRect(Rect local, in Matrix3x2 transform, Color color) =>
        AddQuad(0, local, transform, new Vector4(0, 0, 1, 1), color);

    /// <summary>
    /// A run of text on one line; <paramref name="rotation"/> (radians, counter-clockwise) turns it about
    /// <paramref name="topLeft"/>, for text that turns with a world object.
    /// </summary>
    public void AddText(string text, int start, int length, Vector2 topLeft, float fontSize, bool bold, Color color, float rotation = 0f)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Rotation = rotation;
        c.Text = text;
        c.Start = start;
        c.Length = length;
        c.Position = topLeft;
        c.FontSize = fontSize;
        c.Bold = bold;
        c.Color = color;
    }

    public void BeginClip(Rect canvasRect)
    {
        ref var c = ref Add(DrawKind.ClipBegin);
        c.Clip = canvasRect;
    }

    public void EndClip() => Add(DrawKind.ClipEnd);
}
