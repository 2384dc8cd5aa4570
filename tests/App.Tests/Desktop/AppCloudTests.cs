using System.Diagnostics;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// The App in its window with no server configured hosts the cloud service itself (headless runs keep the in-memory
/// stand-in); with one out of reach it says so.
/// </summary>
public sealed class AppCloudTests(DisplayFixture display)
{
    private static string NewFolder() => Directory.CreateTempSubdirectory("blockyard-appcloud-").FullName;

    /// <summary>Steps the game until <paramref name="done"/> answers true, in real time, since the server answers in it.</summary>
    private static void StepUntil(AppProcess app, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(45))
                Assert.Fail($"{what} did not happen.\nstderr:\n{app.Stderr}");
            app.Ask("step 0.25");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_fresh_start_plays_as_a_guest_of_the_built_in_server_kept_in_the_data_folder()
    {
        display.Require();
        var data = NewFolder();
        using var app = AppProcess.Start(["--data-dir", data, "--script", "-"], keepInput: true);
        StepUntil(app, () => app.Ask("active //guestBtn").GetBoolean(), "the guest button");
        // The button is greyed until the account check is done; a press before then does nothing.
        StepUntil(app, () =>
        {
            var scene = app.Ask("scene").GetInt32();
            if (scene == 0)
                app.Ask("press //guestBtn");
            return scene == 3;
        }, "the main scene");
        Assert.True(File.Exists(Path.Combine(data, "cloud", "cloud.db")));
        Assert.True(File.Exists(Path.Combine(data, "cloud-session.json")));
        Assert.StartsWith("ID : ", app.Ask("text //idText").GetString());
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }

    [Fact]
    public void A_server_out_of_reach_shows_the_no_network_notice()
    {
        using var app = AppProcess.Start(["--headless", "--data-dir", NewFolder(), "--cloud", "http://127.0.0.1:9", "--script", "-"], keepInput: true);
        StepUntil(app, () => app.Ask("active //internetTextObj").GetBoolean(), "the no-network notice");
        Assert.False(app.Ask("active //startBtnObj").GetBoolean());
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }
}
