namespace Blockyard.Game.Goals;

/// <summary>A mission as the day's list shows it: the description already translated, its reward and its need.</summary>
public sealed class MissionData(string descStr, int rewardCnt, int maxCnt)
{
    public readonly string descStr = descStr;

    public readonly int rewardCnt = rewardCnt;

    public readonly int maxCnt = maxCnt;
}
