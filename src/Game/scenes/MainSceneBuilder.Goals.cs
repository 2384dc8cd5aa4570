/*
 * Adds the goals to the main scene in three steps: the screen, the popups and the notices.
 * BuildGoalsScreen has to run first, because it returns the GoalsParts through which the popup
 * sections and the notices reach the goals' components.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Goals;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Scenes;

// The goals on the main scene: their buttons on the screen, their popups under the shared confirmation and their
// notices above everything.
public sealed partial class MainSceneBuilder
{
    private static GoalsParts BuildGoalsScreen(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, GameManager controller,
        BlockSell sell, CGetBlock zone, PlayerCtrl player, BoostHelper boosts)
    {
        var parts = GoalsScreenSection.Build(scene, canvas, assets, shell, controller, sell, zone, player, boosts);
        // Each call adds one more handler, so building twice for the same player would run
        // WorkerDelivered twice per GreenMove.
        player.GreenMove += MissionHooks.WorkerDelivered;
        return parts;
    }

    private static void BuildGoalsPopups(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts, GameManager controller)
    {
        AchievePopupSection.Build(scene, canvas, assets, parts);
        MissionPopupSection.Build(scene, canvas, assets, parts);
        AttendancePopupSection.Build(scene, canvas, assets, parts);
        RoulettePopupSection.Build(scene, canvas, assets, parts, controller);
        GiftPopupsSection.Build(scene, canvas, assets, parts);
    }

    private static void BuildGoalsNotices(Scene scene, Transform canvas, GoalsParts parts, GameManager controller)
    {
        // Notice returns each object switched off, and its owner keeps the reference to show it
        // later. parts.Shell, parts.Achieve and parts.Coupon must be set by now, or these
        // assignments throw.
        controller.todayPopup = Notice(scene, canvas, "todayPopup", "내일 다시 와 주세요!");
        parts.Shell.attReset = Notice(scene, canvas, "attReset", "오늘 미션 완료! 다음 출석 후 새 미션");
        parts.Achieve.PopUp_ContentCoolTime = Notice(scene, canvas, "PopUp_ContentCoolTime", "지금은 사용할 수 없어요");
        parts.Coupon.coupon_no_popup = Notice(scene, canvas, "coupon_no_popup", "없는 쿠폰 코드입니다");
        parts.Coupon.coupon_imi_popup = Notice(scene, canvas, "coupon_imi_popup", "이미 사용한 쿠폰입니다");
    }
}
