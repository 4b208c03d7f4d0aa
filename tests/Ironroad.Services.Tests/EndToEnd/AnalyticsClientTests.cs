/*
 * Runs the analytics client against a real backend and checks what the collector stored, not only
 * what the client reports. LogEvent gathers events in memory, a full batch or a flush turns them
 * into batch files in the queue folder, and the files are sent once the client has a key and the
 * collector answers. Tests make a restart by opening a new client on the same TempFolder.
 * StoredAsync and PropertiesOfAsync read the result back, one over HTTP and one straight from the
 * database.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Ironroad.Services.Analytics;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.EndToEnd;

/// <summary>The analytics client with its offline queue, against a real collector.</summary>
public sealed class AnalyticsClientTests
{
    private static AnalyticsClient Client(Uri collector, string folder, ManualClock clock, int batchSize = 25)
        => new(new AnalyticsClientOptions
        {
            CollectorAddress = collector,
            QueueFolder = folder,
            InstallationId = "0123456789abcdef0123456789abcdef",
            BatchSize = batchSize,
            FlushInterval = TimeSpan.FromMinutes(10), // only explicit flushes and full batches send in these tests
            RetryDelay = TimeSpan.FromMinutes(10),
            Clock = clock,
        });

    /// <summary>
    /// Reads the collector's totals per event name with the operator key. Counts are added up by
    /// name because the answer may list a name more than once.
    /// </summary>
    private static async Task<Dictionary<string, long>> StoredAsync(BackendFixture b)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "v1/analytics/counts");
        request.Headers.Add("X-Operator-Key", BackendFixture.OperatorKey);
        using var response = await b.Http.SendAsync(request);
        var json = await response.Content.ReadFromJsonAsync<JsonElement>();
        var totals = new Dictionary<string, long>();
        foreach (var c in json.GetProperty("counts").EnumerateArray())
            totals[c.GetProperty("name").GetString()!] = totals.GetValueOrDefault(c.GetProperty("name").GetString()!) + c.GetProperty("count").GetInt64();
        return totals;
    }

    /// <summary>
    /// Returns null both when no event has the name and when its properties column is NULL, because
    /// the cast to string turns DBNull into null. A null therefore means "no properties" only if
    /// the event is known to be stored.
    /// </summary>
    private static Task<string?> PropertiesOfAsync(BackendFixture b, string name) => b.Host.Database.ReadAsync(async c =>
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT properties FROM analytics_events WHERE name = @n";
        var p = cmd.CreateParameter(); p.ParameterName = "@n"; p.Value = name; cmd.Parameters.Add(p);
        return await cmd.ExecuteScalarAsync() as string;
    });

    [Fact]
    public async Task EventsLoggedBeforeInitialiseAreKeptAndSentAfterIt()
    {
        await using var b = await BackendFixture.StartAsync();
        using var folder = new TempFolder();
        await using var client = Client(b.Host.BaseAddress, folder.Path, b.Clock);

        client.LogEvent("AppOpen", new Dictionary<string, object?> { ["First time"] = true, ["coins"] = 10000.5f });
        client.LogEvent("FirstTime");
        Assert.False(await client.FlushAsync(), "without a key nothing can be sent");
        Assert.Empty(await StoredAsync(b));
        // The failed flush still moved both events out of memory into one batch on disk.
        Assert.Equal(1, client.QueuedBatches);

        client.Initialize(BackendFixture.AnalyticsKey);
        client.LogEvent("SeenMainScreen");
        Assert.True(await client.FlushAsync(), "after initialising, the queue should drain");

        // Each count is 1: the batch written before initialising is sent once, and the later event
        // joins it.
        Assert.Equal(new Dictionary<string, long> { ["AppOpen"] = 1, ["FirstTime"] = 1, ["SeenMainScreen"] = 1 }, await StoredAsync(b));
        Assert.Equal("""{"First time":true,"coins":10000.5}""", await PropertiesOfAsync(b, "AppOpen"));
        // The count above has shown that FirstTime was stored, so this null means that it carries
        // no properties.
        Assert.Null(await PropertiesOfAsync(b, "FirstTime"));
    }

    [Fact]
    public async Task TheOfflineQueueSurvivesARestartAndIsSentOnce()
    {
        await using var b = await BackendFixture.StartAsync();
        using var folder = new TempFolder();
        // The port was free a moment ago and nothing listens on it, so connections are refused at
        // once and need no timeout.
        var offline = new Uri($"http://127.0.0.1:{await BackendClientTests.FreePortAsync()}/");

        // First run: the collector is unreachable. 60 events make two full batches and a rest kept at quit.
        var first = Client(offline, folder.Path, b.Clock);
        first.Initialize(BackendFixture.AnalyticsKey);
        // With a batch size of 25, 60 events fill two batches (50) and leave 10. Half are Even and
        // half Odd, so the final totals must be 30 each.
        for (int i = 0; i < 60; i++) first.LogEvent(i % 2 == 0 ? "Even" : "Odd");
        Assert.False(await first.FlushAsync(), "nothing can be sent while the collector is away");
        // Logged after the last flush, so only DisposeAsync can bring this event to disk.
        first.LogEvent("AtQuit");
        await first.DisposeAsync();
        Assert.Equal(0, first.SentBatches);

        // Second run, online: everything queued arrives.
        await using (var second = Client(b.Host.BaseAddress, folder.Path, b.Clock))
        {
            // Only the two full batches are certain; how the remaining events are split over files
            // is left open.
            Assert.True(second.QueuedBatches >= 2, $"the batches of the first run should wait on disk, found {second.QueuedBatches}");
            second.Initialize(BackendFixture.AnalyticsKey);
            Assert.True(await second.FlushAsync(), "the queue should drain once the collector answers");
        }

        // Third run: nothing is sent again.
        await using (var third = Client(b.Host.BaseAddress, folder.Path, b.Clock))
        {
            third.Initialize(BackendFixture.AnalyticsKey);
            Assert.True(await third.FlushAsync(), "an empty queue flushes at once");
            // Sent batches must have left the folder, or the third run would send them again and
            // double the totals.
            Assert.Equal(0, third.SentBatches);
        }
        Assert.Equal(new Dictionary<string, long> { ["AtQuit"] = 1, ["Even"] = 30, ["Odd"] = 30 }, await StoredAsync(b));
    }

    [Fact]
    public async Task ADamagedQueuedBatchIsSetAsideAndTheRestIsStillSent()
    {
        await using var b = await BackendFixture.StartAsync();
        using var folder = new TempFolder();
        // Sorts before anything the client writes, so it is tried first.
        await File.WriteAllTextAsync(Path.Combine(folder.Path, "0000000000000000000-00000000-damaged.batch.json"), "{\"batchId\":\"x\",\"events\":[{\"na");

        await using var client = Client(b.Host.BaseAddress, folder.Path, b.Clock);
        client.Initialize(BackendFixture.AnalyticsKey);
        client.LogEvent("AfterDamage");
        Assert.True(await client.FlushAsync(), "the good batch should still be sent");

        Assert.Equal(new Dictionary<string, long> { ["AfterDamage"] = 1 }, await StoredAsync(b));
        // The damaged file is moved to the rejected folder and not deleted, so it neither blocks
        // the queue nor is lost.
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "rejected")));
    }

    [Fact]
    public async Task SwitchedOffCollectionDropsEventsAndEmptyNamesNeverThrow()
    {
        using var folder = new TempFolder();
        await using var client = Client(new Uri("http://127.0.0.1:9/"), folder.Path, new ManualClock());
        client.CollectionEnabled = false;
        client.LogEvent("Dropped");
        client.CollectionEnabled = true;
        client.LogEvent("");
        // An arbitrary object, a null and NaN have no plain JSON value. They must not make
        // LogEvent throw, and the event itself is still kept.
        client.LogEvent("Kept", new Dictionary<string, object?> { ["odd"] = new object(), ["none"] = null, ["nan"] = float.NaN });
        // Only Kept is counted: Dropped came while collection was off, and the empty name was
        // ignored.
        Assert.Equal(1, client.PendingEvents);
    }
}
