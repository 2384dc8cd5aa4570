/*
 * Builds the statistics popup and leaves it hidden: a column of caption and value pairs, then a
 * three-column grid with an icon and a count for each block kind. Build creates the value texts
 * empty and hands them to the StatsView it adds to the popup. StatsView.Refresh later fills them
 * purely by index, so the order in which texts are added here must match the order of the values
 * there.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Stats;

/// <summary>The statistics popup of the settings: one row per figure, then the blocks made of every kind.</summary>
internal static class StatsSection
{
    /// <summary>The figures' terms, in the order of their rows.</summary>
    public static readonly IReadOnlyList<string> Rows =
        ["플레이 시간", "만든 블록", "번 코인", "쓴 코인", "최고 시간당 수입", "산 카트", "산 동물", "누른 구름", "광산 탐험"];

    /// <summary>Every term the popup shows, for the text checks.</summary>
    public static IEnumerable<string> Terms => Rows.Append("통계").Append("종류별 블록");

    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        const float rowHeight = 50;
        const int columns = 3;
        const float cellWidth = 180;
        const float cellHeight = 48;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "StatsPopup", "통계", 1060, out var window);
        var view = popup.AddComponent<StatsView>();
        for (var i = 0; i < Rows.Count; i++)
        {
            // Offsets run down from the window's top edge: row 0 sits at -104 and row 8 at -504.
            var y = -104 - (i * rowHeight);
            var label = Term(scene, "StatName_" + MainSceneKit.Digits(i), window, Rows[i], 24, TextAnchor.MiddleLeft);
            Place(label.GameObject, new Vector2(0.5f, 1), new Vector2(-125, y), new Vector2(290, 44));
            var value = Fit(Label(scene, "StatValue_" + MainSceneKit.Digits(i), window, "", 24, TextAnchor.MiddleRight, bold: true), 14);
            Place(value.GameObject, new Vector2(0.5f, 1), new Vector2(145, y), new Vector2(250, 44));
            // Entry i of Values receives entry i of the array in StatsView.Refresh, so a term
            // added to or moved in Rows needs the same change there.
            view.Values.Add(value);
        }

        // Follows the row count, so the grid moves down when a row is added; nine rows give -104 -
        // 450 - 6 = -560.
        var top = -104 - (Rows.Count * rowHeight) - 6;
        var caption = Term(scene, "KindsCaption", window, "종류별 블록", 24, TextAnchor.MiddleCenter, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(440, 40));
        // Three columns of an icon and its count on one line, so long numbers shrink rather than wrap.
        for (var k = 0; k < BlockKinds.Count; k++)
        {
            // Centres the columns on the window: k % 3 less 1 gives -180, 0 or 180. The float
            // divisor keeps the half step that an even column count would need.
            var x = ((k % columns) - ((columns - 1) / 2f)) * cellWidth;
            // Integer division picks the grid line, so kind 4 lands in the second line at -560 -
            // 50 - 48 = -658.
            var y = top - 50 - ((k / columns) * cellHeight);
            var cell = Empty(scene, "StatKind_" + MainSceneKit.Digits(k), window);
            Place(cell, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(cellWidth - 6, cellHeight - 4));
            var icon = Icon(scene, "KindIcon", cell.Transform, assets.Sprite($"blocks/block_{k:00}"));
            Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(38, 38));
            var count = Fit(Label(scene, "KindCount", cell.Transform, "", 20, TextAnchor.MiddleLeft, bold: true), 14);
            count.Wrap = false;
            // Starting at 46 with a width of 128, the count ends at 174, exactly the cell's width.
            Place(count.GameObject, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(cellWidth - 52, cellHeight - 8), new Vector2(0, 0.5f));
            view.Kinds.Add(count);
        }

        shell.StatsPopup = popup;
        shell.Popups.Add(popup);
        // Showing the popup again runs StatsView.OnEnable, which fills the texts before the first
        // timed refresh.
        popup.SetActive(false);
    }
}
