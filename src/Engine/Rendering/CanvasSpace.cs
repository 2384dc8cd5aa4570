using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// Where an object is on the canvas. Interface elements are placed by their canvas root, which always covers
/// the whole screen; world objects go through the camera. Drawing, hit testing and scripts agree through here.
/// </summary>
public static class CanvasSpace
{
    /// <summary>The canvas root above (or at) an object, or null for a world object.</summary>
    public static GameObject? CanvasRootOf(GameObject go)
    {
        GameObject? root = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is ICanvasRoot && c.Enabled)
                    root = t.GameObject;
            }
        }
        return root;
    }

    /// <summary>The matrix a canvas root draws with: its rectangle laid on the whole screen.</summary>
    public static Matrix3x2 RootMatrix(Transform root) => Matrix3x2.CreateTranslation(root.Size * root.Pivot);

    /// <summary>Local-to-canvas matrix of an object (through the camera for world objects).</summary>
    public static Matrix3x2 ToCanvas(World world, GameObject go)
    {
        var root = CanvasRootOf(go);
        if (root is null)
            return go.Transform.WorldMatrix * world.Camera.WorldToCanvas(world.ScreenSize);
        var m = Matrix3x2.Identity;
        for (var t = go.Transform; t != root.Transform; t = t.Parent!)
            m *= t.LocalMatrix;
        return m * RootMatrix(root.Transform);
    }

    /// <summary>Canvas point at the centre of the object's rectangle (its pivot when it has no size).</summary>
    public static Vector2 CenterOf(World world, GameObject go) =>
        Vector2.Transform(go.Transform.LocalRect.Center, ToCanvas(world, go));
}
