/*
 * Runs text commands through a script console against a small UI and checks the JSON replies, the
 * effect on the widgets and the exit codes. Make builds the canvas, rows, click counters and input
 * field, then steps one frame before handing over the console. Tests either execute single lines
 * or pass a whole list to RunAll.
 */
using System.Numerics;
using Blockyard.Engine.Scripting;
using Blockyard.Engine.Tests.UI;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.Scripting;

public sealed class ScriptConsoleTests
{
    private static (UiKit Kit, ScriptConsole Console, int[] Clicks, InputField Field) Make()
    {
        var kit = new UiKit();
        var (_, rows) = kit.ScrollList();
        var clicks = new int[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Copies the loop variable, since the listeners would otherwise share one i and index
            // past the end of the array when clicked.
            var index = i;
            rows[i].GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks[index]++);
        }
        var fieldGo = kit.Element("Field", new Vector2(300, 60), new Vector2(0, 400));
        fieldGo.AddComponent<Image>();
        var label = kit.With<Text>("Label", new Vector2(300, 60), parent: fieldGo.Transform);
        var field = fieldGo.AddComponent<InputField>();
        field.TextComponent = label;
        // Makes the typing test cut its text: "ab 12345" keeps six characters, the space included,
        // and becomes "ab 123".
        field.CharacterLimit = 6;
        kit.Host.Step();
        return (kit, new ScriptConsole(kit.World, new HeadlessFrameDriver(kit.World)), clicks, field);
    }

    [Fact]
    public void Press_scrolls_a_row_into_view_before_touching_it()
    {
        var (_, console, clicks, _) = Make();
        Assert.Equal("""{"ok":true}""", console.Execute("press //Row8", out var ok));
        Assert.True(ok);
        Assert.Equal(1, clicks[8]);
        // The sum shows that no other row took the press.
        Assert.Equal(1, clicks.Sum());
    }

    [Fact]
    public void Type_fills_an_input_field_within_its_limit()
    {
        var (_, console, _, field) = Make();
        console.Execute("type Canvas/Field ab 12345", out var ok);
        Assert.True(ok);
        Assert.Equal("ab 123", field.Value);
        Assert.Equal("""{"ok":true,"value":"ab 123"}""", console.Execute("text Canvas/Field", out _));
        Assert.Contains("is not an input field", console.Execute("type //Row1 x", out ok));
        Assert.False(ok);
    }

    [Fact]
    public void A_run_stops_at_the_first_refused_line_with_exit_code_2()
    {
        var (kit, console, _, _) = Make();
        var output = new StringWriter();
        // The comment and the blank line give no output, the half second succeeds, and -1 is
        // refused, so the last step is not run.
        var code = console.RunAll(["# a comment", "", "step 0.5 # half a second", "step -1", "step 10"], output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, code);
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"ok":true}""", lines[0].Trim());
        Assert.Contains("not a number of seconds", lines[1]);
        // One frame comes from Make and 30 from the half second; running "step 10" would have
        // added many more.
        Assert.Equal(1 + 30, kit.World.Clock.FrameCount);
    }

    [Fact]
    public void Quit_ends_the_run_with_exit_code_0()
    {
        var (kit, console, _, _) = Make();
        var output = new StringWriter();
        Assert.Equal(0, console.RunAll(["quit", "step 5"], output));
        Assert.True(kit.World.QuitRequested);
        Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Subsystems_add_their_own_commands()
    {
        var (_, console, _, _) = Make();
        // With restIsText the last argument takes the remainder of the line, so "y z # w" arrives
        // whole, with its # kept as text.
        console.Register("echo", 2, a => ScriptValue.Of(a[0] + "|" + a[1]), restIsText: true);
        Assert.Equal("""{"ok":true,"value":"x|y z # w"}""", console.Execute("echo x y z # w", out _));
        Assert.Contains("takes 2 arguments, got 1", console.Execute("echo x", out _));
    }
}
