namespace Blockyard.Game.Core;

/// <summary>
/// The attendance screen as the lifecycle manager drives it: registered with World.SetService while it
/// exists, so the countdown and the time-away catch-up reach it without knowing its scene.
/// </summary>
public interface IAttendanceView
{
    /// <summary>Shows the seconds left until the next check-in.</summary>
    void ShowTime(int seconds);

    /// <summary>A check-in is due and the player checks in by hand.</summary>
    void ShowManualButton();

    /// <summary>A check-in is due and happens by itself.</summary>
    void CheckIn();
}
