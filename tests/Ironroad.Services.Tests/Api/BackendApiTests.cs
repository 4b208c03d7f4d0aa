/*
 * Drives the backend over HTTP through a BackendFixture that each test starts for itself, so no
 * accounts or statistics carry over between tests. A typical test logs in to get a session token,
 * passes that token to the statistics and leaderboard calls, then checks the status, the JSON
 * answer and what a later read returns. Refusals are checked twice: by the status with its error
 * text, and by reading the stored state to see that it did not move. Time comes from the fixture's
 * manual clock, so tie order and session expiry are set by explicit advances and not by waiting.
 * The last two tests stop or restart the host to look at what reached the disk.
 */
using System.Net;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Api;

/// <summary>The backend's HTTP API on every database kind: each theory runs on SQLite and, when reachable, PostgreSQL.</summary>
public sealed class BackendApiTests
{
    [Theory, Databases]
    public async Task LoginCreatesTheAccountThenFindsTheSameOne(string kind)
    {
        // The kind comes from the Databases attribute, so one body runs once per database.
        // Disposal at the end of the method tears the backend down even when an assertion fails.
        await using var b = await BackendFixture.StartAsync(kind);
        var (s1, first) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = BackendFixture.TitleId, customId = "install-a", createAccount = true });
        // The body is identical to the first login, so newlyCreated turning false can only come
        // from the stored account.
        var (s2, again) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = BackendFixture.TitleId, customId = "install-a", createAccount = true });
        var (s3, other) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = BackendFixture.TitleId, customId = "install-b", createAccount = true });

        Assert.True(s1 == HttpStatusCode.OK && s2 == HttpStatusCode.OK && s3 == HttpStatusCode.OK, "all three logins should succeed");
        Assert.True(first.GetProperty("newlyCreated").GetBoolean(), "the first login should create the account");
        Assert.False(again.GetProperty("newlyCreated").GetBoolean(), "the second login should find the account");
        Assert.Equal(first.GetProperty("playerId").GetString(), again.GetProperty("playerId").GetString());
        Assert.NotEqual(first.GetProperty("playerId").GetString(), other.GetProperty("playerId").GetString());
        // The account is the same but each login hands out its own session token, so a token must
        // not be treated as an identifier of the player.
        Assert.NotEqual(first.GetProperty("sessionToken").GetString(), again.GetProperty("sessionToken").GetString());
    }

    [Theory, Databases]
    public async Task LoginWithoutCreateFindsNoMissingAccount(string kind)
    {
        await using var b = await BackendFixture.StartAsync(kind);
        var (status, body) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = BackendFixture.TitleId, customId = "nobody", createAccount = false });
        // With createAccount false an unknown customId gives 404, which lets a caller tell a
        // missing account from a malformed request (400).
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()), "the refusal should carry an error text");
    }

    [Theory, Databases]
    public async Task BoardOfSixtyPlayersReturnsTheTopFiftyInOrderWithPositions(string kind)
    {
        await using var b = await BackendFixture.StartAsync(kind);
        // Each pass overwrites the token, so after the loop it belongs to player 59. That is
        // enough for the reads below, which only need some live session.
        string token = "";
        for (int i = 0; i < 60; i++)
        {
            (token, _) = await b.LoginAsync($"player-{i}", $"Player{i}");
            // Values scattered so that insertion order is not board order: 7 * i mod 60 is a permutation of 0..59.
            await b.SetStatisticsAsync(token, ("Rating", 7 * i % 60 * 10), ("Coinz", i));
        }

        // No start or max is given here, so this also fixes the defaults: the first row is
        // position 0 and a page holds 50 of the 60 players.
        var top = await b.BoardAsync(token, "Rating");
        Assert.Equal(50, top.Count);
        for (int p = 0; p < 50; p++)
        {
            // Positions count from 0. The values are 0, 10, ... 590, one each, so position p must
            // hold (59 - p) * 10: position 0 has 590 and position 49 has 100.
            Assert.Equal(p, top[p].position);
            Assert.Equal((59 - p) * 10, top[p].value);
        }
        // Player i holds 7i mod 60; the best (590) belongs to i = 17 (7 * 17 = 119 = 59 mod 60).
        Assert.Equal("Player17", top[0].name);

        // The second page asks for 50 rows but only ten players remain, so it returns positions 50
        // to 59. Positions stay absolute and do not restart at 0 for each page, and the last row
        // is the player with value 0.
        var rest = await b.BoardAsync(token, "Rating", start: 50, max: 50);
        Assert.Equal(Enumerable.Range(50, 10), rest.Select(r => r.position));
        Assert.Equal(0, rest[^1].value);
        // Nobody sent CarDestroy, so its board is empty: a player without a value for a statistic
        // gets no row, not a row of zero.
        Assert.Empty(await b.BoardAsync(token, "CarDestroy"));
    }

    [Theory, Databases]
    public async Task EqualValuesAreOrderedByWhoReachedThemFirst(string kind)
    {
        await using var b = await BackendFixture.StartAsync(kind);
        var (a, _) = await b.LoginAsync("a", "Anna");
        var (bo, _) = await b.LoginAsync("b", "Boris");
        var (c, _) = await b.LoginAsync("c", "Clara");
        var step = TimeSpan.FromSeconds(1);

        // Clara goes first although she logged in last, so neither login order nor name order can
        // produce the expected result. The clock moves after each write because equal times would
        // leave the tie undecided.
        await b.SetStatisticsAsync(c, ("Coinz", 100)); b.Clock.Advance(step);
        await b.SetStatisticsAsync(a, ("Coinz", 100)); b.Clock.Advance(step);
        await b.SetStatisticsAsync(bo, ("Coinz", 100)); b.Clock.Advance(step);
        Assert.Equal(["Clara", "Anna", "Boris"], (await b.BoardAsync(a, "Coinz")).Select(r => r.name));

        // Sending the same value again keeps its reach time; dropping and regaining it is a new reach.
        await b.SetStatisticsAsync(c, ("Coinz", 100)); b.Clock.Advance(step);
        await b.SetStatisticsAsync(a, ("Coinz", 99)); b.Clock.Advance(step);
        // Anna's reach time moves to this moment. Clara keeps her first one and Boris has the
        // third, so Anna drops from second to last.
        await b.SetStatisticsAsync(a, ("Coinz", 100)); b.Clock.Advance(step);
        var board = await b.BoardAsync(a, "Coinz");
        Assert.Equal(["Clara", "Boris", "Anna"], board.Select(r => r.name));
        Assert.Equal([0, 1, 2], board.Select(r => r.position));
    }

    [Theory, Databases]
    public async Task StatisticsUpdateWritesEveryValueAndReadsThemBack(string kind)
    {
        await using var b = await BackendFixture.StartAsync(kind);
        var (token, _) = await b.LoginAsync("stats");
        // One billion is included as a large value that Rating has to accept and return exactly.
        await b.SetStatisticsAsync(token, ("CarDestroy", 3), ("Coinz", 1200), ("Rating", 1_000_000_000));
        // Coins go down when they are spent.
        await b.SetStatisticsAsync(token, ("Coinz", 0));
        var stats = await b.StatisticsAsync(token);
        // The second update named only Coinz, so CarDestroy and Rating must survive it: an update
        // changes the statistics it names and leaves the others. Coinz stays in the answer as 0
        // and is not removed.
        Assert.Equal(new Dictionary<string, int> { ["CarDestroy"] = 3, ["Coinz"] = 0, ["Rating"] = 1_000_000_000 }, stats);
    }

    /// <summary>
    /// The rows hold values below and above what each statistic accepts. The last row uses a name
    /// without special treatment elsewhere in these tests, so a negative value is refused there
    /// too.
    /// </summary>
    [Theory]
    [InlineData("Coinz", int.MinValue)]
    [InlineData("Coinz", -1)]
    [InlineData("Coinz", int.MaxValue)]
    [InlineData("Rating", -2)]
    [InlineData("Rating", int.MaxValue)]
    [InlineData("CarDestroy", -1)]
    [InlineData("SomethingElse", -1)]
    public async Task AValueOutsideItsStatisticsRangeIsRefusedAndNothingOfTheUpdateIsStored(string name, int value)
    {
        await using var b = await BackendFixture.StartAsync();
        var (token, _) = await b.LoginAsync("cheat", "Cheat");
        // This earlier valid value gives the final check something to compare with: it must be
        // neither overwritten nor joined by new entries.
        await b.SetStatisticsAsync(token, ("Coinz", 500));
        // The acceptable Rating entry stands before the bad one, so a server that stored entries
        // as it validated them would leave Rating = 7 behind.
        var (status, body) = await b.SendAsync(HttpMethod.Post, "v1/statistics", new { statistics = new[] { new { name = "Rating", value = 7 }, new { name, value } } }, token);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(name, body.GetProperty("error").GetString());
        Assert.Equal(new Dictionary<string, int> { ["Coinz"] = 500 }, await b.StatisticsAsync(token));
    }

    /// <summary>
    /// One row per endpoint that needs a session: method, path and raw JSON body. An empty body
    /// string means the request is sent without a body. The bodies are valid, so only the missing
    /// session can cause the refusal.
    /// </summary>
    public static TheoryData<string, string, string> Unauthorised => new()
    {
        { "GET", "v1/statistics", "" },
        { "POST", "v1/statistics", """{"statistics":[{"name":"Rating","value":1}]}""" },
        { "POST", "v1/display-name", """{"displayName":"X"}""" },
        { "GET", "v1/leaderboard?statistic=Rating", "" },
    };

    [Theory, MemberData(nameof(Unauthorised))]
    public async Task RequestsWithoutALiveSessionTokenAreRefused(string method, string path, string body)
    {
        await using var b = await BackendFixture.StartAsync();
        var (token, _) = await b.LoginAsync("victim");
        var m = new HttpMethod(method);
        var raw = body.Length == 0 ? null : body;

        // The three requests differ only in the token: absent, made up, and issued but out of
        // date.
        var (none, noneBody) = await b.SendAsync(m, path, rawBody: raw);
        var (forged, _) = await b.SendAsync(m, path, token: "not-a-token", rawBody: raw);
        // The token was live at login, so going one second past the configured lifetime is what
        // turns it into an expired one.
        b.Clock.Advance(b.Options.SessionLifetime + TimeSpan.FromSeconds(1));
        var (expired, _) = await b.SendAsync(m, path, token: token, rawBody: raw);

        Assert.Equal(HttpStatusCode.Unauthorized, none);
        Assert.Equal(HttpStatusCode.Unauthorized, forged);
        Assert.Equal(HttpStatusCode.Unauthorized, expired);
        Assert.Contains("session", noneBody.GetProperty("error").GetString()!);
    }

    /// <summary>
    /// Each row holds a label for failure messages, a path and a raw body. Raw text is needed
    /// because some bodies are cut short or carry a number an int cannot hold: 3000000000 is above
    /// 2147483647. Where it can, a bad entry follows a good Rating of 5, so a partial write would
    /// show.
    /// </summary>
    public static TheoryData<string, string, string> BadRequests => new()
    {
        { "one bad name among good ones", "v1/statistics", """{"statistics":[{"name":"Rating","value":5},{"name":"bad name; DROP TABLE players","value":1}]}""" },
        { "a name twice", "v1/statistics", """{"statistics":[{"name":"Rating","value":5},{"name":"Rating","value":6}]}""" },
        { "a value past 32 bits", "v1/statistics", """{"statistics":[{"name":"Rating","value":5},{"name":"Coinz","value":3000000000}]}""" },
        { "no entries", "v1/statistics", """{"statistics":[]}""" },
        { "not JSON", "v1/statistics", """{"statistics":[{"name":"Rating",""" },
        { "an empty display name", "v1/display-name", """{"displayName":"   "}""" },
        { "a display name too long", "v1/display-name", """{"displayName":"ABCDEFGHIJKLMNOPQRSTUVWXYZ"}""" },
    };

    [Theory, MemberData(nameof(BadRequests))]
    public async Task BadRequestsGetAJsonErrorAndChangeNothing(string what, string path, string body)
    {
        await using var b = await BackendFixture.StartAsync();
        var (token, _) = await b.LoginAsync("careful", "Careful");
        // Rating 1 differs from the 5 and 6 in the bad bodies, so a leaked write is visible. It
        // also puts the player on the board, through which the display name is read back below.
        await b.SetStatisticsAsync(token, ("Rating", 1));

        var (status, error) = await b.SendAsync(HttpMethod.Post, path, token: token, rawBody: body);

        Assert.True(status == HttpStatusCode.BadRequest, $"{what}: expected 400, got {status}");
        Assert.False(string.IsNullOrEmpty(error.GetProperty("error").GetString()), $"{what}: the 400 should carry an error text");
        // Both checks run for every row, so a refused name change is also shown to leave
        // statistics alone, and the reverse.
        Assert.Equal(new Dictionary<string, int> { ["Rating"] = 1 }, await b.StatisticsAsync(token));
        Assert.Equal("Careful", (await b.BoardAsync(token, "Rating")).Single().name);
    }

    [Fact]
    public async Task LoginNamingAnotherTitleOrNoIdIsABadRequest()
    {
        await using var b = await BackendFixture.StartAsync();
        var (wrongTitle, e1) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = "other-game", customId = "x", createAccount = true });
        var (noId, _) = await b.SendAsync(HttpMethod.Post, "v1/login", new { titleId = BackendFixture.TitleId, customId = "", createAccount = true });
        // The login for "y" is awaited first and supplies a valid token, so the 400 is about
        // max=1000 and not a 401 for a missing session.
        var (badBoard, _) = await b.SendAsync(HttpMethod.Get, "v1/leaderboard?statistic=Rating&max=1000", token: (await b.LoginAsync("y")).token);
        Assert.Equal(HttpStatusCode.BadRequest, wrongTitle);
        Assert.Equal(HttpStatusCode.BadRequest, noId);
        Assert.Equal(HttpStatusCode.BadRequest, badBoard);
        Assert.Contains("titleId", e1.GetProperty("error").GetString()!);
    }

    [Fact]
    public async Task RestartKeepsAccountsStatisticsAndSchemaVersion()
    {
        await using var b = await BackendFixture.StartAsync();
        var (token, id) = await b.LoginAsync("keeper", "Keeper");
        await b.SetStatisticsAsync(token, ("Rating", 42));
        // The host goes down and comes up on the same data, so whatever is read afterwards came
        // from storage and not from memory.
        await b.RestartAsync();

        // No display name is passed this time. The same id shows that the stored account was found
        // again and that no second one was created.
        var (again, sameId) = await b.LoginAsync("keeper");
        Assert.Equal(id, sameId);
        Assert.Equal(42, (await b.StatisticsAsync(again))["Rating"]);
        // Opening an existing database must leave it at schema version 2. A change that adds a
        // schema step has to raise this number too.
        Assert.Equal(2, await b.Host.Database.SchemaVersionAsync());
    }

    [Fact]
    public async Task TheDatabaseHoldsNoCustomIdOrTokenInTheClear()
    {
        await using var b = await BackendFixture.StartAsync();
        var (token, _) = await b.LoginAsync("secret-install-id-123");
        // The host is stopped before its files are read, so that it no longer holds them open or
        // writes to them.
        await b.Host.DisposeAsync();
        var bytes = await File.ReadAllBytesAsync(Path.Combine(b.DataFolder, "backend.db"));
        var wal = Path.Combine(b.DataFolder, "backend.db-wal");
        // In write-ahead logging mode recent commits can sit in the -wal file and not yet in the
        // main one, so both are searched when the log exists.
        if (File.Exists(wal)) bytes = [.. bytes, .. await File.ReadAllBytesAsync(wal)];
        // Bytes that are not valid UTF-8 become replacement characters, while plain ASCII text
        // such as the custom id stays searchable.
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain("secret-install-id-123", text);
        Assert.DoesNotContain(token, text);
        // The host was disposed by hand above, so it is started again before the fixture's own
        // disposal runs.
        await b.RestartAsync();
    }
}
