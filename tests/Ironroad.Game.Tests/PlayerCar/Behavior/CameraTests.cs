/*
 * Checks the in-race camera views, the garage orbit camera and the label that faces the camera by
 * running them in a simulated world. Following and Garage build that world, hand back the objects
 * under test, and leave its disposal to the test's using declaration. Each test then sets a field
 * or feeds input, advances whole frames, and reads the resulting mode, field of view, position or
 * analytics events. Switches act at once, while parenting, falling back to another view and easing
 * need frames, so the place of each Frame call matters.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class CameraTests
{
    private static string[] CameraEvents(PlayerCarWorld world) => Array.FindAll(world.Events, e => e.StartsWith("Camera_"));

    /// <summary>
    /// Builds a car on solid ground with a chase camera following it, and optionally removes the
    /// driver's-seat point. The fixed camera point is there because one of the five views needs it.
    /// </summary>
    private static (PlayerCarWorld world, GameCarCamera camera, GameObject car) Following(bool driverPoint)
    {
        GameCarCamera? camera = null;
        GameObject? car = null;
        var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            new GameObject("fixed camera").AddComponent<FixedCameraPoint>().Transform.Position = new Vector3(20f, 5f, 0f);
            car = RealCar(new Vector3(0f, 1f, 0f));
            if (!driverPoint) GameObject.Destroy(car.GetComponentInChildren<DriverCameraPoint>()!);
            camera = new GameObject("Main Camera").AddComponent<GameCarCamera>();
        });
        world.Frame();
        // The target is set only after a first frame has run on the built objects, and the log is
        // cleared last. Tests therefore count only the events of their own switches.
        camera!.SetTarget(car!.GetComponent<CarController>());
        AnalyticsLog.Local.Clear();
        return (world, camera, car);
    }

    /// <summary>
    /// The mode is read right after each switch and again one frame later. The second read matters
    /// because a view whose point is missing moves on during the next frame, so a correct mode
    /// straight after the switch is not enough.
    /// </summary>
    [Fact]
    public void FiveSwitchesFromTheChaseViewPassEveryViewAndComeBackWithOneEventEach()
    {
        var (world, camera, _) = Following(driverPoint: true);
        using var __ = world;
        var views = new List<CarCameraMode>();
        for (int i = 0; i < 5; i++)
        {
            camera.ChangeCamera();
            views.Add(camera.Mode);
            world.Frame();
            Assert.True(camera.Mode == views[^1], $"Expected view {views[^1]} to hold: the car has its point.");
        }
        Assert.Equal([CarCameraMode.FPS, CarCameraMode.DRIVER, CarCameraMode.WHEEL, CarCameraMode.FIXED, CarCameraMode.TPS], views);
        Assert.Equal(["Camera_FPS", "Camera_Driver", "Camera_Wheel", "Camera_FIXED", "Camera_TPS"], CameraEvents(world));
    }

    /// <summary>
    /// Starting at counter 1 skips the hood view: the switch from 0 gives FPS, so the switch from 1
    /// gives DRIVER. The frame lets the camera attach itself to the point.
    /// </summary>
    [Fact]
    public void TheDriversSeatViewSitsOnTheCarsDriverPoint()
    {
        var (world, camera, car) = Following(driverPoint: true);
        using var _ = world;
        camera.cameraSwitchCount = 1;
        camera.ChangeCamera();
        world.Frame();
        Assert.True(camera.Transform.Parent == car.GetComponentInChildren<DriverCameraPoint>()!.Transform, "Expected the camera on the driver's-seat point.");
        Assert.True(camera.TargetFieldOfView == VehicleSettings.HoodCameraFov, "Expected the hood view's field of view.");
    }

    /// <summary>
    /// The counter is given as it stands before the switch. 4 is the boundary, the value from which
    /// the fifth switch of a full round returns to the chase view; 7 and 10 show that larger values
    /// wrap to 0 too. The mode starts at WHEEL so that TPS can only come from the switch.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(4)]
    [InlineData(7)]
    public void ASwitchWithTheCounterAtFiveOrMoreLandsOnTheChaseView(int counter)
    {
        var (world, camera, _) = Following(driverPoint: true);
        using var __ = world;
        camera.Mode = CarCameraMode.WHEEL;
        camera.cameraSwitchCount = counter;
        camera.ChangeCamera();
        Assert.True(camera.Mode == CarCameraMode.TPS && camera.cameraSwitchCount == 0, $"Expected the chase view from counter {counter}.");
    }

    /// <summary>
    /// The driver view is entered and its event sent before the missing point is noticed, so the
    /// log holds both names although only the wheel view remains after the frame.
    /// </summary>
    [Fact]
    public void ACarWithoutADriverPointMovesOnToTheWheelViewNextFrameSendingBothEvents()
    {
        var (world, camera, _) = Following(driverPoint: false);
        using var __ = world;
        camera.cameraSwitchCount = 1;
        camera.ChangeCamera();
        world.Frame();
        Assert.True(camera.Mode == CarCameraMode.WHEEL, $"Expected the wheel view, got {camera.Mode}.");
        Assert.Equal(["Camera_Driver", "Camera_Wheel"], CameraEvents(world));
    }

    /// <summary>
    /// The camera starts 6 units behind the target and 2 above it. Those two numbers are the orbit
    /// radius and height that the idle test checks.
    /// </summary>
    private static (PlayerCarWorld world, CameraRotate orbit, Camera main) Garage()
    {
        CameraRotate? orbit = null;
        Camera? main = null;
        var world = new PlayerCarWorld(SceneNames.Garage, build: _ =>
        {
            var target = new GameObject("showroom car");
            var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
            cameraObject.Transform.Position = new Vector3(0f, 2f, -6f);
            main = cameraObject.AddComponent<Camera>();
            orbit = cameraObject.AddComponent<CameraRotate>();
            orbit.CameraTarget = target.Transform;
        });
        return (world, orbit!, main!);
    }

    [Fact]
    public void LeftAloneTheGarageCameraSettlesOnASlowOrbitAtFieldOfView60()
    {
        var (world, orbit, main) = Garage();
        using var _ = world;
        // Starting 10 below the resting value shows that the camera itself eases back to 60.
        main.FieldOfView = 50f;
        world.Frame(600);
        Assert.True(orbit.x >= 0.05f && orbit.x <= 0.1f, $"Expected an orbit step between 0.05 and 0.1 degrees per frame, got {orbit.x}.");
        Assert.True(MathF.Abs(main.FieldOfView - 60f) < 0.5f, $"Expected the field of view back near 60, got {main.FieldOfView}.");
        var before = orbit.Transform.Position;
        world.Frame();
        // The distance is taken to the point at camera height above the target, so it is the
        // horizontal radius of 6. The position must also differ from the frame before, or a still
        // camera would pass.
        float distance = Vector3.Distance(orbit.Transform.Position, Vector3.Zero with { Y = 2f });
        Assert.True(MathF.Abs(distance - 6f) < 1e-3f && before != orbit.Transform.Position, "Expected the camera to orbit the showroom car at its distance.");
    }

    [Fact]
    public void AGarageDragOfAnyLengthTurnsTheOrbitAtMostTenDegreesPerFrameAndZoomsIn()
    {
        var (world, orbit, main) = Garage();
        using var _ = world;
        world.Run.Input.Press("Mouse0");
        for (int i = 0; i < 300; i++)
        {
            // The pointer moves 1000 pixels further on each frame, far more than the cap allows,
            // so the limit is tested on all 300 frames and not just at the end.
            world.Run.Input.SetMousePosition(new Vector2(1000f * (i + 1), 0f));
            world.Frame();
            Assert.True(orbit.x <= 10f, $"Expected at most 10 degrees per frame, got {orbit.x}.");
        }
        // With no finger down, the touch step keeps easing the orbit back, so a mouse drag settles below the cap.
        Assert.True(orbit.x > 5f, $"Expected a long drag to turn the orbit fast, got {orbit.x}.");
        Assert.True(main.FieldOfView < 57f, $"Expected the drag to zoom in from 60 towards 50, got {main.FieldOfView}.");
    }

    /// <summary>
    /// The label stands at the origin and the camera at z -10, so facing the camera means a forward
    /// vector of -Z. A dot product above 0.999 allows a deviation of about 2.5 degrees.
    /// </summary>
    [Fact]
    public void ALabelFacingTheCameraIsMirroredAndTurnsToIt()
    {
        Transform? label = null;
        using var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ =>
        {
            new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
            label = new GameObject("label").AddComponent<LookAtCamera>().Transform;
        });
        world.Frame();
        Assert.True(label!.LocalScale == new Vector3(-1f, 1f, 1f), "Expected the label mirrored on x.");
        Assert.True(Vector3.Dot(label.Forward, -Vector3.UnitZ) > 0.999f, "Expected the label to face the camera.");
    }
}
