/*
 * Builds the sky's objects in the main scene and wires them to the scripts that run them.
 * BuildWorld makes the world objects, hands the scripts their references and leaves what shows
 * only at times switched off, for scripts such as CloudScript and SunManager to switch on later.
 * It also stores the new SunManager on the shell, where BuildPopups looks for it, so BuildWorld
 * has to run first. Glow and Drop make the worker's glows and the falling gifts, and Draw makes
 * the trade popup's buttons.
 */
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Clouds;

/// <summary>
/// The sky of the main scene: the cloud with its spawner, its label, the lightning and the glow around the worker,
/// the coins and crystals it drops, the sun and its manager, the multiplier over the collection zone, and the sun's
/// two popups.
/// </summary>
internal static class SkySection
{
    /// <summary>
    /// Base of the sky's drawing order, where higher values draw on top: sun at -30, cloud at -28,
    /// glows at -20, then drops at 20, lightning at 30, pickup badge at 35 and cloud text at 40.
    /// </summary>
    private const int SkyOrder = -30;

    public static void BuildWorld(Scene scene, AssetCatalog assets, UIButton shell, BlockSell sell, CGetBlock zone,
        PlayerCtrl player, BoostHelper boosts)
    {
        var spawner = scene.Create("ParentCloud");
        var parent = spawner.AddComponent<ParentCloudScript>();
        var cloudGo = scene.Create("Cloud", spawner.Transform);
        var sprite = cloudGo.AddComponent<SpriteRenderer>();
        sprite.Sprite = assets.Sprite("items/cloud");
        sprite.SortingOrder = SkyOrder + 2;
        cloudGo.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        cloudGo.AddComponent<BoxCollider2D>().Size = new Vector2(1.7f, 1.2f);
        // Stays hidden, and so not clickable, until ParentCloudScript switches it on for its first
        // pass.
        cloudGo.SetActive(false);
        var cloud = cloudGo.AddComponent<CloudScript>();
        parent.cloud = cloudGo;
        parent.CS = cloud;
        // The flight moves the cloud itself, while a click lifts this parent out of view.
        // CloudScript.Fly sets the parent back to zero, or the next pass would fly too high.
        cloud.cloud_parent = spawner.Transform;
        cloud.PC = player;
        cloud.player = player.Transform;
        // Copied once, so player.anim must be set before this call: CloudScript.Start looks up a
        // missing player or shell, but not the animator.
        cloud.anim = player.anim;
        cloud.UB = shell;

        // Not a child of the cloud, so the text stays in place and readable while the clicked
        // cloud rises and is switched off.
        var label = scene.Create("cloud_text").AddComponent<TextRenderer>();
        label.Transform.LocalPosition = new Vector2(0, 2.05f);
        label.FontSize = 0.26f;
        label.MaxWidth = 5.4f;
        label.Bold = true;
        label.Color = Color.White;
        label.OutlineColor = new Color(20, 50, 110);
        label.OutlineWidth = 0.035f;
        label.SortingOrder = 40;
        label.GameObject.SetActive(false);
        cloud.cloud_text = label;

        // Also stands apart from the cloud: Strike puts it at the cloud's position, then moves it
        // to the worker while the cloud leaves.
        var lightning = scene.Create("lightning");
        var bolt = lightning.AddComponent<SpriteRenderer>();
        bolt.Sprite = assets.Sprite("items/lightning");
        bolt.SortingOrder = 30;
        lightning.Transform.LocalScale = new Vector2(0.75f, 0.75f);
        lightning.SetActive(false);
        cloud.lightning = lightning.Transform;
        cloud.lightning_sprite_renderer = bolt;

        cloud.hugang = Glow(scene, assets, player.Transform, "hugang", new Color(255, 235, 59, 150));
        cloud.DeepBlueHugang = Glow(scene, assets, player.Transform, "DeepBlueHugang", new Color(41, 98, 255, 150));
        // Both factories run later, once per gift, and keep hold of the scene, assets and sell
        // passed in here. They carry no amount: CloudScript sets coin_rand or cristal_rand before
        // it calls them.
        cloud.coin = () => Drop<CoinCtrl>(scene, assets, "items/coin", sell);
        cloud.cristal = () => Drop<CristalCtrl>(scene, assets, "items/crystal", sell);
        cloud.cloud_count_label = shell.CloudCountLabel;

        var sunGo = scene.Create("Sun");
        var sun = sunGo.AddComponent<SpriteRenderer>();
        sun.Sprite = assets.Sprite("items/sun");
        sun.SortingOrder = SkyOrder;
        sunGo.Transform.LocalScale = new Vector2(0.55f, 0.55f);
        sunGo.AddComponent<CircleCollider2D>().Radius = 0.9f;
        var move = sunGo.AddComponent<SunMove>();
        sunGo.SetActive(false);
        // The timer needs an object of its own because the sun is switched off between passes, and
        // SunManager must go on counting then.
        var manager = scene.Create("SunManager").AddComponent<SunManager>();
        manager.sun = sunGo;
        manager.UIButtonScripts = shell;
        manager.GB = zone;
        manager.BS = sell;
        // The link goes both ways: the manager starts the flight through the sun's SunMove, and a
        // click on the sun comes back through SM to open the trade.
        move.SM = manager;
        shell.SunManager = manager;

        var badge = scene.Create("PickupBadge", zone.Transform).AddComponent<TextRenderer>();
        // Beside the toy factory's roof, clear of the goal strips above it.
        badge.Transform.LocalPosition = new Vector2(0.95f, 0.55f);
        badge.FontSize = 0.34f;
        badge.Bold = true;
        badge.Color = new Color(255, 213, 79);
        badge.OutlineColor = new Color(120, 60, 0);
        badge.OutlineWidth = 0.04f;
        badge.SortingOrder = 35;
        badge.GameObject.SetActive(false);
        // Sits on the zone, not on the badge, which starts switched off.
        var pulse = zone.GameObject.AddComponent<PickupBadge>();
        pulse.Label = badge;
        pulse.Boosts = boosts;
    }

    private static GameObject Glow(Scene scene, AssetCatalog assets, Transform player, string name, Color color)
    {
        var go = scene.Create(name, player);
        var glow = go.AddComponent<SpriteRenderer>();
        glow.Sprite = assets.Sprite("items/sun");
        glow.Color = color;
        glow.SortingOrder = -20;
        go.Transform.LocalPosition = new Vector2(0, 0.35f);
        go.Transform.LocalScale = new Vector2(1.1f, 1.1f);
        // A turn of 360 degrees in 6 seconds is 60 degrees a second; linear easing keeps that
        // speed across the endless loops, so no turn visibly starts or stops.
        go.Transform.DORotate(360f, 6f).SetEase(Ease.Linear).SetLoops(-1);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes a new object on each call; the type argument picks the script that handles the gift.
    /// CloudScript moves the returned object to the cloud's position, so the tween here sets only
    /// the height it falls to.
    /// </summary>
    private static GameObject Drop<T>(Scene scene, AssetCatalog assets, string sprite, BlockSell sell)
        where T : SkyDrop, new()
    {
        var go = scene.Create("SkyDrop");
        var image = go.AddComponent<SpriteRenderer>();
        image.Sprite = assets.Sprite(sprite);
        image.SortingOrder = 20;
        go.Transform.LocalScale = new Vector2(0.35f, 0.35f);
        go.AddComponent<CircleCollider2D>().Radius = 0.8f;
        var drop = go.AddComponent<T>();
        drop.BS = sell;
        // It falls from the cloud to just above the track, where it waits for its click.
        go.Transform.DOMoveY(1.75f, 1.2f).SetEase(Ease.OutBounce);
        return go;
    }

    public static void BuildPopups(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        // Without a manager neither popup is built or registered with the shell.
        if (shell.SunManager is not { } manager)
            return;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "SunPopup", "태양", 560, out var window);
        var sun = Icon(scene, "SunIcon", window, assets.Sprite("items/sun"));
        Place(sun.GameObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(120, 120));
        sun.Transform.DORotate(360f, 12f).SetEase(Ease.Linear).SetLoops(-1);
        var text = Term(scene, "InfoText", window, "다이아로 블록을 뽑습니다. 어떤 블록이 나올까요?", 26, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.MinSize = 16;
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(520, 100));
        // The price passed here is only shown; SunManager.Trade charges the same constants.
        // Centres at -140 and 140 with a width of 250 leave a gap of 30 between the buttons.
        Draw(scene, window, assets, "Btn_SunResult", "뽑기", SunManager.Price, -140, manager.SunResult);
        Draw(scene, window, assets, "Btn_TenSunResult", "10배 뽑기", SunManager.TenPrice, 140, manager.TenSunResult);
        manager.sun_popup = popup;
        shell.SunPopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);

        var result = MainSceneKit.Popup(scene, canvas, shell, "SunResultPopup", "뽑기 결과", 480, out var resultWindow);
        // Starts without a sprite because SunManager.Result sets the drawn kind's picture on each
        // draw. Its transform is also where the blocks' flight to their tile begins.
        manager.block = Icon(scene, "block", resultWindow, null);
        Place(manager.block.GameObject, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(120, 120));
        // Empty until Result writes the amount, for example "+50" for a single draw at black
        // employee level 0.
        manager.block_text = Label(scene, "block_text", resultWindow, "", 34, TextAnchor.MiddleCenter, new Color(230, 81, 0), bold: true);
        Fit(manager.block_text, 16);
        Place(manager.block_text.GameObject, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(400, 50));
        var ok = Button(scene, "Btn_SunOk", resultWindow, "확인", MainSceneKit.Sell, 28);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 70));
        ok.OnClick.AddListener(shell.AllPopupOff);
        manager.sun_result_popup = result;
        shell.SunResultPopup = result;
        shell.Popups.Add(result);
        shell.ClosedByExitRequest.Add(result);
        result.SetActive(false);
    }

    /// <summary>
    /// Makes one trade button: the panel takes the click, with the caption above and the crystal
    /// icon and price below. The price is left-aligned, so longer numbers grow away from the icon.
    /// </summary>
    private static void Draw(Scene scene, Transform window, AssetCatalog assets, string name, string term, int price, float x, Action click)
    {
        var go = Panel(scene, name, window, MainSceneKit.Convert, blocksClicks: true);
        Place(go, new Vector2(0.5f, 0), new Vector2(x, 80), new Vector2(250, 100));
        go.AddComponent<Button>().OnClick.AddListener(click);
        var caption = Term(scene, "Label", go.Transform, term, 26, TextAnchor.MiddleCenter, Color.White, bold: true);
        caption.MinSize = 14;
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(236, 40));
        var icon = Icon(scene, "CurrencyIcon", go.Transform, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0.5f, 0), new Vector2(-30, 26), new Vector2(32, 32));
        var cost = Label(scene, "CostText", go.Transform, MainSceneKit.Digits(price), 24, TextAnchor.MiddleLeft, Color.White, bold: true);
        Place(cost.GameObject, new Vector2(0.5f, 0), new Vector2(-8, 26), new Vector2(90, 32), new Vector2(0, 0.5f));
    }
}
