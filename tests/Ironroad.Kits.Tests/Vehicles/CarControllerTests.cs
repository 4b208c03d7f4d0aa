/*
 * Drives a car through simulated physics and checks the controller's systems, from nitrous, turbo
 * and engine start to reset, reverse, drift and gear shifts. Each test builds and disposes its own
 * Track, and time moves only through Run, RunSeconds or RunUntil. Inputs and settings are written
 * straight to the controller, and results are read back from it. The usual 1.5 s wait before the
 * gas is needed because the engine starts at wake and takes about a second to run.
 */
using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// Gives a fresh car 3 s of full gas and returns its speed. UseNOS is on in both cases, so the
    /// boost input is the only difference between the runs.
    /// </summary>
    private static float SpeedAfter(bool nitrous, out float nosLeft)
    {
        using var t = new Track();
        // The car drives towards positive Z, so a start at -1000 leaves a long straight ahead of
        // it.
        var car = t.Car(new Vector3(0, 0.5f, -1000));
        car.UseNOS = true;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        car.BoostInput = nitrous ? 1f : 0f;
        t.RunSeconds(3f);
        nosLeft = car.NoS;
        return car.Speed;
    }

    [Fact]
    public void NitrousRaisesAccelerationWhileItsAmountFalls()
    {
        float plain = SpeedAfter(false, out var full);
        float boosted = SpeedAfter(true, out var left);
        Assert.True(boosted > plain * 1.05f, $"expected nitrous to accelerate harder: {boosted:F1} vs {plain:F1} km/h");
        Assert.Equal(100f, full);
        // Three seconds of boost must use at least 60 of the 100 units, while the run without
        // boost keeps them all.
        Assert.InRange(left, 0f, 40f);
    }

    [Fact]
    public void NitrousRefillsWhenNotInUse()
    {
        using var t = new Track();
        var car = t.Car();
        car.UseNOS = true;
        car.NoS = 20f;
        t.RunSeconds(3f);
        // Going from 20 to above 40 in 3 s needs a refill of more than about 6.7 units a second.
        Assert.True(car.NoS > 40f, $"expected the nitrous to refill, it is at {car.NoS}");
    }

    [Fact]
    public void TurboBoostRisesWithEngineSpeed()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1000));
        car.UseTurbo = true;
        t.RunSeconds(1.5f);
        Assert.True(car.TurboBoost < 1f, "expected no boost at idle");
        car.GasInput = 1f;
        float lowRpmBoost = 0f, highRpmBoost = 0f;
        // The condition also takes the samples. Below 3500 rpm it overwrites lowRpmBoost, which
        // ends as the last low reading; from there up it keeps the peak. It stops the run past
        // 6000 rpm, or after 10 s at the latest.
        t.RunUntil(() => { if (car.EngineRPM < 3500f) lowRpmBoost = car.TurboBoost; else highRpmBoost = MathF.Max(highRpmBoost, car.TurboBoost); return car.EngineRPM > 6000f; }, 10f);
        Assert.InRange(highRpmBoost, 20f, 30f);
        Assert.True(highRpmBoost > lowRpmBoost, $"expected more boost at high revs: {highRpmBoost} vs {lowRpmBoost}");
    }

    [Fact]
    public void SpeedReadingCanBeZeroedWithoutChangingVelocity()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1000));
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunSeconds(4f);
        var velocity = car.Body!.Velocity;
        float reading = car.Speed;
        // Speed is a reading that the physics step works out anew, so a write shows at once but
        // must not touch the body's velocity.
        car.Speed = 0f;
        Assert.Equal(0f, car.Speed);
        Assert.Equal(velocity, car.Body.Velocity);
        t.Run(1);
        Assert.True(car.Speed > reading * 0.9f, "expected the next physics step to recompute the reading");
    }

    [Fact]
    public void EngineStartTakesAboutASecondAndAStartWhileStartingChangesNothing()
    {
        using var t = new Track();
        var car = t.Car();
        Assert.True(car.EngineStarting, "expected the engine to start at wake");
        Assert.False(car.EngineRunning);
        t.RunSeconds(0.5f);
        // Called halfway through the start. If it began the routine again, the engine would have
        // had only 0.6 s by the check below and would not be running yet.
        car.StartEngine();
        Assert.True(car.EngineStarting);
        t.RunSeconds(0.6f);
        Assert.True(car.EngineRunning, "expected the engine running after about a second");
        Assert.False(car.EngineStarting);
        car.KillEngine();
        Assert.False(car.EngineRunning);
        Assert.Equal(0f, car.FuelInput);
        car.GasInput = 1f;
        t.RunSeconds(2f);
        Assert.True(car.Speed < 1f, "expected a killed engine not to drive");
        // The message finds the method by its name at run time, so renaming StartEngine breaks
        // this without a compile error.
        car.GameObject.SendMessage("StartEngine");
        t.RunSeconds(1.1f);
        Assert.True(car.EngineRunning, "expected the StartEngine message to run the start routine");
        car.KillEngine();
        car.StartEngine();
        t.RunSeconds(0.5f);
        // The kill comes 0.5 s into the start. The 1 s wait after it goes past the moment the
        // start would have finished, so a routine left alive would show.
        car.KillEngine();
        t.RunSeconds(1f);
        Assert.False(car.EngineRunning || car.EngineStarting, "expected a kill during the start to cancel it");
    }

    [Fact]
    public void AutomaticResetRightsAFlippedCar()
    {
        using var t = new Track();
        // Half a turn about Z rolls the car onto its roof, and the greater height gives it room to
        // drop.
        var car = t.Car(new Vector3(0, 1.5f, 0), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        t.RunSeconds(1f);
        Assert.True(car.Transform.Up.Y < 0f, "expected the car on its roof");
        Assert.True(car.ResetTimer > 0f, "expected the reset timer to run");
        t.RunSeconds(4f);
        Assert.Equal(1, car.ResetCount);
        // The reset is counted when it happens; the car then needs time to settle on its wheels.
        t.RunSeconds(2f);
        Assert.True(car.Transform.Up.Y > 0.95f, $"expected the car back on its wheels, up = {car.Transform.Up}");
        Assert.True(car.FrontLeftWheel!.IsGrounded);
    }

    [Fact]
    public void ResetTimerWrittenToZeroDelaysTheReset()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 1.5f, 0), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        t.RunSeconds(2.5f);
        // Zeroing the timer makes the wait begin again, so 2 s more is too short for a reset
        // although the car has been over for about 4.5 s in all.
        car.ResetTimer = 0f;
        t.RunSeconds(2f);
        Assert.Equal(0, car.ResetCount);
    }

    [Fact]
    public void WithoutControlTheCarIgnoresItsDriver()
    {
        using var t = new Track();
        var car = t.Car();
        t.RunSeconds(1.5f);
        car.CanControl = false;
        car.GasInput = 1f;
        t.RunSeconds(2f);
        Assert.True(car.Speed < 1f);
        // The controller clears the input itself, which is why the gas has to be set again once
        // control is back.
        Assert.Equal(0f, car.GasInput);
        car.CanControl = true;
        car.GasInput = 1f;
        t.RunSeconds(2f);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void BrakingAtAStandstillEngagesReverse()
    {
        using var t = new Track();
        var car = t.Car();
        t.RunSeconds(1.5f);
        // There is no separate reverse input: holding the brake at a standstill selects it, with
        // Direction -1 and a negative forward speed.
        car.BrakeInput = 1f;
        t.RunSeconds(3f);
        Assert.Equal(-1, car.Direction);
        Assert.True(car.ForwardSpeed < -5f, $"expected the car to back up, forward speed {car.ForwardSpeed}");
        car.CanGoReverseNow = false;
    }

    [Fact]
    public void CrashSoundComesOnHardContactsOnly()
    {
        using var t = new Track();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 40);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 1);
        var car = t.Car();
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        // The run ends on the step that counts the first crash, so the count of exactly 1 means
        // that a single impact is not counted several times at once.
        t.RunUntil(() => car.CrashCount > 0, 10f);
        Assert.Equal(1, car.CrashCount);
        Assert.True(car.LastCrashStrength >= car.MinimumCollisionForce);
    }

    [Fact]
    public void TopSpeedLimitHoldsAndTheTemplateDefaultIsKeptAside()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1400));
        Assert.Equal(220f, car.DefaultMaxSpeed);
        car.MaxSpeed = 80f;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunSeconds(20f);
        // The limit is 80 km/h; the range allows a small overshoot and some hunting around it.
        Assert.InRange(car.Speed, 70f, 86f);
        Assert.Equal(220f, car.DefaultMaxSpeed);
    }

    [Fact]
    public void HandbrakeTurnAtSpeedMakesTheCarDrift()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1000));
        // These aids work against a slide, so they are off to let the handbrake break the rear
        // loose.
        car.ESP = car.SteeringHelper = car.ApplyCounterSteering = false;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunUntil(() => car.Speed > 80f, 30f);
        Assert.False(car.IsDrifting, "expected no drift on a straight");
        car.SteerInput = 1f;
        car.HandbrakeInput = 1f;
        bool drifted = false;
        // The assignment inside the condition keeps the result and ends the run on the first
        // drifting step, so a short slide is enough.
        t.RunUntil(() => drifted = car.IsDrifting, 2f);
        Assert.True(drifted, "expected the rear to slide out");
    }

    [Fact]
    public void SemiAutomaticGearboxShiftsOnlyWhenTold()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1000));
        car.SemiAutomaticGear = true;
        t.RunSeconds(1.5f);
        car.GasInput = 1f;
        t.RunSeconds(8f);
        Assert.Equal(0, car.CurrentGear);
        car.ShiftUp();
        Assert.True(car.ChangingGear);
        // ShiftUp only begins the change. The gear number is checked after the full delay, with
        // 0.1 s to spare.
        t.RunSeconds(car.GearShiftingDelay + 0.1f);
        Assert.Equal(1, car.CurrentGear);
        Assert.False(car.ChangingGear);
    }
}
