/*
 * Builds the sell and convert panels, the bottom bar and the pools of flying icons, and connects
 * their buttons to the components that act on them. BuildBlockPanel must run before
 * BuildChangePanel: it makes one ScBlock per kind and fills sell.MyBlocks, from which each convert
 * tile takes its target and its source. From kind 1 up, a ScBlock therefore serves both panels and
 * holds a reference to each. Taps go from the tiles to BlockSell, ChangeBlock, the block or its
 * panel, and the last helpers forward to MainSceneKit.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Toys;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

public sealed partial class MainSceneBuilder
{
    private const float BottomBarHeight = MainSceneKit.BottomBarHeight;
    private const float PanelHeight = MainSceneKit.PanelHeight;
    private const float TopBarBottom = MainSceneKit.TopBarBottom;
    private const float PanelRestScale = MainSceneKit.PanelRestScale;

    /// <summary>
    /// Full size of a convert tile; on screen it is drawn at this size times PanelRestScale.
    /// </summary>
    private static readonly Vector2 s_changeTile = new(150, 210);

    // ---- the block panel: a tile per kind, a list of two rows or a grid of six columns ----

    private static GameObject BuildBlockPanel(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell,
        UIButton shell, BoostHelper boosts, GameManager2 toys)
    {
        var ui = BottomPanel(scene, "BlockUI", canvas);

        var scroll = HorizontalList(scene, "Style_01_Scroll", "Style_01_Parent", ui.Transform, TileSize, new Vector2(6, 8));
        sell.Style_01_Scroll = scroll;
        sell.Style_01_Parent = scroll.Content;

        // The grid covers the world too: it is the whole board at a glance.
        var back = Panel(scene, "Style_02_BackImage", ui.Transform, s_board, blocksClicks: true);
        // Stands on the panel's bottom edge and is TopBarBottom - BottomBarHeight high, so with
        // the panel resting on the bottom bar, the grid's back ends at TopBarBottom.
        Place(back, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, TopBarBottom - BottomBarHeight), new Vector2(0.5f, 0));
        var slots = Empty(scene, "Style_02_Parent", back.Transform);
        // A point of zero size at the back's top left corner, 66 units down to leave room for the
        // tool row; the grid lays its slots out from there.
        Place(slots, new Vector2(0, 1), new Vector2(0, -66), Vector2.Zero, new Vector2(0, 1));
        var grid = slots.AddComponent<GridLayout>();
        grid.CellSize = TileSize;
        grid.Spacing = new Vector2(2, 6);
        grid.Padding = new Vector2(3, 0);
        grid.Constraint = GridColumns;
        // One empty slot per kind, in kind order, so slot 3 matches MyBlocks[3]. The slots stay
        // empty here: the tiles start in the list.
        for (var i = 0; i < BlockKinds.Count; i++)
            Empty(scene, "Slot_" + Digits(i), slots.Transform);
        sell.Style_02_Parent = slots.Transform;
        sell.Style_02_BackImage = back;

        // Two empty markers give the tool row's place in each view, and sell gets the row with
        // both. The list marker sits 30 units under the panel's top edge; the grid marker is
        // measured from the bottom edge and lands 32 units under the top of the grid's back.
        var listPos = Empty(scene, "TopBtn_Parent_Style_01_Pos", ui.Transform);
        Place(listPos, new Vector2(0.5f, 1), new Vector2(0, -30), Vector2.Zero);
        var gridPos = Empty(scene, "TopBtn_Parent_Style_02_Pos", ui.Transform);
        Place(gridPos, new Vector2(0.5f, 0), new Vector2(0, TopBarBottom - BottomBarHeight - 32), Vector2.Zero);
        var row = ToolRow(scene, "TopBtn_Parent", ui.Transform);
        Tool(scene, row, "Btn_SellBlockPopupOn", "개수 판매", 0, 3, s_sell).OnClick.AddListener(shell.SellBlockPopupOn);
        Tool(scene, row, "Btn_AtoNPopupOn", "구간 판매", 1, 3, s_sell).OnClick.AddListener(shell.AtoNPopupOn);
        Tool(scene, row, "Btn_ChangeStyle", "보기 전환 (두 번)", 2, 3, s_tool).OnClick.AddListener(sell.Btn_ChangeStyle);
        sell.TopBtn_Parent = row.Transform;
        sell.TopBtn_Parent_Style_01_Pos = listPos.Transform;
        sell.TopBtn_Parent_Style_02_Pos = gridPos.Transform;

        // The index in MyBlocks has to equal the kind, since BuildChangePanel looks up
        // MyBlocks[kind] and MyBlocks[kind - 1]. Add relies on the list being empty beforehand.
        for (var kind = 0; kind < BlockKinds.Count; kind++)
            sell.MyBlocks.Add(SellTile(scene, scroll.Content!, assets, sell, boosts, toys, kind));
        back.SetActive(false);
        return ui;
    }

    private static ScBlock SellTile(Scene scene, Transform list, AssetCatalog assets, BlockSell sell, BoostHelper boosts,
        GameManager2 toys, int kind)
    {
        var tileGo = Panel(scene, "Block_" + Digits(kind), list, s_tile);
        tileGo.Transform.SizeDelta = TileSize;
        var block = tileGo.AddComponent<ScBlock>();
        block.MyCountCode = BlockKinds.All[kind].StockKey;
        // The number has at least two digits: kind 7 loads blocks/block_07, kind 12 loads
        // blocks/block_12.
        block.MyBlockSprite = assets.Sprite($"blocks/block_{kind:00}");
        block.UAH = boosts;
        block.Gm2 = toys;

        var icon = Icon(scene, "BlockIcon", tileGo.Transform, block.MyBlockSprite);
        Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(60, 60));
        var count = Label(scene, "MyCountText", tileGo.Transform, "0", 22, TextAnchor.MiddleCenter, bold: true);
        Fit(count, 11);
        Place(count.GameObject, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(110, 24));
        block.MyCountText = count;

        // Fully transparent, yet it blocks clicks, so a tap beside the buttons still reaches
        // ClickThisPanel while the tile shows through.
        var panelGo = Panel(scene, "MyBlockSellPanel", tileGo.Transform, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(panelGo, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(128, 112), new Vector2(0.5f, 0));
        panelGo.Transform.LocalScale = new Vector2(PanelRestScale);
        var panel = panelGo.AddComponent<ScBlockSellPanel>();
        panelGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);
        var coin = Icon(scene, "SellCoinIcon", panelGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0, 1), new Vector2(20, -14), new Vector2(24, 24));
        panel.SellCoinIcon = coin.Transform;
        var price = Label(scene, "MyPriceText", panelGo.Transform, "0", 20, TextAnchor.MiddleLeft, s_coinInk, bold: true);
        Fit(price, 10);
        Place(price.GameObject, new Vector2(0, 1), new Vector2(36, -14), new Vector2(88, 26), new Vector2(0, 0.5f));
        panel.MyPriceText = price;
        // Panel and block share one price label, so a text written by either shows in the same
        // place.
        block.MyPriceText = price;

        var ten = Button(scene, "Btn_BlockSell_Ten", panelGo.Transform, "1/10 판매", s_sell, 18);
        Place(ten.GameObject, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(124, 36));
        // The lambda captures this call's own kind. Written inside the caller's for loop, it would
        // capture the one loop variable, and every button would pass its final value,
        // BlockKinds.Count.
        ten.OnClick.AddListener(() => sell.Btn_BlockSell_Ten(kind));
        var all = Button(scene, "MyBtn_AllSell", panelGo.Transform, "전체 판매", s_sellAll, 18);
        Place(all.GameObject, new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(124, 36));
        all.OnClick.AddListener(block.AllSellOn);
        // Yes and no take the exact place of the sell-all button: 60 wide at -32 and 32, they span
        // -62 to 62, the same 124 units, with a gap of 4. Hence they start inactive. The sell-all
        // button itself calls AllSellOn on the block; BlockSell is reached from the yes button.
        var yes = Button(scene, "MyBtn_AllSell_Yes", panelGo.Transform, "확인", s_confirm, 18);
        Place(yes.GameObject, new Vector2(0.5f, 1), new Vector2(-32, -92), new Vector2(60, 36));
        yes.OnClick.AddListener(() => sell.Btn_BlockSell_All(kind));
        var no = Button(scene, "MyBtn_AllSell_No", panelGo.Transform, "취소", s_cancel, 18);
        Place(no.GameObject, new Vector2(0.5f, 1), new Vector2(32, -92), new Vector2(60, 36));
        no.OnClick.AddListener(block.AllSellOff);
        yes.GameObject.SetActive(false);
        no.GameObject.SetActive(false);
        panel.MyBtn_AllSell = all.GameObject;
        panel.MyBtn_AllSell_Yes = yes.GameObject;
        panel.MyBtn_AllSell_No = no.GameObject;
        block.MyBlockSellPanel = panel;
        return block;
    }

    // ---- the convert panel: a tile per kind that can be made (1 … 25) ----

    private static GameObject BuildChangePanel(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell,
        ChangeBlock change, UIButton shell)
    {
        var ui = BottomPanel(scene, "ChangeUI", canvas);
        // Cells use the scaled tile size, because ChangeTile keeps the full SizeDelta and shrinks
        // the tile through LocalScale; cells of full size would leave gaps.
        var scroll = HorizontalList(scene, "ChangeScroll", "ChangeList", ui.Transform, s_changeTile * PanelRestScale, new Vector2(4, 6));
        var row = ToolRow(scene, "TopBtn_Change", ui.Transform);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(704, 52));
        Tool(scene, row, "Btn_ChangeBlockPopupOn", "개수 변환", 0, 2, s_convert).OnClick.AddListener(shell.ChangeBlockPopupOn);
        Tool(scene, row, "Btn_AtoNChangePopupOn", "구간 변환", 1, 2, s_convert).OnClick.AddListener(shell.AtoNChangePopupOn);

        // Kind 0 has no kind below it to be made from, so the tiles start at 1; kind 5, for
        // example, takes MyBlocks[5] as target and MyBlocks[4] as source.
        for (var kind = 1; kind < BlockKinds.Count; kind++)
            ChangeTile(scene, scroll.Content!, assets, sell.MyBlocks[kind], sell.MyBlocks[kind - 1], change, kind);
        return ui;
    }

    /// <summary>
    /// Builds the tile that turns pairs of kind - 1 into kind. Both target and source are blocks
    /// made by SellTile, so their sprites are reused here, and the convert-all question goes
    /// through target's own methods.
    /// </summary>
    private static void ChangeTile(Scene scene, Transform list, AssetCatalog assets, ScBlock target, ScBlock source,
        ChangeBlock change, int kind)
    {
        var tileGo = Panel(scene, "Change_" + Digits(kind), list, s_tile, blocksClicks: true);
        tileGo.Transform.SizeDelta = s_changeTile;
        tileGo.Transform.LocalScale = new Vector2(PanelRestScale);
        var panel = tileGo.AddComponent<ScBlockChangePanel>();
        tileGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);

        var from = Icon(scene, "SourceIcon", tileGo.Transform, source.MyBlockSprite);
        Place(from.GameObject, new Vector2(0.5f, 1), new Vector2(-46, -36), new Vector2(48, 48));
        var two = Label(scene, "PairText", tileGo.Transform, "×2", 20, TextAnchor.MiddleCenter, bold: true);
        Place(two.GameObject, new Vector2(0.5f, 1), new Vector2(-6, -36), new Vector2(34, 28));
        var to = Icon(scene, "ChangeBlockIcon", tileGo.Transform, target.MyBlockSprite);
        Place(to.GameObject, new Vector2(0.5f, 1), new Vector2(38, -36), new Vector2(58, 58));
        panel.ChangeBlockIcon = to.Transform;
        // The counts stand under their icons, at the same x of -46 and 38, and follow two kinds:
        // the source's and the target's.
        StockLabel(scene, tileGo.Transform, "SourceCount", kind - 1, -46);
        StockLabel(scene, tileGo.Transform, "TargetCount", kind, 38);

        var coin = Icon(scene, "FeeIcon", tileGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 1), new Vector2(-44, -104), new Vector2(24, 24));
        // Fees starts at kind 1, so it is indexed by kind - 1: kind 1 shows Fees[0]. The text is
        // written once here, grouped by the invariant culture whatever the device's language, as
        // in 1,500 for 1500.
        var fee = Label(scene, "FeeText", tileGo.Transform, ChangeBlock.Fees[kind - 1].ToString("n0", CultureInfo.InvariantCulture),
            20, TextAnchor.MiddleLeft, s_coinInk, bold: true);
        Place(fee.GameObject, new Vector2(0.5f, 1), new Vector2(-28, -104), new Vector2(96, 26), new Vector2(0, 0.5f));

        // One pair per tap, one per tick while held: the press and release carry it, not the click.
        var one = Button(scene, "Btn_OneBlockChange", tileGo.Transform, "1개 변환", s_convert, 20);
        Place(one.GameObject, new Vector2(0.5f, 1), new Vector2(0, -142), new Vector2(138, 38));
        one.Pressed += () => change.Btn_OneBlockChange_Down(kind);
        one.Released += change.Btn_OneBlockChange_Up;
        var all = Button(scene, "MyBtn_AllChange", tileGo.Transform, "전체 변환", s_sellAll, 20);
        Place(all.GameObject, new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(138, 38));
        all.OnClick.AddListener(target.AllChangeOn);
        // As on the sell tile, the two answers cover the convert-all button: 66 wide at -36 and
        // 36, they span -69 to 69, its full 138, so they start hidden.
        var yes = Button(scene, "MyBtn_AllChange_Yes", tileGo.Transform, "확인", s_confirm, 20);
        Place(yes.GameObject, new Vector2(0.5f, 1), new Vector2(-36, -186), new Vector2(66, 38));
        yes.OnClick.AddListener(() => change.BlockChange_All(kind));
        var no = Button(scene, "MyBtn_AllChange_No", tileGo.Transform, "취소", s_cancel, 20);
        Place(no.GameObject, new Vector2(0.5f, 1), new Vector2(36, -186), new Vector2(66, 38));
        no.OnClick.AddListener(target.AllChangeOff);
        yes.GameObject.SetActive(false);
        no.GameObject.SetActive(false);
        panel.MyBtn_AllChange = all.GameObject;
        panel.MyBtn_AllChange_Yes = yes.GameObject;
        panel.MyBtn_AllChange_No = no.GameObject;
        // Links the convert panel to the block that also holds the sell panel; kind 0 gets no such
        // link, so its MyBlockChangePanel keeps its initial value.
        target.MyBlockChangePanel = panel;
    }

    private static void StockLabel(Scene scene, Transform tile, string name, int kind, float x)
    {
        var text = Label(scene, name, tile, "0", 16, TextAnchor.MiddleCenter, bold: true);
        Fit(text, 9);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(x, -72), new Vector2(70, 20));
        var label = text.AddComponent<BlockStockLabel>();
        label.Kind = kind;
        label.Label = text;
    }

    // ---- the bottom bar ----

    private static void BuildBottomBar(Scene scene, Transform canvas, UIButton shell, GameObject blockUi, GameObject changeUi,
        GameObject cartUi)
    {
        var bar = Panel(scene, "BottomBar", canvas, new Color(93, 64, 55), blocksClicks: true);
        Place(bar, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, BottomBarHeight), new Vector2(0.5f, 0));
        var block = Button(scene, "BlockUIBtn", bar.Transform, "블록", Color.White, 28, SceneKit.Ink);
        Place(block.GameObject, new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(136, 76));
        block.OnClick.AddListener(shell.BlockButton);
        var change = Button(scene, "ChangeUIBtn", bar.Transform, "변환", Color.White, 28, SceneKit.Ink);
        Place(change.GameObject, new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(136, 76));
        change.OnClick.AddListener(shell.ChangeButton);
        var cart = Button(scene, "CartUIBtn", bar.Transform, "카트", Color.White, 28, SceneKit.Ink);
        Place(cart.GameObject, new Vector2(0, 0.5f), new Vector2(364, 0), new Vector2(136, 76));
        cart.OnClick.AddListener(shell.CartButton);
        shell.CartUIBtn = cart.GameObject;
        shell.CartUI = cartUi;
        shell.BlockUIBtn = block.GameObject;
        shell.ChangeUIBtn = change.GameObject;
        shell.BlockUI = blockUi;
        shell.ChangeUI = changeUi;
    }

    // ---- the fly-in pools, above the panels ----

    private static void BuildPools(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell, CGetBlock zone)
    {
        // The block pool has one icon per kind; coins get 16 and crystals 8. The size limits how
        // many icons can fly at once, as long as nothing else adds to the parent.
        zone.UIEffectBlockParent = Pool(scene, canvas, "UIEffectBlockParent", BlockKinds.Count, assets.Sprite("blocks/block_00"), 40, sell);
        zone.UIEffectCoinParent = Pool(scene, canvas, "UIEffectCoinParent", 16, assets.Sprite("items/coin"), 64, sell);
        zone.UIEffectDiaParent = Pool(scene, canvas, "UIEffectDiaParent", 8, assets.Sprite("items/crystal"), 64, sell);
    }

    /// <summary>
    /// Makes the icons up front under a zero-sized parent at the canvas's centre and returns that
    /// parent, through which the zone reaches them as children.
    /// </summary>
    private static Transform Pool(Scene scene, Transform canvas, string name, int size, Sprite sprite, float iconSize, BlockSell sell)
    {
        var parent = Empty(scene, name, canvas);
        Place(parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < size; i++)
        {
            var icon = Icon(scene, "Icon_" + Digits(i), parent.Transform, sprite);
            Place(icon.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
            var move = icon.AddComponent<UIBlockMove>();
            move.BS = sell;
            move.UIBlockCreate = parent.Transform;
            move.MySpriteRender = icon;
            // Icons start inactive, so an idle one is not drawn until something takes it from the
            // pool.
            icon.GameObject.SetActive(false);
        }

        return parent.Transform;
    }

    // ---- shared pieces, kept here while the cart panel builds itself through them ----

    private static GameObject BottomPanel(Scene scene, string name, Transform canvas) => MainSceneKit.BottomPanel(scene, name, canvas);

    private static ScrollView HorizontalList(Scene scene, string name, string contentName, Transform panel, Vector2 cell, Vector2 spacing) =>
        MainSceneKit.HorizontalList(scene, name, contentName, panel, cell, spacing);

    private static GameObject ToolRow(Scene scene, string name, Transform panel) => MainSceneKit.ToolRow(scene, name, panel);

    /// <summary>
    /// index counts from 0 within count, so 1 of 3 is the middle button.
    /// </summary>
    private static Button Tool(Scene scene, GameObject row, string name, string term, int index, int count, Color fill) =>
        MainSceneKit.ToolButton(scene, row, name, term, index, count, fill);
}
