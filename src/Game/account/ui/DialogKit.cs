using Blockyard.Engine.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Account.UI;

/// <summary>What the account dialogs share: their own canvas over the scene, the dimmed cover and the window.</summary>
internal static class DialogKit
{
    /// <summary>Above the scene's canvases and popups, under the second-device stop and the save notice.</summary>
    public const int SortOrder = 5_000;

    public static readonly Color Window = new(255, 250, 240);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color Hint = new(110, 110, 120);
    public static readonly Color Fault = new(198, 40, 40);
    public static readonly Color Go = new(76, 175, 80);
    public static readonly Color Other = new(66, 133, 244);
    public static readonly Color Danger = new(229, 57, 53);
    public static readonly Color Cancel = new(120, 120, 130);

    /// <summary>
    /// A dialog root named <paramref name="name"/> in the current scene with its canvas, the cover that takes every
    /// click, and a window of <paramref name="size"/> in the middle; null while one of that name is open.
    /// </summary>
    public static GameObject? Open(World world, string name, Vector2 size, out Scene scene, out Transform window)
    {
        scene = world.Scenes.Active;
        window = null!;
        if (world.Find("//" + name) is not null)
            return null;
        var root = scene.Create(name);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var dim = Panel(scene, "Dim", root.Transform, Dim, blocksClicks: true);
        Stretch(dim, Vector2.Zero);
        var frame = Panel(scene, "Window", dim.Transform, Window, blocksClicks: true);
        Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0, 40), size);
        window = frame.Transform;
        return root;
    }

    /// <summary>A button whose caption wraps onto two lines before it shrinks, and never below a readable size.</summary>
    public static Button Choice(Scene scene, string name, Transform parent, string term, Color fill, int fontSize)
    {
        var button = Button(scene, name, parent, term, fill, fontSize);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Wrap = true;
        Fit(label, 18);
        return button;
    }

    /// <summary>A wrapping text that shows a term and shrinks no further than a readable size.</summary>
    public static Text Words(Scene scene, string name, Transform parent, string term, int size, Color? color = null, bool bold = false)
    {
        var text = Term(scene, name, parent, term, size, TextAnchor.MiddleCenter, color, bold);
        text.Wrap = true;
        Fit(text, 18);
        return text;
    }
}
