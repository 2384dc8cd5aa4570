namespace Blockyard.App;

/// <summary>The game could not start; the message says why in one line, <see cref="ExitCode"/> is the process's.</summary>
internal sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner)
{
    public int ExitCode { get; init; } = AppMain.ExitCannotStart;
}
