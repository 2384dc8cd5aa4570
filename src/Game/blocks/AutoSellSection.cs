/*
 * Builds one popup layout twice, with a sell flag choosing captions, object names, click handlers,
 * row count and icons. Build makes the manager first, because the buttons and rows made by List
 * and Row bind to it. List lays out a window and calls Row for each stock kind, and Row takes its
 * controls from Switch and Field. The results are wired into the manager and the shell, and both
 * popups end up inactive. The board's MyBlocks must be filled beforehand, since the row icons are
 * taken from it during the build.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Blocks;

/// <summary>
/// Lays out the two settings popups of automatic selling (kinds 0 … 23) and conversion (sources 0 … 22): a
/// select-all switch, a scrolling list of rows in kind order, two to a group, each with the kind's icon, its switch
/// and the level to keep, and the confirm button. Makes the manager that runs the pass.
/// </summary>
internal static class AutoSellSection
{
    /// <summary>
    /// Tied to the offsets in List: the scroll area starts 186 below the top and is 740 high, so it
    /// ends at 926, leaving 114. The confirm button reaches 91 up from the bottom (56 plus half of
    /// 70), so a lower height soon makes the two overlap.
    /// </summary>
    private const float Height = 1040;
    private static readonly Color s_field = new(255, 255, 255);
    private static readonly Color s_switchOff = new(235, 235, 240);

    public static ScAutoSellManager Build(Scene scene, Transform canvas, UIButton shell, BlockSell sell, ChangeBlock change)
    {
        var manager = scene.Create("ScAutoSellManager").AddComponent<ScAutoSellManager>();
        manager.BS = sell;
        manager.CB = change;
        var popup = List(scene, canvas, shell, manager, sell, "PopUp_AutoSell", "자동 판매", sell: true, out manager.ASNodeParent,
            out manager.AllSelectSell);
        shell.PopUp_AutoSell = popup;
        var changes = List(scene, canvas, shell, manager, sell, "PopUp_AutoChange", "자동 변환", sell: false, out manager.ACNodeParent,
            out manager.AllSelcetChange);
        shell.PopUp_AutoChange = changes;
        shell.Popups.AddRange([changes, popup]);
        // Hidden only once their rows are built and the shell holds them, so both start closed.
        popup.SetActive(false);
        changes.SetActive(false);
        return manager;
    }

    /// <summary>
    /// The board serves both popups, but only as the source of row icons; sell alone decides which
    /// settings the window edits.
    /// </summary>
    private static GameObject List(Scene scene, Transform canvas, UIButton shell, ScAutoSellManager manager, BlockSell board, string name,
        string title, bool sell, out Transform? holder, out Toggle? all)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, name, title, Height, out var window);
        var hint = Term(scene, "AutoHint", window, sell ? "남길 개수보다 많은 블록을 매초 판매합니다" : "남길 개수보다 많은 블록을 매초 변환합니다",
            20, TextAnchor.MiddleCenter);
        hint.Wrap = true;
        Place(hint.GameObject, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(540, 48));

        var selectAll = Panel(scene, sell ? "Btn_SelectAllSell" : "Btn_SelectAllChange", window, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(selectAll, new Vector2(0.5f, 1), new Vector2(-130, -150), new Vector2(280, 52));
        selectAll.AddComponent<Button>().OnClick.AddListener(sell ? manager.Btn_SelectAllSell : manager.Btn_SelectAllChange);
        all = Switch(scene, selectAll.Transform, sell ? "AllSelectSell" : "AllSelcetChange", new Vector2(-110, 0), clickable: false);
        var allLabel = Term(scene, "Label", selectAll.Transform, "전체 선택", 22, TextAnchor.MiddleLeft, bold: true);
        Place(allLabel.GameObject, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(200, 44));
        var keepLabel = Term(scene, "KeepCaption", window, "남길 개수", 20, TextAnchor.MiddleCenter, bold: true);
        Place(keepLabel.GameObject, new Vector2(0.5f, 1), new Vector2(160, -150), new Vector2(220, 44));

        var view = Panel(scene, "Scroll", window, new Color(0, 0, 0, 0), blocksClicks: true);
        // The last argument puts the pivot on the top edge, so -186 is where the list begins and
        // not its middle.
        Place(view, new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(580, 740), new Vector2(0.5f, 1));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = Empty(scene, sell ? "ASNodeParent" : "ACNodeParent", view.Transform);
        Place(content, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
        var grid = content.AddComponent<GridLayout>();
        // A cell holds a whole group, not one row: 572 plus a padding of 4 on either side fills
        // the view's 580.
        grid.CellSize = new Vector2(572, 84);
        grid.Spacing = new Vector2(0, 6);
        grid.Padding = new Vector2(4, 4);
        grid.Constraint = 1;
        scroll.Content = content.Transform;
        // The out arguments are fields of the manager, so this assignment and the one to all reach
        // it at once. Both come before the loop, so the manager already has its row holder and
        // select-all switch when the rows are switched on.
        holder = content.Transform;

        var rows = sell ? PrefKeys.AutoSell.Count : PrefKeys.AutoChange.Count;
        // Rounds up, so an odd count gets a last group with one row: 23 rows make 12 groups, and
        // group 11 holds only row 22, on the left.
        for (var g = 0; g * 2 < rows; g++)
        {
            var group = Empty(scene, "Group_" + MainSceneKit.Digits(g), content.Transform);
            group.Transform.SizeDelta = grid.CellSize;
            // The index is capped at the row count for that half-filled group. Conversion row k
            // shows block k + 1, so MyBlocks must hold one entry more than there are conversion
            // rows.
            for (var k = g * 2; k < Math.Min(rows, (g * 2) + 2); k++)
                Row(scene, group.Transform, manager, sell ? board.MyBlocks[k] : board.MyBlocks[k + 1], sell, k, k % 2);
        }

        var ok = Button(scene, sell ? "Btn_LastOkSell" : "Btn_LastOkChange", window, "확인", MainSceneKit.Sell, 28);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(280, 70));
        ok.OnClick.AddListener(sell ? manager.Btn_LastOkSell : manager.Btn_LastOkChange);
        return popup;
    }

    // A conversion row shows the kind it makes, as the convert panel does.
    private static void Row(Scene scene, Transform group, ScAutoSellManager manager, ScBlock shown, bool sell, int kind, int side)
    {
        var go = Panel(scene, "Node_" + MainSceneKit.Digits(kind), group, MainSceneKit.Tile, blocksClicks: true);
        // Anchors at a quarter and three quarters of the 572 wide group put the centres at 143 and
        // 429; with rows 280 wide, a gap of 6 is left between them.
        Place(go, new Vector2(side == 0 ? 0.25f : 0.75f, 0.5f), Vector2.Zero, new Vector2(280, 80));
        var node = go.AddComponent<ScAutoSellNode>();
        // Kept inactive while its fields are filled, so that the switching on at the end finds the
        // manager, kind, toggle and input field all set.
        node.GameObject.SetActive(false);
        node.ASM = manager;
        // For a conversion this is the source kind, one below the kind whose icon the row shows.
        node.MyBlockCode = kind;
        node.ImSell = sell;
        node.MyBlockIcon = Icon(scene, "MyBlockIcon", go.Transform, shown.MyBlockSprite);
        Place(node.MyBlockIcon.GameObject, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(54, 54));
        node.MyToggle = Switch(scene, go.Transform, "MyToggle", new Vector2(-40, 0), clickable: true);
        node.MyBlockSaveCount = Field(scene, go.Transform);
        node.GameObject.SetActive(true);
    }

    // A square switch with a tick; the select-all one is worked by its button, so it takes no clicks itself.
    private static Toggle Switch(Scene scene, Transform parent, string name, Vector2 at, bool clickable)
    {
        // Without click blocking, a press on the select-all box goes to the button panel behind
        // it.
        var box = Panel(scene, name, parent, s_switchOff, blocksClicks: clickable);
        Place(box, new Vector2(0.5f, 0.5f), at, new Vector2(48, 48));
        var tick = Label(scene, "Checkmark", box.Transform, "✓", 34, TextAnchor.MiddleCenter, MainSceneKit.Sell, bold: true);
        Stretch(tick.GameObject, Vector2.Zero);
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = tick;
        toggle.Interactable = clickable;
        if (!clickable)
            toggle.Enabled = false;
        return toggle;
    }

    private static InputField Field(Scene scene, Transform row)
    {
        var go = Panel(scene, "MyBlockSaveCount", row, s_field, blocksClicks: true);
        Place(go, new Vector2(1, 0.5f), new Vector2(-72, 0), new Vector2(130, 52));
        var field = go.AddComponent<InputField>();
        // Any text is let through: the row reads it strictly and says why it refuses.
        field.CharacterLimit = 12;
        var text = Label(scene, "Text", go.Transform, "", 22, TextAnchor.MiddleCenter, bold: true);
        Fit(text, 14);
        Stretch(text.GameObject, new Vector2(6, 4));
        field.TextComponent = text;
        var hint = Term(scene, "Placeholder", go.Transform, "없음", 20, TextAnchor.MiddleCenter, new Color(150, 150, 150));
        Stretch(hint.GameObject, new Vector2(6, 4));
        field.Placeholder = hint;
        return field;
    }
}
