namespace Blockyard.Engine.Platform;

/// <summary>A calendar clock that moves only with the frames and by hand, for headless runs and tests.</summary>
public sealed class ManualSystemClock : ISystemClock
{
    private double _offsetSeconds;

    public ManualSystemClock(DateTimeOffset? start = null, TimeZoneInfo? zone = null)
    {
        Start = start ?? new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Start { get; }

    public DateTimeOffset UtcNow => Start.AddTicks((long)(_offsetSeconds * TimeSpan.TicksPerSecond));

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(float seconds) => _offsetSeconds += seconds;

    /// <summary>Moves the clock by any amount, backwards included (a player setting the clock back).</summary>
    public void Jump(TimeSpan by) => _offsetSeconds += by.TotalSeconds;
}
