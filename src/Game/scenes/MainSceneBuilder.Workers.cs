/*
 * Creates the worker with its carts on the track, and the UI for those carts: a scrolling panel of
 * tiles and a detail popup per cart. BuildWorker makes one cart for each row of CartCatalog.All
 * and collects them in player.MyCartList; BuildCartPanel and BuildCartPopups walk that list, so it
 * has to be filled before either runs. Tile and popup look up a cart's row as All[MyCartNumber -
 * 1], which ties cart numbers to catalogue positions counted from 1. CartTint keeps a cart's
 * colour the same on the worker, its tile and its popup.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Core;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

public sealed partial class MainSceneBuilder
{
    /// <summary>
    /// Shared by the worker and both track ends so that their colliders stay level. Around 1.5 the
    /// worker reaches from 1.05 to 1.95 and an end from 0.5 to 2.5, so the worker cannot pass over
    /// or under it.
    /// </summary>
    private const float TrackY = 1.5f;
    private const float ItemSize = 0.2f;

    /// <summary>
    /// The tile's size before scaling. The tile keeps these numbers and is shrunk by its
    /// LocalScale, while the grid cell is given the product: at a rest scale of 0.9 that is 151.2
    /// by 297. Both have to use the same scale or the tiles drift out of their cells.
    /// </summary>
    private static readonly Vector2 s_cartTile = new(168, 330);

    // ---- the worker and its carts on the track ----

    private static PlayerCtrl BuildWorker(Scene scene, AssetCatalog assets, BlockSell sell, UIButton shell, BoostHelper boosts,
        AudioSource sound)
    {
        // The ends of the track turn the worker: loading at the block factory, unloading past the zone.
        TrackEnd(scene, "BLOCKFACTORY", "BlockFactoryEnd", 1.75f);
        TrackEnd(scene, "TOYFACTORY", "ToyFactoryEnd", -1.75f);

        var playerGo = scene.Create("Player");
        // At x 1.2 the worker's right edge is 1.4 and the block factory end begins at 1.65, so the
        // two do not touch at the start.
        playerGo.Transform.LocalPosition = new Vector2(1.2f, TrackY);
        playerGo.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.9f);
        playerGo.AddComponent<Rigidbody2D>();
        var player = playerGo.AddComponent<PlayerCtrl>();
        player.BS = sell;
        player.UB = shell;
        player.UAH = boosts;
        player.SM = sound;

        // The sprite sits on a child so that facing (a mirrored scale on the worker) keeps its size.
        var body = scene.Create("WorkerSprite", playerGo.Transform);
        body.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Sprite = assets.Sprite("items/worker");
        // The renderer and animator live on the child, so the worker needs these references to
        // reach them.
        player.sr = sprite;
        player.anim = body.AddComponent<Animator>();
        player.anim.Controller = WorkerAnimation();

        // Only a position, 0.7 above the worker's centre; as a child it moves along with the
        // worker.
        var particle = scene.Create("particleObject", playerGo.Transform);
        particle.Transform.LocalPosition = new Vector2(0, 0.7f);
        player.particleObject = particle.Transform;

        foreach (var row in CartCatalog.All)
        {
            // The carts are children of the worker, so they travel and turn with it, and they
            // share one spot beside it.
            var cartGo = scene.Create("Cart_" + Digits(row.Number), playerGo.Transform);
            cartGo.Transform.LocalPosition = new Vector2(0.72f, -0.2f);
            cartGo.Transform.LocalScale = new Vector2(CartScale(row.Number));
            var look = cartGo.AddComponent<SpriteRenderer>();
            look.Sprite = assets.Sprite("items/cart");
            look.Color = CartTint(row.Number);
            // Below the 3 that DressItem gives the load, so the blocks show in front of the cart.
            look.SortingOrder = 1;
            var cart = cartGo.AddComponent<ScCart>();
            // Assigned before Setup, so that the cart already knows its worker when the row is
            // applied.
            cart.Player = player;
            cart.Setup(row);
            // Runs after Setup because a cart object created here starts without children; the
            // names of the children then tell DressItem what to draw.
            foreach (var item in cartGo.Transform.Children)
                DressItem(item.GameObject, assets);
            // Keeps catalogue order, which the tiles and popups take over from this list.
            player.MyCartList.Add(cart);
        }

        Celebrations(scene, assets, player);
        return player;
    }

    /// <summary>
    /// Makes an end that has a collider but no picture; the tag is what tells one end from the
    /// other. With a width of 0.2 the ends cover 1.65 to 1.85 on the right and the same distance on
    /// the left.
    /// </summary>
    private static void TrackEnd(Scene scene, string tag, string name, float x)
    {
        var end = scene.Create(name);
        end.Tag = tag;
        end.Transform.LocalPosition = new Vector2(x, TrackY);
        end.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 2f);
    }

    // Idle and walking; the cart triggers ("Car" + n) are parameters the cart looks follow. The walk has no keys of
    // its own yet: one worker drawing, and a curve sampled every frame cost more than the rest of the worker.
    private static AnimatorController WorkerAnimation()
    {
        var controller = new AnimatorController("Worker");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true));
        // Both transitions watch the one bool, so its value alone picks the state. The state names
        // must match those given to AddState above.
        controller.AddTransition("Idle", "Walk").WhenBool("isIdle", false);
        controller.AddTransition("Walk", "Idle").WhenBool("isIdle", true);
        return controller;
    }

    /// <summary>Each cart has its own colour, and the later ones are a little larger.</summary>
    private static Color CartTint(int number)
    {
        // The product is taken first and then wrapped below 1, so any number from 1 up gives a
        // valid hue: cart 2 gets 0.137, and cart 9 gets 1.096, which wraps to 0.096.
        var hue = (number - 1) * 0.137f % 1f;
        // Cart 1 has no saturation and comes out pure white, which leaves its picture untinted.
        return FromHsv(hue, number == 1 ? 0f : 0.45f, 1f);
    }

    /// <summary>
    /// Grows by a hundredth per cart: 0.71 for cart 1, 0.80 for cart 10.
    /// </summary>
    private static float CartScale(int number) => 0.7f + (0.01f * number);

    /// <summary>
    /// Expects h from 0 up and s and v between 0 and 1; larger results would not fit the byte casts
    /// at the end. For cart 2 (h 0.137, s 0.45, v 1) the sector is 0, f is 0.822, t about 0.92 and
    /// p 0.55, giving 255, 234, 140.
    /// </summary>
    private static Color FromHsv(float h, float s, float v)
    {
        // The remainder sends a hue of exactly 1, where h * 6 is 6, back to sector 0 instead of
        // the default case.
        var i = (int)(h * 6) % 6;
        // How far the hue lies into its sector, from 0 to just under 1; q falls with it and t
        // rises.
        var f = (h * 6) - (int)(h * 6);
        var p = v * (1 - s);
        var q = v * (1 - (f * s));
        var t = v * (1 - ((1 - f) * s));
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }

    /// <summary>A cart's block objects show the kind they carry (a crystal for code -1).</summary>
    private static void DressItem(GameObject item, AssetCatalog assets)
    {
        // The name is read as fields split by '#': the second is the kind code, an optional third
        // "K" marks a tinted item. A child with no second field, or one that is not a whole
        // number, is left without a sprite.
        var parts = item.Name.Split('#');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
            return;
        var sprite = item.AddComponent<SpriteRenderer>();
        // The range check comes before the asset name is built, so any code outside the block
        // kinds, not only -1, shows the crystal. Code 3 becomes "blocks/block_03".
        sprite.Sprite = code >= 0 && code < BlockKinds.Count ? assets.Sprite($"blocks/block_{code:00}") : assets.Sprite("items/crystal");
        sprite.Size = new Vector2(ItemSize, ItemSize);
        sprite.SortingOrder = 3;
        if (parts.Length > 2 && parts[2] == "K")
            sprite.Color = new Color(255, 190, 120);
    }

    /// <summary>
    /// The four variants differ here only in name and size, and the worker holds a reference to
    /// each.
    /// </summary>
    private static void Celebrations(Scene scene, AssetCatalog assets, PlayerCtrl player)
    {
        player.CartBuyParticle_Kor = Celebration(scene, assets, "CartBuyParticle_Kor", 1.2f);
        player.CartBuyParticle_Eng = Celebration(scene, assets, "CartBuyParticle_Eng", 1.2f);
        player.CartBuyParticle_S_Kor = Celebration(scene, assets, "CartBuyParticle_S_Kor", 0.8f);
        player.CartBuyParticle_S_Eng = Celebration(scene, assets, "CartBuyParticle_S_Eng", 0.8f);
    }

    /// <summary>
    /// The size scales the whole group, star and carts together: the star is 1.92 wide at 1.2 and
    /// 1.28 at 0.8.
    /// </summary>
    private static GameObject Celebration(Scene scene, AssetCatalog assets, string name, float size)
    {
        var go = scene.Create(name);
        go.Transform.LocalScale = new Vector2(size);
        var star = go.AddComponent<SpriteRenderer>();
        star.Sprite = assets.Sprite("items/star");
        star.Size = new Vector2(1.6f, 1.6f);
        star.SortingOrder = 10;
        // Two carts, left and right of the centre, sorted one above the star so that it stays
        // behind them.
        for (var i = 1; i <= 2; i++)
        {
            var cart = scene.Create("CartSprite_0" + Digits(i), go.Transform);
            cart.Transform.LocalPosition = new Vector2(i == 1 ? -0.45f : 0.45f, -0.1f);
            var look = cart.AddComponent<SpriteRenderer>();
            look.Sprite = assets.Sprite("items/cart");
            look.Size = new Vector2(0.8f, 0.8f);
            look.SortingOrder = 11;
        }

        // Switched off once complete, so nothing shows until the celebration is activated.
        go.SetActive(false);
        return go;
    }

    // ---- the cart panel: the speed upgrade and the cart shop ----

    private static GameObject BuildCartPanel(Scene scene, Transform canvas, AssetCatalog assets, PlayerCtrl player, UIButton shell)
    {
        var ui = BottomPanel(scene, "CartUI", canvas);

        var speedRow = Empty(scene, "SpeedRow", ui.Transform);
        Place(speedRow, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(704, 72));
        // The worker keeps these three texts and fills them itself, so they are created here
        // without a number.
        player.greenOriginalSpeed = SpeedFigure(scene, speedRow.Transform, "greenOriginalSpeed", 0);
        player.greenPersentSpeed = SpeedFigure(scene, speedRow.Transform, "greenPersentSpeed", 1);
        player.greenFinalSpeed = SpeedFigure(scene, speedRow.Transform, "greenFinalSpeed", 2);

        var upgrade = Button(scene, "GreenUpgrade", speedRow.Transform, "속도 업그레이드", new Color(156, 39, 176), 20);
        Place(upgrade.GameObject, new Vector2(1, 0.5f), new Vector2(-112, 0), new Vector2(216, 68));
        // The button's own caption is moved to the upper half to make room for the coin and the
        // price below. The "!" relies on Button having made a child called "Label"; without it the
        // next line would throw.
        var caption = upgrade.Transform.Find("Label")!;
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(204, 30));
        var coin = Icon(scene, "UpgradeCoinIcon", upgrade.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 0), new Vector2(-46, 18), new Vector2(24, 24));
        player.greenSpeedUptxt = Label(scene, "greenSpeedUptxt", upgrade.Transform, "5", 20, TextAnchor.MiddleLeft, Color.White, bold: true);
        Place(player.greenSpeedUptxt.GameObject, new Vector2(0.5f, 0), new Vector2(-30, 18), new Vector2(120, 26), new Vector2(0, 0.5f));
        upgrade.OnClick.AddListener(player.GreenUpgrade);

        // Fully transparent but still taking clicks, so the gaps between the tiles belong to the
        // list and not to what lies behind it.
        var view = Panel(scene, "CartScroll", ui.Transform, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(view, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(712, PanelHeight - 92), new Vector2(0.5f, 0));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var list = Empty(scene, "CartList", view.Transform);
        Place(list, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
        var grid = list.AddComponent<GridLayout>();
        grid.CellSize = s_cartTile * PanelRestScale;
        grid.Spacing = new Vector2(4, 0);
        grid.Padding = new Vector2(4, 4);
        // With columns filled first, 1 means a single row, so the list grows sideways only,
        // matching the horizontal scroll.
        grid.Constraint = 1;
        grid.FillColumnsFirst = true;
        scroll.Content = list.Transform;

        foreach (var cart in player.MyCartList)
            CartTile(scene, list.Transform, assets, cart, shell);
        return ui;
    }

    // The worker writes each figure with its own caption ("기본 속도 : 11.0m/s").
    private static Text SpeedFigure(Scene scene, Transform row, string name, int index)
    {
        var value = Label(scene, name, row, "", 20, TextAnchor.MiddleCenter, bold: true);
        value.RichText = true;
        Fit(value, 11);
        // The step of 162 is the width of 158 plus a gap of 4, which puts the centres at 84, 246
        // and 408.
        Place(value.GameObject, new Vector2(0, 0.5f), new Vector2(4 + (index * 162) + 80, 0), new Vector2(158, 40));
        return value;
    }

    private static void CartTile(Scene scene, Transform list, AssetCatalog assets, ScCart cart, UIButton shell)
    {
        var number = cart.MyCartNumber;
        var tileGo = Panel(scene, "CartPanel_" + Digits(number), list, s_tile, blocksClicks: true);
        tileGo.Transform.SizeDelta = s_cartTile;
        tileGo.Transform.LocalScale = new Vector2(PanelRestScale);
        var panel = tileGo.AddComponent<ScCartPanel>();
        // Cart and tile point at each other, so either can reach its partner; set both when one
        // changes.
        panel.MyCart = cart;
        cart.MyCartPanel = panel;
        tileGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);

        var image = Icon(scene, "CartImage", tileGo.Transform, assets.Sprite("items/cart"));
        image.Color = CartTint(number);
        Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(104, 104));
        panel.CartImage.Add(image);
        var name = Term(scene, "CartName", tileGo.Transform, "카트", 22, TextAnchor.MiddleRight, bold: true);
        // The name is aligned right and ends at x 18, where the left-aligned number begins, so the
        // two read as one caption.
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(-30, -134), new Vector2(96, 30));
        var numberText = Label(scene, "CartNumber", tileGo.Transform, Digits(number), 22, TextAnchor.MiddleLeft, bold: true);
        Place(numberText.GameObject, new Vector2(0.5f, 1), new Vector2(40, -134), new Vector2(44, 30));
        // The invariant culture keeps the point in the speed whatever the system language: a speed
        // of 1.5 and a load of 8 read "x1.5 · 8".
        var figures = Label(scene, "CartFigures", tileGo.Transform,
            "x" + CartCatalog.All[number - 1].Speed.ToString("0.0", CultureInfo.InvariantCulture) + " · " + Digits(CartCatalog.All[number - 1].Load),
            18, TextAnchor.MiddleCenter);
        Place(figures.GameObject, new Vector2(0.5f, 1), new Vector2(0, -164), new Vector2(156, 24));

        var info = Button(scene, "Btn_CartPopUp", tileGo.Transform, "정보", s_tool, 18);
        Place(info.GameObject, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(120, 34));
        // The lambda captures this call's own number, so each tile opens its own cart's popup.
        info.OnClick.AddListener(() => shell.Btn_CartPopUp(number));

        var coin = Icon(scene, "PriceCoinIcon", tileGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 1), new Vector2(-52, -240), new Vector2(26, 26));
        panel.PriceText = Label(scene, "PriceText", tileGo.Transform, "", 22,
            TextAnchor.MiddleLeft, s_coinInk, bold: true);
        Fit(panel.PriceText, 12);
        Place(panel.PriceText.GameObject, new Vector2(0.5f, 1), new Vector2(-36, -240), new Vector2(110, 28), new Vector2(0, 0.5f));

        // Buy, owned and locked lie on the same strip at the bottom of the tile. None is hidden
        // here; the panel receives all of them below.
        var buy = Button(scene, "BuyBtn", tileGo.Transform, "구매", s_sell, 24);
        Place(buy.GameObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 50));
        buy.OnClick.AddListener(panel.BtnClick_BuyMyCart);
        var owned = Button(scene, "AlreadyBuyBtn", tileGo.Transform, "보유 중", s_cancel, 24);
        Place(owned.GameObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 50));
        var locked = Button(scene, "LockBtn", tileGo.Transform, "잠김", new Color(90, 90, 100), 24);
        Place(locked.GameObject, new Vector2(0.5f, 0), new Vector2(14, 34), new Vector2(122, 50));
        // A locked tile calls the same method as the buy button, so that method has to deal with
        // carts that cannot be bought yet.
        locked.OnClick.AddListener(panel.BtnClick_BuyMyCart);
        var lockIcon = Icon(scene, "LockIcon", tileGo.Transform, assets.Sprite("items/lock"));
        Place(lockIcon.GameObject, new Vector2(0.5f, 0), new Vector2(-60, 34), new Vector2(34, 34));
        panel.BuyBtn = buy.GameObject;
        panel.AlreadyBuyBtn = owned.GameObject;
        panel.LockBtn = locked.GameObject;
        panel.LockIcon = lockIcon.GameObject;
    }

    // ---- one detail popup per cart ----

    private static void BuildCartPopups(Scene scene, Transform canvas, AssetCatalog assets, PlayerCtrl player, UIButton shell)
    {
        foreach (var cart in player.MyCartList)
        {
            // Numbers start at 1 and the list at 0; a number that is not a row's position would
            // show another cart's data or throw.
            var row = CartCatalog.All[cart.MyCartNumber - 1];
            var popup = Popup(scene, canvas, shell, "CartPopUp_" + Digits(row.Number), "카트 정보", 500, out var window);
            var image = Icon(scene, "CartImage", window, assets.Sprite("items/cart"));
            image.Color = CartTint(row.Number);
            Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(-170, -150), new Vector2(150, 150));
            var name = Term(scene, "CartName", window, "카트", 30, TextAnchor.MiddleRight, bold: true);
            Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(20, -108), new Vector2(150, 40));
            var number = Label(scene, "CartNumber", window, Digits(row.Number), 30, TextAnchor.MiddleLeft, bold: true);
            Place(number.GameObject, new Vector2(0.5f, 1), new Vector2(140, -108), new Vector2(80, 40));
            Figure(scene, window, "SpeedLabel", "속도", "SpeedText", "x" + row.Speed.ToString("0.0", CultureInfo.InvariantCulture), -156);
            Figure(scene, window, "LoadLabel", "적재량", "LoadText", Digits(row.Load), -196);
            var info = Term(scene, "InfoText", window, row.Info, 24, TextAnchor.MiddleCenter);
            info.Wrap = true;
            Place(info.GameObject, new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(540, 64));
            var carried = Term(scene, "CarriedLabel", window, "실어 오는 블록", 22, TextAnchor.MiddleCenter, bold: true);
            Place(carried.GameObject, new Vector2(0.5f, 1), new Vector2(0, -316), new Vector2(400, 30));
            var kinds = Empty(scene, "CarriedKinds", window);
            Place(kinds, new Vector2(0.5f, 1), new Vector2(-273, -340), Vector2.Zero, new Vector2(0, 1));
            var grid = kinds.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(38, 38);
            grid.Spacing = new Vector2(4, 6);
            // Icons per line: 13 of 38 with 12 gaps of 4 take 542, which from -273 lies almost
            // centred in the window.
            grid.Constraint = 13;
            // MaxKind is included, so a value of 3 draws four icons, block_00 to block_03. The
            // crystal, if carried, follows last.
            for (var kind = 0; kind <= row.MaxKind; kind++)
                Icon(scene, "Kind_" + Digits(kind), kinds.Transform, assets.Sprite($"blocks/block_{kind:00}")).Transform.SizeDelta = new Vector2(38, 38);
            if (row.HasCrystal)
                Icon(scene, "Kind_Cristal", kinds.Transform, assets.Sprite("items/crystal")).Transform.SizeDelta = new Vector2(38, 38);
            // Entered in two lists, the carts' own and the common one of all popups, then hidden
            // until it is opened.
            shell.CartPopUps.Add(popup);
            shell.popups.Add(popup);
            popup.SetActive(false);
        }
    }

    /// <summary>
    /// Places a label and its value on one line: the label ends at x 110 and the value starts at
    /// 120, so the pair stays aligned from row to row.
    /// </summary>
    private static void Figure(Scene scene, Transform window, string labelName, string term, string valueName, string value, float y)
    {
        var label = Term(scene, labelName, window, term, 22, TextAnchor.MiddleRight);
        Place(label.GameObject, new Vector2(0.5f, 1), new Vector2(40, y), new Vector2(140, 32));
        var text = Label(scene, valueName, window, value, 24, TextAnchor.MiddleLeft, bold: true);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(170, y), new Vector2(100, 32));
    }
}
