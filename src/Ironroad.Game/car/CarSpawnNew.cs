using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Kits.Input;
using Ironroad.Kits.Pool;
using Ironroad.Kits.Touch;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The car spawner of the single-player driving scenes: on its first frame it creates the player's car for the
/// saved car index at the scene's start position (a built-in car of the scene or a downloaded template), makes it
/// enterable and drivable, applies its set-up and adds 2 to "Rating"; every frame it shows the maximum speed and
/// logs the first moment the car goes faster than 30 km/h.
/// </summary>
/// <remarks>
/// When the chosen downloaded car's template was not delivered in this run, the scene's first built-in car is
/// created in its place and a notice says so: the menu's template loader is gone with the menu, so nothing would
/// deliver it while the level runs.
/// </remarks>
public class CarSpawnNew : Component
{
    /// <summary>The spawner created last.</summary>
    public static CarSpawnNew? manage;

    public const int DrivingFrameRate = 300;
    public const string RideStartEvent = "StartRide > 30 kmh";
    public const float RideStartSpeed = 30f;

    /// <summary>Where the car is created; moved to the scene's start position first and left there for resets.</summary>
    public Transform? spawnPoint;
    /// <summary>The scene's built-in cars by car index (entries 0, 4, 5, 8 and 12; entry 0 also stands in).</summary>
    public GameObject?[] CarsPrefabs = [];
    public AudioSource?[] PlayerVoice = [];
    public Text? maxspd;
    public GameObject? nosButton;
    public Slider? noslevel;
    /// <summary>The camera that follows the created car.</summary>
    public CarCamera? carCamera;
    /// <summary>Shown when a built-in car stands in for a downloaded car that has not arrived.</summary>
    public Text? notice;

    [NonSerialized] public GameObject? InstantiatedCar;
    [NonSerialized] public GameObject? carMirror;
    [NonSerialized] public int count;
    [NonSerialized] public int cnt;

    /// <summary>Whether the car index's template was missing and built-in car 0 was created instead.</summary>
    [NonSerialized] public bool substituted;

    private CarController? _car;
    private float _shownMaxSpeed = float.NaN;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        carMirror = GameObject.FindWithTag(GameTags.CarMirror);
        carMirror?.SetActive(false);
        Spawn();
    }

    private void Spawn()
    {
        int i = Prefs.GetInt(Keys.CurrentCar);
        Log.Debug(i.ToString(CultureInfo.InvariantCulture));
        Time.TargetFrameRate = DrivingFrameRate;
        var menu = MainMenuManager.manage;
        bool allVsYou = menu?.isAllvsYou ?? false;
        bool quickRace = menu?.isQuickRace ?? false;
        string scene = Scenes.ActiveName;

        if (scene == SceneNames.LevelLap6)
        {
            RaiseRating();
            MoveSpawnPoint(new Vector3(53f, i is 11 or 13 or 14 or 15 ? 5.1f : 3.95f, 205f));
            bool pooled = !allVsYou && i is not (13 or 14 or 15);
            Create(i, pooled, AtSpawnPoint());
            Unfreeze(i, i is 1 or 2 or 3 or 4 or 6 or 10);
        }
        else if (scene == SceneNames.LevelTopSpeedTest)
        {
            RaiseRating();
            bool substitute = quickRace && Prefs.GetInt(Keys.MyCar) != 1;
            var position = TopSpeedStart(i);
            if (position is { } p) MoveSpawnPoint(p);
            Create(substitute ? 0 : i, pooled: true, AtSpawnPoint());
            if (!substitute) Unfreeze(i, i is 1 or 2 or 3 or 10);
        }
        else if (scene == SceneNames.CitySingle)
        {
            RaiseRating();
            var at = new Vector3(GameRandom.Range(-757f, -755f), GameRandom.Range(2f, 4f), GameRandom.Range(-184f, -165f));
            Create(i, pooled: true, (at, spawnPoint?.Rotation ?? Quaternion.Identity));
            Unfreeze(i, i is 1 or 2 or 3 or 6 or 10);
        }
        else if (ArenaStart(scene, out var arenaStart))
        {
            RaiseRating();
            if (arenaStart is { } p) MoveSpawnPoint(p);
            Create(i, pooled: false, AtSpawnPoint());
            Unfreeze(i, i is 1 or 2 or 3 or 4 or 6 or 10);
        }
        else return;

        if (Prefs.GetInt(Keys.MyCar) == 1)
        {
            if (i is 4 or 6) GameObject.Find("Ilum")?.SetActive(false);
            else if (i == 12) GameObject.Find("rearGroundFlares")?.SetActive(false);
        }
        if (InstantiatedCar is not null) CarSetup.ApplyRace(InstantiatedCar, nosButton, noslevel);
    }

    /// <summary>The start of "level_top_speed_test" by car; null keeps the spawn point as placed.</summary>
    private static Vector3? TopSpeedStart(int i)
    {
        bool quickSubstitute = MainMenuManager.manage is { isQuickRace: true } && Prefs.GetInt(Keys.MyCar) != 1;
        if (quickSubstitute)
        {
            if (i == 10) return new Vector3(-97.39f, 2.8f, 2171.69f);
            if (i is 11 or 13 or 14 or 15) return null;
            return new Vector3(-97.39f, 0.5f, 2171.69f);
        }
        return i switch
        {
            0 or 4 or 5 or 8 or 12 => new Vector3(-97.39f, 0.5f, 2171.69f),
            1 => new Vector3(-97.56f, 0f, 2171.69f),
            2 or 3 => new Vector3(-97.39f, 2f, 2171.69f),
            6 or 7 or 9 => new Vector3(-97.39f, 2.8f, 2171.69f),
            _ => null,
        };
    }

    /// <summary>Whether <paramref name="scene"/> is an arena scene, and its start (null: the spawn point as placed).</summary>
    private static bool ArenaStart(string scene, out Vector3? start)
    {
        start = scene switch
        {
            SceneNames.Arena1 => new Vector3(-66.5f, 3.95f, -66.9f),
            SceneNames.Arena2 or SceneNames.Arena5 => new Vector3(-29.8f, 4f, -50.21f),
            SceneNames.Arena3 => new Vector3(-1.94f, 1.2f, 13.96f),
            _ => null,
        };
        return start is not null || scene == SceneNames.Arena4;
    }

    private static void RaiseRating() => Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + 2);

    private void MoveSpawnPoint(Vector3 position)
    {
        if (spawnPoint is not null) spawnPoint.Position = position;
    }

    private (Vector3, Quaternion) AtSpawnPoint() =>
        spawnPoint is null ? (Vector3.Zero, Quaternion.Identity) : (spawnPoint.Position, spawnPoint.Rotation);

    /// <summary>The template of car <paramref name="i"/>: a built-in car of the scene or the delivered download.</summary>
    public GameObject? TemplateOf(int i)
    {
        if (CathingLoadFiles.IsDownloadedCar(i)) return CathingLoadFiles.manage?.TemplateOfCar(i);
        return (uint)i < (uint)CarsPrefabs.Length ? CarsPrefabs[i] : null;
    }

    private void Create(int i, bool pooled, (Vector3 position, Quaternion rotation) at)
    {
        var template = TemplateOf(i);
        if (template is null)
        {
            template = CarsPrefabs.Length > 0 ? CarsPrefabs[0] : null;
            if (template is null)
            {
                Log.Error($"Car {i} has no template in this scene and there is no built-in car to stand in.");
                return;
            }
            substituted = true;
            Log.Warning($"Car {i} has not been downloaded in this run; built-in car 0 stands in.");
            ShowNotice();
        }
        var car = pooled ? ObjectPool.Spawn(template, at.position, at.rotation) : GameObject.Instantiate(template, at.position, at.rotation);
        InstantiatedCar = car;
        TagAsPlayer(car);
        if (car.GetComponent<EnterExitCar>() is null) car.AddComponent<EnterExitCar>();
        // The kit's driving controls: keys, or the on-screen buttons with the mobile controller type.
        if (car.GetComponentInChildren<KeyboardCarInput>() is null) car.AddComponent<KeyboardCarInput>();
        if (car.GetComponentInChildren<TouchCarInput>() is null) car.AddComponent<TouchCarInput>();
        // A cockpit display of the car's own (speed, gear) is shown only on the car the player drives.
        car.Transform.Find(CockpitPanel)?.GameObject.SetActive(true);
        _car = CarSetup.ControllerOf(car);
        if (_car is not null)
        {
            PlayerVehicle.Register(_car);
            carCamera?.SetTarget(_car);
        }
    }

    /// <summary>The child of a car template that holds its cockpit display, hidden in the template.</summary>
    public const string CockpitPanel = "Cockpit";

    /// <summary>
    /// The player's car carries the tag "Player" on its object and on its first box collider (as after getting
    /// in): the countdown, the driving controls, the bots and the gates find it or count its contacts by it.
    /// </summary>
    private static void TagAsPlayer(GameObject car)
    {
        car.Tag = GameTags.Player;
        var box = car.GetComponent<BoxCollider>() ?? car.GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box is not null) box.GameObject.Tag = GameTags.Player;
    }

    /// <summary>Switches the showroom's kinematic body of the listed cars to physics.</summary>
    private void Unfreeze(int i, bool listed)
    {
        if (!listed || substituted || InstantiatedCar is null) return;
        var body = InstantiatedCar.GetComponent<RigidBody>() ?? InstantiatedCar.GetComponentInChildren<RigidBody>(includeInactive: true);
        if (body is not null) body.IsKinematic = false;
    }

    private void ShowNotice()
    {
        if (notice is null) return;
        notice.Value = App.IsRussian
            ? "Ваша машина ещё не загружена: пока вы едете на Hevy666."
            : "Your car has not been downloaded yet: you are driving the Hevy666 for now.";
        notice.GameObject.SetActive(true);
    }

    /// <summary>Adds an enter/exit component to the created car (a scene may bind it).</summary>
    public void Latency()
    {
        if (InstantiatedCar.Alive()) InstantiatedCar!.AddComponent<EnterExitCar>();
    }

    protected override void OnFrame()
    {
        cnt++;
        var car = _car;
        if (car is null || !car.IsAlive) return;
        ShowMaxSpeed(maxspd, car.MaxSpeed, ref _shownMaxSpeed);
        if (car.Speed > RideStartSpeed)
        {
            count++;
            if (count == 1) AnalyticsLog.Send(RideStartEvent);
        }
    }

    /// <summary>"MAX:245KM/H"; the label is rebuilt only when the speed changes.</summary>
    internal static void ShowMaxSpeed(Text? label, float maxSpeed, ref float shown)
    {
        if (label is null || maxSpeed == shown) return;
        shown = maxSpeed;
        label.Value = MaxSpeedText(maxSpeed);
    }

    public static string MaxSpeedText(float maxSpeed) => "MAX:" + maxSpeed.ToString(CultureInfo.InvariantCulture) + "KM/H";
}
