/*
 * Holds one response open and writes a node's value to it whenever its text changes. The store's
 * change callback only releases a semaphore; the loop in Run does the reading and sending, so
 * events are written one at a time. Each pass checks session and binding before it reads the
 * document, so a caller who lost either gets the closing event instead of a newer value.
 */
using System.Globalization;
using System.Text;
using Blockyard.Cloud.Auth;
using Blockyard.Cloud.Tree;

namespace Blockyard.Cloud;

/// <summary>
/// A node's change stream as server-sent events: "value" with the current value first and then each new one (the
/// id is the document's revision), a keep-alive comment when quiet, and a last event before the end: "revoked"
/// when the session has ended, "unbound" when this device has lost the account's binding.
/// </summary>
internal static class ChangeStream
{
    public static async Task Run(HttpContext ctx, CloudService svc, NodeAddress at, Caller? caller, CancellationToken stopping)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping);
        var ct = linked.Token;
        // Holds at most one signal, so a burst of changes during a pass causes one further pass,
        // which reads the latest state.
        using var wake = new SemaphoreSlim(0, 1);
        // Subscribed before the first read, so a change made during that read still wakes the
        // loop.
        using var subscription = svc.Store.Changes.Subscribe(at.DocumentKey, () =>
        {
            try
            {
                if (wake.CurrentCount == 0)
                    wake.Release();
            }
            catch (Exception e) when (e is SemaphoreFullException or ObjectDisposedException)
            {
            }
        });
        // Only a device that held the binding at the start can later be told "unbound".
        var heldBinding = caller is not null
            && (await svc.Store.FindAccountAsync(caller.AccountId, ct))?.DeviceId == caller.DeviceId;
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "text/event-stream";
        ctx.Response.Headers.CacheControl = "no-store";
        ctx.Response.Headers["X-Accel-Buffering"] = "no";
        string? last = null;
        try
        {
            while (!ct.IsCancellationRequested)
            {
                if (caller is not null)
                {
                    if (!await svc.Store.IsSessionLiveAsync(caller.SessionId, ct))
                    {
                        await Send(ctx, "event: revoked\ndata: null\n\n", ct);
                        return;
                    }
                    if (heldBinding && (await svc.Store.FindAccountAsync(caller.AccountId, ct))?.DeviceId != caller.DeviceId)
                    {
                        await Send(ctx, "event: unbound\ndata: null\n\n", ct);
                        return;
                    }
                }
                var doc = await svc.Store.ReadDocumentAsync(at.DocumentKey, ct);
                var text = DocumentTree.TextOf(doc?.Text, at.Keys);
                // A change elsewhere in the document leaves this text equal and sends nothing.
                if (text != last)
                {
                    var rev = (doc?.Revision ?? 0).ToString(CultureInfo.InvariantCulture);
                    await Send(ctx, "event: value\nid: " + rev + "\ndata: " + text + "\n\n", ct);
                    last = text;
                }
                // False means the KeepAlive time passed without a signal; the next pass then
                // checks the session again.
                if (!await wake.WaitAsync(svc.Options.KeepAlive, ct))
                    await Send(ctx, ": keep-alive\n\n", ct);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (IOException)
        {
        }
    }

    private static async Task Send(HttpContext ctx, string text, CancellationToken ct)
    {
        await ctx.Response.WriteAsync(text, Encoding.UTF8, ct);
        await ctx.Response.Body.FlushAsync(ct);
    }
}
