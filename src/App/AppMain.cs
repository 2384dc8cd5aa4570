namespace Blockyard.App;

/// <summary>Parses the command line and runs the game in a window or headless.</summary>
internal static class AppMain
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
