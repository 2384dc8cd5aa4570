/*
 * Assembles the main scene: the world first, then the canvas with its panels, then the popups and
 * notices that lie over them. Build creates the managers before the rest and passes them to the
 * section builders, and references stored on them by one step are read by later ones. The order of
 * calls therefore decides both what covers what and which references are ready. BuildWorld and
 * BuildTopBar supply the factories, the collection zone and the currency counters. Build is an
 * iterator that yields rising values up to 1, so the scene is complete only once it has been
 * enumerated to the end.
 */
using System.Globalization;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Animals;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;
using Blockyard.Game.Toys;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The block factory: the world with its two factories and the collection zone, the currency counters, the
/// block and convert panels with a tile per kind, the sell and convert popups and the short notices.
/// </summary>
public sealed partial class MainSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// The number comes from the enum, so the constant and BuildNumber follow if the enum member
    /// changes.
    /// </summary>
    public const int Number = (int)SCENE_TYPE.ToyFactory;

    private static readonly Color s_coinInk = MainSceneKit.CoinInk;
    private static readonly Color s_crystalInk = new(30, 90, 170);

    public int BuildNumber => Number;

    public string Name => "Main";

    /// <summary>
    /// Nothing runs until the caller starts to enumerate, and each yield hands control back between
    /// stages. The locals survive the pauses, so later stages still use the managers made in the
    /// first.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var world = scene.World;
        var assets = world.Assets;
        world.Camera.Background = Sky;
        // Four components share this one object; the boosts, the toys and the sounds get objects
        // of their own.
        var manager = scene.Create("GameManager");
        var shell = manager.AddComponent<UIButton>();
        var sell = manager.AddComponent<BlockSell>();
        var change = manager.AddComponent<ChangeBlock>();
        var controller = manager.AddComponent<GameManager>();
        var boosts = scene.Create("BoostHelper").AddComponent<BoostHelper>();
        var toys = scene.Create("GameManager2").AddComponent<GameManager2>();
        CameraSection.BuildCamera(scene);
        var soundGo = scene.Create("SoundManager");
        var sound = soundGo.AddComponent<AudioSource>();
        sound.Clip = assets.Clip("coin");
        var soundSwitch = soundGo.AddComponent<SoundManager>();
        // Celebrations (a new cart, a new animal) have their own sound.
        var fanfare = scene.Create("LevelUpSound").AddComponent<AudioSource>();
        fanfare.Clip = assets.Clip("levelup");
        // The managers are linked before the sections are built, so a section that receives one
        // can follow it to the others.
        sell.UAH = boosts;
        sell.Gm2 = toys;
        sell.SM = sound;
        shell.BS = sell;
        shell.SM = soundSwitch;
        change.BS = sell;
        controller.BS = sell;
        controller.boostHelper = boosts;
        controller.SM = fanfare;

        // The zone comes first because the toy world needs it and both sell and change have to
        // point at it.
        var zone = BuildWorld(scene, assets);
        BuildAnimals(scene, assets, controller, shell, fanfare);
        var player = WorkerTrackSection.Build(scene, assets);
        CartCelebrationSection.Build(scene, assets, player);
        // The worker arrives without its managers, so its links are set here, before the toy world
        // and the panels receive it.
        player.BS = sell;
        player.UB = shell;
        player.UAH = boosts;
        player.SM = fanfare;
        zone.BS = sell;
        zone.UAH = boosts;
        sell.GB = zone;
        change.GB = zone;
        // Kept for later: the toy popups and the toy notices both need the result.
        var specials = BuildToyWorld(scene, assets, toys, sell, zone, player);
        yield return 0.3f;

        var canvas = Canvas(scene);
        // Stored before any panel is built, so the shell already knows its canvas when the
        // sections start using it.
        shell.canvas1 = canvas.GameObject;

        var topBar = BuildTopBar(scene, canvas, assets, sell);
        controller.idText = IdText(scene, canvas);
        // In the top bar, so it shows over every panel and layout.
        ShellSection.BuildOpener(scene, topBar, assets, shell);
        Mine.MineEntrySection.BuildButton(scene, canvas, assets, player, controller);
        var blockUi = BlockPanelSection.Build(scene, canvas, assets, sell, shell, boosts, toys);
        yield return 0.6f;
        var changeUi = ConvertPanelSection.Build(scene, canvas, assets, sell, change, shell);
        var cartUi = CartPanelSection.Build(scene, canvas, assets, player, shell);
        var animalUi = AnimalPanelSection.Build(scene, canvas, assets, shell, controller);
        BuildMedalPanel(scene, canvas, assets, shell);
        AnimalPanelSection.BuildTabs(scene, canvas, shell);
        BuildBottomBar(scene, canvas, shell, blockUi, changeUi, cartUi);
        BoostSection.BuildScreen(scene, canvas, assets, shell, boosts, sell, zone, player);
        // The goals popups and notices further down work on what this returns.
        var goals = BuildGoalsScreen(scene, canvas, assets, shell, controller, sell, zone, player, boosts);
        SkySection.BuildWorld(scene, assets, shell, sell, zone, player, boosts);
        FlyInPoolsSection.Build(scene, canvas, assets, sell, zone);
        UI.Tutorial.TutorialSection.Build(scene, canvas, assets, shell, sell, zone, player);
        yield return 0.8f;

        // Every popup above the whole main screen, the shared confirmation above them, the notices above all.
        ShellSection.BuildCloseCatcher(scene, canvas, shell);
        BlockPopupsSection.Build(scene, canvas, sell, change, shell);
        CartPopupsSection.Build(scene, canvas, assets, player, shell);
        // Has to follow the cart popups' own builder, which is given the shell; with an empty list
        // the loop would do nothing.
        foreach (var cartPopup in shell.CartPopUps)
            ShellSection.OverCatcher(cartPopup);
        AnimalPopupsSection.Build(scene, canvas, assets, shell);
        Animals.Food.FoodSection.Build(scene, canvas, assets, shell);
        ShellSection.BuildPopups(scene, canvas, shell, controller, soundSwitch);
        Mine.MineEntrySection.BuildPopups(scene, canvas, shell, player);
        BoostSection.BuildPopups(scene, canvas, assets, shell, boosts);
        SkySection.BuildPopups(scene, canvas, assets, shell);
        // Relies on BlockUIBtn being set and having a parent by now; moved ahead of the step that
        // sets it, this would throw.
        KeyHelpSection.Build(scene, canvas, shell, shell.BlockUIBtn!.Transform.Parent!);
        BackupSection.Build(scene, canvas, shell);
        Account.Panels.CloudPanelSection.Build(scene, canvas, shell);
        Stats.StatsSection.Build(scene, canvas, assets, shell);
        BuildGoalsPopups(scene, canvas, assets, goals, controller);
        // What this returns goes to the toy notices, so the popups have to be built before them.
        var auto = BuildToyPopups(scene, canvas, assets, shell, sell, change, toys, specials, player);
        ShellSection.BuildAlert(scene, canvas, shell);
        AnimalEffectsSection.Build(scene, canvas, assets, shell, controller);
        BuildNotices(scene, canvas, sell, change, shell);
        BuildAnimalNotices(scene, canvas, shell, controller);
        BuildGoalsNotices(scene, canvas, goals, controller);
        BuildToyNotices(scene, canvas, toys, specials, auto);
        // Copies the reference as it stands at this moment, so it belongs after the shell's popup
        // has been made.
        player.CoinPopup = shell.CoinPopup;
        player.cartLockPopup = Notice(scene, canvas, "cartLockPopup", "이전 카트를 먼저 구매하세요!");
        ShellSection.BuildCredits(scene, shell);
        UI.Tutorial.TutorialSection.BuildIntro(scene, assets);
        // These three panels start hidden, and only after the sections above have finished with
        // them. The block panel is not switched off here.
        changeUi.SetActive(false);
        cartUi.SetActive(false);
        animalUi.SetActive(false);
        yield return 1f;
    }

    // ---- the world ----

    private static CGetBlock BuildWorld(Scene scene, AssetCatalog assets)
    {
        var ground = scene.Create("Ground");
        var grass = ground.AddComponent<SpriteRenderer>();
        grass.Color = new Color(139, 195, 74);
        // Centred at -0.15 with a height of 2.6, the grass reaches up to 1.15, so its edge runs
        // along the rail, which covers 1.08 to 1.18.
        grass.Size = new Vector2(6f, 2.6f);
        ground.Transform.LocalPosition = new Vector2(0, -0.15f);

        var track = scene.Create("Track");
        var rail = track.AddComponent<SpriteRenderer>();
        rail.Color = new Color(121, 85, 72);
        rail.Size = new Vector2(4.6f, 0.1f);
        track.Transform.LocalPosition = new Vector2(0, 1.13f);

        // The worker carries blocks from the block factory on the right to the toy factory on the left; the zone
        // in front of the toy factory takes them into stock.
        var toyFactory = scene.Create("ToyFactory");
        toyFactory.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/factory_toy");
        toyFactory.Transform.LocalPosition = new Vector2(-2.1f, 1.72f);
        toyFactory.Transform.LocalScale = new Vector2(0.6f, 0.6f);

        var blockFactory = scene.Create("BlockFactory");
        blockFactory.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/factory_block");
        blockFactory.Transform.LocalPosition = new Vector2(2.1f, 1.72f);
        blockFactory.Transform.LocalScale = new Vector2(0.6f, 0.6f);

        var zoneGo = scene.Create("CGetBlock");
        // The zone covers x from -1.5 to -1.2, and the toy factory lies beyond it at -2.1, so a
        // worker coming from the right meets the zone first. It has a collider and no picture.
        zoneGo.Transform.LocalPosition = new Vector2(-1.35f, 1.5f);
        zoneGo.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 1.2f);
        var zone = zoneGo.AddComponent<CGetBlock>();

        // Returned without its links; Build sets BS and UAH once the worker exists.
        return zone;
    }

    // ---- counters ----

    private static Transform BuildTopBar(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell)
    {
        var bar = Panel(scene, "TopBar", canvas, new Color(255, 255, 255, 210), blocksClicks: true);
        // Anchored to both upper corners with a width offset of 0, the bar is as wide as the
        // canvas, and the pivot at its top edge makes it hang down. Its height of 92 is repeated
        // in MainSceneKit.TopBarBottom, so change the two together.
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 92);

        var coinIcon = Icon(scene, "CoinIcon", bar.Transform, assets.Sprite("items/coin"));
        Place(coinIcon.GameObject, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(54, 54));
        sell.CoinText = Label(scene, "CoinText", bar.Transform, "0", 34, TextAnchor.MiddleLeft, s_coinInk, bold: true);
        Fit(sell.CoinText, 18);
        sell.CoinText.GameObject.Tag = "UICOIN";
        // The entries are laid out from the left edge: the coin text runs from 66 to 306, the
        // crystal icon from 308 to 356 and its text from 360 to 476. Widening one means moving
        // those after it.
        Place(sell.CoinText.GameObject, new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(240, 56), new Vector2(0, 0.5f));

        var crystalIcon = Icon(scene, "CristalIcon", bar.Transform, assets.Sprite("items/crystal"));
        Place(crystalIcon.GameObject, new Vector2(0, 0.5f), new Vector2(332, 0), new Vector2(48, 48));
        sell.CristalText = Label(scene, "CristalText", bar.Transform, "0", 30, TextAnchor.MiddleLeft, s_crystalInk, bold: true);
        Fit(sell.CristalText, 16);
        sell.CristalText.GameObject.Tag = "UICRISTAL";
        Place(sell.CristalText.GameObject, new Vector2(0, 0.5f), new Vector2(360, 0), new Vector2(116, 56), new Vector2(0, 0.5f));

        // The two mileages one above the other, so a count of thousands has room beside its icon.
        sell.mileageText = Mileage(scene, bar.Transform, "mileageText", assets.Sprite("items/star"), MileageRows[0]);
        sell.mileage2Text = Mileage(scene, bar.Transform, "mileage2Text", assets.Sprite("items/heart"), MileageRows[1]);
        // These are the transforms of the counters themselves, so they can be taken only after
        // both texts exist, and they follow if a counter is moved.
        sell.UICoinPos = sell.CoinText.Transform;
        sell.UIDiaPos = sell.CristalText.Transform;
        return bar.Transform;
    }

    /// <summary>Where the mileage counters sit on the top bar: the ordinary one above the special one.</summary>
    internal static readonly Vector2[] MileageRows = [new(500, 21), new(500, -21)];

    /// <summary>
    /// Puts the icon at the given point and starts the text 20 to its right, 5 past the icon's
    /// edge. Both hang on the same point, so a row moves as a whole.
    /// </summary>
    private static Text Mileage(Scene scene, Transform bar, string name, Sprite sprite, Vector2 at)
    {
        var icon = Icon(scene, name + "Icon", bar, sprite);
        Place(icon.GameObject, new Vector2(0, 0.5f), at, new Vector2(30, 30));
        var text = Label(scene, name, bar, "0", 22, TextAnchor.MiddleLeft, SceneKit.Ink, bold: true);
        Fit(text, 12);
        Place(text.GameObject, new Vector2(0, 0.5f), at + new Vector2(20, 0), new Vector2(120, 38), new Vector2(0, 0.5f));
        return text;
    }

    // The player's id, small under the counters, for support requests.
    private static Text IdText(Scene scene, Transform canvas)
    {
        var text = Label(scene, "idText", canvas, "", 16, TextAnchor.MiddleLeft, new Color(40, 60, 90, 200));
        // Centred 108 below the top and 22 high, it begins at 97, just under the bar's 92.
        Place(text.GameObject, new Vector2(0, 1), new Vector2(12, -108), new Vector2(400, 22), new Vector2(0, 0.5f));
        return text;
    }

    /// <summary>
    /// Object names such as "Cart_12" are built with this, so the invariant culture keeps them the
    /// same under every system language.
    /// </summary>
    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
