using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Services;
using Ironroad.Services.Backend;

namespace Ironroad.Game.Services;

/// <summary>
/// The menu's backend client: on its first frame it logs the player in, sets the backend display name to the
/// player name and publishes three statistics; on request it fetches the player's statistics and the three top-50
/// boards ("CarDestroy", "Coinz", "Rating") into the menu's board panels.
/// </summary>
/// <remarks>
/// The login uses this installation's random id, never the player name: whoever knows the login id is that
/// player, and names are public. The name is only the display name. Every backend answer arrives on the main loop.
/// </remarks>
public class LeaderboardClient : Component, ILeaderboardPanels
{
    public const string CarDestroyStatistic = "CarDestroy";
    public const string CoinzStatistic = "Coinz";
    public const string RatingStatistic = "Rating";
    public const int BoardSize = 50;

    public static readonly Color FirstColor = new(0f, 1f, 0f);
    public static readonly Color SecondColor = new(1f, 0.9215686f, 0.0156863f);
    public static readonly Color ThirdColor = new(1f, 0f, 0f);

    /// <summary>The first live instance; a later one removes its scene object.</summary>
    public static LeaderboardClient? manage;

    /// <summary>The player name, read from "Player" on the first frame.</summary>
    public string username = "";

    public Button? LeaderBoardActive;
    public Button? RatingBoardActive;

    public Text? name1;
    public Text? name2;
    public Text? name3;
    public Text? carscore;
    public Text? coinz_;
    public Text? rating_count;

    public int carDestroy;
    public int coinz;
    public int rating;

    public GameObject? listingCDTemplate;
    public GameObject? listingCoinzTemplate;
    public GameObject? listingRatingTemplate;
    public Transform? listingCDContainer;
    public Transform? listingCoinzContainer;
    public Transform? listingRatingContainer;

    private static BackendClient? Backend => GameServices.Backend;

    protected override void OnWake()
    {
        var backend = Backend;
        if (backend is not null && string.IsNullOrEmpty(backend.TitleId)) backend.TitleId = GameSettings.Current.Backend.TitleId;
    }

    protected override void OnEnable()
    {
        if (!manage.Alive())
        {
            manage = this;
            // The menu's board buttons reach the client through this.
            LeaderboardPanels.Published = this;
        }
        else if (manage != this) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroyed()
    {
        if (LeaderboardPanels.Published == this) LeaderboardPanels.Published = null;
    }

    protected override void OnFirstFrame()
    {
        SetUserName();
        if (IsValidUserName()) LoginWithCustomId();
    }

    protected override void OnFrame()
    {
        bool loggedIn = Backend?.IsLoggedIn ?? false;
        SetInteractable(LeaderBoardActive, loggedIn);
        SetInteractable(RatingBoardActive, loggedIn);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null && button.Interactable != on) button.Interactable = on;
    }

    // ---------- the start-up chain: login, display name, statistics ----------

    /// <summary>Logs in when the saved player name is not empty (bound to a button).</summary>
    public void Login()
    {
        if (IsValidUserName()) LoginWithCustomId();
    }

    public void SetUserName() => username = Prefs.GetString(Keys.Player);

    public static bool IsValidUserName() => Prefs.GetString(Keys.Player).Length > 0;

    private void LoginWithCustomId()
    {
        var backend = Backend;
        if (backend is null)
        {
            Log.Debug("Leaderboard: no backend in this run; " + username + " stays offline.");
            return;
        }
        Log.Debug("Logging in to the backend as " + username);
        backend.LoginWithCustomId(InstallationIds.LoginId(Prefs.Store), createAccount: true, OnLoginCustomIdSuccess, OnFailure);
    }

    private void OnLoginCustomIdSuccess(LoginResult result)
    {
        if (!IsAlive) return;
        Log.Debug("Logged in to the backend as " + username);
        UpdateDisplayName(Prefs.GetString(Keys.Player));
    }

    public void UpdateDisplayName(string name)
    {
        Log.Debug("Display Name" + name);
        Backend?.UpdateDisplayName(name, OnDisplayNameSuccess, OnFailure);
    }

    private void OnDisplayNameSuccess(string name)
    {
        if (!IsAlive) return;
        Log.Debug("You have update Displayname!");
        SetStats();
    }

    private void OnFailure(BackendError error) => Log.Debug("error" + error.Report);

    // ---------- statistics ----------

    /// <summary>Publishes the three statistics in one update.</summary>
    public void SetStats()
    {
        carDestroy = Prefs.GetInt(Keys.FragAI);
        coinz = Coins();
        rating = Prefs.GetInt(Keys.Rating);
        Backend?.UpdateStatistics(
            [new StatisticValue(CarDestroyStatistic, carDestroy), new StatisticValue(CoinzStatistic, coinz), new StatisticValue(RatingStatistic, rating)],
            () => Log.Debug("User Statistics Updated"),
            error => Log.Error(error.Report));
    }

    /// <summary>Fetches the player's statistics into the local values; nothing is shown from them.</summary>
    public void GetStats() => Backend?.GetStatistics(OnGetStats, error => Log.Error(error.Report));

    private void OnGetStats(IReadOnlyList<StatisticValue> statistics)
    {
        Log.Debug("Recieved the folowing Statistics");
        for (int i = 0; i < statistics.Count; i++)
        {
            var s = statistics[i];
            Log.Debug("Statistic {" + s.Name + "}:" + s.Value.ToString(CultureInfo.InvariantCulture));
            switch (s.Name)
            {
                case CarDestroyStatistic: carDestroy = s.Value; break;
                case CoinzStatistic: coinz = s.Value; break;
                case RatingStatistic: rating = s.Value; break;
            }
        }
    }

    /// <summary>The coin balance as a whole number, truncated toward zero and held to the statistic's 32 bits.</summary>
    public static int Coins()
    {
        float balance = Prefs.GetFloat(Keys.DriftCoin);
        if (float.IsNaN(balance)) return 0;
        if (balance >= int.MaxValue) return int.MaxValue;
        if (balance <= int.MinValue) return int.MinValue;
        return (int)balance;
    }

    // ---------- boards ----------

    public void GetLeaderboard() => FetchBoard(CarDestroyStatistic, OnGetLeaderboardCarDestroy);

    public void GetLeaderboardCoinz() => FetchBoard(CoinzStatistic, OnGetLeaderboardCoinz);

    public void GetRatingboard() => FetchBoard(RatingStatistic, OnGetRatingboard);

    private void FetchBoard(string statistic, Action<IReadOnlyList<LeaderboardEntry>> onSuccess)
        => Backend?.GetLeaderboard(statistic, 0, BoardSize, onSuccess, OnErrorLeaderboard);

    private void OnErrorLeaderboard(BackendError error) => Log.Error(error.Report);

    private void OnGetLeaderboardCarDestroy(IReadOnlyList<LeaderboardEntry> entries)
        => FillBoard(entries, name1, carscore, Prefs.GetInt(Keys.FragAI), listingCDTemplate, listingCDContainer);

    private void OnGetLeaderboardCoinz(IReadOnlyList<LeaderboardEntry> entries)
        => FillBoard(entries, name2, coinz_, Coins(), listingCoinzTemplate, listingCoinzContainer);

    private void OnGetRatingboard(IReadOnlyList<LeaderboardEntry> entries)
        => FillBoard(entries, name3, rating_count, Prefs.GetInt(Keys.Rating), listingRatingTemplate, listingRatingContainer);

    private void FillBoard(IReadOnlyList<LeaderboardEntry> entries, Text? ownName, Text? ownValue, int ownScore, GameObject? template, Transform? container)
    {
        // The answer may come after the menu has gone: its board is gone with it.
        if (!IsAlive) return;
        if (ownName.Alive()) ownName!.Value = username;
        if (ownValue.Alive()) ownValue!.Value = ownScore.ToString(CultureInfo.InvariantCulture);
        if (template is null || !container.Alive()) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var row = GameObject.Instantiate(template, parent: container);
            row.SetActive(true);
            var list = row.GetComponent<LeaderBoardList>();
            if (list is null) continue;
            if (list.playerName is { } n) n.Value = entry.DisplayName;
            if (list.playerScore is { } s) s.Value = entry.Value.ToString(CultureInfo.InvariantCulture);
            var position = "#" + (entry.Position + 1).ToString(CultureInfo.InvariantCulture);
            if (list.pos is { } p) p.Value = position;
            switch (position)
            {
                case "#1": Mark(list, FirstColor, crown: true); break;
                case "#2": Mark(list, SecondColor, crown: false); break;
                case "#3": Mark(list, ThirdColor, crown: false); break;
            }
        }
    }

    private static void Mark(LeaderBoardList row, Color color, bool crown)
    {
        if (row.pos is { } p) p.Color = color;
        if (row.playerName is { } n) n.Color = color;
        row.crown_ico?.SetActive(crown);
    }

    /// <summary>Destroys the rows of the CarDestroy and Coinz boards.</summary>
    public void CloseLeaderboardPanel()
    {
        DestroyRows(listingCDContainer);
        DestroyRows(listingCoinzContainer);
    }

    /// <summary>Destroys the rows of the Rating board.</summary>
    public void CloseRatingboardPanel() => DestroyRows(listingRatingContainer);

    private static void DestroyRows(Transform? container)
    {
        if (!container.Alive()) return;
        for (int i = container!.ChildCount - 1; i >= 0; i--) GameObject.Destroy(container.GetChild(i).GameObject);
    }
}
