using System.Globalization;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Animals.Unique;
using Blockyard.Game.Animals.Walkers;
using Blockyard.Game.UI;

namespace Blockyard.Game.Animals;

/// <summary>
/// The 26 animals in the world, one object each with its status, hidden until the animal is owned. Each has a
/// lane of its own on the field between the track and the bottom panels, the first animal's nearest the track,
/// so the field shows them all at once. A walker's lane has its own two end markers, thin enough to touch only
/// that lane; every lane is as long as the others, but each is shifted a little along the field, so animals
/// that start inside their end markers do not start in one column. The collector reaches down across every lane
/// just right of the leftmost ends.
/// </summary>
internal static class AnimalWorldSection
{
    /// <summary>The first lane, just under the track, and the last one, just above the panels' edge.</summary>
    public const float TopLane = 0.9f;

    public const float BottomLane = -0.5f;

    /// <summary>An animal's drawing, in its own units (it walks at a scale of 0.9 or 1).</summary>
    public const float Size = 0.32f;

    /// <summary>
    /// The lanes' length between their end markers, and how far along the field the lanes are spread. A lane's
    /// toy-factory end is left of the collector by at least the width of a load, so the whole load passes it.
    /// </summary>
    public const float LaneLength = 4.2f;

    public const float FirstToyEndX = -2.62f;

    public const float LaneShift = 0.7f;

    private const float EndWidth = 0.3f;

    /// <summary>Markers and a walker's own trigger are thin, so a walker meets only its own lane's markers.</summary>
    public const float EndHeight = 0.02f;

    /// <summary>Walkers meet the markers; tokens meet the collector; pushed blocks meet their animals.</summary>
    public const int WalkerLayer = 8;

    public const int EndLayer = 9;

    public const int TokenLayer = 10;

    public const int PushedLayer = 11;

    // The collector's reach: from above the highest load the worker's last cart stacks (eight rows) down past the
    // last lane.
    private const float CollectorTop = 3.0f;

    private const float CollectorBottom = -0.9f;

    // Lanes are shifted along the field by a fixed stride, so neighbours never start in one column.
    private const float Stride = 0.382f;

    public static void Build(Scene scene, AssetCatalog assets, GameManager controller, UIButton shell)
    {
        SeparateLayers(scene.World.Physics);
        var field = scene.Create("Animals");
        StretchCollector(scene);
        for (var id = 0; id < AnimalCatalog.Count; id++)
        {
            var icon = assets.Sprite(SpriteName(id));
            var go = scene.Create("Animal_" + id.ToString(CultureInfo.InvariantCulture), field.Transform);
            go.Transform.LocalPosition = LanePosition(id);
            var look = go.AddComponent<SpriteRenderer>();
            look.Sprite = icon;
            look.Size = new Vector2(Size, Size);
            // Facing is a mirrored scale; drawings that look left are flipped so that an unmirrored walker looks right.
            // The seven others keep their drawings and turn in ways of their own.
            look.FlipX = LooksLeft(id) && !UniqueAnimalsSection.Dresses(id);
            look.SortingOrder = SortingOrder(id);
            if (AnimalWalkersSection.Walks(id))
            {
                var name = id.ToString(CultureInfo.InvariantCulture);
                End(scene, field.Transform, "AnimalToyFactoryEnd_" + name, AnimalWalker.ToyFactoryTag, ToyEndX(id), LaneY(id));
                End(scene, field.Transform, "AnimalBlockFactoryEnd_" + name, AnimalWalker.BlockFactoryTag, BlockEndX(id), LaneY(id));
            }
            var status = go.AddComponent<ScAnimalFriend>();
            status.MyAnimalId = id;
            status.MyIcon = icon;
            status.Apply(AnimalStatusRows.All[id]);
            AnimalWalkersSection.Dress(scene, assets, go, id, field.Transform);
            if (UniqueAnimalsSection.Dresses(id))
                UniqueAnimalsSection.Dress(scene, assets, go, id, field.Transform);
            go.SetActive(false);
            shell.AnimalUIList.Add(status);
            controller.AnimalFriendObject.Add(go);
            controller.AnimalIcons.Add(icon);
        }
    }

    /// <summary>The height of animal <paramref name="id"/>'s lane.</summary>
    public static float LaneY(int id) => TopLane + ((BottomLane - TopLane) * id / (AnimalCatalog.Count - 1));

    /// <summary>The x of lane <paramref name="id"/>'s toy-factory end marker: lanes are shifted by a fixed stride, wrapping.</summary>
    public static float ToyEndX(int id) => FirstToyEndX + (LaneShift * (id * Stride % 1f));

    public static float BlockEndX(int id) => ToyEndX(id) + LaneLength;

    /// <summary>
    /// Where animal <paramref name="id"/> stands when shown: a walker inside its lane's block-factory end marker, so
    /// it sets off with its first load, any other animal where its own way of working starts.
    /// </summary>
    public static Vector2 LanePosition(int id)
    {
        if (UniqueAnimalsSection.Dresses(id))
            return UniqueAnimalsSection.Home(id);
        return new Vector2(BlockEndX(id), LaneY(id));
    }

    /// <summary>Lower lanes stand in front; each animal has three layers: behind it, itself, what it carries.</summary>
    public static int SortingOrder(int id) => 5 + (3 * id);

    /// <summary>The animal's sprite: assets/sprites/animals/NN_name.png.</summary>
    public static string SpriteName(int id) => "animals/" + s_files[id];

    private static readonly string[] s_files =
    [
        "00_pig", "01_rabbit", "02_penguin", "03_bird", "04_monkey", "05_snake", "06_giraffe", "07_hippo", "08_elephant",
        "09_panda", "10_cheetah", "11_octopus", "12_duck", "13_mouse", "14_firefly", "15_cow", "16_hamster", "17_hedgehog",
        "18_eagle", "19_dog", "20_reindeer", "21_sheep", "22_quokka", "23_sea_otter", "24_cat", "25_frog",
    ];

    // The drawings seen from the side with the head on the left.
    private static bool LooksLeft(int id) => id is 3 or 6 or 7 or 8 or 10 or 12 or 17 or 18 or 20 or 21 or 22 or 23;

    private static void End(Scene scene, Transform field, string name, string tag, float x, float y)
    {
        var end = scene.Create(name, field);
        end.Tag = tag;
        end.Transform.LocalPosition = new Vector2(x, y);
        var box = end.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(EndWidth, EndHeight);
        box.Layer = EndLayer;
    }

    // The zone in front of the toy factory takes the worker's load at the track's height; it reaches up over the
    // tallest load (a block above it would never be taken, and the cart would never count as unloaded) and down
    // over every lane, so that the animals' tokens pass through it too.
    private static void StretchCollector(Scene scene)
    {
        if (scene.Find("CGetBlock") is not { } zone || zone.GetComponent<BoxCollider2D>() is not { } box)
            return;
        var y = zone.Transform.Position.Y;
        box.Size = new Vector2(box.Size.X, CollectorTop - CollectorBottom);
        box.Offset = new Vector2(box.Offset.X, ((CollectorTop + CollectorBottom) / 2) - y);
    }

    // Walkers touch only the end markers and their pushed blocks, tokens only what is on layer 0 (the collector),
    // so hundreds of tokens and animals crossing one another cost no pair tests.
    private static void SeparateLayers(PhysicsWorld physics)
    {
        for (var layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            physics.SetLayerCollision(WalkerLayer, layer, layer is EndLayer or PushedLayer);
            physics.SetLayerCollision(EndLayer, layer, layer is WalkerLayer);
            physics.SetLayerCollision(TokenLayer, layer, layer == 0);
            physics.SetLayerCollision(PushedLayer, layer, layer is WalkerLayer);
        }
    }
}
