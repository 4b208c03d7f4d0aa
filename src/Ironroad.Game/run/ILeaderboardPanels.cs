namespace Ironroad.Game.Run;

/// <summary>
/// What the menu's board buttons ask of the leaderboard client: the statistics requests and the two boards. The
/// client publishes itself in <see cref="LeaderboardPanels.Published"/> when it is enabled.
/// </summary>
public interface ILeaderboardPanels
{
    void GetStats();
    void SetStats();
    void GetLeaderboard();
    void GetLeaderboardCoinz();
    void GetRatingboard();
    void CloseLeaderboardPanel();
    void CloseRatingboardPanel();
}

public static class LeaderboardPanels
{
    /// <summary>The leaderboard client of this run, or null while there is none.</summary>
    public static ILeaderboardPanels? Published { get; set; }
}
