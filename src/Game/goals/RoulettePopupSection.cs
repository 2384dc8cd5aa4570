/*
 * Builds the roulette popup once and wires its objects into the RouletteManager, which does the
 * spinning and paying. Build lays out a fixed frame holding a turning wheel: the slots ride the
 * wheel, while the highlight, pointer and result notice hang on the frame and stay still. Slot
 * places the eight prizes, and Result, StartButton and MoreOffer add the notice, the button and
 * the extra-spin offer. Slot order, prize ids and the pointer's place at the top must agree,
 * because the manager picks the winner by distance to the pointer.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>
/// The roulette popup: the wheel of eight slots at 45° steps with the pointer above it, the highlight and rising
/// notice of the result, the start button's three faces and the offer of the extra spin.
/// </summary>
internal static class RoulettePopupSection
{
    /// <summary>
    /// Distance from the wheel's centre to each slot's centre; the highlight and the pointer are
    /// placed from it too, so they follow a change.
    /// </summary>
    private const float Radius = 150;
    /// <summary>
    /// Side of a square slot. At rest, neighbouring centres are about 106 apart along one axis (150
    /// × cos 45°), which leaves a gap of about 6; a larger slot or a smaller radius soon makes them
    /// overlap.
    /// </summary>
    private const float SlotSize = 100;

    private static readonly Color[] s_slotColors = [new(255, 236, 179), new(200, 230, 201)];
    private static readonly Color s_wheel = new(255, 167, 38);
    private static readonly Color s_wheel2 = new(255, 202, 40);
    private static readonly Color s_focus = new(255, 235, 59, 110);

    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts, GameManager controller)
    {
        var roulette = parts.Roulette;
        var popup = MainSceneKit.Popup(scene, canvas, parts.Shell, "roulettePopup", "룰렛", 780, out var window);
        controller.roulettePopup = popup;
        parts.Shell.Popups.Add(popup);
        // Hidden before PopupShown is added, so OnPopupShown first runs when the player opens the
        // popup, with the slots and the mileage image already in place.
        popup.SetActive(false);
        popup.AddComponent<PopupShown>().Shown = roulette.OnPopupShown;
        // Kept so the manager can disable closing while the wheel turns; if the window has no such
        // child the field stays null, which the manager tolerates.
        roulette.closeBtn = window.Find("Btn_Close")?.GameObject.GetComponent<Button>();

        // The frame never turns. Whatever must keep its place during a spin belongs under it, and
        // whatever turns belongs under the wheel.
        var frame = Empty(scene, "WheelFrame", window);
        Place(frame, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(460, 460));
        var wheel = Empty(scene, "wheel", frame.Transform);
        Place(wheel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 460));
        roulette.wheel = wheel.Transform;
        for (var i = 0; i < 2; i++)
        {
            var back = Panel(scene, "WheelBack_" + MainSceneKit.Digits(i), wheel.Transform, i == 0 ? s_wheel : s_wheel2);
            Place(back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 360));
            // Two equal squares, one turned by 45°, together make an eight-pointed backing with
            // one point per slot step.
            back.Transform.LocalRotation = i * 45f;
        }
        var hub = Panel(scene, "Hub", wheel.Transform, Color.White);
        Place(hub, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        hub.Transform.LocalRotation = 45f;
        var hubIcon = Icon(scene, "HubIcon", hub.Transform, assets.Sprite("items/glowing_star"));
        Stretch(hubIcon.GameObject, new Vector2(10, 10));

        // Ordered by prize id: 0 crystals, 1 mileage, 2 coins. Slots 3 to 7 start without an icon
        // and get their block sprites when the manager's GetRouletteBlockID reads the stored
        // board.
        Sprite?[] fixedIcons = [assets.Sprite("items/crystal"), assets.Sprite("items/star"), assets.Sprite("items/coin")];
        for (var i = 0; i < RoulettePrizes.Slots; i++)
            roulette.rouletteItems.Add(Slot(scene, wheel.Transform, i, i < fixedIcons.Length ? fixedIcons[i] : null));
        // Has to follow the loop that fills the list. Indexing by id works because the first three
        // slots have an id equal to their index.
        roulette.MileageImage = roulette.rouletteItems[RoulettePrizes.MileageId].itemImage;
        // OnPopupShown picks index 0 or 1 by the stored cart, so the order of these two matters.
        roulette.MileageSprite = [assets.Sprite("items/star"), assets.Sprite("items/heart")];

        var focus = Panel(scene, "focusImage", frame.Transform, s_focus);
        // Centred on the top slot position, where the winner comes to rest, and 8 wider than the
        // slot on each side.
        Place(focus, new Vector2(0.5f, 0.5f), new Vector2(0, Radius), new Vector2(SlotSize + 16, SlotSize + 16));
        roulette.focusImage = focus;
        focus.SetActive(false);
        var arrow = Panel(scene, "arrow", frame.Transform, MainSceneKit.Confirm);
        // Lies 150 + 50 + 22 = 222 above the centre. The top slot's centre is then 72 away and its
        // neighbours' about 157, so the nearest slot is plainly the top one.
        Place(arrow, new Vector2(0.5f, 0.5f), new Vector2(0, Radius + (SlotSize / 2) + 22), new Vector2(34, 34));
        arrow.Transform.LocalRotation = 45f;
        roulette.arrow = arrow.Transform;

        Result(scene, frame.Transform, roulette);
        StartButton(scene, window, roulette);
        MoreOffer(scene, window, roulette);
    }

    private static RouletteItem Slot(Scene scene, Transform wheel, int index, Sprite? icon)
    {
        // Starts at the top and goes clockwise: index 0 is at 90° or (0, 150), index 1 at 45° or
        // about (106, 106), index 2 at 0° or (150, 0).
        var angle = (90f - (index * RouletteSpin.SlotDegrees)) * MathF.PI / 180f;
        var go = Panel(scene, "RouletteItem_" + MainSceneKit.Digits(index), wheel, s_slotColors[index % 2]);
        Place(go, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle) * Radius, MathF.Sin(angle) * Radius), new Vector2(SlotSize, SlotSize));
        var item = go.AddComponent<RouletteItem>();
        // Slots 0 to 2 get their final id. Slots 3 to 7 all get 3 as a start value, until
        // GetRouletteBlockID adds each slot's drawn block kind.
        item.id = Math.Min(index, RoulettePrizes.FirstBlockId);
        item.itemImage = Icon(scene, "itemImage", go.Transform, icon);
        Place(item.itemImage.GameObject, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(52, 52));
        item.cntText = Label(scene, "cntText", go.Transform, "", 20, TextAnchor.MiddleCenter, Ink, bold: true);
        Fit(item.cntText, 14);
        Place(item.cntText.GameObject, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(SlotSize - 6, 26));
        return item;
    }

    private static void Result(Scene scene, Transform frame, RouletteManager roulette)
    {
        var go = Panel(scene, "resultCanvasGroup", frame, new Color(40, 40, 48, 230));
        // Starts at the position to which ShowResult resets it before every rise, so the two share
        // resultPopupPos.
        Place(go, new Vector2(0.5f, 0.5f), roulette.resultPopupPos, new Vector2(220, 80));
        roulette.resultCanvasGroup = go.AddComponent<CanvasGroup>();
        // The notice lies over the wheel and must not catch clicks while it fades.
        roulette.resultCanvasGroup.BlocksRaycasts = false;
        roulette.resultImage = Icon(scene, "resultImage", go.Transform, null);
        Place(roulette.resultImage.GameObject, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56, 56));
        roulette.resultText = Label(scene, "resultText", go.Transform, "", 26, TextAnchor.MiddleLeft, Color.White, bold: true);
        Fit(roulette.resultText, 14);
        Place(roulette.resultText.GameObject, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(132, 60), new Vector2(0, 0.5f));
        // ShowResult activates it for each prize and hides it again once the fade ends.
        go.SetActive(false);
    }

    /// <summary>
    /// Puts three faces on one button, all visible as built; the manager's UpdateStateObj leaves
    /// the fitting one on. The click handler tests the same two spin counters, so face and action
    /// agree.
    /// </summary>
    private static void StartButton(Scene scene, Transform window, RouletteManager roulette)
    {
        var go = Panel(scene, "startBtn", window, MainSceneKit.Confirm, blocksClicks: true);
        Place(go, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(340, 84));
        roulette.startBtn = go.AddComponent<Button>();
        roulette.startBtn.OnClick.AddListener(roulette.OnRouletteStartBtnClick);
        roulette.startObj = Face(scene, go.Transform, "startObj", "돌리기");
        roulette.adsObj = Face(scene, go.Transform, "adsObj", "한 번 더 돌리기");
        roulette.endObj = Face(scene, go.Transform, "endObj", "내일 다시 와 주세요!");
    }

    private static GameObject Face(Scene scene, Transform button, string name, string term)
    {
        var text = Term(scene, name, button, term, 28, TextAnchor.MiddleCenter, Color.White, bold: true);
        text.MinSize = 16;
        Stretch(text.GameObject, new Vector2(10, 4));
        return text.GameObject;
    }

    private static void MoreOffer(Scene scene, Transform window, RouletteManager roulette)
    {
        // Stretched over the window and blocking clicks, so the start button beneath cannot be
        // pressed while the offer is open.
        var go = Panel(scene, "roulettedMorePopUp", window, MainSceneKit.Dim, blocksClicks: true);
        Stretch(go, Vector2.Zero);
        var box = Panel(scene, "Window", go.Transform, MainSceneKit.Window, blocksClicks: true);
        Place(box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 340));
        var ask = GoalsKit.Wrapped(scene, "MoreText", box.Transform, "한 번 더 돌릴까요?", 30, TextAnchor.MiddleCenter, bold: true);
        Place(ask.GameObject, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(440, 90));
        // Left empty here; the manager writes the count at its start and again after each
        // confirmed extra spin.
        roulette.vardun_tv_count_text = Label(scene, "vardun_tv_count_text", box.Transform, "", 20, TextAnchor.MiddleCenter, Ink);
        Fit(roulette.vardun_tv_count_text, 14);
        Place(roulette.vardun_tv_count_text.GameObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(440, 40));
        var ok = Button(scene, "Btn_AdRouletteOk", box.Transform, "확인", MainSceneKit.Sell, 26);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(-110, 60), new Vector2(190, 66));
        ok.OnClick.AddListener(roulette.OnAdRouletteOkBtnClick);
        var no = Button(scene, "Btn_AdRouletteClose", box.Transform, "취소", MainSceneKit.Cancel, 26);
        Place(no.GameObject, new Vector2(0.5f, 0), new Vector2(110, 60), new Vector2(190, 66));
        // Only hides the offer. The extra spin is not used up, so pressing start brings the offer
        // back.
        no.OnClick.AddListener(roulette.OnAdRouletteCloseBtnClick);
        roulette.roulettedMorePopUp = go;
        go.SetActive(false);
    }
}
