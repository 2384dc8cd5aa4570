namespace Blockyard.Engine.Platform;

/// <summary>
/// The device's calendar clock. Game code never reads the machine's clock directly: headless runs and tests
/// use <see cref="ManualSystemClock"/>, which moves with the frames and can be moved on by hand.
/// </summary>
public interface ISystemClock
{
    DateTimeOffset UtcNow { get; }

    /// <summary>The device's local time zone (changes of it are part of what the game must survive).</summary>
    TimeZoneInfo LocalZone { get; }

    DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(UtcNow, LocalZone);

    /// <summary>Called by the world each frame with the real frame time; only manual clocks move.</summary>
    void Advance(float seconds);
}
