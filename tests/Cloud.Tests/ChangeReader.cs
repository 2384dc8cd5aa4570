/*
 * Reads a server-sent event stream over a response that stays open. Open checks the status and
 * content type, then Next, SawKeepAlive and Ended each pull lines through Line, which limits every
 * wait. They share one forward-only reader, so a line consumed by one call is gone for the next,
 * and the calls must follow the order in which the test expects things to arrive.
 */
using System.Text;

namespace Blockyard.Cloud.Tests;

/// <summary>Reads a change stream line by line: its events, and whether a keep-alive comment came.</summary>
internal sealed class ChangeReader : IAsyncDisposable
{
    /// <summary>
    /// Limits the wait for a single line, not for a whole event; each line that arrives, even a
    /// comment, starts a new limit.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(20);

    private readonly HttpResponseMessage _response;
    private readonly StreamReader _reader;
    /// <summary>
    /// Once set it stays set, so a comment that Next passed over still counts for SawKeepAlive.
    /// </summary>
    private bool _keepAlive;

    private ChangeReader(HttpResponseMessage response, Stream body)
    {
        _response = response;
        _reader = new StreamReader(body, Encoding.UTF8);
    }

    public static async Task<ChangeReader> Open(Api api, string path, string? token)
    {
        var req = new HttpRequestMessage(HttpMethod.Get, path);
        req.Headers.TryAddWithoutValidation("Accept", "text/event-stream");
        if (token is not null)
            req.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        // Returns once the headers are in; waiting for the full body would hang on a stream that
        // stays open.
        var res = await api.Http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, TestContext.Current.CancellationToken);
        Assert.Equal(200, (int)res.StatusCode);
        Assert.Equal("text/event-stream", res.Content.Headers.ContentType?.MediaType);
        return new ChangeReader(res, await res.Content.ReadAsStreamAsync(TestContext.Current.CancellationToken));
    }

    /// <summary>The next event's type and data.</summary>
    public async Task<(string Event, string Data)> Next()
    {
        string? type = null;
        string? data = null;
        while (true)
        {
            var line = await Line() ?? throw new InvalidOperationException("the stream ended");
            // A blank line closes an event. The lines "event: x", "data: 1" and a blank give ("x",
            // "1"), while a blank after only a comment has nothing gathered and is skipped.
            if (line.Length == 0)
            {
                if (type is not null || data is not null)
                    return (type ?? "message", data ?? "");
                continue;
            }
            if (line.StartsWith(':'))
                _keepAlive = true;
            else if (line.StartsWith("event: ", StringComparison.Ordinal))
                type = line["event: ".Length..];
            else if (line.StartsWith("data: ", StringComparison.Ordinal))
                data = line["data: ".Length..];
        }
    }

    /// <summary>
    /// Events met on the way are read and dropped, so take the ones that matter with Next first.
    /// </summary>
    public async Task<bool> SawKeepAlive()
    {
        while (!_keepAlive)
        {
            if (await Line() is not { } line)
                return false;
            _keepAlive = line.StartsWith(':');
        }
        return true;
    }

    /// <summary>True when the server closes the stream (only comments or nothing before the end).</summary>
    public async Task<bool> Ended()
    {
        while (await Line() is { } line)
        {
            if (line.Length > 0 && !line.StartsWith(':'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Null means the stream ended; silence beyond the limit throws a cancellation instead, so a
    /// stalled stream is not taken for a closed one.
    /// </summary>
    private async Task<string?> Line()
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        cts.CancelAfter(s_patience);
        return await _reader.ReadLineAsync(cts.Token);
    }

    public ValueTask DisposeAsync()
    {
        _reader.Dispose();
        _response.Dispose();
        return ValueTask.CompletedTask;
    }
}
