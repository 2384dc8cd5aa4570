/*
 * Turns the active and persistent scenes into one frame's draw commands. CollectWorld gathers
 * world renderables and canvas roots in a single walk, Build sorts both lists, and world items are
 * then emitted before the canvases so that the interface lies on top. DrawCanvasTree emits as it
 * walks, because tree order is already its draw order. Transform and alpha are passed down by
 * value or read-only reference, so an object affects only its own subtree.
 */
using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// Walks the object trees into a draw list: world objects by sorting order (ties in tree order) through the
/// camera, then each canvas in its sort order, its elements in tree order.
/// </summary>
internal static class Renderer
{
    /// <summary>
    /// Scratch lists are kept per thread, so builds on different threads do not share them. Build
    /// creates them on first use, since a field initializer would run on one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<(int Order, int Index, IRenderable R, Matrix3x2 M, float A)>? s_world;

    [ThreadStatic]
    private static List<(int Order, int Index, GameObject Go)>? s_canvases;

    public static void Build(World world, DrawList list)
    {
        list.Clear();
        var worldItems = s_world ??= new(256);
        var canvases = s_canvases ??= new(8);
        worldItems.Clear();
        canvases.Clear();
        var toCanvas = world.Camera.WorldToCanvas(world.ScreenSize);
        var index = 0;
        // Index loops: enumerating the read-only lists would box an enumerator every frame.
        var roots = world.Scenes.Active.Roots;
        for (var i = 0; i < roots.Count; i++)
            CollectWorld(roots[i], toCanvas, 1f, worldItems, canvases, ref index);
        roots = world.Scenes.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++)
            CollectWorld(roots[i], toCanvas, 1f, worldItems, canvases, ref index);

        // List.Sort is not stable, so the running index settles ties. It carries on from the
        // active scene into the persistent one, whose items therefore draw later at equal order.
        worldItems.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        for (var i = 0; i < worldItems.Count; i++)
        {
            var item = worldItems[i];
            item.R.Render(list, item.M, item.A);
        }

        canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        for (var i = 0; i < canvases.Count; i++)
            DrawCanvasTree(canvases[i].Go, Matrix3x2.Identity, 1f, list, isRoot: true);
    }

    private static void CollectWorld(GameObject go, in Matrix3x2 parent, float alpha, List<(int, int, IRenderable, Matrix3x2, float)> items,
        List<(int, int, GameObject)> canvases, ref int index)
    {
        // An inactive object hides its whole subtree, canvases included.
        if (!go.ActiveSelf)
            return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Kinds & ComponentKinds.CanvasRoot) != 0 && c.Enabled)
            {
                // The world walk ends at a canvas root, before any of its components are
                // collected, or its content would be drawn twice. A canvas nested below it is
                // drawn as a plain element of the outer one, with its own sort order unused.
                canvases.Add((((ICanvasRoot)c).SortOrder, index++, go));
                return;
            }
        }
        // Vectors multiply from the left, so the local transform applies first and the parent's
        // after it.
        var m = go.Transform.LocalMatrix * parent;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var kinds = c.Kinds;
            if ((kinds & (ComponentKinds.AlphaGroup | ComponentKinds.Renderable)) == 0 || !c.Enabled)
                continue;
            if ((kinds & ComponentKinds.AlphaGroup) != 0)
                alpha *= ((IAlphaGroup)c).GroupAlpha;
            if ((kinds & ComponentKinds.Renderable) != 0)
            {
                var r = (IRenderable)c;
                items.Add((r.SortingOrder, index++, r, m, alpha));
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectWorld(children[i].GameObject, m, alpha, items, canvases, ref index);
    }

    private static void DrawCanvasTree(GameObject go, in Matrix3x2 parent, float alpha, DrawList list, bool isRoot)
    {
        if (!go.ActiveSelf)
            return;
        // A canvas root is laid out on the whole screen, whatever its own transform says.
        var m = isRoot ? Matrix3x2.CreateTranslation(go.Transform.Size * go.Transform.Pivot) : go.Transform.LocalMatrix * parent;
        var comps = go.ComponentList;
        var clip = false;
        // Kinds are fixed per type: a bit test here instead of a cast to each interface for every component.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Group alpha gets a pass of its own so that it reaches each renderable here whatever
            // the component order. Groups of 0.5 on parent and child leave the child at 0.25.
            if ((c.Kinds & ComponentKinds.AlphaGroup) != 0 && c.Enabled)
                alpha *= ((IAlphaGroup)c).GroupAlpha;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var kinds = c.Kinds;
            if ((kinds & (ComponentKinds.Renderable | ComponentKinds.Clipper)) == 0 || !c.Enabled)
                continue;
            if ((kinds & ComponentKinds.Renderable) != 0)
                ((IRenderable)c).Render(list, m, alpha);
            // The clip is only noted here, so this object's own drawing stays outside it and just
            // the children are cut.
            if ((kinds & ComponentKinds.Clipper) != 0 && ((IClipper)c).Clips)
                clip = true;
        }
        var children = go.Transform.Children;
        if (children.Count == 0)
            return;
        // The clip is an upright rectangle, so a turned clipper cuts at its bounding box. Begin
        // and end must stay paired around the children.
        if (clip)
            list.BeginClip(CanvasBounds(go.Transform.LocalRect, m));
        for (var i = 0; i < children.Count; i++)
            DrawCanvasTree(children[i].GameObject, m, alpha, list, isRoot: false);
        if (clip)
            list.EndClip();
    }

    /// <summary>Axis-aligned canvas bounds of a local rectangle under a transform.</summary>
    internal static Rect CanvasBounds(Rect local, in Matrix3x2 m)
    {
        // A turn or mirror can make any corner the outermost, so all four are compared. A square
        // of side 10 turned 45 degrees gives a box about 14.14 wide.
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), m);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min, max - min);
    }
}
