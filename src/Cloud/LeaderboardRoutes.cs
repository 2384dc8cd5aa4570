/*
 * Answers the top list and takes score reports, leaving storage and ranking to the store. Reading
 * works without a token, while reporting needs one, and the score goes to the token's account.
 */
using System.Globalization;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Store;
using Blockyard.Cloud.Tree;

namespace Blockyard.Cloud;

/// <summary>Each account's best reported score, the top list with names, and the caller's own rank.</summary>
internal static class LeaderboardRoutes
{
    public const int MaxLimit = 100;

    public static void Map(IEndpointRouteBuilder app, CloudService svc)
    {
        app.MapGet("/v1/leaderboard", ctx => Top(ctx, svc));
        app.MapPost("/v1/leaderboard/score", ctx => Report(ctx, svc));
    }

    private static async Task Top(HttpContext ctx, CloudService svc)
    {
        // Used when the query has no limit. A given one must be plain digits, so 0, 101 and "+5"
        // are 400.
        var limit = 10;
        if (ctx.Request.Query.TryGetValue("limit", out var l)
            && (l.Count != 1 || !int.TryParse(l[0], NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit is < 1 or > MaxLimit))
            throw CloudRequestException.BadRequest("bad_limit", $"limit is a whole number from 1 to {MaxLimit}");
        // The token is optional, but one that is sent and not valid is still a 401.
        var caller = await svc.CallerOf(ctx);
        var top = await svc.Store.TopScoresAsync(limit, ctx.RequestAborted);
        // Asked for separately, because the caller may rank below the rows in the list.
        var me = caller is null ? null : await svc.Store.RankOfAsync(caller.AccountId, ctx.RequestAborted);
        LeaderboardRow Row(ScoreEntry e) => new(e.Rank, e.Name, e.Score, e.AccountId == caller?.AccountId);
        await CloudService.WriteJson(ctx, 200, new LeaderboardResponse(top.Select(Row).ToList(), me is null ? null : Row(me)),
            CloudJson.Default.LeaderboardResponse);
    }

    private static async Task Report(HttpContext ctx, CloudService svc)
    {
        var caller = await svc.RequireCaller(ctx);
        var req = await CloudService.ReadJson(ctx, CloudJson.Default.ScoreRequest);
        // A missing score is null and is refused like a negative one.
        if (req.Score is not { } score || score < 0)
            throw CloudRequestException.BadRequest("bad_score", "score is a whole number of at least 0");
        await svc.Store.ReportScoreAsync(caller.AccountId, score, svc.Options.Time.GetUtcNow(), ctx.RequestAborted);
        // Read back so the answer shows the standing the store holds, which can differ from the
        // score just sent. If no entry is found, the answer has rank 0 and the sent score.
        var me = await svc.Store.RankOfAsync(caller.AccountId, ctx.RequestAborted);
        await CloudService.WriteJson(ctx, 200, new LeaderboardRow(me?.Rank ?? 0, me?.Name, me?.Score ?? score, true), CloudJson.Default.LeaderboardRow);
    }
}
