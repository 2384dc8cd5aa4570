using Blockyard.Engine.Localization;
using Blockyard.Engine.Scenes;

namespace Blockyard.Game.Scenes;

/// <summary>The small building blocks every scene's interface is made of, so layouts read as positions and sizes.</summary>
internal static class SceneKit
{
    public static readonly Color Ink = new(45, 40, 55);

    /// <summary>The sky behind every scene.</summary>
    public static readonly Color Sky = new(142, 209, 252);

    /// <summary>The scene's interface layer, the size of the screen.</summary>
    public static Transform Canvas(Scene scene)
    {
        var go = scene.Create("Canvas");
        go.AddComponent<Canvas>();
        go.Transform.SizeDelta = scene.World.ScreenSize;
        return go.Transform;
    }

    /// <summary>Shrinks the text down to <paramref name="minSize"/> when it does not fit, never above its own size.</summary>
    public static Text Fit(Text text, int minSize)
    {
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = text.FontSize;
        return text;
    }

    public static GameObject Panel(Scene scene, string name, Transform parent, Color color, bool blocksClicks = false)
    {
        var go = scene.Create(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksClicks;
        return go;
    }

    /// <summary>An empty rectangle: a holder or a position marker.</summary>
    public static GameObject Empty(Scene scene, string name, Transform parent) => scene.Create(name, parent);

    public static Image Icon(Scene scene, string name, Transform parent, Sprite? sprite)
    {
        var go = scene.Create(name, parent);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Scene scene, string name, Transform parent, string value, int size, TextAnchor alignment,
        Color? color = null, bool bold = false)
    {
        var go = scene.Create(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Ink;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label that shows a term in the current language and follows language changes.</summary>
    public static Text Term(Scene scene, string name, Transform parent, string term, int size, TextAnchor alignment,
        Color? color = null, bool bold = false)
    {
        var text = Fit(Label(scene, name, parent, "", size, alignment, color, bold), Math.Max(10, size / 2));
        text.AddComponent<Localize>().Term = term;
        return text;
    }

    /// <summary>A coloured button with a localised caption filling it.</summary>
    public static Button Button(Scene scene, string name, Transform parent, string term, Color fill, int fontSize,
        Color? textColor = null)
    {
        var go = scene.Create(name, parent);
        go.AddComponent<Image>().Color = fill;
        var button = go.AddComponent<Button>();
        var label = Term(scene, "Label", go.Transform, term, fontSize, TextAnchor.MiddleCenter, textColor ?? Color.White, bold: true);
        Stretch(label.GameObject, new Vector2(6, 2));
        return button;
    }

    /// <summary>A button whose caption is a fixed symbol (arrows, a close cross) in every language.</summary>
    public static Button SymbolButton(Scene scene, string name, Transform parent, string symbol, Color fill, int fontSize)
    {
        var go = scene.Create(name, parent);
        go.AddComponent<Image>().Color = fill;
        var button = go.AddComponent<Button>();
        var label = Label(scene, "Label", go.Transform, symbol, fontSize, TextAnchor.MiddleCenter, Color.White, bold: true);
        Stretch(label.GameObject, Vector2.Zero);
        return button;
    }

    /// <summary>Places a rectangle: its pivot goes to <paramref name="position"/> from the anchor point on its parent.</summary>
    public static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        go.Transform.Anchor = anchor;
        go.Transform.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = position;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on each side.</summary>
    public static void Stretch(GameObject go, Vector2 inset)
    {
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.One;
        go.Transform.Pivot = new Vector2(0.5f, 0.5f);
        go.Transform.SizeDelta = -2 * inset;
        go.Transform.LocalPosition = Vector2.Zero;
    }
}
