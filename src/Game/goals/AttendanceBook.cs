namespace Blockyard.Game.Goals;

/// <summary>
/// The game's day over the store: a check-in falls due when "attTime" runs down to 0, pays the next day of the
/// 30-day calendar (more at every 15th check-in) and resets every daily feature.
/// </summary>
public sealed class AttendanceBook(PrefData data)
{
    /// <summary>Seconds from one check-in to the next: 20 hours of play or absence.</summary>
    public const int DaySeconds = 72_000;

    public const int CalendarDays = 30;

    /// <summary>Check-ins per attendance level; each level adds a tenth to every day's crystals.</summary>
    public const int PerLevel = 15;

    /// <summary>Every sixth day pays double.</summary>
    public const int BonusEvery = 6;

    public int Count => Math.Max(0, PrefKeys.AttCnt.Get(data));

    public int Level => Count / PerLevel;

    public bool Due => PrefKeys.AttTime.Get(data) <= 0;

    /// <summary>The calendar day the next check-in pays, 1 … 30.</summary>
    public int NextDay => (Count % CalendarDays) + 1;

    /// <summary>Days 1 … this many are ticked.</summary>
    public int Ticked => Count % CalendarDays;

    /// <summary>
    /// Crystals of calendar day <paramref name="day"/> at level <paramref name="level"/>: the whole part of
    /// (level × 0.1 + 1) × base, doubled on days 6, 12, 18, 24 and 30. Counted in whole tenths, so no rounding of
    /// a float takes a crystal off.
    /// </summary>
    public static int DayAmount(int level, int day, int baseDiaCnt)
    {
        var amount = (long)Math.Max(0, baseDiaCnt) * (10L + Math.Max(0, level)) / 10;
        if (day % BonusEvery == 0)
            amount *= 2;
        return (int)Math.Min(int.MaxValue, amount);
    }

    /// <summary>
    /// Checks in when one is due: pays the next day's crystals, resets the daily features, starts the next day's
    /// countdown and counts the check-in. Nothing is flushed here: the caller writes the rest of the day's keys
    /// first, then flushes once. Returns the day paid and its crystals, or null when no check-in is due.
    /// </summary>
    public (int Day, int Crystals)? CheckIn(int baseDiaCnt)
    {
        if (!Due)
            return null;
        var day = NextDay;
        var amount = DayAmount(Level, day, baseDiaCnt);
        Crystals.Add(data, amount);
        DailyReset(data);
        PrefKeys.AttTime.Set(data, DaySeconds);
        PrefKeys.AttCnt.Set(data, Count == int.MaxValue ? int.MaxValue : Count + 1);
        return (day, amount);
    }

    /// <summary>Every daily feature starts over: missions, the roulette's spins and board, the gold-dia price, the mine's entries.</summary>
    public static void DailyReset(PrefData data)
    {
        PrefKeys.AdRouletteCnt.Set(data, 0);
        PrefKeys.RouletteCnt.Set(data, 0);
        PrefKeys.TodayUpdateRoulette.Set(data, false);
        MissionBook.DailyReset(data);
        PrefKeys.DiaDouble.Set(data, 0);
        PrefKeys.TodayMine.Set(data, false);
        PrefKeys.TodayAdMine.Set(data, false);
        PrefKeys.AdMineCnt.Set(data, 0);
    }
}
