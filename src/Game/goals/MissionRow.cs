namespace Blockyard.Game.Goals;

/// <summary>One daily mission: its description term, the progress it needs and the crystals it pays.</summary>
public sealed record MissionRow(MissionType Type, string Term, int MaxCnt, int RewardCnt);
