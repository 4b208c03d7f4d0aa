/*
 * Runs the backend client against a live server while the harness steps frames. Each client call
 * returns at once, and its success or error callback runs later inside a frame, so tests collect
 * results in local variables and use RunUntilAsync to step frames until they arrive. Calls that
 * need a player must wait for the login callback, which is why the first test nests them. The
 * other tests cover a refused login, a call without a login and a service that cannot be reached;
 * all of them end in the error callback and none in an exception.
 */
using Ironroad.Engine;
using Ironroad.Services.Backend;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.EndToEnd;

/// <summary>The backend client against a real server, stepped frame by frame as the game steps it.</summary>
public sealed class BackendClientTests
{
    private static BackendClient Client(BackendFixture b, ClientHarness h, string title = BackendFixture.TitleId)
        => new(new BackendClientOptions { BaseAddress = b.Host.BaseAddress, TitleId = title }, h.Loop);

    [Fact]
    public async Task StartUpChainLogsInNamesThePlayerPublishesStatisticsAndReadsTheBoard()
    {
        await using var b = await BackendFixture.StartAsync();
        using var h = new ClientHarness();
        using var client = Client(b, h);
        var log = new List<string>();
        bool offMainLoop = false;
        // Once any callback runs outside a frame the flag stays true, so one check at the end
        // covers the whole chain.
        void Step(string line) { log.Add(line); offMainLoop |= !h.OnMainLoop; }
        IReadOnlyList<LeaderboardEntry>? board = null;
        IReadOnlyList<StatisticValue>? stats = null;

        // Each call starts inside the success callback of the one before, because naming and
        // publishing need the session and the reads need the published values. Every error handler
        // logs its report, which then shows up in the timeout message below.
        client.LoginWithCustomId(InstallationIds.LoginId(Prefs.Store), createAccount: true, login =>
        {
            Step($"login new={login.NewlyCreated}");
            client.UpdateDisplayName("Player42", name =>
            {
                Step($"name {name}");
                client.UpdateStatistics([new("CarDestroy", 3), new("Coinz", 12), new("Rating", 7)], () =>
                {
                    Step("stats");
                    client.GetStatistics(s => { stats = s; Step("got stats"); }, e => Step(e.Report));
                    client.GetLeaderboard("Coinz", 0, 50, rows => { board = rows; Step("got board"); }, e => Step(e.Report));
                }, e => Step(e.Report));
            }, e => Step(e.Report));
        }, e => Step(e.Report));

        Assert.Empty(log); // nothing is answered inside the call
        Assert.True(await h.RunUntilAsync(() => board is not null && stats is not null), $"the chain should finish; log: {string.Join(" | ", log)}");
        // Only the first three steps have a fixed order. The two reads start together and may
        // finish either way round.
        Assert.Equal(["login new=True", "name Player42", "stats"], log.Take(3));
        Assert.False(offMainLoop, "every callback should run inside a frame on the main thread");
        Assert.True(client.IsLoggedIn, "the client should report a logged-in player");
        Assert.Equal([new("CarDestroy", 3), new("Coinz", 12), new("Rating", 7)], stats);
        // The name and value come from the earlier steps and the position is 0, as this is the
        // only player.
        Assert.Equal(new LeaderboardEntry(0, client.PlayerId!, "Player42", 12), Assert.Single(board!));
    }

    [Fact]
    public async Task FailuresArriveAsErrorReportsOnALaterFrame()
    {
        await using var b = await BackendFixture.StartAsync();
        using var h = new ClientHarness();
        using var client = Client(b, h, title: "wrong-title");
        var reports = new List<string>();

        // This call comes before any login, so the client reports "Not logged in" without an HTTP
        // status, and it arrives ahead of the login's answer.
        client.GetLeaderboard("Rating", 0, 50, _ => reports.Add("unexpected board"), e => reports.Add(e.Report));
        client.LoginWithCustomId("some-install", true, _ => reports.Add("unexpected login"), e => reports.Add(e.Report));
        Assert.Empty(reports);
        Assert.True(await h.RunUntilAsync(() => reports.Count == 2), "both failures should be reported");

        Assert.Equal("Leaderboard read failed: Not logged in.", reports[0]);
        // The server's own error text is passed on after the operation and the HTTP status.
        Assert.Equal("Login failed (HTTP 400): Unknown titleId.", reports[1]);
        Assert.False(client.IsLoggedIn, "a failed login leaves the client logged out");
    }

    [Fact]
    public async Task AnUnreachableServiceIsReportedNotThrown()
    {
        var port = await FreePortAsync();
        using var h = new ClientHarness();
        using var client = new BackendClient(new BackendClientOptions { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), TitleId = "t" }, h.Loop);
        BackendError? error = null;
        client.LoginWithCustomId("x", true, _ => { }, e => error = e);
        Assert.True(await h.RunUntilAsync(() => error is not null), "the failure should be reported");
        // Status 0 means that no HTTP answer came, which separates a lost connection from a
        // refusal by the server.
        Assert.Equal(0, error!.Status);
        Assert.StartsWith("Login failed: The service could not be reached", error.Report);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The listener is stopped before the
    /// number is returned, so a connection to it finds nobody listening. The analytics tests use it
    /// too.
    /// </summary>
    internal static async Task<int> FreePortAsync()
    {
        using var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        await Task.Yield();
        return port;
    }
}
