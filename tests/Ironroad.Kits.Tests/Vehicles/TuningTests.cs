/*
 * Runs one manoeuvre twice, with default values and with one value changed, and compares the
 * results. Cases names the property, the measure it should move and whether the measure should
 * rise. Change applies the new value, and Run drives the car and returns one number. A new tuning
 * value needs both a row in Cases and a case in Change; without the latter both runs drive the
 * same car and the 3% margin is not met.
 */
using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

/// <summary>Each tuning value must change how the car drives: a default car against one with the value changed.</summary>
public class TuningTests
{
    public enum Measure { SpeedAfter6s, StopDistanceFrom80, HeadingAfterTurn, RollInTurn, RearShareOfDrive, TopGearAfter20s, RpmAfterHalfSecondInNeutral }

    public static TheoryData<string, Measure, bool> Cases => new()
    {
        { nameof(CarController.EngineTorque), Measure.SpeedAfter6s, true },
        { nameof(CarController.BrakeTorque), Measure.StopDistanceFrom80, false },
        { nameof(CarController.SteerAngle), Measure.HeadingAfterTurn, false },
        { nameof(CarController.AntiRollFrontHorizontal), Measure.RollInTurn, false },
        { nameof(CarController.BiasedWheelTorque), Measure.RearShareOfDrive, true },
        { nameof(CarController.TotalGears), Measure.TopGearAfter20s, true },
        { nameof(CarController.EngineInertia), Measure.RpmAfterHalfSecondInNeutral, false },
        { nameof(CarController.GearShiftingDelay), Measure.SpeedAfter6s, false },
    };

    private static void Change(CarController car, string value)
    {
        switch (value)
        {
            case nameof(CarController.EngineTorque): car.EngineTorque *= 2f; break;
            case nameof(CarController.BrakeTorque): car.BrakeTorque *= 2f; car.ABS = false; break;
            case nameof(CarController.SteerAngle): car.SteerAngle *= 0.5f; break;
            // Sets both axles, because the body's roll depends on the front and the rear together.
            case nameof(CarController.AntiRollFrontHorizontal): car.AntiRollFrontHorizontal = car.AntiRollRearHorizontal = 20000f; break;
            case nameof(CarController.BiasedWheelTorque): car.BiasedWheelTorque = 90f; break;
            case nameof(CarController.TotalGears): car.TotalGears = 8; break;
            case nameof(CarController.EngineInertia): car.EngineInertia = 4f; break;
            // A longer shift leaves the car without full drive for more of the 6 s, so the speed
            // reached is lower.
            case nameof(CarController.GearShiftingDelay): car.GearShiftingDelay = 1.5f; break;
        }
    }

    private static float Run(Measure measure, string? change)
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, -1000));
        // Under RWD the front wheels get no torque and the rear share would be 1 whatever the
        // bias, so that measure needs BIASED.
        car.WheelTypeChoice = measure == Measure.RearShareOfDrive ? WheelDrive.BIASED : WheelDrive.RWD;
        if (measure == Measure.StopDistanceFrom80) car.ABS = false;
        // Applied after the settings above and before the first step, so the car runs with the
        // changed value from its start.
        if (change is not null) Change(car, change);
        t.RunSeconds(1.5f);
        switch (measure)
        {
            case Measure.SpeedAfter6s:
                car.GasInput = 1f;
                t.RunSeconds(6f);
                return car.Speed;
            case Measure.StopDistanceFrom80:
            {
                car.GasInput = 1f;
                t.RunUntil(() => car.Speed > 80f, 30f);
                // Partial braking, below the tyres' grip: the brakes' torque decides.
                car.GasInput = 0f;
                car.BrakeInput = 0.25f;
                var from = car.Transform.Position;
                t.RunUntil(() => car.Speed < 1f, 30f);
                return Vector3.Distance(from, car.Transform.Position);
            }
            case Measure.HeadingAfterTurn:
                car.GasInput = 0.4f;
                car.SteerInput = 1f;
                t.RunSeconds(3f);
                // A heading cannot show an extra full turn, so the gentle gas and 3 s must keep
                // the car within one circle for the comparison to hold.
                return car.Transform.EulerAngles.Y;
            case Measure.RollInTurn:
            {
                car.SteeringHelper = false;
                car.GasInput = 1f;
                t.RunUntil(() => car.Speed > 60f, 30f);
                car.GasInput = 0.5f;
                car.SteerInput = 1f;
                float roll = 0f;
                // The Y part of the right vector is 0 on a level car and the sine of the roll
                // otherwise: 0.1 is about 6 degrees. The largest value to either side is kept.
                for (int i = 0; i < 60; i++) { t.Run(1); roll = MathF.Max(roll, MathF.Abs(car.Transform.Right.Y)); }
                return roll;
            }
            case Measure.RearShareOfDrive:
                car.TCS = false;
                car.GasInput = 1f;
                t.Run(5);
                // One wheel stands for each axle: 300 at the rear and 100 at the front would give
                // 0.75. TCS is off so that it cannot cut the torque being compared.
                return car.RearLeftWheel!.MotorTorque / (car.RearLeftWheel.MotorTorque + car.FrontLeftWheel!.MotorTorque);
            case Measure.TopGearAfter20s:
                car.GasInput = 1f;
                t.RunSeconds(20f);
                return car.CurrentGear;
            case Measure.RpmAfterHalfSecondInNeutral:
                // With the clutch fully pressed the engine turns free of the wheels, so its
                // inertia decides how fast the revs climb. They are read early, while still
                // climbing.
                car.ClutchInput = 1f;
                car.GasInput = 1f;
                t.RunSeconds(0.3f);
                return car.EngineRPM;
        }
        // NaN makes either comparison false, so a measure without a case fails its test.
        return float.NaN;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TuningValueChangesTheDrive(string value, Measure measure, bool raises)
    {
        float plain = Run(measure, null);
        float changed = Run(measure, value);
        // With 100 by default, a raise needs more than 103 and a drop less than 97. The margin
        // keeps tiny differences from passing.
        Assert.True(raises ? changed > plain * 1.03f : changed < plain * 0.97f,
            $"expected {value} to {(raises ? "raise" : "lower")} {measure}: {plain:F3} by default, {changed:F3} changed");
    }
}
