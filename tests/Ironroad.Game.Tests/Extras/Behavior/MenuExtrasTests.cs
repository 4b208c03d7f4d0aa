/*
 * Exercises the small menu operations of the run record in the real garage scene, either by
 * calling them directly or by clicking their buttons. The results are read from places shared by
 * the whole process: the analytics log, the list of opened links, the saved preferences and the
 * active state of named objects. Tests that compare the complete event list clear it first,
 * because starting the scene may already have reported something. The global settings are
 * remembered when a test begins and restored when it ends.
 */
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Extras.Behavior;

/// <summary>The menu's small extras on the real garage scene: online entry, boards, offers, languages, debug buttons.</summary>
public sealed class MenuExtrasTests : IDisposable
{
    private readonly MenuExtrasGarage _game = new();
    // Other tests point the settings at their own servers: put back whatever was there.
    private readonly GameSettings _settings = GameSettings.Current;

    public void Dispose()
    {
        // The game ends before the settings are put back, so it never runs a frame on settings
        // that belong to another test.
        _game.Dispose();
        GameSettings.Current = _settings;
    }

    /// <summary>
    /// A null event means the operation must report nothing at all. Using nameof makes a renamed or
    /// removed operation a compile error here rather than a failed lookup.
    /// </summary>
    [Theory]
    [InlineData(nameof(MainMenuManager.levelBattleOnline), "NetworkRoomHighway")]
    [InlineData(nameof(MainMenuManager.AuthNetwork), "AuthRoomHighwayEnter")]
    [InlineData(nameof(MainMenuManager.AuthPanel), "AuthRoomExit")]
    [InlineData(nameof(MainMenuManager.LeaderBoardOpen), "LeaderboardOpen")]
    [InlineData(nameof(MainMenuManager.LeaderBoardClose), "LeaderboardClose")]
    [InlineData(nameof(MainMenuManager.RatingBoardOpen), "RatingBoardOpen")]
    [InlineData(nameof(MainMenuManager.RatingBoardClose), "RatingBoardClose")]
    [InlineData(nameof(MainMenuManager.MainMenuOffer1), "CarOfferClickON")]
    [InlineData(nameof(MainMenuManager.AdContainerSimpleClose), "AdContainerCasinoClose")]
    [InlineData(nameof(MainMenuManager.AdContainerClicked), "Offer_OnClicked")]
    [InlineData(nameof(MainMenuManager.AdContainerSimpleClicked), "CasinoPM_OnClicked")]
    [InlineData(nameof(MainMenuManager.engEvent), "ENG")]
    [InlineData(nameof(MainMenuManager.GermanyEvent), "Germany")]
    [InlineData(nameof(MainMenuManager.JapanEvent), "Japan")]
    [InlineData(nameof(MainMenuManager.ruEvent), "RU")]
    [InlineData(nameof(MainMenuManager.PolandEvent), "Polish")]
    [InlineData(nameof(MainMenuManager.KoreanEvent), "Korean")]
    [InlineData(nameof(MainMenuManager.PortoguesEvent), "Portugalias")]
    [InlineData(nameof(MainMenuManager.DeactiveNetwork), null)]
    [InlineData(nameof(MainMenuManager.AdContainerSimpleOpen), null)]
    [InlineData(nameof(MainMenuManager.GetMoney), null)]
    [InlineData(nameof(MainMenuManager.GetAchiv), null)]
    [InlineData(nameof(MainMenuManager.GetCrown), null)]
    [InlineData(nameof(MainMenuManager.ratingBtn), null)]
    public void EachExtraSendsItsOwnEventOrNone(string operation, string? analyticsEvent)
    {
        AnalyticsLog.Local.Clear();
        // The call goes by name, so its result is checked first: for a null case, an operation
        // that was not found would otherwise look like one that correctly sent nothing.
        Assert.True(Messages.Call(_game.Menu, operation), $"the run record is expected to have '{operation}'");
        // Compares the complete list, so an additional or repeated event fails as well as a
        // missing one.
        Assert.Equal(analyticsEvent is null ? [] : [analyticsEvent], AnalyticsLog.Local.Names);
    }

    [Fact]
    public void TheOnlineEntryShowsTheRoomPanelAndWakesTheLobbyUntilDeactivated()
    {
        // No frame runs anywhere in this test, so each panel has to switch within the call itself.
        Assert.False(_game.Shown("network_manager_active"), "the lobby is expected to sleep until the online entry");
        _game.Menu.levelBattleOnline();
        Assert.True(_game.Shown("_NetworkRoom"), "the network room panel is expected to show");
        Assert.True(_game.Shown("network_manager_active"), "the lobby object is expected to be active");
        _game.Menu.DeactiveNetwork();
        Assert.False(_game.Shown("network_manager_active"), "DeactiveNetwork is expected to put the lobby away");

        _game.Menu.AuthNetwork();
        Assert.True(_game.Shown("Auth"), "AuthNetwork is expected to show the Auth panel");
        _game.Menu.AuthPanel();
        Assert.False(_game.Shown("Auth"), "AuthPanel is expected to hide it");
    }

    [Fact]
    public void TheBoardPanelsOpenAndCloseAroundTheLeaderboardClient()
    {
        var client = Ironroad.Game.Services.LeaderboardClient.manage;
        Assert.True(client.Alive(), "the garage is expected to carry the leaderboard client");
        // The count is taken as a baseline, so only errors added by the board calls and the frame
        // after them can fail the test.
        int errors = _game.Run.HookErrors;
        _game.Menu.LeaderBoardOpen();
        Assert.True(_game.Shown("Leaderboard"), "the leaderboard panel is expected to show");
        _game.Menu.LeaderBoardClose();
        Assert.False(_game.Shown("Leaderboard"), "the leaderboard panel is expected to hide");
        _game.Menu.RatingBoardOpen();
        Assert.True(_game.Shown("Ratingboard"), "the rating board is expected to show");
        _game.Menu.RatingBoardClose();
        Assert.False(_game.Shown("Ratingboard"), "the rating board is expected to hide");
        // Gives work that the four calls left for the next update a chance to run, and to fail,
        // before the errors are counted again.
        _game.Frame();
        Assert.Equal(errors, _game.Run.HookErrors);
    }

    [Fact]
    public void OffersOpenTheLinksOfTheSettingsAndNothingButHttp()
    {
        // A fresh object keeps these links out of the settings shared with other tests; Dispose
        // puts the earlier one back.
        GameSettings.Current = new GameSettings();
        GameSettings.Current.Links.CarOffer = "https://cars.example.org/offer?id=7";
        GameSettings.Current.Links.Offer = "file:///etc/passwd";
        GameSettings.Current.Links.CasinoOffer = "http://casino.example.org/";
        _game.Click("MainMenuOffer1");
        _game.Click("AdContainerClicked");
        _game.Click("AdContainerSimpleClicked");
        // Three clicks leave two links, in click order: the file link is dropped, while the http
        // and https ones pass.
        Assert.Equal(["https://cars.example.org/offer?id=7", "http://casino.example.org/"], App.OpenedLinks);
        // The refused offer still reports its click, so the event does not depend on the link
        // being opened.
        Assert.Contains("Offer_OnClicked", _game.Events);
    }

    [Fact]
    public void TheOfferContainerGoesStraightToTheTopSpeedTrackWithoutTheLaunchProtocol()
    {
        // Held from before the click, so the flags can still be checked on this same record once
        // the garage has been left.
        var record = _game.Menu;
        AnalyticsLog.Local.Clear();
        _game.Click("AdContainerOpen");
        // Click has run one frame already; this second one gives the scene change time to finish
        // before the active scene is read.
        _game.Frame();
        Assert.Equal(SceneNames.LevelTopSpeedTest, _game.Run.Scenes.ActiveName);
        // The level's own start-up may report (its cars' engines); the launch events must not be among them.
        Assert.DoesNotContain("TopSpeedLevel", AnalyticsLog.Local.Names);
        Assert.DoesNotContain("QuickRaceLevel", AnalyticsLog.Local.Names);
        Assert.False(record.isTopSpeedActive || record.isQuickRace, "no mode flag is expected to be set");
        Assert.False(record.svChecked.engine1, "no upgrade marking beyond the start-up is expected");
    }

    [Fact]
    public void TheCasinoOfferHidesItsContainerEitherWay()
    {
        _game.Click("AdContainerSimpleOpen");
        Assert.False(_game.Shown("AdContainerSimple"), "the offer's first button is expected to hide it");
        // Shown again by hand, since the first button has just hidden it and the check on the
        // close button would otherwise pass without that button doing anything.
        _game.Menu.AdContainerSimple!.SetActive(true);
        _game.Click("AdContainerSimpleClose");
        Assert.False(_game.Shown("AdContainerSimple"), "the close button is expected to hide it");
    }

    [Fact]
    public void DebugButtonsAddTheirAmounts()
    {
        // Coins and rating start from odd values so that adding can be told from overwriting: 12.5
        // + 100000 gives 100012.5, and 7 + 100 gives 107.
        Prefs.SetFloat(Keys.DriftCoin, 12.5f);
        Prefs.SetInt(Keys.ArenaWinsLevel1, 0);
        Prefs.SetInt(Keys.Crown, 0);
        Prefs.SetInt(Keys.Rating, 7);
        var menu = _game.Menu;
        menu.GetMoney();
        menu.GetAchiv();
        menu.GetCrown();
        menu.ratingBtn();
        Assert.Equal(100012.5f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.Equal(1, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.Equal(1, Prefs.GetInt(Keys.ArenaWin + "4"));
        Assert.Equal(1, Prefs.GetInt(Keys.Crown));
        Assert.Equal(107, Prefs.GetInt(Keys.Rating));

        // A won arena 4 opens arena 5 at the next opening of the arena panel.
        menu.ArenaOpen();
        Assert.True(menu.levelSettingz.ArenaLv5!.Interactable, "arena level 5 is expected to unlock after the debug win");
    }
}
