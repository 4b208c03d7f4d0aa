/*
 * Takes one default car through a whole run on a straight: engine start, 40 s of full gas, then
 * full braking until it is below 1 km/h.
 */
using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

public class CarDrivingTests
{
    [Fact]
    public void DefaultCarReachesItsTopSpeedRangeOnALongStraightAndStopsUnderBraking()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1400));
        t.RunSeconds(1.5f);
        Assert.True(car.EngineRunning, "expected the engine started at wake");
        car.GasInput = 1f;
        t.RunSeconds(40f);
        Assert.InRange(car.Speed, 150f, 250f);
        Assert.True(car.CurrentGear >= 4, $"expected the box to reach a high gear, it is in {car.CurrentGear}");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 3f, $"expected a straight run, x = {car.Transform.Position.X}");
        car.GasInput = 0f;
        car.BrakeInput = 1f;
        float seconds = t.RunUntil(() => car.Speed < 1f, 20f);
        // RunUntil gives NaN when its time runs out. This is checked first, since NaN would also
        // fail the 12 s comparison, but with a message about the wrong thing.
        Assert.False(float.IsNaN(seconds), $"expected the car to stop, it still goes {car.Speed} km/h");
        Assert.True(seconds < 12f, $"expected a stop within 12 s, it took {seconds}");
    }
}
