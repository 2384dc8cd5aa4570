using Blockyard.Game.Blocks;
using Blockyard.Game.UI;

namespace Blockyard.Game.Goals;

/// <summary>The goals' managers of one main scene, handed from the screen's build to the popups' build.</summary>
internal sealed class GoalsParts
{
    public required UIButton Shell { get; init; }

    public required BlockSell Sell { get; init; }

    public required CGetBlock Zone { get; init; }

    public required ScAchieveManager Achieve { get; init; }

    public required MissionManager Missions { get; init; }

    public required AttendanceManager Attendance { get; init; }

    public required RouletteManager Roulette { get; init; }

    public required Coupon Coupon { get; init; }

    public required GiftManager Gifts { get; init; }
}
