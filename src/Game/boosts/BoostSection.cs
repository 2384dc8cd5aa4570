/*
 * Builds the boost interface in code and hands its parts to the components that drive them. Clicks
 * go out to methods of UIButton, BoostHelper and VardunBlockManager, while the texts, buttons and
 * objects made here are stored in those components' fields, through which they are updated later.
 * This class holds only layout constants and colours, no state of its own. BuildScreen must run
 * before BuildPopups, because it makes the VardunBlockManager and sets shell.LM, which the
 * collection popup reads. The small helpers at each section's end fix positions and sizes, so the
 * rows and popups line up.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Boosts;

/// <summary>
/// The boosts on the main screen: the row of boost buttons under the counters with their remaining times, the
/// crystal panel with its bottom button, the speed, gold and gold-dia popups, the Vardun block collection and the
/// popup every grant shows.
/// </summary>
internal static class BoostSection
{
    /// <summary>
    /// Side of a square slot in the boost row. The slot spacing, the row's height and the time
    /// labels are computed from it, so changing it moves them all together.
    /// </summary>
    private const float IconSize = 84;
    private const float RowY = -186;

    /// <summary>
    /// The same RGB as BoostHelper.SpeedBuffColor, which tints the "in use" text of the speed
    /// popup. The two are separate values, so a new shade has to be set in both.
    /// </summary>
    private static readonly Color s_speed = new(41, 182, 246);
    private static readonly Color s_gold = new(255, 193, 7);
    private static readonly Color s_dia = new(171, 71, 188);
    private static readonly Color s_gift = new(236, 64, 122);
    private static readonly Color s_vardun = new(255, 143, 0);
    /// <summary>
    /// Grey shared by the gift button during its cool-down and by the plates that replace the buy
    /// button of an owned upgrade.
    /// </summary>
    private static readonly Color s_off = new(150, 150, 158);
    private static readonly Color s_locked = new(0, 0, 0, 40);
    private static readonly Color s_timeInk = new(20, 40, 80);

    /// <summary>The boost row, the crystal panel and its bottom button; the managers are made here too.</summary>
    public static void BuildScreen(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BoostHelper boosts,
        BlockSell sell, CGetBlock zone, PlayerCtrl player)
    {
        // Made first, because the row below stores the gift's reward label on it and the
        // collection popup later fills its lists.
        var vardun = scene.Create("VardunBlockManager").AddComponent<VardunBlockManager>();
        vardun.PC = player;
        // BoostHelper.Start looks up PC, UB and LM only while they are null, so the references set
        // here win. BS and GB have no such fallback there: left null, purchases would still be
        // charged, but the counters would not be refreshed and no crystals would fly.
        boosts.PC = player;
        boosts.BS = sell;
        boosts.LM = vardun;
        boosts.UB = shell;
        boosts.GB = zone;
        shell.BoostHelper = boosts;
        shell.LM = vardun;

        BoostRow(scene, canvas, assets, shell, boosts, vardun);
        CristalPanel(scene, canvas, assets, shell, boosts);
        BuildBottomButton(scene, canvas, shell);
    }

    /// <summary>
    /// Slots 0 to 2 and 4 send their click to shell, while the gift in slot 3 calls BoostHelper
    /// directly. The speed and gold time labels go to shell because BoostHelper passes those times
    /// on through ShowBoostTimes; it writes the gold-dia time itself, so that label goes to boosts.
    /// </summary>
    private static void BoostRow(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BoostHelper boosts,
        VardunBlockManager vardun)
    {
        var row = Empty(scene, "BoostRow", canvas);
        // Centred on x 250 and 480 wide, the row starts 10 from the left edge. The last of the
        // five slots ends at 426 + 42 = 468, still inside. The extra 36 of height holds the time
        // labels under the buttons.
        Place(row, new Vector2(0, 1), new Vector2(250, RowY), new Vector2(480, IconSize + 36));

        var speed = RoundButton(scene, row.Transform, "Btn_SpeedBlockPopup", 0, s_speed, assets.Sprite("items/rocket"), shell.SpeedBlockPopup);
        shell.SpeedTimeText = TimeLabel(scene, row.Transform, "SpeedTimeText", 0);
        Badge(scene, speed, "x1.5");
        var gold = RoundButton(scene, row.Transform, "Btn_DoubleBlockPopup", 1, s_gold, assets.Sprite("items/coin"), shell.DoubleBlockPopup);
        shell.GoldTimeText = TimeLabel(scene, row.Transform, "GoldTimeText", 1);
        // Badge values are literals, not read from the boosts. The two "x2" agree with Double_Ad
        // and Double_Dia being set to 2, so a change of those factors has to be repeated here.
        Badge(scene, gold, "x2");
        var dia = RoundButton(scene, row.Transform, "Btn_DoubleDiaBlockPopup", 2, s_dia, assets.Sprite("items/crystal"), shell.DoubleDiaBlockPopup);
        boosts.gold_Dia_text = TimeLabel(scene, row.Transform, "gold_Dia_text", 2);
        Badge(scene, dia, "x2");
        var clock = Icon(scene, "goldDiaCoolTimeIcon", dia, assets.Sprite("items/clock"));
        Place(clock.GameObject, new Vector2(0, 1), new Vector2(14, -14), new Vector2(30, 30));
        boosts.goldDiaCoolTimeIcon = clock.GameObject;
        // Hidden until BoostHelper.Start finds a running gold-dia boost or GoldDiaClick begins
        // one; Tick hides it again when the time reaches 0.
        clock.GameObject.SetActive(false);

        // The crystal gift: its button while ready, a grey cover with the cool-down while not.
        var on = RoundButton(scene, row.Transform, "cristal_ads_btn_on", 3, s_gift, assets.Sprite("items/gift"), boosts.CristalAdsClick);
        // The starting text matches GiftCrystals, what a gift pays while the TV block is not
        // owned. The label is kept on the manager, not on boosts.
        vardun.RewardCristal = Label(scene, "RewardCristal", on, "X 5", 20, TextAnchor.MiddleCenter, Color.White, bold: true);
        Place(vardun.RewardCristal.GameObject, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(IconSize, 24));
        boosts.cristal_ads_btn_on = on.GameObject;
        // Shares slot 3 with the ready button; ShowGiftReady turns one on and the other off. With
        // a null click it gets no Button component. Its transform is also the point from which
        // CristalAdsClick sends the crystals flying.
        var off = RoundButton(scene, row.Transform, "cristal_ads_btn_off", 3, s_off, assets.Sprite("items/gift"), null);
        boosts.cristal_ads_btn_off = off.GameObject;
        // Parented to the grey button so that it disappears along with it. Index -1 skips the slot
        // placement, which would be relative to the row; the next line puts it 16 below the
        // button's bottom edge, level with the other time labels.
        boosts.cristal_ads_text = TimeLabel(scene, off, "cristal_ads_text", -1);
        Place(boosts.cristal_ads_text.GameObject, new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(IconSize + 10, 28));
        off.GameObject.SetActive(false);
        // A third object on slot 3, made after the two it covers. BoostHelper.Start shows it when
        // the network is not reachable, and nothing in BoostHelper hides it again.
        var cover = Panel(scene, "be_active_cristal", row.Transform, new Color(60, 60, 60, 160), blocksClicks: true);
        Place(cover, new Vector2(0, 1), new Vector2(X(3), -IconSize / 2), new Vector2(IconSize, IconSize));
        boosts.be_active_cristal = cover;
        cover.SetActive(false);

        RoundButton(scene, row.Transform, "Btn_VardunCollectionPopupOn", 4, s_vardun, assets.Sprite("items/trophy"), shell.VardunCollectionPopupOn);
    }

    /// <summary>
    /// Centre of a slot, measured from the row's left edge: slots are 84 wide with a gap of 12, so
    /// index 0 gives 42, index 3 gives 330 and index 4 gives 426.
    /// </summary>
    private static float X(int index) => (IconSize / 2) + (index * (IconSize + 12));

    /// <summary>
    /// Returns the transform rather than the button, since callers hang badges, labels and icons on
    /// it.
    /// </summary>
    private static Transform RoundButton(Scene scene, Transform row, string name, int index, Color fill, Sprite sprite, Action? click)
    {
        var go = Panel(scene, name, row, fill, blocksClicks: true);
        Place(go, new Vector2(0, 1), new Vector2(X(index), -IconSize / 2), new Vector2(IconSize, IconSize));
        var icon = Icon(scene, "Icon", go.Transform, sprite);
        Stretch(icon.GameObject, new Vector2(12, 12));
        // Without a click handler the panel stays a plain picture: no Button is added, though it
        // is still made with blocksClicks.
        if (click is not null)
            go.AddComponent<Button>().OnClick.AddListener(click);
        return go.Transform;
    }

    private static void Badge(Scene scene, Transform button, string value)
    {
        var badge = Label(scene, "Badge", button, value, 20, TextAnchor.MiddleRight, Color.White, bold: true);
        // The pivot is on the right edge and the text is right-aligned, so "x2" and "x1.5" end at
        // the same point, 6 inside the button.
        Place(badge.GameObject, new Vector2(1, 0), new Vector2(-6, 12), new Vector2(70, 24), new Vector2(1, 0.5f));
    }

    /// <summary>
    /// Starts empty and gets its text from the countdown. The width of 94 stays just under the slot
    /// spacing of 96, so neighbouring labels do not overlap.
    /// </summary>
    private static Text TimeLabel(Scene scene, Transform row, string name, int index)
    {
        var text = Label(scene, name, row, "", 20, TextAnchor.MiddleCenter, s_timeInk, bold: true);
        // A negative index leaves placing to the caller, for a label whose parent is not the row.
        if (index >= 0)
            Place(text.GameObject, new Vector2(0, 1), new Vector2(X(index), -IconSize - 16), new Vector2(IconSize + 10, 28));
        return text;
    }

    // ---- the crystal panel ----

    private static void CristalPanel(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BoostHelper boosts)
    {
        var ui = MainSceneKit.BottomPanel(scene, "CristalUI", canvas);
        shell.CristalUI = ui;
        var crystal = assets.Sprite("items/crystal");

        var buster = Row(scene, ui.Transform, "BusterRow", 0, assets.Sprite("items/rocket"), "부스터");
        // Left empty because SkillUpdate writes the percentage, from BoostHelper.Start and again
        // after each purchase.
        boosts.buster_speed_text = Detail(scene, buster, "buster_speed_text", "");
        var busterBuy = Buy(scene, buster, "Buster", crystal, MainSceneKit.Convert, boosts.Buster);
        // This price grows by one with each step, so the text is kept: BoostHelper.Start writes
        // the stored price and Buster writes the next one. The button's transform is kept as the
        // place where the level-up particles play.
        boosts.busterPriceText = busterBuy.Price;
        boosts.busterPos = busterBuy.Button;

        var gold = Row(scene, ui.Transform, "GoldBlockRow", 1, assets.Sprite("items/coin"), "골드 블록");
        boosts.gold_block_text = Detail(scene, gold, "gold_block_text", "");
        var goldBuy = Buy(scene, gold, "GoldBlock", crystal, MainSceneKit.Convert, boosts.GoldBlock);
        boosts.goldPriceText = goldBuy.Price;
        boosts.GoldPos = goldBuy.Button;

        var shield = Row(scene, ui.Transform, "CloudShildRow", 2, assets.Sprite("items/cloud"), "구름 보호막");
        DetailTerm(scene, shield, "CloudShildInfo", "번개를 맞으면 오히려 10초간 빨라집니다");
        var shieldBuy = Buy(scene, shield, "CloudShiledButton", crystal, MainSceneKit.Convert, boosts.CloudShild);
        // The shield's price is a constant and it is bought once, so the text is written here and
        // needs no field on boosts.
        shieldBuy.Price.Value = MainSceneKit.Digits(BoostHelper.CloudShieldPrice);
        boosts.CloudShiledButton = shieldBuy.Button.GameObject;
        // Lies exactly over the buy button. SkillUpdate shows one of the two according to the
        // stored CloudShild value, so both must be handed over.
        boosts.CloudShiledButton2 = Owned(scene, shield, "CloudShiledButton2");

        var rainbow = Row(scene, ui.Transform, "RainbowBlockRow", 3, assets.Sprite("items/star"), "무지개 블록");
        DetailTerm(scene, rainbow, "RainbowBlockInfo", "무지개 바둔 블록을 얻어 그린이 25% 빨라집니다");
        // The one upgrade here paid in coins instead of crystals, hence the coin icon and the
        // different fill. Its price is a BigInt and is formatted with GroupedNumber rather than
        // Digits.
        var rainbowBuy = Buy(scene, rainbow, "RainbowBlockButton", assets.Sprite("items/coin"), MainSceneKit.SellAll, boosts.RainbowBlock);
        rainbowBuy.Price.Value = GroupedNumber.Format(BoostHelper.RainbowPrice);
        boosts.RainbowBlockButton = rainbowBuy.Button.GameObject;
        boosts.RainbowBlockButton2 = Owned(scene, rainbow, "RainbowBlockButton2");

        boosts.vardun_tv_count_text = Label(scene, "vardun_tv_count_text", ui.Transform, "", 20, TextAnchor.MiddleLeft);
        Fit(boosts.vardun_tv_count_text, 14);
        Place(boosts.vardun_tv_count_text.GameObject, new Vector2(0, 0), new Vector2(20, 34), new Vector2(330, 40), new Vector2(0, 0.5f));
        var clouds = Label(scene, "cloud_count_label", ui.Transform, "", 20, TextAnchor.MiddleRight);
        Fit(clouds, 14);
        Place(clouds.GameObject, new Vector2(1, 0), new Vector2(-20, 34), new Vector2(330, 40), new Vector2(1, 0.5f));
        // Stored on shell, unlike the TV count beside it, which BoostHelper.ShowTvCount writes.
        shell.CloudCountLabel = clouds;
        // Hidden only after it is filled; the panel starts closed.
        ui.SetActive(false);
    }

    /// <summary>
    /// Rows are 88 high at a spacing of 98, which leaves gaps of 10: index 0 is centred at -62,
    /// index 3 at -356. The title runs from 90 to 460, clear of the buy button, whose left edge is
    /// at 696 - 116 - 105 = 475.
    /// </summary>
    private static Transform Row(Scene scene, Transform panel, string name, int index, Sprite icon, string term)
    {
        var row = Panel(scene, name, panel, MainSceneKit.Tile);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -62 - (index * 98)), new Vector2(696, 88));
        var image = Icon(scene, "Icon", row.Transform, icon);
        Place(image.GameObject, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(64, 64));
        var title = Term(scene, "NameText", row.Transform, term, 26, TextAnchor.MiddleLeft, bold: true);
        title.MinSize = 14;
        Place(title.GameObject, new Vector2(0, 0.5f), new Vector2(90, 20), new Vector2(370, 36), new Vector2(0, 0.5f));
        return row.Transform;
    }

    /// <summary>
    /// For a second line that BoostHelper rewrites as its value changes. DetailTerm takes the same
    /// place for a fixed text given as a term, so a row uses one or the other.
    /// </summary>
    private static Text Detail(Scene scene, Transform row, string name, string value)
    {
        var text = Label(scene, name, row, value, 20, TextAnchor.MiddleLeft, new Color(90, 80, 100));
        Fit(text, 14);
        Place(text.GameObject, new Vector2(0, 0.5f), new Vector2(90, -18), new Vector2(370, 32), new Vector2(0, 0.5f));
        return text;
    }

    private static void DetailTerm(Scene scene, Transform row, string name, string term)
    {
        var text = Term(scene, name, row, term, 20, TextAnchor.MiddleLeft, new Color(90, 80, 100));
        text.MinSize = 14;
        Place(text.GameObject, new Vector2(0, 0.5f), new Vector2(90, -18), new Vector2(370, 32), new Vector2(0, 0.5f));
    }

    /// <summary>
    /// The button does not check whether the player can pay; each handler passed in does that
    /// before charging. The price text starts empty and the caller must see that it is filled.
    /// </summary>
    private static (Transform Button, Text Price) Buy(Scene scene, Transform row, string name, Sprite currency, Color fill, Action click)
    {
        var go = Panel(scene, name, row, fill, blocksClicks: true);
        Place(go, new Vector2(1, 0.5f), new Vector2(-116, 0), new Vector2(210, 64));
        go.AddComponent<Button>().OnClick.AddListener(click);
        var icon = Icon(scene, "CurrencyIcon", go.Transform, currency);
        Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(36, 36));
        var price = Label(scene, "CostText", go.Transform, "", 24, TextAnchor.MiddleCenter, Color.White, bold: true);
        Fit(price, 14);
        Place(price.GameObject, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(156, 50), new Vector2(0, 0.5f));
        return (go.Transform, price);
    }

    /// <summary>
    /// Uses the same position and size as Buy, so the row does not shift when one replaces the
    /// other. It has no Button, and it starts hidden until SkillUpdate finds the upgrade owned.
    /// </summary>
    private static GameObject Owned(Scene scene, Transform row, string name)
    {
        var go = Panel(scene, name, row, s_off);
        Place(go, new Vector2(1, 0.5f), new Vector2(-116, 0), new Vector2(210, 64));
        var label = Term(scene, "Label", go.Transform, "보유 중", 24, TextAnchor.MiddleCenter, Color.White, bold: true);
        Stretch(label.GameObject, new Vector2(6, 2));
        go.SetActive(false);
        return go;
    }

    /// <summary>The crystal panel's button, the last of the bottom bar.</summary>
    private static void BuildBottomButton(Scene scene, Transform canvas, UIButton shell)
    {
        // The bar must already be on the canvas when BuildScreen runs. If it is not found, no
        // button is made and shell.CristalUIBtn is not set, while the panel itself still exists.
        if (canvas.Find("BottomBar") is not { } bar)
            return;
        var button = Button(scene, "CristalUIBtn", bar, "강화", Color.White, 28, SceneKit.Ink);
        Place(button.GameObject, new Vector2(0, 0.5f), new Vector2(652, 0), new Vector2(136, 76));
        button.OnClick.AddListener(shell.CristalButton);
        shell.CristalUIBtn = button.GameObject;
    }

    // ---- popups ----

    public static void BuildPopups(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BoostHelper boosts)
    {
        // The durations and the factor in these messages are fixed text: 15 minutes stands for the
        // default 900 seconds in BoostHelper and does not follow a change there. The restart they
        // promise is done by BoostHelper.Tick, which skips it when BoostSettings.Renew is false.
        RewardPopup(scene, canvas, shell, "SpeedAdsPopup", "속도 부스트", "15분 동안 그린이 1.5배 빨리 움직입니다. 끝나면 저절로 다시 시작됩니다.",
            assets.Sprite("items/rocket"), boosts.SpeedAdsClick, out var speedText, out var speedBtn, out shell.SpeedAdsPopup);
        boosts.speedAdsText = speedText;
        boosts.speedAdsBtn = speedBtn;
        RewardPopup(scene, canvas, shell, "DoubleAdsPopup", "골드 부스트", "15분 동안 모든 블록 획득이 2배가 됩니다. 끝나면 저절로 다시 시작됩니다.",
            assets.Sprite("items/coin"), boosts.GoldAdsClick, out var goldText, out var goldBtn, out shell.DoubleAdsPopup);
        boosts.gold_ads_text = goldText;
        boosts.goldAdsBtn = goldBtn;
        DiaPopup(scene, canvas, assets, shell, boosts);
        Collection(scene, canvas, assets, shell);
        GrantPopup(scene, canvas, shell);
    }

    /// <summary>
    /// Shared by the speed and gold popups. The state text and button come back as out values
    /// because they belong on BoostHelper, whereas the popup is written straight into the shell
    /// field passed as the last argument.
    /// </summary>
    private static void RewardPopup(Scene scene, Transform canvas, UIButton shell, string name, string title, string message,
        Sprite icon, Action confirm, out Text state, out Button button, out GameObject? field)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, name, title, 520, out var window);
        var image = Icon(scene, "Icon", window, icon);
        Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(100, 100));
        Message(scene, window, "InfoText", message, -200, 120);
        // Child names depend on the popup's name: anything other than "SpeedAdsPopup" gets the
        // gold names, so a third popup would need a case of its own here and at the button.
        state = Label(scene, name == "SpeedAdsPopup" ? "speedAdsText" : "gold_ads_text", window, "", 26, TextAnchor.MiddleCenter, bold: true);
        // Needed because BoostHelper.Applied wraps the word in a colour tag, such as
        // <color=#29B6F6> for the speed boost; without it the tag would be read as plain text.
        state.RichText = true;
        Place(state.GameObject, new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(400, 36));
        button = Button(scene, name == "SpeedAdsPopup" ? "speedAdsBtn" : "goldAdsBtn", window, "받기", MainSceneKit.Sell, 28);
        Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(280, 70));
        button.OnClick.AddListener(confirm);
        Register(shell, popup, out field);
    }

    /// <summary>
    /// Here y is the text's top edge, and the centre is worked out from it: y -200 with height 120
    /// gives -260, so the text ends at -320, above the state line that begins at -332.
    /// </summary>
    private static void Message(Scene scene, Transform window, string name, string term, float y, float height)
    {
        var text = Term(scene, name, window, term, 26, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.MinSize = 16;
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, y - (height / 2)), new Vector2(520, height));
    }

    private static void DiaPopup(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BoostHelper boosts)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "DoubleDiaPopup", "다이아 부스트", 640, out var window);
        Message(scene, window, "InfoText", "살 때마다 5분 동안 블록 획득이 2배가 되고, 불꽃 게이지가 찹니다. 하루의 첫 구매는 무료입니다.", -90, 130);
        // The level, gauge and effect texts are rewritten from the store by
        // BurningEffectTextUpdate. The starting "[1/10]" is what it writes for an experience of 0,
        // since it shows exp + 1.
        boosts.BurningLevelText = Label(scene, "BurningLevelText", window, "Lv.1", 26, TextAnchor.MiddleLeft, new Color(230, 81, 0), bold: true);
        Place(boosts.BurningLevelText.GameObject, new Vector2(0.5f, 1), new Vector2(-200, -262), new Vector2(120, 36));
        var frame = Panel(scene, "BurningExpFrame", window, new Color(60, 40, 40));
        Place(frame, new Vector2(0.5f, 1), new Vector2(30, -262), new Vector2(300, 26));
        var bar = Panel(scene, "BurningExpBar", frame.Transform, new Color(255, 112, 67));
        Stretch(bar, new Vector2(3, 3));
        boosts.BurningExpBar = bar.GetComponent<Image>();
        // BoostHelper moves the gauge through FillAmount, which relies on the image being of the
        // filled type. It sets (exp + 1) / 10, so an experience of 4 fills half the bar.
        boosts.BurningExpBar!.Type = ImageType.Filled;
        boosts.BurningExpBar.FillMethod = FillMethod.Horizontal;
        boosts.BurningExpText = Label(scene, "BurningExpText", window, "[1/10]", 22, TextAnchor.MiddleRight, bold: true);
        Place(boosts.BurningExpText.GameObject, new Vector2(0.5f, 1), new Vector2(250, -262), new Vector2(90, 36));
        boosts.BurningEffectText = Label(scene, "BurningEffectText", window, "", 22, TextAnchor.MiddleCenter);
        Fit(boosts.BurningEffectText, 14);
        Place(boosts.BurningEffectText.GameObject, new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(520, 80));

        var buy = Panel(scene, "goldDiaBtn", window, s_dia, blocksClicks: true);
        Place(buy, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(300, 76));
        // Put together by hand because the button holds a caption, a crystal icon and a price. The
        // component is kept on boosts, which switches its Interactable.
        boosts.goldDiaBtn = buy.AddComponent<Button>();
        boosts.goldDiaBtn.OnClick.AddListener(boosts.GoldDiaClick);
        var caption = Term(scene, "Label", buy.Transform, "구매", 26, TextAnchor.MiddleLeft, Color.White, bold: true);
        caption.MinSize = 14;
        Place(caption.GameObject, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(140, 60), new Vector2(0, 0.5f));
        var icon = Icon(scene, "CurrencyIcon", buy.Transform, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(36, 36));
        // "x0" agrees with DiaPrice(0), the free first buy of a day. After each buy GoldDiaClick
        // passes the next price to shell.ShowDiaDoublePrice: 10 after the first, 20 after the
        // second.
        shell.Dia_Double_Text = Label(scene, "Dia_Double_Text", buy.Transform, "x0", 26, TextAnchor.MiddleLeft, Color.White, bold: true);
        Fit(shell.Dia_Double_Text, 14);
        Place(shell.Dia_Double_Text.GameObject, new Vector2(0, 0.5f), new Vector2(202, 0), new Vector2(90, 60), new Vector2(0, 0.5f));
        Register(shell, popup, out shell.DoubleDiaPopup);
    }

    private static void Collection(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        const float cell = 82;
        const float gap = 8;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "VardunCollectionPopup", "바둔 블록", 700, out var window);
        // Set by BuildScreen; if that has not run, this is null and the first use of
        // manager.VardunBlock below throws.
        var manager = shell.LM!;
        var grid = Empty(scene, "VardunBlockGrid", window);
        // Six cells of 82 and five gaps of 8 make a square of 532, hung by its top edge 96 below
        // the window's top. It has room for 36 slots.
        Place(grid, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2((6 * cell) + (5 * gap), (6 * cell) + (5 * gap)), new Vector2(0.5f, 1));
        for (var i = 0; i < VardunBlocks.Count; i++)
        {
            var row = VardunBlocks.All[i];
            var slot = Panel(scene, "VardunSlot_" + MainSceneKit.Digits(i), grid.Transform, s_locked, blocksClicks: true);
            // Column is i % 6 and row is i / 6, counted from the top left. For i = 8 that is
            // column 2, row 1: x = 41 + 2 * 90 = 221 and y = -41 - 90 = -131.
            Place(slot, new Vector2(0, 1), new Vector2((cell / 2) + (i % 6 * (cell + gap)), -(cell / 2) - (i / 6 * (cell + gap))), new Vector2(cell, cell));
            // A copy for the click handler. All closures would share the loop variable i, so after
            // the loop each slot would ask for number VardunBlocks.Count.
            var number = i;
            slot.AddComponent<Button>().OnClick.AddListener(() => manager.VardunBlockExplainOn(number));
            // The dark icon always stays in the slot. The full-colour one is laid over it with a
            // smaller margin, 8 against 12, and starts hidden.
            var shadow = Icon(scene, "LockedIcon", slot.Transform, assets.Sprite(row.Icon));
            shadow.Color = new Color(0, 0, 0, 70);
            Stretch(shadow.GameObject, new Vector2(12, 12));
            var owned = Icon(scene, "VardunBlock_" + MainSceneKit.Digits(i), slot.Transform, assets.Sprite(row.Icon));
            Stretch(owned.GameObject, new Vector2(8, 8));
            owned.GameObject.SetActive(false);
            // Appended in the order of VardunBlocks.All, so the list index is the block's number.
            // Skipping or reordering an entry would shift the ones after it.
            manager.VardunBlock.Add(owned.GameObject);
        }
        for (var i = 0; i < VardunBlocks.Count; i++)
        {
            var row = VardunBlocks.All[i];
            var panel = Panel(scene, "VardunBlockExplain_" + MainSceneKit.Digits(i), window, new Color(50, 44, 60, 245), blocksClicks: true);
            // The explanations all lie on the same spot of the window, so each starts hidden and
            // is opened by its number from the matching slot.
            Place(panel, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 300));
            var number = i;
            // The whole panel is its own close button; it needs its own copy of the index for the
            // same reason as the slots.
            panel.AddComponent<Button>().OnClick.AddListener(() => manager.VardunBlockExplainOff(number));
            var icon = Icon(scene, "Icon", panel.Transform, assets.Sprite(row.Icon));
            Place(icon.GameObject, new Vector2(0, 1), new Vector2(60, -60), new Vector2(80, 80));
            var name = Term(scene, "NameText", panel.Transform, row.NameTerm, 28, TextAnchor.MiddleLeft, new Color(255, 213, 79), bold: true);
            name.MinSize = 16;
            Place(name.GameObject, new Vector2(0, 1), new Vector2(116, -60), new Vector2(420, 60), new Vector2(0, 0.5f));
            var explain = Term(scene, "ExplainText", panel.Transform, row.ExplainTerm, 22, TextAnchor.UpperLeft, Color.White);
            explain.Wrap = true;
            explain.MinSize = 14;
            Place(explain.GameObject, new Vector2(0.5f, 0), new Vector2(0, 98), new Vector2(516, 170));
            panel.SetActive(false);
            manager.VardunBlockExplain.Add(panel);
        }
        Register(shell, popup, out shell.VardunCollectionPopup);
    }

    /// <summary>
    /// One popup serves every grant, so its icon has no sprite and its texts are empty here; the
    /// three parts are kept on shell to be set for the block granted.
    /// </summary>
    private static void GrantPopup(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "VardunBlockPopup", "바둔 블록 획득!", 560, out var window);
        shell.VardunPopupIcon = Icon(scene, "VardunPopupIcon", window, null);
        Place(shell.VardunPopupIcon.GameObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(110, 110));
        shell.VardunPopupName = Label(scene, "VardunPopupName", window, "", 30, TextAnchor.MiddleCenter, new Color(230, 81, 0), bold: true);
        Fit(shell.VardunPopupName, 16);
        Place(shell.VardunPopupName.GameObject, new Vector2(0.5f, 1), new Vector2(0, -236), new Vector2(520, 44));
        shell.VardunPopupExplain = Label(scene, "VardunPopupExplain", window, "", 22, TextAnchor.MiddleCenter);
        shell.VardunPopupExplain.Wrap = true;
        Fit(shell.VardunPopupExplain, 14);
        Place(shell.VardunPopupExplain.GameObject, new Vector2(0.5f, 1), new Vector2(0, -326), new Vector2(520, 130));
        var ok = Button(scene, "Btn_VardunOk", window, "확인", MainSceneKit.Sell, 28);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 70));
        ok.OnClick.AddListener(shell.AllPopupOff);
        Register(shell, popup, out shell.VardunBlockPopup);
    }

    /// <summary>
    /// The last step of building a popup: it stores the popup in the shell field given as out, adds
    /// it to shell.Popups and hides it. Call it once for each popup, or the list holds it twice.
    /// </summary>
    private static void Register(UIButton shell, GameObject popup, out GameObject? field)
    {
        field = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }
}
