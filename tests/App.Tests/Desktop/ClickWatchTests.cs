using Blockyard.Engine.Raylib;

namespace Blockyard.App.Tests.Desktop;

public class ClickWatchTests
{
    /// <summary>
    /// Frames separated by spaces: '+' when Raylib's state shows the button that frame (went down, is down or
    /// went up), '.' when not, then the raw presses (p) and releases (r) read in that frame.
    /// </summary>
    [Theory]
    // Press and release both between two frames: Raylib never shows them.
    [InlineData(". .pr .", 1)]
    [InlineData(". .p . .r .", 1)]
    [InlineData(". .pr . .pr", 2)]
    // Raylib shows the press the frame after its raw event (read after Raylib polled, before the next poll).
    [InlineData(". .p +r +", 0)]
    [InlineData(". .p + + +r", 0)]
    // The raw press in the same frame Raylib shows it, with or without its release.
    [InlineData(". +pr .", 0)]
    [InlineData(". +p + +r", 0)]
    // Raw events a frame late: Raylib already showed the press and shows the release edge now.
    [InlineData(". + +pr .", 0)]
    // A release whose press came before the watch began is no click.
    [InlineData(". .r .", 0)]
    // A hold Raylib showed, then a quick click it missed.
    [InlineData("+p + +r . .pr", 1)]
    public void OnlyAClickRaylibNeverShowedIsLost(string frames, int lost)
    {
        var watch = new ClickWatch();
        var found = 0;
        foreach (var frame in frames.Split(' '))
        {
            watch.Frame(frame[0] == '+');
            foreach (var e in frame[1..])
            {
                if (e == 'p')
                    watch.Press();
                else if (watch.Release())
                    found++;
            }
        }
        Assert.Equal(lost, found);
    }
}
