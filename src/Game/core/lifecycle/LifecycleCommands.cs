using System.Globalization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Scripting;

namespace Blockyard.Game.Core;

/// <summary>Console commands of the lifecycle: time spent away, and the language as the language buttons set it.</summary>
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
        ArgumentNullException.ThrowIfNull(console);
        console.LanguageSetter = name => SetLanguage(console, world, name);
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

    /// <summary>
    /// <c>lang NAME</c>: the language is chosen and stored as the language buttons do, the game comes up again
    /// through the title, and a script that was in another scene is brought back to it.
    /// </summary>
    private static bool SetLanguage(ScriptConsole console, World world, string name)
    {
        using var scope = world.Enter();
        if (DataManager.Instance is not { } manager)
            return world.Localization.SetLanguage(name);
        var from = world.Scenes.Active.BuildNumber;
        if (!manager.SelectLanguage(name))
            return false;
        foreach (var scene in from is (int)SCENE_TYPE.TitleScene or (int)SCENE_TYPE.LoadingScene || !world.Scenes.Has(from)
            ? [(int)SCENE_TYPE.TitleScene]
            : (int[])[(int)SCENE_TYPE.TitleScene, from])
        {
            var answer = console.Execute("scene " + scene.ToString(CultureInfo.InvariantCulture), out var ok);
            if (!ok)
                throw new ScriptException("lang: " + answer);
        }
        return true;
    }
}
