/*
 * Each test writes its commands to a script file, runs the app on it to the end and reads stdout
 * back as a list of JSON answers, so an answer's index is its command's index. RunScript gives
 * each run a fresh folder, while RunScriptIn takes one from the caller, which lets two runs share
 * the same saved data. A run that stops early shows up as fewer answers than commands.
 */
using System.Text.Json;

namespace Blockyard.App.Tests.Desktop;

/// <summary>The script console run headless in the main scene: one JSON answer a line, exit code 2 on the first failing command.</summary>
public sealed class AppScriptTests
{
    [Fact]
    public void AnswersEachCommandWithAJsonLine()
    {
        var (code, stdout, stderr) = RunScript("step 0.5", "scene", "active //Block_0//MyBtn_AllSell_Yes", "press //Block_0//MyBtn_AllSell", "active //Block_0//MyBtn_AllSell_Yes", "quit");

        var answers = Answers(stdout);
        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        // Six commands went in, so quit is answered as well.
        Assert.Equal(6, answers.Count);
        Assert.All(answers, a => Assert.True(a.GetProperty("ok").GetBoolean(), a.GetRawText()));
        // The same number that RunScriptIn passes to --scene.
        Assert.Equal(3, answers[1].GetProperty("value").GetInt32());
        Assert.False(answers[2].GetProperty("value").GetBoolean());
        // The same object was inactive at index 2, so the press at index 3 is what opened it.
        Assert.True(answers[4].GetProperty("value").GetBoolean());
    }

    [Theory]
    [InlineData("frobnicate", "frobnicate")]
    [InlineData("press //NoSuchThing", "NoSuchThing")]
    public void AFailingCommandAnswersNotOkAndEndsWithExitCode2(string command, string named)
    {
        var (code, stdout, stderr) = RunScript("step 0.1", command, "quit");

        var answers = Answers(stdout);
        Assert.True(code == 2, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        // Exactly one answer may be a failure: step succeeds before it, and quit must not add a
        // second one.
        var failed = Assert.Single(answers, a => !a.GetProperty("ok").GetBoolean());
        Assert.Contains(named, failed.GetRawText(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_command_runs_after_the_scene_started_so_the_start_up_does_not_undo_it()
    {
        // On a new store the save format's migration writes every block stock when the main scene starts.
        var (code, stdout, stderr) = RunScript("set long Block_0_Pig 40", "step 0.5", "get long Block_0_Pig");

        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        // Index 2 is the get. A start-up that ran after the set would have overwritten the 40.
        Assert.Equal(40, Answers(stdout)[2].GetProperty("value").GetInt64());
    }

    [Fact]
    public void The_games_own_exit_button_ends_the_run_and_keeps_what_was_set()
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-script-");
        var (code, stdout, stderr) = RunScriptIn(dir, "set long Block_0_Pig 40", "back", "press //ExitPopup//Btn_Exit", "step 1", "get long Block_0_Pig");
        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        // Five commands but three answers: set, back and press. The exit button ends the run, so
        // step and get are never answered.
        Assert.Equal(3, Answers(stdout).Count);

        (code, stdout, stderr) = RunScriptIn(dir, "get long Block_0_Pig");
        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        // A second process on the same folder reads 40, so the value reached the disk although the
        // script had no save command.
        Assert.Equal(40, Answers(stdout)[0].GetProperty("value").GetInt64());
    }

    private static (int Code, string Stdout, string Stderr) RunScript(params string[] lines) =>
        RunScriptIn(Directory.CreateTempSubdirectory("blockyard-script-"), lines);

    /// <summary>
    /// The data folder sits under the given directory, so calling again with the same directory
    /// overwrites the script but keeps the store.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunScriptIn(DirectoryInfo dir, params string[] lines)
    {
        var script = Path.Combine(dir.FullName, "script.txt");
        File.WriteAllLines(script, lines);
        var (code, stdout, stderr, _) = AppProcess.Run(["--headless", "--scene", "3", "--script", script, "--data-dir", Path.Combine(dir.FullName, "data")]);
        return (code, stdout, stderr);
    }

    private static List<JsonElement> Answers(string stdout)
    {
        var answers = new List<JsonElement>();
        foreach (var line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            using var doc = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each pass.
            answers.Add(doc.RootElement.Clone());
        }
        return answers;
    }
}
