/*
 * Creates a shop tile under the given list and ties it to its cart through a ScCartPanel. The
 * buttons of the three looks are all created here, and their objects are handed to the panel; this
 * code doesn't choose which look shows. That choice comes later, when CartLineup.ShowInShop goes
 * through the carts. The price text also starts empty and has to be filled through the panel.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out one cart's tile in the cart shop: its image, name and figures, the button to its detail popup, its
/// price, and the three buttons of its looks (buy, owned, locked).
/// </summary>
internal static class CartTileSection
{
    /// <summary>
    /// Size before scaling: Build also shrinks the tile by PanelRestScale, so a grid holding the
    /// tiles needs cells of Size times that scale.
    /// </summary>
    public static readonly Vector2 Size = new(168, 330);

    /// <summary>
    /// Expects a cart number from 1 up to the catalogue's length. A second call for the same cart
    /// would point MyCartPanel at the new tile and leave the old one without updates made through
    /// the cart.
    /// </summary>
    public static void Build(Scene scene, Transform list, AssetCatalog assets, ScCart cart, UIButton shell)
    {
        var number = cart.MyCartNumber;
        var row = CartCatalog.All[number - 1];
        var tileGo = Panel(scene, "CartPanel_" + MainSceneKit.Digits(number), list, MainSceneKit.Tile, blocksClicks: true);
        tileGo.Transform.SizeDelta = Size;
        tileGo.Transform.LocalScale = new Vector2(MainSceneKit.PanelRestScale);
        var panel = tileGo.AddComponent<ScCartPanel>();
        // The link runs both ways: the panel knows which cart it sells, and the cart reaches its
        // tile, as ShowInShop does to lock it.
        panel.MyCart = cart;
        cart.MyCartPanel = panel;
        tileGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);

        var image = Icon(scene, "CartImage", tileGo.Transform, assets.Sprite("items/cart"));
        // Cart 1 gets plain white; cart 2 has hue 0.137 and saturation 0.45, which comes to about
        // (255, 234, 140).
        image.Color = CartTint.Of(number);
        Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(104, 104));
        panel.CartImage.Add(image);
        var name = Term(scene, "CartName", tileGo.Transform, "카트", 22, TextAnchor.MiddleRight, bold: true);
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(-30, -134), new Vector2(96, 30));
        var numberText = Label(scene, "CartNumber", tileGo.Transform, MainSceneKit.Digits(number), 22, TextAnchor.MiddleLeft, bold: true);
        Place(numberText.GameObject, new Vector2(0.5f, 1), new Vector2(40, -134), new Vector2(44, 30));
        var figures = Label(scene, "CartFigures", tileGo.Transform,
            "x" + row.Speed.ToString("0.0", CultureInfo.InvariantCulture) + " · " + MainSceneKit.Digits(row.Load),
            18, TextAnchor.MiddleCenter);
        Place(figures.GameObject, new Vector2(0.5f, 1), new Vector2(0, -164), new Vector2(156, 24));

        var info = Button(scene, "Btn_CartPopUp", tileGo.Transform, "정보", MainSceneKit.Tool, 18);
        Place(info.GameObject, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(120, 34));
        info.OnClick.AddListener(() => shell.Btn_CartPopUp(number));

        var coin = Icon(scene, "PriceCoinIcon", tileGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 1), new Vector2(-52, -240), new Vector2(26, 26));
        panel.PriceText = Label(scene, "PriceText", tileGo.Transform, "", 22, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(panel.PriceText, 12);
        // The pivot is on the left edge, so the price starts at -36 beside the coin and ends at
        // 74, within the tile's half width of 84.
        Place(panel.PriceText.GameObject, new Vector2(0.5f, 1), new Vector2(-36, -240), new Vector2(110, 28), new Vector2(0, 0.5f));

        var buy = Button(scene, "BuyBtn", tileGo.Transform, "구매", MainSceneKit.Sell, 24);
        Place(buy.GameObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 50));
        buy.OnClick.AddListener(panel.BtnClick_BuyMyCart);
        // Shares the buy button's place and size, so the two cover each other unless one is
        // switched off. It gets no click handler here.
        var owned = Button(scene, "AlreadyBuyBtn", tileGo.Transform, "보유 중", MainSceneKit.Cancel, 24);
        Place(owned.GameObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 50));
        var locked = Button(scene, "LockBtn", tileGo.Transform, "잠김", new Color(90, 90, 100), 24);
        Place(locked.GameObject, new Vector2(0.5f, 0), new Vector2(14, 34), new Vector2(122, 50));
        // The locked button runs the same handler as the buy button, so a click reaching that
        // handler doesn't prove the cart is next in line.
        locked.OnClick.AddListener(panel.BtnClick_BuyMyCart);
        var lockIcon = Icon(scene, "LockIcon", tileGo.Transform, assets.Sprite("items/lock"));
        Place(lockIcon.GameObject, new Vector2(0.5f, 0), new Vector2(-60, 34), new Vector2(34, 34));
        panel.BuyBtn = buy.GameObject;
        panel.AlreadyBuyBtn = owned.GameObject;
        panel.LockBtn = locked.GameObject;
        panel.LockIcon = lockIcon.GameObject;
    }
}
