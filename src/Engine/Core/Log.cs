namespace Blockyard.Engine.Core;

/// <summary>
/// Free-text diagnostics. Carries no behaviour: the game never reads its own log.
/// <see cref="Once"/> keeps a noisy fault (a missing term, a damaged value) to a single line. Lines and once-keys
/// belong to the world running on the thread (its <see cref="World.Logging"/>), else to the process.
/// </summary>
public static class Log
{
    private static readonly LogChannel s_process = new() { Sink = static line => Console.Error.WriteLine(line) };

    /// <summary>
    /// Where lines go: the running world's sink if it has one, else the process's. Set inside a running world
    /// it changes that world's sink only; set outside any, the process's (the App points it at standard error,
    /// tests may capture it).
    /// </summary>
    public static Action<string> Sink
    {
        get => World.CurrentOrNull?.Logging.Sink ?? s_process.Sink!;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            (World.CurrentOrNull?.Logging ?? s_process).Sink = value;
        }
    }

    public static void Info(string message) => Sink("[info] " + message);

    public static void Warn(string message) => Sink("[warn] " + message);

    public static void Error(string message) => Sink("[error] " + message);

    /// <summary>Writes a warning the first time a given key is seen in the running world (or, outside any, in this process).</summary>
    public static void Once(string key, string message)
    {
        if ((World.CurrentOrNull?.Logging ?? s_process).FirstTime(key))
            Warn(message);
    }
}
