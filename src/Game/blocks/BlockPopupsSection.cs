/*
 * Builds the four popups and connects them to three objects: BlockSell and ChangeBlock get the
 * images and input fields they work with, and UIButton gets the popups themselves. The two amount
 * popups are put together in Build, the two range popups come from RangePopup, and the small
 * helpers place the rows they share. Button presses go straight to methods of BlockSell or
 * ChangeBlock. The tiles must be built first, since the starting icons are taken from
 * sell.MyBlocks, and the popups are hidden at the end.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Blocks;

/// <summary>
/// Lays out the four popups of the block board: selling an entered amount of a kind, selling a range of kinds,
/// converting an entered number of pairs, and converting a range, each with its kind choosers.
/// </summary>
internal static class BlockPopupsSection
{
    private static readonly Color s_arrow = new(141, 110, 99);
    private static readonly Color s_field = new(255, 255, 255);

    /// <summary>
    /// Needs at least two tiles in sell.MyBlocks; with fewer, the index below throws before any
    /// popup is made.
    /// </summary>
    public static void Build(Scene scene, Transform canvas, BlockSell sell, ChangeBlock change, UIButton shell)
    {
        // Sale choosers start with the icon of kind 0. Conversion choosers start with kind 1, the
        // kind to be made, while the source icon beside the stock shows kind 0. These are only
        // starting pictures.
        var first = sell.MyBlocks[0].MyBlockSprite;
        var second = sell.MyBlocks[1].MyBlockSprite;

        // The content goes into window, not into the returned popup, which is kept for showing and
        // hiding. The same variable is filled again for the conversion popup, so rows of the sale
        // popup must be added before that call.
        var sellPopup = MainSceneKit.Popup(scene, canvas, shell, "BlockSellPopup", "개수 판매", 560, out var window);
        Hint(scene, window, "판매할 블록과 개수를 고르세요", -96);
        sell.block_img = Selector(scene, window, "NextBlock", "block_img", first, -180, sell.NextBlock);
        HeldAndPrice(scene, window, sell, -270);
        // DozenSell reads this field when pressed and shows the shortage notice if the text is not
        // a positive whole number.
        sell.Input_BlockSell_Count = Amount(scene, window, "Input_BlockSell_Count", -370);
        Action(scene, window, "Btn_DozenSell", "판매", MainSceneKit.Sell, -476).OnClick.AddListener(sell.DozenSell);
        shell.BlockSellPopup = sellPopup;

        // The start button only records the range; BlockSell.Update then sells one kind every
        // quarter second. The four images come back as first, last, first, last. They share one
        // type, so a swapped order in the assignment would compile and show the wrong kind's icon.
        var rangeSell = RangePopup(scene, canvas, shell, "AtoNSellPopUp", "구간 판매", "처음부터 마지막 블록까지 모두 판매합니다", first,
            sell.NextBlockA, sell.NextBlockN, ("Btn_BlockSellAtoN", "판매 시작", MainSceneKit.Sell, sell.BlockSellAtoN), out var sellImages);
        (sell.block_img_A_01, sell.block_img_N_01, sell.block_img_A_02, sell.block_img_N_02) = sellImages;
        shell.AtoNSellPopUp = rangeSell;

        // From here window is the conversion popup's.
        var changePopup = MainSceneKit.Popup(scene, canvas, shell, "BlockChangePopups", "개수 변환", 560, out window);
        Hint(scene, window, "만들 블록과 변환할 쌍의 수를 고르세요", -96);
        change.block_img = Selector(scene, window, "NextBlock", "block_img", second, -180, change.NextBlock);
        ConvertibleAmount(scene, window, change, first, -270);
        change.change_text = Amount(scene, window, "change_text", -370);
        Action(scene, window, "Btn_DozenChange", "변환", MainSceneKit.Convert, -476).OnClick.AddListener(change.DozenChange);
        shell.BlockChangePopups = changePopup;

        // Same shape as the range sale, but wired to ChangeBlock; the images must be unpacked in
        // the same order.
        var rangeChange = RangePopup(scene, canvas, shell, "AtoNChangePopUp", "구간 변환", "처음부터 마지막 블록까지 차례로 변환합니다", second,
            change.NextBlockA, change.NextBlockN, ("Btn_BlockChangeAtoN", "변환 시작", MainSceneKit.Convert, change.Btn_BlockChangeAtoN),
            out var changeImages);
        (change.block_img_A_01, change.block_img_N_01, change.block_img_A_02, change.block_img_N_02) = changeImages;
        shell.AtoNChangePopUp = rangeChange;

        // The loop covers the whole list, so a popup that was already in shell.Popups is hidden as
        // well.
        shell.Popups.AddRange([rangeChange, rangeSell, changePopup, sellPopup]);
        foreach (var popup in shell.Popups)
            popup.SetActive(false);
    }

    /// <summary>
    /// y counts from the window's top edge, so rows further down have a larger negative value. The
    /// same holds for the other helpers that take y.
    /// </summary>
    private static void Hint(Scene scene, Transform window, string term, float y)
    {
        var text = Term(scene, "HintText", window, term, 22, TextAnchor.MiddleCenter);
        text.Wrap = true;
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(540, 56));
    }

    private static void Caption(Scene scene, Transform window, string name, string term, float y)
    {
        var text = Term(scene, name, window, term, 22, TextAnchor.MiddleCenter, bold: true);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(400, 32));
    }

    /// <summary>A kind chooser: a step back, the chosen kind's icon, a step on.</summary>
    private static Image Selector(Scene scene, Transform window, string operation, string imageName, Sprite? sprite, float y,
        Action<int> step)
    {
        // The operation name goes into both button names: "NextBlockA" gives "Btn_NextBlockA_Prev"
        // and "Btn_NextBlockA_Next".
        var prev = SymbolButton(scene, "Btn_" + operation + "_Prev", window, "<", s_arrow, 40);
        Place(prev.GameObject, new Vector2(0.5f, 1), new Vector2(-150, y), new Vector2(84, 76));
        // Both arrows call the same handler with -1 or 1. The handler picks the new kind and
        // changes the icon, which is why the image is returned for the caller to store.
        prev.OnClick.AddListener(() => step(-1));
        var image = Icon(scene, imageName, window, sprite);
        Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(88, 88));
        var next = SymbolButton(scene, "Btn_" + operation + "_Next", window, ">", s_arrow, 40);
        Place(next.GameObject, new Vector2(0.5f, 1), new Vector2(150, y), new Vector2(84, 76));
        next.OnClick.AddListener(() => step(1));
        return image;
    }

    /// <summary>
    /// A range popup: the first and the last kind, each with a chooser, the two shown side by side, and the button
    /// that starts the range.
    /// </summary>
    private static GameObject RangePopup(Scene scene, Transform canvas, UIButton shell, string name, string title, string hint,
        Sprite? sprite, Action<int> stepFirst, Action<int> stepLast, (string Name, string Term, Color Fill, Action Run) start,
        out (Image A1, Image N1, Image A2, Image N2) images)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, name, title, 560, out var window);
        Hint(scene, window, hint, -96);
        Caption(scene, window, "CaptionA", "처음 블록", -150);
        var a1 = Selector(scene, window, "NextBlockA", "block_img_A_01", sprite, -210, stepFirst);
        Caption(scene, window, "CaptionN", "마지막 블록", -280);
        var n1 = Selector(scene, window, "NextBlockN", "block_img_N_01", sprite, -340, stepLast);
        // Repeats the first kind's icon in the summary row. For the sale, NextBlockA sets both
        // images in one call, so the chooser and this row stay alike.
        var a2 = Icon(scene, "block_img_A_02", window, sprite);
        Place(a2.GameObject, new Vector2(0.5f, 1), new Vector2(-60, -412), new Vector2(56, 56));
        var dash = Label(scene, "RangeText", window, "~", 34, TextAnchor.MiddleCenter, bold: true);
        Place(dash.GameObject, new Vector2(0.5f, 1), new Vector2(0, -412), new Vector2(40, 50));
        var n2 = Icon(scene, "block_img_N_02", window, sprite);
        Place(n2.GameObject, new Vector2(0.5f, 1), new Vector2(60, -412), new Vector2(56, 56));
        // Sits 10 lower than the amount popups' button to clear the icon row: the icons end at
        // -440 and this button, 72 high, begins at -450.
        Action(scene, window, start.Name, start.Term, start.Fill, -486).OnClick.AddListener(start.Run);
        // The order has to match the tuple's declaration, because callers unpack it by position.
        images = (a1, n1, a2, n2);
        return popup;
    }

    private static InputField Amount(Scene scene, Transform window, string name, float y)
    {
        var go = Panel(scene, name, window, s_field, blocksClicks: true);
        Place(go, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(380, 64));
        // The limit of 24 set below is more than the 19 digits of the largest long, so an amount
        // that is too big can reach the reader whole instead of being cut to a number that fits.
        var field = go.AddComponent<InputField>();
        // Any text is let through: the sale and the conversion read it strictly and refuse what is not a count.
        field.CharacterLimit = 24;
        // Starts empty so that the field opens without an amount; the hint is a separate text laid
        // over the same area.
        var text = Label(scene, "Text", go.Transform, "", 30, TextAnchor.MiddleCenter, bold: true);
        Stretch(text.GameObject, new Vector2(12, 4));
        field.TextComponent = text;
        var hint = Term(scene, "Placeholder", go.Transform, "수량 입력", 26, TextAnchor.MiddleCenter, new Color(150, 150, 150));
        Stretch(hint.GameObject, new Vector2(12, 4));
        field.Placeholder = hint;
        return field;
    }

    private static Button Action(Scene scene, Transform window, string name, string term, Color fill, float y)
    {
        var button = Button(scene, name, window, term, fill, 30);
        Place(button.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(300, 72));
        return button;
    }

    /// <summary>The stock of the kind chosen for sale and the price of one.</summary>
    private static void HeldAndPrice(Scene scene, Transform window, BlockSell sell, float y)
    {
        var row = Empty(scene, "SellHeldRow", window);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(540, 60));
        var readout = row.AddComponent<SellChoiceReadout>();
        // The readout gets the BlockSell, not a kind, so it can follow the choice as the arrows
        // change it. The zeros in its two texts are only starting values.
        readout.BS = sell;
        var held = Term(scene, "HeldLabel", row.Transform, "보유", 22, TextAnchor.MiddleLeft);
        Place(held.GameObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(100, 40), new Vector2(0, 0.5f));
        readout.SellHeldText = Label(scene, "SellHeldText", row.Transform, "0", 24, TextAnchor.MiddleLeft, bold: true);
        Fit(readout.SellHeldText, 12);
        // The row is tightly packed: the stock text runs from 144 to 294, the coin from 305 to 335
        // and the price from 344 to 514 of 540. Widening one means moving those after it.
        Place(readout.SellHeldText.GameObject, new Vector2(0, 0.5f), new Vector2(144, 0), new Vector2(150, 40), new Vector2(0, 0.5f));
        var coin = Icon(scene, "SellPriceCoinIcon", row.Transform, scene.World.Assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(30, 30));
        readout.SellPriceText = Label(scene, "SellPriceText", row.Transform, "0", 24, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(readout.SellPriceText, 12);
        Place(readout.SellPriceText.GameObject, new Vector2(0, 0.5f), new Vector2(344, 0), new Vector2(170, 40), new Vector2(0, 0.5f));
    }

    /// <summary>The stock of the chosen source kind and how many pairs it makes.</summary>
    private static void ConvertibleAmount(Scene scene, Transform window, ChangeBlock change, Sprite? sprite, float y)
    {
        // Unlike the sale row, this one has no component of its own: the icon and both numbers are
        // handed to ChangeBlock.
        var row = Empty(scene, "MaxChangeRow", window);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(540, 60));
        change.MaxChangeIcon = Icon(scene, "MaxChangeIcon", row.Transform, sprite);
        Place(change.MaxChangeIcon.GameObject, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(52, 52));
        var held = Term(scene, "HeldLabel", row.Transform, "보유", 22, TextAnchor.MiddleLeft);
        Place(held.GameObject, new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(90, 40), new Vector2(0, 0.5f));
        // Holds the source kind's stock; MaxChangeCount below holds the number of pairs. Both are
        // plain texts, so mixing them up would go unnoticed until the popup is seen.
        change.MaxChange = Label(scene, "MaxChange", row.Transform, "0", 24, TextAnchor.MiddleLeft, bold: true);
        Fit(change.MaxChange, 12);
        Place(change.MaxChange.GameObject, new Vector2(0, 0.5f), new Vector2(156, 0), new Vector2(130, 40), new Vector2(0, 0.5f));
        var pairs = Term(scene, "PairsLabel", row.Transform, "최대 변환", 22, TextAnchor.MiddleLeft);
        Place(pairs.GameObject, new Vector2(0, 0.5f), new Vector2(296, 0), new Vector2(120, 40), new Vector2(0, 0.5f));
        change.MaxChangeCount = Label(scene, "MaxChangeCount", row.Transform, "0", 24, TextAnchor.MiddleLeft, bold: true);
        Fit(change.MaxChangeCount, 12);
        // Ends at 536 of the row's 540, so there is no room to widen it; a longer "PairsLabel"
        // caption would have to take space from the stock number.
        Place(change.MaxChangeCount.GameObject, new Vector2(0, 0.5f), new Vector2(420, 0), new Vector2(116, 40), new Vector2(0, 0.5f));
    }
}
