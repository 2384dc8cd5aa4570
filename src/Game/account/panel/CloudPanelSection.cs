/*
 * Creates the cloud save popup and the leaderboard popup in code and hands their texts, rows and
 * buttons to the components that run them. Build is the entry point: it makes the leaderboard
 * first, because GameServicesButtons needs that screen, then the cloud panel, and finally attaches
 * the confirmation to the panel. The popups and their data rows start hidden and mostly blank;
 * CloudSavePanel, CloudCopyList and LeaderboardScreen work on them later through the fields
 * assigned here. CloudSavePanel and CloudCopyList skip a null text field silently, so a forgotten
 * assignment shows up as missing text, not as an error.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Account.Panels;

/// <summary>
/// Lays out the cloud save panel, its own confirmation, the leaderboard popup and the leaderboard's buttons in the
/// main scene; the settings open them.
/// </summary>
internal static class CloudPanelSection
{
    /// <summary>Kept cloud copies the panel lists.</summary>
    public const int CopyRows = 3;

    private static readonly Color s_row = new(255, 255, 255);
    private static readonly Color s_muted = new(120, 110, 100);

    public static void Build(Scene scene, Transform canvas, UIButton shell)
    {
        var board = BuildLeaderboard(scene, canvas, shell);
        var buttons = scene.Create("GameServicesButtons").AddComponent<GameServicesButtons>();
        buttons.UAH = shell.BoostHelper;
        buttons.LM = shell.LM;
        buttons.Screen = board;
        // Attached here and not in BuildLeaderboard, because the handler's component does not
        // exist until the board does. The screen keeps the button as a GameObject, hence the
        // component lookup.
        board.SignInButton?.GetComponent<Button>()?.OnClick.AddListener(buttons.SignInBtn);
        shell.GameServicesButtons = buttons;
        var panel = BuildPanel(scene, canvas, shell);
        // Ask and Tell return without doing anything while this field is null, so without the
        // assignment the save and load buttons would appear dead.
        panel.saveLoadPanel = BuildAlert(scene, canvas, shell);
    }

    private static CloudSavePanel BuildPanel(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "CloudSavePopup", "클라우드 저장", 960, out var window);
        var panel = popup.AddComponent<CloudSavePanel>();

        // CloudSavePanel.Start writes the same translated term again, so a change of wording
        // belongs in DescTerm, not here.
        var desc = Label(scene, "descText", window, Engine.Localization.L10n.Tr(CloudSavePanel.DescTerm), 24, TextAnchor.MiddleCenter, s_muted);
        desc.Wrap = true;
        Fit(desc, 14);
        Place(desc.GameObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(530, 120));
        panel.descText = desc;

        // Rich text stays on for this label because LoginLine colours the result with color tags.
        // It shares its line with the account id: widths of 360 and 160 at centres -85 and 185
        // leave 10 between them.
        panel.loginText = Fit(Label(scene, "loginText", window, "", 26, TextAnchor.MiddleLeft, bold: true), 14);
        Place(panel.loginText.GameObject, new Vector2(0.5f, 1), new Vector2(-85, -245), new Vector2(360, 44));
        panel.AccountIdText = Fit(Label(scene, "AccountIdText", window, "", 22, TextAnchor.MiddleRight, s_muted), 14);
        // The id is data, not wording, so any markup characters in it are to be shown as they are.
        panel.AccountIdText.RichText = false;
        Place(panel.AccountIdText.GameObject, new Vector2(0.5f, 1), new Vector2(185, -245), new Vector2(160, 44));
        panel.lastSaveTimeText = Fit(Label(scene, "lastSaveTimeText", window, "", 24, TextAnchor.MiddleLeft), 14);
        Place(panel.lastSaveTimeText.GameObject, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(530, 44));

        // Both buttons only open a question; the save or the read starts from the confirmation's
        // callback. Centres 270 apart with a width of 250 leave a gap of 20.
        var save = Button(scene, "Btn_CloudSave", window, "저장하기", MainSceneKit.Sell, 28);
        Place(save.GameObject, new Vector2(0.5f, 1), new Vector2(-135, -385), new Vector2(250, 72));
        save.OnClick.AddListener(panel.OnCloudSaveBtnClick);
        var load = Button(scene, "Btn_CloudLoad", window, "불러오기", MainSceneKit.Convert, 28);
        Place(load.GameObject, new Vector2(0.5f, 1), new Vector2(135, -385), new Vector2(250, 72));
        load.OnClick.AddListener(panel.OnCloudLoadBtnClick);

        var caption = Term(scene, "CopiesCaption", window, CloudCopyList.CopyTitle, 28, TextAnchor.MiddleLeft, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(530, 44));
        // CloudSavePanel.OnEnable refreshes the copies through this reference, so each opening of
        // the popup asks the server again.
        panel.Copies = BuildCopies(scene, popup, window, panel);

        var local = Button(scene, "Btn_BackupPopupOn", window, "기기 백업 보기", MainSceneKit.Tool, 24);
        Place(local.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(300, 64));
        local.OnClick.AddListener(shell.BackupPopupOn);

        shell.CloudSavePopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
        return panel;
    }

    private static CloudCopyList BuildCopies(Scene scene, GameObject popup, Transform window, CloudSavePanel panel)
    {
        // The list sits on the popup itself, so hiding the popup disables it; its OnDisable then
        // raises the request number and a late answer to the listing is dropped.
        var list = popup.AddComponent<CloudCopyList>();
        list.Panel = panel;
        // The number of rows caps what is shown, as CloudCopyList.Fill walks the rows and not the
        // copies: with five copies the first three appear, with two the third row is hidden.
        for (var i = 0; i < CopyRows; i++)
        {
            var rowGo = SceneKit.Panel(scene, "CloudCopy_" + MainSceneKit.Digits(i), window, s_row);
            // A step of 94 for a height of 86 leaves 8 between rows, so the tops are at -500, -594
            // and -688. Raising CopyRows pushes rows down towards the backup button at the bottom.
            Place(rowGo, new Vector2(0.5f, 1), new Vector2(0, -500 - (i * 94)), new Vector2(540, 86), new Vector2(0.5f, 1));
            var row = rowGo.AddComponent<CloudCopyRow>();
            row.TimeText = Fit(Label(scene, "TimeText", rowGo.Transform, "", 22, TextAnchor.MiddleLeft, bold: true), 14);
            Place(row.TimeText.GameObject, new Vector2(0, 1), new Vector2(14, -4), new Vector2(340, 40), new Vector2(0, 1));
            row.CoinText = Fit(Label(scene, "CoinText", rowGo.Transform, "", 22, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true), 14);
            Place(row.CoinText.GameObject, new Vector2(0, 0), new Vector2(14, 4), new Vector2(230, 40), new Vector2(0, 0));
            row.CartText = Fit(Label(scene, "CartText", rowGo.Transform, "", 20, TextAnchor.MiddleLeft), 14);
            Place(row.CartText.GameObject, new Vector2(0, 0), new Vector2(250, 4), new Vector2(110, 40), new Vector2(0, 0));
            var restore = Button(scene, "Btn_Restore", rowGo.Transform, "복원", MainSceneKit.Convert, 22);
            Place(restore.GameObject, new Vector2(1, 0.5f), new Vector2(-82, 0), new Vector2(150, 60));
            // The lambda needs its own copy: a for loop has a single i shared by the closures, so
            // each button would otherwise pass 3, the value after the loop.
            var index = i;
            restore.OnClick.AddListener(() => list.AskRestore(index));
            // The position in Rows must equal the index given to AskRestore, since Fill puts copy
            // i in row i and the button looks up the same index in the copies.
            list.Rows.Add(row);
            rowGo.SetActive(false);
        }
        // Lies over the area of the rows. The two do not show together, because Refresh empties
        // the rows before it sets a message and clears the message when there are copies.
        var status = Label(scene, "CopiesStatusText", window, "", 24, TextAnchor.MiddleCenter, s_muted);
        status.Wrap = true;
        Fit(status, 14);
        Place(status.GameObject, new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(500, 120));
        list.StatusText = status;
        return list;
    }

    // The panel's own confirmation: it stays up while a save or load runs, its buttons close it.
    private static AlertPopUp BuildAlert(Scene scene, Transform canvas, UIButton shell)
    {
        var alert = ShellSection.AlertWindow(scene, canvas, "saveLoadPanel", 400, withItem: false);
        // A press on the window's button runs a callback that may put the next message in this
        // same window, as CloudSave does with its "saving" line, so closing is left to the panel's
        // Close.
        alert.noClose = true;
        shell.Popups.Add(alert.GameObject);
        return alert;
    }

    private static LeaderboardScreen BuildLeaderboard(Scene scene, Transform canvas, UIButton shell)
    {
        const float rowHeight = 80;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "LeaderboardPopup", "리더보드", 1040, out var window);
        var screen = popup.AddComponent<LeaderboardScreen>();
        screen.Shell = shell;

        var view = SceneKit.Panel(scene, "LeaderboardView", window, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(view, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(560, 680), new Vector2(0.5f, 1));
        var scroll = view.AddComponent<ScrollView>();
        var content = Empty(scene, "Content", view.Transform);
        Place(content, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, 0), new Vector2(0.5f, 1));
        var grid = content.AddComponent<GridLayout>();
        // The height of 72 plus the spacing of 8 gives one row every 80. The width of 552 leaves 4
        // on each side of the 560 view, matching the padding.
        grid.CellSize = new Vector2(552, rowHeight - 8);
        grid.Spacing = new Vector2(0, 8);
        grid.Padding = new Vector2(4, 4);
        grid.Constraint = 1;
        scroll.Content = content.Transform;
        // Rows are made once, up to the screen's limit, and kept hidden, so showing results needs
        // no new objects.
        for (var i = 0; i < LeaderboardScreen.Limit; i++)
        {
            var row = Row(scene, "Leader_" + MainSceneKit.Digits(i), content.Transform, grid.CellSize);
            screen.Rows.Add(row);
            row.GameObject.SetActive(false);
        }

        var status = Label(scene, "StatusText", window, "", 26, TextAnchor.MiddleCenter, s_muted);
        status.Wrap = true;
        Fit(status, 14);
        Place(status.GameObject, new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2(500, 160));
        screen.StatusText = status;

        var mine = Term(scene, "MyRankCaption", window, "내 순위", 24, TextAnchor.MiddleLeft, bold: true);
        Place(mine.GameObject, new Vector2(0.5f, 1), new Vector2(0, -800), new Vector2(552, 36));
        screen.MyRow = Row(scene, "MyRow", window, grid.CellSize);
        // This row is outside the grid, so it needs its own placement, replacing the one Row gave
        // it; sharing the cell size keeps it aligned with the list.
        Place(screen.MyRow.GameObject, new Vector2(0.5f, 1), new Vector2(0, -860), grid.CellSize);
        screen.MyRow.GameObject.SetActive(false);

        var refresh = Button(scene, "Btn_Refresh", window, "새로고침", MainSceneKit.Convert, 26);
        Place(refresh.GameObject, new Vector2(0.5f, 0), new Vector2(-135, 56), new Vector2(250, 64));
        refresh.OnClick.AddListener(screen.Refresh);
        // A guest signs in here to show under a name; signed in, the refresh takes the middle alone.
        var signIn = Button(scene, "Btn_SignInBtn", window, "로그인", MainSceneKit.Sell, 26);
        Place(signIn.GameObject, new Vector2(0.5f, 0), new Vector2(135, 56), new Vector2(250, 64));
        // No click handler is added here; Build adds it once GameServicesButtons exists.
        screen.SignInButton = signIn.GameObject;
        screen.RefreshButton = refresh.GameObject;

        shell.Popups.Add(popup);
        popup.SetActive(false);
        return screen;
    }

    // Rank on the left; the name above the score, each the full width, so a long name keeps its size.
    private static LeaderboardRow Row(Scene scene, string name, Transform parent, Vector2 size)
    {
        var go = SceneKit.Panel(scene, name, parent, s_row);
        // Only a starting position: the grid arranges the list's rows, and BuildLeaderboard places
        // the player's own row again.
        Place(go, new Vector2(0, 1), Vector2.Zero, size);
        var row = go.AddComponent<LeaderboardRow>();
        row.Back = go.GetComponent<Image>();
        row.RankText = Fit(Label(scene, "RankText", go.Transform, "", 28, TextAnchor.MiddleCenter, bold: true), 14);
        Place(row.RankText.GameObject, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(76, 60), new Vector2(0, 0.5f));
        row.PlayerText = Fit(Label(scene, "PlayerText", go.Transform, "", 24, TextAnchor.MiddleLeft, bold: true), 14);
        // Player names are shown literally, so a name containing tags cannot change its colour or
        // size.
        row.PlayerText.RichText = false;
        Place(row.PlayerText.GameObject, new Vector2(0, 1), new Vector2(92, -2), new Vector2(448, 34), new Vector2(0, 1));
        row.ScoreText = Fit(Label(scene, "ScoreText", go.Transform, "", 22, TextAnchor.MiddleRight, MainSceneKit.CoinInk), 14);
        // Starts at 92, clear of the rank, which ends at 84, and runs to 540 of 552. The heights
        // of 34 and 32 with margins of 2 take 70 of the 72, so name and score do not overlap.
        Place(row.ScoreText.GameObject, new Vector2(0, 0), new Vector2(92, 2), new Vector2(448, 32), new Vector2(0, 0));
        return row;
    }
}
