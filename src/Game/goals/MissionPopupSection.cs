/*
 * Builds the mission popup's object tree once and hands its pieces to the components that drive
 * it. Build creates the hidden popup, adds one Entry row per mission and then the AllClear row,
 * all placed by Y. Texts that change are created empty here: the mission rows fill theirs through
 * MissionObj, while the all-clear amount, button and button label are handed to the
 * MissionManager. The manager's list and fields are therefore complete only after Build returns.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>The mission popup: the day's six missions in order and the all-clear reward under them.</summary>
internal static class MissionPopupSection
{
    private const float EntryHeight = 100;

    /// <summary>
    /// Needs parts.Missions and parts.Shell to exist already, since both are filled in here. It
    /// appends to their lists, so a second call would add a second set of rows.
    /// </summary>
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts)
    {
        var missions = parts.Missions;
        var popup = MainSceneKit.Popup(scene, canvas, parts.Shell, "missionPopup", "미션", 900, out var window);
        parts.Shell.missionPopup = popup;
        parts.Shell.Popups.Add(popup);
        popup.SetActive(false);
        var sparkle = Icon(scene, "twinkleObj", window, assets.Sprite("items/sparkles"));
        sparkle.Transform.SizeDelta = new Vector2(30, 30);
        missions.twinkleObj = sparkle.Transform;
        for (var i = 0; i < Missions.Count; i++)
        {
            var entry = Entry(scene, window, assets, "MissionObj_" + MainSceneKit.Digits(i), i);
            // Set after Entry has hooked up the click; that works because OnRewardBtnClick reads
            // Manager when clicked, not when registered.
            entry.Manager = missions;
            // Added in loop order, so a row's place in the list equals its mission index.
            missions.missionObjects.Add(entry);
        }
        missions.missionAllClearObj = AllClear(scene, window, assets, missions);
    }

    /// <summary>
    /// Offset of a row below the window's top edge, in steps of 108 (height 100 plus a gap of 8):
    /// row 0 sits at -130, row 5 at -670, and index 6, used for the all-clear row, gives -778.
    /// </summary>
    private static float Y(int index) => -130 - (index * (EntryHeight + 8));

    private static MissionObj Entry(Scene scene, Transform window, AssetCatalog assets, string name, int index)
    {
        var go = Panel(scene, name, window, GoalsKit.Entry);
        Place(go, new Vector2(0.5f, 1), new Vector2(0, Y(index)), new Vector2(560, EntryHeight));
        var entry = go.AddComponent<MissionObj>();
        entry.titleText = Label(scene, "titleText", go.Transform, "", 16, TextAnchor.MiddleLeft, GoalsKit.Attendance, bold: true);
        Place(entry.titleText.GameObject, new Vector2(0, 1), new Vector2(14, -6), new Vector2(200, 22), new Vector2(0, 1));
        entry.descText = GoalsKit.Wrapped(scene, "descText", go.Transform, "", 20, TextAnchor.MiddleLeft);
        Place(entry.descText.GameObject, new Vector2(0, 0), new Vector2(14, 6), new Vector2(300, 62), Vector2.Zero);
        entry.priceText = GoalsKit.CrystalAmount(scene, go.Transform, "itemTypeImage", "priceText", new Vector2(346, 0), 30, 20, out var icon);
        entry.itemTypeImage = icon.Transform;
        var button = Button(scene, "rewardBtn", go.Transform, "", MainSceneKit.Sell, 20);
        Place(button.GameObject, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(108, 60));
        button.OnClick.AddListener(entry.OnRewardBtnClick);
        entry.rewardBtn = button;
        // The popup is already inactive at this point, so the search has to include inactive
        // objects to find the button's label.
        entry.btnText = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        var sparkle = Icon(scene, "twinkleImage", go.Transform, assets.Sprite("items/sparkles"));
        Place(sparkle.GameObject, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(26, 26));
        entry.twinkleImage = sparkle.GameObject;
        var clear = Panel(scene, "clearObj", go.Transform, GoalsKit.Done);
        Stretch(clear, Vector2.Zero);
        // Covers the whole row; MissionObj.UpdateInfo shows it for done missions and hides it for
        // the current and locked ones.
        entry.clearObj = clear;
        return entry;
    }

    /// <summary>
    /// Reuses MissionObj as a holder for the sparkle and the done cover. Its text and button fields
    /// stay unset here, because the manager gets the reward text, icon, button and button label
    /// directly.
    /// </summary>
    private static MissionObj AllClear(Scene scene, Transform window, AssetCatalog assets, MissionManager missions)
    {
        var go = Panel(scene, "missionAllClearObj", window, new Color(255, 236, 179));
        Place(go, new Vector2(0.5f, 1), new Vector2(0, Y(Missions.Count) - 4), new Vector2(560, EntryHeight));
        var entry = go.AddComponent<MissionObj>();
        entry.missionType = Missions.Count;
        var title = GoalsKit.Wrapped(scene, "missionClearTitle", go.Transform, Missions.AllClearTerm, 22, TextAnchor.MiddleLeft, bold: true);
        Place(title.GameObject, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(300, 80), new Vector2(0, 0.5f));
        missions.missionClearRewardText = GoalsKit.CrystalAmount(scene, go.Transform, "missionClearRewardImage", "missionClearRewardText",
            new Vector2(346, 0), 30, 20, out var icon);
        missions.missionClearRewardImage = icon.Transform;
        var button = Button(scene, "missionClearBtn", go.Transform, "", MainSceneKit.Sell, 20);
        Place(button.GameObject, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(108, 60));
        // Goes straight to the manager instead of through entry.OnRewardBtnClick, which would do
        // nothing here as this method leaves the entry's Manager unset.
        button.OnClick.AddListener(() => missions.OnMissionClearGetRewardBtnClick(1));
        missions.missionClearBtn = button;
        missions.missionClearText = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        var sparkle = Icon(scene, "twinkleImage", go.Transform, assets.Sprite("items/sparkles"));
        Place(sparkle.GameObject, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(26, 26));
        entry.twinkleImage = sparkle.GameObject;
        var clear = Panel(scene, "clearObj", go.Transform, GoalsKit.Done);
        Stretch(clear, Vector2.Zero);
        entry.clearObj = clear;
        return entry;
    }
}
