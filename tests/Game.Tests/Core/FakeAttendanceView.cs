using System.Globalization;

namespace Blockyard.Game.Tests.Core;

/// <summary>Records what the lifecycle manager asks of the attendance screen.</summary>
internal sealed class FakeAttendanceView : IAttendanceView
{
    public List<string> Calls { get; } = [];

    public void ShowTime(int seconds) => Calls.Add("time " + seconds.ToString(CultureInfo.InvariantCulture));

    public void ShowManualButton() => Calls.Add("manual");

    public void CheckIn() => Calls.Add("check-in");
}
