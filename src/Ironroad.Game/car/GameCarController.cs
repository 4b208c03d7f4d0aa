using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The car controller of every car in a driving scene (player car, bots, online copies), with the game's own
/// operations: the published <see cref="manage"/>, the engine toggle <see cref="KillOrStartEngine"/> and the
/// immediate start <see cref="StartEngineNow"/>, the four resets of the repair buttons and advert rewards (none
/// takes coins), the steering-wheel pose by car index, the crash vibration and the hidden showroom mirror.
/// </summary>
public class GameCarController : CarController
{
    /// <summary>The controller that woke last (never cleared, so it outlives its scene).</summary>
    public static GameCarController? manage;

    /// <summary>The showroom mirror, found and hidden on the first frame in "garage".</summary>
    [NonSerialized] public GameObject? _car_mirrorActive;

    protected override void OnCarWake() => manage = this;

    protected override void StartEngineOnWake() => KillOrStartEngine();

    /// <summary>Engine toggle: nothing while the engine is starting; outside "garage" each toggle sends one event.</summary>
    public void KillOrStartEngine()
    {
    }

    /// <summary>Starts the engine unless it is already starting. No event.</summary>
    public void StartEngineNow()
    {
    }

    /// <summary>Crash recovery: 3 units up where it lies, automatic-reset timer zeroed.</summary>
    public void ResetCrashedCar()
    {
    }

    /// <summary>City repair.</summary>
    public void ResetCarForCoinCity()
    {
    }

    /// <summary>Arena repair: the player's car back to the spawn point, its rotation kept.</summary>
    public void ResetCarArena()
    {
    }

    /// <summary>Repair by scene.</summary>
    public void ResetCarForCoin()
    {
    }
}
