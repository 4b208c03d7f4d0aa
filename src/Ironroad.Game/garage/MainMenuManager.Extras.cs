using Ironroad.Game.Services;

namespace Ironroad.Game.Run;

// The menu's small extras: the way into the online rooms, the two board panels, the promotional offers, the
// language buttons and the debug buttons.
public partial class MainMenuManager
{
    // ---------- online entry ----------

    /// <summary>Opens the network room panel and wakes the lobby; the name entry calls it once a name is confirmed.</summary>
    public void levelBattleOnline()
    {
        menuPanels._NetworkRoom?.SetActive(true);
        network_manager_active?.SetActive(true);
        AnalyticsLog.Send("NetworkRoomHighway");
    }

    public void AuthNetwork()
    {
        menuPanels.Auth?.SetActive(true);
        AnalyticsLog.Send("AuthRoomHighwayEnter");
    }

    public void AuthPanel()
    {
        menuPanels.Auth?.SetActive(false);
        AnalyticsLog.Send("AuthRoomExit");
    }

    public void DeactiveNetwork() => network_manager_active?.SetActive(false);

    // ---------- board panels: the requests go out one after another, no answer awaited ----------

    public void LeaderBoardOpen()
    {
        menuPanels.Leaderboard?.SetActive(true);
        var board = LeaderboardClient.manage;
        if (board.Alive())
        {
            board!.GetStats();
            board.SetStats();
            board.GetLeaderboard();
            board.GetLeaderboardCoinz();
        }
        AnalyticsLog.Send("LeaderboardOpen");
    }

    public void LeaderBoardClose()
    {
        if (LeaderboardClient.manage.Alive()) LeaderboardClient.manage!.CloseLeaderboardPanel();
        menuPanels.Leaderboard?.SetActive(false);
        AnalyticsLog.Send("LeaderboardClose");
    }

    public void RatingBoardOpen()
    {
        menuPanels.Ratingboard?.SetActive(true);
        var board = LeaderboardClient.manage;
        if (board.Alive())
        {
            board!.GetStats();
            board.SetStats();
            board.GetRatingboard();
        }
        AnalyticsLog.Send("RatingBoardOpen");
    }

    public void RatingBoardClose()
    {
        if (LeaderboardClient.manage.Alive()) LeaderboardClient.manage!.CloseRatingboardPanel();
        menuPanels.Ratingboard?.SetActive(false);
        AnalyticsLog.Send("RatingBoardClose");
    }

    // ---------- offers: the links are settings, and only http and https links open ----------

    public void MainMenuOffer1()
    {
        App.OpenLink(GameSettings.Current.Links.CarOffer);
        AnalyticsLog.Send("CarOfferClickON");
    }

    /// <summary>Straight into the top-speed track: no launch event, no mode flag, no upgrade marking.</summary>
    public void AdContainerOpen() => Scenes.Load(SceneNames.LevelTopSpeedTest);

    public void AdContainerSimpleOpen() => AdContainerSimple?.SetActive(false);

    public void AdContainerSimpleClose()
    {
        AdContainerSimple?.SetActive(false);
        AnalyticsLog.Send("AdContainerCasinoClose");
    }

    public void AdContainerClicked()
    {
        App.OpenLink(GameSettings.Current.Links.Offer);
        AnalyticsLog.Send("Offer_OnClicked");
    }

    public void AdContainerSimpleClicked()
    {
        App.OpenLink(GameSettings.Current.Links.CasinoOffer);
        AnalyticsLog.Send("CasinoPM_OnClicked");
    }

    // ---------- language buttons: events only, the texts follow the device language ----------

    public void engEvent() => AnalyticsLog.Send("ENG");
    public void GermanyEvent() => AnalyticsLog.Send("Germany");
    public void JapanEvent() => AnalyticsLog.Send("Japan");
    public void ruEvent() => AnalyticsLog.Send("RU");
    public void PolandEvent() => AnalyticsLog.Send("Polish");
    public void KoreanEvent() => AnalyticsLog.Send("Korean");
    public void PortoguesEvent() => AnalyticsLog.Send("Portugalias");

    // ---------- debug buttons ----------

    public void GetMoney() => Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + 100000f);

    public void GetAchiv()
    {
        Prefs.SetInt(Keys.ArenaWinsLevel1, Prefs.GetInt(Keys.ArenaWinsLevel1) + 1);
        Prefs.SetInt(Keys.ArenaWin + "4", 1);
    }

    public void GetCrown() => Prefs.SetInt(Keys.Crown, Prefs.GetInt(Keys.Crown) + 1);

    public void ratingBtn() => Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + 100);
}
