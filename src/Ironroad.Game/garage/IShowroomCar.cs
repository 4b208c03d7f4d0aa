namespace Ironroad.Game.Garage;

/// <summary>
/// What the garage reads and previews on a showroom car's controller: the values the upgrade, part and stat-bar
/// steps touch, and the engine toggle. The vehicle kit's controller (or a small adapter beside it) provides it;
/// a showroom car without one simply skips those steps.
/// </summary>
public interface IShowroomCar
{
    /// <summary>Maximum speed, km/h.</summary>
    float MaxSpeed { get; set; }
    float EngineTorque { get; set; }
    /// <summary>Linear-velocity steering-assist strength.</summary>
    float SteerAssistLinear { get; set; }
    /// <summary>Angular-velocity steering-assist strength.</summary>
    float SteerAssistAngular { get; set; }
    float AbsThreshold { get; set; }
    float BrakeTorque { get; set; }
    /// <summary>Switches the engine on when it is off and off when it is on.</summary>
    void ToggleEngine();
}
