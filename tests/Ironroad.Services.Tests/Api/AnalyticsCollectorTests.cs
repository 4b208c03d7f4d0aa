/*
 * Tests the analytics endpoints over HTTP against a backend started anew for each test.
 * PostBatchAsync sends a raw JSON batch and CountsAsync reads back the totals, so what was stored
 * is judged by the counts endpoint and not by looking into the database. One test covers storing,
 * duplicates and day ranges, the other the refusals.
 */
using System.Net;
using System.Text.Json;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Api;

/// <summary>The collector stores batches once, refuses bad keys and bad batches whole, and counts per name and day.</summary>
public sealed class AnalyticsCollectorTests
{
    /// <summary>
    /// Passing null as the key leaves the header out altogether, which is a different case from
    /// sending a wrong key. The reply must be JSON even for errors, or parsing throws.
    /// </summary>
    private static async Task<(HttpStatusCode, JsonElement)> PostBatchAsync(BackendFixture b, string body, string? key = BackendFixture.AnalyticsKey)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/analytics/events") { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        if (key is not null) request.Headers.Add("X-Api-Key", key);
        using var response = await b.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Clone detaches the element from its document, so the caller can keep it without holding
        // on to the document.
        return (response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    private static async Task<List<string>> CountsAsync(BackendFixture b, string from, string to)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"v1/analytics/counts?from={from}&to={to}");
        request.Headers.Add("X-Operator-Key", BackendFixture.OperatorKey);
        using var response = await b.Http.SendAsync(request);
        // A failed query stops the test here, so it cannot be mistaken for an empty result.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        // Lines keep the order of the reply, and the tests compare whole lists, so the order by
        // day and then name is checked as well.
        return json.GetProperty("counts").EnumerateArray()
            .Select(c => $"{c.GetProperty("day").GetString()} {c.GetProperty("name").GetString()} {c.GetProperty("count").GetInt64()}").ToList();
    }

    /// <summary>
    /// Times are built in UTC, so the day does not depend on the machine's time zone. Ms(13, 23)
    /// and Ms(14, 1) are two hours apart but fall on different days.
    /// </summary>
    private static long Ms(int day, int hour) => new DateTimeOffset(2026, 3, day, hour, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    [Theory, Databases]
    public async Task BatchesAreStoredOnceAndCountedByNameAndDay(string kind)
    {
        await using var b = await BackendFixture.StartAsync(kind);
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stand as they are.
        var batch = $$$"""
            {"batchId":"b1","installationId":"inst1","events":[
              {"name":"AppOpen","time":{{{Ms(13, 23)}}},"properties":{"First time":true}},
              {"name":"SeenMainScreen","time":{{{Ms(13, 23)}}}},
              {"name":"SeenMainScreen","time":{{{Ms(14, 1)}}}}]}
            """;
        var (first, stored) = await PostBatchAsync(b, batch);
        // The very same body goes out again; the reply must be a success marked as duplicate, and
        // the counts below must not have doubled.
        var (again, dup) = await PostBatchAsync(b, batch);

        Assert.Equal(HttpStatusCode.OK, first);
        Assert.Equal(3, stored.GetProperty("stored").GetInt32());
        Assert.Equal(HttpStatusCode.OK, again);
        Assert.True(dup.GetProperty("duplicate").GetBoolean(), "a batch id seen before should be acknowledged as a duplicate");
        Assert.Equal(["2026-03-13 AppOpen 1", "2026-03-13 SeenMainScreen 1", "2026-03-14 SeenMainScreen 1"], await CountsAsync(b, "2026-03-01", "2026-03-31"));
        // The same day as from and to must return that day, which shows that both ends of the
        // range are included.
        Assert.Equal(["2026-03-14 SeenMainScreen 1"], await CountsAsync(b, "2026-03-14", "2026-03-14"));
    }

    [Fact]
    public async Task BadKeysAndBadBatchesStoreNothing()
    {
        await using var b = await BackendFixture.StartAsync();
        string Batch(string id, string events) => $$"""{"batchId":"{{id}}","installationId":"inst","events":[{{events}}]}""";
        var good = $$"""{"name":"Ok","time":{{Ms(14, 2)}}}""";

        // Each attempt has its own batch id, so none can be answered as a repeat of another.
        var (noKey, _) = await PostBatchAsync(b, Batch("k1", good), key: null);
        var (wrongKey, _) = await PostBatchAsync(b, Batch("k2", good), key: "ffffffffffffffffffffffffffffffff");
        // One valid event is paired with one whose name is empty. The final empty count shows that
        // the valid one was not stored either.
        var (halfBad, error) = await PostBatchAsync(b, Batch("k3", good + ""","{"name":"","time":1}"""));
        var (badId, _) = await PostBatchAsync(b, Batch("../../etc", good));

        Assert.Equal(HttpStatusCode.Unauthorized, noKey);
        Assert.Equal(HttpStatusCode.Unauthorized, wrongKey);
        Assert.Equal(HttpStatusCode.BadRequest, halfBad);
        Assert.Equal(HttpStatusCode.BadRequest, badId);
        Assert.False(string.IsNullOrEmpty(error.GetProperty("error").GetString()), "the 400 should carry an error text");
        Assert.Empty(await CountsAsync(b, "2026-03-01", "2026-03-31"));

        // The counts endpoint is also called without the operator key and must refuse.
        using var noOperator = new HttpRequestMessage(HttpMethod.Get, "v1/analytics/counts");
        using var refused = await b.Http.SendAsync(noOperator);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
    }
}
