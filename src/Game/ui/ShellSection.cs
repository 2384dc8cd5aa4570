/*
 * Builds the popups that belong to the shell itself and wires their buttons to methods of
 * UIButton, SoundManager and GameManager. It keeps no state but two colours: each finished object
 * is stored in a field of the shell or the sound manager, and most also join shell.Popups and
 * start hidden. The catcher must be built before the cart popups, and the shared confirmation
 * after the popups it has to cover. Settings is the hub, whose rows open the other popups through
 * the shell.
 */
using Blockyard.Engine.Localization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.UI;

/// <summary>
/// The shell's own popups: the settings (sound, language, links, credits, quitting), the language choice, the
/// exit question, the review request, the other games, the credits on a layer of their own, the shared
/// confirmation and the catcher behind the cart popups.
/// </summary>
internal static class ShellSection
{
    private static readonly Color s_soundOff = new(150, 150, 158);
    private static readonly Color s_credits = new(28, 30, 44);

    /// <summary>The settings button: a gear at the top bar's end, built with the screen so every popup covers it.</summary>
    public static void BuildOpener(Scene scene, Transform topBar, AssetCatalog assets, UIButton shell)
    {
        // The panel's fill has an alpha of 0, so only the gear is seen while the whole 68 by 68
        // square takes the click.
        var go = Panel(scene, "Btn_SettingPopupOn", topBar, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(go, new Vector2(1, 0.5f), new Vector2(-38, 0), new Vector2(68, 68));
        var opener = go.AddComponent<Button>();
        opener.OnClick.AddListener(shell.SettingPopupOn);
        var gear = Icon(scene, "GearIcon", go.Transform, assets.Sprite("items/gear"));
        Stretch(gear.GameObject, new Vector2(6, 6));
    }

    /// <summary>
    /// The catcher goes under the popups, so a click beside a cart popup lands on it and closes the popup.
    /// </summary>
    public static void BuildCloseCatcher(Scene scene, Transform canvas, UIButton shell)
    {
        var go = Panel(scene, "close_button", canvas, MainSceneKit.Dim, blocksClicks: true);
        Stretch(go, Vector2.Zero);
        go.AddComponent<Button>().OnClick.AddListener(shell.AllPopupOff);
        shell.close_button = go;
        // The catcher is in the popup list itself, so it goes down together with the popup it
        // serves. Left up, it would dim the screen and take the clicks meant for the game.
        shell.Popups.Add(go);
        go.SetActive(false);
    }

    /// <summary>Popups opened over the catcher let clicks beside their window through to it.</summary>
    public static void OverCatcher(GameObject popup)
    {
        // Only the popup's own image is looked up, not those of its children, so the window inside
        // still stops clicks. A popup without an image has no cover to open and is left as it is.
        if (popup.GetComponent<Image>() is not { } cover)
            return;
        // The catcher already dims the screen, and a second dim cover would darken it twice.
        // Clearing the colour does not let clicks through; that takes the raycast switch on the
        // next line.
        cover.Color = new Color(0, 0, 0, 0);
        cover.RaycastTarget = false;
    }

    /// <summary>
    /// The shell, the controller and the sound manager must exist by now, as listeners are bound to
    /// their methods here. Those methods run only on a click, so a settings row may open a popup
    /// that is built after it.
    /// </summary>
    public static void BuildPopups(Scene scene, Transform canvas, UIButton shell, GameManager controller, SoundManager sound)
    {
        Settings(scene, canvas, shell, sound);
        Languages(scene, canvas, shell, controller);
        Exit(scene, canvas, shell);
        Review(scene, canvas, shell);
        OtherGames(scene, canvas, shell);
    }

    private static void Settings(Scene scene, Transform canvas, UIButton shell, SoundManager sound)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "Setting", "설정", 840, out var window);
        var caption = Term(scene, "SoundCaption", window, "사운드", 30, TextAnchor.MiddleLeft, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(-120, -128), new Vector2(240, 60));
        // The two sound buttons lie on the same spot, and each shows the present state while its
        // click asks for the opposite one: the button reading "on" calls AllPlayOff, the one
        // reading "off" calls AllPlayOn.
        var on = Button(scene, "Btn_SoundOn", window, "켜짐", MainSceneKit.Sell, 26);
        Place(on.GameObject, new Vector2(0.5f, 1), new Vector2(130, -128), new Vector2(220, 60));
        on.OnClick.AddListener(sound.AllPlayOff);
        var off = Button(scene, "Btn_SoundOff", window, "꺼짐", s_soundOff, 26);
        Place(off.GameObject, new Vector2(0.5f, 1), new Vector2(130, -128), new Vector2(220, 60));
        off.OnClick.AddListener(sound.AllPlayOn);
        sound.soundOn = on.GameObject;
        sound.soundOff = off.GameObject;
        // Exactly one of the pair is active from the start, chosen by the sound manager's present
        // state; with both up, one would cover the other.
        off.GameObject.SetActive(!sound.IsOn);
        on.GameObject.SetActive(sound.IsOn);

        var notationCaption = Term(scene, "NotationCaption", window, "숫자 표기", 30, TextAnchor.MiddleLeft, bold: true);
        Place(notationCaption.GameObject, new Vector2(0.5f, 1), new Vector2(-120, -206), new Vector2(240, 60));
        // The first term is only a starting caption, whichever notation is in use. ShowNotation is
        // called below, once NotationLabel is set.
        var notation = Button(scene, "Btn_NotationNext", window, UIButton.NotationTerms[0], MainSceneKit.Tool, 24);
        Place(notation.GameObject, new Vector2(0.5f, 1), new Vector2(130, -206), new Vector2(220, 60));
        notation.OnClick.AddListener(shell.NotationNext);
        // The caption is a translated term, so the shell is given the Localize component and not
        // the text it fills.
        shell.NotationLabel = notation.GameObject.GetComponentInChildren<Localize>(includeInactive: true);
        shell.ShowNotation();

        // Two columns, filled row by row.
        (string Name, string Term, Color Fill, Action Run)[] rows =
        [
            ("Btn_LanguagePopupOn", "언어", MainSceneKit.Convert, shell.LanguagePopupOn),
            ("Btn_BackupPopupOn", "백업", MainSceneKit.Convert, shell.BackupPopupOn),
            ("Btn_StatsPopupOn", "통계", MainSceneKit.Convert, shell.StatsPopupOn),
            ("Btn_CloudSavePopupOn", "클라우드 저장", MainSceneKit.Convert, shell.CloudSavePopupOn),
            ("Btn_LeaderboardBtn", "리더보드", MainSceneKit.Convert, shell.LeaderboardBtn),
            ("Btn_KeyHelpPopupOn", "단축키", MainSceneKit.Convert, shell.KeyHelpPopupOn),
            ("Btn_ReviewPopupOn", "리뷰 남기기", MainSceneKit.Sell, shell.ReviewPopupOn),
            ("Btn_HomePage", "공식 커뮤니티", MainSceneKit.Sell, shell.HomePage),
            ("Btn_OtherGamePopUpOn", "다른 게임", MainSceneKit.Sell, shell.OtherGamePopUpOn),
            ("Btn_CreditPopupOn", "크레딧", MainSceneKit.Tool, shell.CreditPopupOn),
            ("Btn_ExitPopupOn", "게임 종료", MainSceneKit.Confirm, shell.ExitPopupOn),
        ];
        // The order of the table is the order on screen. With eleven entries, entry 0 sits at
        // (-125, -300), entry 1 at (125, -300), and entry 10, alone in its row, at (0, -710). A
        // twelfth would fill that row, but a thirteenth would land at -792, only 48 above the
        // bottom edge of the 840 high window, where the version line is.
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var button = Button(scene, row.Name, window, row.Term, row.Fill, 26);
            // A last button on its own sits in the middle.
            var x = i == rows.Length - 1 && i % 2 == 0 ? 0 : ((i % 2) * 250) - 125;
            Place(button.GameObject, new Vector2(0.5f, 1), new Vector2(x, -300 - ((i / 2) * 82)), new Vector2(236, 66));
            button.OnClick.AddListener(row.Run);
        }

        // A plain label, as the version number is not a term to translate.
        var version = Label(scene, "VersionText", window, "v" + scene.World.Platform.Device.AppVersion, 18,
            TextAnchor.MiddleCenter, new Color(120, 110, 100));
        Place(version.GameObject, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(400, 28));
        Register(shell, popup, out shell.Setting);
    }

    private static void Languages(Scene scene, Transform canvas, UIButton shell, GameManager controller)
    {
        // The window's height is fixed while the list comes from the localization service, so each
        // further pair of languages moves 72 nearer to the bottom edge.
        var popup = MainSceneKit.Popup(scene, canvas, shell, "languageSelectPopup", "언어 선택", 560, out var window);
        var service = scene.World.Localization;
        var languages = service.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            // Each language is named in its own words, so a player who cannot read the current
            // language still finds theirs. A language without that term shows its identifier from
            // the service's list instead.
            var own = service.Terms(language).TryGetValue(MainSceneBuilder.OwnNameTerm, out var name) ? name : language;
            var button = SymbolButton(scene, "Btn_Language_" + MainSceneKit.Digits(i), window, own, MainSceneKit.Sell, 26);
            var col = i % 2;
            var row = i / 2;
            // Languages fill two columns row by row: index 3 gives column 1 and row 1, so it sits
            // at (138, -184).
            Place(button.GameObject, new Vector2(0.5f, 1), new Vector2(col == 0 ? -138 : 138, -112 - (row * 72)), new Vector2(260, 60));
            // The variable is declared inside the loop body, so each listener keeps the language
            // of its own button.
            button.OnClick.AddListener(() => controller.OnLanguageSelectBtnClick(language));
        }
        Register(shell, popup, out shell.languageSelectPopup);
    }

    private static void Exit(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "ExitPopup", "게임 종료", 380, out var window);
        Message(scene, window, "ExitText", "게임을 종료할까요?", 110);
        // Refusing needs no method of its own: it closes the popups like any other way out.
        Pair(scene, window, ("Btn_Exit", "예", MainSceneKit.Confirm, shell.ExitBtn), ("Btn_ExitCancel", "아니요", MainSceneKit.Cancel, shell.AllPopupOff));
        Register(shell, popup, out shell.ExitPopup);
    }

    private static void Review(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "reviewPopup", "리뷰 남기기", 440, out var window);
        Message(scene, window, "ReviewText", "블록 공장이 즐거우셨나요? 리뷰를 남겨 주시면 큰 힘이 됩니다!", 170);
        Pair(scene, window, ("Btn_ReviewOk", "리뷰 쓰기", MainSceneKit.Sell, shell.ReviewOk), ("Btn_ReviewLater", "나중에", MainSceneKit.Cancel, shell.AllPopupOff));
        Register(shell, popup, out shell.reviewPopup);
    }

    private static void OtherGames(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "OtherGamePopUp", "다른 게임", 470, out var window);
        var assets = scene.World.Assets;
        for (var i = 0; i < UIButton.OtherGameCount; i++)
        {
            // A copy for the listener, which would otherwise see the loop's end value,
            // OtherGameCount, on every tile.
            var number = i;
            var tile = SymbolButton(scene, "Btn_OtherGame_" + MainSceneKit.Digits(i), window, "", MainSceneKit.Tile, 20);
            // Three tiles to a row, 170 apart both ways: index 4 is column 1 of row 1, at (0,
            // -340).
            Place(tile.GameObject, new Vector2(0.5f, 1), new Vector2(-170 + ((i % 3) * 170), -170 - ((i / 3) * 170)), new Vector2(150, 150));
            // Sprite names count from 1 with two digits, while the click passes the index from 0:
            // the first tile shows "items/toy_01" and calls PelmoraUrl(0). The invariant culture
            // keeps the asset name the same on every system.
            var icon = Icon(scene, "GameIcon", tile.Transform, assets.Sprite("items/toy_" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
            Stretch(icon.GameObject, new Vector2(18, 18));
            tile.OnClick.AddListener(() => shell.PelmoraUrl(number));
        }
        Register(shell, popup, out shell.OtherGamePopUp);
    }

    /// <summary>The credits on a layer of their own, above the interface, which hides while they show.</summary>
    public static void BuildCredits(Scene scene, UIButton shell)
    {
        var layer = scene.Create("Canvas2");
        layer.AddComponent<Canvas>().SortOrder = 1;
        // The layer is made at the scene's root and has no parent to stretch to, so it takes the
        // screen's size itself; the popup then fills it.
        layer.Transform.SizeDelta = scene.World.ScreenSize;
        shell.canvas2 = layer;

        var popup = Panel(scene, "CreditPopup", layer.Transform, s_credits, blocksClicks: true);
        Stretch(popup, Vector2.Zero);
        var title = Term(scene, "TitleText", popup.Transform, "크레딧", 44, TextAnchor.MiddleCenter, Color.White, bold: true);
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(600, 70));
        var name = Term(scene, "GameName", popup.Transform, "블록 공장", 36, TextAnchor.MiddleCenter, new Color(255, 213, 79), bold: true);
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(600, 60));

        (string Heading, string Credit)[] lines =
        [
            ("만든 사람들", "Blockyard team"),
            ("그림", "3D Fluent Emoji, Microsoft (MIT)"),
            ("글꼴", "Noto Sans, Noto Sans CJK (SIL OFL 1.1)"),
            ("소리", "Blockyard team"),
            ("엔진", "raylib, Raylib-cs (zlib)"),
        ];
        // Headings are terms and get translated, while the credits are names and licences shown as
        // written. Each pair takes 120: the fifth heading is at -340 - 4 * 120 = -820, and its
        // credit 46 lower at -866.
        for (var i = 0; i < lines.Length; i++)
        {
            var y = -340 - (i * 120);
            var heading = Term(scene, "CreditHeading_" + MainSceneKit.Digits(i), popup.Transform, lines[i].Heading, 28,
                TextAnchor.MiddleCenter, new Color(160, 200, 255), bold: true);
            Place(heading.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(600, 44));
            var credit = Label(scene, "CreditText_" + MainSceneKit.Digits(i), popup.Transform, lines[i].Credit, 26,
                TextAnchor.MiddleCenter, Color.White);
            Place(credit.GameObject, new Vector2(0.5f, 1), new Vector2(0, y - 46), new Vector2(640, 40));
        }

        var close = Button(scene, "Btn_CreditClose", popup.Transform, "닫기", MainSceneKit.Cancel, 28);
        Place(close.GameObject, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(300, 70));
        // This button calls CreditPopupOff and not AllPopupOff, since there is also a layer to put
        // away and an interface to bring back.
        close.OnClick.AddListener(shell.CreditPopupOff);
        shell.CreditPopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
        // Popup and layer are both switched off, so showing the credits takes switching both on;
        // an active popup under an inactive layer stays unseen.
        layer.SetActive(false);
    }

    /// <summary>The shared confirmation, above every other popup; it is not one of the popups all-off closes.</summary>
    public static void BuildAlert(Scene scene, Transform canvas, UIButton shell) =>
        shell.Alert = AlertWindow(scene, canvas, "AlertPopUp", 420, withItem: true);

    /// <summary>
    /// A confirmation window: title, description, an OK button carrying the label and a close button, hidden. Its
    /// components are wired before it wakes, so the buttons find their actions.
    /// </summary>
    public static AlertPopUp AlertWindow(Scene scene, Transform canvas, string name, float height, bool withItem)
    {
        // The cover takes clicks but has no button, so a click beside the window neither reaches
        // the game nor closes the question. The player has to use one of the two buttons.
        var go = Panel(scene, name, canvas, MainSceneKit.Dim, blocksClicks: true);
        Stretch(go, Vector2.Zero);
        var back = Panel(scene, "Window", go.Transform, MainSceneKit.Window, blocksClicks: true);
        Place(back, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(600, height));
        var title = Label(scene, "TitleText", back.Transform, "", 34, TextAnchor.MiddleCenter, bold: true);
        Fit(title, 20);
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(440, 52));
        var desc = Label(scene, "DescText", back.Transform, "", 28, TextAnchor.MiddleCenter);
        desc.Wrap = true;
        Fit(desc, 16);
        // The description gets what the title and the OK button leave: a height of 420 gives it
        // 170. Callers must pass a height well above 250, or no room is left for the text.
        Place(desc.GameObject, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(520, height - 250));
        // Stays null for a window built without an item, and is handed on like that to
        // alert.itemImage.
        Image? item = null;
        if (withItem)
        {
            item = Icon(scene, "ItemImage", back.Transform, null);
            Place(item.GameObject, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(90, 90));
            item.GameObject.SetActive(false);
        }
        // The caption is empty because the label comes with each question; this button's text
        // becomes priceText below.
        var ok = SymbolButton(scene, "Btn_Ok", back.Transform, "", MainSceneKit.Sell, 28);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(280, 70));
        var close = SymbolButton(scene, "Btn_Close", back.Transform, "X", MainSceneKit.Cancel, 30);
        Place(close.GameObject, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(60, 60));

        // This has to stay above AddComponent: on an active object the component would wake inside
        // that call, before any of the fields below are set.
        go.SetActive(false);
        var alert = go.AddComponent<AlertPopUp>();
        alert.backImage = back.GetComponent<Image>();
        alert.titleText = title;
        alert.descText = desc;
        // The window is already inactive here, so the search must include inactive objects to find
        // the caption. The caption may shrink to 16 to fit longer labels.
        alert.priceText = Fit(ok.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, 16);
        alert.itemImage = item;
        alert.okBtn = ok;
        alert.closeBtn = close;
        return alert;
    }

    private static void Message(Scene scene, Transform window, string name, string term, float height)
    {
        var text = Term(scene, name, window, term, 30, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.MinSize = 18;
        // Half the height is added to the offset so that the top edge stays 100 below the window's
        // top whatever the height: 110 puts the centre at -155, 170 puts it at -185.
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, -100 - (height / 2)), new Vector2(520, height));
    }

    private static void Pair(Scene scene, Transform window, (string Name, string Term, Color Fill, Action Run) yes,
        (string Name, string Term, Color Fill, Action Run) no)
    {
        // The side is the sign of the offset: the accepting button goes to -130, on the left, and
        // the refusing one to 130. At a width of 240 that leaves a gap of 20 between them.
        foreach (var (side, (name, term, fill, run)) in new[] { (-1, yes), (1, no) })
        {
            var button = Button(scene, name, window, term, fill, 28);
            Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(side * 130, 64), new Vector2(240, 70));
            button.OnClick.AddListener(run);
        }
    }

    /// <summary>
    /// The out parameter lets the caller pass the shell's field directly, so storing the popup,
    /// listing it and hiding it happen in one place. A popup missing from the list would stay open
    /// when all popups are closed.
    /// </summary>
    private static void Register(UIButton shell, GameObject popup, out GameObject? field)
    {
        field = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }
}
