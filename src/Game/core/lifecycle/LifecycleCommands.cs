using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Scripting;

namespace Blockyard.Game.Core;

/// <summary>Console commands of the lifecycle: time spent away.</summary>
public static class LifecycleCommands
{
    /// <summary>Longer than any real absence, short enough that the calendar stays in range.</summary>
    private const double MaxAwaySeconds = 1e10;

    /// <summary>
    /// <c>time-away SECONDS</c>: the game goes to the background, the device clock moves on by SECONDS
    /// (negative: the clock is set back), the game comes back and runs a second and a frame so the resume
    /// catch-up happens.
    /// </summary>
    public static void Register(ScriptConsole console, World world)
    {
        console.Register("time-away", 1, a =>
        {
            if (!double.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                || !double.IsFinite(seconds) || Math.Abs(seconds) > MaxAwaySeconds)
                throw new ScriptException($"time-away: '{a[0]}' is not a number of seconds");
            if (world.Platform.Clock is not ManualSystemClock clock)
                throw new ScriptException("time-away: this run's device clock cannot be moved");

            world.Pause(true);
            clock.Jump(TimeSpan.FromSeconds(seconds));
            world.Pause(false);
            var settle = (61 * ScriptConsole.FrameTime).ToString("R", CultureInfo.InvariantCulture);
            var answer = console.Execute("step " + settle, out var ok);
            if (!ok)
                throw new ScriptException("time-away: " + answer);
            return ScriptValue.None;
        });
    }
}
