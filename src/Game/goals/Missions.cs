namespace Blockyard.Game.Goals;

/// <summary>The six daily missions in the order the day works through them.</summary>
public static class Missions
{
    public const int Reward = 10;

    /// <summary>Crystals of the reward for finishing all six, once a day.</summary>
    public const int AllClearReward = 100;

    /// <summary>A pick-up counts at most this many blocks towards a block mission.</summary>
    public const int MaxPerPickup = 100;

    public const string AllClearTerm = "모든 미션 완료 보상";
    public const string DoneTerm = "완료";
    public const string LockedTerm = "잠김";
    public const string RunningTerm = "진행중";

    public static readonly IReadOnlyList<MissionRow> All =
    [
        new(MissionType.GreenMove, "그린이가 옮기기", 100, Reward),
        new(MissionType.Cloud, "구름 터치하기", 5, Reward),
        new(MissionType.PINK, "핑크 블럭 옮기기", 100, Reward),
        new(MissionType.GRAY, "회색 블럭 옮기기", 100, Reward),
        new(MissionType.NAVY, "남색 블럭 옮기기", 100, Reward),
        new(MissionType.RED, "빨간 블럭 옮기기", 100, Reward),
    ];

    public static int Count => All.Count;

    /// <summary>The block mission of kind <paramref name="kind"/>, or null when no mission counts that kind.</summary>
    public static MissionType? ForBlockKind(int kind) => kind is >= 0 and <= 3 ? (MissionType)(kind + (int)MissionType.PINK) : null;
}
