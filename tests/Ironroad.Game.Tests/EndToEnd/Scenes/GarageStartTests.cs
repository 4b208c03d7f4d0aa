/*
 * Plays scenario scripts in a PlayerWorld, one per test, and then inspects the world from C#.
 * Successive Play calls continue in the same world, so a later script finds the garage that an
 * earlier one loaded. The first test covers the opening, the daily reward and the first purchase;
 * the second covers how a script addresses an operation that two components share.
 */
using Ironroad.Game.Run;
using Ironroad.Game.Content;
using Ironroad.Game.Garage;
using Ironroad.Game.Services;

namespace Ironroad.Game.Tests.EndToEnd.Scenes;

/// <summary>
/// The garage as a fresh install opens it: its parts, the first car bought, the daily reward claimed and ready
/// again a day later on the wall clock, and a scripted upgrade that reaches exactly one handler.
/// </summary>
public sealed class GarageStartTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The component types the garage must hold. A type belongs here when the garage does not work
    /// without it being in the scene.
    /// </summary>
    private static readonly Type[] Parts =
    [
        typeof(MainMenuManager), typeof(GarageUpgrades), typeof(GarageParts), typeof(GarageColours), typeof(MenuSettings),
        typeof(MenuManager), typeof(CathingLoadFiles), typeof(Tuning), typeof(Daily), typeof(CaseManager), typeof(CardManager),
        typeof(AnalyticsManager), typeof(LeaderboardClient), typeof(Ironroad.Game.Car.CameraRotate),
    ];

    [Fact]
    public void AFreshInstallOpensTheGarageBuysItsFirstCarAndClaimsTheDailyReward()
    {
        // The clock lines add up: after 120 s of a 24-hour wait 23:58:00 is left, and matching
        // only "23:5" leaves room for the seconds that frames take. Another 86300 s makes 86420,
        // just past the 86400 of a day, so the reward is ready again.
        _world.Play("""
            load garage
            await-cars 60
            frames 1
            assert scene garage
            assert interactable RewardButton true
            click RewardButton
            frames 2
            assert interactable RewardButton false
            clock 120
            frames 1
            assert text-contains RewardButton/Text 23:5
            clock 86300
            frames 1
            assert interactable RewardButton true
            assert text RewardButton/Text "DAILY REWARD"
            assert event "Daily Reward" 1
            click MenuGarage
            click buyNewVehicle
            click BuyCarYes
            frames 1
            assert pref BoughtCar0 1
            assert pref DriftCoin 6000
            """, "garage");
        // Inactive objects count too, since many parts sit on panels that are closed at this
        // point. All missing types are gathered first, so one failure names the whole set.
        var missing = Array.FindAll(Parts, p => !_world.Holds(p, activeOnly: false));
        Assert.True(missing.Length == 0, "the garage lacks " + string.Join(", ", Array.ConvertAll(missing, t => t.Name)));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AScriptedUpgradeReachesOneHandlerAndAnAmbiguousOneIsRefused()
    {
        // The coins are set before the garage loads and are plenty for both upgrades, so a refusal
        // below cannot come from a lack of money.
        _world.Play("set float DriftCoin 100000\nload garage\nawait-cars 60\nframes 1", "garage");
        // MainMenuManager and GarageUpgrades sit on the same object and both have BrakeUpgrade.
        // Naming just the object must therefore throw instead of picking one.
        var e = Assert.Throws<ScenarioException>(() => _world.Play("send MainMenuManager BrakeUpgrade", "upgrade"));
        Assert.Contains("several components of \"MainMenuManager\" have the operation 'BrakeUpgrade' (MainMenuManager, GarageUpgrades)", e.Message);
        // The form object:component selects one handler. The count of 1 after BrakeUpgrade+1
        // proves that the second handler did not run as well, and the 0 shows that the nitro
        // purchase did not log NitroEnoughMoney.
        _world.Play("""
            send MainMenuManager:MainMenuManager BrakeUpgrade
            assert event BrakeUpgrade+1 1
            send MainMenuManager:MainMenuManager buyNitro
            frames 1
            assert event NitroBUY 1
            assert event NitroEnoughMoney 0
            """, "upgrade");
        // The preference keys are per car, so the saved levels are read for the car the garage is
        // showing. Brake level 1, not 2, again shows a single upgrade.
        var car = MainMenuManager.manage!.currentCarNumber;
        Assert.Equal(1, Prefs.GetInt(PerCarKey.Brake[car]));
        Assert.Equal(1, Prefs.GetInt(GarageKeys.Nitro[car]));
    }
}
