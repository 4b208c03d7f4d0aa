/*
 * Checks small pieces of a race scene that mirror or switch the state of others: a drift counter,
 * the on-screen buttons, the start-up of the cars and the nitrous slider. Each test builds its own
 * scene in a callback, keeps the objects it needs in captured locals, changes the car or the
 * stored setting, lets time pass and reads the outcome.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races.Behavior;

public class GaugeTests
{
    /// <summary>
    /// Speed against the amount gained in one second of drifting. It rises in steps and not in
    /// proportion: three times the speed, 90 against 30, gives 127 against 12, and 20 km/h gives
    /// nothing.
    /// </summary>
    public static TheoryData<float, float> DriftSeconds => new()
    {
        { 30f, 12f }, { 90f, 127f }, { 150f, 362f }, { 20f, 0f },
    };

    /// <summary>
    /// The panel appears only in the rows that gain something. When the drift ends the panel goes,
    /// but the amount must stay as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(DriftSeconds))]
    public void TheDriftCounterGrowsByTheSpeedLinesItPasses(float kmh, float perSecond)
    {
        GameUImanager ui = null!;
        CarController car = null!;
        using var world = new RaceWorld(SceneNames.LevelLap6, _ =>
        {
            car = RaceWorld.Car("PlayerCar");
            ui = new GameObject("UI").AddComponent<GameUImanager>();
            ui.playerCar = car.GameObject;
            ui.DriftText = new GameObject("DriftText");
            ui.txDriftAmount = new GameObject("Amount").AddComponent<Text>();
        });
        car.Speed = kmh;
        car.IsDrifting = true;
        world.Seconds(1f);
        Assert.Equal(perSecond, ui.driftAmount, 2);
        Assert.Equal(perSecond > 0f, ui.DriftText!.ActiveSelf);

        car.IsDrifting = false;
        world.Frame();
        Assert.False(ui.DriftText.ActiveSelf, "hidden while not drifting");
        Assert.Equal(perSecond, ui.driftAmount, 2);
    }

    /// <summary>
    /// A known mode overrides the state the buttons have in the scene, so those two rows start from
    /// the opposite state. Null means nothing was saved, and then the scene's own state stays,
    /// shown or hidden.
    /// </summary>
    [Theory]
    [InlineData("Buttons", false, true)]
    [InlineData("Accel", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("Tilt", false, false)]
    public void TheSavedControlModeShowsOrHidesTheButtons(string? mode, bool shownInScene, bool shown)
    {
        var store = PreferenceStore.InMemory();
        // For null the key is left unwritten, which is a different case from saving an empty text.
        if (mode is not null) store.SetString("ControlMode", mode);
        GameObject buttons = null!;
        using var world = new RaceWorld(SceneNames.LevelLap6, _ =>
        {
            buttons = new GameObject("Buttons");
            buttons.SetActive(shownInScene);
            new GameObject("Controls").AddComponent<ControlModeMobile>().ButtonMode = buttons;
        }, store: store);
        world.Frame();
        Assert.Equal(shown, buttons.ActiveSelf);
    }

    /// <summary>
    /// Every car and driver begins disabled, so whatever is enabled after the first frame was
    /// switched on by the start-up component. Online the bots must stay off while the player's car
    /// still comes on.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelLap6, true)]
    [InlineData(SceneNames.BattleOnline, false)]
    public void TheStartUpSwitchesOnThePlayersCarAndOffLineTheBots(string scene, bool botsOn)
    {
        CarController player = null!;
        var bots = new List<(CarController Car, AiDriver Driver)>();
        using var world = new RaceWorld(scene, _ =>
        {
            player = RaceWorld.Car("PlayerCar");
            player.Enabled = false;
            // Only the bots are assigned to this component below; the player's car gets no field,
            // so the component has to find it by itself.
            var start = new GameObject("CarControls").AddComponent<CarControllerActive>();
            var holders = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                var bot = RaceWorld.Car("Bot" + i, GameTags.CarAI);
                bot.Enabled = false;
                var driver = bot.GameObject.AddComponent<AiDriver>();
                driver.Enabled = false;
                // The controller and the driver are kept as a pair because both have to be
                // switched, and the check covers each of the two.
                bots.Add((bot, driver));
                holders[i] = bot.GameObject;
            }
            start._carAiControl = holders[0];
            start._carAiControl2 = holders[1];
            start._carAiControl3 = holders[2];
        });
        world.Frame();
        Assert.True(player.Enabled, "the player's car controller is on");
        foreach (var (car, driver) in bots)
        {
            Assert.Equal(botsOn, car.Enabled);
            Assert.Equal(botsOn, driver.Enabled);
        }
    }

    [Fact]
    public void TheNitrousSliderFollowsTheReserve()
    {
        CarController car = null!;
        Slider slider = null!;
        using var world = new RaceWorld(SceneNames.LevelLap6, _ =>
        {
            car = RaceWorld.Car("PlayerCar");
            slider = new GameObject("NosLevel").AddComponent<Slider>();
            // The range matches a full reserve of 100, so the slider takes the reserve unscaled,
            // with its fraction: 37.5 stays 37.5.
            slider.MaxValue = 100f;
            new GameObject("Nitro").AddComponent<Nitro>().boostlvl = slider;
        });
        car.NoS = 100f;
        world.Frame();
        Assert.Equal(100f, slider.Value);
        car.NoS = 37.5f;
        world.Frame();
        Assert.Equal(37.5f, slider.Value);
    }
}
