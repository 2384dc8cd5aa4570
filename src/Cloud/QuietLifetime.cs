namespace Blockyard.Cloud;

/// <summary>
/// The lifetime of a service hosted inside another program (the game, the tests): it leaves Ctrl+C and SIGTERM to
/// that program, which stops the service itself.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
