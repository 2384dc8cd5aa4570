/*
 * Maps reads and writes of the document tree to the store. Each handler first derives a
 * NodeAddress from the raw target, then checks who may touch it. GET returns a node's JSON or
 * turns into a change stream. PATCH and the operator's PUT and DELETE build an update and pass a
 * merge function to Write, which has the store run it on the current document after the binding
 * and revision checks. Revisions travel as ETags and come back in If-Match.
 */
using System.Globalization;
using System.Text;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Auth;
using Blockyard.Cloud.Store;
using Blockyard.Cloud.Tree;
using Microsoft.AspNetCore.Http.Features;

namespace Blockyard.Cloud;

/// <summary>
/// The tree: read a node, a change stream of it, a multi-location update, and the operator's whole-node writes.
/// A token reaches only its own account's document; "System" is read by all and written by the operator.
/// </summary>
internal static class DbRoutes
{
    private const string Prefix = "/v1/db";

    public static void Map(IEndpointRouteBuilder app, CloudService svc, IHostApplicationLifetime life)
    {
        foreach (var pattern in new[] { Prefix, Prefix + "/{**path}" })
        {
            // The handlers do not use the route's path value; AddressOf reads the raw target
            // instead.
            app.MapGet(pattern, ctx => Get(ctx, svc, life));
            app.MapMethods(pattern, ["PATCH"], ctx => Patch(ctx, svc));
            app.MapPut(pattern, ctx => Put(ctx, svc, delete: false));
            app.MapDelete(pattern, ctx => Put(ctx, svc, delete: true));
        }
    }

    /// <summary>The address from the raw request target, so that an encoded "/" inside a key is seen and refused.</summary>
    private static NodeAddress AddressOf(HttpContext ctx, CloudService svc)
    {
        var raw = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? ctx.Request.Path.Value ?? "";
        var q = raw.IndexOf('?', StringComparison.Ordinal);
        if (q >= 0)
            raw = raw[..q];
        // "/v1/db/a/b?x=1" becomes "/a/b", and the bare prefix becomes an empty string.
        raw = raw.Length > Prefix.Length ? raw[Prefix.Length..] : "";
        return NodeAddress.Parse(raw, svc.Limits);
    }

    /// <summary>The caller allowed to read or write the address: null for System and for the operator.</summary>
    private static async Task<Caller?> Authorize(HttpContext ctx, CloudService svc, NodeAddress at, bool write)
    {
        // Checked first, so an operator needs no bearer token and may reach any address. The null
        // returned here also makes Write skip the device check.
        if (svc.IsOperator(ctx))
            return null;
        if (at.IsSystem)
        {
            if (write)
                throw new CloudRequestException(403, "forbidden", "System is written only with the operator credential");
            return null;
        }
        var caller = await svc.RequireCaller(ctx);
        if (caller.AccountId != at.AccountId)
            throw new CloudRequestException(403, "forbidden", "a token reaches only its own account's node");
        return caller;
    }

    /// <summary>
    /// Revision 7 becomes "7" with its quotes, the form IfMatch reads back.
    /// </summary>
    private static string ETag(long revision) => "\"" + revision.ToString(CultureInfo.InvariantCulture) + "\"";

    private static async Task Get(HttpContext ctx, CloudService svc, IHostApplicationLifetime life)
    {
        var at = AddressOf(ctx, svc);
        var caller = await Authorize(ctx, svc, at, write: false);
        // The same address serves both forms, and access is already checked. The stream is given
        // the application's stopping token so that a shutdown can end it.
        if (ctx.Request.Headers.Accept.Any(a => a is not null && a.Contains("text/event-stream", StringComparison.OrdinalIgnoreCase)))
        {
            await ChangeStream.Run(ctx, svc, at, caller, life.ApplicationStopping);
            return;
        }
        var doc = await svc.Store.ReadDocumentAsync(at.DocumentKey, ctx.RequestAborted);
        var text = DocumentTree.TextOf(doc?.Text, at.Keys);
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        // The revision belongs to the whole document, so a change elsewhere in it alters this
        // node's ETag too. A missing document has revision 0.
        ctx.Response.Headers.ETag = ETag(doc?.Revision ?? 0);
        ctx.Response.Headers.CacheControl = "no-store";
        var bytes = Encoding.UTF8.GetBytes(text);
        // Counted in UTF-8 bytes, not characters: "é" is one character but two bytes.
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted);
    }

    /// <summary>
    /// Null means the header is absent and the write is unconditional.
    /// </summary>
    private static long? IfMatch(HttpContext ctx)
    {
        var header = ctx.Request.Headers.IfMatch;
        if (header.Count == 0)
            return null;
        var v = header.Count == 1 ? header[0]?.Trim() : null;
        // The shortest valid value is a quoted digit, three characters long. "12" in quotes gives
        // 12; a bare 12, W/"12", * and a list such as "1", "2" are all 400.
        if (v is null || v.Length < 3 || v[0] != '"' || v[^1] != '"'
            || !long.TryParse(v.AsSpan(1, v.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var rev))
            throw CloudRequestException.BadRequest("bad_if_match", "If-Match holds one revision as given in an ETag");
        return rev;
    }

    private static async Task Patch(HttpContext ctx, CloudService svc)
    {
        var at = AddressOf(ctx, svc);
        var caller = await Authorize(ctx, svc, at, write: true);
        // Parsed before the body, so a malformed header is refused without reading it.
        var expected = IfMatch(ctx);
        var body = await CloudService.ReadBody(ctx, svc.Limits.MaxBodyBytes);
        // A save that names the paths of the account's last one is spliced into the text that one made.
        var update = svc.Shapes.Prepare(at, body, svc.Limits);
        var doc = await Write(ctx, svc, at, caller, expected, current => update.MergeInto(current?.Text));
        // Runs only after the store has accepted the write, since a refused or failed one throws
        // above. It hands over the resulting text for the next save to build on.
        update.Written(doc?.Text);
        await Answer(ctx, doc);
    }

    private static async Task Put(HttpContext ctx, CloudService svc, bool delete)
    {
        var at = AddressOf(ctx, svc);
        // Stricter than Authorize: an account's own token is not enough here, and the check comes
        // before the body is read.
        if (!svc.IsOperator(ctx))
            throw new CloudRequestException(403, "forbidden", "whole-node writes need the operator credential");
        var expected = IfMatch(ctx);
        var update = delete
            ? UpdateBody.Delete(at)
            : UpdateBody.ParsePut(await CloudService.ReadBody(ctx, svc.Limits.MaxBodyBytes), at, svc.Limits);
        // The null caller leaves out the device check, but an If-Match still applies.
        await Answer(ctx, await Write(ctx, svc, at, null, expected, current => DocumentTree.Merge(current?.Text, update, svc.Limits)));
    }

    /// <summary>The document after <paramref name="merge"/>, once the caller's binding and the revision asked for are checked.</summary>
    private static Task<StoredDocument?> Write(HttpContext ctx, CloudService svc, NodeAddress at, Caller? caller, long? expected,
        Func<StoredDocument?, string?> merge) =>
        svc.Store.WriteDocumentAsync(at.DocumentKey, caller?.AccountId, (current, bound) =>
        {
            // Both checks run inside the store's callback, on the same current document that the
            // merge receives. A lost binding is reported before a changed revision.
            if (caller is not null && bound != caller.DeviceId)
                throw new CloudRequestException(409, "device_not_bound", "another device holds this account now; this device may no longer write");
            // A missing document counts as revision 0, so If-Match "0" lets a write through when
            // none exists yet. If 7 was expected and the document is at 8, the answer is 412 and
            // nothing is merged.
            if (expected is { } e && e != (current?.Revision ?? 0))
                throw new CloudRequestException(412, "revision_changed", "the document has changed since that revision");
            return merge(current);
        }, ctx.RequestAborted);

    private static Task Answer(HttpContext ctx, StoredDocument? doc)
    {
        var revision = doc?.Revision ?? 0;
        ctx.Response.Headers.ETag = ETag(revision);
        return CloudService.WriteJson(ctx, 200, new WriteResponse(revision), CloudJson.Default.WriteResponse);
    }
}
