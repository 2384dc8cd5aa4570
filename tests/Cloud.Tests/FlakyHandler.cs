namespace Blockyard.Cloud.Tests;

/// <summary>Fails the first requests as a dropped network would, then lets them through.</summary>
internal sealed class FlakyHandler(int failures) : DelegatingHandler(new SocketsHttpHandler())
{
    private int _left = failures;

    public int Sent { get; private set; }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Sent++;
        if (Interlocked.Decrement(ref _left) >= 0)
            throw new HttpRequestException("connection refused (test)");
        return base.SendAsync(request, cancellationToken);
    }
}
