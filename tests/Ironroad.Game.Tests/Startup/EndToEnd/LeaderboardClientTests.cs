/*
 * Tests the leaderboard client over real requests to a loopback backend that each test starts for
 * itself. The start-up chain logs in, sets the display name and then publishes the statistics, and
 * a failed step stops the ones after it. SavePlayer has to come before the first frame after
 * AddClient, because the chain reads the saved player then. Answers arrive while frames run, so
 * the tests step with Until on a log line or a row count before they look at the client, the
 * widgets or the backend's store.
 */
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Services;

namespace Ironroad.Game.Tests.Startup.EndToEnd;

/// <summary>The leaderboard client against a real backend: the start-up chain, the boards and their rows, failures.</summary>
public sealed class LeaderboardClientTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, because starting the backend is asynchronous and a constructor
    /// can't await it.
    /// </summary>
    private BackendWorld _b = null!;

    public async Task InitializeAsync() => _b = await BackendWorld.StartAsync();

    public async Task DisposeAsync() => await _b.DisposeAsync();

    private StartupWorld W => _b.World;

    private void SavePlayer(string name, int frags, float coins, int rating)
    {
        Prefs.SetString(Keys.Player, name);
        Prefs.SetInt(Keys.FragAI, frags);
        Prefs.SetFloat(Keys.DriftCoin, coins);
        Prefs.SetInt(Keys.Rating, rating);
    }

    [Fact]
    public async Task TheStartupChainLogsInWithTheInstallationIdNamesThePlayerAndPublishesTruncatedStatistics()
    {
        SavePlayer("Player42", frags: 3, coins: 12.9f, rating: 7);
        var client = _b.AddClient();
        // The backend client was created without a title id, so adding the leaderboard client is
        // what sets it, before any frame runs.
        Assert.Equal(GameSettings.Current.Backend.TitleId, _b.Client.TitleId);
        // This line belongs to the last step of the chain, so login and display name are done once
        // it appears.
        W.Until(() => W.Count(LogLevel.Debug, "User Statistics Updated") == 1, "the start-up statistics update");

        Assert.Equal("Player42", client.username);
        Assert.True(_b.LeaderBoardActive.Interactable && _b.RatingBoardActive.Interactable, "the board buttons are interactable once logged in");
        var loginId = InstallationIds.LoginId(Prefs.Store);
        var stored = await _b.StoredStatisticsAsync(loginId);
        // The balance of 12.9 is published as 12: the fraction is cut off, not rounded.
        Assert.Equal(new Dictionary<string, int> { ["CarDestroy"] = 3, ["Coinz"] = 12, ["Rating"] = 7 }, stored);
        Assert.Equal((3, 12, 7), (client.carDestroy, client.coinz, client.rating));
        // With createAccount false an unknown id fails instead of making an account, so this
        // proves that the chain created it.
        var login = await _b.Host.Store.LoginAsync(loginId, createAccount: false);
        Assert.Equal("Player42", login.DisplayName);
        // The name is a display name only: nobody can log in as the player with it.
        await Assert.ThrowsAnyAsync<Exception>(() => _b.Host.Store.LoginAsync("Player42", createAccount: false));
        // The login id alone opens the account, so it must not appear in the log.
        Assert.DoesNotContain(W.AllLines(), l => l.Contains(loginId, StringComparison.Ordinal));
        Assert.Contains("Display NamePlayer42", W.Lines(LogLevel.Debug));
        Assert.Equal(1, W.Count(LogLevel.Debug, "You have update Displayname!"));
    }

    [Fact]
    public void AnEmptyPlayerNameSendsNoLoginAndTheButtonsStayLocked()
    {
        _b.AddClient();
        W.Frames(30);
        // Nothing in flight means that no login is still waiting for an answer, so the check below
        // isn't merely too early.
        Assert.Equal(0, _b.Client.InFlight);
        Assert.False(_b.Client.IsLoggedIn, "no login was sent");
        Assert.False(_b.LeaderBoardActive.Interactable || _b.RatingBoardActive.Interactable, "both board buttons stay non-interactable");
    }

    [Fact]
    public async Task AFailedDisplayNameUpdateStopsTheChainBeforeTheStatistics()
    {
        // The backend refuses display names longer than 25 characters.
        SavePlayer(new string('x', 26), frags: 5, coins: 100f, rating: 9);
        _b.AddClient();
        W.Until(() => W.CountStartingWith(LogLevel.Debug, "errorDisplay name update failed") == 1, "the display-name failure line");
        // Gives a wrongly continued chain time to send its statistics before their absence is
        // checked.
        W.Frames(20);
        Assert.Equal(0, W.Count(LogLevel.Debug, "User Statistics Updated"));
        // The account exists because the login succeeded, so the lookup works and finds no
        // statistics.
        Assert.Empty(await _b.StoredStatisticsAsync(InstallationIds.LoginId(Prefs.Store)));
        Assert.True(_b.LeaderBoardActive.Interactable, "the login itself succeeded");
    }

    [Fact]
    public async Task AFailedLoginLogsTheErrorAndLeavesTheButtonsLocked()
    {
        SavePlayer("Player7", 0, 0f, 0);
        // Stopped before the client starts, so the login finds no server. Teardown disposes the
        // host again, so it must accept a second call.
        await _b.Host.DisposeAsync();
        _b.AddClient();
        W.Until(() => W.CountStartingWith(LogLevel.Debug, "errorLogin failed") == 1, "the login failure line");
        W.Frames(5);
        Assert.False(_b.LeaderBoardActive.Interactable, "a failed login leaves the board buttons non-interactable");
        Assert.Equal(0, W.Count(LogLevel.Debug, "You have update Displayname!"));
    }

    [Fact]
    public async Task ABoardOfSixtyPlayersShowsTheTopFiftyFromTheFirstPlaceWithTheirColoursAndTheOwnRow()
    {
        // Values run from 1000 for Rival0 to 1059 for Rival59, so Rival59 leads and place 50 is
        // Rival10 with 1010.
        await _b.SeedPlayersAsync(60, "Coinz", i => 1000 + i);
        SavePlayer("Player42", frags: 1, coins: 12.9f, rating: 2);
        var client = _b.AddClient();
        W.Until(() => W.Count(LogLevel.Debug, "User Statistics Updated") == 1, "the start-up chain");

        client.GetLeaderboardCoinz();
        W.Until(() => BackendWorld.Rows(_b.Coinz.Container).Count > 0, "the Coinz rows");
        var rows = BackendWorld.Rows(_b.Coinz.Container);
        Assert.Equal(50, rows.Count);
        Assert.Equal(("#1", "Rival59", "1059"), (rows[0].pos!.Value, rows[0].playerName!.Value, rows[0].playerScore!.Value));
        Assert.Equal("#50", rows[49].pos!.Value);
        // With 12 coins the player is behind all sixty rivals and not among the fifty rows, yet
        // the own row is still filled.
        Assert.Equal(("Player42", "12"), (_b.Coinz.OwnName.Value, _b.Coinz.OwnValue.Value));
        Assert.True(rows.TrueForAll(r => r.GameObject.ActiveSelf), "every row is shown");

        var expected = new (Color colour, bool crown)[]
        {
            (LeaderboardClient.FirstColor, true), (LeaderboardClient.SecondColor, false),
            (LeaderboardClient.ThirdColor, false), (BackendWorld.TemplateColor, false),
        };
        // Checks places one to four: three with their own colours, the crown on the first only,
        // and the fourth in the template's colour.
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].colour, rows[i].pos!.Color);
            Assert.Equal(expected[i].colour, rows[i].playerName!.Color);
            Assert.Equal(expected[i].crown, rows[i].crown_ico!.ActiveSelf);
        }
        Assert.Empty(BackendWorld.Rows(_b.CarDestroy.Container));

        // A second opening without closing adds a second set; closing removes the rows of both boards of the panel.
        client.GetLeaderboard();
        client.GetLeaderboardCoinz();
        // Fifty old rows and fifty new ones make 100. The rivals have only a Coinz statistic, so
        // the CarDestroy board lists just the player.
        W.Until(() => BackendWorld.Rows(_b.Coinz.Container).Count == 100 && BackendWorld.Rows(_b.CarDestroy.Container).Count == 1,
            "the second set of Coinz rows and the one CarDestroy row");
        Assert.Equal(("Player42", "1"), (_b.CarDestroy.OwnName.Value, _b.CarDestroy.OwnValue.Value));
        client.CloseLeaderboardPanel();
        Assert.Empty(BackendWorld.Rows(_b.Coinz.Container));
        Assert.Empty(BackendWorld.Rows(_b.CarDestroy.Container));
        // Closing removes the rows but leaves the own-row labels as they were.
        Assert.Equal("Player42", _b.Coinz.OwnName.Value);
        Assert.True(_b.Coinz.Template.IsAlive, "the row template is not one of the rows");
    }

    [Fact]
    public void StatisticsFetchedFromTheBackendReplaceTheLocalValues()
    {
        SavePlayer("Player1", frags: 4, coins: 250.5f, rating: 8);
        var client = _b.AddClient();
        W.Until(() => W.Count(LogLevel.Debug, "User Statistics Updated") == 1, "the start-up chain");
        // Start-up already left the right values here; -1 makes sure that the ones checked below
        // were set by GetStats.
        client.carDestroy = client.coinz = client.rating = -1;
        client.GetStats();
        // Waits on the rating alone, so the other two values must have arrived by the same frame.
        W.Until(() => client.rating == 8, "the statistics answer");
        Assert.Equal((4, 250), (client.carDestroy, client.coinz));
        Assert.Contains("Statistic {Coinz}:250", W.Lines(LogLevel.Debug));
    }

    [Fact]
    public void TheFirstLiveClientStaysPublishedAndALaterOneRemovesItsObject()
    {
        var first = _b.AddClient("First");
        // The client is published as soon as it is added, before any frame; removing a later one
        // is checked after a frame.
        Assert.Same(first, LeaderboardClient.manage);
        var second = _b.AddClient("Second");
        W.Frames(1);
        Assert.Same(first, LeaderboardClient.manage);
        Assert.False(second.GameObject.IsAlive, "the later client's object is destroyed");

        // Switching the object off and on enables the client again, and it must not take itself
        // for a second one and destroy its own object.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        Assert.Same(first, LeaderboardClient.manage);
        Assert.True(first.GameObject.IsAlive, "enabling the published client again keeps it");

        // Once the published client is gone, the place is free for the next one.
        GameObject.Destroy(first.GameObject);
        W.Frames(1);
        var third = _b.AddClient("Third");
        Assert.Same(third, LeaderboardClient.manage);
    }

    /// <summary>
    /// -3.7 becomes -3, where rounding down would give -4. 1e12 is above the int range and stops at
    /// 2147483647, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-3.7f, -3)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void TheCoinStatisticIsTheBalanceTruncatedTowardZeroWithinThirtyTwoBits(float balance, int expected)
    {
        Prefs.SetFloat(Keys.DriftCoin, balance);
        Assert.Equal(expected, LeaderboardClient.Coins());
    }
}
