using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Where the logical canvas sits in the window: scaled uniformly to fit and centred, with black bars on the
/// sides that do not match. Converts between canvas pixels (origin bottom-left, y up) and window pixels
/// (origin top-left, y down), so drawing and the mouse agree on one mapping.
/// </summary>
public readonly record struct CanvasViewport(Vector2 CanvasSize, Vector2 WindowSize, float Scale, Vector2 Offset)
{
    /// <summary>The largest uniform scale of the canvas that fits the window, centred on whole pixels.</summary>
    public static CanvasViewport Fit(Vector2 canvasSize, Vector2 windowSize)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0 || windowSize.X <= 0 || windowSize.Y <= 0)
            return new CanvasViewport(canvasSize, windowSize, 1f, Vector2.Zero);
        var scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        var offset = (windowSize - (canvasSize * scale)) * 0.5f;
        return new CanvasViewport(canvasSize, windowSize, scale, new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)));
    }

    /// <summary>The canvas area in window pixels (Min is the top-left corner).</summary>
    public Rect WindowRect => new(Offset, CanvasSize * Scale);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(Offset.X + (canvasPoint.X * Scale), Offset.Y + ((CanvasSize.Y - canvasPoint.Y) * Scale));

    public Vector2 WindowToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - Offset.X) / Scale, CanvasSize.Y - ((windowPoint.Y - Offset.Y) / Scale));

    /// <summary>False for points on the black bars or outside the window.</summary>
    public bool ContainsWindowPoint(Vector2 windowPoint)
    {
        var r = WindowRect;
        return windowPoint.X >= r.Min.X && windowPoint.Y >= r.Min.Y && windowPoint.X < r.Max.X && windowPoint.Y < r.Max.Y;
    }

    /// <summary>A canvas rectangle as a window rectangle (Min top-left), for scissoring.</summary>
    public Rect CanvasRectToWindow(Rect canvasRect)
    {
        var topLeft = CanvasToWindow(new Vector2(canvasRect.Min.X, canvasRect.Max.Y));
        return new Rect(topLeft, canvasRect.Size * Scale);
    }
}
