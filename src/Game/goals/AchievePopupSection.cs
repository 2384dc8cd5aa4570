/*
 * Builds the achievement popup's object tree and hands its pieces to the components that run it.
 * Build creates the window, the current-goal panel and a scroll list, storing references on
 * parts.Achieve and parts.Shell; it then calls Entry for each node of AchieveChain.All, which lays
 * out one row and fills its ScAchieveNode. No saved progress is read here, so goal texts start
 * empty and button states are left to those components. The members of parts used here must be set
 * before Build runs.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>The achievement popup: the current goal with its reward or shortcut, and the list of every single achievement.</summary>
internal static class AchievePopupSection
{
    /// <summary>
    /// Rows repeat every 98 units: this height plus a gap of 6. The same sum sizes the scroll
    /// content and positions the rows, so the gap must change in both places.
    /// </summary>
    private const float EntryHeight = 92;

    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts)
    {
        var achieve = parts.Achieve;
        var popup = MainSceneKit.Popup(scene, canvas, parts.Shell, "PopUp_Achieve", "업적", 1000, out var window);
        // The achievement component and the shell both hold the popup, and the shell also lists it
        // among its popups; all three refer to the same object, which starts hidden.
        achieve.PopUp_Achieve = popup;
        parts.Shell.PopUp_Achieve = popup;
        parts.Shell.Popups.Add(popup);
        popup.SetActive(false);

        var goal = Panel(scene, "CurrentGoal", window, GoalsKit.Entry);
        Place(goal, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(560, 140));
        achieve.MyAchieveText_PopUp = GoalsKit.Wrapped(scene, "MyAchieveText_PopUp", goal.Transform, "", 24, TextAnchor.MiddleLeft, bold: true);
        Place(achieve.MyAchieveText_PopUp.GameObject, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(330, 120), new Vector2(0, 0.5f));
        var icon = Icon(scene, "DiaIcon", goal.Transform, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(40, 40));
        achieve.DiaIcon = icon.Transform;
        // The amount is written once from the shared constant and no reference to the label is
        // kept, so it does not follow a change of goal.
        var amount = Label(scene, "RewardValue", goal.Transform, MainSceneKit.Digits(AchieveChain.Reward), 22, TextAnchor.MiddleLeft,
            GoalsKit.CrystalInk, bold: true);
        Place(amount.GameObject, new Vector2(1, 0.5f), new Vector2(-146, 0), new Vector2(50, 30), new Vector2(0, 0.5f));

        // The reward and shortcut buttons occupy the same rectangle and neither is hidden here.
        // Their objects are stored on the component so that it can switch between them.
        var take = Button(scene, "Btn_GetReward", goal.Transform, "보상 받기", MainSceneKit.Sell, 22);
        Place(take.GameObject, new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(96, 70));
        take.OnClick.AddListener(() => achieve.Btn_AchieveRewardGet(1));
        achieve.Btn_GetReward = take.GameObject;
        var shortcut = Button(scene, "Btn_ShortCut", goal.Transform, "바로 가기", MainSceneKit.Convert, 22);
        Place(shortcut.GameObject, new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(96, 70));
        shortcut.OnClick.AddListener(achieve.Btn_AchieveShortCut);
        achieve.Btn_ShortCut = shortcut.GameObject;

        var view = Panel(scene, "AchieveList", window, new Color(0, 0, 0, 20), blocksClicks: true);
        Place(view, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(560, 720), new Vector2(0.5f, 0));
        var scroll = view.AddComponent<ScrollView>();
        var content = Empty(scene, "AchieveListContent", view.Transform);
        // The content is as tall as all rows together: 30 × 98 = 2940 units behind a view 720
        // high. Its pivot is at the top, so the list starts at the first goal.
        Place(content, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, AchieveChain.Count * (EntryHeight + 6)), new Vector2(0.5f, 1));
        scroll.Content = content.Transform;
        foreach (var node in AchieveChain.All)
            Entry(scene, content.Transform, assets, parts, node);
    }

    /// <summary>
    /// Builds one row. The node's data is copied into the component's fields, and the row number
    /// sets both the object's name and its height in the list.
    /// </summary>
    private static void Entry(Scene scene, Transform content, AssetCatalog assets, GoalsParts parts, AchieveNode row)
    {
        var go = Panel(scene, "ScAchieveNode_" + MainSceneKit.Digits(row.Number), content, GoalsKit.Entry);
        // Half a row plus half a gap puts the first centre at -49, and each later one 98 lower:
        // row 1 at -147, row 29 at -2891. The last row's bottom edge is then -2937, 3 units inside
        // the content.
        Place(go, new Vector2(0.5f, 1), new Vector2(0, -(EntryHeight / 2) - (row.Number * (EntryHeight + 6)) - 3), new Vector2(548, EntryHeight));
        var node = go.AddComponent<ScAchieveNode>();
        node.MyAchieveNumber = row.Number;
        node.MyRewardValue = row.Reward;
        // The key object itself is passed, not its name, so the row refers to the same stored
        // value as the chain's goal.
        node.MyAchieveDataKey = row.Pref;
        node.MyAchieveDataValue = row.NeedValue;
        node.BS = parts.Sell;
        node.GB = parts.Zone;

        // Numbers are zero-based in the data and object names but shown from 1: row 0 reads "1"
        // and is called ScAchieveNode_0.
        var number = Label(scene, "NumberText", go.Transform, MainSceneKit.Digits(row.Number + 1), 20, TextAnchor.MiddleCenter, GoalsKit.Attendance, bold: true);
        Place(number.GameObject, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(40, 40));
        node.MyAchieveText = GoalsKit.Wrapped(scene, "MyAchieveText", go.Transform, "", 22, TextAnchor.MiddleLeft);
        Place(node.MyAchieveText.GameObject, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(290, 80), new Vector2(0, 0.5f));
        node.MyReward_ValueText = GoalsKit.CrystalAmount(scene, go.Transform, "Img_MyRewardIcon", "MyReward_ValueText",
            new Vector2(362, 0), 30, 20, out var icon);
        node.Img_MyRewardIcon = icon.Transform;

        var take = Button(scene, "MyRewardBtn", go.Transform, "받기", MainSceneKit.Sell, 20);
        Place(take.GameObject, new Vector2(1, 0.5f), new Vector2(-54, 0), new Vector2(92, 56));
        // The listener is bound to this row's own component, so a click acts on the goal whose
        // fields were set above.
        take.OnClick.AddListener(node.MyRewardGet);
        node.MyRewardBtn = take;
        // The lock takes exactly the claim button's rectangle, so the two are alternatives for one
        // spot.
        var locked = Panel(scene, "Btn_LockReward", go.Transform, GoalsKit.Lock);
        Place(locked, new Vector2(1, 0.5f), new Vector2(-54, 0), new Vector2(92, 56));
        var lockIcon = Icon(scene, "LockIcon", locked.Transform, assets.Sprite("items/lock"));
        Place(lockIcon.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        node.Btn_LockReward = locked;
        var sparkle = Icon(scene, "Obj_Twinkle", go.Transform, assets.Sprite("items/sparkles"));
        Place(sparkle.GameObject, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(26, 26));
        node.Obj_Twinkle = sparkle.GameObject;
        // The cleared cover spans the whole row, and its stamp lands on the same spot as the claim
        // button and the lock.
        var clear = Panel(scene, "Obj_ThisAchieveClear", go.Transform, GoalsKit.Done);
        Stretch(clear, Vector2.Zero);
        var stamp = Term(scene, "ClearText", clear.Transform, "완료", 24, TextAnchor.MiddleCenter, MainSceneKit.Sell, bold: true);
        Place(stamp.GameObject, new Vector2(1, 0.5f), new Vector2(-54, 0), new Vector2(92, 56));
        node.Obj_ThisAchieveClear = clear;
    }
}
