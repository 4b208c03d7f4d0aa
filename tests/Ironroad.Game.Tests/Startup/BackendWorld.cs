using Ironroad.Engine.Ui;
using Ironroad.Game.Services;
using Ironroad.Server.Backend;
using Ironroad.Services;
using Ironroad.Services.Backend;
using ServerStatistic = Ironroad.Server.Backend.StatisticValue;

namespace Ironroad.Game.Tests.Startup;

/// <summary>
/// A real backend on a free loopback port over a fresh SQLite file, the game's backend client answering on the
/// game's main loop, and a leaderboard client with its buttons, own-row labels, containers and row templates.
/// The backend takes the title id of the game's settings; the client starts without one, as the game's does.
/// </summary>
public sealed class BackendWorld : IAsyncDisposable
{
    private readonly string _folder;

    private BackendWorld(StartupWorld world, BackendHost host, string folder)
    {
        World = world;
        Host = host;
        _folder = folder;
        Client = new BackendClient(new BackendClientOptions { BaseAddress = host.BaseAddress }, ServiceLoop.For(world.Run));
        GameServices.Backend = Client;
    }

    public StartupWorld World { get; }
    public BackendHost Host { get; }
    public BackendClient Client { get; }

    public static async Task<BackendWorld> StartAsync()
    {
        var world = new StartupWorld();
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-board-" + Guid.NewGuid().ToString("N"));
        var host = await BackendServer.StartAsync(new BackendOptions { TitleId = GameSettings.Current.Backend.TitleId, Port = 0, DataFolder = folder });
        return new BackendWorld(world, host, folder);
    }

    /// <summary>The widgets of one board, as the client's fields hold them.</summary>
    public sealed record Board(Text OwnName, Text OwnValue, Transform Container, GameObject Template);

    public Button LeaderBoardActive { get; private set; } = null!;
    public Button RatingBoardActive { get; private set; } = null!;
    public Board CarDestroy { get; private set; } = null!;
    public Board Coinz { get; private set; } = null!;
    public Board Rating { get; private set; } = null!;

    /// <summary>A leaderboard client in the game with its widgets; its start-up chain runs on the next frame.</summary>
    public LeaderboardClient AddClient(string name = "LeaderboardClient")
    {
        var canvas = UiFactory.Canvas(name + "Canvas");
        LeaderBoardActive = UiFactory.Button(canvas.Transform, "LeaderBoardActive", "Leaders", Vector2.Zero, new Vector2(100f, 40f));
        RatingBoardActive = UiFactory.Button(canvas.Transform, "RatingBoardActive", "Rating", Vector2.Zero, new Vector2(100f, 40f));
        LeaderBoardActive.Interactable = RatingBoardActive.Interactable = false;
        CarDestroy = MakeBoard(canvas, "CarDestroy");
        Coinz = MakeBoard(canvas, "Coinz");
        Rating = MakeBoard(canvas, "Rating");

        var client = new GameObject(name).AddComponent<LeaderboardClient>();
        client.LeaderBoardActive = LeaderBoardActive;
        client.RatingBoardActive = RatingBoardActive;
        (client.name1, client.carscore, client.listingCDContainer, client.listingCDTemplate) = CarDestroy;
        (client.name2, client.coinz_, client.listingCoinzContainer, client.listingCoinzTemplate) = Coinz;
        (client.name3, client.rating_count, client.listingRatingContainer, client.listingRatingTemplate) = Rating;
        return client;
    }

    /// <summary>The template's colour of a row's position and name label, which rows below the third keep.</summary>
    public static readonly Color TemplateColor = new(0.9f, 0.9f, 0.9f);

    private static Board MakeBoard(GameObject canvas, string name)
    {
        var own = UiFactory.Rect(canvas.Transform, name + "Own", Vector2.Zero, new Vector2(300f, 40f));
        var container = UiFactory.Rect(canvas.Transform, name + "Container", Vector2.Zero, new Vector2(300f, 400f));
        var template = UiFactory.Rect(canvas.Transform, name + "Row", Vector2.Zero, new Vector2(300f, 40f)).GameObject;
        var row = template.AddComponent<LeaderBoardList>();
        row.pos = UiFactory.Label(template.Transform, "pos", "", Vector2.Zero, new Vector2(50f, 40f));
        row.playerName = UiFactory.Label(template.Transform, "playerName", "", Vector2.Zero, new Vector2(150f, 40f));
        row.playerScore = UiFactory.Label(template.Transform, "playerScore", "", Vector2.Zero, new Vector2(100f, 40f));
        row.pos.Color = row.playerName.Color = TemplateColor;
        row.crown_ico = UiFactory.Image(template.Transform, "crown_ico", Vector2.Zero, new Vector2(20f, 20f)).GameObject;
        row.crown_ico.SetActive(false);
        template.SetActive(false);
        return new Board(
            UiFactory.Label(own.Transform, "Name", "", Vector2.Zero, new Vector2(150f, 40f)),
            UiFactory.Label(own.Transform, "Value", "", Vector2.Zero, new Vector2(100f, 40f)),
            container.Transform, template);
    }

    /// <summary>Players stored straight in the backend: "Rival{i}" with <paramref name="value"/>(i) on one statistic.</summary>
    public async Task SeedPlayersAsync(int count, string statistic, Func<int, int> value)
    {
        for (int i = 0; i < count; i++)
        {
            var login = await Host.Store.LoginAsync("rival-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), createAccount: true);
            long id = long.Parse(login.PlayerId, System.Globalization.CultureInfo.InvariantCulture);
            await Host.Store.SetDisplayNameAsync(id, "Rival" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            await Host.Store.UpdateStatisticsAsync(id, [new ServerStatistic(statistic, value(i))]);
        }
    }

    /// <summary>The statistics the backend holds for the account of a login id.</summary>
    public async Task<Dictionary<string, int>> StoredStatisticsAsync(string customId)
    {
        var login = await Host.Store.LoginAsync(customId, createAccount: false);
        var stats = await Host.Store.GetStatisticsAsync(long.Parse(login.PlayerId, System.Globalization.CultureInfo.InvariantCulture));
        var map = new Dictionary<string, int>();
        foreach (var s in stats) map[s.Name!] = s.Value;
        return map;
    }

    public static List<LeaderBoardList> Rows(Transform container)
    {
        var rows = new List<LeaderBoardList>();
        for (int i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).GameObject;
            if (child.IsAlive && child.GetComponent<LeaderBoardList>() is { } row) rows.Add(row);
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        World.Dispose();
        Client.Dispose();
        await Host.DisposeAsync();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
