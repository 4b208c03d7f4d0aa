using Ironroad.Game.Garage;

namespace Ironroad.Game.Tests.Fixtures;

/// <summary>A showroom car controller with plain values, standing in for the vehicle kit's.</summary>
public sealed class FakeShowroomCar : Component, IShowroomCar
{
    public float MaxSpeed { get; set; } = 200f;
    public float EngineTorque { get; set; } = 1000f;
    public float SteerAssistLinear { get; set; } = 0.5f;
    public float SteerAssistAngular { get; set; } = 0.5f;
    public float AbsThreshold { get; set; } = 0.1f;
    public float BrakeTorque { get; set; } = 2000f;
    public bool EngineRunning { get; private set; } = true;
    public void ToggleEngine() => EngineRunning = !EngineRunning;
}
