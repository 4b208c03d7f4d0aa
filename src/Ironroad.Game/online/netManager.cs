using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Input;
using Ironroad.Kits.Vehicles;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// The manager of the two online scenes: creates the player's car as a networked object from its template name,
/// places it by room, makes it the player vehicle and applies the online form of the car setup application; then
/// shows the top speed, reports when the car moves, announces players joining and leaving, shows the lose panel
/// on a wreck, offers a revive, and goes back to the garage when the room is left.
/// </summary>
/// <remarks>
/// On waking it adds the scene's built-in car templates to the default template pool as "Cars/" followed by
/// their name (the first registration of a name wins), so every copy of the game can create them. It is never
/// installed as the pool itself. Main thread; callbacks arrive in the relay client's per-frame service.
/// </remarks>
public class netManager : NetworkCallbacks, ITemplatePool
{
    /// <summary>The manager that woke last.</summary>
    public static netManager? manage;

    public static readonly Color HighwayFog = new(0.9622642f, 0.7006145f, 0.4130474f);
    public const float HighwayFogDensity = 0.003f;
    public const float MovingSpeed = 5f;

    public GameObject?[] CarsPrefabs = [];
    public GameObject? spawnPoint;
    public GameObject? nosButton;
    public Slider? noslevel;
    public Text? maxspd;
    /// <summary>Where the join and leave notices show (the car interface's info line).</summary>
    public Text? infoLabel;
    /// <summary>The on-foot get-out button, hidden in both rooms.</summary>
    public GameObject? getOutButton;
    public CarCamera? carCamera;
    public GameObject? LosePanel;
    public float starttime = 5f;

    [NonSerialized] public GameObject? carMirror;
    [NonSerialized] public bool DangerSpeed;
    [NonSerialized] public int count;
    [NonSerialized] public int cnt;
    [NonSerialized] public float curr;
    [NonSerialized] public CarController? newVehicle;

    protected override void OnWake()
    {
        manage = this;
        var client = Network.Client;
        if (client.TemplatePool != client.DefaultPool) return;
        foreach (var template in CarsPrefabs)
        {
            if (template is null) continue;
            OnlineCar.Prepare(template);
            client.DefaultPool.Register(OnlineCarNames.BuiltInPrefix + template.Name, template);
        }
    }

    protected override void OnFirstFrame()
    {
        Time.TargetFrameRate = 300;
        bool battle = Scenes.ActiveName == SceneNames.BattleOnline;
        if (battle)
        {
            LosePanel?.SetActive(false);
            curr = starttime;
        }
        if (PlayerVehicle.Current is { } stale && stale.GameObject.ActiveInHierarchy) Network.Destroy(stale.GameObject);

        int i = Prefs.GetInt(Keys.CurrentCar);
        GameObject? car;
        switch (Network.CurrentRoom?.Name)
        {
            case OnlineRooms.Highway:
                getOutButton?.SetActive(false);
                RenderSettings.Fog = true;
                RenderSettings.FogColor = HighwayFog;
                RenderSettings.FogDensity = HighwayFogDensity;
                AnalyticsLog.Send("HighwayLevelNetwork");
                var (low, high) = HighwayHeights(i);
                car = Create(i, new Vector3(GameRandom.Range(-100.19f, 0f), GameRandom.Range(low, high), 0f), Unfreezes(i));
                break;
            case OnlineRooms.City:
                getOutButton?.SetActive(false);
                AnalyticsLog.Send(i is 13 or 14 or 15 ? "CityNetwork" : "CityLevelNetwork");
                car = Create(i, new Vector3(GameRandom.Range(-757f, -755f), GameRandom.Range(2f, 4f), GameRandom.Range(-184f, -165f)), Unfreezes(i));
                break;
            default:
                return;
        }
        if (car is null) return;

        newVehicle = CarSetup.ControllerOf(car);
        if (newVehicle is not null)
        {
            PlayerVehicle.Register(newVehicle);
            newVehicle.CanControl = true;
            if (car.GetComponentInChildren<KeyboardCarInput>() is null) car.AddComponent<KeyboardCarInput>();
            carCamera?.SetTarget(newVehicle);
        }
        if (i is 4 or 6) GameObject.Find("Ilum")?.SetActive(false);
        else if (i == 12) GameObject.Find("rearGroundFlares")?.SetActive(false);
        CarSetup.ApplyOnline(car, nosButton, noslevel);
    }

    /// <summary>The template name car <paramref name="i"/> is created under, or null when the scene has no such car.</summary>
    public string? TemplateNameOf(int i)
    {
        if (OnlineCarNames.Downloaded(i) is { } name) return name;
        if ((uint)i < (uint)CarsPrefabs.Length && CarsPrefabs[i] is { } builtIn) return OnlineCarNames.BuiltInPrefix + builtIn.Name;
        return null;
    }

    private GameObject? Create(int i, Vector3 position, bool unfreeze)
    {
        var name = TemplateNameOf(i);
        if (name is null) { Log.Error($"Car {i} has no online template in this scene; nothing created."); return null; }
        var rotation = spawnPoint is null ? Quaternion.Identity : spawnPoint.Transform.Rotation;
        var car = Network.Instantiate(name, position, rotation, 0, null);
        if (car is null) return null;
        if (unfreeze && (car.GetComponent<RigidBody>() ?? car.GetComponentInChildren<RigidBody>(includeInactive: true)) is { } body)
            body.IsKinematic = false;
        return car;
    }

    private static (float, float) HighwayHeights(int i) => i is 1 or 2 or 3 or 6 or 7 ? (3.5f, 5f) : (4f, 6f);
    /// <summary>The downloaded cars whose showroom body is kinematic and is switched to physics after creation (both rooms).</summary>
    private static bool Unfreezes(int i) => i is 1 or 2 or 3 or 6 or 7 or 10;

    protected override void OnFrame()
    {
        if (cnt++ == 0)
        {
            carMirror = GameObject.FindWithTag(GameTags.CarMirror);
            carMirror?.SetActive(false);
        }
        if (newVehicle is null) return;
        if (maxspd is not null) maxspd.Value = "MAX:" + ((int)newVehicle.MaxSpeed).ToString(CultureInfo.InvariantCulture) + "KM/H";
        if (newVehicle.Speed > MovingSpeed)
        {
            DangerSpeed = true;
            if (++count == 1) AnalyticsLog.Send("StartRide > 5 kmh");
        }
        else DangerSpeed = false;
    }

    // ---------- bound operations ----------

    /// <summary>The player's car was wrecked in the highway room.</summary>
    public void CarCrashedNetwork() => LosePanel?.SetActive(true);

    /// <summary>Revives the player's car at once, without an advert.</summary>
    public void ForAds()
    {
        if (newVehicle is not null) Messages.Call(newVehicle.GameObject, "KillOrStartEngine");
        OnlineRevive.Apply(50);
        LosePanel?.SetActive(false);
    }

    public void Leave()
    {
        if (Scenes.ActiveName != SceneNames.BattleOnline) return;
        _leaving = Network.LeaveRoom(true);
        Time.Scale = 1f;
    }

    /// <summary>A leave is under way: a connection lost before the relay answers it still ends in the garage.</summary>
    private bool _leaving;

    public void Timer()
    {
        Log.Info(curr.ToString(CultureInfo.InvariantCulture));
        curr = MathF.Max(0f, curr - Time.Delta);
    }

    // ---------- room callbacks ----------

    public override void OnPlayerEnteredRoom(Player player)
    {
        Log.Info($"Player {player.NickName} entered room");
        if (infoLabel is not null) infoLabel.Value = "Join " + player.NickName;
    }

    public override void OnPlayerLeftRoom(Player player)
    {
        Log.Info($"Player {player.NickName} left the room");
        if (infoLabel is not null) infoLabel.Value = "Left " + player.NickName;
    }

    public override void OnLeftRoom()
    {
        _leaving = false;
        Scenes.Load(SceneNames.Garage);
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        if (!_leaving) return;
        _leaving = false;
        Log.Warning($"The connection ended ({cause}) before the relay confirmed the leave: back to the garage.");
        Scenes.Load(SceneNames.Garage);
    }

    // ---------- template pool operations (never installed) ----------

    GameObject? ITemplatePool.Instantiate(string templateName, Vector3 position, Quaternion rotation) => null;
    void ITemplatePool.Destroy(GameObject obj) { }
}
