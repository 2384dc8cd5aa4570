using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Toys;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

// The toy factory's part of the main scene: its two pages' managers, the employees walking the track, the building
// that opens the pages, the medal tab, the toy and automatic-selling popups and their notices.
public sealed partial class MainSceneBuilder
{
    private static MileageManager BuildToyWorld(Scene scene, AssetCatalog assets, GameManager2 toys, BlockSell sell, CGetBlock zone,
        PlayerCtrl player)
    {
        var specials = scene.Create(nameof(MileageManager)).AddComponent<MileageManager>();
        specials.BS = sell;
        toys.BS = sell;
        toys.pc = player;
        var walkers = ManagerTrackSection.Build(scene, assets, StaffLooks.Colors, sell, zone);
        (toys.yellowPlayer, toys.bluePlayer, toys.blackPlayer) = (walkers[0], walkers[1], walkers[2]);
        (specials.DeepBluePlayer, specials.BrownPlayer, specials.WhitePlayer) = (walkers[3], walkers[4], walkers[5]);

        // A tap on the building opens the toy page last opened.
        if (scene.Find("ToyFactory") is { } building)
        {
            building.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.4f);
            building.AddComponent<ToyFactoryDoor>();
        }
        return specials;
    }

    private static void BuildMedalPanel(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell) =>
        MedalPanelSection.Build(scene, canvas, assets, shell);

    private static ScAutoSellManager BuildToyPopups(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BlockSell sell,
        ChangeBlock change, GameManager2 toys, MileageManager specials, PlayerCtrl player)
    {
        ToyPopupsSection.Build(scene, canvas, assets, shell, toys, specials);
        var auto = AutoSellSection.Build(scene, canvas, shell, sell, change);
        // The medal tab has its board now.
        if (shell.AnimalTabBtns.Count > 2)
            shell.AnimalTabBtns[2].GameObject.SetActive(true);
        // Holding the speed upgrade repeats it: the button shows the repeater while it is held.
        if (scene.Find("Canvas/CartUI/GreenUpgrade")?.GetComponent<Button>() is { } upgrade)
        {
            var repeater = scene.Create("continousBuy", upgrade.Transform);
            repeater.SetActive(false);
            var buy = repeater.AddComponent<ContinuosBuy>();
            buy.playerCtrl = player;
            player.continousBuy = repeater;
            upgrade.Pressed += () => repeater.SetActive(true);
            upgrade.Released += () => repeater.SetActive(false);
        }
        // The mileage counters along the top open their pages.
        if (scene.Find("Canvas/TopBar") is { } bar)
        {
            MileageOpener(scene, bar.Transform, "Btn_ChangePopupOn", MileageRows[0], shell.ChangePopupOn);
            MileageOpener(scene, bar.Transform, "Btn_ChangeSpecialPopupOn", MileageRows[1], shell.ChangeSpecialPopupOn);
        }
        return auto;
    }

    private static void MileageOpener(Scene scene, Transform bar, string name, Vector2 at, Action open)
    {
        var go = Panel(scene, name, bar, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(go, new Vector2(0, 0.5f), at + new Vector2(56, 0), new Vector2(150, 42));
        go.AddComponent<Button>().OnClick.AddListener(open);
    }

    private static void BuildToyNotices(Scene scene, Transform canvas, GameManager2 toys, MileageManager specials, ScAutoSellManager auto)
    {
        toys.CountErrorPopup = specials.CountErrorPopup = Notice(scene, canvas, "CountErrorPopup", "1 이상의 숫자만 입력하세요!");
        toys.ToyFullPopup = specials.ToyFullPopup = Notice(scene, canvas, "ToyFullPopup", "장난감을 더 보관할 수 없습니다!");
        auto.KeptLevelPopup = Notice(scene, canvas, "KeptLevelPopup", "0부터 2,147,483,647까지의 숫자만 입력하세요!");
    }
}
