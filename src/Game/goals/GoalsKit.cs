/*
 * Gives the goals' screens one palette and a small set of builders, so that buttons, alert dots
 * and amounts look alike wherever they appear. The builders keep no state: each creates its
 * objects under the given parent and returns the piece a caller has to wire, fill or switch later.
 * Text sizes go down to 14 at the least.
 */
using Blockyard.Engine.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>What the goals' screens share: their colours and a few recurring pieces.</summary>
internal static class GoalsKit
{
    public static readonly Color Roulette = new(255, 112, 67);
    public static readonly Color Attendance = new(92, 107, 192);
    public static readonly Color Gift = new(236, 64, 122);
    /// <summary>
    /// The fourth number is alpha. Guide and Entry at 235 are almost solid, while Lock at 170
    /// darkens a button and still lets it show through.
    /// </summary>
    public static readonly Color Guide = new(255, 248, 225, 235);
    public static readonly Color Entry = new(255, 255, 255, 235);
    public static readonly Color Done = new(255, 255, 255, 150);
    public static readonly Color Lock = new(60, 60, 70, 170);
    public static readonly Color Badge = new(229, 57, 53);
    public static readonly Color CrystalInk = new(30, 90, 170);

    /// <summary>A square button with an icon, placed from its parent's top-left corner.</summary>
    public static Button IconButton(Scene scene, Transform parent, string name, Vector2 position, float size, Color fill, Sprite sprite,
        Action click)
    {
        var go = Panel(scene, name, parent, fill, blocksClicks: true);
        Place(go, new Vector2(0, 1), position, new Vector2(size, size));
        var icon = Icon(scene, "Icon", go.Transform, sprite);
        // The inset follows the button's size, so the icon keeps its proportion: 84 gives 11.76
        // and 68 gives 9.52.
        Stretch(icon.GameObject, new Vector2(size * 0.14f, size * 0.14f));
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>A red dot in a button's corner.</summary>
    public static GameObject Dot(Scene scene, Transform button, string name)
    {
        var dot = Panel(scene, name, button, Badge);
        // The centre lies 8 inside the top-right corner and the dot is 20 wide, so it sticks out
        // by 2 on both sides.
        Place(dot, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(20, 20));
        return dot;
    }

    /// <summary>A crystal icon with an amount beside it.</summary>
    public static Text CrystalAmount(Scene scene, Transform parent, string iconName, string textName, Vector2 position, float iconSize,
        int fontSize, out Image icon)
    {
        icon = Icon(scene, iconName, parent, scene.World.Assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0, 0.5f), position, new Vector2(iconSize, iconSize));
        var text = Label(scene, textName, parent, "", fontSize, TextAnchor.MiddleLeft, CrystalInk, bold: true);
        Fit(text, 14);
        // The position is the icon's centre, so half the icon plus 4 starts the text just past it:
        // at x 22 with size 30, the text begins at 41.
        Place(text.GameObject, new Vector2(0, 0.5f), position + new Vector2((iconSize / 2) + 4, 0), new Vector2(72, iconSize), new Vector2(0, 0.5f));
        return text;
    }

    /// <summary>A localised label that wraps and shrinks to fit, never below a readable size.</summary>
    public static Text Wrapped(Scene scene, string name, Transform parent, string term, int size, TextAnchor alignment, Color? color = null,
        bool bold = false)
    {
        // An empty term marks text that is written at run time, such as the mission summary's
        // title, so it gets a plain label instead of a localised one.
        var text = term.Length == 0
            ? Fit(Label(scene, name, parent, "", size, alignment, color, bold), 14)
            : Term(scene, name, parent, term, size, alignment, color, bold);
        text.Wrap = true;
        text.MinSize = 14;
        return text;
    }
}
