using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blockyard.Engine.Raylib;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// A short session in the window: the player holds the world view so the worker runs and brings blocks in, sells
/// the kind that came in, quits, and a headless start on the same data folder finds the coins. The hold is real X
/// input while the script console waits on standard input; the sale goes through the console.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayThroughWindowTests(DisplayFixture display)
{
    private static readonly Vector2 s_canvas = new(720, 1280);
    // Open world view above the panels: holding here is not a press on any button.
    private static readonly Vector2 s_world = new(360, 900);
    private static readonly TimeSpan s_hold = TimeSpan.FromSeconds(12);
    // The first cart's kinds, by stock key.
    private static readonly string[] s_stockKeys = ["Block_0_Pig", "Block_1_Rabbit", "Block_2_Penguin", "Block_3_Bird", "Block_4_Monkey"];

    [Fact]
    public void HeldScreenBringsBlocksInAndTheirSaleSurvivesARestart()
    {
        display.Require();
        var xdotool = XWindow.RequireTool("xdotool");
        var data = Directory.CreateTempSubdirectory("blockyard-play-").FullName;
        var clock = Stopwatch.StartNew();

        string coins;
        using (var app = AppProcess.Start(["--scene", "3", "--script", "-", "--data-dir", data], keepInput: true))
        {
            var window = XWindow.FindWindow(xdotool, app);
            // A player past the first Vardun blocks: their popups would cover the screen a second in.
            app.Ask("set int VARDUNBLOCKSPEED 1");
            app.Ask("set int VARDUNBLOCKDOUBLE 1");
            app.Ask("step 0.5");
            var before = XWindow.Screenshot(xdotool, app, window, data, 1);
            var at = CanvasViewport.Fit(s_canvas, new Vector2(before.Image.Width, before.Image.Height)).CanvasToWindow(s_world);

            XWindow.Xdotool(xdotool, "mousemove", "--window", window, XWindow.Int(at.X), XWindow.Int(at.Y), "mousedown", "1");
            Thread.Sleep(s_hold);
            XWindow.Xdotool(xdotool, "mouseup", "1");
            Artefacts.Keep(XWindow.Screenshot(xdotool, app, window, data, 2).Path, "_after_hold");

            var stock = new long[s_stockKeys.Length];
            for (var k = 0; k < stock.Length; k++)
                stock[k] = app.Ask("get long " + s_stockKeys[k]).GetInt64();
            // Running, the first load (every kind of the first cart) is in after about 5 s; walking, the first
            // block alone takes about 13 s. So a kind missing means the hold did not reach the worker.
            Assert.True(Array.TrueForAll(stock, n => n > 0), $"the {s_hold.TotalSeconds} s hold did not bring the first cart's load in: stock {string.Join(", ", stock)}\nstderr:\n{app.Stderr}");
            var kind = Array.IndexOf(stock, stock.Max());

            // The worker walks on after the release and may bring a last load in meanwhile; the counter follows
            // once the last icons of a load (doubled by the boosts) have flown in.
            long now = 0;
            for (var wait = 0; wait < 10; wait++)
            {
                app.Ask("step 1");
                now = app.Ask("get long " + s_stockKeys[kind]).GetInt64();
                if (app.Ask($"text //Block_{kind}//MyCountText").GetString() == N0(now))
                    break;
            }
            Assert.True(now >= stock[kind], $"stock of kind {kind} fell from {stock[kind]} to {now}");
            Assert.Equal(N0(now), app.Ask($"text //Block_{kind}//MyCountText").GetString());
            TestContext.Current.TestOutputHelper?.WriteLine($"stock after the hold: {string.Join(", ", stock)}; kind {kind} shows {now}");

            app.Ask($"press //Block_{kind}//MyBtn_AllSell");
            app.Ask($"press //Block_{kind}//MyBtn_AllSell_Yes");
            app.Ask("step 2");
            coins = app.Ask("get string COINCOUNT2").GetString()!;
            Assert.True(long.Parse(coins, CultureInfo.InvariantCulture) > 0, $"no coins after selling kind {kind}: {coins}");
            Assert.Equal(N0(long.Parse(coins, CultureInfo.InvariantCulture)), app.Ask("text //CoinText").GetString());

            app.Ask("quit");
            var code = app.WaitForExit(TimeSpan.FromSeconds(20));
            Assert.True(code == 0, $"exit code {code}\nstderr:\n{app.Stderr}");
        }

        var script = Path.Combine(Directory.CreateTempSubdirectory("blockyard-play-script-").FullName, "again.txt");
        File.WriteAllLines(script, ["step 0.2", "get string COINCOUNT2", "text //CoinText", "quit"]);
        var (again, stdout, stderr, _) = AppProcess.Run(["--headless", "--scene", "3", "--script", script, "--data-dir", data], timeout: TimeSpan.FromSeconds(30));
        Assert.True(again == 0, $"exit code {again}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        var answers = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(4, answers.Length);
        Assert.Equal(coins, Answer(answers[1]).GetString());
        Assert.Equal(N0(long.Parse(coins, CultureInfo.InvariantCulture)), Answer(answers[2]).GetString());
        TestContext.Current.TestOutputHelper?.WriteLine($"coins {coins}; {clock.Elapsed.TotalSeconds:F1} s");
    }

    private static JsonElement Answer(string line)
    {
        using var doc = JsonDocument.Parse(line);
        Assert.True(doc.RootElement.GetProperty("ok").GetBoolean(), line);
        return doc.RootElement.GetProperty("value").Clone();
    }

    private static string N0(long n) => n.ToString("n0", CultureInfo.InvariantCulture);
}
