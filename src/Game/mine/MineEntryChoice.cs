namespace Blockyard.Game.Mine;

/// <summary>Which of the day's two mine runs comes next.</summary>
public enum MineEntryChoice
{
    /// <summary>The first run of the day ("todayMine" is still false).</summary>
    FirstRun,

    /// <summary>The second run of the day ("todayAdMine" is still false).</summary>
    SecondRun,

    /// <summary>Both runs of the day are spent.</summary>
    NoneLeft,
}
