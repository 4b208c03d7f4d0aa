/*
 * Plays the lap course and the character scene by script and checks leaving the car, the car
 * camera's views and the simple walking mover. StartOnLevelLap6 returns while the countdown is
 * still running, so a test that needs the car or the get-out button waits 3.4 s afterwards.
 * AssertClearView is shared by the test in the running game and the one that builds the roster's
 * cars without a scene. A fresh world is made for each test and disposed after it.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Vehicles;
using Ironroad.Kits.Walker;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.City;

namespace Ironroad.Game.Tests.City.EndToEnd;

/// <summary>
/// Leaving the car on "level_lap6" (free ride and survival, chosen in the garage), the car camera's driver's-seat
/// and wheel views from the driven car, and the on-foot character scene "level_lap5".
/// </summary>
public sealed class OnFootAndCameraTests : IDisposable
{
    private readonly RoadWorld _world = new();
    private readonly ScenarioRunner _runner;

    public OnFootAndCameraTests()
    {
        _runner = new ScenarioRunner(_world.Host);
        RideScenarioChecks.Register(_runner, _world.Host);
    }

    public void Dispose() => _world.Dispose();

    private void Play(string script) => _runner.Run(script, "on-foot");

    /// <summary>
    /// The mode is the name of the menu button to click, so it must match an object in the
    /// free-ride panel.
    /// </summary>
    private void StartOnLevelLap6(string mode) => Play($"""
        seed 7
        set int CurrentCar 7
        load garage
        await-cars 60
        frames 1
        click MenuPlay
        click FreerideOpen
        click {mode}
        await-scene level_lap6 30
        frames 1
        """);

    [Theory]
    [InlineData("Freeride")]
    [InlineData("Survival")]
    public void OnTheLapCourseThePlayerCanLeaveTheCarOnceTheCountdownIsOver(string mode)
    {
        StartOnLevelLap6(mode);
        var onFoot = InsideOutsideCar.manage!;
        var getOut = onFoot.OutFromCarButton!;
        Assert.True(getOut.ActiveInHierarchy, "the get-out button shows from the start");
        // Checked one frame after the scene appears, while the countdown still runs; the button is
        // visible but must refuse use.
        Assert.False(getOut.GetComponent<Button>()!.Interactable, "locked while counting down");
        Play("wait 3.4");
        Assert.True(getOut.GetComponent<Button>()!.Interactable, "the countdown unlocked it");

        getOut.GetComponent<Button>()!.Click();
        _world.Frames(2);
        Assert.False(EnterExitCar.manage!.isPlayerIn, "the player is on foot");
        Assert.True(onFoot.FPScontroller!.ActiveInHierarchy, "the walker walks");
        Assert.Same(onFoot.FPScontroller.GetComponent<OnFootWalker>(), OnFootWalker.manage);
        Assert.False(getOut.ActiveInHierarchy, "on foot the driving controls and the get-out button are gone");

        // Without a keyboard: the enter panel, shown while looking at the car, is a button that gets in.
        var walker = OnFootWalker.manage!;
        var car = EnterExitCar.manage.Transform.Position;
        // The walker turns level towards the car and the camera tilts by 35 degrees, which
        // together put the car in view and bring up the enter panel.
        walker.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(Flat(car - walker.Transform.Position)), Vector3.UnitY);
        walker.Camera!.Transform.LocalRotation = MathX.Euler(35f, 0f, 0f);
        _world.Frames(2);
        onFoot.enter_panel!.GetComponent<Button>()!.Click();
        _world.Frames(2);
        Assert.True(EnterExitCar.manage.isPlayerIn, "the enter panel's button got the player back in");
        Assert.False(onFoot.enter_panel.ActiveSelf, "and went with the walker");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheDriversSeatAndWheelViewsLookOutOfTheDrivenCarOntoTheRoad()
    {
        StartOnLevelLap6("Freeride");
        Play("wait 3.4");
        var camera = _world.Run.FindFirst<GameCarCamera>()!;
        var car = PlayerVehicle.Current!.GameObject;
        (string Tap, CarCameraMode Mode, string Point)[] views = [("C", CarCameraMode.FPS, "HoodCamera"), ("C", CarCameraMode.DRIVER, "DriverCamera"), ("C", CarCameraMode.WHEEL, "WheelCamera")];
        // The order of the list matters, because a tap of C moves on one view from the current
        // one: the first leads to FPS, the second to DRIVER and the third to WHEEL.
        foreach (var (tap, mode, point) in views)
        {
            Play($"tap {tap}");
            _world.Frames(2);
            Assert.Equal(mode, camera.Mode);
            // The camera is attached below the car's view point, so the parent's name tells which
            // point it took.
            Assert.Equal(point, camera.Transform.Parent?.GameObject.Name);
            AssertClearView(camera.Transform, car, mode.ToString());
        }
    }

    /// <summary>Every car of the roster: its driver's seat and its wheel point see out, past all of its own parts.</summary>
    [Fact]
    public void EveryCarsDriverAndWheelPointsSitOutsideItsBodyWithAClearViewAhead()
    {
        // Only the models are built here, so the view points are checked for the whole roster
        // without loading a scene per car.
        foreach (var design in CarRoster.ByIndex)
        {
            var car = CarModels.Build(design).Roots[0];
            AssertClearView(car.GetComponentInChildren<DriverCameraPoint>()!.Transform, car, $"{design.Name} driver's seat");
            AssertClearView(car.GetComponentInChildren<WheelCameraPoint>()!.Transform, car, $"{design.Name} wheel view");
        }
    }

    // The eye and the line of sight from the near plane to 4 m ahead stay out of every drawn part of the car.
    private static void AssertClearView(Transform eye, GameObject car, string what)
    {
        // Inactive parts are included, so a part that is merely hidden at the moment still has to
        // stay out of the view.
        var renderers = car.GetComponentsInChildren<MeshRenderer>(true);
        // Steps along the line of sight every 5 cm, starting at 0 so that the eye itself is tested
        // too.
        for (float d = 0f; d <= 4f; d += 0.05f)
        {
            var p = eye.Position + eye.Forward * d;
            foreach (var r in renderers)
            {
                // The point is moved into the part's own space and measured from the centre of its
                // bounds, so a turned part is tested along its own axes. It is inside only if it
                // is within the half size on all three: with half sizes of 1, 0.2 and 2, an offset
                // of 0.5, 0.3 and 0 is outside because of y.
                var local = r.Transform.InverseTransformPoint(p) - r.Mesh!.Bounds.Center;
                var e = r.Mesh.Bounds.Extents;
                bool inside = MathF.Abs(local.X) < e.X && MathF.Abs(local.Y) < e.Y && MathF.Abs(local.Z) < e.Z;
                Assert.False(inside, $"{what}: {d:0.00} m ahead of the eye is inside the car's {r.GameObject.Name}");
            }
        }
    }

    [Fact]
    public void TheCharacterSceneWalksWithTheSimpleMoverAndItsButtonsChooseACharacter()
    {
        Play("""
            load level_lap5
            frames 2
            """);
        var mover = _world.Run.FindFirst<CharacterControl>()!;
        var start = mover.Transform.Position;
        // W is not released here, so the walker keeps going into the next script and the shift key
        // alone makes the difference between the two measurements.
        Play("""
            hold W
            wait 1
            """);
        float walked = Vector3.Distance(Flat(start), Flat(mover.Transform.Position));
        Assert.InRange(walked, 8f, 10.5f);
        Play("""
            hold LeftShift
            wait 1
            release LeftShift
            release W
            """);
        // The distance is still taken from the first start, so the walked part is subtracted. A
        // total of 25 m after 9 m walked means 16 m run, which holds because the path is straight.
        float ran = Vector3.Distance(Flat(start), Flat(mover.Transform.Position)) - walked;
        Assert.InRange(ran, 14.5f, 16.5f);

        Play("""
            click CharacterRunner
            frames 2
            assert scene level_lap5
            """);
        // The choice is kept in static state, so it is still there after the scene has been
        // entered again.
        Assert.Equal("Runner", CharacterChoice.CurrentType);
        Assert.Equal("Runner", CharacterChoice.TypeOf("Runner"));
        // The mover is looked up again because the click loads the scene anew, and the new one
        // must stand at the start position.
        Assert.Equal(CharacterScene.Start.X, _world.Run.FindFirst<CharacterControl>()!.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// Removes the height, so that steps and slopes under the walker do not add to the measured
    /// distance.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
