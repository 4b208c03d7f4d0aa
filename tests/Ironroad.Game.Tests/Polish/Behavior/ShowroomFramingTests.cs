using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Tests.Road;

namespace Ironroad.Game.Tests.Polish.Behavior;

/// <summary>
/// The open tuning panel takes the right of the garage: the camera turns so the showroom car stands clear of it,
/// whatever way the orbit has turned the car, at the reference size and at 4:3, and turns back when it closes.
/// </summary>
public sealed class ShowroomFramingTests : IDisposable
{
    private readonly RoadWorld _world = new();
    private readonly (int Width, int Height) _screen = (Screen.Width, Screen.Height);

    public void Dispose()
    {
        (Screen.Width, Screen.Height) = _screen;
        _world.Dispose();
    }

    [Fact]
    public void TheShowroomCarStaysInSightBesideTheOpenTuningPanel()
    {
        Prefs.SetInt("CurrentCar", 7);
        _world.StartGarageAndWaitForCars();
        Click("MenuGarage");
        var camera = Camera.Main!;
        var framing = camera.GetComponent<ShowroomFraming>()!;
        Assert.Equal(0f, framing.turned);
        Click("TuningButton");
        _world.Seconds(1f);
        var car = _world.Menu.carSetting[7].car!;

        // The orbit turns the car through every angle within a minute and a half.
        for (int sample = 0; sample < 30; sample++)
        {
            _world.Seconds(3f);
            foreach (var tab in new[] { "CarConfig", "CustomizeEnginePanel", "ColorPickerPanel" })
            {
                var panel = _world.Run.Find(tab, includeInactive: true)!;
                if (!panel.ActiveInHierarchy) continue;
                foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
                {
                    (Screen.Width, Screen.Height) = (width, height);
                    UiSystem.Of(_world.Run).Refresh();
                    var edge = panel.GetComponent<UiRect>()!.ScreenRect.X;
                    var (left, right) = ScreenSpan(camera, car);
                    Assert.True(left > 0f && right < edge,
                        $"sample {sample} at {width}x{height}: expected the car between the screen's left edge and the {tab} at {edge:0}, it spans {left:0} to {right:0}");
                }
            }
        }

        Click("TuningClose");
        _world.Seconds(1f);
        Assert.Equal(0f, framing.turned);
        Assert.Empty(_world.Errors);
    }

    private void Click(string name)
    {
        _world.Run.Find(name, includeInactive: true)!.GetComponent<Button>()!.Click();
        _world.Seconds(0.5f);
    }

    /// <summary>The leftmost and rightmost screen x of the corners of every shown mesh of the car.</summary>
    private static (float Left, float Right) ScreenSpan(Camera camera, GameObject car)
    {
        float left = float.MaxValue, right = float.MinValue;
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || !renderer.GameObject.ActiveInHierarchy) continue;
            var b = mesh.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = b.Center + new Vector3(
                    (corner & 1) == 0 ? -b.Extents.X : b.Extents.X,
                    (corner & 2) == 0 ? -b.Extents.Y : b.Extents.Y,
                    (corner & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                var x = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(local)).X;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
        }
        return (left, right);
    }
}
