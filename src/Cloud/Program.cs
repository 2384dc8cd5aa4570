
/*
 * Runs the service as a program: parses the options, starts the server and waits until it is asked
 * to stop, with exit code 0 for success and 1 for failure.
 */
namespace Blockyard.Cloud;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        var options = CloudOptions.Parse(args, Environment.GetEnvironmentVariable, out var error);
        // Null means go on; an empty error prints only the usage and exits with 0.
        if (error is not null)
        {
            if (error.Length > 0)
                Console.Error.WriteLine($"blockyard-cloud: {error}");
            Console.Error.WriteLine(CloudOptions.Usage);
            return error.Length > 0 ? 1 : 0;
        }
        try
        {
            await using var server = await CloudServer.StartAsync(options with { OwnsProcess = true }, static b => b.AddJsonConsole());
            Console.Out.WriteLine($"listening on {server.BaseAddress}");
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is Store.StoreUnavailableException or IOException or ArgumentException or FormatException)
        {
            // Also covers a signing key that is not base64 or is too short.
            Console.Error.WriteLine($"blockyard-cloud: cannot start: {e.Message}");
            return 1;
        }
    }
}
