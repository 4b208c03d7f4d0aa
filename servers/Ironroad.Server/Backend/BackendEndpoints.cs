/*
 * Maps the player-facing routes onto BackendStore. A handler reads and checks its input, calls one
 * store operation and wraps the result with Api.Ok. Refusals are thrown as ApiException from any
 * depth, and Api.GuardAsync, which runs around these routes, turns them into JSON errors.
 * AuthenticateAsync supplies the player id, so a client never names the player it acts for.
 */
using Ironroad.Server.Backend.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Ironroad.Server.Backend;

/// <summary>
/// The backend's HTTP API. Login is the only call without a session; every other call carries
/// "Authorization: Bearer &lt;session token&gt;".
/// </summary>
internal static class BackendEndpoints
{
    public static void Map(WebApplication app, BackendStore store, BackendOptions options)
    {
        app.MapPost("/v1/login", async (HttpContext ctx) =>
        {
            var req = await Api.ReadBodyAsync<LoginRequest>(ctx);
            if (string.IsNullOrEmpty(req.TitleId)) throw ApiException.BadRequest("titleId is required.");
            // The comparison is ordinal, so a title id that differs only in case is refused.
            if (!string.Equals(req.TitleId, options.TitleId, StringComparison.Ordinal)) throw ApiException.BadRequest("Unknown titleId.");
            var customId = Validation.CustomId(req.CustomId);
            return Api.Ok(await store.LoginAsync(customId, req.CreateAccount, ctx.RequestAborted));
        });

        app.MapPost("/v1/display-name", async (HttpContext ctx) =>
        {
            // Authentication comes before the body is read, so a request without a valid session
            // gets 401 whatever it carries.
            var player = await AuthenticateAsync(ctx, store);
            var req = await Api.ReadBodyAsync<DisplayNameRequest>(ctx);
            var name = Validation.DisplayName(req.DisplayName);
            return Api.Ok(new DisplayNameResponse(await store.SetDisplayNameAsync(player, name, ctx.RequestAborted)));
        });

        app.MapPost("/v1/statistics", async (HttpContext ctx) =>
        {
            var player = await AuthenticateAsync(ctx, store);
            var req = await Api.ReadBodyAsync<StatisticsUpdateRequest>(ctx);
            var values = Validation.StatisticsUpdate(req.Statistics, options);
            await store.UpdateStatisticsAsync(player, values, ctx.RequestAborted);
            // The answer echoes the validated values and is not read back from the database.
            return Api.Ok(new StatisticsResponse(values));
        });

        app.MapGet("/v1/statistics", async (HttpContext ctx) =>
        {
            var player = await AuthenticateAsync(ctx, store);
            return Api.Ok(new StatisticsResponse(await store.GetStatisticsAsync(player, ctx.RequestAborted)));
        });

        app.MapGet("/v1/leaderboard", async (HttpContext ctx) =>
        {
            // The player id is dropped because a board is the same for every player; the call only
            // enforces the session.
            await AuthenticateAsync(ctx, store);
            var q = ctx.Request.Query;
            var statistic = Validation.StatisticName(q["statistic"].ToString());
            // An absent start or max reaches BoardPage as null, which leaves that case to the
            // validation.
            var (start, max) = Validation.BoardPage(Single(q["start"]), Single(q["max"]));
            return Api.Ok(new LeaderboardResponse(statistic, await store.GetLeaderboardAsync(statistic, start, max, ctx.RequestAborted)));
        });
    }

    /// <summary>
    /// A repeated value is refused instead of picking one: start=1&amp;start=2 has a count of 2 and
    /// gives 400.
    /// </summary>
    private static string? Single(Microsoft.Extensions.Primitives.StringValues v)
        => v.Count switch { 0 => null, 1 => v[0], _ => throw ApiException.BadRequest("A query value was given twice.") };

    /// <summary>
    /// Returns the player id or throws a 401. The store answers null for unknown and expired tokens
    /// alike, so the two cases share one message.
    /// </summary>
    private static async Task<long> AuthenticateAsync(HttpContext ctx, BackendStore store)
    {
        var token = Api.BearerToken(ctx) ?? throw ApiException.Unauthorized("A session token is required: log in first.");
        return await store.ResolveSessionAsync(token, ctx.RequestAborted)
            ?? throw ApiException.Unauthorized("The session token is unknown or has expired: log in again.");
    }
}
