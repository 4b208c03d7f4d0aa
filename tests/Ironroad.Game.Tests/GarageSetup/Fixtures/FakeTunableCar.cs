/*
 * Holds driving and set-up values in memory so that garage code can read and change them without a
 * simulated vehicle. No value affects another and nothing is clamped, so a test reads back just
 * what was last written.
 */
using Ironroad.Game.Garage;

namespace Ironroad.Game.Tests.GarageSetup.Fixtures;

/// <summary>A showroom car with plain driving and set-up values, standing in for the vehicle kit's controller.</summary>
public sealed class FakeTunableCar : Component, IShowroomCar, IShowroomSetup
{
    public float MaxSpeed { get; set; } = 200f;
    public float EngineTorque { get; set; } = 1000f;
    public float SteerAssistLinear { get; set; } = 0.5f;
    public float SteerAssistAngular { get; set; } = 0.5f;
    public float AbsThreshold { get; set; } = 0.1f;
    public float BrakeTorque { get; set; } = 2000f;
    /// <summary>
    /// Does nothing: the fake has no engine state to switch.
    /// </summary>
    public void ToggleEngine() { }

    public bool TractionControl { get; set; }
    public float TractionControlThreshold { get; set; } = 0.5f;
    public bool StabilityControl { get; set; }
    public float StabilityControlThreshold { get; set; } = 0.5f;
    public float TractionHelpStrength { get; set; } = 0.5f;
    /// <summary>
    /// Readable from outside but changed only through the two setters below, unlike the plain
    /// properties above.
    /// </summary>
    public float FrontSuspension { get; private set; } = 0.3f;
    public float RearSuspension { get; private set; } = 0.3f;
    public void SetFrontSuspension(float distance) => FrontSuspension = distance;
    public void SetRearSuspension(float distance) => RearSuspension = distance;
}
