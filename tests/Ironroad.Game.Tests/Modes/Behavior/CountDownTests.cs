/*
 * Steps the start countdown through simulated time and checks, just before and just after each
 * change, what is shown, hidden or locked. Build makes a drivable car on a patch of ground, wires
 * the countdown to its labels and controls, and runs one frame before returning the pieces as a
 * Rig. The theory then follows one timeline for four game modes, which differ only in whether
 * "FIGHT" appears and whether the race clock may start. Times are counted from the first frame
 * inside Build, so a step added or changed there or in the test shifts all later checks.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Modes.Behavior;

/// <summary>The start countdown's timeline: numbers a second apart with the car controller off, then the controls.</summary>
public sealed class CountDownTests : IDisposable
{
    private BattleWorld? _world;

    public void Dispose() => _world?.Dispose();

    private sealed record Rig(CountDown CountDown, Text Number, Text Fight, GameObject Controls, GameObject LapTimer, CarController Car, EnterExitCar EnterExit, Button GetOut);

    /// <summary>
    /// Everything is wired before the single frame that starts the countdown. That frame also
    /// counts towards the timeline: 0.02 s here plus 0.1 s and 0.15 s in the theory make the 0.27 s
    /// noted there.
    /// </summary>
    private Rig Build(string scene, Action<MainMenuManager>? flags)
    {
        _world = new BattleWorld(scene, flags);
        var car = CarBuilder.Build("player car", live: true, position: new Vector3(0f, 0.5f, 0f));
        car.Tag = GameTags.Player;
        var ground = new GameObject("ground");
        // A box one unit high centred at -0.5 has its top at height 0, half a unit below where the
        // car is built.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var enterExit = car.AddComponent<EnterExitCar>();
        var number = new GameObject("number").AddComponent<Text>();
        // The labels and controls begin inactive, so that seeing one active later can only come
        // from the code under test.
        number.GameObject.SetActive(false);
        var fight = new GameObject("fight").AddComponent<Text>();
        fight.GameObject.SetActive(false);
        var controls = new GameObject("controls");
        controls.SetActive(false);
        // Sits on the inactive controls object, so it takes effect when the countdown shows the
        // controls. That is how the car controller comes back on.
        controls.AddComponent<CarControllerActive>();
        var lapTimer = new GameObject("lap timer");
        var countDown = new GameObject("countdown").AddComponent<CountDown>();
        countDown._CountDown = number.GameObject;
        countDown.Fight = fight.GameObject;
        countDown.CarControls = controls;
        countDown.LapTimer = lapTimer;
        // The on-foot switch as published, with only its get-out button.
        var getOut = new GameObject("OutFromCarButton").AddComponent<Button>();
        var onFoot = GameObject.CreateTemplate("on-foot switch").AddComponent<InsideOutsideCar>();
        onFoot.OutFromCarButton = getOut.GameObject;
        InsideOutsideCar.manage = onFoot;
        _world.Frames(1);
        // Cleared after the first frame, so that the value true found at 3.2 s must have been set
        // by the countdown.
        enterExit.isPlayerIn = false;
        return new Rig(countDown, number, fight, controls, lapTimer, car.GetComponent<CarController>()!, enterExit, getOut);
    }

    /// <summary>
    /// Each row holds the variant, its scene, whether "FIGHT" appears and whether isStartTime is
    /// set. The last two are independent: survival has both, the arena only "FIGHT", the other two
    /// only the clock.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Variants => new()
    {
        { "survival", SceneNames.LevelLap6, true, true },
        { "arena", SceneNames.Arena2, true, false },
        { "checkpoint", SceneNames.LevelLap6, false, true },
        { "top speed", SceneNames.LevelTopSpeedTest, false, true },
    };

    /// <summary>
    /// The last arm serves "top speed", but a misspelt variant name would land there as well.
    /// </summary>
    private static Action<MainMenuManager> FlagsOf(string variant) => variant switch
    {
        "survival" => r => r.isAllvsYou = true,
        "arena" => r => { r.isArena = true; r.isArena5 = true; },
        "checkpoint" => r => r.isCheckpointLevel = true,
        _ => r => r.isTopSpeedActive = true,
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void NumbersComeASecondApartWithTheControllerOffThenTheControls(string variant, string scene, bool fight, bool startTime)
    {
        var rig = Build(scene, FlagsOf(variant));
        var world = _world!;
        // The changes fall at 0.2, 1.2, 2.2 and 3.2 s. Each check keeps some hundredths of a
        // second away from them, so that frame rounding cannot tip it over.
        world.Seconds(0.1f);
        Assert.False(rig.Number.GameObject.ActiveSelf, "no number before 0.2 s");
        Assert.True(rig.Car.Enabled, "the car is still drivable before 0.2 s");
        Assert.False(rig.LapTimer.ActiveSelf, "the lap timer is hidden at once");
        Assert.False(rig.GetOut.Interactable, "leaving the car is locked at once");

        world.Seconds(0.15f); // 0.27 s
        Assert.Equal("3", rig.Number.Value);
        Assert.True(rig.Number.GameObject.ActiveSelf);
        Assert.False(rig.Car.Enabled, "the controller is off from 0.2 s");
        world.Seconds(1f);    // 1.27 s
        Assert.Equal("2", rig.Number.Value);
        world.Seconds(1f);    // 2.27 s
        Assert.Equal("1", rig.Number.Value);
        world.Seconds(0.85f); // 3.12 s
        Assert.False(rig.CountDown.isStartTime, "no start before 3.2 s");
        Assert.False(rig.Controls.ActiveSelf);
        Assert.False(rig.Car.Enabled, "still off just before 3.2 s");
        Assert.False(rig.EnterExit.isPlayerIn);
        Assert.False(rig.GetOut.Interactable, "leaving the car is impossible until 3.2 s");

        world.Seconds(0.15f); // 3.27 s
        Assert.False(rig.Number.GameObject.ActiveSelf, "the number is hidden at the start");
        Assert.True(rig.Controls.ActiveSelf, "the driving controls are shown");
        Assert.True(rig.Car.Enabled, "the controls switch the car controller back on");
        Assert.True(rig.EnterExit.isPlayerIn, "the player is in the car");
        Assert.True(rig.GetOut.Interactable, "the get-out button is unlocked at 3.2 s");
        // True for the survival row too, because Build adds no CarManager, under which the
        // survival scene keeps its lap display hidden.
        Assert.True(rig.LapTimer.ActiveSelf);
        Assert.Equal(startTime, rig.CountDown.isStartTime);
        Assert.Equal(fight, rig.Fight.GameObject.ActiveSelf);
        // The text is compared only where "FIGHT" is due; for the other variants the label just
        // has to stay hidden.
        if (fight) Assert.Equal("FIGHT", rig.Fight.Value);

        world.Seconds(0.85f); // 4.12 s
        // "FIGHT" lasts from 3.2 to 4.2 s, so 4.12 s still shows it and 4.27 s does not. Rows
        // without it expect false both times.
        Assert.Equal(fight, rig.Fight.GameObject.ActiveSelf);
        world.Seconds(0.15f); // 4.27 s
        Assert.False(rig.Fight.GameObject.ActiveSelf, "\"FIGHT\" is hidden after one second");
    }

    [Fact]
    public void TheOnlineHighwayHasNoCountdown()
    {
        var rig = Build(SceneNames.BattleOnline, null);
        // Four seconds reach past the 3.2 s at which the other scenes hand over the car, so a
        // countdown would have had time to run out.
        _world!.Seconds(4f);
        Assert.True(rig.LapTimer.ActiveSelf, "nothing is hidden");
        Assert.False(rig.Number.GameObject.ActiveSelf, "nothing is counted");
        Assert.True(rig.Car.Enabled);
        Assert.True(rig.GetOut.Interactable, "nothing is locked");
        Assert.False(rig.CountDown.isStartTime);
    }
}
