/*
 * Builds the toy factory's popup objects in code and ties them to two ToyPage components and the
 * shell. Build is the entry: for the ordinary and then the special page it calls Page for the
 * frame, toy rows and mileage band, Staff for three employee cards, and Register to file the popup
 * with the shell and hide it. CountPopup then makes one entry popup per page. Texts and buttons
 * made here are stored in the pages' fields, through which the pages later write counts, prices
 * and effects, while clicks go straight to page or shell methods.
 */
using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Toys;

/// <summary>
/// Lays out the toy factory's popups: the ordinary and the special toy page, each with its five toys, making all,
/// the count popup, changing toys into mileage and three employees.
/// </summary>
internal static class ToyPopupsSection
{
    /// <summary>
    /// Shared by both pages. Positions below are offsets down from the window's top, the lowest
    /// being the employee cards at -900 with a height of 290, so a taller row block or card needs
    /// this raised too.
    /// </summary>
    private const float Height = 1120;
    private static readonly Color s_tabOff = new(215, 204, 200);
    private static readonly Color s_tabOn = new(255, 193, 7);
    private static readonly Color s_row = new(255, 255, 255, 235);
    private static readonly Color s_field = new(255, 255, 255);

    /// <summary>
    /// Order matters inside: window is one variable that the second Page call overwrites, so the
    /// ordinary page's three Staff calls must come before it. In the same way levelUp must be
    /// stored in its own field before the next Staff call replaces it.
    /// </summary>
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, GameManager2 toys, MileageManager specials)
    {
        var page = Page(scene, canvas, assets, shell, toys, "BlockChangePopup", special: false, out var window);
        // Looks 0 to 2 belong to the ordinary page and 3 to 5 to the special one; the number also
        // picks column, name, figure and price icon. The button object is discarded here because
        // these three cards get no MAX mark.
        Staff(scene, window, assets, 0, ("yellowText", "yellowPriceCountText", "autoSpeedText"), toys.YellowUpgrade,
            out toys.yellowText, out toys.yellowPriceCountText, out toys.autoSpeedText, out _);
        Staff(scene, window, assets, 1, ("blueText", "bluePriceCountText", "blockPriceText"), toys.BlueUpgrade,
            out toys.blueText, out toys.bluePriceCountText, out toys.blockPriceText, out _);
        Staff(scene, window, assets, 2, ("blackText", "blackPriceCountText", "blockCountText"), toys.BlackUpgrade,
            out toys.blackText, out toys.blackPriceCountText, out toys.blockCountText, out _);
        Register(shell, page, out shell.BlockChangePopup);

        var special = Page(scene, canvas, assets, shell, specials, "BlockChangeSpecialPopup", special: true, out window);
        // Unlike the ordinary cards, this one keeps its button object, since the page needs both
        // it and the MAX mark to swap one for the other.
        Staff(scene, window, assets, 3, Names("DeepBlue"), specials.DeepBlueUpgrade, out specials.DeepBlueText,
            out specials.DeepBluePriceCountText, out specials.DeepBlueEffectText, out var levelUp);
        (specials.DeepBlueLevelUp, specials.DeepBlueLevelMax) = (levelUp, MaxMark(scene, levelUp, "DeepBlueLevelMax"));
        Staff(scene, window, assets, 4, Names("Brown"), specials.BrownUpgrade, out specials.BrownText,
            out specials.BrownPriceCountText, out specials.BrownEffectText, out levelUp);
        (specials.BrownLevelUp, specials.BrownLevelMax) = (levelUp, MaxMark(scene, levelUp, "BrownLevelMax"));
        Staff(scene, window, assets, 5, Names("White"), specials.WhiteUpgrade, out specials.WhiteText,
            out specials.WhitePriceCountText, out specials.WhiteEffectText, out levelUp);
        (specials.WhiteLevelUp, specials.WhiteLevelMax) = (levelUp, MaxMark(scene, levelUp, "WhiteLevelMax"));
        Register(shell, special, out shell.BlockChangeSpecialPopup);

        // The recipes come from the ToyPage passed in, so this popup lists toys 1 to 5 and the
        // next one toys 6 to 10.
        Register(shell, CountPopup(scene, canvas, assets, shell, toys, "PopUp_CountCreate", special: false), out shell.PopUp_CountCreate);
        Register(shell, CountPopup(scene, canvas, assets, shell, specials, "PopUp_CountSpecialCreate", special: true),
            out shell.PopUp_CountSpecialCreate);
    }

    /// <summary>
    /// Works for either page because it reaches the toys only through ToyPage. The caller gets the
    /// popup for Register and the inner window for adding the employee cards.
    /// </summary>
    private static GameObject Page(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, ToyPage toys, string name,
        bool special, out Transform window)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, name, "장난감 공장", Height, out window);
        // Both tabs are built on both pages, and the page's own tab gets the highlight colour.
        // Nothing recolours them later here: changing tab means the shell showing the other popup.
        var ordinaryTab = Button(scene, "Btn_ChangePopupOn", window, "장난감", special ? s_tabOff : s_tabOn, 24, Ink);
        Place(ordinaryTab.GameObject, new Vector2(0.5f, 1), new Vector2(-130, -104), new Vector2(250, 52));
        ordinaryTab.OnClick.AddListener(shell.ChangePopupOn);
        var specialTab = Button(scene, "Btn_ChangeSpecialPopupOn", window, "특별 장난감", special ? s_tabOn : s_tabOff, 24, Ink);
        Place(specialTab.GameObject, new Vector2(0.5f, 1), new Vector2(130, -104), new Vector2(250, 52));
        specialTab.OnClick.AddListener(shell.ChangeSpecialPopupOn);

        var recipes = toys.Workshop.Recipes;
        // The workshop must hold at least five recipes, as counts[4] is read below. A sixth would
        // get a row but no text field on the page, and would sit at -596, on top of the buttons at
        // -600.
        var counts = new Text[recipes.Count];
        // The number passed is the place on the page, i + 1, not the toy's own number: toy 6 is
        // number 1 on the special page. Rows are 84 apart and 76 high, leaving a gap of 8, so the
        // fifth sits at -512.
        for (var i = 0; i < recipes.Count; i++)
            counts[i] = ToyRow(scene, window, assets, toys, recipes[i], i + 1, -176 - (i * 84));
        (toys.toy1Text, toys.toy2Text, toys.toy3Text, toys.toy4Text, toys.toy5Text) = (counts[0], counts[1], counts[2], counts[3], counts[4]);

        var all = Button(scene, "AllToyMakeBtnClick", window, "모두 만들기", MainSceneKit.Sell, 24);
        Place(all.GameObject, new Vector2(0.5f, 1), new Vector2(-135, -600), new Vector2(260, 56));
        all.OnClick.AddListener(toys.AllToyMakeBtnClick);
        var count = Button(scene, special ? "CreateSpecialCountPopUp" : "CreateCountPopUp", window, "개수 만들기", MainSceneKit.Tool, 24);
        Place(count.GameObject, new Vector2(0.5f, 1), new Vector2(135, -600), new Vector2(260, 56));
        // The button has two listeners: the shell's opens the popup, and the page's below fills in
        // its five held counts, whose labels are built empty.
        count.OnClick.AddListener(special ? shell.CreateSpecialCountPopUp : shell.CreateCountPopUp);
        count.OnClick.AddListener(toys.Btn_OpenCountCreatePopUp_On);

        // Three of each toy make one mileage.
        var band = Panel(scene, "MileageBand", window, new Color(255, 236, 179));
        Place(band, new Vector2(0.5f, 1), new Vector2(0, -680), new Vector2(560, 76));
        var icon = Icon(scene, "MileageIcon", band.Transform, assets.Sprite(special ? "items/heart" : "items/star"));
        Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 44));
        toys.mileageText = Label(scene, "mileageText", band.Transform, "0", 28, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(toys.mileageText, 16);
        Place(toys.mileageText.GameObject, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(100, 50), new Vector2(0, 0.5f));
        // The 3 and the 1 are written out in the term, not taken from ToyRecipes.ToysPerMileage,
        // so changing that constant means changing this text as well.
        var hint = Term(scene, "ChangeHint", band.Transform, "5종 3개씩 → 1", 18, TextAnchor.MiddleCenter);
        hint.Wrap = true;
        Fit(hint, 14);
        Place(hint.GameObject, new Vector2(0, 0.5f), new Vector2(238, 0), new Vector2(146, 60));
        var change = Button(scene, "ChangeToy", band.Transform, "교환", MainSceneKit.Convert, 22);
        Place(change.GameObject, new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(104, 52));
        // Trades a single set, where the next button trades every whole set. With 7, 10, 9, 6 and
        // 8 toys the fewest is 6, so this one gives 1 mileage and the other gives 2, leaving 1, 4,
        // 3, 0 and 2.
        change.OnClick.AddListener(toys.ChangeToy);
        var changeAll = Button(scene, "AllChangeToy", band.Transform, "모두 교환", MainSceneKit.SellAll, 22);
        Place(changeAll.GameObject, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(124, 52));
        changeAll.OnClick.AddListener(toys.AllChangeToy);
        return popup;
    }

    // One toy: its picture, its two kinds of 50 blocks each, the held count and a button that makes it, held to repeat.
    private static Text ToyRow(Scene scene, Transform window, AssetCatalog assets, ToyPage toys, ToyRecipe recipe, int number, float y)
    {
        var row = Panel(scene, "Toy_" + MainSceneKit.Digits(recipe.Toy), window, s_row);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(560, 76));
        // Sprite names carry two digits, so toy 7 loads items/toy_07 and toy 10 loads
        // items/toy_10.
        var toy = Icon(scene, "ToyIcon", row.Transform, assets.Sprite("items/toy_" + recipe.Toy.ToString("00", CultureInfo.InvariantCulture)));
        Place(toy.GameObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(60, 60));
        BlockNeed(scene, row.Transform, assets, "BlockA", recipe.KindA, 96);
        BlockNeed(scene, row.Transform, assets, "BlockB", recipe.KindB, 176);
        // Named by place on the page to match the field that holds it, so toy 6's label is also
        // toy1Text. It stays empty until the page's ShowToy writes the count.
        var held = Label(scene, "toy" + MainSceneKit.Digits(number) + "Text", row.Transform, "", 22, TextAnchor.MiddleLeft, bold: true);
        Fit(held, 14);
        Place(held.GameObject, new Vector2(0, 0.5f), new Vector2(262, 0), new Vector2(150, 44), new Vector2(0, 0.5f));
        var make = Button(scene, "ToyMakeBtn", row.Transform, "만들기", MainSceneKit.Sell, 22);
        Place(make.GameObject, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(124, 56));
        // Pressing only notes the number; the page's hold routine makes a toy at each 0.14-second
        // tick. A release before any tick makes the one toy itself, while after two ticks that
        // made toys it adds none. An OnClick listener on top of this pair would make an extra toy.
        make.Pressed += () => toys.ToyMakeBtnDown(number);
        make.Released += toys.ToyMakeBtnUp;
        return held;
    }

    private static void BlockNeed(Scene scene, Transform row, AssetCatalog assets, string name, int kind, float x)
    {
        var icon = Icon(scene, name, row, assets.Sprite("blocks/block_" + kind.ToString("00", CultureInfo.InvariantCulture)));
        Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(40, 40));
        // Written out, not read from ToyRecipes.BlocksPerToy; the two must be changed together.
        var need = Label(scene, name + "Need", row, "×50", 18, TextAnchor.MiddleLeft, bold: true);
        Place(need.GameObject, new Vector2(0, 0.5f), new Vector2(x + 22, 0), new Vector2(52, 28), new Vector2(0, 0.5f));
    }

    /// <summary>
    /// For "Brown" this gives BrownText, BrownPriceCountText and BrownEffectText. The first must
    /// end in "Text", because Staff cuts four characters off it to name the card and the button.
    /// </summary>
    private static (string Caption, string Price, string Effect) Names(string stem) => (stem + "Text", stem + "PriceCountText", stem + "EffectText");

    // An employee's card: its figure in its colour, name, effect, price and the hire or level-up button.
    private static void Staff(Scene scene, Transform window, AssetCatalog assets, int look,
        (string Caption, string Price, string Effect) names, Action upgrade, out Text? caption, out Text? price, out Text? effect,
        out GameObject button)
    {
        // The remainder gives the column, so both pages use the same three places: looks 0 and 3
        // at -190, 1 and 4 at 0, 2 and 5 at 190. Cards are 180 wide, which leaves 10 between them.
        var x = -190 + ((look % 3) * 190);
        // Drops the closing "Text": yellowText becomes yellowCard.
        var card = Panel(scene, names.Caption[..^4] + "Card", window, s_row);
        Place(card, new Vector2(0.5f, 1), new Vector2(x, -900), new Vector2(180, 290));
        StaffLooks.Badge(scene, card.Transform, assets, look, new Vector2(0.5f, 1), new Vector2(0, -48), 80);
        var title = Term(scene, "StaffName", card.Transform, StaffLooks.NameTerms[look], 20, TextAnchor.MiddleCenter, bold: true);
        Fit(title, 14);
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(170, 30));
        var shown = Label(scene, names.Effect, card.Transform, "", 17, TextAnchor.MiddleCenter);
        shown.Wrap = true;
        Fit(shown, 14);
        Place(shown.GameObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(172, 56));
        // Shows the mileage the employee is paid in, so it must match the icon in the page's
        // mileage band: star for the ordinary page, heart for the special one.
        var mileage = Icon(scene, "PriceIcon", card.Transform, assets.Sprite(look < 3 ? "items/star" : "items/heart"));
        Place(mileage.GameObject, new Vector2(0.5f, 1), new Vector2(-40, -200), new Vector2(30, 30));
        var cost = Label(scene, names.Price, card.Transform, "", 22, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(cost, 14);
        Place(cost.GameObject, new Vector2(0.5f, 1), new Vector2(-20, -200), new Vector2(90, 32), new Vector2(0, 0.5f));
        // The caption is written by the page (hire, then level up), so the button's label is not a fixed term.
        var upgradeButton = SymbolButton(scene, names.Caption[..^4] + "Upgrade", card.Transform, "", MainSceneKit.Convert, 22);
        Place(upgradeButton.GameObject, new Vector2(0.5f, 1), new Vector2(0, -252), new Vector2(150, 52));
        upgradeButton.OnClick.AddListener(upgrade);
        // SymbolButton must have given the button a child Text, or the next line throws. The label
        // is renamed so that it can be found under the same name as the page's caption field.
        var label = upgradeButton.GameObject.GetComponentInChildren<Text>()!;
        label.GameObject.Name = names.Caption;
        Fit(label, 14);
        caption = label;
        price = cost;
        effect = shown;
        button = upgradeButton.GameObject;
    }

    // The mark that takes the level-up button's place at the top level.
    private static GameObject MaxMark(Scene scene, GameObject levelUp, string name)
    {
        // Parented to the card beside the button, not to the button, so that hiding the button
        // leaves the mark visible. Its position and size repeat those of the upgrade button in
        // Staff; move both together.
        var mark = Panel(scene, name, levelUp.Transform.Parent!, new Color(120, 120, 130));
        Place(mark, new Vector2(0.5f, 1), new Vector2(0, -252), new Vector2(150, 52));
        var text = Label(scene, "Label", mark.Transform, "MAX", 26, TextAnchor.MiddleCenter, Color.White, bold: true);
        Stretch(text.GameObject, Vector2.Zero);
        // Starts hidden, leaving the level-up button in view until the page swaps them.
        mark.SetActive(false);
        return mark;
    }

    private static GameObject CountPopup(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, ToyPage toys, string name,
        bool special)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, name, "개수 만들기", 740, out var window);
        var hint = Term(scene, "CountHint", window, "다섯 장난감을 입력한 개수만큼 만듭니다", 22, TextAnchor.MiddleCenter);
        hint.Wrap = true;
        Place(hint.GameObject, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(520, 56));
        foreach (var recipe in toys.Workshop.Recipes)
        {
            // The list's length before the Add below is the row index, so the list must be empty
            // on entry. The page pairs labels with recipes by index, which holds because both run
            // in recipe order.
            var i = toys.ChangePopUp_ToyCount.Count;
            // Runs from -176 for the first row to -464 for the fifth, above the entry field at
            // -560.
            var y = -176 - (i * 72);
            var icon = Icon(scene, "ToyIcon_" + MainSceneKit.Digits(recipe.Toy), window,
                assets.Sprite("items/toy_" + recipe.Toy.ToString("00", CultureInfo.InvariantCulture)));
            Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(-150, y), new Vector2(56, 56));
            var held = Label(scene, "ChangePopUp_ToyCount_" + MainSceneKit.Digits(i), window, "", 24, TextAnchor.MiddleLeft, bold: true);
            Fit(held, 14);
            Place(held.GameObject, new Vector2(0.5f, 1), new Vector2(-100, y), new Vector2(280, 44), new Vector2(0, 0.5f));
            toys.ChangePopUp_ToyCount.Add(held);
        }

        var go = Panel(scene, "Input_ToyCount", window, s_field, blocksClicks: true);
        Place(go, new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(380, 64));
        var field = go.AddComponent<InputField>();
        // Any text is let through: the make button reads it strictly and says why it refuses.
        field.CharacterLimit = 24;
        var text = Label(scene, "Text", go.Transform, "", 30, TextAnchor.MiddleCenter, bold: true);
        Stretch(text.GameObject, new Vector2(12, 4));
        field.TextComponent = text;
        var placeholder = Term(scene, "Placeholder", go.Transform, "수량 입력", 26, TextAnchor.MiddleCenter, new Color(150, 150, 150));
        Stretch(placeholder.GameObject, new Vector2(12, 4));
        field.Placeholder = placeholder;
        // The make button's handler takes the entered text from this field and hands it to the
        // workshop's MakeCount.
        toys.Input_ToyCount = field;

        var make = Button(scene, "Btn_CreateToyCount", window, "만들기", MainSceneKit.Sell, 28);
        Place(make.GameObject, new Vector2(0.5f, 1), new Vector2(-130, -660), new Vector2(240, 66));
        // A successful make leaves this popup open and rewrites its counts, so several batches can
        // be made in a row; the back button beside it closes it and returns to the page.
        make.OnClick.AddListener(toys.Btn_CreateToyCount);
        var back = Button(scene, "Btn_OpenCountCreatePopUp_Off", window, "돌아가기", MainSceneKit.Cancel, 28);
        Place(back.GameObject, new Vector2(0.5f, 1), new Vector2(130, -660), new Vector2(240, 66));
        back.OnClick.AddListener(toys.Btn_OpenCountCreatePopUp_Off);
        _ = special;
        return popup;
    }

    /// <summary>
    /// Sets the shell's own field through the out parameter and adds the popup to the shell's list,
    /// then hides it so that the scene starts with it closed. Build calls this once the popup's
    /// contents are in place.
    /// </summary>
    private static void Register(UIButton shell, GameObject popup, out GameObject? field)
    {
        field = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }
}
