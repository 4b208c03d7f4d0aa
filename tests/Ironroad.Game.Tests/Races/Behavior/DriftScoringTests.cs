/*
 * Checks how a drift earns points, multiplier, coins, rating and a high score. World builds a lap
 * scene with a SaveManager, a car and a DriftManager wired to its labels, and runs one frame with
 * no drift set up by the test. Drive then sets the car's speed and drifting flag, which hold until
 * the next call, and every further frame adds one step of score. Results are read from the labels,
 * the manager's counters and the preferences.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races.Behavior;

public class DriftScoringTests
{
    private sealed class Panel
    {
        public DriftManager Drift = null!;
        public CarController Car = null!;
        public Text Amount = null!, Multiplier = null!, Score = null!, High = null!, Coins = null!;
        public GameObject DriftText = null!;
    }

    /// <summary>
    /// Pass a store to start from saved values, which must be written before the call because the
    /// scene is built, and its first frame run, in here.
    /// </summary>
    private static RaceWorld World(out Panel panel, PreferenceStore? store = null)
    {
        var p = new Panel();
        var world = new RaceWorld(SceneNames.LevelLap6, _ =>
        {
            new GameObject("Records").AddComponent<SaveManager>();
            p.Car = RaceWorld.Car("PlayerCar");
            p.Drift = new GameObject("DriftManager").AddComponent<DriftManager>();
            p.DriftText = new GameObject("DriftText");
            p.Drift.DriftText = p.DriftText;
            p.Drift.txDriftAmount = p.Amount = new GameObject("Amount").AddComponent<Text>();
            p.Multiplier = new GameObject("X").AddComponent<Text>();
            // The multiplier label carries an Animator as well, unlike the other labels.
            p.Multiplier.GameObject.AddComponent<Animator>();
            p.Drift.txDriftX = p.Multiplier;
            p.Drift.txDriftScore = p.Score = new GameObject("Score").AddComponent<Text>();
            p.Drift.txDriftHighScore = p.High = new GameObject("High").AddComponent<Text>();
            p.Drift.txDriftCoins = p.Coins = new GameObject("Coins").AddComponent<Text>();
        }, store: store);
        panel = p;
        world.Frame();
        return world;
    }

    private static void Drive(Panel p, float kmh, bool drifting)
    {
        p.Car.Speed = kmh;
        p.Car.IsDrifting = drifting;
    }

    /// <summary>
    /// At 50 km/h a frame adds 0.1, so passing 11 takes about 110 frames and passing 101 about
    /// 1010. The loops end only because the amount grows; a speed of 45 or less would keep them
    /// running for ever.
    /// </summary>
    [Fact]
    public void ADriftAtFiftyUnlocksTwoXInGreenAndTrickledCoinsFromAHundred()
    {
        using var world = World(out var p);
        Drive(p, 50f, true);
        while (p.Drift.driftAmount <= 11f) world.Frame();
        Assert.Equal("2X", p.Multiplier.Value);
        Assert.Equal(Color.Green, p.Multiplier.Color);
        Assert.True(p.DriftText.ActiveSelf, "the drift panel is up");
        Assert.Equal(0f, Prefs.GetFloat(Keys.DriftCoin));

        while (p.Drift.driftAmount <= 101f) world.Frame();
        // Coins are compared across a single frame, because the frames between 100 and 101 have
        // already paid some.
        float before = Prefs.GetFloat(Keys.DriftCoin);
        world.Frame();
        Assert.Equal(0.1f, Prefs.GetFloat(Keys.DriftCoin) - before, 4);
        Assert.Equal("3X", p.Multiplier.Value);
    }

    /// <summary>
    /// The gain is per frame and does not grow within a tier: 45.5 and 55 both give 0.1. The second
    /// tier adds 0.6 and the third 1.2, so 100 km/h gives 0.1 + 0.6 + 1.2 = 1.9. The last two
    /// together add 9.6, which makes 11.5 at 240.
    /// </summary>
    public static TheoryData<float, float> StepGains => new()
    {
        { 45f, 0f },     // not above 45: nothing
        { 45.5f, 0.1f }, // tier 1 alone
        { 55f, 0.1f },   // exactly 55: still tier 1 alone
        { 56f, 0.7f },   // tiers 1 and 2
        { 100f, 1.9f },  // tiers 1, 2 and 3 stack
        { 240f, 11.5f }, // all five
    };

    [Theory]
    [MemberData(nameof(StepGains))]
    public void TheSpeedTiersStackOnTheirBases(float kmh, float gain)
    {
        using var world = World(out var p);
        Drive(p, kmh, true);
        world.Frame();
        Assert.Equal(gain, p.Drift.driftAmount, 4);
        Assert.Equal(gain, p.Drift.driftScore, 4);
    }

    /// <summary>
    /// The bounds are exclusive: 3000 pays nothing and 3000.5 pays 2, 5000 still pays 2 and 5001
    /// pays 7.
    /// </summary>
    public static TheoryData<float, int> EndRatings => new()
    {
        { 3000f, 0 }, { 3000.5f, 2 }, { 5000f, 2 }, { 5001f, 7 }, { 60000f, 24 }, { 200001f, 104 },
    };

    [Theory]
    [MemberData(nameof(EndRatings))]
    public void ADriftsEndPaysRatingOnceByItsAmount(float amount, int rating)
    {
        using var world = World(out var p);
        Drive(p, 10f, false);
        // Written directly, since reaching 200001 by driving would take thousands of frames.
        p.Drift.driftAmount = amount;
        world.Frame();
        // The second frame would pay again if the first had not cleared the amount; 3000.5 would
        // then leave 4 and not 2.
        world.Frame();
        Assert.Equal(rating, Prefs.GetInt(Keys.Rating));
        Assert.Equal(0f, p.Drift.driftAmount);
        Assert.False(p.DriftText.ActiveSelf, "the drift panel is hidden");
    }

    [Fact]
    public void ANewHighScoreIsStoredAndTheCoinLabelShowsDollarsForThatStepOnly()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("DriftHighScore", 5);
        store.SetFloat(Keys.DriftCoin, 42.7f);
        using var world = World(out var p, store);
        Drive(p, 100f, true);
        // Five frames at 1.9 make 9.5, which is stored and shown as 9 and beats the saved 5. The
        // amount stays far below 100, so no coins are added and 42.7 keeps reading 42.
        world.Frame(5);
        Drive(p, 100f, false);
        world.Frame();

        Assert.Equal(9, store.GetInt("DriftHighScore"));
        Assert.Equal(9, SaveManager.drifthigh);
        Assert.Equal("9", p.High.Value);
        Assert.Equal("42$", p.Coins.Value);
        Assert.Equal("9", p.Score.Value);

        // The dollar sign lasts for the frame in which the drift ends; the next frame writes the
        // plain number.
        world.Frame();
        Assert.Equal("42", p.Coins.Value);
    }

    [Fact]
    public void AScoreBelowTheStoredHighScoreLeavesItAlone()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("DriftHighScore", 500);
        using var world = World(out var p, store);
        Drive(p, 60f, true);
        // Ten frames at 0.7 make about 7, well under the stored 500.
        world.Frame(10);
        Drive(p, 0f, false);
        world.Frame();
        Assert.Equal(500, store.GetInt("DriftHighScore"));
    }
}
