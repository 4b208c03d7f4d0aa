using Ironroad.Game.Content;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Cars;

namespace Ironroad.Game.Tests.Polish.Behavior;

/// <summary>
/// The delivered cars in the showroom: each copy arrives upright at rotation zero, and its place then turns it to
/// face the camera as the built-in cars do and shrinks a car too long for the camera's view (the bus).
/// </summary>
public sealed class ShowroomPoseTests : IDisposable
{
    private const float FitLength = 5.4f;
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void DeliveredCarsFaceTheCameraLikeTheBuiltInOnesAndFitItsView()
    {
        _world.StartGarageAndWaitForCars();
        _world.Frames(2);
        var camera = _world.Run.Find("Main Camera") ?? GameObject.FindWithTag(Tags.MainCamera)!;
        var roster = _world.Menu.carSetting;
        var builtIn = roster[0].car!.Transform.Forward;
        Assert.True(Vector3.Dot(builtIn, camera.Transform.Position - roster[0].car!.Transform.Position) > 0f, "the built-in car's front faces the camera");

        int checkedCars = 0;
        for (int i = 0; i < roster.Length; i++)
        {
            if (!CathingLoadFiles.IsDownloadedCar(i) || roster[i].car is not { } place) continue;
            // As the garage shows a car: its place comes up and takes its pose at once.
            place.SetActive(true);
            _world.Frames(1);
            var copy = place.GetComponentInChildren<CarController>(includeInactive: true)?.Transform;
            if (copy is null) continue;
            checkedCars++;
            Assert.True(Vector3.Dot(copy.Forward, builtIn) > 0.99f, $"entry {i}: the delivered car faces as the built-in cars do (forward {copy.Forward})");
            float length = CarRoster.ByIndex[i].Length * copy.LossyScale.Z;
            Assert.True(length <= FitLength + 0.01f, $"entry {i}: the car is at most {FitLength} m long in the showroom, got {length:0.00} m");
        }
        Assert.True(checkedCars >= 10, $"expected the delivered cars under their places, found {checkedCars}");
        Assert.True(CarRoster.ByIndex[11].Length > FitLength, "the bus is longer than the view and is the case that shrinks");
        Assert.Empty(_world.Errors);
    }
}
