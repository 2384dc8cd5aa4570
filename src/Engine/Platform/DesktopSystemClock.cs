/*
 * Takes the time and zone from the machine, where time passes by itself, so the world's per-frame
 * Advance does nothing here.
 */
namespace Blockyard.Engine.Platform;

/// <summary>The machine's real clock and time zone.</summary>
public sealed class DesktopSystemClock : ISystemClock
{
#pragma warning disable RS0030 // The platform layer is the one place that reads the machine's clock.
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public void Advance(float seconds)
    {
    }
}
