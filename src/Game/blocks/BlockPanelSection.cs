/*
 * Builds the block panel and hands its parts to BlockSell through public fields. Build makes the
 * list, the hidden grid with its slots and the tool row, then calls Tile for each kind, and Tile
 * calls SellPanel for the price and sell buttons. Tiles are created in the list only; BlockLayout
 * later moves the same objects between list and slots. All this has to exist before
 * BlockSell.Start, which collects the slots and sets the prices, and before
 * BlockPopupsSection.Build, which reads the first two tiles' sprites.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Boosts;
using Blockyard.Game.Scenes;
using Blockyard.Game.Toys;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Blocks;

/// <summary>
/// Lays out the block panel: a tile per kind with its counter, price and sell buttons, in a sideways list of two
/// rows or a grid of six columns over the whole board, and the tool row that opens the sell popups and switches
/// between the two.
/// </summary>
internal static class BlockPanelSection
{
    /// <summary>
    /// Six tiles of 116 with five gaps of 2 take 706 of the backdrop's 720 width, so a wider tile
    /// or a seventh column would not fit. The 26 kinds fill four rows and two places of a fifth.
    /// </summary>
    private const int GridColumns = 6;

    // Sell tiles: two rows in the list, six columns in the grid.
    private static readonly Vector2 s_tileSize = new(116, 196);

    public static GameObject Build(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell, UIButton shell,
        BoostHelper boosts, GameManager2 toys)
    {
        var ui = MainSceneKit.BottomPanel(scene, "BlockUI", canvas);

        // The list's content is both the parent the tiles are born under and the one BlockLayout
        // returns them to, so it is kept in Style_01_Parent.
        var scroll = MainSceneKit.HorizontalList(scene, "Style_01_Scroll", "Style_01_Parent", ui.Transform, s_tileSize, new Vector2(6, 8));
        sell.Style_01_Scroll = scroll;
        sell.Style_01_Parent = scroll.Content;

        // The grid covers the world too: it is the whole board at a glance.
        var back = Panel(scene, "Style_02_BackImage", ui.Transform, MainSceneKit.Board, blocksClicks: true);
        Place(back, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, MainSceneKit.TopBarBottom - MainSceneKit.BottomBarHeight),
            new Vector2(0.5f, 0));
        var slots = Empty(scene, "Style_02_Parent", back.Transform);
        // Starts 66 below the backdrop's top edge, which leaves a strip for the tool row, whose
        // grid position is 32 below that same edge.
        Place(slots, new Vector2(0, 1), new Vector2(0, -66), Vector2.Zero, new Vector2(0, 1));
        var grid = slots.AddComponent<GridLayout>();
        grid.CellSize = s_tileSize;
        grid.Spacing = new Vector2(2, 6);
        grid.Padding = new Vector2(3, 0);
        grid.Constraint = GridColumns;
        // Slot order is kind order: BlockSell.Start collects these children as they stand and
        // BlockLayout puts tile i into slot i. A tile without a slot would keep its old parent
        // when the grid is shown.
        for (var i = 0; i < BlockKinds.Count; i++)
            Empty(scene, "Slot_" + MainSceneKit.Digits(i), slots.Transform);
        sell.Style_02_Parent = slots.Transform;
        sell.Style_02_BackImage = back;

        // The two position objects are bare markers. BlockLayout copies the Position of one of
        // them to the tool row at each layout change, so moving the row itself has no lasting
        // effect.
        var listPos = Empty(scene, "TopBtn_Parent_Style_01_Pos", ui.Transform);
        Place(listPos, new Vector2(0.5f, 1), new Vector2(0, -30), Vector2.Zero);
        var gridPos = Empty(scene, "TopBtn_Parent_Style_02_Pos", ui.Transform);
        Place(gridPos, new Vector2(0.5f, 0), new Vector2(0, MainSceneKit.TopBarBottom - MainSceneKit.BottomBarHeight - 32), Vector2.Zero);
        var row = MainSceneKit.ToolRow(scene, "TopBtn_Parent", ui.Transform);
        MainSceneKit.ToolButton(scene, row, "Btn_SellBlockPopupOn", "개수 판매", 0, 4, MainSceneKit.Sell).OnClick.AddListener(shell.SellBlockPopupOn);
        MainSceneKit.ToolButton(scene, row, "Btn_AtoNPopupOn", "구간 판매", 1, 4, MainSceneKit.Sell).OnClick.AddListener(shell.AtoNPopupOn);
        // One press changes nothing visible: it opens a half-second window in BlockSell, and only
        // a second press inside it flips the layout, hence the "twice" in the caption.
        MainSceneKit.ToolButton(scene, row, "Btn_ChangeStyle", "보기 전환 (두 번)", 2, 4, MainSceneKit.Tool).OnClick.AddListener(sell.Btn_ChangeStyle);
        MainSceneKit.ToolButton(scene, row, "Btn_AutoSellOn", "자동 판매", 3, 4, MainSceneKit.SellAll).OnClick.AddListener(shell.Btn_AutoSellOn);
        sell.TopBtn_Parent = row.Transform;
        sell.TopBtn_Parent_Style_01_Pos = listPos.Transform;
        sell.TopBtn_Parent_Style_02_Pos = gridPos.Transform;

        // The tiles must be added in kind order, because BlockSell uses a kind number directly as
        // the index into MyBlocks.
        for (var kind = 0; kind < BlockKinds.Count; kind++)
            sell.MyBlocks.Add(Tile(scene, scroll.Content!, assets, sell, boosts, toys, kind));
        // Hidden to match the list layout that BlockSell.Start selects.
        back.SetActive(false);
        return ui;
    }

    private static ScBlock Tile(Scene scene, Transform list, AssetCatalog assets, BlockSell sell, BoostHelper boosts,
        GameManager2 toys, int kind)
    {
        var tileGo = Panel(scene, "Block_" + MainSceneKit.Digits(kind), list, MainSceneKit.Tile);
        tileGo.Transform.SizeDelta = s_tileSize;
        var block = tileGo.AddComponent<ScBlock>();
        // Ties the tile to its saved stock; for kind 10 this is "Block_10_CHEETHA", spelled
        // exactly as in the table.
        block.MyCountCode = BlockKinds.All[kind].StockKey;
        // The number is padded to two digits, so kind 3 loads "blocks/block_03".
        block.MyBlockSprite = assets.Sprite($"blocks/block_{kind:00}");
        block.UAH = boosts;
        block.Gm2 = toys;

        var icon = Icon(scene, "BlockIcon", tileGo.Transform, block.MyBlockSprite);
        Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(60, 60));
        var count = Label(scene, "MyCountText", tileGo.Transform, "0", 22, TextAnchor.MiddleCenter, bold: true);
        Fit(count, 14);
        Place(count.GameObject, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(110, 24));
        block.MyCountText = count;
        // The block is passed in half-built because SellPanel sets its MyPriceText and hooks the
        // buttons to its methods.
        block.MyBlockSellPanel = SellPanel(scene, tileGo.Transform, assets, sell, block, kind);
        return block;
    }

    private static ScBlockSellPanel SellPanel(Scene scene, Transform tile, AssetCatalog assets, BlockSell sell, ScBlock block, int kind)
    {
        // Has no visible fill but takes clicks, so the Button added below covers the whole panel.
        var panelGo = Panel(scene, "MyBlockSellPanel", tile, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(panelGo, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(128, 112), new Vector2(0.5f, 0));
        panelGo.Transform.LocalScale = new Vector2(MainSceneKit.PanelRestScale);
        var panel = panelGo.AddComponent<ScBlockSellPanel>();
        panelGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);
        var coin = Icon(scene, "SellCoinIcon", panelGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0, 1), new Vector2(20, -14), new Vector2(24, 24));
        panel.SellCoinIcon = coin.Transform;
        var price = Label(scene, "MyPriceText", panelGo.Transform, "0", 20, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(price, 10);
        Place(price.GameObject, new Vector2(0, 1), new Vector2(36, -14), new Vector2(88, 26), new Vector2(0, 0.5f));
        panel.MyPriceText = price;
        // Panel and block share this one label, so a price written through either shows in the
        // same place.
        block.MyPriceText = price;

        var ten = Tight(Button(scene, "Btn_BlockSell_Ten", panelGo.Transform, "1/10 판매", MainSceneKit.Sell, 18));
        Place(ten.GameObject, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(124, 36));
        // Captures the parameter kind, which is separate for each call; a lambda over Build's loop
        // variable would see its final value, 26. A stock of 57 sells 5 here, and one below ten
        // brings up the shortage notice.
        ten.OnClick.AddListener(() => sell.Btn_BlockSell_Ten(kind));
        var all = Tight(Button(scene, "MyBtn_AllSell", panelGo.Transform, "전체 판매", MainSceneKit.SellAll, 18));
        Place(all.GameObject, new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(124, 36));
        // Sells nothing yet: the sale hangs on the yes button below.
        all.OnClick.AddListener(block.AllSellOn);
        // The pair asks yes or no: the languages' short words for those, so they read at the size of the rest.
        var yes = Tight(Button(scene, "MyBtn_AllSell_Yes", panelGo.Transform, "예", MainSceneKit.Confirm, 18));
        // Yes and no are 61 wide and centred 31.5 to either side, so they span -62 to -1 and 1 to
        // 62: together the exact 124 of the whole-stock button they share a place with.
        Place(yes.GameObject, new Vector2(0.5f, 1), new Vector2(-31.5f, -92), new Vector2(61, 36));
        // BlockSell calls AllSellOff itself after the sale, sold or refused, so this handler need
        // not.
        yes.OnClick.AddListener(() => sell.Btn_BlockSell_All(kind));
        var no = Tight(Button(scene, "MyBtn_AllSell_No", panelGo.Transform, "아니요", MainSceneKit.Cancel, 18));
        Place(no.GameObject, new Vector2(0.5f, 1), new Vector2(31.5f, -92), new Vector2(61, 36));
        no.OnClick.AddListener(block.AllSellOff);
        yes.GameObject.SetActive(false);
        no.GameObject.SetActive(false);
        panel.MyBtn_AllSell = all.GameObject;
        panel.MyBtn_AllSell_Yes = yes.GameObject;
        panel.MyBtn_AllSell_No = no.GameObject;
        return panel;
    }

    /// <summary>A button on a small tile: its caption takes all but a sliver of it and never shrinks past reading.</summary>
    internal static Button Tight(Button button)
    {
        // Relies on the button having a child named "Label" that carries a Text; without it the
        // call fails here, while the scene is being built.
        var label = button.Transform.Find("Label")!;
        Stretch(label.GameObject, new Vector2(2, 1));
        label.GameObject.GetComponent<Text>()!.MinSize = 16;
        return button;
    }
}
