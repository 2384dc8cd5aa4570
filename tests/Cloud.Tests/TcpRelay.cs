/*
 * Accepts connections on a loopback port in a background task and joins each to a new connection
 * to the real host, with one copy loop per direction. The accept loop records both ends in _open,
 * and Dispose closes them under the same lock. Dispose also cancels the token shared by the loops
 * and stops listening, so clients lose their connections and cannot make new ones.
 */
using System.Net;
using System.Net.Sockets;

namespace Blockyard.Cloud.Tests;

/// <summary>A loopback port that relays to another; stopping it is a database that went away.</summary>
internal sealed class TcpRelay : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _open = [];

    public TcpRelay(string host, int port)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient inbound;
                try
                {
                    inbound = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    // Dispose ends the loop here, whether the cancelled token or the stopped
                    // listener is noticed first.
                    return;
                }
                // Without NoDelay, small protocol messages wait on delayed acknowledgements at each hop.
                inbound.NoDelay = true;
                var outbound = new TcpClient { NoDelay = true };
                try
                {
                    await outbound.ConnectAsync(host, port);
                }
                catch (SocketException)
                {
                    // The target could not be reached: this client is dropped, but accepting goes
                    // on, as a later attempt may get through.
                    inbound.Dispose();
                    continue;
                }
                lock (_open)
                {
                    _open.Add(inbound);
                    _open.Add(outbound);
                }
                _ = Pump(inbound.GetStream(), outbound.GetStream());
                _ = Pump(outbound.GetStream(), inbound.GetStream());
            }
        });
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    private async Task Pump(Stream from, Stream to)
    {
        try
        {
            // Copies until the sender closes its side or the token is cancelled. Nobody awaits the
            // pumps, so a broken connection simply ends them.
            await from.CopyToAsync(to, _stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open)
        {
            foreach (var c in _open)
                c.Dispose();
        }
    }
}
