/*
 * Drives a car's door through getting in and getting out, and checks what that does to the walker,
 * the camera, the engine, the car's tags and the driving interface. A test creates its own Ride,
 * which builds a small scene, lets it run for a moment and unloads it when disposed. Getting in is
 * sent to the door as the message "Act" with the walker as its argument, while getting out is a
 * direct call to GetOut. The player starts out seated, so tests that need a true change from on
 * foot to driving call GetOut first.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Hud;
using Ironroad.Kits.Vehicles;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class EnterExitCarTests
{
    /// <summary>
    /// The fields marked null! are filled by the build callback, so a Ride may be used only after
    /// its constructor has returned.
    /// </summary>
    private sealed class Ride : IDisposable
    {
        public readonly PlayerCarWorld World;
        public GameObject Car = null!;
        public EnterExitCar Door = null!;
        public GameCarCamera Camera = null!;
        public GameObject Walker = null!;

        public Ride()
        {
            World = new PlayerCarWorld(SceneNames.CitySingle, build: _ =>
            {
                var ground = new GameObject("ground");
                // The box is 1 high and centred at -0.5, which puts its top at y = 0, below the
                // car that starts at y = 1.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
                var cameraObject = new GameObject("Main Camera");
                Camera = cameraObject.AddComponent<GameCarCamera>();
                Car = RealCar(new Vector3(0f, 1f, 0f));
                Door = Car.AddComponent<EnterExitCar>();
                Walker = new GameObject("walker");
            });
            // Gives the car time to drop onto the ground and the components time to start before a
            // test looks at them.
            World.Seconds(1.5f);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheDoorMakesTheGetOutTriggerAndPositionAndSitsThePlayerInFromItsFirstFrame()
    {
        using var r = new Ride();
        // The static manage must be this ride's door; a reference left over from another scene
        // would fail here.
        Assert.True(r.Door.isPlayerIn && EnterExitCar.manage == r.Door, "Expected the player in from the first frame, the door published.");
        var trigger = r.Door.getOutPos!;
        Assert.True(trigger.Name == "Get Out From Car" && trigger.GameObject.Tag == GameTags.InOut, "Expected the get-out trigger named and tagged.");
        Assert.True(trigger.GetComponent<BoxCollider>() is { IsTrigger: true }, "Expected a trigger box on it.");
        Assert.True(trigger.LocalPosition == new Vector3(-3f, 0f, 0f) && r.Door.getOutPosition!.LocalPosition == new Vector3(-3f, 0f, 0f),
            "Expected both 3 m to the car's left.");
        Assert.True(r.Door.carCamera == r.Camera.GameObject, "Expected the scene's car camera found.");
    }

    [Fact]
    public void GettingInAlwaysSelectsTheChaseViewAndTagsTheCarBodyPlayerAgain()
    {
        using var r = new Ride();
        var body = r.Car.GetComponentInChildren<BoxCollider>()!;
        // The player is already in, so getting out first makes the later "Act" a real entry with
        // the engine off.
        r.Door.GetOut();
        Assert.False(r.Door.isPlayerIn || r.Door.carController!.EngineRunning, "Expected the player out and the engine off.");
        // The tag, the switch count and the view are set to values that differ from the expected
        // ones, so the checks after "Act" can pass only if getting in changes them.
        body.GameObject.Tag = GameTags.PlayerCar;
        r.Camera.CameraSwitchCount = 3;
        r.Camera.Mode = CarCameraMode.WHEEL;
        // Drops the events of the start and of GetOut, leaving just those sent by getting in.
        AnalyticsLog.Local.Clear();

        Messages.Call(r.Door, "Act", r.Walker);
        Assert.True(r.Camera.Mode == CarCameraMode.TPS && r.Camera.cameraSwitchCount == 0, "Expected the chase view after getting in.");
        // The controller's own start answers "StartEngine" first, so the health's toggle finds the engine starting.
        Assert.Equal(["Camera_TPS", "EnterToCar"], Array.FindAll(r.World.Events, e => e is "Camera_TPS" or "EnterToCar" or "EngineON" or "EngineOFF"));
        Assert.True(body.GameObject.Tag == GameTags.Player, "Expected the car's box collider tagged \"Player\" again.");
        Assert.True(!r.Walker.ActiveSelf && r.Walker.Transform.Parent == r.Car.Transform, "Expected the walker hidden in the car.");
        Assert.True(r.Door.opened && r.Door.temp, "Expected the entry open and held off.");
        // The hold-off is on right after "Act" and has to be over within 1.1 seconds.
        r.World.Seconds(1.1f);
        Assert.False(r.Door.temp, "Expected the hold-off over after waitTime.");
        Assert.True(r.Door.carController!.EngineRunning, "Expected the engine started on getting in.");
    }

    [Fact]
    public void GettingOutPutsTheWalkerAtTheGetOutPositionKeepingOnlyItsHeading()
    {
        using var r = new Ride();
        Messages.Call(r.Door, "Act", r.Walker);
        r.World.Seconds(1.1f);
        // The car is pitched by 10 and rolled by 5 degrees as well as turned by 70, because a
        // walker that kept the rotation of its parent would step out leaning.
        r.Car.Transform.Rotation = MathX.Euler(10f, 70f, 5f);
        r.Door.GetOut();
        Assert.True(r.Walker.ActiveSelf && r.Walker.Transform.Parent is null, "Expected the walker shown and detached.");
        Assert.True(Vector3.Distance(r.Walker.Transform.Position, r.Door.getOutPosition!.Position) < 1e-3f, "Expected the walker at the get-out position.");
        var e = r.Walker.Transform.EulerAngles;
        // X and Z have to read close to 0; an angle reported as just under 360 would fail too.
        Assert.True(MathF.Abs(e.X) < 1e-2f && MathF.Abs(e.Z) < 1e-2f, $"Expected only a heading left, got {e}.");
        Assert.False(r.Camera.GameObject.ActiveSelf, "Expected the car camera hidden on foot.");
    }

    [Fact]
    public void GettingInSwapsTheOnFootControlsForTheDrivingOnesAndPointsTheHudAtTheMainCamera()
    {
        using var r = new Ride();
        var hud = new GameObject("hud").AddComponent<HudNavigation>();
        var switcher = new GameObject("switch").AddComponent<InsideOutsideCar>();
        var main = new GameObject("main cam").AddComponent<Camera>();
        // Starts the camera off its origin so that the reset to zero can be seen.
        main.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        switcher.mainCam = main.Transform;
        switcher.enter_panel = new GameObject("enter panel");
        switcher.characterInput = new GameObject("on-foot controls");
        switcher.carInput = new GameObject("driving controls");
        switcher._UI = new GameObject("driving interface");
        switcher.dashboard = new GameObject("dashboard");
        // The driving objects start hidden and the on-foot ones shown, the reverse of what getting
        // in must leave.
        foreach (var o in new[] { switcher.carInput, switcher._UI, switcher.dashboard }) o.SetActive(false);
        r.Door.GetOut();
        Messages.Call(r.Door, "Act", r.Walker);

        Assert.True(hud.PlayerCamera == main && main.Transform.LocalPosition == Vector3.Zero, "Expected the HUD on the main camera, reset to zero.");
        Assert.False(switcher.enter_panel.ActiveSelf || switcher.characterInput.ActiveSelf, "Expected the enter panel and on-foot controls hidden.");
        Assert.True(switcher.carInput.ActiveSelf && switcher._UI.ActiveSelf && switcher.dashboard.ActiveSelf, "Expected the driving controls, interface and dashboard shown.");
    }
}
