namespace Blockyard.Game.Goals;

/// <summary>
/// The day's missions over the store: which one is current, its progress, taking its reward by hand (which opens
/// the next), the all-clear reward once a day and the daily reset. Only the current mission counts.
/// </summary>
public sealed class MissionBook(PrefData data)
{
    /// <summary>The current mission, 0 … 5, or 6 once all six are done; an edited save outside that reads as its nearest end.</summary>
    public int Current => Math.Clamp(PrefKeys.MissionType.Get(data), 0, Missions.Count);

    public int Progress => Math.Max(0, PrefKeys.MissionCurCnt.Get(data));

    public bool AllDone => Current >= Missions.Count;

    public bool AllClearTaken => PrefKeys.TodayMission.Get(data);

    /// <summary>Counts <paramref name="cnt"/> towards <paramref name="type"/> when it is the current mission, and flushes; false otherwise.</summary>
    public bool Check(MissionType type, int cnt)
    {
        if (cnt <= 0 || (int)type != Current || AllDone)
            return false;
        PrefKeys.MissionCurCnt.Set(data, (int)Math.Min(int.MaxValue, (long)Progress + cnt));
        data.Save();
        return true;
    }

    /// <summary>Whether mission <paramref name="index"/>'s reward can be taken now: it is current and complete.</summary>
    public bool CanTake(int index) => index == Current && !AllDone && Progress >= Missions.All[index].MaxCnt;

    /// <summary>Takes mission <paramref name="index"/>'s reward: crystals, the next mission, progress back to 0, one flush.</summary>
    public bool Take(int index)
    {
        if (!CanTake(index))
            return false;
        Crystals.Add(data, Missions.All[index].RewardCnt);
        PrefKeys.MissionCurCnt.Set(data, 0);
        PrefKeys.MissionType.Set(data, index + 1);
        data.Save();
        return true;
    }

    public bool CanTakeAllClear => AllDone && !AllClearTaken;

    /// <summary>Takes the all-clear reward once a day, after all six; one flush.</summary>
    public bool TakeAllClear()
    {
        if (!CanTakeAllClear)
            return false;
        PrefKeys.TodayMission.Set(data, true);
        Crystals.Add(data, Missions.AllClearReward);
        data.Save();
        return true;
    }

    /// <summary>The attendance day's reset: mission 0 again with no progress and the all-clear reward open. Not flushed here.</summary>
    public static void DailyReset(PrefData data)
    {
        PrefKeys.MissionType.Set(data, 0);
        PrefKeys.MissionCurCnt.Set(data, 0);
        PrefKeys.TodayMission.Set(data, false);
    }
}
