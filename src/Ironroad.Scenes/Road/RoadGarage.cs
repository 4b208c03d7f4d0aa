using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Road;

/// <summary>
/// What the road adds to the scene "garage": the links, asset names and parents of the menu's template loader
/// (each downloaded car's copy lands under its roster entry's showroom object), its download banner, and the
/// scene bundle loader with its progress panel. The garage's builder calls these with its own objects.
/// </summary>
public static class RoadGarage
{
    /// <summary>
    /// Everything the road adds to the garage, once the roster's showroom cars and the canvas are built: the
    /// template loader's settings and banner, the turntable's floor and the scene bundle loader.
    /// </summary>
    public static void Add(SceneBuilder b, MainMenuManager menu, GameObject canvas)
    {
        CathingLoadFiles? loader = null;
        foreach (var root in b.Roots)
            if (root.GetComponent<CathingLoadFiles>() is { } found) loader = found;
        if (loader is null) throw new InvalidOperationException("The garage has no CathingLoadFiles to configure.");
        ConfigureTemplateLoader(loader, menu.carSetting, canvas);
        CoverDownloadedCars(menu.carSetting);
        if (menu.carSetting.Length > 0 && menu.carSetting[0].car?.Transform.Parent is { } turntable) AddShowroomFloor(turntable.GameObject);
        AddSceneBundleLoader(canvas);
    }

    /// <summary>Sets the template loader's scene settings; <paramref name="canvas"/> receives its download banner.</summary>
    public static void ConfigureTemplateLoader(CathingLoadFiles loader, CarSetting[] roster, GameObject canvas)
    {
        Transform? ShowroomOf(int index) => (uint)index < (uint)roster.Length ? roster[index].car?.Transform : null;

        var cars = RoadBundles.Cars;
        loader.towncar_url = RoadLinks.To(cars[0].FileName); loader.assetsTownCar = cars[0].Design.Name; loader.towncar_parent = ShowroomOf(10);
        loader.karus_bus = RoadLinks.To(cars[1].FileName); loader.AssetNameBus = cars[1].Design.Name; loader.parentForBus = ShowroomOf(11);
        loader.modelT = RoadLinks.To(cars[2].FileName); loader.assetModelT = cars[2].Design.Name; loader._modelT_parent = ShowroomOf(9);
        loader.buggy_gtr = RoadLinks.To(cars[3].FileName); loader.assetbuggyGtr = cars[3].Design.Name; loader._buggy_gtr_parent = ShowroomOf(2);
        loader.gt500_url = RoadLinks.To(cars[4].FileName); loader.assetgt500 = cars[4].Design.Name; loader.gt500_parent = ShowroomOf(3);
        loader.hotrodd_url = RoadLinks.To(cars[5].FileName); loader.assetsHotRodd = cars[5].Design.Name; loader.hotrodd_parent = ShowroomOf(1);
        loader.lambo_url = RoadLinks.To(cars[6].FileName); loader.assetsLambo = cars[6].Design.Name; loader.lambo_parent = ShowroomOf(7);
        loader.i8_url = RoadLinks.To(cars[7].FileName); loader.assetsi8 = cars[7].Design.Name; loader.i8_parent = ShowroomOf(6);
        loader.rr_url = RoadLinks.To(cars[8].FileName); loader.assetsRR = cars[8].Design.Name; loader.rr_parent = ShowroomOf(13);
        loader.vetty_url = RoadLinks.To(cars[9].FileName); loader.assetsVetty = cars[9].Design.Name; loader.vetty_parent = ShowroomOf(14);
        loader.f1_url = RoadLinks.To(cars[10].FileName); loader.assetsF1 = cars[10].Design.Name; loader.f1_parent = ShowroomOf(15);
        loader.rasta_url = RoadLinks.To(cars[11].FileName); loader.assetsRasta = cars[11].Design.Name;

        loader.track11_url = RoadLinks.To(RoadBundles.SoundtrackFile(11)); loader.assets_track11 = "track11";
        loader.track12_url = RoadLinks.To(RoadBundles.SoundtrackFile(12)); loader.assets_track12 = "track12";
        loader.track13_url = RoadLinks.To(RoadBundles.SoundtrackFile(13)); loader.assets_track13 = "track13";
        loader.track14_url = RoadLinks.To(RoadBundles.SoundtrackFile(14)); loader.assets_track14 = "track14";
        loader.track15_url = RoadLinks.To(RoadBundles.SoundtrackFile(15)); loader.assets_track15 = "track15";
        loader.track16_url = RoadLinks.To(RoadBundles.SoundtrackFile(16)); loader.assets_track16 = "track16";
        loader.track17_url = RoadLinks.To(RoadBundles.SoundtrackFile(17)); loader.assets_track17 = "track17";
        loader.track18_url = RoadLinks.To(RoadBundles.SoundtrackFile(18)); loader.assets_track18 = "track18";
        var tracks = GameObject.CreateTemplate("Soundtracks");
        tracks.Transform.SetParent(canvas.Transform, false);
        loader.parentForTrack11 = tracks.Transform;

        loader.SceneBundleURL = RoadLinks.To(RoadBundles.Scenes[0].FileName);
        loader.version = RoadBundles.Scenes[0].Version;

        // A banner, not a wall: the garage stays usable while the cars arrive.
        var banner = UiFactory.Image(canvas.Transform, "LoadingPanel", new Vector2(480f, -346f), new Vector2(280f, 26f), UiFactory.PanelColor);
        UiFactory.Label(banner.Transform, "Text", App.IsRussian ? "Загрузка машин…" : "Downloading cars…", Vector2.Zero, new Vector2(270f, 24f), 18f);
        banner.GameObject.SetActive(false);
        loader.LoadingPanel = banner.GameObject;
    }

    /// <summary>
    /// Each downloaded car's stand-in parts (all but the owned marker) go once its template's copy is there, and its
    /// place then turns to face the camera and shrinks a car too long for the camera's view.
    /// </summary>
    private static void CoverDownloadedCars(CarSetting[] roster)
    {
        for (int i = 0; i < roster.Length; i++)
        {
            var car = roster[i].car;
            if (car is null || !CathingLoadFiles.IsDownloadedCar(i)) continue;
            var parts = new List<GameObject?>();
            foreach (var child in car.Transform.Children)
                if (Array.IndexOf(roster[i].achievements_, child.GameObject) < 0) parts.Add(child.GameObject);
            var showroomCover = car.AddComponent<ShowroomCover>();
            showroomCover.cover = parts.ToArray();
            showroomCover.facing = Garage.ShowroomCars.Facing;
            showroomCover.scale = Garage.ShowroomCars.FitScale(i);
        }
    }

    /// <summary>
    /// A collider under the turntable's top, so a delivered car whose body the showroom leaves to physics comes
    /// to rest on the turntable instead of falling through the room.
    /// </summary>
    public static void AddShowroomFloor(GameObject turntable)
    {
        var floor = GameObject.CreateTemplate("ShowroomFloor");
        floor.Transform.SetParent(turntable.Transform, false);
        floor.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.2f, 12f);
    }

    /// <summary>Adds the scene bundle loader under <paramref name="canvas"/>: its progress panel, bar, label and close button.</summary>
    public static LoadAssetsBundle AddSceneBundleLoader(GameObject canvas)
    {
        var holder = GameObject.CreateTemplate("LoadAssetsBundle");
        holder.Transform.SetParent(canvas.Transform, false);
        holder.AddComponent<UiRect>();
        var loader = holder.AddComponent<LoadAssetsBundle>();

        var panel = UiFactory.Panel(holder.Transform, "loadingPanel", new Color(0f, 0f, 0f, 0.9f));
        UiFactory.Label(panel.Transform, "Title", App.IsRussian ? "Загрузка уровня" : "Loading the level", new Vector2(0f, 80f), new Vector2(600f, 50f), 34f);
        UiFactory.Image(panel.Transform, "bg", Vector2.Zero, new Vector2(500f, 24f), new Color(0.2f, 0.2f, 0.22f));
        var fill = UiFactory.Image(panel.Transform, "bg_fill", Vector2.Zero, new Vector2(500f, 24f), UiFactory.AccentColor);
        fill.FillAmount = 0f;
        var percent = UiFactory.Label(panel.Transform, "percent", "0%", new Vector2(0f, -40f), new Vector2(200f, 40f), 28f);

        var failed = UiFactory.Rect(panel.Transform, "failedNotice", new Vector2(0f, -130f), new Vector2(900f, 120f)).GameObject;
        var failedText = UiFactory.Label(failed.Transform, "failedText", "", new Vector2(0f, 30f), new Vector2(900f, 40f), 22f);
        var close = UiFactory.Button(failed.Transform, "CloseLoadingPanel", App.IsRussian ? "Закрыть" : "Close", new Vector2(0f, -30f), new Vector2(180f, 50f));
        close.OnClick.Add(new BoundOperation(loader, nameof(LoadAssetsBundle.CloseLoadingPanel)));
        failed.SetActive(false);
        panel.GameObject.SetActive(false);

        loader.loadingPanel = panel.GameObject;
        loader.bg_fill = fill;
        loader.percent = percent;
        loader.failedNotice = failed;
        loader.failedText = failedText;
        loader.url_city_online = RoadLinks.To(RoadBundles.Scenes[0].FileName);
        loader.url_city_single = RoadLinks.To(RoadBundles.Scenes[1].FileName);
        loader.url_city_arena1 = RoadLinks.To(RoadBundles.Scenes[2].FileName);
        loader.url_city_arena2 = RoadLinks.To(RoadBundles.Scenes[3].FileName);
        loader.url_city_arena3 = RoadLinks.To(RoadBundles.Scenes[4].FileName);
        loader.url_city_arena4 = RoadLinks.To(RoadBundles.Scenes[5].FileName);
        loader.url_checkpoint2 = RoadLinks.To(RoadBundles.Scenes[6].FileName);
        return loader;
    }
}
