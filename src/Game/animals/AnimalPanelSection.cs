/*
 * Builds the animal panel's objects once and hands the parts that change later to their owners.
 * Build walks the shell's AnimalUIList and makes a card for each entry; Card hangs the three
 * bottom panels on that entry and appends the lock, the "not owned" label and the info button to
 * lists on the controller. The price texts start empty and clicks go straight to the shell or the
 * controller, so no game rule is decided here. AnimalUIList and the controller's AnimalPricesByDia
 * must be filled before Build runs.
 */
using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Animals;

/// <summary>
/// Lays out the animal panel: its tab switch along the top, and a sideways row of one card per animal. A card
/// shows the animal, a lock while the one before is not owned, its info button once owned, and one of its three
/// bottom panels: buy (with blocks, and for the first ten with crystals), level up (with the level bar, the price and
/// the full-level marker) or evolve (with its three prices).
/// </summary>
internal static class AnimalPanelSection
{
    public const float CardWidth = 200;
    /// <summary>
    /// The height is used up exactly: the info button ends 186 below the top edge, the bottom panel
    /// is 200 high, and it sits 4 above the lower edge. Making any of these taller means raising
    /// this too.
    /// </summary>
    public const float CardHeight = 390;

    private const float PanelWidth = 196;
    private const float PanelHeight = 200;

    private static readonly Color s_levelUp = new(156, 39, 176);
    private static readonly Color s_evolve = new(255, 112, 67);
    private static readonly Color s_full = new(120, 120, 130);
    private static readonly Color s_barBack = new(90, 70, 60);
    private static readonly Color s_bar = new(255, 193, 7);
    private static readonly Color s_blockBuy = MainSceneKit.Sell;
    private static readonly Color s_diaBuy = MainSceneKit.Convert;

    public static GameObject Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, GameManager controller)
    {
        var ui = MainSceneKit.BottomPanel(scene, "AnimalUI", canvas);
        // One row of cards, scrolled sideways.
        var list = MainSceneKit.HorizontalList(scene, "AnimalScroll", "AnimalList", ui.Transform, new Vector2(CardWidth, CardHeight),
            new Vector2(6, 0), rows: 1).Content!.GameObject;

        // The order of this list matters: Card appends to the controller's lists, so position and
        // animal id agree there only while the entries come in id order from 0. A second Build
        // would append another set behind the first.
        foreach (var status in shell.AnimalUIList)
            Card(scene, list.Transform, assets, status, shell, controller);
        shell.AnimalUI = ui;
        return ui;
    }

    /// <summary>The tab switch over the animal panel: animals, food, and medals, which come later and stay hidden.</summary>
    public static GameObject BuildTabs(Scene scene, Transform canvas, UIButton shell)
    {
        var row = Empty(scene, "animalFoodBtnObj", canvas);
        Place(row, new Vector2(0.5f, 0), new Vector2(0, MainSceneKit.BottomBarHeight + MainSceneKit.PanelHeight - 30), new Vector2(704, 52));
        (string Name, string Term, Action Run)[] tabs =
        [
            ("Btn_AnimalTab", "동물", shell.OnAnimalIDBtnClick),
            ("Btn_FoodTab", "먹이", shell.OnFoodIDBtnClick),
            ("Btn_MedalTab", "메달", shell.OnMileageIDBtnClick),
        ];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Every tab starts in the unselected colour; none is marked as current here.
            var button = MainSceneKit.ToolButton(scene, row, tabs[i].Name, tabs[i].Term, i, tabs.Length, shell.TabUnselected);
            button.GameObject.GetComponentInChildren<Text>()!.Color = Ink;
            button.OnClick.AddListener(tabs[i].Run);
            // The hidden medal tab is added as well, so positions in AnimalTabBtns match the order
            // of the tabs array: 0 animals, 1 food, 2 medals.
            shell.AnimalTabBtns.Add(button.GameObject.GetComponent<Image>()!);
            // Medals have no list yet.
            button.GameObject.SetActive(i < 2);
        }
        shell.animalFoodBtnObj = row;
        // The row starts hidden and has to be switched on separately, as it hangs on the canvas
        // and not on the animal panel.
        row.SetActive(false);
        return row;
    }

    private static void Card(Scene scene, Transform list, AssetCatalog assets, ScAnimalFriend status, UIButton shell, GameManager controller)
    {
        // Must be a valid catalog index, 0 to 25, since it is used unchecked on the next line.
        // Being a local of this call, it also gives the click handlers below their own animal's
        // id.
        var id = status.MyAnimalId;
        var entry = AnimalCatalog.All[id];
        var card = Panel(scene, "AnimalPanel_" + Digits(id), list, MainSceneKit.Tile, blocksClicks: true);
        card.Transform.SizeDelta = new Vector2(CardWidth, CardHeight);

        var name = Term(scene, "AnimalName", card.Transform, entry.NameKey, 24, TextAnchor.MiddleCenter, bold: true);
        Fit(name, 16);
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(188, 32));

        // Fully transparent, but it blocks clicks, which makes the whole 112 by 112 square around
        // the picture a button. It opens the same popup as the info button and, unlike that one,
        // is active from the start.
        var iconButton = Panel(scene, "Btn_LevelUpPanel", card.Transform, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(iconButton, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(112, 112));
        iconButton.AddComponent<Button>().OnClick.AddListener(() => shell.Btn_LevelUpPanel(id));
        var icon = Icon(scene, "AnimalIcon", iconButton.Transform, status.MyIcon);
        Stretch(icon.GameObject, Vector2.Zero);

        // The lock over the animal while the one before it is not owned; the pig is never locked.
        GameObject? rock = null;
        if (id > 0)
        {
            var lockIcon = Icon(scene, "RockIcon", iconButton.Transform, assets.Sprite("items/lock"));
            Place(lockIcon.GameObject, new Vector2(1, 0), new Vector2(-18, 18), new Vector2(44, 44));
            rock = lockIcon.GameObject;
        }
        // The pig's null is added on purpose: it keeps RockIcon[id] on the right animal. Skipping
        // it would shift every later lock by one, and readers of the list have to expect null at
        // 0.
        controller.RockIcon.Add(rock);

        var locked = Term(scene, "LockDownPanel", card.Transform, "미보유", 20, TextAnchor.MiddleCenter, s_full);
        Fit(locked, 14);
        Place(locked.GameObject, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(180, 28));
        controller.LockDownPanel.Add(locked.GameObject);
        var info = Button(scene, "UnLockDownPanel", card.Transform, "정보", MainSceneKit.Tool, 18);
        Place(info.GameObject, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(120, 32));
        info.OnClick.AddListener(() => shell.Btn_LevelUpPanel(id));
        // The info button shares its spot with the "not owned" label, so one of the two should
        // show at a time. A new card starts as not owned: label on, info off.
        info.GameObject.SetActive(false);
        controller.UnLockDownPanel.Add(info.GameObject);

        // The buy panel is the one left active; the other two switch themselves off at the end of
        // their builders. All three occupy the same place on the card, so whoever shows one must
        // hide the others.
        status.Obj_BuyBtn = BuyPanel(scene, card.Transform, assets, id, controller);
        status.Obj_LevelUpBtn = LevelUpPanel(scene, card.Transform, assets, id, shell);
        status.Obj_EvolveBtn = EvolvePanel(scene, card.Transform, assets, id, shell);
    }

    private static GameObject BottomPanel(Scene scene, Transform card, string name)
    {
        var go = Empty(scene, name, card);
        // The centre lies 4 + 100 = 104 above the card's lower edge. Shrunk to nine tenths around
        // it, the panel is drawn 180 high, from 14 to 194.
        Place(go, new Vector2(0.5f, 0), new Vector2(0, 4 + (PanelHeight / 2)), new Vector2(PanelWidth, PanelHeight));
        // Starts at the scale where the press pulse ends; any other value would leave the panel at
        // a different size after its first press.
        go.Transform.LocalScale = new Vector2(AnimalPanelPulse.Rest);
        return go;
    }

    private static ScAnimalBottomPanelBuy BuyPanel(Scene scene, Transform card, AssetCatalog assets, int id, GameManager controller)
    {
        var go = BottomPanel(scene, card, "Obj_BuyBtn");
        var panel = go.AddComponent<ScAnimalBottomPanelBuy>();
        var byBlock = Button(scene, "Btn_BuyAnimalByBlock", go.Transform, "구매", s_blockBuy, 24);
        Place(byBlock.GameObject, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(190, 124));
        Caption(byBlock, -18, 30);
        byBlock.OnClick.AddListener(panel.ClickThisPanel);
        byBlock.OnClick.AddListener(() => controller.Btn_BuyAnimalByBlock(id));
        // The pig costs its own blocks only; every later animal as many of the kind before as well, one row each.
        panel.Txt_BuyCost_Block = Cost(scene, byBlock.Transform, "Txt_BuyCost_Block", assets.Sprite(BlockSprite(id)), "", 0, id == 0 ? -72 : -56, 164);
        if (id > 0)
            panel.Txt_BuyCost_BlockBefore = Cost(scene, byBlock.Transform, "Txt_BuyCost_BlockBefore", assets.Sprite(BlockSprite(id - 1)), "", 0, -92, 164);

        // Both limits count: the id must be among the animals sold for crystals and have an entry
        // in the price list. Otherwise there is no crystal button and Txt_BuyCost_Dia stays unset.
        if (id < AnimalShop.DiaAnimals && id < controller.AnimalPricesByDia.Count)
        {
            var byDia = SymbolButton(scene, "Btn_BuyAnimalByDia", go.Transform, "", s_diaBuy, 22);
            Place(byDia.GameObject, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(190, 60));
            byDia.OnClick.AddListener(panel.ClickThisPanel);
            byDia.OnClick.AddListener(() => controller.Btn_BuyAnimalByDia(id));
            panel.Txt_BuyCost_Dia = Cost(scene, byDia.Transform, "Txt_BuyCost_Dia", assets.Sprite("items/crystal"), "", 0, -30, 164);
        }
        return panel;
    }

    private static ScAnimalBottomPanelLevelUp LevelUpPanel(Scene scene, Transform card, AssetCatalog assets, int id, UIButton shell)
    {
        var go = BottomPanel(scene, card, "Obj_LevelUpBtn");
        var panel = go.AddComponent<ScAnimalBottomPanelLevelUp>();
        // No sprite yet: the icon depends on the grade, which is not read here.
        panel.Img_MyGradeIcons_LevelUp = Icon(scene, "Img_MyGradeIcons_LevelUp", go.Transform, null);
        Place(panel.Img_MyGradeIcons_LevelUp.GameObject, new Vector2(0, 1), new Vector2(26, -26), new Vector2(44, 44));
        var back = Panel(scene, "LevelBarBack", go.Transform, s_barBack);
        // The pivot on the left edge makes 54 the bar's start: 6 past the grade icon, which spans
        // 4 to 48. It ends at 188 of the panel's 196.
        Place(back, new Vector2(0, 1), new Vector2(54, -26), new Vector2(134, 20), new Vector2(0, 0.5f));
        var bar = Panel(scene, "Img_BottomBtn_LevelBar", back.Transform, s_bar);
        Stretch(bar, new Vector2(2, 2));
        panel.Img_BottomBtn_LevelBar = bar.GetComponent<Image>()!;
        // A filled image shows progress by how much of it is drawn, so the bar keeps its size,
        // inset by 2 from the back on every side.
        panel.Img_BottomBtn_LevelBar.Type = ImageType.Filled;
        panel.Img_BottomBtn_LevelBar.FillMethod = FillMethod.Horizontal;

        var button = Button(scene, "Btn_AnimalLevelUp", go.Transform, "레벨 업", s_levelUp, 24);
        Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, 74), new Vector2(190, 140));
        Caption(button, -34, 34);
        button.OnClick.AddListener(panel.ClickThisPanel);
        // Levelling up listens to press and release, not to the click, so the shell can tell how
        // long the button is held. The release carries no id; the shell has to remember which
        // animal the press named.
        button.Pressed += () => shell.Btn_Down_AnimalLevelUp(id);
        button.Released += shell.Btn_Up_AnimalLevelUp;
        panel.Txt_BottomBtn_LevelUpCost_Coin = Cost(scene, button.Transform, "Txt_BottomBtn_LevelUpCost_Coin", assets.Sprite("items/coin"), "", 0, -96, 160);

        // Over the button at the last level: a click there says the level is full.
        var full = Button(scene, "Obj_LevelFull", go.Transform, "최대 레벨", s_full, 24);
        // Same place and size as the level-up button, so while active it covers that button
        // completely. Move or resize the two together.
        Place(full.GameObject, new Vector2(0.5f, 0), new Vector2(0, 74), new Vector2(190, 140));
        full.OnClick.AddListener(panel.ClickThisPanel);
        full.OnClick.AddListener(shell.FullLevelUpPopup);
        panel.Obj_LevelFull = full.GameObject;
        full.GameObject.SetActive(false);
        go.SetActive(false);
        return panel;
    }

    private static ScAnimalBottomPanelEvolve EvolvePanel(Scene scene, Transform card, AssetCatalog assets, int id, UIButton shell)
    {
        var go = BottomPanel(scene, card, "Obj_EvolveBtn");
        var panel = go.AddComponent<ScAnimalBottomPanelEvolve>();
        panel.Img_MyGradeIcons_Evolve = Icon(scene, "Img_MyGradeIcons_Evolve", go.Transform, null);
        Place(panel.Img_MyGradeIcons_Evolve.GameObject, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(44, 44));

        var button = Button(scene, "Btn_EvolveAnimal", go.Transform, "진화", s_evolve, 24);
        Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, 74), new Vector2(190, 140));
        Caption(button, -20, 30);
        button.OnClick.AddListener(panel.ClickThisPanel);
        button.OnClick.AddListener(() => shell.Btn_EvolveAnimal(id));
        // The three prices are 30 apart with rows 28 high, which leaves gaps of 2; the last row
        // ends 130 below the top of the 140 high button.
        panel.Txt_BottomBtn_EvolveCost_Coin = Cost(scene, button.Transform, "Txt_BottomBtn_EvolveCost_Coin", assets.Sprite("items/coin"), "", 0, -56, 160);
        panel.Txt_BottomBtn_EvolveCost_Block = Cost(scene, button.Transform, "Txt_BottomBtn_EvolveCost_Block", assets.Sprite(BlockSprite(id)), "", 0, -86, 160);
        panel.Txt_BottomBtn_EvolveCost_Cristal = Cost(scene, button.Transform, "Txt_BottomBtn_EvolveCost_Cristal", assets.Sprite("items/crystal"), "", 0, -116, 160);
        go.SetActive(false);
        return panel;
    }

    // A button's caption along its top instead of filling it.
    private static void Caption(Button button, float y, float height)
    {
        // Relies on the button having a child named "Label"; without it the lookup gives null and
        // this line throws.
        var label = button.Transform.Find("Label")!.GameObject;
        Place(label, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(180, height));
    }

    /// <summary>An icon and a price beside it, centred at (<paramref name="x"/>, <paramref name="y"/>) from the top.</summary>
    private static Text Cost(Scene scene, Transform parent, string name, Sprite icon, string value, float x, float y, float width)
    {
        var row = Empty(scene, name + "Row", parent);
        // Inside the row, the icon covers 0 to 26 and the text starts at 30, so a row 160 wide
        // leaves 130 for the figure.
        Place(row, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 28));
        var image = Icon(scene, "Icon", row.Transform, icon);
        Place(image.GameObject, new Vector2(0, 0.5f), new Vector2(13, 0), new Vector2(26, 26));
        var text = Label(scene, name, row.Transform, value, 20, TextAnchor.MiddleLeft, Color.White, bold: true);
        // Bottom panels rest at nine tenths of their size, so 16 still shows at 14.
        Fit(text, 16);
        Place(text.GameObject, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(width - 30, 28), new Vector2(0, 0.5f));
        return text;
    }

    /// <summary>
    /// Pads to two digits: kind 3 gives "blocks/block_03", kind 25 "blocks/block_25". The sprite
    /// names depend on this form.
    /// </summary>
    public static string BlockSprite(int kind) => "blocks/block_" + kind.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps object names the same whatever the player's language.
    /// </summary>
    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
