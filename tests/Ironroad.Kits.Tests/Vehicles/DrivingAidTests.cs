/*
 * Measures what the driving aids do by running the same manoeuvre with an aid on and off. Plain
 * switches the aids off, so that a helper turns on only the one it measures. BrakingDistance,
 * LaunchSpin and LaneChangeOvershoot each use a fresh low-grip track and return one number, and
 * the tests compare the two numbers by ratio. The last test checks which axles get torque for each
 * drive type.
 */
using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

public class DrivingAidTests
{
    private static CarController Plain(Track t, Vector3? at = null)
    {
        var car = t.Car(at ?? new Vector3(0, 0.5f, -1000));
        car.ABS = car.TCS = car.ESP = car.SteeringHelper = car.TractionHelper = car.ApplyCounterSteering = false;
        return car;
    }

    private static float BrakingDistance(bool abs, float grip)
    {
        using var t = new Track(grip: grip);
        var car = Plain(t);
        car.ABS = abs;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunUntil(() => car.Speed > 100f, 40f);
        // Taken once the car is past 100 km/h, so the run-up is not part of the distance.
        var from = car.Transform.Position;
        car.GasInput = 0f;
        car.BrakeInput = 1f;
        t.RunUntil(() => car.Speed < 1f, 40f);
        // This is the straight line between the two points, not the length of the path driven.
        return Vector3.Distance(from, car.Transform.Position);
    }

    [Fact]
    public void AbsShortensBrakingOnALowGripSurface()
    {
        float locked = BrakingDistance(abs: false, grip: 0.4f);
        float withAbs = BrakingDistance(abs: true, grip: 0.4f);
        // A locked stop of 50 m, for example, would require less than 45 m with ABS.
        Assert.True(withAbs < locked * 0.9f, $"expected ABS to stop shorter: {withAbs:F1} m with, {locked:F1} m without");
    }

    [Fact]
    public void AbsActsWhileTheBrakesWouldLock()
    {
        using var t = new Track(grip: 0.4f);
        var car = Plain(t);
        car.ABS = true;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunUntil(() => car.Speed > 80f, 40f);
        car.GasInput = 0f;
        car.BrakeInput = 1f;
        bool acted = false;
        // ABS may act on some steps only, so the flag is latched: one step with it active is
        // enough and ends the run.
        t.RunUntil(() => acted |= car.ABSAct, 2f);
        Assert.True(acted, "expected ABS to act under full braking on ice");
    }

    private static float LaunchSpin(bool tcs)
    {
        using var t = new Track(grip: 0.5f);
        var car = Plain(t);
        car.TCS = tcs;
        // The raised torque makes the wheels spin easily on this grip. It applies to both runs, so
        // only TCS differs.
        car.EngineTorque = 3000f;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        float spin = 0f;
        for (int i = 0; i < 100; i++)
        {
            t.Run(1);
            car.RearLeftWheel!.GetGroundHit(out var hit);
            // Only positive slip counts, so steps with negative slip cannot cancel out wheelspin.
            // The sum over 100 steps is returned as a mean.
            spin += MathF.Max(0f, hit.ForwardSlip);
        }
        return spin / 100f;
    }

    [Fact]
    public void TractionControlCutsLaunchWheelspin()
    {
        float without = LaunchSpin(tcs: false);
        float with = LaunchSpin(tcs: true);
        Assert.True(with < without * 0.7f, $"expected less wheelspin with traction control: {with:F2} vs {without:F2}");
    }

    /// <summary>A quick lane change at 100 km/h on a slippery road; returns the largest yaw rate after the wheel is centred.</summary>
    private static float LaneChangeOvershoot(bool esp)
    {
        using var t = new Track(grip: 0.6f);
        var car = Plain(t);
        car.ESP = esp;
        // A wider steering angle at speed upsets the car more, in both runs alike.
        car.HighspeedSteerAngle = 20f;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunUntil(() => car.Speed > 100f, 40f);
        car.GasInput = 0.3f;
        car.SteerInput = 1f;
        t.RunSeconds(0.5f);
        car.SteerInput = -1f;
        t.RunSeconds(0.5f);
        car.SteerInput = 0f;
        float peak = 0f;
        for (int i = 0; i < 75; i++)
        {
            t.Run(1);
            // Sampling begins only after the wheel is centred, so this is the yaw left over and
            // not the yaw steered for. The absolute value catches a swing to either side.
            peak = MathF.Max(peak, MathF.Abs(car.Body!.AngularVelocity.Y));
        }
        return peak;
    }

    [Fact]
    public void StabilityControlReducesYawOvershootInALaneChange()
    {
        float without = LaneChangeOvershoot(esp: false);
        float with = LaneChangeOvershoot(esp: true);
        Assert.True(with < without * 0.9f, $"expected less yaw after the lane change with stability control: {with:F3} vs {without:F3} rad/s");
    }

    [Theory]
    [InlineData(WheelDrive.FWD, true, false)]
    [InlineData(WheelDrive.RWD, false, true)]
    [InlineData(WheelDrive.AWD, true, true)]
    [InlineData(WheelDrive.BIASED, true, true)]
    public void DriveTypeDrivesTheRightWheels(WheelDrive drive, bool front, bool rear)
    {
        using var t = new Track();
        var car = Plain(t);
        car.WheelTypeChoice = drive;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        bool frontDriven = false, rearDriven = false;
        for (int i = 0; i < 50; i++)
        {
            t.Run(1);
            // Both wheels of an axle must be driven in the same step. One such step in 50 is
            // enough for true, while an expected false means that none occurred.
            frontDriven |= car.FrontLeftWheel!.MotorTorque > 0f && car.FrontRightWheel!.MotorTorque > 0f;
            rearDriven |= car.RearLeftWheel!.MotorTorque > 0f && car.RearRightWheel!.MotorTorque > 0f;
        }
        Assert.Equal(front, frontDriven);
        Assert.Equal(rear, rearDriven);
        Assert.True(car.Speed > 5f, $"expected {drive} to move the car, speed {car.Speed}");
    }
}
