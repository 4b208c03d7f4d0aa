/*
 * Takes the game from its first scene through the loading button to the garage, and the garage's
 * LeaderboardClient from login to a filled rating board. InitializeAsync starts a backend on a
 * temporary folder and puts the client into the static GameServices before any scene loads. The
 * tests then step frames with Until, because the backend's answers arrive while the game is
 * running. DisposeAsync takes the game down first, then the client, then the server and its
 * folder.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Game.Tests.Road;
using Ironroad.Scenes.Levels;
using Ironroad.Server.Backend;
using Ironroad.Services;
using Ironroad.Services.Backend;

namespace Ironroad.Game.Tests.Startup.EndToEnd;

/// <summary>
/// The built game from its first scene: the loading scene's button opens the garage, whose leaderboard client
/// logs in to a real backend and fills the built rating board.
/// </summary>
public sealed class StartupToGarageTests : IAsyncLifetime
{
    /// <summary>
    /// These three fields are set in InitializeAsync, which xUnit awaits before the test method, so
    /// the null-forgiving values are not seen by a test.
    /// </summary>
    private RoadWorld _world = null!;
    private BackendHost _backend = null!;
    private BackendClient _client = null!;
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own folder and no player
    /// or statistic carries over to the next.
    /// </summary>
    private readonly string _backendFolder = Path.Combine(Path.GetTempPath(), "ironroad-startup-backend-" + Guid.NewGuid().ToString("N"));

    public async Task InitializeAsync()
    {
        // The world comes first because both service objects below are tied to its Run through
        // ServiceLoop.
        _world = new RoadWorld();
        // Port 0 lets the system pick a free port, so the client has to take its address from the
        // started host. The title id is read from the game's settings, so the server is set up for
        // the title the game uses.
        _backend = await BackendServer.StartAsync(new BackendOptions { TitleId = GameSettings.Current.Backend.TitleId, Port = 0, DataFolder = _backendFolder });
        _client = new BackendClient(new BackendClientOptions { BaseAddress = _backend.BaseAddress }, ServiceLoop.For(_world.Run));
        GameServices.Backend = _client;
        GameServices.Application = new Ironroad.Services.AppServices.ApplicationServices(new(), ServiceLoop.For(_world.Run));
        // A static field outlives a test; clearing it makes sure the client read later is the one
        // from this test's garage.
        LeaderboardClient.manage = null;
    }

    public async Task DisposeAsync()
    {
        _world.Dispose();
        StartupWorld.ResetClassWideState();
        _client.Dispose();
        await _backend.DisposeAsync();
        // A file still held open raises an IOException; the folder is then left behind and the
        // test does not fail for it.
        try { Directory.Delete(_backendFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void TheGameStartsInTheLoadingSceneWhoseButtonOpensTheGarage()
    {
        Assert.Equal(LoadingScene.Name, _world.Run.Scenes.BuildOrder[0]);
        _world.Run.Scenes.LoadNow(_world.Run.Scenes.BuildOrder[0]);
        _world.Frames(2);
        var step = _world.Run.FindFirst<AndroidSplitLoadFirstScene>()!;
        Assert.True(step.loading, "off Android the expansion-file step is finished at once");
        _world.Until(() => _world.Run.FindFirst<ServicesInit>()!.app is not null, "the application services' default app");

        var load = _world.Run.Find("Canvas/load")!.GetComponent<Button>()!;
        // The button found by its path must be the one the Loading component holds, or the click
        // below would not test that component's wiring.
        Assert.Same(load, _world.Run.FindFirst<Loading>()!.load);
        load.Click();
        // The click only asks for the change; the scene is swapped during the next frame.
        Assert.Equal(LoadingScene.Name, _world.Run.Scenes.ActiveName);
        _world.Frames(1);
        Assert.Equal(SceneNames.Garage, _world.Run.Scenes.ActiveName);
        Assert.NotNull(MainMenuManager.manage);
        Assert.Equal(0, _world.Run.HookErrors);
    }

    [Fact]
    public void TheGaragesLeaderboardClientLogsInAndFillsTheBuiltRatingBoard()
    {
        // Set before the garage loads, because the name and rating in the expected row, "Player77"
        // and "40", come from these preferences.
        Prefs.SetInt(Keys.FirstActive, 1);
        Prefs.SetString(Keys.Player, "Player77");
        Prefs.SetInt(Keys.Rating, 40);
        int updated = 0;
        // Log lines may be written on other threads, hence the interlocked counter and the
        // volatile read. A named function lets the finally block remove the same handler from the
        // static event.
        void Count(LogLevel level, string line) { if (line == "User Statistics Updated") Interlocked.Increment(ref updated); }
        Log.Written += Count;
        try
        {
            FillTheRatingBoard(() => Volatile.Read(ref updated) > 0);
        }
        finally
        {
            Log.Written -= Count;
        }
    }

    private void FillTheRatingBoard(Func<bool> statisticsUpdated)
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        var client = LeaderboardClient.manage!;
        var open = client.RatingBoardActive!;
        Assert.Equal("RatingBoardOpen", open.Name);
        Assert.Single(_world.Run.FindAll<Button>(), b => b.Name == "RatingBoardOpen");
        Assert.Same(client, LeaderboardPanels.Published);
        open.Click();
        // No frame has run since the scene was loaded, so the login cannot have unlocked the
        // button yet and the click has to be ignored.
        Assert.False(_world.Menu.menuPanels.Ratingboard!.ActiveSelf, "the locked button opens nothing before the login");

        _world.Until(() => open.Interactable && client.LeaderBoardActive!.Interactable, "the board buttons to unlock");
        // The rating has to reach the backend before the board is opened, since the board is
        // expected to list it.
        _world.Until(statisticsUpdated, "the start-up statistics");
        open.Click();
        Assert.True(_world.Menu.menuPanels.Ratingboard.ActiveSelf, "the rating panel opens");
        var container = client.listingRatingContainer!;
        // The backend's folder is new, so this player is the only one listed. The hidden template
        // is not among the container's children, as the count of 0 after closing shows.
        _world.Until(() => container.ChildCount == 1, "the one rating row");
        var row = container.GetChild(0).GetComponent<LeaderBoardList>()!;
        Assert.Equal(("#1", "Player77", "40"), (row.pos!.Value, row.playerName!.Value, row.playerScore!.Value));
        Assert.True(row.crown_ico!.ActiveSelf, "the first place wears the crown");
        Assert.Equal(("Player77", "40"), (client.name3!.Value, client.rating_count!.Value));
        Assert.False(client.listingRatingTemplate!.ActiveSelf, "the row template stays hidden");

        _world.Run.Find("Canvas/Ratingboard/RatingBoardClose")!.GetComponent<Button>()!.Click();
        Assert.Equal(0, container.ChildCount);
        Assert.False(_world.Menu.menuPanels.Ratingboard.ActiveSelf, "the rating panel closes");
        Assert.Equal(0, _world.Run.HookErrors);
    }
}
