/*
 * Builds the mine's four popups in one pass and hands each root object to a field of the
 * MineManager, which keeps them for later showing and hiding. Each popup starts in Window, which
 * makes the dimmed backdrop and the framed box; Message and the buttons are then laid on that
 * frame. Button clicks go straight to the manager's handlers, so no game logic lives here. The
 * start popup is left active, while the others are switched off once filled.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Mine;

/// <summary>The mine's popups: the start, the result, the exit question and the notice that today's runs are used.</summary>
internal static class MinePopupsSection
{
    /// <summary>
    /// The one `window` variable is reused: each call to Window points it at the new frame. A
    /// popup's texts and buttons must therefore be added before the next Window call, or they land
    /// on the wrong popup.
    /// </summary>
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, MineManager manager)
    {
        var start = Window(scene, canvas, "startPopup", "광산", 470, out var window);
        // The sixty seconds are typed into this text, while the clock takes its length from
        // MineTimer.RunSeconds, so the two have to change together.
        Message(scene, window, "StartText", "화면을 누르고 있으면 광부가 달려요. 60초 동안 다이아를 모아 보세요!", -170);
        var startBtn = Button(scene, "startBtn", window, "시작", MainSceneKit.Sell, 30);
        Place(startBtn.GameObject, new Vector2(0.5f, 0), new Vector2(-130, 64), new Vector2(240, 74));
        startBtn.OnClick.AddListener(manager.OnStartBtnClick);
        var leave = Button(scene, "Btn_StartExit", window, "나가기", MainSceneKit.Cancel, 30);
        Place(leave.GameObject, new Vector2(0.5f, 0), new Vector2(130, 64), new Vector2(240, 74));
        leave.OnClick.AddListener(manager.OnExitBtnClick);
        manager.startPopup = start;
        manager.startBtn = startBtn.GameObject;

        var result = Window(scene, canvas, "resultPopup", "광산 결과", 470, out window);
        Message(scene, window, "ResultText", "획득한 다이아", -130);
        var icon = Icon(scene, "ResultIcon", window, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(-70, -240), new Vector2(80, 80));
        manager.getCristalCntText = Fit(Label(scene, "getCristalCntText", window, "0", 56, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true), 24);
        // With centred pivots the icon spans x -110 to -30 and this box -30 to 170, so the
        // left-aligned number begins where the icon ends.
        Place(manager.getCristalCntText.GameObject, new Vector2(0.5f, 1), new Vector2(70, -240), new Vector2(200, 80));
        var endExit = Button(scene, "endExitBtn", window, "나가기", MainSceneKit.Sell, 30);
        Place(endExit.GameObject, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(280, 74));
        endExit.OnClick.AddListener(manager.OnExitBtnClick);
        manager.resultPopup = result;
        manager.endExitBtn = endExit.GameObject;
        result.SetActive(false);

        var exit = Window(scene, canvas, "exitPopup", "광산 나가기", 430, out window);
        Message(scene, window, "ExitText", "광산을 나갈까요? 사용한 입장 기회는 돌아오지 않아요.", -160);
        var yes = Button(scene, "Btn_Exit", window, "나가기", MainSceneKit.Confirm, 30);
        Place(yes.GameObject, new Vector2(0.5f, 0), new Vector2(-130, 64), new Vector2(240, 74));
        // Confirming runs the same handler as the exit buttons of the other popups; only the
        // cancel button below uses OnExitPopupBtnClick.
        yes.OnClick.AddListener(manager.OnExitBtnClick);
        var no = Button(scene, "Btn_ExitCancel", window, "닫기", MainSceneKit.Cancel, 30);
        Place(no.GameObject, new Vector2(0.5f, 0), new Vector2(130, 64), new Vector2(240, 74));
        no.OnClick.AddListener(manager.OnExitPopupBtnClick);
        manager.exitPopup = exit;
        exit.SetActive(false);

        var today = Window(scene, canvas, "todayPopup", "광산", 380, out window);
        Message(scene, window, "TodayText", "오늘은 모두 사용했어요. 내일 다시 와 주세요!", -150);
        var ok = Button(scene, "Btn_TodayExit", window, "나가기", MainSceneKit.Cancel, 30);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(280, 74));
        ok.OnClick.AddListener(manager.OnExitBtnClick);
        manager.todayPopup = today;
        today.SetActive(false);
    }

    // The mine's popups dim the cave behind them and take every click; none has a close cross of its own.
    private static GameObject Window(Scene scene, Transform canvas, string name, string title, float height, out Transform window)
    {
        // The frame is a child of the dim panel, so switching the returned object off hides the
        // backdrop, the frame and its contents together.
        var dim = Panel(scene, name, canvas, MainSceneKit.Dim, blocksClicks: true);
        Stretch(dim, Vector2.Zero);
        var frame = Panel(scene, "Window", dim.Transform, MainSceneKit.Window, blocksClicks: true);
        Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(600, height));
        // Callers get the frame, not the backdrop, so offsets count from the frame's edges: anchor
        // y 1 with negative offsets measures down from the top, anchor y 0 up from the bottom.
        // Buttons thus keep their distance from the bottom at any height.
        window = frame.Transform;
        var caption = Term(scene, "TitleText", window, title, 36, TextAnchor.MiddleCenter, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(500, 56));
        return dim;
    }

    private static void Message(Scene scene, Transform window, string name, string term, float y)
    {
        var text = Term(scene, name, window, term, 28, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.MinSize = 16;
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(520, 130));
    }
}
