namespace Blockyard.Game.Mine;

/// <summary>
/// The day's two mine runs: which one comes next, spending one when a run starts, and the second run's
/// confirmation in the main scene. A run is spent when it starts, not when it ends, so leaving early spends it.
/// </summary>
public sealed class MineDay(PrefData data)
{
    /// <summary>The run the mine button or the start button would give now.</summary>
    public MineEntryChoice Next() =>
        !PrefKeys.TodayMine.Get(data) ? MineEntryChoice.FirstRun
        : !PrefKeys.TodayAdMine.Get(data) ? MineEntryChoice.SecondRun
        : MineEntryChoice.NoneLeft;

    /// <summary>Whether the second run's confirmation still acts: only once a day, while "adMineCnt" is 0.</summary>
    public bool SecondRunOpen => PrefKeys.AdMineCnt.Get(data) == 0;

    /// <summary>
    /// Spends the next run of the day and counts it in "MINEONCE"; flushed at once, so a run started is never
    /// lost to a closed game. Returns the run spent, or <see cref="MineEntryChoice.NoneLeft"/> with nothing written.
    /// </summary>
    public MineEntryChoice StartRun()
    {
        var next = Next();
        switch (next)
        {
            case MineEntryChoice.FirstRun:
                PrefKeys.TodayMine.Set(data, true);
                break;
            case MineEntryChoice.SecondRun:
                PrefKeys.AdMineCnt.Set(data, 1);
                PrefKeys.TodayAdMine.Set(data, true);
                break;
            default:
                return next;
        }
        var once = PrefKeys.MineOnce.Get(data);
        PrefKeys.MineOnce.Set(data, once == int.MaxValue ? once : once + 1);
        data.Save();
        return next;
    }
}
