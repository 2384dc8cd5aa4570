/*
 * Provides the shared scene and input helpers for the interface tests. The constructor builds a
 * world, a headless host that steps it, and a canvas that is the default parent for new elements.
 * Gestures queue pointer input and step the host themselves, whereas Element, With and Draw do not
 * step, so a test that depends on layout must call Host.Step before it reads or draws.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

/// <summary>A world with one canvas, and the few gestures the tests need.</summary>
internal sealed class UiKit
{
    public UiKit()
    {
        World = new World();
        Host = new HeadlessHost(World);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// The middle of a 720 x 1280 screen, where an element with no offset on the canvas is centred.
    /// </summary>
    public static Vector2 Center => new(360, 640);

    public World World { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>An element centred on its parent's centre, offset by <paramref name="offset"/>.</summary>
    public GameObject Element(string name, Vector2 size, Vector2 offset = default, Transform? parent = null)
    {
        // Without a parent the element goes on the kit's canvas, as its last child.
        var go = World.CreateObject(name, parent ?? Canvas.Transform);
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = offset;
        return go;
    }

    public T With<T>(string name, Vector2 size, Vector2 offset = default, Transform? parent = null) where T : Component, new() =>
        Element(name, size, offset, parent).AddComponent<T>();

    /// <summary>A 200 x 300 scroll view over ten 100 px rows with buttons; the content's top at the viewport's top.</summary>
    public (ScrollView View, Transform[] Rows) ScrollList(Vector2 offset = default)
    {
        var viewGo = Element("View", new Vector2(200, 300), offset);
        viewGo.AddComponent<Image>();
        var view = viewGo.AddComponent<ScrollView>();
        var content = Element("Content", new Vector2(200, 1000), parent: viewGo.Transform).Transform;
        // Anchor and pivot both sit at the top middle, so a zero offset lines the content's top up
        // with the viewport's. Of its 1000 px, 300 are in view, which leaves 700 to scroll.
        content.Anchor = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        view.Content = content;
        var rows = new Transform[10];
        for (var i = 0; i < 10; i++)
        {
            // Offsets are row centres below the content's top: row 0 is at -50 and row 9 at -950,
            // so rows 0 to 2 fill the viewport at first.
            rows[i] = Element($"Row{i}", new Vector2(200, 100), new Vector2(0, -50 - (100 * i)), content).Transform;
            rows[i].Anchor = new Vector2(0.5f, 1);
            rows[i].GameObject.AddComponent<Image>();
            rows[i].GameObject.AddComponent<Button>();
        }
        return (view, rows);
    }

    public void Tap(Vector2 at) => Tap(at, at);

    /// <summary>Down at one point, a frame, up at another, a frame.</summary>
    public void Tap(Vector2 down, Vector2 up)
    {
        World.Input.PointerDown(down);
        // The step between down and up makes the press and the release fall in separate frames.
        Host.Step();
        World.Input.PointerUp(up);
        Host.Step();
    }

    public void Drag(Vector2 from, params Vector2[] through)
    {
        World.Input.PointerDown(from);
        Host.Step();
        // One step per point, so the drag is seen as a series of moves and not as one jump.
        foreach (var p in through)
        {
            World.Input.MovePointer(p);
            Host.Step();
        }
        // Releases where the pointer last was. With no points to pass through, that is the start,
        // and the drag amounts to a tap.
        World.Input.PointerUp(through.Length > 0 ? through[^1] : from);
        Host.Step();
    }

    public DrawList Draw()
    {
        // A new list for each call keeps commands from an earlier draw out of the result.
        var list = new DrawList();
        World.BuildDrawList(list);
        return list;
    }
}
