using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// One draw command, in canvas pixels with the origin at the bottom-left and y up. Kept a plain struct in a
/// reused array, so building a frame's list allocates nothing.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>Texture of a quad; 0 for plain colour.</summary>
    public int TextureId;

    /// <summary>Quad corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of P3 (top-left, u0 v0) and P1 (bottom-right, u1 v1), in [0, 1] with v down.</summary>
    public Vector4 Uv;

    public Color Color;

    /// <summary>Text of a text run: the characters [Start, Start + Length) of <see cref="Text"/>.</summary>
    public string? Text;

    public int Start;

    public int Length;

    /// <summary>Top-left of a text run's line box.</summary>
    public Vector2 Position;

    public float FontSize;

    /// <summary>Turn of a text run about <see cref="Position"/>, in radians counter-clockwise; 0 for interface text.</summary>
    public float Rotation;

    public bool Bold;

    public Rect Clip;
}
