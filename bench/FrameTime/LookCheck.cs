using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;

namespace Blockyard.FrameTime;

/// <summary>
/// A small scene with every kind of draw command (world sprites turned and mirrored, interface panels, an
/// image, clipped text, regular and bold text in several scripts), saved as a picture to look at.
/// </summary>
internal static class LookCheck
{
    /// <summary>Draws the scene in a window of the given size (letterboxed) with the overlay on, and saves it.</summary>
    public static bool Save(DesktopHost host, string assets, string path, int width, int height)
    {
        var world = new World(new WorldOptions { Fonts = host.Fonts, Assets = new AssetCatalog(assets), Seed = 3 });
        world.Camera.Background = new Color(120, 190, 120);
        var pig = world.Assets.Sprite("animals/00_pig");
        var block = world.Assets.Sprite("blocks/block_03");
        for (var i = 0; i < 5; i++)
        {
            var go = world.CreateObject("Sprite" + i.ToString(CultureInfo.InvariantCulture));
            go.Transform.LocalPosition = new Vector2(-2f + i, 2.5f);
            go.Transform.LocalRotation = i * 20f;
            go.Transform.LocalScale = new Vector2(i == 4 ? -0.8f : 0.8f, 0.8f);
            go.AddComponent<BenchSprite>().Sprite = i % 2 == 0 ? pig : block;
        }
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<BenchCanvas>();
        canvas.Transform.SizeDelta = new Vector2(720, 1280);
        var button = Panel(world, canvas.Transform, new Vector2(360, 200), new Vector2(300, 120), Color.FromHex("#3C8DDE"));
        Label(world, button.Transform, new Vector2(20, 100), "Button 0 버튼", 36, true, Color.White);
        var clip = Panel(world, canvas.Transform, new Vector2(360, 600), new Vector2(400, 160), new Color(40, 40, 60));
        clip.GetComponent<BenchPanel>()!.Clips = true;
        Label(world, clip.Transform, new Vector2(-100, 140), "Clipped text runs past the panel edge 잘림", 40, false, Color.Yellow);
        var icon = Panel(world, clip.Transform, new Vector2(360, 20), new Vector2(120, 120), Color.White);
        icon.GetComponent<BenchPanel>()!.Image = pig;
        Label(world, canvas.Transform, new Vector2(40, 1240), "Blockyard 블록야드 ÄÖÜ Привет Çığ", 32, false, Color.Black);
        Label(world, canvas.Transform, new Vector2(40, 1190), "Bold 굵게 1,234,567", 32, true, new Color(150, 30, 30));
        Label(world, canvas.Transform, new Vector2(40, 1150), "Small text 작은 글씨 at 16 px", 16, false, Color.Black);
        Raylib_cs.Raylib.SetWindowSize(width, height);
        host.Attach(world);
        host.ShowOverlay = true;
        for (var i = 0; i < 3; i++)
            host.RunFrame();
        var ok = false;
        host.RequestScreenshot(path, saved => ok = saved, withOverlay: true);
        host.RunFrame();
        host.ShowOverlay = false;
        Raylib_cs.Raylib.SetWindowSize(720, 1280);
        host.RunFrame();
        return ok;
    }

    /// <summary>A panel placed by its centre, in its parent's coordinates from the bottom-left corner.</summary>
    private static GameObject Panel(World world, Transform parent, Vector2 center, Vector2 size, Color fill)
    {
        var go = world.CreateObject("Panel", parent);
        go.Transform.Anchor = Vector2.Zero;
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = center;
        go.AddComponent<BenchPanel>().Fill = fill;
        return go;
    }

    /// <summary>A line of text placed by its top-left corner, from the parent's bottom-left corner.</summary>
    private static void Label(World world, Transform parent, Vector2 topLeft, string text, float size, bool bold, Color color)
    {
        var go = world.CreateObject("Label", parent);
        go.Transform.Anchor = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.LocalPosition = topLeft;
        var label = go.AddComponent<BenchText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
    }
}
