/*
 * Runs the built-in garage scene frame by frame and measures the camera's angle and distance
 * around its target, first left alone and then with the mouse button held and the mouse moving.
 * The constructor resets the shared static state before it creates the runtime and loads the
 * scene, and Dispose resets it again so that later tests start fresh.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.PlayerCar.EndToEnd;

/// <summary>The real garage's camera orbits the turntable by itself and faster, zoomed in, while the mouse drags it.</summary>
public sealed class GarageCameraTests : IDisposable
{
    private readonly Runtime _run;

    public GarageCameraTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        GarageWorld.ResetClassWideState();
        _run = new Runtime();
        _run.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(_run.Scenes);
        _run.Scenes.LoadNow(SceneNames.Garage);
    }

    public void Dispose()
    {
        _run.Dispose();
        GarageWorld.ResetClassWideState();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _run.RunFrame(1f / 60f);
    }

    /// <summary>
    /// The angle around the centre in degrees, seen from above: 0 along +Z and 90 along +X.
    /// </summary>
    private static float Yaw(Vector3 camera, Vector3 centre) => MathF.Atan2(camera.X - centre.X, camera.Z - centre.Z) / MathX.Deg2Rad;

    [Fact]
    public void TheCameraDriftsRoundTheTurntableAndADragTurnsItFasterAndZoomsIn()
    {
        Frames(1);
        var camera = Camera.Main!;
        var orbit = camera.GetComponent<CameraRotate>()!;
        var centre = orbit.CameraTarget!.Position;
        float radius = Vector2.Distance(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z), new Vector2(centre.X, centre.Z));
        float start = Yaw(camera.Transform.Position, centre);
        // 600 frames are 10 seconds. At 0.05 to 0.1 degrees a frame the camera turns by 30 to 60
        // degrees, and the range checked below leaves 5 more on either side.
        Frames(600);
        float drifted = MathF.Abs(Yaw(camera.Transform.Position, centre) - start);
        Assert.InRange(orbit.x, 0.05f, 0.1f);
        Assert.InRange(drifted, 25f, 65f);
        Assert.Equal(60f, camera.FieldOfView, 0.5f);
        float after = Vector2.Distance(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z), new Vector2(centre.X, centre.Z));
        Assert.Equal(radius, after, 0.01f);

        _run.Input.Press("Mouse0");
        // The mouse is moved again before each of the 120 frames, which keeps the drag going for 2
        // seconds.
        for (int i = 0; i < 120; i++)
        {
            _run.Input.MoveMouse(new Vector2(-40f, 0f));
            Frames(1);
        }
        Assert.True(orbit.x < -5f, $"a drag to the left turns the orbit the other way, fast ({orbit.x:0.00} degrees a frame)");
        Assert.True(orbit.x >= -CameraRotate.MaxDrag * orbit.cameraRotateSpeed, "never faster than 10 degrees a frame");
        Assert.True(camera.FieldOfView < 59f, $"dragging zooms in ({camera.FieldOfView:0.0})");
    }
}
