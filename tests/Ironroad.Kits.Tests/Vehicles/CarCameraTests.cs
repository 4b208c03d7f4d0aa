/*
 * Checks how the car camera places itself and cycles through its views, using a simulated car.
 * Scene builds the track, the car, an optional trackside point and a camera aimed at the car, and
 * collects every ViewChanged event in a list. The tests switch views by call, by counter or by
 * key, run a few frames so the change takes effect, then read the mode, parent and position. Each
 * test disposes the track it gets from Scene.
 */
using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

public class CarCameraTests
{
    private static (Track t, CarController car, CarCamera cam, List<CarCameraMode> views) Scene(bool fixedCamera)
    {
        var t = new Track();
        var car = t.Car();
        if (fixedCamera) new GameObject("trackside").AddComponent<FixedCameraPoint>().Transform.Position = new Vector3(20, 5, 0);
        var o = new GameObject("camera");
        o.AddComponent<Camera>();
        var cam = o.AddComponent<CarCamera>();
        cam.SetTarget(car);
        var views = new List<CarCameraMode>();
        // Subscribed after SetTarget, so events raised during the set-up stay out of the list.
        cam.ViewChanged += views.Add;
        return (t, car, cam, views);
    }

    [Fact]
    public void ChaseViewSitsBehindAndAboveTheCarAndLooksAtIt()
    {
        var (t, car, cam, _) = Scene(false);
        using var _t = t;
        t.RunSeconds(2f);
        var local = car.Transform.InverseTransformPoint(cam.Transform.Position);
        // In the car's own space behind is negative Z and above is positive Y, whatever way the
        // car faces.
        Assert.True(local.Z < -5f && local.Y > 1.5f, $"expected the camera behind and above, it is at {local} in the car's space");
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.95
        // allows about 18 degrees off the car.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(car.Transform.Position - cam.Transform.Position)) > 0.95f);
        Assert.InRange(cam.GetComponent<Camera>()!.FieldOfView, 54f, 61f);
    }

    [Fact]
    public void SwitchingCyclesTheViewsAndSkipsThoseTheCarLacks()
    {
        var (t, car, cam, views) = Scene(fixedCamera: false);
        using var _t = t;
        t.Run(2);
        cam.ChangeCamera();
        t.Run(1);
        Assert.Equal(CarCameraMode.FPS, cam.Mode);
        Assert.Same(car.GameObject.GetComponentInChildren<HoodCameraPoint>()!.Transform, cam.Transform.Parent);
        Assert.Equal(VehicleSettings.HoodCameraFov, cam.TargetFieldOfView);
        cam.ChangeCamera();
        t.Run(1);
        // No driver's seat in the kit: DRIVER passes on to WHEEL at once.
        Assert.Equal(CarCameraMode.WHEEL, cam.Mode);
        cam.ChangeCamera();
        t.Run(1);
        Assert.Equal(CarCameraMode.FREE, cam.Mode);
        cam.ChangeCamera();
        t.Run(2);
        // No fixed camera in this scene: FIXED passes on round to TPS.
        Assert.Equal(CarCameraMode.TPS, cam.Mode);
        Assert.Null(cam.Transform.Parent);
        // Four calls give six events, because DRIVER and FIXED are announced before they pass on.
        Assert.Equal([CarCameraMode.FPS, CarCameraMode.DRIVER, CarCameraMode.WHEEL, CarCameraMode.FREE, CarCameraMode.FIXED, CarCameraMode.TPS], views);
    }

    [Fact]
    public void FixedViewWatchesFromTheScenesCameraPoint()
    {
        var (t, car, cam, _) = Scene(fixedCamera: true);
        using var _t = t;
        // Counting from TPS as 0, view 4 is FREE, so one more change lands on FIXED.
        cam.CameraSwitchCount = 4;
        cam.ChangeCamera();
        t.Run(2);
        Assert.Equal(CarCameraMode.FIXED, cam.Mode);
        Assert.Equal(new Vector3(20, 5, 0), cam.Transform.Position);
        Assert.False(cam.FixedCamera!.Tracking);
    }

    [Fact]
    public void TheChangeCameraKeySwitchesTheView()
    {
        var (t, _, cam, views) = Scene(false);
        using var _t = t;
        t.Runtime.Input.Press(CarCamera.ChangeCameraKey);
        t.Run(1);
        Assert.Equal(CarCameraMode.FPS, cam.Mode);
        Assert.Single(views);
    }
}
