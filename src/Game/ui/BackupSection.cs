/*
 * Builds the hidden popup that lists the kept copies of the game state and lets the player bring
 * one back. Build makes the window, a scrolling one-column grid and a fixed set of rows with empty
 * texts, then hands the rows and the empty-list label to a BackupList on the popup. A row is known
 * only by its position: its button passes that index to BackupList.AskRestore, so the order of
 * list.Rows must match the order of building. The shell gets the finished popup, hidden, as a
 * field and in its popup list.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.UI;

/// <summary>The restore list of the settings: a scrolling column of the kept copies of the game state.</summary>
internal static class BackupSection
{
    /// <summary>
    /// The distance from one row to the next, not the height of a row: the cell is 96 - 8 = 88 high
    /// and the grid's spacing adds the other 8. Change the two eights in Build together.
    /// </summary>
    private const float RowHeight = 96;

    /// <summary>The terms the list shows besides the copies' kinds, for the text checks.</summary>
    public static IEnumerable<string> Terms =>
    [
        "백업", "복원", "백업 복원", "이 백업으로 되돌릴까요? 지금 상태도 먼저 백업됩니다.", "아직 백업이 없습니다",
        "이 게임은 파일에 저장되지 않아 백업이 없습니다", "백업을 복원할 수 없습니다", .. BackupList.KindTerms,
    ];

    public static void Build(Scene scene, Transform canvas, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "BackupPopup", "백업", 860, out var window);
        var view = Panel(scene, "BackupView", window, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(view, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(560, 730), new Vector2(0.5f, 1));
        var scroll = view.AddComponent<ScrollView>();
        var content = Empty(scene, "Content", view.Transform);
        Place(content, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, 0), new Vector2(0.5f, 1));
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(552, RowHeight - 8);
        grid.Spacing = new Vector2(0, 8);
        grid.Padding = new Vector2(4, 4);
        grid.Constraint = 1;
        scroll.Content = content.Transform;

        var list = popup.AddComponent<BackupList>();
        list.Shell = shell;
        var empty = Label(scene, "EmptyText", window, "", 26, TextAnchor.MiddleCenter);
        empty.Wrap = true;
        Fit(empty, 16);
        Place(empty.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(500, 200));
        list.EmptyText = empty;

        // Rows are made once, for as many copies as the kinds may keep together: limits of 3 and 5
        // would give 8 rows. A new BackupKind gets its rows through this sum.
        var slots = 0;
        foreach (var kind in Enum.GetValues<BackupKind>())
            slots += StateBackups.Keep(kind);
        for (var i = 0; i < slots; i++)
        {
            var rowGo = Panel(scene, "Backup_" + MainSceneKit.Digits(i), content.Transform, new Color(255, 255, 255), blocksClicks: false);
            Place(rowGo, new Vector2(0, 1), Vector2.Zero, grid.CellSize);
            var row = rowGo.AddComponent<BackupRow>();
            // Time and kind above, coins and carts below, the button at the end.
            row.TimeText = Label(scene, "TimeText", rowGo.Transform, "", 22, TextAnchor.MiddleLeft, bold: true);
            Place(row.TimeText.GameObject, new Vector2(0, 1), new Vector2(14, -6), new Vector2(196, 40), new Vector2(0, 1));
            row.KindText = Fit(Label(scene, "KindText", rowGo.Transform, "", 20, TextAnchor.MiddleLeft, new Color(120, 110, 100)), 14);
            Place(row.KindText.GameObject, new Vector2(0, 1), new Vector2(214, -6), new Vector2(176, 40), new Vector2(0, 1));
            row.CoinText = Fit(Label(scene, "CoinText", rowGo.Transform, "", 22, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true), 14);
            Place(row.CoinText.GameObject, new Vector2(0, 0), new Vector2(14, 6), new Vector2(282, 40), new Vector2(0, 0));
            row.CartText = Fit(Label(scene, "CartText", rowGo.Transform, "", 20, TextAnchor.MiddleLeft), 14);
            Place(row.CartText.GameObject, new Vector2(0, 0), new Vector2(300, 6), new Vector2(86, 40), new Vector2(0, 0));
            var restore = Button(scene, "Btn_Restore", rowGo.Transform, "복원", MainSceneKit.Convert, 22);
            Place(restore.GameObject, new Vector2(1, 0.5f), new Vector2(-82, 0), new Vector2(152, 60));
            // The loop has one i for all its rounds, so a listener that captured i itself would
            // see its end value, slots, in every row. The copy gives each button its own index.
            var index = i;
            restore.OnClick.AddListener(() => list.AskRestore(index));
            list.Rows.Add(row);
        }

        shell.BackupPopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }
}
