/*
 * Builds the attendance popup's object tree and wires it to the attendance component. Build
 * creates the header texts, progress bar, mode buttons and check-in button, then calls Day once
 * per calendar day and appends each cell to attendanceObjs. Amounts, level and ticks are not
 * computed here: AttendanceManager fills them in its Start through SetAttObjInfo, UpdateInfo and
 * UpdateCheckObj. The references stored here are what those methods write to, and they skip
 * widgets that are null.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>The attendance popup: level and progress, the time to the next check-in, the mode switch and the 30-day calendar.</summary>
internal static class AttendancePopupSection
{
    /// <summary>
    /// Equal to AttendanceBook.BonusEvery, so the double days 6, 12, 18, 24 and 30 line up in the
    /// last column.
    /// </summary>
    private const int Columns = 6;
    /// <summary>
    /// With the gap of 6, cells repeat every 92 units across and 114 down.
    /// </summary>
    private static readonly Vector2 s_cell = new(86, 108);
    /// <summary>
    /// Partly transparent, so a ticked day can still be read under the mark.
    /// </summary>
    private static readonly Color s_check = new(76, 175, 80, 170);

    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts)
    {
        var attendance = parts.Attendance;
        var popup = MainSceneKit.Popup(scene, canvas, parts.Shell, "attendancePopup", "출석체크", 880, out var window);
        attendance.attendancePopup = popup;
        // The shell needs its own reference because a check-in opens the popup through the shell
        // when there is one, and through the component's field otherwise.
        parts.Shell.attendancePopup = popup;
        parts.Shell.Popups.Add(popup);
        popup.SetActive(false);

        attendance.attLevelText = Label(scene, "attLevelText", window, "", 28, TextAnchor.MiddleLeft, GoalsKit.Attendance, bold: true);
        Fit(attendance.attLevelText, 14);
        Place(attendance.attLevelText.GameObject, new Vector2(0, 1), new Vector2(24, -100), new Vector2(100, 40), new Vector2(0, 0.5f));
        var bar = Panel(scene, "attProgressBack", window, new Color(220, 220, 228));
        Place(bar, new Vector2(0, 1), new Vector2(130, -100), new Vector2(330, 24), new Vector2(0, 0.5f));
        var fill = Panel(scene, "attProgressImage", bar.Transform, GoalsKit.Attendance);
        Stretch(fill, Vector2.Zero);
        attendance.attProgressImage = fill.GetComponent<Image>();
        // The image spans the whole bar and is cut by its fill amount, which UpdateInfo sets to
        // the check-ins within the level over 15. After 20 check-ins that is 5/15, a third of the
        // bar.
        attendance.attProgressImage!.Type = ImageType.Filled;
        attendance.attProgressImage.FillMethod = FillMethod.Horizontal;
        attendance.attProgressText = Label(scene, "attProgressText", window, "", 22, TextAnchor.MiddleLeft, Ink, bold: true);
        Fit(attendance.attProgressText, 14);
        Place(attendance.attProgressText.GameObject, new Vector2(0, 1), new Vector2(470, -100), new Vector2(100, 36), new Vector2(0, 0.5f));
        attendance.totalAttCntText = Label(scene, "totalAttCntText", window, "", 22, TextAnchor.MiddleLeft, Ink);
        Fit(attendance.totalAttCntText, 14);
        Place(attendance.totalAttCntText.GameObject, new Vector2(0, 1), new Vector2(24, -146), new Vector2(300, 34), new Vector2(0, 0.5f));
        var next = Term(scene, "attTimeCaption", window, "다음 출석까지", 20, TextAnchor.MiddleRight, Ink);
        next.MinSize = 14;
        Place(next.GameObject, new Vector2(0, 1), new Vector2(330, -146), new Vector2(150, 34), new Vector2(0, 0.5f));
        // The placeholder has the same eight-character form that UpdateAttTimeText writes.
        attendance.attTimeText = Label(scene, "attTimeText", window, "00:00:00", 22, TextAnchor.MiddleLeft, GoalsKit.Attendance, bold: true);
        Place(attendance.attTimeText.GameObject, new Vector2(0, 1), new Vector2(486, -146), new Vector2(104, 34), new Vector2(0, 0.5f));

        // Both mode buttons start in the same colour; UpdateInfo recolours them from the stored
        // mode, so the active one stands out only after the first refresh.
        var auto = Button(scene, "autoBtn", window, "자동", GoalsKit.Attendance, 22);
        Place(auto.GameObject, new Vector2(0, 1), new Vector2(94, -200), new Vector2(140, 52));
        auto.OnClick.AddListener(attendance.OnAutoBtnClick);
        attendance.autoBtn = auto;
        var manual = Button(scene, "manualBtn", window, "수동", GoalsKit.Attendance, 22);
        Place(manual.GameObject, new Vector2(0, 1), new Vector2(242, -200), new Vector2(140, 52));
        manual.OnClick.AddListener(attendance.OnManualBtnClick);
        attendance.manualBtn = manual;
        var check = Button(scene, "manualAttBtn", window, "출석하기", MainSceneKit.Confirm, 22);
        Place(check.GameObject, new Vector2(1, 1), new Vector2(-112, -200), new Vector2(190, 52));
        check.OnClick.AddListener(attendance.OnManualAttBtnClick);
        attendance.manualAttBtn = check;
        // Hidden until the manager finds manual mode on and a check-in due, so automatic mode does
        // not offer the button.
        check.GameObject.SetActive(false);

        var grid = Empty(scene, "Calendar", window);
        // Six cells and five gaps give 6 × 86 + 5 × 6 = 546. The 5 in the height is the row count,
        // 30 days over 6 columns, and must be changed by hand if either number changes.
        var width = (Columns * s_cell.X) + ((Columns - 1) * 6);
        Place(grid, new Vector2(0.5f, 1), new Vector2(0, -246), new Vector2(width, 5 * (s_cell.Y + 6)), new Vector2(0.5f, 1));
        // Cells must be added in day order: the manager numbers them by list position and picks
        // the paid day's cell by index, so day 1 has to be element 0.
        for (var d = 1; d <= AttendanceBook.CalendarDays; d++)
            attendance.attendanceObjs.Add(Day(scene, grid.Transform, assets, d));
    }

    /// <summary>
    /// Builds one cell and returns its component with the widgets assigned; the caller adds it to
    /// the list.
    /// </summary>
    private static AttendanceObj Day(Scene scene, Transform grid, AssetCatalog assets, int day)
    {
        var col = (day - 1) % Columns;
        var row = (day - 1) / Columns;
        // The same test that doubles the crystals in DayAmount, so the highlighted cells are the
        // ones that pay double.
        var bonus = day % AttendanceBook.BonusEvery == 0;
        var go = Panel(scene, "AttendanceObj_" + MainSceneKit.Digits(day), grid, bonus ? new Color(255, 236, 179) : GoalsKit.Entry);
        // The position is the cell's centre, measured from the grid's top left corner. Day 8 has
        // column 1 and row 1, giving x = 92 + 43 = 135 and y = -114 - 54 = -168.
        Place(go, new Vector2(0, 1), new Vector2((col * (s_cell.X + 6)) + (s_cell.X / 2), -(row * (s_cell.Y + 6)) - (s_cell.Y / 2)), s_cell);
        var obj = go.AddComponent<AttendanceObj>();
        // Must be set before the manager's first refresh, which computes the amount from this id
        // before SetInfo rewrites it. Left at 0, it would count as a multiple of six and show a
        // doubled amount.
        obj.id = day;
        obj.dayText = Label(scene, "dayText", go.Transform, "", 16, TextAnchor.MiddleCenter, Ink, bold: true);
        Fit(obj.dayText, 14);
        Place(obj.dayText.GameObject, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(82, 24));
        var icon = Icon(scene, "diaImage", go.Transform, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(34, 34));
        // Crystals paid for this day fly from here to the counter.
        obj.diaImage = icon.Transform;
        obj.diaCntText = Label(scene, "diaCntText", go.Transform, "", 18, TextAnchor.MiddleCenter, GoalsKit.CrystalInk, bold: true);
        Fit(obj.diaCntText, 14);
        Place(obj.diaCntText.GameObject, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(82, 24));
        var mark = Panel(scene, "checkObj", go.Transform, s_check);
        Stretch(mark, Vector2.Zero);
        var star = Icon(scene, "CheckIcon", mark.Transform, assets.Sprite("items/star"));
        Place(star.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        obj.checkObj = mark;
        // Unticked until UpdateCheckObj shows the mark on days whose id is not above the ticked
        // count.
        mark.SetActive(false);
        return obj;
    }
}
