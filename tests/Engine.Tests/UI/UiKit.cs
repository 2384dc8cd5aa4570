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

    public static Vector2 Center => new(360, 640);

    public World World { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>An element centred on its parent's centre, offset by <paramref name="offset"/>.</summary>
    public GameObject Element(string name, Vector2 size, Vector2 offset = default, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent ?? Canvas.Transform);
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = offset;
        return go;
    }

    public T With<T>(string name, Vector2 size, Vector2 offset = default, Transform? parent = null) where T : Component, new() =>
        Element(name, size, offset, parent).AddComponent<T>();

    public void Tap(Vector2 at) => Tap(at, at);

    /// <summary>Down at one point, a frame, up at another, a frame.</summary>
    public void Tap(Vector2 down, Vector2 up)
    {
        World.Input.PointerDown(down);
        Host.Step();
        World.Input.PointerUp(up);
        Host.Step();
    }

    public void Drag(Vector2 from, params Vector2[] through)
    {
        World.Input.PointerDown(from);
        Host.Step();
        foreach (var p in through)
        {
            World.Input.MovePointer(p);
            Host.Step();
        }
        World.Input.PointerUp(through.Length > 0 ? through[^1] : from);
        Host.Step();
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        World.BuildDrawList(list);
        return list;
    }
}
