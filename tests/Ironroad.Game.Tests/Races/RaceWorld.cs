using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races;

/// <summary>
/// One driving scene built by a test: a fresh runtime, an in-memory preference store, the run record, seeded random
/// and English as the device language. A frame is one physics step (0.02 s), so rates per step are exact.
/// </summary>
public sealed class RaceWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    public RaceWorld(string scene, Action<RaceWorld> build, Action<MainMenuManager>? flags = null, PreferenceStore? store = null)
    {
        Store = store ?? PreferenceStore.InMemory();
        Prefs.Store = Store;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        App.OverrideLanguage("en");
        ResetClassWideState();
        Run = new Runtime();
        Run.Scenes.RegisterBuiltIn("garage", new CodeScene(_ => { }));
        Run.Scenes.RegisterBuiltIn(scene, new CodeScene(_ =>
        {
            // The run record comes from the menu, whose scene is gone: a level reads it through its published reference.
            if (MainMenuManager.manage is null)
            {
                var record = GameObject.CreateTemplate("Record").AddComponent<MainMenuManager>();
                MainMenuManager.manage = record;
                flags?.Invoke(record);
            }
            build(this);
        }));
        Run.Scenes.LoadNow(scene);
    }

    public PreferenceStore Store { get; }
    public Runtime Run { get; }

    public static void ResetClassWideState()
    {
        MainMenuManager.manage = null;
        Checkpoint.manage = null;
        Pause.manage = null;
        SaveManager.manage = null;
        SaveManager.min = SaveManager.sec = SaveManager.laps = SaveManager.drift = SaveManager.drifthigh = 0;
        SaveManager.milli = SaveManager.driftcoin = 0f;
        LapTimeManager.manage = null;
        LapTimeManager.Zero();
        LapTimeManagerAI.Zero();
        DashboardInputs.manage = null;
        CountDown.manage = null;
        CarDamage.manage = null;
        GameCarController.manage = null;
        EnterExitCar.manage = null;
        CarAi.manage = null;
        CarAi1.manage = null;
        CarAi2.manage = null;
        PlayerVehicle.Clear();
        VehicleSettings.Reset();
        AudioListener.Reset();
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Run.RunFrame(FrameTime);
    }

    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds / FrameTime));

    public string[] Events => AnalyticsLog.Local.Names;

    /// <summary>A car without a body: its speed and drift readings stay as the test writes them.</summary>
    public static CarController Car(string name, string tag = GameTags.Player)
    {
        var car = new GameObject(name) { Tag = tag }.AddComponent<CarController>();
        car.RunEngineAtAwake = false;
        return car;
    }

    /// <summary>A trigger-sized collider on its own object, for contacts delivered by hand.</summary>
    public static BoxCollider Collider(string tag, string name = "Body")
    {
        var box = new GameObject(name) { Tag = tag }.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>Delivers a trigger entry to every component of <paramref name="target"/>, as the physics world does.</summary>
    public static void Enter(GameObject target, Collider other)
    {
        foreach (var c in target.Components) Messages.Call(c, "OnTriggerEnter", other);
    }

    public static void Exit(GameObject target, Collider other)
    {
        foreach (var c in target.Components) Messages.Call(c, "OnTriggerExit", other);
    }

    public static AudioSource Sound(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GeneratedSounds.Crash;
        return source;
    }

    public void Dispose()
    {
        ResetClassWideState();
        Run.Dispose();
        Prefs.Store = PreferenceStore.InMemory();
    }
}
