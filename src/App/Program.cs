/*
 * Hands the command line to AppMain.Run and returns its exit code.
 */
namespace Blockyard.App;

internal static class Program
{
    private static int Main(string[] args) => AppMain.Run(args);
}
