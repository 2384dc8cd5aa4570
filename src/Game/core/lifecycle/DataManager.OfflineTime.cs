namespace Blockyard.Game.Core;

/// <summary>The catch-up after time away: only the crystal gift's cool-down and the attendance countdown run on.</summary>
public sealed partial class DataManager
{
    /// <summary>Brings the two countdowns up to date with the time since the last-seen stamp, then flushes.</summary>
    public void OfflineTime()
    {
        var now = World.Platform.Clock.UtcNow;
        var stamp = TimeStamp.Format(now);
        LastTime = PrefKeys.OffTime.Get(orDefault: stamp);
        PrefKeys.OffTime.Set(stamp);

        // A stamp that cannot be read counts as no time away, as does a clock set back.
        if (!TimeStamp.TryParse(LastTime, World.Platform.Clock.LocalZone, out var last))
            return;
        var elapsed = (now - last).TotalSeconds;
        if (!double.IsFinite(elapsed) || Math.Truncate(elapsed) <= 0)
            return;
        SpendSecond = (long)Math.Min(Math.Truncate(elapsed), long.MaxValue);

        var crystal = PrefKeys.CristalAdsTime.Get();
        if (crystal > 0)
        {
            PrefKeys.CristalAdsTime.Set(ClampToInt(crystal - SpendSecond));
            CrystalCooldownElapsed?.Invoke(SpendSecond);
        }

        var attendance = PrefKeys.AttTime.Get();
        if (attendance > 0)
        {
            var left = ClampToInt(attendance - SpendSecond);
            PrefKeys.AttTime.Set(left);
            World.GetService<IAttendanceView>()?.ShowTime(Math.Max(left, 0));
        }

        PrefStore.Save();
    }

    private string Now() => TimeStamp.Format(World.Platform.Clock.UtcNow);

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
