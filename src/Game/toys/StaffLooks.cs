using Blockyard.Engine.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Toys;

/// <summary>The six employees' looks: each wears the worker's figure in a colour of its own, and has a name term.</summary>
public static class StaffLooks
{
    public static readonly Color Yellow = new(255, 214, 64);
    public static readonly Color Blue = new(90, 150, 255);
    public static readonly Color Black = new(70, 70, 80);
    public static readonly Color DeepBlue = new(40, 60, 150);
    public static readonly Color Brown = new(150, 100, 60);
    public static readonly Color White = new(250, 250, 250);

    /// <summary>Name terms in the order yellow, blue, black, deep blue, brown, white.</summary>
    public static readonly IReadOnlyList<string> NameTerms =
        ["노랑이 사원", "파랑이 대리", "검정이 과장", "남색이 부장", "갈색이 상무", "흰색이 전무"];

    public static readonly IReadOnlyList<Color> Colors = [Yellow, Blue, Black, DeepBlue, Brown, White];

    /// <summary>An employee's portrait: the worker's figure, lightly tinted, on a tile of the employee's colour.</summary>
    internal static Image Badge(Scene scene, Transform parent, AssetCatalog assets, int look, Vector2 anchor, Vector2 at, float size)
    {
        var tile = Panel(scene, "Badge", parent, Colors[look]);
        Place(tile, anchor, at, new Vector2(size, size));
        var figure = Icon(scene, "Figure", tile.Transform, assets.Sprite("items/worker"));
        figure.Color = Lighter(Colors[look]);
        Stretch(figure.GameObject, new Vector2(size / 8, size / 8));
        return figure;
    }

    /// <summary>Half way to white, so a tint colours the figure without darkening it away.</summary>
    public static Color Lighter(Color c) => new((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 255) / 2));
}
