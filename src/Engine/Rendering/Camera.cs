using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// The orthographic camera over the world: <see cref="OrthographicSize"/> is half the visible height in world
/// units, and the visible area fills the canvas.
/// </summary>
public sealed class Camera
{
    public Vector2 Position { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(135, 206, 235);

    /// <summary>World units to canvas pixels for a canvas of the given size.</summary>
    public Matrix3x2 WorldToCanvas(Vector2 canvasSize)
    {
        var pixelsPerUnit = canvasSize.Y / (2f * OrthographicSize);
        return Matrix3x2.CreateTranslation(-Position)
            * Matrix3x2.CreateScale(pixelsPerUnit)
            * Matrix3x2.CreateTranslation(canvasSize * 0.5f);
    }

    public Vector2 CanvasToWorld(Vector2 canvasPoint, Vector2 canvasSize)
    {
        Matrix3x2.Invert(WorldToCanvas(canvasSize), out var inv);
        return Vector2.Transform(canvasPoint, inv);
    }
}
