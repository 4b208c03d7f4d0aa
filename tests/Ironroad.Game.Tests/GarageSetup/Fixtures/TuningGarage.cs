/*
 * Builds a garage in code on top of GarageWorld, for tests that need known prices and direct
 * access to the menu. The constructor only installs hooks: ConfigureCar fills each roster entry,
 * and Wire fills the menu's widgets, sounds and panels. Options and extra hooks must therefore be
 * set before Load is called. After that, tests work through Menu, Car and Frame, and Dispose hands
 * the cleanup to the world.
 */
using System.Reflection;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.Fixtures;

/// <summary>
/// The code-built test garage with every tuning and settings widget in place and bound as the scene binds them,
/// part and level prices on every roster entry, a tunable fake controller and three materials on every showroom
/// car, the menu's sound sources, thirteen tracks, the menu panels and four quality buttons.
/// </summary>
public sealed class TuningGarage : IDisposable
{
    public const int NitroPrice = 1000, TurboPrice = 500, AbsPrice = 500, SuspensionPrice = 800, TcsPrice = 600, EspPrice = 700,
        TractionPrice = 650, WheelDrivePrice = 1500;

    /// <summary>Level L of every family costs 100 × (L + 1).</summary>
    public static int LevelPrice(int level) => 100 * (level + 1);

    /// <summary>
    /// Maps a MenuGUI field name to the menu operation its toggle calls. Wire looks up each toggle
    /// it creates here, so a new Toggle field without an entry makes the wiring throw.
    /// </summary>
    private static readonly (string Widget, string Operation)[] ToggleBindings =
    [
        ("carUseNos", "NitroDisable"), ("carUseTurbo", "TurboDisable"), ("carUseABS", "ABSDisable"),
        ("TCStgl", "DisableTCS"), ("ESPtgl", "DisableESP"), ("TractionTgl", "DisableTraction"),
        ("RWD", "RWDMode"), ("FWD", "FWDMode"), ("AWD", "AWDMode"),
        ("audio", "DisableAudioButton"), ("music", "DisableMusicButton"), ("sound", "DisableSoundButton"),
        ("vibrateToggle", "DisableVibration"), ("SteeringWheelMode", "DisableSteeringWheelMode"), ("ButtonMode", "DisableButtonMode"),
    ];

    /// <summary>
    /// The same mapping for sliders, with the same rule for new fields.
    /// </summary>
    private static readonly (string Widget, string Operation)[] SliderBindings =
    [
        ("frontS", "FrontWheelSusspession"), ("RearS", "RearWheelSusspession"), ("TCS", "TCSsetup"), ("ESP", "ESPsetup"), ("Traction", "TractionSetup"),
    ];

    public GarageWorld World { get; } = new();

    /// <summary>The initial state of every settings toggle as the scene builds it.</summary>
    public bool SettingsTogglesOn { get; set; }

    /// <summary>Showroom cars that carry the vehicle kit's car controller in place of the fake.</summary>
    public Func<int, bool> KitCar { get; set; } = _ => false;

    public TuningGarage()
    {
        World.HasController = _ => false;
        // KitCar is read when the hook runs, not when it is installed, so a test can replace it
        // after construction.
        World.ConfigureCar = (i, entry) => ConfigureCar(i, entry, KitCar(i));
        World.ConfigureMenu = Wire;
        Prefs.SetInt(Keys.FirstActive, 1);
    }

    public MainMenuManager Load() => World.LoadGarage();
    public MainMenuManager Menu => World.Menu;
    /// <summary>
    /// Gives null for a car chosen by KitCar, because only the other branch of ConfigureCar adds
    /// the fake.
    /// </summary>
    public FakeTunableCar Car(int index) => Menu.carSetting[index].car!.GetComponent<FakeTunableCar>()!;
    public string[] Events => World.Events;
    public void Frame(int n = 1) => World.Frame(n);

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Gives the car either a kit controller or the fake, never both, then sets the same prices,
    /// materials and palette in both cases.
    /// </summary>
    private static void ConfigureCar(int index, CarSetting entry, bool kit)
    {
        if (kit)
        {
            var car = Ironroad.Kits.Vehicles.CarBuilder.Build($"Kit {index}", live: false);
            car.Transform.SetParent(entry.car!.Transform, false);
            car.AddComponent<Ironroad.Game.Car.CarShowroomValues>();
        }
        else
        {
            entry.car!.AddComponent<FakeTunableCar>();
        }
        entry.nitroPrice = NitroPrice;
        entry.turboPrice = TurboPrice;
        entry._ABSPrice = AbsPrice;
        entry.WheelSusspensionPrice = [SuspensionPrice];
        entry.TCSPrice = [TcsPrice];
        entry.ESPPrice = [EspPrice];
        entry.TractionPrice = [TractionPrice];
        entry.WheelDrivePrice = [WheelDrivePrice];
        // Ten levels, priced 100 for level 0 up to 1000 for level 9.
        var prices = new int[10];
        for (int l = 0; l < prices.Length; l++) prices[l] = LevelPrice(l);
        // Each family gets its own copy, so changing one price array in a test leaves the other
        // two alone.
        entry.carPower.engine = (int[])prices.Clone();
        entry.carPower.handling = (int[])prices.Clone();
        entry.carPower.brake = (int[])prices.Clone();
        // The starting grey has green 0.5, while palette colours have a green near 0, so a painted
        // part can be told from an unpainted one.
        entry.body = new Material($"car{index}/body", new Color(0.5f, 0.5f, 0.5f));
        entry.wheel = new Material($"car{index}/wheel", new Color(0.5f, 0.5f, 0.5f));
        entry.detail = new Material($"car{index}/detail", new Color(0.5f, 0.5f, 0.5f));
        entry.Colors = new Color[9];
        // Red rises and blue falls with the colour id, and green carries the car index, so colours
        // differ between ids and between cars. Car 4 with id 5 gets (0.5, 0.025, 0.5).
        for (int c = 0; c < 9; c++) entry.Colors[c] = new Color(c / 10f, 0.1f * index / 16f, 1f - c / 10f);
    }

    private void Wire(MainMenuManager menu)
    {
        var root = menu.GameObject;
        var gui = menu.menuGUI;
        var drive = Child(root, "DriveType");
        var group = drive.AddComponent<ToggleGroup>();
        // Walks the fields by reflection, so a widget field added to MenuGUI gets an object of the
        // same name without a change here.
        foreach (var field in typeof(MenuGUI).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Fields that already hold a value are kept as they are and get no binding here.
            if (field.GetValue(gui) is not null) continue;
            var type = field.FieldType;
            var parent = field.Name is "RWD" or "FWD" or "AWD" ? drive : root;
            object widget;
            // GameObject and Transform are not added as components, so these fields take the child
            // itself or its transform. Other field types must be component types.
            if (type == typeof(GameObject)) widget = Child(parent, field.Name);
            else if (type == typeof(Transform)) widget = Child(parent, field.Name).Transform;
            else widget = Child(parent, field.Name).AddComponent(type);
            field.SetValue(gui, widget);
            if (widget is Toggle toggle)
            {
                // The state is set silently, before the listener is added and before the toggle
                // joins its group, so wiring does not call a menu operation.
                toggle.SetIsOnWithoutNotify(SettingsTogglesOn && IsSetting(field.Name));
                toggle.OnValueChanged.Add(new BoundOperation(menu, Bound(ToggleBindings, field.Name), passValue: true));
                // The three drive toggles share one group, which makes them exclude each other.
                if (parent == drive) toggle.Group = group;
            }
            if (widget is Slider slider) slider.OnValueChanged.Add(new BoundOperation(menu, Bound(SliderBindings, field.Name), passValue: true));
        }

        var audio = menu.audioUi;
        // Unlike the widgets above, these fields are overwritten even when set, and each must
        // accept an AudioSource.
        foreach (var field in typeof(AudioUI).GetFields(BindingFlags.Instance | BindingFlags.Public))
            field.SetValue(audio, Sound(root, field.Name));
        menu.tracks = new AudioSource?[13];
        for (int i = 0; i < menu.tracks.Length; i++) menu.tracks[i] = Sound(root, $"Track{i}");

        var panels = menu.menuPanels;
        panels.MainMenu = Child(root, "MainMenuPanel");
        panels.SelectCar = Child(root, "SelectCar");
        panels.SelectLevel = Child(root, "SelectLevel");
        // This panel, Settings and Auth start hidden; the three above start shown.
        panels._NetworkRoom = Child(root, "_NetworkRoom", active: false);
        panels.Settings = Child(root, "Settings", active: false);
        panels.Auth = Child(root, "Auth", active: false);

        var quality = Child(root, "qualityPanel");
        // The level is part of the button's name, and the numbers have gaps, so a button's
        // position in the panel is not its level.
        foreach (var level in new[] { 0, 2, 4, 5 }) Child(quality, $"Quality{level}");
        menu.qualityPanel = quality;
    }

    private static AudioSource Sound(GameObject root, string name)
    {
        var source = Child(root, name).AddComponent<AudioSource>();
        source.Clip = GeneratedSounds.Click;
        return source;
    }

    private static bool IsSetting(string name) => name is "audio" or "music" or "sound" or "vibrateToggle" or "SteeringWheelMode" or "ButtonMode";

    /// <summary>
    /// Throws on an unknown widget, so a missing binding stops the load instead of leaving a dead
    /// control.
    /// </summary>
    private static string Bound((string Widget, string Operation)[] bindings, string widget)
    {
        foreach (var (w, op) in bindings) if (w == widget) return op;
        throw new InvalidOperationException($"No operation is bound to {widget}.");
    }

    /// <summary>
    /// Keeps the child's local placement under the parent, and sets the active flag last, once it
    /// is attached.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A snapshot of every per-car part and set-up key of car <paramref name="index"/>.</summary>
    public static string PartKeys(int index)
    {
        // Each name is joined with the car index, giving text such as "Nitro4=1 select4=1".
        // Comparing snapshots taken before and after an action shows whether any listed key
        // changed; a new per-car key has to be added here to be noticed.
        string[] ints = ["Nitro", "select", "Turbo", "selectTurbo", "ABS", "selectABS", "WheelSussp", "TCS", "selectTCS", "ESP", "selectESP",
            "Traction", "selectTraction", "WD"];
        string[] floats = ["WheelSusspFront", "WheelSusspRear", "TCSsetup", "ESPsetup", "TractionSetup"];
        var parts = new List<string>();
        foreach (var k in ints) parts.Add($"{k}{index}={Prefs.GetInt(k + index)}");
        foreach (var k in floats) parts.Add($"{k}{index}={Prefs.GetFloat(k + index)}");
        return string.Join(" ", parts);
    }
}
