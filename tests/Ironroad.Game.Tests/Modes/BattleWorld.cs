using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Modes;

/// <summary>
/// A headless game standing in one named scene, with a detached run record and a detached player car state
/// (published, but with no collision rules of its own running), for the battle components. Real physics: bots
/// are kit cars with a hit zone, rammed into a static object at a chosen speed. Fixed frame time, seeded random.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public Runtime Run { get; }
    public HeadlessHost Host { get; }
    public PreferenceStore Store { get; }
    public MainMenuManager Record { get; }
    public CarDamage PlayerState { get; }

    public BattleWorld(string scene = SceneNames.LevelLap6, Action<MainMenuManager>? flags = null)
    {
        Store = PreferenceStore.InMemory();
        Prefs.Store = Store;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(4321);
        ResetClassWideState();
        Run = new Runtime();
        Host = new HeadlessHost(Run, FrameTime);
        Record = GameObject.CreateTemplate("run record").AddComponent<MainMenuManager>();
        MainMenuManager.manage = Record;
        flags?.Invoke(Record);
        var state = GameObject.CreateTemplate("player car state");
        PlayerState = state.AddComponent<CarDamage>();
        PlayerState.energyBarProgress = state.AddComponent<Text>();
        CarDamage.manage = PlayerState;
        Run.Scenes.RegisterBuiltIn(scene, new CodeScene(_ => { }));
        Run.Scenes.LoadNow(scene);
    }

    public static void ResetClassWideState()
    {
        GarageWorld.ResetClassWideState();
        CarDamage.manage = null;
        CarAi.manage = null;
        CarAi1.manage = null;
        CarAi2.manage = null;
        AICarBehaiovour.manage = null;
        ArenaManager.manage = null;
        CarManager.manage = null;
        LevelManager.manage = null;
        CountDown.manage = null;
        EnterExitCar.manage = null;
        InsideOutsideCar.manage = null;
        PlayerVehicle.Clear();
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.Step();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>A kit car with the bot health <typeparamref name="T"/> and a hit zone reaching 2 m ahead of its nose.</summary>
    public T Bot<T>(string name, Vector3 at, string tag = GameTags.CarAI) where T : Component, new()
    {
        var car = CarBuilder.Build(name, live: true, position: at);
        car.Tag = tag;
        var body = car.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        var controller = car.GetComponent<CarController>()!;
        controller.MaxSpeed = 400f;
        AddHitZone(car);
        var blow = new GameObject("Blow");
        blow.Transform.SetParent(car.Transform, false);
        blow.SetActive(false);
        var health = car.AddComponent<T>();
        if (health is FixedBot f) f.Blow = blow;
        else if (health is AICarBehaiovour a) a.Blow = blow;
        return health;
    }

    /// <summary>The trigger the bot's handler listens on, reaching 2 m ahead of a kit car's nose.</summary>
    public static void AddHitZone(GameObject car)
    {
        var zone = car.IsTemplate ? GameObject.CreateTemplate("HitZone") : new GameObject("HitZone");
        zone.Transform.SetParent(car.Transform, worldPositionStays: false);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1.2f, 8.2f);
        trigger.Center = new Vector3(0f, 0.3f, 2f);
    }

    private int _lanes;

    /// <summary>
    /// Rams <paramref name="bot"/> at <paramref name="kmh"/> into a fresh static block tagged <paramref name="tag"/>
    /// in a lane of its own, then takes it back out of reach once its hit zone has touched the block.
    /// </summary>
    public void Ram(Component bot, float kmh, string tag = GameTags.Player)
    {
        var lane = new Vector3(30f * ++_lanes, 5f, 0f);
        var block = new GameObject("Target " + tag) { Tag = tag };
        block.Transform.Position = lane + new Vector3(0f, 0f, 12f);
        block.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 1f);
        var car = bot.GetComponentInParent<CarController>()!;
        var body = car.GetComponent<RigidBody>()!;
        body.Position = lane;
        car.Transform.Position = lane;
        body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Frames(2);
        // Until the zone's front (6.1 m ahead of the centre) has passed the block's face (11.5 m).
        for (int i = 0; i < 60 && body.Position.Z < lane.Z + 6f; i++) Frames(1);
        body.Velocity = Vector3.Zero;
        body.Position = lane - new Vector3(0f, 0f, 30f);
        car.Transform.Position = body.Position;
        Frames(3);
        GameObject.Destroy(block);
        Frames(1);
    }

    public int EventCount(string name)
    {
        int n = 0;
        foreach (var e in AnalyticsLog.Local.Names) if (e == name) n++;
        return n;
    }

    public void Dispose()
    {
        Run.Dispose();
        ResetClassWideState();
    }
}
