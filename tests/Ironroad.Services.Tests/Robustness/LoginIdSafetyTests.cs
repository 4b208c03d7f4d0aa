/*
 * Collects the log lines written during one good login and two bad ones, then searches them for
 * the login id. Both clients use the harness's service loop, so the test steps frames until all
 * three have answered.
 */
using Ironroad.Engine;
using Ironroad.Services.Backend;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Robustness;

public sealed class LoginIdSafetyTests
{
    [Fact]
    public async Task TheLoginIdNeverReachesTheLogOnSuccessOrFailure()
    {
        await using var b = await BackendFixture.StartAsync();
        using var h = new ClientHarness();
        var id = InstallationIds.LoginId(Prefs.Store);
        var lines = new List<string>();
        // Locked so that a line logged from another thread cannot disturb the list.
        void Capture(LogLevel level, string message) { lock (lines) lines.Add(message); }
        Log.Written += Capture;
        try
        {
            using var client = new BackendClient(new BackendClientOptions { BaseAddress = b.Host.BaseAddress, TitleId = BackendFixture.TitleId }, h.Loop);
            using var wrongTitle = new BackendClient(new BackendClientOptions { BaseAddress = b.Host.BaseAddress, TitleId = "nope" }, h.Loop);
            int answers = 0;
            client.LoginWithCustomId(id, true, _ => answers++, e => { Log.Error(e.Report); answers++; });
            wrongTitle.LoginWithCustomId(id, true, _ => answers++, e => { Log.Error(e.Report); answers++; });
            // The altered id still contains the original one, so the search below would find it if
            // the refusal quoted it.
            client.LoginWithCustomId(id + "\u0001", true, _ => answers++, e => { Log.Error(e.Report); answers++; });
            Assert.True(await h.RunUntilAsync(() => answers == 3), "all three logins should be answered");
        }
        finally
        {
            Log.Written -= Capture;
        }
        lock (lines)
        {
            // With no lines captured, the search below would pass without checking anything.
            Assert.NotEmpty(lines);
            Assert.DoesNotContain(lines, l => l.Contains(id, StringComparison.Ordinal));
        }
    }
}
