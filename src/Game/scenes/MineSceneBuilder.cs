/*
 * Builds the mine in two stages, which the caller drives by enumerating Build. The first makes the
 * camera, the MineManager, the cave, and the track with the worker and its carts; the second makes
 * the canvas and the interface on it. MineManager is the meeting point: BuildTrack and the
 * interface helpers receive it and fill its fields with the transforms, texts and crystal icons
 * they create, so it has to exist before them. Carts, their crystals and the pooled crystal icons
 * are created up front and left inactive, to be switched on later.
 */
using System.Globalization;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Mine;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The mine: a cave of rock with rails and lamps, the mine worker on its track between the mine (right) and the
/// delivery point (left), one mine cart per cart level, the counters, the run's timer and its three popups.
/// </summary>
public sealed class MineSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// Cast from the enum, so the build number follows SCENE_TYPE if its members are ever
    /// renumbered.
    /// </summary>
    public const int Number = (int)SCENE_TYPE.Mine;

    /// <summary>The track's height in the world and its two ends.</summary>
    public const float TrackY = -0.4f;
    /// <summary>
    /// The track is 6.8 units long, from -4.0 to 2.8. This value places the end marker alone: the
    /// rocks, crystals and pickaxe at the mine's mouth have fixed positions, so moving the end
    /// leaves them where they are.
    /// </summary>
    public const float MineX = 2.8f;
    /// <summary>
    /// The collector (0.2 to the right) and the factory picture (0.7 to the left) are placed
    /// relative to this value and move with it. StartX is a separate number and has to be moved by
    /// hand to stay beside it.
    /// </summary>
    public const float DeliveryX = -4.0f;

    /// <summary>Where the worker starts, beside the delivery point, facing the mine.</summary>
    public const float StartX = -3.5f;

    private const int CrystalPool = 24;

    private static readonly Color s_cave = new(48, 36, 32);
    private static readonly Color s_rockWall = new(78, 60, 52);
    private static readonly Color s_floor = new(92, 72, 60);
    private static readonly Color s_rail = new(150, 150, 160);
    private static readonly Color s_tie = new(110, 78, 50);
    private static readonly Color s_lampPost = new(60, 44, 36);
    /// <summary>
    /// The fourth number is the opacity, 60 of 255, so the rock behind the lamp shows through the
    /// glow.
    /// </summary>
    private static readonly Color s_lampGlow = new(255, 214, 120, 60);
    private static readonly Color s_rockTint = new(176, 150, 134);
    private static readonly Color s_bar = new(30, 24, 22, 215);
    private static readonly Color s_crystalInk = new(140, 200, 255);
    private static readonly Color s_coinInk = new(255, 213, 79);

    public int BuildNumber => Number;

    public string Name => "Mine";

    /// <summary>
    /// An iterator: nothing is built until the caller asks for the first value, and each yield
    /// hands control back between stages. A caller that stops after the first value has a cave and
    /// a worker but no canvas.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var world = scene.World;
        var assets = world.Assets;
        world.Camera.Background = s_cave;
        // The camera starts over the worker, as it follows it once the run is on.
        world.Camera.Position = new Vector2(StartX, 0);
        var camera = CameraSection.BuildCamera(scene);
        var manager = scene.Create(nameof(MineManager)).AddComponent<MineManager>();
        manager.SM = CameraSection.BuildEffects(scene);
        camera.AddComponent<FollowCamera>();
        BuildCave(scene, assets);
        var player = BuildTrack(scene, assets, manager);
        // Set before the first yield, so the manager has its worker as soon as the first stage
        // ends, while its texts, block counts and crystal icons stay unset until the second stage
        // has run.
        manager.minePlayer = player;
        yield return 0.5f;

        var canvas = Canvas(scene);
        BuildTopBar(scene, canvas, assets, manager);
        BuildBlockCounts(scene, canvas, assets, manager);
        BuildCrystals(scene, canvas, assets, manager);
        MinePopupsSection.Build(scene, canvas, assets, manager);
        yield return 1f;
    }

    // ---- the cave ----

    private static void BuildCave(Scene scene, AssetCatalog assets)
    {
        // The wall's lower edge is at 2.6 - 2.2 = 0.4 and the floor's upper edge at -2.6 + 2.0 =
        // -0.6. The strip between them, where the track runs, shows the camera's background
        // colour. The cave uses sorting orders from -30 to -15, below the carts at 1 and their
        // crystals at 3.
        Block(scene, "RockWall", new Vector2(-0.6f, 2.6f), new Vector2(16f, 4.4f), s_rockWall, -30);
        Block(scene, "Floor", new Vector2(-0.6f, -2.6f), new Vector2(16f, 4.0f), s_floor, -30);
        // Rocks along the walls, a few large ones by the mine.
        (float X, float Y, float Size)[] rocks =
        [
            (-6.2f, 1.6f, 1.1f), (-4.9f, 2.9f, 0.8f), (-3.0f, 1.9f, 0.7f), (-1.6f, 3.2f, 0.9f), (0.2f, 2.0f, 0.6f),
            (1.6f, 3.0f, 0.8f), (3.4f, 1.1f, 1.6f), (4.3f, 2.4f, 1.3f), (3.9f, -0.2f, 1.0f), (-5.6f, -1.6f, 0.7f),
            (-2.4f, -1.9f, 0.6f), (0.9f, -1.5f, 0.8f), (2.6f, -2.3f, 0.7f), (4.4f, -1.4f, 0.9f),
        ];
        for (var i = 0; i < rocks.Length; i++)
        {
            var (x, y, size) = rocks[i];
            // The table's size is halved to give the scale, so the largest rock, 1.6, is drawn at
            // 0.8. Order -20 puts the rocks over the wall and under the lamps and rails.
            var rock = Sprite(scene, "Rock_" + Digits(i), assets.Sprite("items/rock"), new Vector2(x, y), size * 0.5f, -20);
            rock.GetComponent<SpriteRenderer>()!.Color = s_rockTint;
        }
        // Crystals in the rock of the mine's mouth, and the pick that digs them.
        Sprite(scene, "MineCrystal_0", assets.Sprite("items/crystal"), new Vector2(3.3f, 1.3f), 0.3f, -18).AddComponent<Rotate>();
        Sprite(scene, "MineCrystal_1", assets.Sprite("items/crystal"), new Vector2(4.1f, 0.5f), 0.25f, -18);
        Sprite(scene, "MineCrystal_2", assets.Sprite("items/crystal"), new Vector2(4.4f, 2.1f), 0.28f, -18).AddComponent<Rotate>();
        Sprite(scene, "Sparkles", assets.Sprite("items/sparkles"), new Vector2(3.7f, 1.6f), 0.25f, -17).AddComponent<ScRotateSelf>();
        Sprite(scene, "Pickaxe", assets.Sprite("items/pickaxe"), new Vector2(3.3f, 0.2f), 0.4f, -17);
        // The delivery point: the crystals go to the toy factory.
        Sprite(scene, "DeliveryPoint", assets.Sprite("items/factory_toy"), new Vector2(DeliveryX - 0.7f, TrackY + 0.75f), 1.4f, -17);

        // Lamps on posts along the track; their glow bobs a little.
        for (var i = 0; i < 5; i++)
        {
            // Five posts 2.4 apart, at -5.6, -3.2, -0.8, 1.6 and 4.0.
            var x = -5.6f + (i * 2.4f);
            var post = Block(scene, "LampPost_" + Digits(i), new Vector2(x, TrackY + 1.25f), new Vector2(0.08f, 1.5f), s_lampPost, -19);
            // Glow and lamp are children of the post, so their 0.8 is measured from the post's
            // centre. The post is 1.5 tall, which puts both just over its top at 0.75.
            Block(scene, "LampGlow", new Vector2(0, 0.8f), new Vector2(0.6f, 0.6f), s_lampGlow, -19, post.Transform);
            var lamp = Sprite(scene, "Lamp", assets.Sprite("items/glowing_star"), new Vector2(0, 0.8f), 0.3f, -18, post.Transform);
            var bob = lamp.AddComponent<ScUpDownSelf>();
            bob.UpDownSpeed = 6f;
            // Even lamps start downwards and odd ones upwards, so neighbours move against each
            // other. The component sits on the lamp sprite; the glow block behind it stays still.
            bob.StartDown = i % 2 == 0;
        }

        // The rails: two bars on wooden ties.
        for (var i = 0; i < 30; i++)
            Block(scene, "Tie_" + Digits(i), new Vector2(-6.6f + (i * 0.42f), TrackY - 0.42f), new Vector2(0.12f, 0.22f), s_tie, -16);
        // Both rails run from -6.9 to 5.7, just past the first tie at -6.6 and the last at -6.6 +
        // 29 * 0.42 = 5.58. Changing the number of ties or their spacing means changing this width
        // and centre too. Order -15 lays the rails over the ties at -16.
        Block(scene, "Rail_0", new Vector2(-0.6f, TrackY - 0.36f), new Vector2(12.6f, 0.04f), s_rail, -15);
        Block(scene, "Rail_1", new Vector2(-0.6f, TrackY - 0.48f), new Vector2(12.6f, 0.04f), s_rail, -15);
    }

    /// <summary>
    /// Creates the two track ends, the collector and the worker with its carts, and returns the
    /// worker so that Build can give it to the manager. The link the other way, from worker to
    /// manager, is set here.
    /// </summary>
    private static MinePlayerCtrl BuildTrack(Scene scene, AssetCatalog assets, MineManager manager)
    {
        WorkerTrackSection.TrackEnd(scene, MinePlayerCtrl.MineEnd, "MineEnd", new Vector2(MineX, TrackY));
        WorkerTrackSection.TrackEnd(scene, MinePlayerCtrl.DeliveryEnd, "DeliveryEnd", new Vector2(DeliveryX, TrackY));

        // The delivery point's collector takes the crystals off a cart that reaches it.
        var collector = scene.Create(nameof(CGetCristal));
        collector.Transform.LocalPosition = new Vector2(DeliveryX + 0.2f, TrackY);
        // Two units high around the track, from -1.4 to 0.6, so crystals stacked in several layers
        // on a cart still pass through it.
        collector.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 2f);
        collector.AddComponent<Rigidbody2D>();
        collector.AddComponent<CGetCristal>();
        // The manager keeps the collector's transform itself, not a copy of its position, so it
        // sees the collector wherever it is moved.
        manager.originPos = collector.Transform;

        var go = scene.Create("minePlayer");
        go.Transform.LocalPosition = new Vector2(StartX, TrackY);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.9f);
        go.AddComponent<Rigidbody2D>();
        var player = go.AddComponent<MinePlayerCtrl>();
        player.Manager = manager;

        // The picture and its animator sit on a child, so the 0.7 scale does not shrink the
        // worker's collider or the carts, which hang on the parent.
        var body = scene.Create("WorkerSprite", go.Transform);
        body.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        body.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/worker");
        player.anim = body.AddComponent<Animator>();
        player.anim.Controller = WorkerTrackSection.WorkerAnimation("MineWorker");

        // One cart per catalogue row, added in catalogue order, so a cart's index in the list is
        // its row's index in CartCatalog.All, which need not equal row.Number.
        foreach (var row in CartCatalog.All)
            player.MyMineCartList.Add(MineCart(scene, assets, go.Transform, row));
        return player;
    }

    /// <summary>A mine cart behind the worker with one crystal per cart level, as fast as the main scene's cart.</summary>
    private static ScMineCart MineCart(Scene scene, AssetCatalog assets, Transform worker, CartRow row)
    {
        var go = scene.Create("MineCart_" + Digits(row.Number), worker);
        go.Transform.LocalPosition = new Vector2(0.72f, -0.2f);
        // The scale grows by 0.01 per level: cart 5 is drawn at 0.75. The crystals are children of
        // the cart and grow with it.
        go.Transform.LocalScale = new Vector2(0.7f + (0.01f * row.Number));
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = assets.Sprite("items/cart");
        look.Color = CartTint.Of(row.Number);
        look.SortingOrder = 1;
        var cart = go.AddComponent<ScMineCart>();
        cart.MySpeed = row.Speed;
        cart.MyAniKey = row.AniKey;
        const int columns = 4;
        // Crystals fill rows of four from left to right, then start a new layer. Crystal 5 gets
        // column 1 and layer 1, so it lies at (-0.1, 0.37). They are 0.2 wide and 0.2 apart, so
        // neighbours touch, while layers 0.12 apart overlap.
        for (var i = 0; i < row.Number; i++)
        {
            var dia = scene.Create(ScMineCart.CrystalName, go.Transform);
            // The tag is the collector class's own constant, so both sides keep using the same
            // text.
            dia.Tag = CGetCristal.CrystalTag;
            var column = i % columns;
            var layer = i / columns;
            dia.Transform.LocalPosition = new Vector2(-0.3f + (column * 0.2f), 0.25f + (layer * 0.12f));
            var sprite = dia.AddComponent<SpriteRenderer>();
            sprite.Sprite = assets.Sprite("items/crystal");
            sprite.Size = new Vector2(0.2f, 0.2f);
            sprite.SortingOrder = 3;
            dia.AddComponent<BoxCollider2D>().Size = new Vector2(0.15f, 0.15f);
            dia.SetActive(false);
            cart.MyDiaList.Add(dia);
        }
        // The cart and its crystals are switched off separately, so activating the cart shows it
        // empty until its crystals are activated too.
        go.SetActive(false);
        return cart;
    }

    // ---- the screen ----

    private static void BuildTopBar(Scene scene, Transform canvas, AssetCatalog assets, MineManager manager)
    {
        var bar = Panel(scene, "TopBar", canvas, s_bar, blocksClicks: true);
        // Anchored by hand because Place sets a single anchor point. With the anchors at both top
        // corners, a width delta of 0 means the full width of the canvas, and 92 is the height.
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 92);

        var coinIcon = Icon(scene, "CoinIcon", bar.Transform, assets.Sprite("items/coin"));
        Place(coinIcon.GameObject, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(50, 50));
        // Shrinks from 30 down to 14 for long sums. The text ends at 66 + 250 = 316, right before
        // the crystal icon, which starts at 317, so widening it would run into the icon.
        manager.coinText = Fit(Label(scene, "coinText", bar.Transform, "0", 30, TextAnchor.MiddleLeft, s_coinInk, bold: true), 14);
        Place(manager.coinText.GameObject, new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(250, 56), new Vector2(0, 0.5f));

        var crystalIcon = Icon(scene, "CristalIcon", bar.Transform, assets.Sprite("items/crystal"));
        Place(crystalIcon.GameObject, new Vector2(0, 0.5f), new Vector2(340, 0), new Vector2(46, 46));
        manager.cristalText = Fit(Label(scene, "cristalText", bar.Transform, "0", 30, TextAnchor.MiddleLeft, s_crystalInk, bold: true), 14);
        Place(manager.cristalText.GameObject, new Vector2(0, 0.5f), new Vector2(368, 0), new Vector2(130, 56), new Vector2(0, 0.5f));
        // The counter's transform is handed over as well as its text, giving the manager a place
        // on the screen and not just a label to write to.
        manager.cristalPos = manager.cristalText.Transform;

        var medalIcon = Icon(scene, "MedalIcon", bar.Transform, assets.Sprite("items/star"));
        Place(medalIcon.GameObject, new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(36, 36));
        manager.medalText = Fit(Label(scene, "medalText", bar.Transform, "0", 24, TextAnchor.MiddleLeft, Color.White, bold: true), 12);
        Place(manager.medalText.GameObject, new Vector2(0, 0.5f), new Vector2(542, 0), new Vector2(80, 40), new Vector2(0, 0.5f));

        var exit = SymbolButton(scene, "Btn_ExitPopup", bar.Transform, "X", MainSceneKit.Confirm, 30);
        Place(exit.GameObject, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(64, 64));
        exit.OnClick.AddListener(manager.OnExitPopupBtnClick);

        // The run's clock and what it has won so far, large under the bar.
        var timer = Panel(scene, "TimerPanel", canvas, new Color(0, 0, 0, 120));
        // The panel's centre is 160 below the top edge and its height 110, so it begins at 105 and
        // clears the 92-high bar by 13.
        Place(timer, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(300, 110));
        var clock = Icon(scene, "TimerIcon", timer.Transform, assets.Sprite("items/clock"));
        Place(clock.GameObject, new Vector2(0, 0.5f), new Vector2(44, 10), new Vector2(56, 56));
        manager.timerText = Label(scene, "timerText", timer.Transform, "60", 52, TextAnchor.MiddleCenter, Color.White, bold: true);
        Place(manager.timerText.GameObject, new Vector2(0.5f, 0.5f), new Vector2(30, 14), new Vector2(200, 70));
        manager.startGetCristalCntText = Term(scene, "startGetCristalCntText", timer.Transform, "다이아 획득 가능", 22,
            TextAnchor.MiddleCenter, s_crystalInk, bold: true);
        Place(manager.startGetCristalCntText.GameObject, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(280, 30));
    }

    /// <summary>The player's 26 block counts, read once, in a board along the bottom.</summary>
    private static void BuildBlockCounts(Scene scene, Transform canvas, AssetCatalog assets, MineManager manager)
    {
        var board = Panel(scene, "BlockBoard", canvas, s_bar, blocksClicks: true);
        Place(board, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(704, 300), new Vector2(0.5f, 0));
        const int columns = 7;
        // Cells are added in kind order, so BlockTexts[k] is the count of block kind k. Kind 25
        // falls in column 4 of row 3, at (452, -254). The board has room for four rows of seven; a
        // 29th kind would open a fifth row below its edge.
        for (var k = 0; k < BlockKinds.Count; k++)
        {
            var cell = Empty(scene, "Block_" + Digits(k), board.Transform);
            var col = k % columns;
            var row = k / columns;
            Place(cell, new Vector2(0, 1), new Vector2(52 + (col * 100), -38 - (row * 72)), new Vector2(96, 66));
            var icon = Icon(scene, "Icon", cell.Transform, assets.Sprite($"blocks/block_{k:00}"));
            Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(40, 40));
            var count = Fit(Label(scene, "MyCountText", cell.Transform, "0", 20, TextAnchor.MiddleLeft, Color.White, bold: true), 10);
            Place(count.GameObject, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(50, 40), new Vector2(0, 0.5f));
            manager.BlockTexts.Add(count);
        }
    }

    /// <summary>
    /// Fills the manager's list with inactive crystal icons, 24 in all, stacked at the canvas's
    /// centre. The holder is stretched over the canvas, so their positions are measured from the
    /// middle of the screen.
    /// </summary>
    private static void BuildCrystals(Scene scene, Transform canvas, AssetCatalog assets, MineManager manager)
    {
        var holder = Empty(scene, "moveCristal", canvas);
        Stretch(holder, Vector2.Zero);
        for (var i = 0; i < CrystalPool; i++)
        {
            var dia = Icon(scene, "Cristal_" + Digits(i), holder.Transform, assets.Sprite("items/crystal"));
            Place(dia.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
            dia.GameObject.SetActive(false);
            manager.moveCristal.Add(dia.GameObject);
        }
    }

    /// <summary>
    /// A plain coloured rectangle with no picture. The size goes to the renderer and the transform
    /// keeps its scale, so children such as a post's lamp are not stretched with it.
    /// </summary>
    private static GameObject Block(Scene scene, string name, Vector2 at, Vector2 size, Color color, int order, Transform? parent = null)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Color = color;
        sprite.Size = size;
        sprite.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// Sized by the transform's scale, unlike Block, so anything parented to the result would be
    /// scaled too.
    /// </summary>
    private static GameObject Sprite(Scene scene, string name, Sprite sprite, Vector2 at, float scale, int order, Transform? parent = null)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector2(scale, scale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// Invariant culture keeps object names such as MineCart_5 the same on every machine.
    /// </summary>
    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
