using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// A viewport over a larger <see cref="Content"/>: its own rectangle is the viewport and clips the content,
/// a drag moves the content, and the content never leaves the viewport's edges (content smaller than the
/// viewport sits at its top-left).
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IClipper, ILateUpdatable
{
    private Vector2 _lastContentSize;
    private Vector2 _lastViewSize;

    /// <summary>The moving rectangle; any descendant of the view (usually a direct child anchored at the top).</summary>
    public Transform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Pixels moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool Clips => true;

    /// <summary>Scroll position per axis: x 0 at the left edge, y 1 at the top; 0 on an axis with nothing to scroll.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var content, out var view))
                return Vector2.Zero;
            var range = content.Size - view.Size;
            var x = range.X > 0 ? (view.Min.X - content.Min.X) / range.X : 0f;
            var y = range.Y > 0 ? (view.Min.Y - content.Min.Y) / range.Y : 0f;
            return new Vector2(x, y);
        }
        set
        {
            if (!TryBounds(out var content, out var view))
                return;
            var range = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var target = view.Min - (Vector2.Clamp(value, Vector2.Zero, Vector2.One) * range);
            Move(target - content.Min);
        }
    }

    /// <summary>Scrolls by a wheel step; positive goes towards the top (or the left on a horizontal-only view).</summary>
    public void Scroll(float delta)
    {
        var d = delta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0, -d) : new Vector2(d, 0));
    }

    /// <summary>Scrolls as little as needed so a descendant of the content is inside the viewport; false when it is not in the content.</summary>
    public bool ScrollTo(Transform child)
    {
        if (Content is null || !CanvasSpace.TryRelative(child, Content, out _) || !CanvasSpace.TryRelative(child, Transform, out var toView))
            return false;
        var target = Renderer.CanvasBounds(child.LocalRect, toView);
        var view = Transform.LocalRect;
        var delta = Vector2.Zero;
        if (target.Height > view.Height || target.Max.Y > view.Max.Y)
            delta.Y = view.Max.Y - target.Max.Y;
        else if (target.Min.Y < view.Min.Y)
            delta.Y = view.Min.Y - target.Min.Y;
        if (target.Width > view.Width || target.Min.X < view.Min.X)
            delta.X = view.Min.X - target.Min.X;
        else if (target.Max.X > view.Max.X)
            delta.X = view.Max.X - target.Max.X;
        Move(delta);
        return true;
    }

    /// <summary>Moves the content by a step in view space, then keeps it inside the edges.</summary>
    public void Move(Vector2 viewDelta)
    {
        if (Content is null)
            return;
        if (!Horizontal)
            viewDelta.X = 0;
        if (!Vertical)
            viewDelta.Y = 0;
        Shift(viewDelta);
        Clamp();
    }

    public void OnDrag(PointerEvent e)
    {
        Matrix3x2.Invert(CanvasSpace.LocalToCanvas(Transform), out var inv);
        Move(Vector2.TransformNormal(e.Delta, inv));
    }

    public void LateUpdate(float deltaTime)
    {
        if (Content is null)
            return;
        var contentSize = Content.Size;
        var viewSize = Transform.Size;
        if (contentSize == _lastContentSize && viewSize == _lastViewSize)
            return;
        _lastContentSize = contentSize;
        _lastViewSize = viewSize;
        Clamp();
    }

    private void Clamp()
    {
        if (!TryBounds(out var content, out var view))
            return;
        var delta = Vector2.Zero;
        if (Vertical)
        {
            if (content.Height <= view.Height || content.Max.Y < view.Max.Y)
                delta.Y = view.Max.Y - content.Max.Y;
            else if (content.Min.Y > view.Min.Y)
                delta.Y = view.Min.Y - content.Min.Y;
        }
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.Min.X > view.Min.X)
                delta.X = view.Min.X - content.Min.X;
            else if (content.Max.X < view.Max.X)
                delta.X = view.Max.X - content.Max.X;
        }
        if (delta != Vector2.Zero)
            Shift(delta);
    }

    private void Shift(Vector2 viewDelta)
    {
        if (Content is null || viewDelta == Vector2.Zero)
            return;
        var parent = Content.Parent;
        if (parent is not null && parent != Transform && CanvasSpace.TryRelative(parent, Transform, out var parentToView))
        {
            Matrix3x2.Invert(parentToView, out var inv);
            viewDelta = Vector2.TransformNormal(viewDelta, inv);
        }
        Content.LocalPosition += viewDelta;
    }

    private bool TryBounds(out Rect content, out Rect view)
    {
        view = Transform.LocalRect;
        content = default;
        if (Content is null || !CanvasSpace.TryRelative(Content, Transform, out var toView))
            return false;
        content = Renderer.CanvasBounds(Content.LocalRect, toView);
        return true;
    }
}
