/*
 * Builds the garage scene in code and returns it as a SceneBuilder. Build makes the showroom, the
 * canvas and the MainMenuManager, fills one CarSetting per car, then hands builder, canvas and
 * controller to a chain of interface builders. Those create the widgets, bind button clicks to
 * controller methods by name and store whatever has to change at run time in the controller's
 * menuGUI, menuPanels, levelSettingz and audioUi. The order of the chain matters: widgets need the
 * controller to bind to, and several steps look up or read objects made by earlier ones.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The scene "garage": the main-menu controller with the sixteen-car roster and its showroom, the garage and
/// level-selection widgets bound to their operations, the analytics start-up and the car template loader.
/// </summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    /// <summary>Builds the scene straight into a running game (tests, benchmarks); the content build writes <see cref="Build"/>.</summary>
    public static ISceneSource Source { get; } = new CodeScene(run =>
    {
        // The delegate calls Build afresh on each run, so every run adopts its own set of objects
        // instead of sharing one prepared scene.
        foreach (var root in Build().Roots) run.Adopt(root);
    });

    /// <summary>
    /// Three dependencies fix the order here. The canvas and the controller must exist before the
    /// interface builders, which take them as parent and binding target. BuildInterface must
    /// precede the tuning screen, which looks for "TuningButton" under the car-selection panel. The
    /// camera framing must follow the tuning screen, since it reads panels stored in its Tuning
    /// component.
    /// </summary>
    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(Name);
        // GarageUi gets the same builder, so widgets made through ui and objects made through b
        // end up in one scene.
        var ui = new GarageUi(b);
        b.Add<AnalyticsManager>(b.Object("AnalyticsManager"));
        b.Add<CathingLoadFiles>(b.Object("CathingLoadFiles"));

        // The camera is kept from here because its ShowroomFraming can be added only further down,
        // once the tuning panels exist.
        var turntable = Showroom.Build(b, b.Object("Showroom"), out var camera);
        var canvas = ui.Canvas();
        var sounds = b.Object("Sounds");

        // The controller comes last: its start-up finds every other object of the scene in place.
        var root = b.Object("MainMenuManager", tag: GameTags.MenuManager);
        // This component is the target of the button bindings made below and the owner of the
        // field groups the builders fill. The four components added next sit on the same object.
        var menu = b.Add<MainMenuManager>(root);
        b.Add<GarageUpgrades>(root);
        b.Add<GarageParts>(root);
        b.Add<GarageColours>(root);
        b.Add<MenuSettings>(root);

        // The index is the car's identity: it picks the roster entry, goes to ShowroomCars and is
        // the slot in carSetting. Count is a constant apart from the roster array, so a new car
        // needs both changed; a Count of 17 with sixteen cars would make Entry(16) throw an index
        // error.
        menu.carSetting = new CarSetting[GarageRoster.Count];
        for (int i = 0; i < GarageRoster.Count; i++)
        {
            var entry = GarageRoster.Entry(i);
            // The car object is built from the entry while entry.car is still unset, then stored
            // in it. The "Exclusive" object comes after because the car is its parent.
            entry.car = ShowroomCars.Build(b, turntable, entry, i);
            entry.achievements_ = [b.Object("Exclusive", entry.car)];
            menu.carSetting[i] = entry;
        }

        BuildInterface(ui, canvas, menu);
        GarageMenuUi.Build(b, ui, menu);
        // The open tuning panel takes the right of the screen: the camera turns to show the car beside it.
        var tuning = GarageMenuUi.FindChild(canvas, "TuningTabs").GetComponent<Tuning>()!;
        // These are the three panels GarageTuningUi stores in the Tuning component while it
        // builds. Read any earlier, the fields would not hold them yet.
        b.Add<ShowroomFraming>(camera, f => f.panels = [tuning.CustomizeEnginePanel, tuning.CarConfig, tuning.ColorPickerPanel]);
        BuildSounds(b, sounds, menu);
        Road.RoadGarage.Add(b, menu, canvas);
        GarageExtrasUi.Build(b, ui, canvas, menu);
        GarageBoardUi.Build(b, ui, canvas, menu);
        GarageOnlineUi.Build(b, ui, canvas, menu);
        Adverts.GarageAdverts.Build(b, ui, canvas, menu);
        // Stays behind the builders that are given the canvas, so that the dialogs they add are
        // already there when the order is settled. A dialog added after this call would miss it.
        GarageUi.DialogsOnTop(canvas);
        return b;
    }

    /// <summary>The menu's sound sources, the sounds found by name ("Open", "Close", "Purchased") and the 13 tracks.</summary>
    private static void BuildSounds(SceneBuilder b, GameObject sounds, MainMenuManager menu)
    {
        // Gives each sound an object of its own under "Sounds", named after its use, and returns
        // the AudioSource. The separate objects are what makes a lookup by name possible.
        AudioSource Source(string name, AudioClip clip, bool loop = false)
            => b.Add<AudioSource>(b.Object(name, sounds), s => { s.Clip = clip; s.Loop = loop; });

        // The results of these three calls are dropped: no field refers to them, so the object
        // name is the one link to the code that plays them. Renaming one here breaks that lookup
        // without a compile error.
        Source("Open", GeneratedSounds.ClickSoft);
        Source("Close", GeneratedSounds.ClickSoft);
        Source("Purchased", GeneratedSounds.Coin);
        var audio = menu.audioUi;
        audio.fxAudio = Source("fxAudio", GeneratedSounds.Click);
        audio.fxAudioclick2 = Source("fxAudioclick2", GeneratedSounds.ClickSoft);
        audio.fxAudioTuning = Source("fxAudioTuning", GeneratedSounds.Click);
        audio.fxAudioturbo = Source("fxAudioturbo", GeneratedSounds.ClickSoft);
        audio.fxAudioturbo2 = Source("fxAudioturbo2", GeneratedSounds.ClickSoft);
        audio.fxCash = Source("fxCash", GeneratedSounds.Coin);
        audio.audSource = Source("audSource", GeneratedSounds.Coin);
        audio.Denied = Source("Denied", GeneratedSounds.ClickSoft);
        audio.ColorSelect = Source("ColorSelect", GeneratedSounds.Click);
        audio.ColorBuy = Source("ColorBuy", GeneratedSounds.Coin);

        // The thirteen slots share the available music loops: the remainder wraps the slot number
        // back to the first loop. With four loops, for example, track 5 would play loop 1. Tracks
        // loop, while the effects above keep the default of playing once.
        menu.tracks = new AudioSource?[13];
        for (int i = 0; i < menu.tracks.Length; i++)
            menu.tracks[i] = Source($"Track{i}", GeneratedSounds.Music(i % GeneratedSounds.MusicLoopCount), loop: true);
    }

    /// <summary>
    /// Makes the top bar, the screens and the shared dialogs, and leaves the contents of two
    /// screens to the methods below. Labels created with an empty text are stored in a field of the
    /// controller, since their text is not known at build time; fixed captions are not stored.
    /// </summary>
    private static void BuildInterface(GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        var gui = menu.menuGUI;
        var panels = menu.menuPanels;

        // Top bar: player, coins, rating.
        var top = ui.Panel(canvas, "TopBar", new Vector2(0f, -30f), new Vector2(1280f, 60f));
        // Along the whole top edge, whatever the screen's shape.
        var topRect = top.GetComponent<UiRect>()!;
        // The two anchors are the top left and top right corners, so the width follows the parent.
        // SizeDelta is then a difference from that width: 0 means exactly as wide, while the
        // height stays a plain 60. Half that height is the offset of -30, which puts the bar's
        // upper side on the screen edge. These values replace the fixed 1280 width passed to
        // Panel.
        topRect.AnchorMin = new Vector2(0f, 1f);
        topRect.AnchorMax = Vector2.One;
        topRect.SizeDelta = new Vector2(0f, 60f);
        topRect.AnchoredPosition = new Vector2(0f, -30f);
        gui.PlayerName = ui.Label(top, "PlayerName", "", new Vector2(-500f, 0f), new Vector2(260f, 40f));
        ui.Icon(top, "CoinsIcon", UiIcon.Coin, new Vector2(250f, 0f), 30f, GarageUi.PriceColor);
        menu.cashAmount = ui.Label(top, "cashAmount", "", new Vector2(340f, 0f), new Vector2(160f, 40f), 28f);
        ui.Label(top, "PlayerRatingCaption", "Rating", new Vector2(470f, 0f), new Vector2(90f, 40f), 20f);
        menu.Rating = ui.Label(top, "Rating", "", new Vector2(560f, 0f), new Vector2(100f, 40f), 28f);

        // The screens are created before they are filled, because the two builder methods below
        // take SelectCar and SelectLevel as parents.
        panels.MainMenu = ui.Screen(canvas, "MainMenu");
        panels.SelectCar = ui.Screen(canvas, "SelectCar");
        panels.SelectLevel = ui.Screen(canvas, "SelectLevel");

        BuildCarSelection(ui, panels.SelectCar, menu);
        BuildLevelSelection(ui, panels.SelectLevel, canvas, menu);

        // Dialogs above everything else.
        var sure = ui.Dialog(canvas, "RUSure", Vector2.Zero, new Vector2(460f, 220f), active: false);
        // The question's dialog starts hidden, and both answers are bound to the controller here.
        // Storing it in gui.RUSure gives the controller its handle for showing it.
        ui.Label(sure, "Question", "Buy this car?", new Vector2(0f, 50f), new Vector2(400f, 50f), 30f);
        ui.Button(sure, "BuyCarYes", "Yes", new Vector2(-100f, -50f), new Vector2(160f, 60f), menu, nameof(MainMenuManager.BuyCarYes));
        ui.Button(sure, "BuyCarNo", "No", new Vector2(100f, -50f), new Vector2(160f, 60f), menu, nameof(MainMenuManager.BuyCarNo));
        gui.RUSure = sure;

        var shop = ui.Dialog(canvas, "EnoughMoney", Vector2.Zero, new Vector2(520f, 260f), active: false);
        ui.Label(shop, "Notice", "Not enough coins", new Vector2(0f, 70f), new Vector2(460f, 50f), 30f);
        gui.adsEnergyBtn = ui.Unbound(shop, "adsEnergyBtn", "Watch for energy", new Vector2(0f, -10f), new Vector2(300f, 56f));
        // The advert and the panel's close button are bound with the advert manager and the menu panels.
        ui.Unbound(shop, "EnoughMoneyOk", "OK", new Vector2(0f, -85f), new Vector2(160f, 56f));
        panels.EnoughMoney = shop;

        var loading = ui.Panel(canvas, "loadingPanel", Vector2.Zero, new Vector2(1280f, 720f), active: false, color: new Color(0f, 0f, 0f, 0.9f));
        // The cover is a plain Panel of the full 1280 × 720 layout, so Modal is set on its image
        // here: the menu beneath must not take clicks while a level is loading.
        loading.GetComponent<Image>()!.Modal = true;
        ui.Label(loading, "LoadingText", "Loading...", Vector2.Zero, new Vector2(400f, 60f), 36f);
        menu.loadingPanel = loading;

        // Both groups have zero size and get no widgets here; the controller just holds them as
        // objects.
        menu.network_manager_active = ui.Group(canvas, "network_manager_active", Vector2.Zero, Vector2.Zero);
        menu.PoolPrefActive = ui.Group(canvas, "PoolPrefActive", Vector2.Zero, Vector2.Zero);
        // These three screens are created hidden and empty, and are in menuPanels before Build
        // calls the later interface builders.
        panels._NetworkRoom = ui.Screen(canvas, "_NetworkRoom", active: false);
        panels.Settings = ui.Screen(canvas, "Settings", active: false);
        panels.Auth = ui.Screen(canvas, "Auth", active: false);
    }

    /// <summary>
    /// Positions are measured from the centre of a 1280 × 720 layout, so x runs from -640 to 640
    /// and y from -360 to 360. Pin ties a widget to a screen edge or corner and hands it back,
    /// which lets the same statement store it. The Engine button at (-540, -300), 140 wide, begins
    /// 30 units from the layout's left side.
    /// </summary>
    private static void BuildCarSelection(GarageUi ui, GameObject panel, MainMenuManager menu)
    {
        var gui = menu.menuGUI;
        gui.CarName = GarageUi.Pin(ui.Label(panel, "CarName", "", new Vector2(0f, 255f), new Vector2(420f, 44f), 34f), Hud.HudPin.Top);
        gui.CarName.Bold = true;
        gui.CarPrice = GarageUi.Pin(ui.Label(panel, "CarPrice", "", new Vector2(0f, 215f), new Vector2(300f, 32f), 24f), Hud.HudPin.Top);
        GarageUi.Pin(ui.Icon(panel, "EnergyIcon", UiIcon.Energy, new Vector2(-585f, 205f), 24f, GarageUi.PriceColor), Hud.HudPin.TopLeft);
        // The text is left-aligned and its box is placed by its centre: -438 less half of 260 is
        // -568, just right of the icon, which ends at -585 + 12 = -573. Changing the width without
        // moving the centre shifts the text's start.
        menu.energyTx = GarageUi.Pin(ui.Label(panel, "energyTx", "", new Vector2(-438f, 205f), new Vector2(260f, 32f), 22f, TextAnchor.MiddleLeft), Hud.HudPin.TopLeft);
        GarageUi.Pin(ui.Label(panel, "RatingCaption", "Rating needed", new Vector2(-495f, 170f), new Vector2(160f, 30f), 20f, TextAnchor.MiddleLeft), Hud.HudPin.TopLeft);
        menu.ratingforCar = GarageUi.Pin(ui.Label(panel, "ratingforCar", "", new Vector2(-370f, 170f), new Vector2(80f, 30f), 20f, TextAnchor.MiddleLeft), Hud.HudPin.TopLeft);

        // The arrows are not pinned. At 580 from the centre and 64 wide they end at 612, 28 units
        // inside the layout's sides.
        ui.Button(panel, "PrevCar", "<", new Vector2(-580f, 0f), new Vector2(64f, 120f), menu, nameof(MainMenuManager.PrevCar));
        ui.Button(panel, "NextCar", ">", new Vector2(580f, 0f), new Vector2(64f, 120f), menu, nameof(MainMenuManager.NextCar));
        GarageUi.Pin(ui.Button(panel, "EngineOnOff", "Engine", new Vector2(-540f, -300f), new Vector2(140f, 50f), menu, nameof(MainMenuManager.EngineOnOff)), Hud.HudPin.BottomLeft);

        var stats = GarageUi.Pin(ui.Panel(panel, "Stats", new Vector2(-430f, -190f), new Vector2(400f, 170f)), Hud.HudPin.BottomLeft);
        // Bars are placed relative to the panel's centre, 37 units apart. The field names are not
        // the captions: barTurbo is the bar labelled "Power".
        gui.barSpeed = ui.Bar(stats, "barSpeed", "Speed", new Vector2(50f, 55f), new Color(0.3f, 0.8f, 0.35f));
        gui.barTurbo = ui.Bar(stats, "barTurbo", "Power", new Vector2(50f, 18f), new Color(0.95f, 0.5f, 0.1f));
        gui.barHandling = ui.Bar(stats, "barHandling", "Handling", new Vector2(50f, -19f), new Color(0.25f, 0.6f, 0.95f));
        gui.barDrift = ui.Bar(stats, "barDrift", "Drift", new Vector2(50f, -56f), new Color(0.85f, 0.3f, 0.8f));

        // The tuning panel's copy of the bars; the tuning screen itself comes with its panel.
        var tuning = GarageUi.Pin(ui.Panel(panel, "TuningStats", new Vector2(430f, -190f), new Vector2(400f, 170f), active: false), Hud.HudPin.BottomRight);
        // Same captions, offsets and colours as the bars above, but separate widgets in separate
        // fields. A new or moved bar has to be changed in both blocks, and a new value has to be
        // written to both sets.
        gui.barTuningSpeed = ui.Bar(tuning, "barTuningSpeed", "Speed", new Vector2(50f, 55f), new Color(0.3f, 0.8f, 0.35f));
        gui.barTuningTurbo = ui.Bar(tuning, "barTuningTurbo", "Power", new Vector2(50f, 18f), new Color(0.95f, 0.5f, 0.1f));
        gui.barTuningHandling = ui.Bar(tuning, "barTuningHandling", "Handling", new Vector2(50f, -19f), new Color(0.25f, 0.6f, 0.95f));
        gui.barTuningDrift = ui.Bar(tuning, "barTuningDrift", "Drift", new Vector2(50f, -56f), new Color(0.85f, 0.3f, 0.8f));

        gui.buyNewVehicle = GarageUi.Pin(ui.Button(panel, "buyNewVehicle", "Buy", new Vector2(0f, -300f), new Vector2(220f, 64f), menu, nameof(MainMenuManager.BuyCar)), Hud.HudPin.Bottom);
        // The tuning button is wrapped in a group, and it is the group that the controller holds
        // and can switch. GarageTuningUi later finds the button inside it by the name
        // "TuningButton", so that name must match in both places.
        var tune = GarageUi.Pin(ui.Group(panel, "customizeVehicle", new Vector2(-290f, -300f), new Vector2(180f, 64f)), Hud.HudPin.Bottom);
        // Bound with the tuning panel.
        ui.Unbound(tune, "TuningButton", "Tuning", Vector2.Zero, new Vector2(180f, 64f));
        gui.customizeVehicle = tune;

        var notice = GarageUi.Pin(ui.Panel(panel, "RatingForCarPanel", new Vector2(0f, -235f), new Vector2(360f, 44f), color: new Color(0.6f, 0.1f, 0.1f, 0.85f)), Hud.HudPin.Bottom);
        ui.Label(notice, "Notice", "Your rating is too low", Vector2.Zero, new Vector2(340f, 40f), 22f);
        menu.RatingForCarPanel = notice;
    }

    /// <summary>
    /// Only the level bar and the notice go on the screen itself. The dialogs are children of the
    /// canvas, so hiding the level screen does not hide them with it, and closing them is the job
    /// of their own Close buttons.
    /// </summary>
    private static void BuildLevelSelection(GarageUi ui, GameObject panel, GameObject canvas, MainMenuManager menu)
    {
        var panels = menu.menuPanels;
        var levels = menu.levelSettingz;

        // Level selection, shown for owned cars.
        var chooser = GarageUi.Pin(ui.Panel(panel, "levelChooser", new Vector2(200f, -300f), new Vector2(740f, 70f)), Hud.HudPin.Bottom);
        // Five buttons, 140 wide and 150 apart, fill the panel exactly: the outer ones reach 300 +
        // 70 = 370, half of its 740. A sixth needs a wider panel or narrower buttons.
        ui.Button(chooser, "CheckpointOpen", "Checkpoint", new Vector2(-300f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.CheckpointOpen));
        ui.Button(chooser, "FreerideOpen", "Free ride", new Vector2(-150f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.FreerideOpen));
        ui.Button(chooser, "TopSpeedOpen", "Top speed", new Vector2(0f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.TopSpeedOpen));
        ui.Button(chooser, "ArenaOpen", "Arena", new Vector2(150f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.ArenaOpen));
        ui.Button(chooser, "CityOpen", "City", new Vector2(300f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.CityOpen));
        menu.menuGUI.levelChooser = chooser;

        // Levels are played in an owned car: without one, say so where the levels would be.
        var notice = GarageUi.Pin(ui.Panel(panel, "levelsLockedNotice", new Vector2(0f, -300f), new Vector2(760f, 70f), active: false), Hud.HudPin.Bottom);
        // The notice starts hidden because it lies across the level bar: it spans x from -380 to
        // 380 and the bar from -170 to 570, at the same height. The two are meant to be shown one
        // at a time.
        ui.Icon(notice, "Lock", UiIcon.Lock, new Vector2(-345f, 0f), 34f, GarageUi.LockIconColor);
        ui.Label(notice, "Text", App.IsRussian ? "Эта машина ещё не ваша: купите её или выберите свою в гараже." : "This car is not yours yet: buy it, or pick a car you own in the Garage.",
            new Vector2(20f, 0f), new Vector2(680f, 60f), 21f);
        menu.menuGUI.levelsLockedNotice = notice;

        var checkpoint = ui.Dialog(canvas, "CheckpointPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        ui.Label(checkpoint, "Title", "Checkpoint race", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        // Level 1 is open from the start, so it gets no lock and no field. Level 2 is stored with
        // its lock because the controller has to open it.
        ui.Button(checkpoint, "CheckpointLv1", "Level 1", new Vector2(-120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.loadlevel));
        levels.CheckpointLv2 = ui.Button(checkpoint, "CheckpointLv2", "Level 2", new Vector2(120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.checkpoint2_from_bundle));
        // A closed level is marked twice, by the disabled button and by the lock over it. Opening
        // it takes both: hiding the lock alone leaves a button that does not react.
        levels.CheckpointLv2.Interactable = false;
        levels.lockCHK1 = ui.Lock(levels.CheckpointLv2, "lockCHK1");
        ui.Button(checkpoint, "CheckpointClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.CheckpointClose));
        panels.CheckpointPanel = checkpoint;

        var freeride = ui.Dialog(canvas, "FreerideMainPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        ui.Label(freeride, "Title", "Free ride", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        ui.Button(freeride, "Freeride", "Free ride", new Vector2(-120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.loadlevelFreeride));
        // Caption and method differ in name: "Survival" runs loadlevelVsYou. Neither level of this
        // dialog has a lock, so only the dialog itself is stored.
        ui.Button(freeride, "Survival", "Survival", new Vector2(120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.loadlevelVsYou));
        ui.Button(freeride, "FreerideClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.FreerideClose));
        panels.FreerideMainPanel = freeride;

        var topSpeed = ui.Dialog(canvas, "TopSpeedPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        ui.Label(topSpeed, "Title", "Top speed", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        ui.Button(topSpeed, "TopSpeed", "Top speed run", new Vector2(-120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.levelTopSpeed));
        ui.Button(topSpeed, "QuickRace", "Quick race", new Vector2(120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.levelQuickRace));
        ui.Button(topSpeed, "TopSpeedClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.TopSpeedClose));
        panels.TopSpeedPanel = topSpeed;

        var city = ui.Dialog(canvas, "CityPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        ui.Label(city, "Title", "City", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        ui.Button(city, "City", "City mission", new Vector2(0f, 10f), new Vector2(240f, 80f), menu, nameof(MainMenuManager.level_city_from_bundle));
        ui.Button(city, "CityClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.CityClose));
        panels.CityPanel = city;

        // Nineteen arena buttons; button k + 1 opens once arena k is won. Button 19 replays the last arena.
        var arena = ui.Dialog(canvas, "ArenaPanel", Vector2.Zero, new Vector2(900f, 480f), active: false);
        ui.Label(arena, "Title", "Arena", new Vector2(0f, 200f), new Vector2(400f, 50f), 30f);
        for (int n = 1; n <= 19; n++)
        {
            // Counts from zero across rows of seven. Button 9 gives column 1, row 1 and so
            // position (-240, 0); button 19 gives column 4, row 2 and (120, -110).
            int col = (n - 1) % 7, row = (n - 1) / 7;
            var position = new Vector2(-360f + col * 120f, 110f - row * 110f);
            // The cap keeps the last button on an arena that exists: the method name below is put
            // together from this number, and without the cap button 19 would ask for
            // arena19_from_bundle. Being text, the name is not checked by the compiler as nameof
            // would be.
            int level = Math.Min(n, LevelSetting.ArenaLevels);
            var button = ui.Button(arena, $"ArenaLv{n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture), position, new Vector2(100f, 90f),
                menu, $"arena{level}_from_bundle");
            // Button 1 is never locked. Leaving here also keeps the field lookups below from
            // asking for "ArenaLv1" and "lock0".
            if (n == 1) continue;
            button.Interactable = false;
            var lockOverlay = ui.Lock(button, $"lock{n - 1}");
            // The fields are reached by name to avoid eighteen pairs of assignments: button n goes
            // to ArenaLv{n} and its lock to lock{n - 1}, so ArenaLv2 pairs with lock1. GetField
            // finds public fields only and returns null for an unknown name, so a renamed field
            // fails while the scene is being built, not at compile time.
            typeof(LevelSetting).GetField($"ArenaLv{n}")!.SetValue(levels, button);
            typeof(LevelSetting).GetField($"lock{n - 1}")!.SetValue(levels, lockOverlay);
        }
        // The lowest row of arena buttons ends at -110 - 45 = -155 and this button begins at -175.
        // A fourth row would run into it.
        ui.Button(arena, "ArenaClose", "Close", new Vector2(0f, -200f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.ArenaClose));
        panels.ArenaPanel = arena;
    }
}
