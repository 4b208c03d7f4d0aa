/*
 * Sets up the web stack's rate limiter from BackendOptions. Configure chains two limiters
 * partitioned by client address, and a request must get a token from both; OnRejected then writes
 * the answer for one that did not.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Ironroad.Server.Backend;

/// <summary>
/// Per-address limits on the backend: one on logins (each makes a session, the first an account), one on requests
/// of every kind. Both are token buckets: a burst is allowed, then the average rate holds. A refused request gets
/// 429 with Retry-After.
/// </summary>
internal static class RateLimits
{
    public static void Configure(RateLimiterOptions limiter, BackendOptions options)
    {
        // With RequestsPerSecond at 5 an address may burst to 50 requests and then gets 5 a
        // second; with LoginsPerMinute at 6 it may burst to 6 logins and then gets one each 10
        // seconds. A setting of 0 or less turns its limit off, which also keeps the division below
        // from meeting a zero.
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, IPAddress>(ctx => options.RequestsPerSecond <= 0
                ? RateLimitPartition.GetNoLimiter(IPAddress.None)
                : RateLimitPartition.GetTokenBucketLimiter(AddressOf(ctx), _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = options.RequestsPerSecond * 10,
                    TokensPerPeriod = options.RequestsPerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                })),
            PartitionedRateLimiter.Create<HttpContext, IPAddress>(ctx => options.LoginsPerMinute <= 0 || !IsLogin(ctx)
                ? RateLimitPartition.GetNoLimiter(IPAddress.None)
                : RateLimitPartition.GetTokenBucketLimiter(AddressOf(ctx), _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = options.LoginsPerMinute,
                    TokensPerPeriod = 1,
                    ReplenishmentPeriod = TimeSpan.FromMinutes(1) / options.LoginsPerMinute,
                    QueueLimit = 0,
                })));
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = async (context, ct) =>
        {
            // Rounded up, so a wait of 0.2 seconds is sent as 1 and not as 0.
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
                context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(after.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Api.Error(StatusCodes.Status429TooManyRequests, "Too many requests from this address: wait a little and try again.").ExecuteAsync(context.HttpContext);
        };
    }

    private static bool IsLogin(HttpContext ctx) => ctx.Request.Path.StartsWithSegments("/v1/login", StringComparison.OrdinalIgnoreCase);

    private static IPAddress AddressOf(HttpContext ctx)
    {
        // Requests without a remote address share one bucket.
        var address = ctx.Connection.RemoteIpAddress ?? IPAddress.None;
        // A dual-stack socket reports IPv4 clients in IPv6 form; mapping them back gives a client
        // the same bucket either way.
        return address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
    }
}
