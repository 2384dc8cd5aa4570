namespace Blockyard.Game.Goals;

/// <summary>The daily missions; the value is also the mission's place in the day's order.</summary>
public enum MissionType
{
    GreenMove = 0,
    Cloud = 1,
    PINK = 2,
    GRAY = 3,
    NAVY = 4,
    RED = 5,
}
