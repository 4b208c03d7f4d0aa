/*
 * Builds a small garage and placeholder levels in code, so that garage logic can be tested without
 * the full scene. The constructor resets the shared static state and registers scene builders, but
 * builds nothing yet; LoadGarage then runs BuildGarage and the first frame. A test therefore sets
 * its options and hooks between those two steps. Afterwards it works through Menu, Widget and
 * Frame, and reads Events, Loader and LevelVisits to see what happened. Dispose clears the static
 * state again for the next test.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Services;

namespace Ironroad.Game.Tests.Fixtures;

/// <summary>
/// A headless game with a small garage built in code: the sixteen-car roster (every showroom car with a fake
/// controller), the widgets the garage steps use, an analytics start-up, and placeholder level scenes that
/// record what they read from the run record. Fixed frame time, seeded random source, in-memory preferences.
/// </summary>
public sealed class GarageWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public Runtime Run { get; }
    public PreferenceStore Store { get; }
    public FakeBundleLoader Loader { get; } = new();

    /// <summary>Called on every roster entry as the garage is built (index, entry).</summary>
    public Action<int, CarSetting>? ConfigureCar { get; set; }
    /// <summary>Called on the controller before it wakes.</summary>
    public Action<MainMenuManager>? ConfigureMenu { get; set; }
    /// <summary>Put the recording garage screens on the controller's object.</summary>
    public bool RecordScreens { get; set; }
    /// <summary>
    /// Read when the garage is built, not in the constructor, so this and the hooks must be set
    /// before LoadGarage. An object initialiser is early enough.
    /// </summary>
    public bool WithAnalyticsManager { get; set; } = true;
    /// <summary>Which roster entries have a showroom car controller (all by default).</summary>
    public Func<int, bool> HasController { get; set; } = _ => true;

    /// <summary>What level scenes saw of the run record when they woke, by scene name.</summary>
    public List<(string Scene, MainMenuManager? Record)> LevelVisits { get; } = new();

    /// <summary>
    /// Passing in the store of an earlier world carries its preferences over, like a restart. The
    /// store, analytics client and random source are static, so two worlds alive at once would
    /// overwrite each other's.
    /// </summary>
    public GarageWorld(PreferenceStore? store = null)
    {
        Store = store ?? PreferenceStore.InMemory();
        Prefs.Store = Store;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        App.OverrideLanguage("en");
        ResetClassWideState();
        Run = new Runtime();
        Run.Scenes.RegisterBuiltIn(SceneNames.Garage, new CodeScene(BuildGarage));
        foreach (var entry in SceneCatalogue.Entries)
        {
            // The garage has its own builder, registered above; the other catalogue entries get a
            // placeholder, registered by the way the scene is delivered.
            if (entry.Name == SceneNames.Garage) continue;
            var name = entry.Name;
            var source = new CodeScene(_ => BuildLevel(name));
            if (entry.Delivery == SceneDelivery.BuiltIn) Run.Scenes.RegisterBuiltIn(name, source);
            else Run.Scenes.RegisterDelivered(name, source);
        }
        // Has to come after ResetClassWideState, which clears the published loader.
        SceneBundleLoader.Publish(Loader);
    }

    /// <summary>
    /// Static fields outlive a Runtime, so a record left by one test would show up in the next.
    /// This runs both before a world starts and after it ends. It leaves the preference store and
    /// the analytics client alone, as the constructor sets those.
    /// </summary>
    public static void ResetClassWideState()
    {
        MainMenuManager.manage = null;
        MainMenuManager.NOSisChecked = MainMenuManager.TurboisChecked = MainMenuManager.ABSisChecked = false;
        MainMenuManager.WheelDriveisChecked = MainMenuManager.TCSisChecked = false;
        MainMenuManager.ESPisChecked = MainMenuManager.TractionIsChecked = false;
        AnalyticsManager.manage = null;
        CathingLoadFiles.manage = null;
        OnlineCityRequest.Published = null;
        SceneBundleLoader.Clear();
        ScreenCalls.Log.Clear();
    }

    /// <summary>
    /// Throws rather than returning null, so a test that forgets LoadGarage stops here with a clear
    /// message.
    /// </summary>
    public MainMenuManager Menu => MainMenuManager.manage ?? throw new InvalidOperationException("No run record.");

    /// <summary>Loads "garage" between frames, as the scenario driver does, and runs its first frame.</summary>
    public MainMenuManager LoadGarage(bool runFirstFrame = true)
    {
        Run.Scenes.LoadNow(SceneNames.Garage);
        // Without the first frame a test can look at the record as loading left it, before any
        // update has run.
        if (runFirstFrame) Frame();
        return Menu;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Run.RunFrame(FrameTime);
    }

    /// <summary>
    /// Gives null for a car that HasController left without a controller.
    /// </summary>
    public FakeShowroomCar? Controller(int index) => Menu.carSetting[index].car?.GetComponent<FakeShowroomCar>();

    public string[] Events => AnalyticsLog.Local.Names;

    /// <summary>
    /// Finds inactive widgets too, since many panels start hidden. A missing object and a missing
    /// component end in the same exception.
    /// </summary>
    public T Widget<T>(string name) where T : Component
        => Run.Find(name, includeInactive: true)?.GetComponent<T>() ?? throw new InvalidOperationException($"No widget '{name}'.");

    public GameObject Object(string name) => Run.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object '{name}'.");

    private void BuildLevel(string name)
    {
        // Taken while the level is being built, so it shows whether the run record was still set
        // when the garage was left; null means it was not.
        LevelVisits.Add((name, MainMenuManager.manage));
        new GameObject("Ground");
    }

    private void BuildGarage(Runtime run)
    {
        if (WithAnalyticsManager)
        {
            var analytics = GameObject.CreateTemplate("AnalyticsManager");
            analytics.AddComponent<AnalyticsManager>();
            run.Adopt(analytics);
        }

        // The whole tree is assembled as a template and adopted only at the end, so the controller
        // wakes with its references already filled in.
        var root = GameObject.CreateTemplate("MainMenu");
        root.Tag = GameTags.MenuManager;
        if (RecordScreens)
        {
            root.AddComponent<RecordingUpgrades>();
            root.AddComponent<RecordingParts>();
            root.AddComponent<RecordingColours>();
            root.AddComponent<RecordingSettings>();
        }
        var menu = root.AddComponent<MainMenuManager>();

        var gui = menu.menuGUI;
        gui.CarName = Child<Text>(root, "CarName");
        gui.CarPrice = Child<Text>(root, "CarPrice");
        gui.customizeVehicle = Child(root, "customizeVehicle");
        gui.buyNewVehicle = Child<Button>(root, "buyNewVehicle");
        gui.levelChooser = Child(root, "levelChooser");
        gui.RUSure = Child(root, "RUSure");
        gui.PlayerName = Child<Text>(root, "PlayerName");
        gui.adsEnergyBtn = Child<Button>(root, "adsEnergyBtn");
        gui.barSpeed = Child<Image>(root, "barSpeed");
        gui.barTurbo = Child<Image>(root, "barTurbo");
        gui.barHandling = Child<Image>(root, "barHandling");
        gui.barDrift = Child<Image>(root, "barDrift");
        gui.barTuningSpeed = Child<Image>(root, "barTuningSpeed");
        gui.barTuningTurbo = Child<Image>(root, "barTuningTurbo");
        gui.barTuningHandling = Child<Image>(root, "barTuningHandling");
        gui.barTuningDrift = Child<Image>(root, "barTuningDrift");
        menu.cashAmount = Child<Text>(root, "cashAmount");
        menu.Rating = Child<Text>(root, "Rating");
        menu.ratingforCar = Child<Text>(root, "ratingforCar");
        menu.energyTx = Child<Text>(root, "energyTx");
        menu.PoolPrefActive = Child(root, "PoolPrefActive");
        menu.RatingForCarPanel = Child(root, "RatingForCarPanel");
        menu.loadingPanel = Child(root, "loadingPanel", active: false);
        menu.network_manager_active = Child(root, "network_manager_active");

        // The panels start hidden, so a test can tell that an operation opened one.
        var panels = menu.menuPanels;
        panels.EnoughMoney = Child(root, "EnoughMoney", active: false);
        panels.ArenaPanel = Child(root, "ArenaPanel", active: false);
        panels.CheckpointPanel = Child(root, "CheckpointPanel", active: false);
        panels.TopSpeedPanel = Child(root, "TopSpeedPanel", active: false);
        panels.FreerideMainPanel = Child(root, "FreerideMainPanel", active: false);
        panels.CityPanel = Child(root, "CityPanel", active: false);

        var levels = menu.levelSettingz;
        var fields = typeof(LevelSetting);
        // Button n goes with lock n - 1: ArenaLv2 with lock1, up to ArenaLv19 with lock18. The
        // fields are found by name, so renaming one in LevelSetting compiles but makes this loop
        // throw.
        for (int n = 2; n <= 19; n++)
        {
            var button = Child<Button>(root, $"ArenaLv{n}");
            // Starts locked, so an interactable button later proves that the game unlocked it.
            button.Interactable = false;
            fields.GetField($"ArenaLv{n}")!.SetValue(levels, button);
            fields.GetField($"lock{n - 1}")!.SetValue(levels, Child(root, $"lock{n - 1}"));
        }
        levels.CheckpointLv2 = Child<Button>(root, "CheckpointLv2");
        levels.CheckpointLv2.Interactable = false;
        levels.lockCHK1 = Child(root, "lockCHK1");

        menu.carSetting = new CarSetting[16];
        for (int i = 0; i < 16; i++)
        {
            var car = Child(root, $"Showroom {i}");
            if (HasController(i)) car.AddComponent<FakeShowroomCar>();
            car.AddComponent<RigidBody>().IsKinematic = true;
            // Values differ from car to car, so a mixed-up index shows: car 0 costs 1000 and needs
            // 10 energy, car 15 costs 16000 and needs 25.
            var entry = new CarSetting
            {
                name = $"Car {i}",
                price = 1000 * (i + 1),
                energy = 10 + i,
                car = car,
                achievements_ = [Child(car, $"Exclusive {i}")],
                carPower = new CarPower { engine = new int[10], handling = new int[10], brake = new int[10] },
            };
            // Runs once the defaults are filled in, so the hook can override them. The entry is
            // not in menu.carSetting yet, so the hook must use its argument.
            ConfigureCar?.Invoke(i, entry);
            menu.carSetting[i] = entry;
        }
        // The last step before adoption, so the hook sees the complete menu and may replace
        // anything in it.
        ConfigureMenu?.Invoke(menu);
        run.Adopt(root);
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// Takes no active flag, so widgets made this way start active; a hidden one has to be switched
    /// off afterwards.
    /// </summary>
    private static T Child<T>(GameObject parent, string name) where T : Component, new() => Child(parent, name).AddComponent<T>();

    public void Dispose()
    {
        // The runtime ends first, so static state its scenes touch while shutting down is cleared
        // as well.
        Run.Dispose();
        ResetClassWideState();
        App.OverrideLanguage(null);
    }
}
