using System.Globalization;

namespace Blockyard.Game.Boosts;

/// <summary>
/// The arithmetic of the boost timers. Timers are stored as 32-bit seconds, so every sum and difference is taken in
/// 64 bits and clamped back, and what the screen shows never goes below zero.
/// </summary>
public static class BoostClock
{
    /// <summary>a + b, clamped to the 32-bit range.</summary>
    public static int Add(int a, long b) => ToInt(a + b);

    public static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int ToInt(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    /// <summary>"mm:ss" with minutes not limited to 59 (900 s is 15:00); a time at or below zero shows 00:00.</summary>
    public static string Clock(double seconds)
    {
        var t = seconds > 0 ? (long)Math.Min(Math.Truncate(seconds), int.MaxValue) : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{t / 60:00}:{t % 60:00}");
    }
}
