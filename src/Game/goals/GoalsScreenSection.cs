/*
 * Creates the goals' managers on one object and builds the main screen's controls for them. Build
 * makes the managers first, since the buttons bind to their methods, then links them to the game
 * objects passed in. Guide and Summary lay out the achievement and mission panels and store their
 * parts in the managers' fields, which the managers use later to update the screen. The returned
 * GoalsParts carries the same managers on to the popups' build, which fills in the fields still
 * open, such as the gift buttons.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>
/// The goals on the main screen: the roulette and attendance buttons beside the boosts, and under them the
/// achievement guide, the current mission and the gift button. The goals' managers are made here too.
/// </summary>
internal static class GoalsScreenSection
{
    private const float RowY = -186;
    private const float StripY = -284;
    private const float StripHeight = 76;
    /// <summary>
    /// The strip has to fit a width of 720: the guide takes 10 to 300, the summary 308 to 640 and
    /// the gift button 642 to 710. Widening either panel without moving its neighbours makes them
    /// overlap.
    /// </summary>
    private const float GuideWidth = 290;
    private const float SummaryWidth = 332;

    public static GoalsParts Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, GameManager controller,
        BlockSell sell, CGetBlock zone, PlayerCtrl player, BoostHelper boosts)
    {
        var holder = scene.Create("Goals");
        var achieve = holder.AddComponent<ScAchieveManager>();
        var missions = holder.AddComponent<MissionManager>();
        var attendance = holder.AddComponent<AttendanceManager>();
        var roulette = holder.AddComponent<RouletteManager>();
        var coupon = holder.AddComponent<Coupon>();
        var gifts = holder.AddComponent<GiftManager>();
        achieve.GB = zone;
        achieve.BS = sell;
        achieve.PC = player;
        achieve.GM = controller;
        achieve.BoostHelper = boosts;
        achieve.UB = shell;
        attendance.BS = sell;
        attendance.GB = zone;
        attendance.UB = shell;
        // Read once, now: sell.UIDiaPos has to be set before Build runs, and a later change to it
        // does not reach the attendance manager.
        attendance.diaTr = sell.UIDiaPos;
        roulette.BS = sell;
        // Falls back to a search by object name when there is no Instance, so that name must match
        // the object's. LM stays null when both come up empty.
        roulette.LM = VardunBlockManager.Instance ?? scene.World.Find("VardunBlockManager")?.GetComponent<VardunBlockManager>();
        coupon.BS = sell;
        coupon.UB = shell;
        // Order matters to whatever picks by index: 0 is the coin and 1 the crystal.
        coupon.RewardGoodsIcon = [assets.Sprite("items/coin"), assets.Sprite("items/crystal")];

        var row = Empty(scene, "GoalsRow", canvas);
        Place(row, new Vector2(1, 1), new Vector2(-116, RowY), new Vector2(200, 84));
        // The wheel's click and its alert dot both belong to the GameManager, not to the
        // RouletteManager made above.
        var wheel = GoalsKit.IconButton(scene, row.Transform, "Btn_RouletteOpen", new Vector2(46, -42), 84, GoalsKit.Roulette,
            assets.Sprite("items/glowing_star"), controller.OnRouletteBtnClick);
        controller.rouletteAlert = GoalsKit.Dot(scene, wheel.Transform, "rouletteAlert");
        GoalsKit.IconButton(scene, row.Transform, "Btn_AttendancePopupOn", new Vector2(150, -42), 84, GoalsKit.Attendance,
            assets.Sprite("items/clock"), attendance.OnAttendancePopupBtnClick);

        Guide(scene, canvas, assets, achieve);
        Summary(scene, canvas, assets, shell, missions, achieve);
        var gift = GoalsKit.IconButton(scene, canvas, "giftBtn", new Vector2(720 - 44, StripY), 68, GoalsKit.Gift,
            assets.Sprite("items/gift"), shell.GiftPopupOn);
        shell.giftBtn = gift.GameObject;
        // GiftManager.Start shows this dot while at least one of the three gifts is untaken, and
        // CheckGiftObj hides it.
        gifts.giftAlert = GoalsKit.Dot(scene, gift.Transform, "giftAlert");

        return new GoalsParts
        {
            Shell = shell, Sell = sell, Zone = zone, Achieve = achieve, Missions = missions, Attendance = attendance,
            Roulette = roulette, Coupon = coupon, Gifts = gifts,
        };
    }

    private static void Guide(Scene scene, Transform canvas, AssetCatalog assets, ScAchieveManager achieve)
    {
        var go = Panel(scene, "Btn_AchieveOpen", canvas, GoalsKit.Guide, blocksClicks: true);
        Place(go, new Vector2(0, 1), new Vector2(10 + (GuideWidth / 2), StripY), new Vector2(GuideWidth, StripHeight));
        go.AddComponent<Button>().OnClick.AddListener(() => achieve.Btn_AchievePopUp_Open(1));
        achieve.Btn_AchieveOpen = go;
        var trophy = Icon(scene, "AchieveIcon", go.Transform, assets.Sprite("items/trophy"));
        Place(trophy.GameObject, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(40, 40));
        achieve.MyAchieveText_Btn = GoalsKit.Wrapped(scene, "MyAchieveText_Btn", go.Transform, "", 18, TextAnchor.MiddleLeft, bold: true);
        // The title hangs from the top and the value stands on the bottom, and they meet exactly:
        // 4 + 46 = 50 and 76 - 4 - 22 = 50. A lower StripHeight would make them overlap. Sideways
        // the title ends at 218, just short of the reward button at 220.
        Place(achieve.MyAchieveText_Btn.GameObject, new Vector2(0, 1), new Vector2(50, -4), new Vector2(168, 46), new Vector2(0, 1));
        achieve.MyAchieveValueText_Btn = Label(scene, "MyAchieveValueText_Btn", go.Transform, "", 16, TextAnchor.MiddleLeft, Ink);
        Fit(achieve.MyAchieveValueText_Btn, 14);
        Place(achieve.MyAchieveValueText_Btn.GameObject, new Vector2(0, 0), new Vector2(50, 4), new Vector2(156, 22), Vector2.Zero);

        var reward = Panel(scene, "Btn_AchieveRewardGet", go.Transform, Scenes.MainSceneKit.Sell, blocksClicks: true);
        Place(reward, new Vector2(1, 0.5f), new Vector2(-37, 0), new Vector2(66, 62));
        reward.AddComponent<Button>().OnClick.AddListener(() => achieve.Btn_AchieveRewardGet(0));
        var icon = Icon(scene, "DiaIconBtn", reward.Transform, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(30, 30));
        achieve.DiaIconBtn = icon.Transform;
        // Written once from AchieveChain.Reward; no manager is given this label, so the amount
        // stays as built.
        var amount = Label(scene, "RewardValue", reward.Transform, Scenes.MainSceneKit.Digits(AchieveChain.Reward), 18,
            TextAnchor.MiddleCenter, Color.White, bold: true);
        Place(amount.GameObject, new Vector2(0.5f, 0), new Vector2(0, 13), new Vector2(60, 22));
        var sparkle = Icon(scene, "Img_AchieveClearTwincle", reward.Transform, assets.Sprite("items/sparkles"));
        Place(sparkle.GameObject, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(28, 28));
        achieve.Img_AchieveClearTwincle = sparkle.GameObject;
        var cover = Panel(scene, "Btn_RewardLock", reward.Transform, GoalsKit.Lock, blocksClicks: true);
        Stretch(cover, Vector2.Zero);
        var lockIcon = Icon(scene, "LockIcon", cover.Transform, assets.Sprite("items/lock"));
        Place(lockIcon.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        // The lock covers the reward button: a press on it opens the goal instead.
        cover.AddComponent<Button>().OnClick.AddListener(() => achieve.Btn_AchievePopUp_Open(1));
        achieve.Btn_RewardLock = cover;
    }

    private static void Summary(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, MissionManager missions,
        ScAchieveManager achieve)
    {
        var go = Panel(scene, "MissionSummary", canvas, GoalsKit.Guide, blocksClicks: true);
        // The centre is 10 + 290 + 8 + 166 = 474 beside the guide. The all-clear position below is
        // 10 + 166 = 176, which puts the summary in the guide's place. Both count from the
        // top-left anchor used here.
        var withGuide = new Vector2(10 + GuideWidth + 8 + (SummaryWidth / 2), StripY);
        Place(go, new Vector2(0, 1), withGuide, new Vector2(SummaryWidth, StripHeight));
        go.AddComponent<Button>().OnClick.AddListener(shell.MissionPopup);
        var summary = go.AddComponent<MissionSummary>();
        // Without this link MissionManager.UpdateMissionSummary returns at once and the panel's
        // texts stay empty.
        missions.missionSummary = summary;
        achieve.MissionBtn = go.Transform;
        achieve.MissionBtnPos_GuideNoClear = withGuide;
        achieve.MissionBtnPos_GuideAllClear = new Vector2(10 + (SummaryWidth / 2), StripY);

        summary.titleText = GoalsKit.Wrapped(scene, "titleText", go.Transform, "", 18, TextAnchor.MiddleLeft, bold: true);
        Place(summary.titleText.GameObject, new Vector2(0, 1), new Vector2(10, -4), new Vector2(214, 42), new Vector2(0, 1));
        summary.descText = Label(scene, "descText", go.Transform, "", 16, TextAnchor.MiddleLeft, Ink);
        Fit(summary.descText, 14);
        Place(summary.descText.GameObject, new Vector2(0, 0), new Vector2(10, 4), new Vector2(214, 24), Vector2.Zero);

        var reward = Panel(scene, "rewardBtn", go.Transform, Scenes.MainSceneKit.Sell, blocksClicks: true);
        Place(reward, new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(92, 62));
        // No click is bound here on purpose: UpdateMissionSummary adds one listener the first time
        // it sees this button, and that listener chooses between the mission's reward and the
        // all-clear reward. Another one here would run beside it.
        summary.rewardBtn = reward.AddComponent<Button>();
        var icon = Icon(scene, "rewardImage", reward.Transform, assets.Sprite("items/crystal"));
        Place(icon.GameObject, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(30, 30));
        summary.rewardImage = icon.Transform;
        summary.rewardCntText = Label(scene, "rewardCntText", reward.Transform, "", 20, TextAnchor.MiddleLeft, Color.White, bold: true);
        Fit(summary.rewardCntText, 14);
        Place(summary.rewardCntText.GameObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(48, 30), new Vector2(0, 0.5f));
        var sparkle = Icon(scene, "twinkleObj", reward.Transform, assets.Sprite("items/sparkles"));
        Place(sparkle.GameObject, new Vector2(1, 1), new Vector2(-2, -2), new Vector2(26, 26));
        // UpdateMissionSummary switches the sparkle and the mask as opposites: the sparkle shows
        // when a reward can be taken, the mask when it cannot.
        summary.twinkleObj = sparkle.GameObject;
        // Lets presses through, unlike the guide's lock, which has its own action. The button
        // beneath is set non-interactable whenever the mask is shown.
        var mask = Panel(scene, "maskObj", reward.Transform, GoalsKit.Lock, blocksClicks: false);
        Stretch(mask, Vector2.Zero);
        // A dimmer copy of the amount for the masked state. The mask fills the button with no
        // inset, so the same position and size lay it exactly over rewardCntText; move both
        // together. SetRewards writes the same number to each.
        summary.rewardCntText2 = Label(scene, "rewardCntText2", mask.Transform, "", 20, TextAnchor.MiddleLeft, new Color(230, 230, 235), bold: true);
        Fit(summary.rewardCntText2, 14);
        Place(summary.rewardCntText2.GameObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(48, 30), new Vector2(0, 0.5f));
        summary.maskObj = mask;
    }
}
