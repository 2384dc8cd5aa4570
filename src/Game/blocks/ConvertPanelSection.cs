/*
 * Assembles the conversion screen once from the board's blocks: Build makes the panel, its
 * scrolling list and tool row, then has Tile add one entry per target kind. Tile ties its buttons
 * to ChangeBlock for converting and to the target ScBlock for the yes/no question, then hands its
 * movable pieces to a ScBlockChangePanel stored on that block. StockLabel gives each tile its two
 * stock texts. Sprites and fees are read while building, so sell.MyBlocks must already be filled.
 */
using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Blocks;

/// <summary>
/// Lays out the convert panel: a tile per kind that can be made (1 … 25) showing its pair, both stocks and the fee,
/// with the one-pair and convert-all buttons, and the tool row that opens the convert popups.
/// </summary>
internal static class ConvertPanelSection
{
    // Wide enough for a stock of millions under each icon and the longest "convert all" on one line.
    private static readonly Vector2 s_tile = new(160, 210);

    public static GameObject Build(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell, ChangeBlock change,
        UIButton shell)
    {
        var ui = MainSceneKit.BottomPanel(scene, "ChangeUI", canvas);
        // The list's cells take the scaled size because each tile keeps its full s_tile size and
        // shrinks through its own LocalScale; change one without the other and the tiles no longer
        // match their cells.
        var scroll = MainSceneKit.HorizontalList(scene, "ChangeScroll", "ChangeList", ui.Transform, s_tile * MainSceneKit.PanelRestScale,
            new Vector2(4, 6));
        var row = MainSceneKit.ToolRow(scene, "TopBtn_Change", ui.Transform);
        MainSceneKit.ToolButton(scene, row, "Btn_ChangeBlockPopupOn", "개수 변환", 0, 3, MainSceneKit.Convert).OnClick.AddListener(shell.ChangeBlockPopupOn);
        MainSceneKit.ToolButton(scene, row, "Btn_AtoNChangePopupOn", "구간 변환", 1, 3, MainSceneKit.Convert).OnClick.AddListener(shell.AtoNChangePopupOn);
        MainSceneKit.ToolButton(scene, row, "Btn_AutoChangeOn", "자동 변환", 2, 3, MainSceneKit.SellAll).OnClick.AddListener(shell.Btn_AutoChangeOn);

        // Starts at 1 because kind 0 has no lower kind to be made from. MyBlocks must reach index
        // BlockKinds.Count - 1, or the indexer throws.
        for (var kind = 1; kind < BlockKinds.Count; kind++)
            Tile(scene, scroll.Content!, assets, sell.MyBlocks[kind], sell.MyBlocks[kind - 1], change, kind);
        return ui;
    }

    /// <summary>
    /// Taking kind as a parameter gives each tile its own copy for the button lambdas; capturing
    /// the loop variable of Build would leave every button with its final value.
    /// </summary>
    private static void Tile(Scene scene, Transform list, AssetCatalog assets, ScBlock target, ScBlock source, ChangeBlock change,
        int kind)
    {
        var tileGo = Panel(scene, "Change_" + MainSceneKit.Digits(kind), list, MainSceneKit.Tile, blocksClicks: true);
        tileGo.Transform.SizeDelta = s_tile;
        tileGo.Transform.LocalScale = new Vector2(MainSceneKit.PanelRestScale);
        var panel = tileGo.AddComponent<ScBlockChangePanel>();
        tileGo.AddComponent<Button>().OnClick.AddListener(panel.ClickThisPanel);

        var from = Icon(scene, "SourceIcon", tileGo.Transform, source.MyBlockSprite);
        Place(from.GameObject, new Vector2(0.5f, 1), new Vector2(-46, -36), new Vector2(48, 48));
        var two = Label(scene, "PairText", tileGo.Transform, "×2", 20, TextAnchor.MiddleCenter, bold: true);
        Place(two.GameObject, new Vector2(0.5f, 1), new Vector2(-6, -36), new Vector2(34, 28));
        var to = Icon(scene, "ChangeBlockIcon", tileGo.Transform, target.MyBlockSprite);
        Place(to.GameObject, new Vector2(0.5f, 1), new Vector2(38, -36), new Vector2(58, 58));
        panel.ChangeBlockIcon = to.Transform;
        StockLabel(scene, tileGo.Transform, "SourceCount", kind - 1, -40);
        StockLabel(scene, tileGo.Transform, "TargetCount", kind, 40);

        var coin = Icon(scene, "FeeIcon", tileGo.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 1), new Vector2(-44, -104), new Vector2(24, 24));
        // The fee is indexed by source kind, so the tile for kind 15 reads All[14] and shows
        // "1,050". ChangeBlock charges from ChangeCoinPrices, which starts as a copy of this
        // table; later changes to that list do not reach this text.
        var fee = Label(scene, "FeeText", tileGo.Transform, ConversionFees.All[kind - 1].ToString("n0", CultureInfo.InvariantCulture),
            20, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Place(fee.GameObject, new Vector2(0.5f, 1), new Vector2(-28, -104), new Vector2(96, 26), new Vector2(0, 0.5f));

        // One pair per tap, one per tick while held: the press and release carry it, not the click.
        var one = BlockPanelSection.Tight(Button(scene, "Btn_OneBlockChange", tileGo.Transform, "1개 변환", MainSceneKit.Convert, 20));
        Place(one.GameObject, new Vector2(0.5f, 1), new Vector2(0, -142), new Vector2(148, 38));
        // Down only records the kind, which ChangeBlock's Hold loop then converts every 0.14 s.
        // Release must stay wired too, since it clears the kind and so ends the loop's
        // conversions.
        one.Pressed += () => change.Btn_OneBlockChange_Down(kind);
        one.Released += change.Btn_OneBlockChange_Up;
        var all = BlockPanelSection.Tight(Button(scene, "MyBtn_AllChange", tileGo.Transform, "전체 변환", MainSceneKit.SellAll, 20));
        Place(all.GameObject, new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(148, 38));
        all.OnClick.AddListener(target.AllChangeOn);
        // The pair asks yes or no: the languages' short words for those.
        var yes = BlockPanelSection.Tight(Button(scene, "MyBtn_AllChange_Yes", tileGo.Transform, "예", MainSceneKit.Confirm, 20));
        Place(yes.GameObject, new Vector2(0.5f, 1), new Vector2(-38, -186), new Vector2(72, 38));
        // BlockChange_All calls AllChangeOff itself after converting; when no pair can be made it
        // shows the shortage notice and returns before that call.
        yes.OnClick.AddListener(() => change.BlockChange_All(kind));
        var no = BlockPanelSection.Tight(Button(scene, "MyBtn_AllChange_No", tileGo.Transform, "아니요", MainSceneKit.Cancel, 20));
        Place(no.GameObject, new Vector2(0.5f, 1), new Vector2(38, -186), new Vector2(72, 38));
        no.OnClick.AddListener(target.AllChangeOff);
        // Yes and no together cover the same strip as the convert-all button, -74 to 74 across, so
        // they start hidden.
        yes.GameObject.SetActive(false);
        no.GameObject.SetActive(false);
        panel.MyBtn_AllChange = all.GameObject;
        panel.MyBtn_AllChange_Yes = yes.GameObject;
        panel.MyBtn_AllChange_No = no.GameObject;
        // ChangeBlock starts its fly-in at this panel's ChangeBlockIcon, and falls back to the
        // block's own transform when no panel is set.
        target.MyBlockChangePanel = panel;
    }

    private static void StockLabel(Scene scene, Transform tile, string name, int kind, float x)
    {
        var text = Label(scene, name, tile, "0", 17, TextAnchor.MiddleCenter, bold: true);
        Fit(text, 16);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(x, -76), new Vector2(76, 26));
        var label = text.AddComponent<BlockStockLabel>();
        label.Kind = kind;
        label.Label = text;
    }
}
