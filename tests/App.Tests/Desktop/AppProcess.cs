using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// The built game (Blockyard.dll, copied beside the tests by the project reference) run as a child process with
/// its own data folder, output captured, and killed if it outlives its time limit.
/// </summary>
public sealed class AppProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly Lock _gate = new();
    private readonly BlockingCollection<string> _lines = [];
    private readonly bool _input;

    private AppProcess(Process process, bool input)
    {
        _process = process;
        _input = input;
        process.OutputDataReceived += (_, e) =>
        {
            Append(_stdout, e.Data);
            if (e.Data is not null)
                _lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Blockyard.dll");

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Stdout
    {
        get
        {
            lock (_gate)
                return _stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (_gate)
                return _stderr.ToString();
        }
    }

    /// <summary>
    /// Starts the App with <paramref name="args"/>; <paramref name="removeEnv"/> names variables the child must not see.
    /// With <paramref name="keepInput"/> its standard input stays open for <see cref="Send"/> (a `--script -` run);
    /// otherwise it is closed at once.
    /// </summary>
    public static AppProcess Start(IEnumerable<string> args, IEnumerable<string>? removeEnv = null,
        IReadOnlyDictionary<string, string>? setEnv = null, bool keepInput = false)
    {
        Assert.True(File.Exists(AppDll), $"The App is not built beside the tests: {AppDll}");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(AppDll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var name in removeEnv ?? [])
            info.Environment.Remove(name);
        foreach (var (name, value) in setEnv ?? new Dictionary<string, string>())
            info.Environment[name] = value;
        var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        if (!keepInput)
            p.StandardInput.Close();
        return new AppProcess(p, keepInput);
    }

    /// <summary>
    /// Writes one line to the App's standard input and returns the next line it prints (a script command's JSON
    /// answer); fails when none comes within the limit or the App exits first.
    /// </summary>
    public string Send(string line, TimeSpan? timeout = null)
    {
        Assert.True(_input, "the App was started without keepInput");
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
        var limit = timeout ?? TimeSpan.FromSeconds(20);
        if (!_lines.TryTake(out var answer, limit))
            Assert.Fail($"No answer to '{line}' within {limit.TotalSeconds} s (exited: {HasExited}).\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        return answer!;
    }

    /// <summary>Sends one script command and returns its answer's value (an empty element for commands without one); fails on an error answer.</summary>
    public JsonElement Ask(string command)
    {
        var line = Send(command);
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.True(root.GetProperty("ok").GetBoolean(), $"'{command}' answered {line}\nstderr:\n{Stderr}");
        return root.TryGetProperty("value", out var value) ? value.Clone() : default;
    }

    /// <summary>Waits for the exit; kills the process (and fails) when it takes longer than the limit.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        if (!_process.WaitForExit(limit))
        {
            Kill();
            Assert.Fail($"The App did not exit within {limit.TotalSeconds} s.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Runs the App to its end and returns its exit code with what it printed.</summary>
    public static (int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed) Run(IEnumerable<string> args,
        IEnumerable<string>? removeEnv = null, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? setEnv = null)
    {
        var clock = Stopwatch.StartNew();
        using var app = Start(args, removeEnv, setEnv);
        var code = app.WaitForExit(timeout);
        return (code, app.Stdout, app.Stderr, clock.Elapsed);
    }

    public void Kill()
    {
        try
        {
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Append(StringBuilder into, string? line)
    {
        if (line is null)
            return;
        lock (_gate)
            into.AppendLine(line);
    }
}
