/*
 * Serves the kept copies of an account's document, with POST to take one and GET to list or read
 * them. Both handlers go through Authorize, which turns the request target into an address and
 * matches it with the token's account. Keep then also checks the device binding, reads the current
 * document and hands it to the store as a copy. Document text goes out through Text as it was
 * stored, while rows and lists are serialized as records.
 */
using System.Globalization;
using System.Text;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Auth;
using Blockyard.Cloud.Tree;
using Microsoft.AspNetCore.Http.Features;

namespace Blockyard.Cloud;

/// <summary>
/// Copies of an account's document, kept before the game replaces it (a load's other side, a new game over the
/// account): take one, list them, read one back. Only the account's own token reaches them, and only the device
/// holding the account may take one, so a device that lost it cannot push the good copies out.
/// </summary>
internal static class CopyRoutes
{
    /// <summary>
    /// Passed to the store with each new copy as the number to keep.
    /// </summary>
    public const int Kept = 5;
    private const string Prefix = "/v1/copies";

    public static void Map(IEndpointRouteBuilder app, CloudService svc)
    {
        app.MapPost(Prefix + "/{**path}", ctx => Keep(ctx, svc));
        app.MapGet(Prefix + "/{**path}", ctx => Get(ctx, svc));
    }

    private static async Task<(NodeAddress At, Caller Caller)> Authorize(HttpContext ctx, CloudService svc)
    {
        // Works on the undecoded target; the decoded path is only a fallback.
        var raw = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? ctx.Request.Path.Value ?? "";
        var q = raw.IndexOf('?', StringComparison.Ordinal);
        if (q >= 0)
            raw = raw[..q];
        // "/v1/copies/a/b?id=7" leaves "/a/b" to parse; a target no longer than the prefix leaves
        // an empty string.
        var at = NodeAddress.Parse(raw.Length > Prefix.Length ? raw[Prefix.Length..] : "", svc.Limits);
        // Keys would point at a node inside the document, and a copy covers all of it.
        if (at.IsSystem || at.Keys.Count != 0)
            throw new CloudRequestException(403, "forbidden", "copies are kept of an account's whole document only");
        var caller = await svc.RequireCaller(ctx);
        if (caller.AccountId != at.AccountId)
            throw new CloudRequestException(403, "forbidden", "a token reaches only its own account's copies");
        return (at, caller);
    }

    private static async Task Keep(HttpContext ctx, CloudService svc)
    {
        var (at, caller) = await Authorize(ctx, svc);
        var account = await svc.Store.FindAccountAsync(caller.AccountId, ctx.RequestAborted);
        // An account that is not found compares as null, so a token that carries a device is
        // refused then too.
        if (account?.DeviceId != caller.DeviceId)
            throw new CloudRequestException(409, "device_not_bound", "another device holds this account now; this device may no longer write");
        var doc = await svc.Store.ReadDocumentAsync(at.DocumentKey, ctx.RequestAborted);
        // With nothing worth keeping, the answer is 200 with a JSON null and no ETag, and no empty
        // copy takes up one of the kept places.
        if (doc is null || doc.Text == "{}")
        {
            await Text(ctx, "null");
            return;
        }
        // Read once, so the stored time and the answered time agree.
        var now = svc.Options.Time.GetUtcNow();
        var id = await svc.Store.KeepCopyAsync(caller.AccountId, doc, now, Kept, ctx.RequestAborted);
        ctx.Response.Headers.ETag = "\"" + doc.Revision.ToString(CultureInfo.InvariantCulture) + "\"";
        await CloudService.WriteJson(ctx, 200, new CopyRow(id, doc.Revision, now), CloudJson.Default.CopyRow);
    }

    private static async Task Get(HttpContext ctx, CloudService svc)
    {
        var (_, caller) = await Authorize(ctx, svc);
        // Without an id the answer is the list of copies, without their bodies.
        if (!ctx.Request.Query.TryGetValue("id", out var idText))
        {
            var list = await svc.Store.ListCopiesAsync(caller.AccountId, ctx.RequestAborted);
            await CloudService.WriteJson(ctx, 200, new CopyListResponse([.. list.Select(c => new CopyRow(c.Id, c.Revision, c.SavedAt))]),
                CloudJson.Default.CopyListResponse);
            return;
        }
        // NumberStyles.None takes digits only, so "-1", "+7" and " 7" are 400, as is a repeated
        // id.
        if (idText.Count != 1 || !long.TryParse(idText[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            throw CloudRequestException.BadRequest("bad_id", "id is the whole number of a kept copy");
        var copy = await svc.Store.ReadCopyAsync(caller.AccountId, id, ctx.RequestAborted);
        if (copy is not null)
            ctx.Response.Headers.ETag = "\"" + copy.Revision.ToString(CultureInfo.InvariantCulture) + "\"";
        // A copy that is not found is a JSON null with status 200 and no ETag, not a 404.
        await Text(ctx, copy?.Body ?? "null");
    }

    private static async Task Text(HttpContext ctx, string json)
    {
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        ctx.Response.Headers.CacheControl = "no-store";
        await ctx.Response.WriteAsync(json, Encoding.UTF8, ctx.RequestAborted);
    }
}
