using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Cars;

namespace Ironroad.Game.Tests.PlayerCar;

/// <summary>
/// One driving scene built by a test around the player's car: a fresh runtime, an in-memory preference store, the
/// run record with the test's mode flags, seeded random, English. A frame is one physics step (0.02 s).
/// </summary>
public sealed class PlayerCarWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    public PlayerCarWorld(string scene, Action<MainMenuManager>? flags = null, Action<PlayerCarWorld>? build = null)
    {
        Prefs.Store = Store;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        App.OverrideLanguage("en");
        ResetClassWideState();
        Log.Written += Record;
        Run = new Runtime();
        Run.Scenes.RegisterBuiltIn(scene, new CodeScene(_ =>
        {
            var record = GameObject.CreateTemplate("Record").AddComponent<MainMenuManager>();
            MainMenuManager.manage = record;
            flags?.Invoke(record);
            build?.Invoke(this);
        }));
        Run.Scenes.LoadNow(scene);
    }

    public PreferenceStore Store { get; } = PreferenceStore.InMemory();
    public Runtime Run { get; }
    public List<string> LogLines { get; } = new();

    private void Record(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public string[] Events => AnalyticsLog.Local.Names;

    public int EventCount(string name) => Array.FindAll(Events, e => e == name).Length;

    public static void ResetClassWideState()
    {
        MainMenuManager.manage = null;
        CarDamage.manage = null;
        GameCarController.manage = null;
        EnterExitCar.manage = null;
        DamagePartsHood.manage = null;
        DPTrunk.manage = null;
        DPTrunkTwo.manage = null;
        LSide.manage = null;
        CarSpawnNew.manage = null;
        CarAi.manage = null;
        CarAi1.manage = null;
        CarAi2.manage = null;
        AICarBehaiovour.manage = null;
        ArenaManager.manage = null;
        CarManager.manage = null;
        LevelManager.manage = null;
        Checkpoint.manage = null;
        Pause.manage = null;
        netManager.manage = null;
        PlayerVehicle.Clear();
        VehicleSettings.Reset();
        AudioListener.Reset();
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Run.RunFrame(FrameTime);
    }

    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds / FrameTime));

    /// <summary>A live copy of built-in car 0's template: model, controller, health, damage zones, camera points.</summary>
    public static GameObject RealCar(Vector3 at, int design = 0)
    {
        var template = CarModels.Build(CarRoster.ByIndex[design]).Roots[0];
        return GameObject.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>A car without a body: its speed reading stays as the test writes it; engine off, no events.</summary>
    public static GameCarController BodylessCar(string name = "Car", string tag = GameTags.PlayerCar)
    {
        // Made detached and adopted afterwards, so the engine setting holds before the car wakes.
        var obj = GameObject.CreateTemplate(name);
        obj.Tag = tag;
        var car = obj.AddComponent<GameCarController>();
        car.RunEngineAtAwake = false;
        Runtime.Current.Adopt(obj);
        return car;
    }

    /// <summary>The player car's health on a bodyless car.</summary>
    public static CarDamage Health(GameCarController? car = null)
    {
        car ??= BodylessCar();
        return car.GameObject.AddComponent<CarDamage>();
    }

    public static BoxCollider Other(string tag, string name = "Other") =>
        new GameObject(name) { Tag = tag }.AddComponent<BoxCollider>();

    /// <summary>Delivers a trigger entry to every component of <paramref name="target"/>, as the physics world does.</summary>
    public static void Enter(Component target, Collider other)
    {
        foreach (var c in target.GameObject.Components) Messages.Call(c, "OnTriggerEnter", other);
    }

    public static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>A fixed bot with the given health (its contact handler never runs: no trigger reaches it).</summary>
    public static T Bot<T>(int health) where T : FixedBot, new()
    {
        var bot = new GameObject(typeof(T).Name).AddComponent<T>();
        bot.energy = health;
        return bot;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        ResetClassWideState();
        Run.Dispose();
        Prefs.Store = PreferenceStore.InMemory();
    }
}
