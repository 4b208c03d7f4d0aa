using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using static Ironroad.Scenes.Garage.GarageUi;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The scene "garage": the main-menu controller with the sixteen-car roster and its showroom, the garage and
/// level-selection widgets bound to their operations, the analytics start-up and the car template loader.
/// </summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    /// <summary>Builds the scene straight into a running game.</summary>
    public static ISceneSource Source { get; } = new CodeScene(run =>
    {
        foreach (var root in BuildRoots()) run.Adopt(root);
    });

    /// <summary>The scene's root objects as detached trees, in the order they are adopted (or written as scene data).</summary>
    public static IReadOnlyList<GameObject> BuildRoots()
    {
        var analytics = GameObject.CreateTemplate("AnalyticsManager");
        analytics.AddComponent<AnalyticsManager>();
        var templates = GameObject.CreateTemplate("CathingLoadFiles");
        templates.AddComponent<CathingLoadFiles>();

        var root = GameObject.CreateTemplate("MainMenuManager");
        root.Tag = GameTags.MenuManager;
        var menu = root.AddComponent<MainMenuManager>();
        root.AddComponent<GarageUpgrades>();
        root.AddComponent<GarageParts>();
        root.AddComponent<GarageColours>();
        root.AddComponent<MenuSettings>();

        var showroom = GameObject.CreateTemplate("Showroom");
        menu.carSetting = new CarSetting[GarageRoster.Count];
        for (int i = 0; i < GarageRoster.Count; i++)
        {
            var entry = GarageRoster.Entry(i);
            entry.car = ShowroomCars.Build(showroom, i);
            var marker = GameObject.CreateTemplate("Exclusive");
            marker.Transform.SetParent(entry.car.Transform, false);
            entry.achievements_ = [marker];
            menu.carSetting[i] = entry;
        }

        var canvas = Node(null, "Canvas", Vector2.Zero, new Vector2(1280f, 720f));
        canvas.AddComponent<Canvas>();
        BuildInterface(canvas, menu);

        // The controller comes last: its start-up finds every other object of the scene in place.
        return [analytics, templates, showroom, canvas, root];
    }

    private static void BuildInterface(GameObject canvas, MainMenuManager menu)
    {
        var gui = menu.menuGUI;
        var panels = menu.menuPanels;

        // Top bar: player, coins, rating.
        var top = Panel(canvas, "TopBar", new Vector2(0f, 330f), new Vector2(1280f, 60f));
        gui.PlayerName = Label(top, "PlayerName", "", new Vector2(-500f, 0f), new Vector2(260f, 40f));
        menu.cashAmount = Label(top, "cashAmount", "", new Vector2(330f, 0f), new Vector2(200f, 40f), 28f);
        menu.Rating = Label(top, "Rating", "", new Vector2(540f, 0f), new Vector2(160f, 40f), 28f);

        panels.MainMenu = Node(canvas, "MainMenu", Vector2.Zero, new Vector2(1280f, 720f));
        panels.SelectCar = Node(canvas, "SelectCar", Vector2.Zero, new Vector2(1280f, 720f));
        panels.SelectLevel = Node(canvas, "SelectLevel", Vector2.Zero, new Vector2(1280f, 720f));

        BuildCarSelection(panels.SelectCar, menu);
        BuildLevelSelection(panels.SelectLevel, canvas, menu);

        // Dialogs above everything else.
        var sure = Panel(canvas, "RUSure", Vector2.Zero, new Vector2(460f, 220f), active: false);
        Label(sure, "Question", "Buy this car?", new Vector2(0f, 50f), new Vector2(400f, 50f), 30f);
        Button(sure, "BuyCarYes", "Yes", new Vector2(-100f, -50f), new Vector2(160f, 60f), menu, nameof(MainMenuManager.BuyCarYes));
        Button(sure, "BuyCarNo", "No", new Vector2(100f, -50f), new Vector2(160f, 60f), menu, nameof(MainMenuManager.BuyCarNo));
        gui.RUSure = sure;

        var shop = Panel(canvas, "EnoughMoney", Vector2.Zero, new Vector2(520f, 260f), active: false);
        Label(shop, "Notice", "Not enough coins", new Vector2(0f, 70f), new Vector2(460f, 50f), 30f);
        gui.adsEnergyBtn = Button(shop, "adsEnergyBtn", "Watch for energy", new Vector2(0f, -10f), new Vector2(300f, 56f), menu, "adsEnergy");
        Button(shop, "EnoughMoneyOk", "OK", new Vector2(0f, -85f), new Vector2(160f, 56f), menu, "EnoughMoneyButtonOk");
        panels.EnoughMoney = shop;

        var loading = Panel(canvas, "loadingPanel", Vector2.Zero, new Vector2(1280f, 720f), active: false, color: new Color(0f, 0f, 0f, 0.9f));
        Label(loading, "LoadingText", "Loading...", Vector2.Zero, new Vector2(400f, 60f), 36f);
        menu.loadingPanel = loading;

        menu.network_manager_active = Node(canvas, "network_manager_active", Vector2.Zero, Vector2.Zero);
        menu.PoolPrefActive = Node(canvas, "PoolPrefActive", Vector2.Zero, Vector2.Zero);
        panels._NetworkRoom = Node(canvas, "_NetworkRoom", Vector2.Zero, new Vector2(1280f, 720f), active: false);
        panels.Settings = Node(canvas, "Settings", Vector2.Zero, new Vector2(1280f, 720f), active: false);
        panels.Auth = Node(canvas, "Auth", Vector2.Zero, new Vector2(1280f, 720f), active: false);
    }

    private static void BuildCarSelection(GameObject panel, MainMenuManager menu)
    {
        var gui = menu.menuGUI;
        gui.CarName = Label(panel, "CarName", "", new Vector2(0f, 250f), new Vector2(500f, 50f), 36f);
        gui.CarPrice = Label(panel, "CarPrice", "", new Vector2(0f, 205f), new Vector2(400f, 36f), 26f);
        menu.energyTx = Label(panel, "energyTx", "", new Vector2(-470f, 250f), new Vector2(260f, 36f));
        Label(panel, "RatingCaption", "Rating needed", new Vector2(-470f, 210f), new Vector2(200f, 30f), 20f);
        menu.ratingforCar = Label(panel, "ratingforCar", "", new Vector2(-350f, 210f), new Vector2(80f, 30f), 20f);

        Button(panel, "PrevCar", "<", new Vector2(-560f, 0f), new Vector2(80f, 120f), menu, nameof(MainMenuManager.PrevCar));
        Button(panel, "NextCar", ">", new Vector2(560f, 0f), new Vector2(80f, 120f), menu, nameof(MainMenuManager.NextCar));
        Button(panel, "EngineOnOff", "Engine", new Vector2(-540f, -300f), new Vector2(140f, 50f), menu, nameof(MainMenuManager.EngineOnOff));

        var stats = Panel(panel, "Stats", new Vector2(-430f, -190f), new Vector2(400f, 170f));
        gui.barSpeed = Bar(stats, "barSpeed", "Speed", new Vector2(50f, 55f), new Color(0.3f, 0.8f, 0.35f));
        gui.barTurbo = Bar(stats, "barTurbo", "Power", new Vector2(50f, 18f), new Color(0.95f, 0.5f, 0.1f));
        gui.barHandling = Bar(stats, "barHandling", "Handling", new Vector2(50f, -19f), new Color(0.25f, 0.6f, 0.95f));
        gui.barDrift = Bar(stats, "barDrift", "Drift", new Vector2(50f, -56f), new Color(0.85f, 0.3f, 0.8f));

        // The tuning panel's copy of the bars; the tuning screen itself comes with its panel.
        var tuning = Panel(panel, "TuningStats", new Vector2(430f, -190f), new Vector2(400f, 170f), active: false);
        gui.barTuningSpeed = Bar(tuning, "barTuningSpeed", "Speed", new Vector2(50f, 55f), new Color(0.3f, 0.8f, 0.35f));
        gui.barTuningTurbo = Bar(tuning, "barTuningTurbo", "Power", new Vector2(50f, 18f), new Color(0.95f, 0.5f, 0.1f));
        gui.barTuningHandling = Bar(tuning, "barTuningHandling", "Handling", new Vector2(50f, -19f), new Color(0.25f, 0.6f, 0.95f));
        gui.barTuningDrift = Bar(tuning, "barTuningDrift", "Drift", new Vector2(50f, -56f), new Color(0.85f, 0.3f, 0.8f));

        gui.buyNewVehicle = Button(panel, "buyNewVehicle", "Buy", new Vector2(0f, -300f), new Vector2(220f, 64f), menu, nameof(MainMenuManager.BuyCar));
        var tune = Node(panel, "customizeVehicle", new Vector2(-150f, -300f), new Vector2(220f, 64f));
        Button(tune, "TuningButton", "Tuning", Vector2.Zero, new Vector2(220f, 64f), menu, "TuningButton");
        gui.customizeVehicle = tune;

        var notice = Panel(panel, "RatingForCarPanel", new Vector2(0f, -235f), new Vector2(360f, 44f), color: new Color(0.6f, 0.1f, 0.1f, 0.85f));
        Label(notice, "Notice", "Your rating is too low", Vector2.Zero, new Vector2(340f, 40f), 22f);
        menu.RatingForCarPanel = notice;
    }

    private static void BuildLevelSelection(GameObject panel, GameObject canvas, MainMenuManager menu)
    {
        var panels = menu.menuPanels;
        var levels = menu.levelSettingz;

        // Level selection, shown for owned cars.
        var chooser = Panel(panel, "levelChooser", new Vector2(150f, -300f), new Vector2(760f, 70f));
        Button(chooser, "CheckpointOpen", "Checkpoint", new Vector2(-300f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.CheckpointOpen));
        Button(chooser, "FreerideOpen", "Free ride", new Vector2(-150f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.FreerideOpen));
        Button(chooser, "TopSpeedOpen", "Top speed", new Vector2(0f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.TopSpeedOpen));
        Button(chooser, "ArenaOpen", "Arena", new Vector2(150f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.ArenaOpen));
        Button(chooser, "CityOpen", "City", new Vector2(300f, 0f), new Vector2(140f, 54f), menu, nameof(MainMenuManager.CityOpen));
        menu.menuGUI.levelChooser = chooser;

        var checkpoint = Panel(canvas, "CheckpointPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        Label(checkpoint, "Title", "Checkpoint race", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        Button(checkpoint, "CheckpointLv1", "Level 1", new Vector2(-120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.loadlevel));
        levels.CheckpointLv2 = Button(checkpoint, "CheckpointLv2", "Level 2", new Vector2(120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.checkpoint2_from_bundle));
        levels.CheckpointLv2.Interactable = false;
        levels.lockCHK1 = Panel(levels.CheckpointLv2.GameObject, "lockCHK1", Vector2.Zero, new Vector2(200f, 80f), color: LockColor);
        Button(checkpoint, "CheckpointClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.CheckpointClose));
        panels.CheckpointPanel = checkpoint;

        var freeride = Panel(canvas, "FreerideMainPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        Label(freeride, "Title", "Free ride", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        Button(freeride, "Freeride", "Free ride", new Vector2(-120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.loadlevelFreeride));
        Button(freeride, "Survival", "Survival", new Vector2(120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.loadlevelVsYou));
        Button(freeride, "FreerideClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.FreerideClose));
        panels.FreerideMainPanel = freeride;

        var topSpeed = Panel(canvas, "TopSpeedPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        Label(topSpeed, "Title", "Top speed", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        Button(topSpeed, "TopSpeed", "Top speed run", new Vector2(-120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.levelTopSpeed));
        Button(topSpeed, "QuickRace", "Quick race", new Vector2(120f, 10f), new Vector2(200f, 80f), menu, nameof(MainMenuManager.levelQuickRace));
        Button(topSpeed, "TopSpeedClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.TopSpeedClose));
        panels.TopSpeedPanel = topSpeed;

        var city = Panel(canvas, "CityPanel", Vector2.Zero, new Vector2(520f, 300f), active: false);
        Label(city, "Title", "City", new Vector2(0f, 110f), new Vector2(400f, 50f), 30f);
        Button(city, "City", "City mission", new Vector2(0f, 10f), new Vector2(240f, 80f), menu, nameof(MainMenuManager.level_city_from_bundle));
        Button(city, "CityClose", "Close", new Vector2(0f, -105f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.CityClose));
        panels.CityPanel = city;

        // Nineteen arena buttons; button k + 1 opens once arena k is won. Button 19 replays the last arena.
        var arena = Panel(canvas, "ArenaPanel", Vector2.Zero, new Vector2(900f, 480f), active: false);
        Label(arena, "Title", "Arena", new Vector2(0f, 200f), new Vector2(400f, 50f), 30f);
        for (int n = 1; n <= 19; n++)
        {
            int col = (n - 1) % 7, row = (n - 1) / 7;
            var position = new Vector2(-360f + col * 120f, 110f - row * 110f);
            int level = Math.Min(n, LevelSetting.ArenaLevels);
            var button = Button(arena, $"ArenaLv{n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture), position, new Vector2(100f, 90f),
                menu, $"arena{level}_from_bundle");
            if (n == 1) continue;
            button.Interactable = false;
            var lockOverlay = Panel(button.GameObject, $"lock{n - 1}", Vector2.Zero, new Vector2(100f, 90f), color: LockColor);
            typeof(LevelSetting).GetField($"ArenaLv{n}")!.SetValue(levels, button);
            typeof(LevelSetting).GetField($"lock{n - 1}")!.SetValue(levels, lockOverlay);
        }
        Button(arena, "ArenaClose", "Close", new Vector2(0f, -200f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.ArenaClose));
        panels.ArenaPanel = arena;
    }
}
