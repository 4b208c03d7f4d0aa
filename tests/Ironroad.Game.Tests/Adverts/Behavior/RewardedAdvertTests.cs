/*
 * Follows each rewarded advert from the request on AdManager to its payment. A request marks its
 * purpose with a flag and starts a video; the result then pays and clears what is pending, or only
 * clears it. The theory runs every purpose through every outcome by way of Stage, which builds a
 * fitting scene and returns the request with a counter of payments. The other tests check one
 * reward in detail, or a request that must do nothing. Rewards are read from Prefs, from the
 * analytics event counts and from the scene objects, and the coins arrive 1.7 s after the result.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Services.Adverts;

namespace Ironroad.Game.Tests.Adverts.Behavior;

/// <summary>The advert manager's purposes: what a finished, skipped or failed video pays, and when.</summary>
public sealed class RewardedAdvertTests : IDisposable
{
    /// <summary>
    /// Each test creates its own world, since the scene and the options differ, so this stays null
    /// until the test has done so.
    /// </summary>
    private AdvertWorld? _w;

    public void Dispose() => _w?.Dispose();

    public enum Purpose { GarageCoins, GarageEnergy, LapTrackRevive, ArenaRevive, CrashRecovery, CheckpointTime }

    /// <summary>A purpose's request, and how many times its reward has been paid so far.</summary>
    private sealed record Offer(Action Request, Func<int> TimesPaid);

    /// <summary>
    /// Builds the world that a purpose needs and returns its request with a way to count payments.
    /// The counter reads traces that payments leave behind, so it can be called again at any time
    /// and after another video. It also sets _w, which the caller relies on afterwards.
    /// </summary>
    private Offer Stage(Purpose purpose, ShowResult result)
    {
        string scene = purpose switch
        {
            Purpose.GarageCoins or Purpose.GarageEnergy => SceneNames.Garage,
            Purpose.ArenaRevive => SceneNames.Arena1,
            Purpose.CrashRecovery => SceneNames.LevelTopSpeedTest,
            _ => SceneNames.LevelLap6,
        };
        // A failed result comes from a service without adverts to fill the request. That is an
        // option of the service, so the wanted result must be known before the world is built.
        _w = new AdvertWorld(scene, noFill: result == ShowResult.Failed);
        var m = _w.Manager;
        switch (purpose)
        {
            case Purpose.GarageCoins:
                // Divides the balance by one reward, so no payment, one and two read as 0, 1 and
                // 2.
                return new Offer(m.ShowAdShop, () => (int)(Prefs.GetFloat(Keys.DriftCoin) / AdRewards.ShopCoins));
            case Purpose.GarageEnergy:
                // Reads 1 only while the energy is exactly 25; any other amount counts as not
                // paid.
                return new Offer(m.ShowAdForEnergyInShop, () => Prefs.GetInt(Keys.Energy) == 25 ? 1 : 0);
            case Purpose.LapTrackRevive:
            case Purpose.ArenaRevive:
            {
                var health = _w.PlayerCar().Health;
                // Starting from zero lets the division below count whole revives: 25 health reads
                // as 1 and 50 would read as 2.
                health.energy = 0;
                Action request = purpose == Purpose.LapTrackRevive ? m.ShowAdForEnergy : m.ShowAdForEnergyArena;
                return new Offer(request, () => health.energy / AdRewards.ReviveHealth);
            }
            case Purpose.CrashRecovery:
                // This reward sets health to a fixed 25 instead of adding to it, so health could
                // not reveal a second payment. The event count can.
                return new Offer(m.ShowAdForCarCrashed, () => _w.EventCount("OnRewardedVideoForCrashCar"));
            default:
                return new Offer(m.ShowAd25sec, () => _w.EventCount("OnRewardedVideoForCheckpoint"));
        }
    }

    /// <summary>Another purpose's video, to show that a paid or cleared purpose is not paid again.</summary>
    private void WatchAnotherPurpose(Purpose purpose)
    {
        // The service loads again after each video, so a second request has to wait until it is
        // ready.
        _w!.UntilReady();
        // Uses the checkpoint purpose, except when that is the one under test; then the crash
        // purpose takes its place. The two purposes are therefore always different.
        if (purpose == Purpose.CheckpointTime) _w.Manager.ShowAdForCarCrashed();
        else _w.Manager.ShowAd25sec();
        _w.WatchToTheEnd();
        _w.Seconds(2f);
    }

    /// <summary>
    /// Pairs each of the six purposes with the three results, 18 cases in all. A purpose added to
    /// the enum joins by itself, but it falls into the default branches of Stage unless it gets its
    /// own case there.
    /// </summary>
    public static TheoryData<Purpose, ShowResult> Outcomes()
    {
        var data = new TheoryData<Purpose, ShowResult>();
        foreach (var p in Enum.GetValues<Purpose>())
            foreach (var r in new[] { ShowResult.Finished, ShowResult.Skipped, ShowResult.Failed })
                data.Add(p, r);
        return data;
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EachPurposePaysOnceAndOnlyForAFinishedVideo(Purpose purpose, ShowResult result)
    {
        var offer = Stage(purpose, result);
        _w!.UntilReady();
        offer.Request();
        // The flag must be set within the request itself, before any frame runs.
        Assert.True(_w.AnyPurposePending, "Expected the request to mark its purpose pending.");
        Assert.True(offer.TimesPaid() == 0, "Expected nothing paid in the frame of the request.");
        _w.Frame();
        Assert.True(offer.TimesPaid() == 0, "Expected nothing paid while the video plays.");

        if (result == ShowResult.Finished) _w.WatchToTheEnd();
        else if (result == ShowResult.Skipped) _w.SkipIt();
        else _w.Frame(2);
        // Outlasts the 1.7 s delay of the coin offer. A right payment has arrived by now, and a
        // wrong one would show as well.
        _w.Seconds(2f);
        int expected = result == ShowResult.Finished ? 1 : 0;
        Assert.True(offer.TimesPaid() == expected, $"Expected a {result} video to pay {purpose} {expected} time(s), it paid {offer.TimesPaid()}.");
        Assert.False(_w.AnyPurposePending, $"Expected no purpose pending after a {result} video.");

        // The world was built without fill, so there is no second video to watch to its end here.
        if (result == ShowResult.Failed) return;
        WatchAnotherPurpose(purpose);
        Assert.True(offer.TimesPaid() == expected, $"Expected another purpose's video to leave {purpose} paid {expected} time(s), not {offer.TimesPaid()}.");
    }

    [Fact]
    public void ARequestTheServiceIsNotReadyForShowsNothingAndLeavesNoFlag()
    {
        _w = new AdvertWorld(SceneNames.Garage);
        // No frame has run since the world was built, so the service is still inside its 0.1 s
        // loading time.
        _w.Manager.ShowAdShop();
        Assert.False(_w.Service.IsShowing || _w.AnyPurposePending, "Expected a request before the service is ready to do nothing.");

        _w.UntilReady();
        _w.Manager.ShowAdForEnergyInShop();
        // Refused because the energy video is already playing. A flag left behind here would be
        // paid by that video's result.
        _w.Manager.ShowAdShop();
        Assert.True(_w.Manager.isAdsEnergyInShop && !_w.Manager.isAdsShop, "Expected a request during a video to leave no flag of its own.");
        _w.WatchToTheEnd();
        _w.Seconds(2f);
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 0f && Prefs.GetInt(Keys.Energy) == 25, "Expected only the energy offer paid.");
    }

    [Fact]
    public void TwoPendingPurposesArePaidByOneFinishedVideo()
    {
        _w = new AdvertWorld(SceneNames.Garage);
        _w.UntilReady();
        _w.Manager.ShowAdShop();
        // Set by hand because a second request during the video would be refused, as the test
        // above shows. It leaves two flags for a single result.
        _w.Manager.isAdsEnergyInShop = true;
        _w.WatchToTheEnd();
        _w.Seconds(2f);
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 3500f && Prefs.GetInt(Keys.Energy) == 25, "Expected one finished video to pay both pending purposes.");
    }

    [Theory]
    [InlineData("isFreerideActive")]
    [InlineData("isAllvsYou")]
    [InlineData("isTopSpeedActive")]
    public void TheCoinOfferPaysNothingWhileALevelModeIsSet(string flag)
    {
        // The flag is a field of MainMenuManager, found by name and switched on while the world is
        // being built. A name that matches no public field makes this throw instead of testing
        // nothing.
        _w = new AdvertWorld(SceneNames.LevelLap6, r => typeof(MainMenuManager).GetField(flag)!.SetValue(r, true));
        _w.UntilReady();
        _w.Manager.ShowAdShop();
        _w.WatchToTheEnd();
        _w.Seconds(2f);
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 0f && _w.EventCount("3500$ - OnRewardedVideoFinished") == 0, $"Expected no coins with {flag} set.");
        // Even with no payment the purpose has to be cleared, or a later video could still pay it.
        Assert.False(_w.Manager.isAdsShop || _w.Purchased.IsPlaying, "Expected the flag cleared and no purchase sound.");
    }

    [Fact]
    public void TheCoinOfferCreditsTheCoins1_7sAfterTheResultWithItsEvent()
    {
        _w = new AdvertWorld(SceneNames.Garage);
        _w.UntilReady();
        _w.Manager.ShowAdShop();
        // Returns in the frame that brings the result, so the delay is measured from here.
        _w.WatchToTheEnd();
        Assert.True(_w.Purchased.IsPlaying, "Expected the purchase sound at the result.");
        Assert.True(_w.Manager.IsInvoking(nameof(AdManager.latencySpawnCoin)), "Expected the coin effect scheduled.");
        // 1.6 s is short of the 1.7 s delay, and the further 0.14 s bring the total to 1.74 s, two
        // frames past it.
        _w.Seconds(1.6f);
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 0f, "Expected no coins before 1.7 s.");
        _w.Seconds(0.14f);
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 3500f, $"Expected 3500 coins at 1.7 s, got {Prefs.GetFloat(Keys.DriftCoin)}.");
        Assert.True(_w.EventCount("3500$ - OnRewardedVideoFinished") == 1, "Expected the event once, with the coins.");
    }

    [Fact]
    public void TheLapTrackReviveRestoresTheCarRestartsTheUncountedBotsAndHidesTheLosePanel()
    {
        _w = new AdvertWorld(SceneNames.LevelLap6);
        var (car, health, rear) = _w.PlayerCar();
        // The three bot classes share the base FixedBot, whose scheduled latencyStartEngine is the
        // sign that a bot is restarting.
        var bots = new FixedBot[] { new GameObject("bot1").AddComponent<CarAi>(), new GameObject("bot2").AddComponent<CarAi1>(), new GameObject("bot3").AddComponent<CarAi2>() };
        var survival = new GameObject("CarManager").AddComponent<CarManager>();
        survival.lose = AdvertWorld.Panel("lose");
        // The helper stops all tracks after the menu's first frame, so a track heard later was
        // started by the revive.
        var pause = _w.PauseMenu();
        rear.Blow!.SetActive(true);
        Wreck(car, health, energy: 0);
        // Marks bot 1 as already counted, so the revive must pass it over. Nothing marks the other
        // two, and they get their engines back.
        health.AiIsDead = true;
        survival.lose.SetActive(true);
        // Any value other than zero would do; the check below needs a difference that the car's
        // reset has to remove.
        car.ResetTimer = 4f;

        _w.UntilReady();
        _w.Manager.ShowAdForEnergy();
        _w.WatchToTheEnd();

        Assert.True(health.energy == 25 && health.energyBarProgress!.Value == "25" && !health.isDead, $"Expected the car alive with 25 health shown, got {health.energy}.");
        Assert.True(car.EngineRunning || car.EngineStarting, "Expected the engine started again.");
        Assert.False(bots[0].IsInvoking(nameof(FixedBot.latencyStartEngine)), "Expected the counted bot 1 left wrecked.");
        Assert.True(bots[1].IsInvoking(nameof(FixedBot.latencyStartEngine)) && bots[2].IsInvoking(nameof(FixedBot.latencyStartEngine)), "Expected bots 2 and 3 restarting.");
        Assert.False(survival.lose.ActiveSelf, "Expected the survival lose panel hidden.");
        Assert.True(AdvertWorld.AnyTrackPlaying(pause), "Expected a soundtrack started with music on.");
        Assert.True(car.ResetTimer == 0f, "Expected the car reset.");
        // The zone starts at 10 points and is refilled to 50. Its smoke stays on here, whereas the
        // crash recovery switches it off.
        Assert.True(rear.point == 50 && rear.Blow.ActiveSelf, "Expected the rear zone refilled with its smoke left as it was.");
        Assert.True(_w.EventCount("OnRewardedVideoForEnergy") == 1, "Expected the revive's event once.");
    }

    [Fact]
    public void TheArenaReviveRestartsNoBotAndHidesTheArenaLosePanel()
    {
        _w = new AdvertWorld(SceneNames.Arena1);
        var (car, health, _) = _w.PlayerCar();
        var bot = new GameObject("bot").AddComponent<CarAi1>();
        var arena = new GameObject("ArenaManager").AddComponent<ArenaManager>();
        arena.lose = AdvertWorld.Panel("lose");
        _w.Frame();
        // A little health is left, so the total shows that the reward is added: 3 and 25 make 28.
        // Setting it would give 25.
        Wreck(car, health, energy: 3);
        arena.lose.SetActive(true);
        // The value 1 means music off. The lap revive test leaves this key alone and expects a
        // track to play.
        Prefs.SetInt(Keys.Soundtrack, 1);
        var pause = _w.PauseMenu();

        _w.UntilReady();
        _w.Manager.ShowAdForEnergyArena();
        _w.WatchToTheEnd();

        Assert.True(health.energy == 28 && !health.isDead, $"Expected 25 health added to 3, got {health.energy}.");
        Assert.False(bot.IsInvoking(nameof(FixedBot.latencyStartEngine)), "Expected no bot restarted by the arena revive.");
        Assert.False(arena.lose.ActiveSelf, "Expected the arena lose panel hidden.");
        Assert.False(AdvertWorld.AnyTrackPlaying(pause), "Expected no soundtrack with music off.");
        Assert.True(_w.EventCount("OnRewardedVideoForEnergyArena") == 1, "Expected the arena revive's event once.");
    }

    [Fact]
    public void TheCrashRecoverySetsHealthTo25ResumesTimeAndSoundAndLiftsTheCar()
    {
        _w = new AdvertWorld(SceneNames.LevelTopSpeedTest);
        var (car, health, rear) = _w.PlayerCar();
        var overlay = new GameObject("LevelManager").AddComponent<LevelManager>();
        overlay.Crashed = AdvertWorld.Panel("Crashed");
        _w.Frame();
        rear.Blow!.SetActive(true);
        // Starts above the reward, so exactly 25 afterwards proves that health is set: adding
        // would give 85.
        Wreck(car, health, energy: 60);
        overlay.Crashed.SetActive(true);
        Prefs.SetInt(AdRewards.CrashedKey, 1);
        _w.UntilReady();
        // Read after the waiting frames and just before the request, so that earlier movement does
        // not count towards the 3 units of lift.
        float y = car.Transform.Position.Y;
        _w.Manager.ShowAdForCarCrashed();
        // Stops game time and sound as a crash screen would. The video still has to reach its end,
        // so its progress must not depend on scaled time.
        Time.Scale = 0f;
        AudioListener.Pause = true;
        _w.WatchToTheEnd();

        Assert.True(health.energy == 25 && health.energyBarProgress!.Value == "25" && !health.isDead, $"Expected exactly 25 health shown, got {health.energy}.");
        Assert.True(Time.Scale == 1f && !AudioListener.Pause, "Expected time and sound resumed.");
        Assert.True(Prefs.GetInt(AdRewards.CrashedKey) == 0, "Expected \"crashed\" back to 0.");
        Assert.False(overlay.Crashed.ActiveSelf, "Expected the crash overlay hidden.");
        Assert.True(MathF.Abs(car.Transform.Position.Y - (y + 3f)) < 0.01f, $"Expected the car lifted 3 units from {y}, it is at {car.Transform.Position.Y}.");
        Assert.True(rear.point == 50 && !rear.Blow.ActiveSelf, "Expected the rear zone refilled and its smoke hidden.");
        Assert.True(car.EngineRunning || car.EngineStarting, "Expected the engine started again.");
    }

    [Fact]
    public void TheTimeExtensionLetsTheCheckpointRaceGoOn()
    {
        _w = new AdvertWorld(SceneNames.LevelLap5);
        var race = new GameObject("Checkpoint").AddComponent<Checkpoint>();
        race.losePanel = AdvertWorld.Panel("losePanel");
        _w.Frame();
        race.losePanel.SetActive(true);
        // The clock has run out, so whatever it shows at the end comes from the reward.
        race.curr = 0f;
        _w.UntilReady();
        _w.Manager.ShowAd25sec();
        _w.WatchToTheEnd();
        Assert.False(race.losePanel.ActiveSelf, "Expected the time-out panel hidden.");
        // The reward is 25 s; the bound of 24 leaves up to a second for time that runs off before
        // the check.
        Assert.True(race.curr > 24f, $"Expected 25 s more on the clock, got {race.curr}.");
        Assert.True(_w.EventCount("OnRewardedVideoForCheckpoint") == 1, "Expected the checkpoint event once.");
    }

    [Fact]
    public void InterstitialRequestsReturnAtOnceShowingNothing()
    {
        _w = new AdvertWorld(SceneNames.LevelLap6);
        var (car, _, _) = _w.PlayerCar();
        _w.UntilReady();
        // Taken after the car and the service are set up, so that only events sent by the three
        // calls below would change it.
        int events = AnalyticsLog.Local.Names.Length;
        _w.Manager.ShowInterstatial();
        _w.Manager.ShowAdDefault();
        // Resetting the car for coins is checked along with the two direct requests and must not
        // bring up a video either.
        car.ResetCarForCoin();
        _w.Frame(3);
        Assert.False(_w.Service.IsShowing || _w.AnyPurposePending, "Expected no video and no purpose from an interstitial.");
        Assert.True(AnalyticsLog.Local.Names.Length == events, "Expected no event from an interstitial.");
    }

    [Fact]
    public void TheBannerRoutineWaitsForTheServiceAndShowsTheBannerTopLeft()
    {
        _w = new AdvertWorld(SceneNames.Garage);
        // Started on purpose before the service is ready, to show that the routine waits instead
        // of giving up. The next frame covers 0.02 s of the 0.1 s loading time.
        _w.Manager.StartRoutine(_w.Manager.ShowBannerMainMenu());
        _w.Frame();
        Assert.False(_w.Service.BannerVisible, "Expected no banner before the service is ready.");
        // Much longer than the loading time, which leaves the routine room to notice that the
        // service is ready.
        _w.Seconds(1.2f);
        Assert.True(_w.Service.BannerVisible && _w.Service.BannerPosition == BannerPosition.TopLeft, "Expected the banner shown at the top left once ready.");
    }

    /// <summary>
    /// Writes the wrecked state straight into the car instead of dealing damage, so health and
    /// death are independent here: a car can be dead with 60 health left. The engine is stopped
    /// too, so that a running or starting one afterwards proves the revive.
    /// </summary>
    private static void Wreck(GameCarController car, CarDamage health, int energy)
    {
        health.energy = energy;
        health.isDead = true;
        car.EngineRunning = false;
    }
}
