/*
 * Builds the food tab and the food popup once, leaving both hidden, and stores the parts in the
 * shell. Each card is a FoodPanel with its own labels and buttons, while all foods share a single
 * popup whose parts are fields of the shell. Prices, levels and pictures that change are left
 * blank here, and the buttons only pass the animal's index to the shell's methods. The shell's
 * sprite and card lists are filled in index order, so a position in either is the animal's index.
 */
using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Animals.Food;

/// <summary>
/// Lays out the food list, the animal panel's second tab (one card per animal's food in a sideways row), and the
/// food popup (the food's picture, grade, name, description, level and what it does for its animal).
/// </summary>
internal static class FoodSection
{
    /// <summary>
    /// The size a card has on screen once scaled down, and the cell size given to the list. At a
    /// rest scale of 0.9 the card itself is laid out about 222 wide and 433 high.
    /// </summary>
    public const float CardWidth = 200;
    public const float CardHeight = 390;

    // Cards rest at nine tenths of their size and swell a little when clicked; laid out at full size.
    private const float Width = CardWidth / AnimalPanelPulse.Rest;
    private const float Height = CardHeight / AnimalPanelPulse.Rest;

    private static readonly Color s_levelUp = new(156, 39, 176);
    private static readonly Color s_evolve = new(255, 112, 67);
    private static readonly Color s_full = new(120, 120, 130);
    private static readonly Color s_barBack = new(90, 70, 60);
    private static readonly Color s_bar = new(139, 195, 74);
    private static readonly Color s_shadow = new(40, 36, 48);
    /// <summary>
    /// Not quite opaque (225 of 255), so the card still shows faintly through the mask.
    /// </summary>
    private static readonly Color s_mask = new(50, 46, 58, 225);
    private static readonly Color s_strip = new(62, 46, 38);

    /// <summary>
    /// Expects the shell's food lists to be empty, since it appends to them, and the animal panel
    /// to be in place already, since the food tab takes its layer from it.
    /// </summary>
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        for (var id = 0; id < AnimalCatalog.Count; id++)
            shell.foodSprite.Add(assets.Sprite(SpriteName(id)));
        List(scene, canvas, assets, shell);
        Popup(scene, canvas, shell);
    }

    /// <summary>The food picture of animal <paramref name="id"/>, as the sprite script names it.</summary>
    public static string SpriteName(int id) => "food/" + id.ToString("00", CultureInfo.InvariantCulture) + "_" + s_files[id];

    /// <summary>
    /// The position is the animal's index and becomes part of the file name: 9 gives
    /// "food/09_bamboo". Reordering the names breaks the paths, and an animal added to the catalog
    /// needs an entry here or Build runs past the end.
    /// </summary>
    private static readonly string[] s_files =
    [
        "corn", "carrot", "fish", "sunflower", "banana", "egg", "leaves", "watermelon", "peanuts", "bamboo", "meat",
        "shrimp", "bread", "cheese", "blossom", "hay", "chestnut", "apple", "drumstick", "bone", "cookie", "clover",
        "herb", "oyster", "milk", "fly",
    ];

    private static void List(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        var ui = MainSceneKit.BottomPanel(scene, "FoodUI", canvas);
        // With the other bottom panels, under every popup built before it.
        if (shell.AnimalUI is { } animals)
            ui.Transform.SetSiblingIndex(animals.Transform.SiblingIndex + 1);
        // One row of cards, scrolled sideways.
        var list = MainSceneKit.HorizontalList(scene, "FoodScroll", "FoodList", ui.Transform, new Vector2(CardWidth, CardHeight),
            new Vector2(6, 0), rows: 1).Content!.GameObject;

        // The index goes in as a parameter, so the click handlers of each card capture a copy of
        // their own. Lambdas written in this loop would share one variable and see its final
        // value.
        for (var id = 0; id < AnimalCatalog.Count; id++)
            shell.foodPanels.Add(Card(scene, list.Transform, assets, shell, id));
        shell.FoodUI = ui;
        ui.SetActive(false);
    }

    /// <summary>
    /// Positions are measured from the card's top edge for the name, picture and bar, and from its
    /// bottom edge for the buttons. The name spans 8 to 44 from the top, the picture 52 to 172 and
    /// the bar 184 to 204; the buttons span 8 to 176 from the bottom, or about 257 to 425 from the
    /// top.
    /// </summary>
    private static FoodPanel Card(Scene scene, Transform list, AssetCatalog assets, UIButton shell, int id)
    {
        var card = Panel(scene, "FoodPanel_" + Digits(id), list, MainSceneKit.Tile, blocksClicks: true);
        card.Transform.SizeDelta = new Vector2(Width, Height);
        // The same scale the click pulse returns to; with another value here the card would keep a
        // different size after its first click.
        card.Transform.LocalScale = new Vector2(AnimalPanelPulse.Rest);
        var panel = card.AddComponent<FoodPanel>();
        var t = card.Transform;

        panel.nameText = Term(scene, "nameText", t, FoodRules.NameTerm(id), 24, TextAnchor.MiddleCenter, bold: true);
        Fit(panel.nameText, 16);
        Place(panel.nameText.GameObject, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(204, 36));

        // Fully transparent, but it blocks clicks, which makes the whole 120 × 120 square a button
        // and not just the drawn part of the picture.
        var picture = Panel(scene, "Btn_FoodPopup", t, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(picture, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(120, 120));
        var open = picture.AddComponent<Button>();
        open.OnClick.AddListener(panel.ClickThisPanel);
        // The pulse listener is added before the action here and on the card's other buttons, so
        // each press gives the same feedback.
        open.OnClick.AddListener(() => shell.FoodPopupOn(id));
        panel.iconImage = Icon(scene, "iconImage", picture.Transform, null);
        Stretch(panel.iconImage.GameObject, Vector2.Zero);
        // Shares the picture's square, with a dark tint that turns the sprite into a silhouette.
        panel.foodBlackImage = Icon(scene, "foodBlackImage", picture.Transform, null);
        panel.foodBlackImage.Color = s_shadow;
        Stretch(panel.foodBlackImage.GameObject, Vector2.Zero);
        panel.gradeImage = Icon(scene, "gradeImage", t, null);
        Place(panel.gradeImage.GameObject, new Vector2(0, 1), new Vector2(30, -70), new Vector2(44, 44));

        var back = Panel(scene, "progressBack", t, s_barBack);
        Place(back, new Vector2(0.5f, 1), new Vector2(0, -194), new Vector2(180, 20));
        var bar = Panel(scene, "progressImage", back.Transform, s_bar);
        Stretch(bar, new Vector2(2, 2));
        panel.progressImage = bar.GetComponent<Image>()!;
        // FillAmount only has an effect on a filled image; with this type the level can be shown
        // without resizing the bar.
        panel.progressImage.Type = ImageType.Filled;
        panel.progressImage.FillMethod = FillMethod.Horizontal;

        // The level-up button, the evolve button over it at the last level, the full-level marker over both at
        // the top grade.
        var levelUp = Button(scene, "levelupBtn", t, "레벨 업", s_levelUp, 24);
        // The level-up, evolve and full-level buttons share this exact rectangle, so changing one
        // means changing all three. Only this one starts active, and whoever refreshes the card
        // has to switch them.
        Place(levelUp.GameObject, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(212, 168));
        Caption(levelUp, -38, 36);
        levelUp.OnClick.AddListener(panel.ClickThisPanel);
        levelUp.OnClick.AddListener(() => shell.FoodLevelUp(id));
        panel.priceText = Cost(scene, levelUp.Transform, "priceText", assets.Sprite("items/crystal"), -112);
        panel.levelupBtn = levelUp.GameObject;

        var evolve = Button(scene, "evolveBtn", t, "진화", s_evolve, 24);
        Place(evolve.GameObject, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(212, 168));
        Caption(evolve, -22, 32);
        evolve.OnClick.AddListener(panel.ClickThisPanel);
        evolve.OnClick.AddListener(() => shell.FoodEvolveLevelUp(id));
        // The three rows are 30 high and 36 apart, which leaves 6 between them. The caption ends
        // 38 below the button's top, the first row starts at 47 and the last ends at 149 of 168.
        panel.evolveMoneyText = Cost(scene, evolve.Transform, "evolveMoneyText", assets.Sprite("items/coin"), -62);
        panel.evolveBlockText = Cost(scene, evolve.Transform, "evolveBlockText", assets.Sprite(AnimalPanelSection.BlockSprite(id)), -98);
        panel.evolveDiaText = Cost(scene, evolve.Transform, "evolveDiaText", assets.Sprite("items/crystal"), -134);
        panel.evolveBtn = evolve.GameObject;
        evolve.GameObject.SetActive(false);

        var full = Button(scene, "fullLevelObj", t, "최대 레벨", s_full, 24);
        Place(full.GameObject, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(212, 168));
        full.OnClick.AddListener(panel.ClickThisPanel);
        full.OnClick.AddListener(shell.FullLevelUpPopup);
        panel.fullLevelObj = full.GameObject;
        full.GameObject.SetActive(false);

        // Over everything while the animal is not owned: the food waits for its animal.
        var mask = Panel(scene, "maskObj", t, s_mask, blocksClicks: true);
        // Built last so that it lies over the picture and the buttons, and it blocks clicks, so
        // none of them can be pressed while it shows. It is left active, so a card starts out
        // locked until the mask is switched off.
        Stretch(mask, Vector2.Zero);
        var lockIcon = Icon(scene, "LockIcon", mask.Transform, assets.Sprite("items/lock"));
        Place(lockIcon.GameObject, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(56, 56));
        var locked = Term(scene, "LockText", mask.Transform, "미보유", 22, TextAnchor.MiddleCenter, Color.White, bold: true);
        Fit(locked, 16);
        Place(locked.GameObject, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(200, 32));
        panel.maskObj = mask;
        return panel;
    }

    /// <summary>
    /// Builds one window for all foods, with empty texts and no pictures; FoodPopupOn receives the
    /// index of the food to show.
    /// </summary>
    private static void Popup(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "foodPopup", "먹이", 560, out var window);
        shell.foodPopupImage = Icon(scene, "foodPopupImage", window, null);
        Place(shell.foodPopupImage.GameObject, new Vector2(0.5f, 1), new Vector2(-170, -180), new Vector2(150, 150));
        shell.foodPopupNameText = Label(scene, "foodPopupNameText", window, "", 32, TextAnchor.MiddleLeft, bold: true);
        Fit(shell.foodPopupNameText, 18);
        // Pivoted at its left edge, so the text starts at −70 whatever its length. It ends at 220,
        // just short of the grade picture, which starts at 224, and the food picture to its left
        // ends at −95.
        Place(shell.foodPopupNameText.GameObject, new Vector2(0.5f, 1), new Vector2(-70, -140), new Vector2(290, 46), new Vector2(0, 0.5f));
        shell.foodPopupGradeImage = Icon(scene, "foodPopupGradeImage", window, null);
        Place(shell.foodPopupGradeImage.GameObject, new Vector2(0.5f, 1), new Vector2(250, -140), new Vector2(52, 52));
        shell.foodPopupLvText = Label(scene, "foodPopupLvText", window, "", 28, TextAnchor.MiddleLeft, bold: true);
        // Lets the level line carry style tags inside the text, as the speed line below does.
        shell.foodPopupLvText.RichText = true;
        Fit(shell.foodPopupLvText, 16);
        Place(shell.foodPopupLvText.GameObject, new Vector2(0.5f, 1), new Vector2(-70, -204), new Vector2(290, 40), new Vector2(0, 0.5f));

        shell.foodPopupDescText = Label(scene, "foodPopupDescText", window, "", 24, TextAnchor.MiddleCenter);
        shell.foodPopupDescText.Wrap = true;
        Fit(shell.foodPopupDescText, 16);
        Place(shell.foodPopupDescText.GameObject, new Vector2(0.5f, 1), new Vector2(0, -326), new Vector2(540, 96));

        var strip = Panel(scene, "SpeedStrip", window, s_strip);
        Place(strip, new Vector2(0.5f, 1), new Vector2(0, -452), new Vector2(540, 76));
        shell.foodPopupSpeedText = Label(scene, "foodPopupSpeedText", strip.Transform, "", 24, TextAnchor.MiddleCenter, Color.White, bold: true);
        shell.foodPopupSpeedText.RichText = true;
        Fit(shell.foodPopupSpeedText, 16);
        Place(shell.foodPopupSpeedText.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 44));
        ShellSection.OverCatcher(popup);
        // Registered with the shell both by name and in its list of popups, then hidden only when
        // all its parts are in place.
        shell.foodPopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }

    // A button's caption along its top instead of filling it.
    private static void Caption(Button button, float y, float height)
    {
        // Relies on the button helper naming its text child "Label"; under another name the lookup
        // finds nothing and the build fails here.
        var label = button.Transform.Find("Label")!.GameObject;
        Place(label, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(190, height));
    }

    /// <summary>An icon and a price beside it, centred <paramref name="y"/> from the button's top.</summary>
    private static Text Cost(Scene scene, Transform parent, string name, Sprite icon, float y)
    {
        var row = Empty(scene, name + "Row", parent);
        // As wide as the button: the dearest coin prices spell out three units in some languages.
        Place(row, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(210, 30));
        // The icon takes 0 to 26 of the row, and the text starts at 28 and ends at 208, inside the
        // row's 210.
        var image = Icon(scene, "Icon", row.Transform, icon);
        Place(image.GameObject, new Vector2(0, 0.5f), new Vector2(13, 0), new Vector2(26, 26));
        var text = Label(scene, name, row.Transform, "", 22, TextAnchor.MiddleLeft, Color.White, bold: true);
        // Cards rest at nine tenths of their size, so 16 still shows at 14.
        Fit(text, 16);
        // A price has to stay on one line: the row is 30 high, and a second line would run into
        // the row below.
        text.Wrap = false;
        Place(text.GameObject, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(180, 30), new Vector2(0, 0.5f));
        return text;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
