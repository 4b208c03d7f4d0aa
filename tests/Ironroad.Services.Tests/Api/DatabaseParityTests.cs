/*
 * Runs the same sequence of logins, updates, reads and one refused update against each database
 * and compares the answers as lists of strings. RunScriptAsync does the work for one kind on a
 * fresh backend, and the test only compares the two lists. The script must stay deterministic:
 * values depend on the loop index and time on the manual clock, and anything random added to the
 * answers would break the comparison.
 */
using System.Net;
using System.Text.Json;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Api;

/// <summary>SQLite and PostgreSQL answer one scripted session byte for byte alike (ids and tokens aside).</summary>
public sealed class DatabaseParityTests
{
    [PostgresFact]
    public async Task SqliteAndPostgresAnswerAScriptedSessionAlike()
    {
        var sqlite = await RunScriptAsync("sqlite");
        var postgres = await RunScriptAsync("postgresql");
        Assert.Equal(sqlite, postgres);
    }

    private static async Task<List<string>> RunScriptAsync(string kind)
    {
        await using var b = await BackendFixture.StartAsync(kind);
        var answers = new List<string>();
        var tokens = new List<string>();
        // Twelve players are built to collide: Rating repeats 0, 100, 200, 300 three times,
        // CarDestroy gives 0 to 3 to three players each, and Coinz runs from 100 down to 89
        // without ties.
        for (int i = 0; i < 12; i++)
        {
            var (token, _) = await b.LoginAsync($"parity-{i}", $"P{i}");
            tokens.Add(token);
            await b.SetStatisticsAsync(token, ("Rating", i % 4 * 100), ("Coinz", 100 - i), ("CarDestroy", i / 3));
            // Tied players reach their value 3 ms apart, so both databases must keep times finely
            // enough to order them alike.
            b.Clock.Advance(TimeSpan.FromMilliseconds(3));
        }
        // The windows cover the whole board, a slice from the middle, a page cut short by the end
        // (only position 11 is left of 12) and a start beyond the last row.
        foreach (var stat in new[] { "Rating", "Coinz", "CarDestroy" })
            foreach (var (start, max) in new[] { (0, 50), (2, 5), (11, 3), (40, 10) })
                answers.Add($"{stat} {start} {max}: " + string.Join(", ", await b.BoardAsync(tokens[0], stat, start, max)));
        answers.Add(JsonSerializer.Serialize(await b.StatisticsAsync(tokens[5])));
        // A good entry is followed by one with an empty name. The error text goes into the
        // answers, so the wording must match across databases as well.
        var (status, error) = await b.SendAsync(HttpMethod.Post, "v1/statistics", token: tokens[1], rawBody: """{"statistics":[{"name":"Rating","value":1},{"name":"","value":2}]}""");
        answers.Add($"{(int)status} {error}");
        answers.Add(JsonSerializer.Serialize(await b.StatisticsAsync(tokens[1])));
        // Comparing the lists would accept two equal wrong statuses, so the expected one is
        // checked here for each kind.
        Assert.Equal(HttpStatusCode.BadRequest, status);
        return answers;
    }
}
