using Ironroad.Game.Garage;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// Lets the garage read and preview the car controller beside it: the showroom's view of the kit's controller.
/// Car templates carry it, so a delivered car's showroom copy shows its stat bars and takes upgrade previews.
/// </summary>
public class CarShowroomValues : Component, IShowroomCar
{
    private CarController? _car;

    private CarController Car => _car ??= GetComponent<CarController>() ?? GetComponentInChildren<CarController>(includeInactive: true)
        ?? throw new InvalidOperationException($"{GameObject.Name} carries showroom values but no car controller.");

    public float MaxSpeed { get => Car.MaxSpeed; set => Car.MaxSpeed = value; }
    public float EngineTorque { get => Car.EngineTorque; set => Car.EngineTorque = value; }
    public float SteerAssistLinear { get => Car.SteerHelperLinearVelStrength; set => Car.SteerHelperLinearVelStrength = value; }
    public float SteerAssistAngular { get => Car.SteerHelperAngularVelStrength; set => Car.SteerHelperAngularVelStrength = value; }
    public float AbsThreshold { get => Car.ABSThreshold; set => Car.ABSThreshold = value; }
    public float BrakeTorque { get => Car.BrakeTorque; set => Car.BrakeTorque = value; }

    public void ToggleEngine()
    {
        if (Car.EngineRunning || Car.EngineStarting) Car.KillEngine();
        else Car.StartEngine();
    }
}
