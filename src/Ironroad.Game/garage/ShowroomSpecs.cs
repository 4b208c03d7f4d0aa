namespace Ironroad.Game.Garage;

/// <summary>
/// The driving values a showroom car shows and previews while it carries no car controller of the vehicle kit:
/// the garage reads and raises them exactly as it would the controller's. A car whose controller arrives with
/// its template drops this component.
/// </summary>
public class ShowroomSpecs : Component, IShowroomCar
{
    public float maxSpeed = 200f;
    public float engineTorque = 1500f;
    public float steerAssistLinear = 0.3f;
    public float steerAssistAngular = 0.3f;
    public float absThreshold = 0.1f;
    public float brakeTorque = 2000f;
    public bool engineRunning;

    public float MaxSpeed { get => maxSpeed; set => maxSpeed = value; }
    public float EngineTorque { get => engineTorque; set => engineTorque = value; }
    public float SteerAssistLinear { get => steerAssistLinear; set => steerAssistLinear = value; }
    public float SteerAssistAngular { get => steerAssistAngular; set => steerAssistAngular = value; }
    public float AbsThreshold { get => absThreshold; set => absThreshold = value; }
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = value; }

    public void ToggleEngine() => engineRunning = !engineRunning;
}
