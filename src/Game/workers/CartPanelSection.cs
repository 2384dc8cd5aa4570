using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out the cart panel: the worker's three speed figures along the top, the speed upgrade under them across the
/// panel's width, and below it the cart shop, a sideways row of one tile per cart.
/// </summary>
internal static class CartPanelSection
{
    private static readonly Vector2 s_tileSize = new(168, 330);

    public static GameObject Build(Scene scene, Transform canvas, AssetCatalog assets, PlayerCtrl player, UIButton shell)
    {
        var ui = MainSceneKit.BottomPanel(scene, "CartUI", canvas);

        // A dark strip: the figures' own colours are light, and they must read at a glance.
        var speedRow = Panel(scene, "SpeedRow", ui.Transform, new Color(62, 46, 38));
        Place(speedRow, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(704, 72));
        player.greenOriginalSpeed = SpeedFigure(scene, speedRow.Transform, "greenOriginalSpeed", 0);
        player.greenPersentSpeed = SpeedFigure(scene, speedRow.Transform, "greenPersentSpeed", 1);
        player.greenFinalSpeed = SpeedFigure(scene, speedRow.Transform, "greenFinalSpeed", 2);

        // The upgrade's price grows without end and its unit strings run long (a 10^30 price is some fifty
        // characters in Russian), so the button spans the panel: its caption above, the price the whole width below.
        var upgrade = Button(scene, "GreenUpgrade", ui.Transform, "속도 업그레이드", new Color(156, 39, 176), 20);
        Place(upgrade.GameObject, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(704, 64));
        var coin = Icon(scene, "UpgradeCoinIcon", upgrade.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36));
        var caption = upgrade.Transform.Find("Label")!;
        caption.GameObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        Place(caption.GameObject, new Vector2(0, 1), new Vector2(58, -16), new Vector2(636, 28), new Vector2(0, 0.5f));
        player.greenSpeedUptxt = Label(scene, "greenSpeedUptxt", upgrade.Transform, "5", 22, TextAnchor.MiddleLeft, Color.White, bold: true);
        Fit(player.greenSpeedUptxt, 14);
        Place(player.greenSpeedUptxt.GameObject, new Vector2(0, 0), new Vector2(58, 18), new Vector2(636, 32), new Vector2(0, 0.5f));
        upgrade.OnClick.AddListener(player.GreenUpgrade);

        // One row of tiles under the upgrade, so the list is shorter than the other panels' two rows.
        var view = Panel(scene, "CartScroll", ui.Transform, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(view, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(712, MainSceneKit.PanelHeight - 152), new Vector2(0.5f, 0));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var list = Empty(scene, "CartList", view.Transform);
        Place(list, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
        var grid = list.AddComponent<GridLayout>();
        grid.CellSize = s_tileSize * MainSceneKit.PanelRestScale;
        grid.Spacing = new Vector2(4, 0);
        grid.Padding = new Vector2(4, 4);
        grid.Constraint = 1;
        grid.FillColumnsFirst = true;
        scroll.Content = list.Transform;

        foreach (var cart in player.MyCartList)
            Tile(scene, list.Transform, assets, cart, shell);
        return ui;
    }

    // The worker writes each figure with its own caption ("기본 속도 : 11.0m/s"); the three stand one under another
    // on the strip, each with the whole width to itself.
    private static Text SpeedFigure(Scene scene, Transform row, string name, int index)
    {
        var value = Label(scene, name, row, "", 17, TextAnchor.MiddleLeft, Color.White, bold: true);
        value.RichText = true;
        Fit(value, 13);
        Place(value.GameObject, new Vector2(0, 1), new Vector2(12, -12 - (index * 24)), new Vector2(680, 24), new Vector2(0, 0.5f));
        return value;
    }

    // A cart's tile: its image, name and figures, the button to its detail popup, its price, and the buttons of its
    // three looks (buy, owned, locked).
    private static void Tile(Scene scene, Transform list, AssetCatalog assets, ScCart cart, UIButton shell)
    {
        var number = cart.MyCartNumber;
        var row = CartCatalog.All[number - 1];
        var tileGo = Panel(scene, "CartPanel_" + MainSceneKit.Digits(number), list, MainSceneKit.Tile, blocksClicks: true);
        tileGo.Transform.SizeDelta = s_tileSize;
        tileGo.Transform.LocalScale = new Vector2(MainSceneKit.PanelRestScale);
        var panel = tileGo.AddComponent<ScCartPanel>();
        panel.MyCart = cart;
        cart.MyCartPanel = panel;
        tileGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);

        var image = Icon(scene, "CartImage", tileGo.Transform, assets.Sprite("items/cart"));
        image.Color = CartTint.Of(number);
        Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(104, 104));
        panel.CartImage.Add(image);
        var name = Term(scene, "CartName", tileGo.Transform, "카트", 22, TextAnchor.MiddleRight, bold: true);
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(-30, -134), new Vector2(96, 30));
        var numberText = Label(scene, "CartNumber", tileGo.Transform, MainSceneKit.Digits(number), 22, TextAnchor.MiddleLeft, bold: true);
        Place(numberText.GameObject, new Vector2(0.5f, 1), new Vector2(45, -134), new Vector2(44, 30));
        var figures = Label(scene, "CartFigures", tileGo.Transform,
            "x" + LocalFigures.Number(row.Speed, "0.0") + " · " + MainSceneKit.Digits(row.Load),
            18, TextAnchor.MiddleCenter);
        Place(figures.GameObject, new Vector2(0.5f, 1), new Vector2(0, -164), new Vector2(156, 24));

        var info = Button(scene, "Btn_CartPopUp", tileGo.Transform, "정보", MainSceneKit.Tool, 18);
        Place(info.GameObject, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(120, 34));
        info.OnClick.AddListener(() => shell.Btn_CartPopUp(number));

        var coin = Icon(scene, "PriceCoinIcon", tileGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 1), new Vector2(-66, -240), new Vector2(26, 26));
        panel.PriceText = Label(scene, "PriceText", tileGo.Transform, "", 22, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(panel.PriceText, 12);
        Place(panel.PriceText.GameObject, new Vector2(0.5f, 1), new Vector2(-50, -240), new Vector2(128, 28), new Vector2(0, 0.5f));

        var buy = Button(scene, "BuyBtn", tileGo.Transform, "구매", MainSceneKit.Sell, 24);
        Place(buy.GameObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 50));
        buy.OnClick.AddListener(panel.BtnClick_BuyMyCart);
        var owned = Button(scene, "AlreadyBuyBtn", tileGo.Transform, "보유 중", MainSceneKit.Cancel, 24);
        Place(owned.GameObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 50));
        var locked = Button(scene, "LockBtn", tileGo.Transform, "잠김", new Color(90, 90, 100), 24);
        Place(locked.GameObject, new Vector2(0.5f, 0), new Vector2(14, 34), new Vector2(122, 50));
        locked.OnClick.AddListener(panel.BtnClick_BuyMyCart);
        var lockIcon = Icon(scene, "LockIcon", tileGo.Transform, assets.Sprite("items/lock"));
        Place(lockIcon.GameObject, new Vector2(0.5f, 0), new Vector2(-60, 34), new Vector2(34, 34));
        panel.PriceCoinIcon = coin.GameObject;
        panel.BuyBtn = buy.GameObject;
        panel.AlreadyBuyBtn = owned.GameObject;
        panel.LockBtn = locked.GameObject;
        panel.LockIcon = lockIcon.GameObject;
    }
}
