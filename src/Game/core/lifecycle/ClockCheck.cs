using System.Globalization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Timing;

namespace Blockyard.Game.Core;

/// <summary>
/// Watches the device's calendar clock against the world's real-time clock, which nobody can set. Each check
/// compares how far the calendar moved since the last one with how far real time moved; a difference beyond
/// <see cref="Tolerance"/> is reported (an event and a warning). It only reports: what to do about a clock
/// set back is the caller's business.
/// </summary>
public sealed class ClockCheck
{
    public static readonly TimeSpan DefaultTolerance = TimeSpan.FromMinutes(5);

    private readonly ISystemClock _calendar;
    private readonly GameClock _realTime;
    private DateTimeOffset _baseCalendar;
    private double _baseRealTime;

    public ClockCheck(ISystemClock calendar, GameClock realTime, TimeSpan? tolerance = null)
    {
        _calendar = calendar;
        _realTime = realTime;
        Tolerance = tolerance ?? DefaultTolerance;
        Rebase();
    }

    public TimeSpan Tolerance { get; }

    /// <summary>How far the calendar ran ahead of real time at the last check (negative: it went back).</summary>
    public TimeSpan LastDrift { get; private set; }

    /// <summary>Raised with the drift when a check finds the calendar clock moved on its own.</summary>
    public event Action<TimeSpan>? ClockJumped;

    /// <summary>
    /// Compares the two clocks since the last check and starts the next span. Across a stay in the background
    /// the world's clock stands still while the calendar runs on, so then only a step back counts.
    /// </summary>
    /// <returns>True when the calendar clock jumped.</returns>
    public bool Check(bool acrossBackground = false)
    {
        var expected = _baseCalendar.AddSeconds(_realTime.UnscaledTime - _baseRealTime);
        var drift = _calendar.UtcNow - expected;
        LastDrift = drift;
        Rebase();
        var jumped = drift < -Tolerance || (!acrossBackground && drift > Tolerance);
        if (jumped)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"Device clock moved by {drift.TotalSeconds:0} s against real time."));
            ClockJumped?.Invoke(drift);
        }
        return jumped;
    }

    /// <summary>Takes the clocks as they are now as the start of the next span.</summary>
    public void Rebase()
    {
        _baseCalendar = _calendar.UtcNow;
        _baseRealTime = _realTime.UnscaledTime;
    }
}
