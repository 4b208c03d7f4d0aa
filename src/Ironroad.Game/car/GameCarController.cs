using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The car controller of every car in a driving scene (player car, bots, online copies), with the game's own
/// operations: the published <see cref="manage"/>, the engine toggle <see cref="KillOrStartEngine"/> and the
/// immediate start <see cref="StartEngineNow"/>, the four resets of the repair buttons and advert rewards (none
/// takes coins), the steering-wheel pose by car index, the crash vibration and the hidden showroom mirror.
/// </summary>
/// <remarks>Main thread. The resets act on <see cref="manage"/> in practice, which is the controller that woke last.</remarks>
public class GameCarController : CarController
{
    public const float CrashResetLift = 3f;

    /// <summary>The controller that woke last (never cleared, so it outlives its scene).</summary>
    public static GameCarController? manage;

    /// <summary>The showroom mirror, found and hidden on the first frame in "garage".</summary>
    [NonSerialized] public GameObject? _car_mirrorActive;

    protected override void OnCarWake() => manage = this;

    // The kit starts engines at wake through here, so each such car sends "EngineON" outside the garage.
    protected override void StartEngineOnWake() => KillOrStartEngine();

    protected override void OnCarFirstFrame()
    {
        if (Scenes.ActiveName != SceneNames.Garage) return;
        _car_mirrorActive = GameObject.FindWithTag(GameTags.CarMirror);
        _car_mirrorActive?.SetActive(false);
    }

    /// <summary>Engine toggle: nothing while the engine is starting; outside "garage" each toggle sends one event.</summary>
    public void KillOrStartEngine()
    {
        if (EngineStarting) return;
        bool garage = Scenes.ActiveName == SceneNames.Garage;
        if (EngineRunning)
        {
            EngineRunning = false;
            FuelInput = 0f;
            if (!garage) AnalyticsLog.Send("EngineOFF");
        }
        else
        {
            StartEngine();
            if (!garage) AnalyticsLog.Send("EngineON");
        }
    }

    /// <summary>Starts the engine unless it is already starting. No event.</summary>
    public void StartEngineNow()
    {
        if (!EngineStarting) StartEngine();
    }

    /// <summary>Crash recovery: 3 units up where it lies (x, z and rotation kept), automatic-reset timer zeroed.</summary>
    public void ResetCrashedCar()
    {
        Lift();
    }

    /// <summary>City repair: an interstitial, the spawned car's speed reading zeroed, this car lifted 3 units.</summary>
    public void ResetCarForCoinCity()
    {
        Adverts()?.ShowAdDefault();
        if (SpawnedController() is { } spawned) spawned.Speed = 0f;
        Lift();
        Log.Debug("ResetCarForAdCitySingle");
    }

    /// <summary>Arena repair: the player's car back on the spawn point with its own rotation; this timer zeroed.</summary>
    public void ResetCarArena()
    {
        var health = CarDamage.manage;
        var point = CarSpawnNew.manage is { IsAlive: true } spawner ? spawner.spawnPoint : null;
        if (health is { IsAlive: true } && point.Alive() && ControllerOn(health.GameObject) is { } car)
            car.Transform.Position = point!.Position;
        ResetTimer = 0f;
        Adverts()?.ShowInterstatial();
    }

    /// <summary>Repair by scene: see the scene table of the repairs (nothing at all in "_arena_1").</summary>
    public void ResetCarForCoin()
    {
        string scene = Scenes.ActiveName;
        if (scene == SceneNames.Arena1) return;
        Adverts()?.ShowInterstatial();
        if (scene is SceneNames.BattleOnline or SceneNames.CityOnline)
        {
            var net = netManager.manage is { IsAlive: true } m ? m : null;
            if (net?.newVehicle is { IsAlive: true } vehicle) vehicle.Speed = 0f;
            if (net?.spawnPoint is { IsAlive: true } point)
            {
                Transform.Rotation = point.Transform.Rotation;
                Transform.Position = point.Transform.Position;
            }
            ResetTimer = 0f;
            Log.Debug("ResetCarForAdOnline");
            return;
        }
        if (SpawnedController() is { } spawned) spawned.Speed = 0f;
        if (scene == SceneNames.LevelLap6 && CarSpawnNew.manage is { IsAlive: true } spawner && spawner.spawnPoint.Alive())
        {
            Transform.Rotation = spawner.spawnPoint!.Rotation;
            Transform.Position = spawner.spawnPoint.Position;
        }
        ResetTimer = 0f;
    }

    private void Lift()
    {
        Transform.Position += new Vector3(0f, CrashResetLift, 0f);
        ResetTimer = 0f;
    }

    private static AdManager? Adverts() => AdManager.manage is { IsAlive: true } adverts ? adverts : null;

    private static CarController? SpawnedController() =>
        CarSpawnNew.manage is { IsAlive: true } spawner && spawner.InstantiatedCar.Alive() ? ControllerOn(spawner.InstantiatedCar!) : null;

    private static CarController? ControllerOn(GameObject obj) =>
        obj.GetComponent<CarController>() ?? obj.GetComponentInChildren<CarController>(includeInactive: true);

    protected override void OnEngineStep()
    {
        var wheel = SteeringWheel;
        if (wheel is null || FrontLeftWheel is not { } frontLeft) return;
        wheel.Rotation = SteeringWheelPose(Transform.Rotation, frontLeft.SteerAngle, CarIndex());
    }

    /// <summary>The steering wheel's rotation: about the car's vertical axis on car 11, tilted 20° on every other.</summary>
    public static Quaternion SteeringWheelPose(Quaternion car, float steerAngle, int carIndex) =>
        carIndex == 11
            ? car * MathX.Euler(new Vector3(0f, 6f * steerAngle, 0f))
            : car * MathX.Euler(new Vector3(20f, 0f, -6f * steerAngle));

    private static int CarIndex() => Prefs.GetInt(Keys.CurrentCar);

    protected override void OnCrashSound(Collision collision)
    {
        if (ExternalController) return;
        if (Prefs.GetInt(Keys.VibrationActive) == 0) Vibration.Vibrate();
    }
}
