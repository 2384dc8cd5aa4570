using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Animals;

/// <summary>
/// The 26 animals in the world, one object each with its status, hidden until the animal is owned. Each has a
/// lane of its own on the field between the track and the bottom panels, the first animal's nearest the track;
/// along its lane each stands a little further on than the one above, so the field shows them all at once.
/// </summary>
internal static class AnimalWorldSection
{
    /// <summary>The first lane, just under the track, and the last one, just above the panels' edge.</summary>
    public const float TopLane = 0.85f;

    public const float BottomLane = -0.6f;

    public const float Size = 0.42f;

    // Spread along the lanes by a fixed stride, so neighbours never stand on one another.
    private const float Left = -2.6f;
    private const float Width = 5.2f;
    private const float Stride = 0.382f;

    public static void Build(Scene scene, AssetCatalog assets, GameManager controller, UIButton shell)
    {
        var field = scene.Create("Animals");
        for (var id = 0; id < AnimalCatalog.Count; id++)
        {
            var icon = assets.Sprite(SpriteName(id));
            var go = scene.Create("Animal_" + id.ToString(CultureInfo.InvariantCulture), field.Transform);
            go.Transform.LocalPosition = LanePosition(id);
            var look = go.AddComponent<SpriteRenderer>();
            look.Sprite = icon;
            look.Size = new Vector2(Size, Size);
            // Lower lanes stand in front.
            look.SortingOrder = 4 + id;
            var status = go.AddComponent<ScAnimalFriend>();
            status.MyAnimalId = id;
            status.MyIcon = icon;
            status.Apply(AnimalStatusRows.All[id]);
            go.SetActive(false);
            shell.AnimalUIList.Add(status);
            controller.AnimalFriendObject.Add(go);
            controller.AnimalIcons.Add(icon);
        }
    }

    /// <summary>Where animal <paramref name="id"/> stands: its lane's height and its place along the lane.</summary>
    public static Vector2 LanePosition(int id)
    {
        var y = TopLane + ((BottomLane - TopLane) * id / (AnimalCatalog.Count - 1));
        var along = id * Stride % 1f;
        return new Vector2(Left + (Width * along), y);
    }

    /// <summary>The animal's sprite: assets/sprites/animals/NN_name.png.</summary>
    public static string SpriteName(int id) => "animals/" + s_files[id];

    private static readonly string[] s_files =
    [
        "00_pig", "01_rabbit", "02_penguin", "03_bird", "04_monkey", "05_snake", "06_giraffe", "07_hippo", "08_elephant",
        "09_panda", "10_cheetah", "11_octopus", "12_duck", "13_mouse", "14_firefly", "15_cow", "16_hamster", "17_hedgehog",
        "18_eagle", "19_dog", "20_reindeer", "21_sheep", "22_quokka", "23_sea_otter", "24_cat", "25_frog",
    ];
}
