/*
 * Each test starts its own backend with one limit or interval changed through the adjust callback,
 * then drives it from a single loopback address. The limit tests count refusals with status 429,
 * and the sweep test counts the sessions left in the store.
 */
using System.Net;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Robustness;

/// <summary>Per-address rate limits and the clearing of expired sessions, on a real backend.</summary>
public sealed class BackendLimitTests
{
    private static object Login(string id) => new { titleId = BackendFixture.TitleId, customId = id, createAccount = true };

    [Fact]
    public async Task LoginsBeyondTheLimitOfAnAddressAreRefusedWith429AndOtherCallsGoOn()
    {
        await using var b = await BackendFixture.StartAsync(adjust: o => o with { LoginsPerMinute = 5 });
        var (token, _) = await b.LoginAsync("first");
        // With the login above, these four use up the five allowed per minute, so the next login
        // is the sixth.
        for (int i = 0; i < 4; i++) await b.LoginAsync($"flood-{i}");

        // Sent through Http because SendAsync does not hand back the response headers.
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/login") { Content = System.Net.Http.Json.JsonContent.Create(Login("one-too-many")) };
        using var refused = await b.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter is not null, "expected a Retry-After header");
        // The refused login made no account.
        var (status, _) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = BackendFixture.TitleId, customId = "one-too-many", createAccount = false });
        // A login that may not create an account is limited too. The count of five below shows
        // that no further session was opened.
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Equal(5, await b.Host.Store.CountSessionsAsync());

        // The player already in keeps playing.
        await b.SetStatisticsAsync(token, ("Coinz", 10));
    }

    [Fact]
    public async Task RequestsBeyondTheBurstOfAnAddressAreRefused()
    {
        await using var b = await BackendFixture.StartAsync(adjust: o => o with { RequestsPerSecond = 2 });
        var (token, _) = await b.LoginAsync("busy");
        var refused = 0;
        // If the login takes one of the burst of twenty, 19 of these 40 pass and 21 are refused.
        // At two per second, each half second the loop lasts lets one more through, hence the
        // lower bound.
        for (int i = 0; i < 40; i++)
        {
            var (status, _) = await b.SendAsync(HttpMethod.Get, "v1/statistics", token: token);
            if (status == HttpStatusCode.TooManyRequests) refused++;
            else Assert.Equal(HttpStatusCode.OK, status);
        }
        // A burst of twenty (ten seconds' worth), then a trickle.
        Assert.InRange(refused, 15, 21);
    }

    [Fact]
    public async Task ExpiredSessionsAreClearedOnATimer()
    {
        await using var b = await BackendFixture.StartAsync(adjust: o => o with { SessionSweepInterval = TimeSpan.FromMilliseconds(50) });
        for (int i = 0; i < 3; i++) await b.LoginAsync($"gone-{i}");
        Assert.Equal(3, await b.Host.Store.CountSessionsAsync());

        // Sessions last one hour in the fixture's options, so two hours puts all three past their
        // expiry.
        b.Clock.Advance(TimeSpan.FromHours(2));
        // ManualClock overrides only GetUtcNow and stands still here, so the wait for the sweep is
        // measured in real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (await b.Host.Store.CountSessionsAsync() > 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(20);
        Assert.Equal(0, await b.Host.Store.CountSessionsAsync());
    }
}
