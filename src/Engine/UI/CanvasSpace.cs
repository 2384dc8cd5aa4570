using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// Conversions between an interface element's local space and canvas pixels, computed the way the renderer
/// places it, so a drag or a tap lands where the element is drawn.
/// </summary>
public static class CanvasSpace
{
    /// <summary>Local-to-canvas matrix of an element (its world matrix when it is on no canvas).</summary>
    public static Matrix3x2 LocalToCanvas(Transform t)
    {
        var root = CanvasRootOf(t);
        var m = Matrix3x2.Identity;
        for (var cur = t; cur is not null; cur = cur.Parent)
        {
            if (cur == root)
                return m * Matrix3x2.CreateTranslation(cur.Size * cur.Pivot);
            m *= cur.LocalMatrix;
        }
        return m;
    }

    /// <summary>
    /// The canvas point at the centre of an object's rectangle (its pivot when it has no size); world objects
    /// go through the camera. This is where a finger would touch it.
    /// </summary>
    public static Vector2 CenterOf(World world, GameObject go)
    {
        var local = go.Transform.LocalRect.Center;
        if (CanvasRootOf(go.Transform) is not null)
            return ToCanvas(go.Transform, local);
        return Vector2.Transform(local, go.Transform.WorldMatrix * world.Camera.WorldToCanvas(world.ScreenSize));
    }

    /// <summary>True when the element is drawn on a canvas rather than in the world.</summary>
    public static bool IsOnCanvas(Transform t) => CanvasRootOf(t) is not null;

    /// <summary>
    /// The position (in <see cref="Transform.Position"/> terms) that puts an element of
    /// <paramref name="canvasElement"/>'s canvas over a world point as the camera shows it now, so an icon can
    /// start flying from a world object.
    /// </summary>
    public static Vector2 OverWorldPoint(World world, Vector2 worldPoint, Transform canvasElement)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (CanvasRootOf(canvasElement) is not { } root)
            return worldPoint;
        var canvasPoint = Vector2.Transform(worldPoint, world.Camera.WorldToCanvas(world.ScreenSize));
        return Vector2.Transform(CanvasToLocal(root, canvasPoint), root.WorldMatrix);
    }

    /// <summary>A canvas point in the element's local space (origin at its pivot).</summary>
    public static Vector2 CanvasToLocal(Transform t, Vector2 canvasPoint)
    {
        Matrix3x2.Invert(LocalToCanvas(t), out var inv);
        return Vector2.Transform(canvasPoint, inv);
    }

    /// <summary>A local point of the element in canvas pixels.</summary>
    public static Vector2 ToCanvas(Transform t, Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvas(t));

    /// <summary>The element's rectangle in canvas pixels (its bounds when rotated).</summary>
    public static Rect CanvasRect(Transform t) => Renderer.CanvasBounds(t.LocalRect, LocalToCanvas(t));

    /// <summary>The matrix from <paramref name="from"/>'s space into <paramref name="ancestor"/>'s; false when it is not an ancestor.</summary>
    internal static bool TryRelative(Transform from, Transform ancestor, out Matrix3x2 m)
    {
        m = Matrix3x2.Identity;
        for (var cur = from; cur is not null; cur = cur.Parent)
        {
            if (cur == ancestor)
                return true;
            m *= cur.LocalMatrix;
        }
        return false;
    }

    /// <summary>The outermost ancestor carrying an enabled canvas root: the renderer starts each canvas there.</summary>
    internal static Transform? CanvasRootOf(Transform t)
    {
        Transform? root = null;
        for (var cur = t; cur is not null; cur = cur.Parent)
        {
            if (IsCanvasRoot(cur.GameObject))
                root = cur;
        }
        return root;
    }

    internal static bool IsCanvasRoot(GameObject go)
    {
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ICanvasRoot && comps[i].Enabled)
                return true;
        }
        return false;
    }
}
