using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The older car spawner: always creates a copy of the scene's first built-in car at the spawn point, under
/// <see cref="PlayerCarPoint"/>, and applies the older form of the set-up. No rating, no enter/exit component,
/// no frame-rate target.
/// </summary>
public class CarSpawn : Component
{
    /// <summary>The spawner created last.</summary>
    public static CarSpawn? manage;

    public Transform? PlayerCarPoint;
    public Transform? spawnPoint;
    public GameObject?[] CarsPrefabs = [];
    public Text? maxspd;
    public GameObject? nosButton;
    public Slider? noslevel;

    [NonSerialized] public GameObject? InstantiatedCar;
    [NonSerialized] public int count;

    private CarController? _car;
    private float _shownMaxSpeed = float.NaN;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        Log.Debug(Prefs.GetInt(Ironroad.Game.Run.Keys.CurrentCar).ToString(CultureInfo.InvariantCulture));
        var template = CarsPrefabs.Length > 0 ? CarsPrefabs[0] : null;
        if (template is null)
        {
            Log.Error("CarSpawn has no built-in car to create.");
            return;
        }
        var car = GameObject.Instantiate(template, spawnPoint?.Position ?? Vector3.Zero, spawnPoint?.Rotation ?? Quaternion.Identity);
        if (PlayerCarPoint is not null) car.Transform.SetParent(PlayerCarPoint, worldPositionStays: true);
        InstantiatedCar = car;
        Log.Debug(car.Name);
        _car = CarSetup.ControllerOf(car);
        CarSetup.ApplyOlder(car, nosButton, noslevel);
    }

    protected override void OnFrame()
    {
        var car = _car;
        if (car is null || !car.IsAlive) return;
        CarSpawnNew.ShowMaxSpeed(maxspd, car.MaxSpeed, ref _shownMaxSpeed);
        if (car.Speed > CarSpawnNew.RideStartSpeed)
        {
            count++;
            if (count == 1) Ironroad.Game.Run.AnalyticsLog.Send(CarSpawnNew.RideStartEvent);
        }
    }
}
