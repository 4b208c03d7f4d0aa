/*
 * Starts the menu's downloads and keeps what they deliver for later scenes. OnWake publishes the
 * component in manage and gives each car and soundtrack a slot: delegates that read its link,
 * asset name and parent and write its template and flag. The first frame runs loadCar, while the
 * soundtracks, the online city and the Rasta car wait for a call to their own method. Car and
 * soundtrack tasks are TemplateTask routines, each driven by a fixed TemplateMember and the slot
 * at the same array position. Callers then ask TemplateOfCar, which gives null until a template is
 * stored.
 */
using System.Collections;
using Ironroad.Content.Cache;
using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>
/// The menu's template loader: at every start of "garage" it fetches the templates of the eleven downloadable
/// cars (each copy it places under its parent is that car's showroom model), offers the eight soundtrack
/// downloads and the online-city scene bundle, and keeps the delivered templates for the level scenes, which
/// reach them through <see cref="manage"/> after the menu is gone.
/// </summary>
/// <remarks>
/// Links, asset names, parents, the panel and the online-city version are scene settings. All tasks run as
/// routines of this component on the main loop; they stop when the menu scene goes.
/// </remarks>
public class CathingLoadFiles : Component
{
    /// <summary>The first live loader; later ones leave it in place while it lives.</summary>
    public static CathingLoadFiles? manage;

    // ---------- car members: link, asset name, template, parent, delivered flag ----------
    public string towncar_url = "";
    /// <summary>
    /// Read through a slot delegate at the moment the task asks for it, not copied in OnWake, so a
    /// value changed before then still counts. The same holds for the links and parents below.
    /// </summary>
    public string assetsTownCar = "";
    /// <summary>
    /// Written by the town car's slot delegate and kept out of the scene data. TemplateOfCar
    /// returns it for index 10, and gives null while it is unset.
    /// </summary>
    [NonSerialized] public GameObject? townCar_ab;
    public Transform? towncar_parent;
    /// <summary>
    /// The town car's delivered flag, despite the different name: the first slot in _carSlots sets
    /// it, and AllRosterCarsDelivered needs it. This class only ever turns the delivered flags on,
    /// so they start again at false only with a new loader.
    /// </summary>
    [NonSerialized] public bool car_bullet;
    public string karus_bus = "";
    public string AssetNameBus = "";
    /// <summary>
    /// Car index 11 in TemplateOfCar but position 1 in CarMembers. Car indexes and array positions
    /// are separate numberings and must not be swapped.
    /// </summary>
    [NonSerialized] public GameObject? ikarus;
    public Transform? parentForBus;
    [NonSerialized] public bool car_bus;
    public string modelT = "";
    public string assetModelT = "";
    [NonSerialized] public GameObject? modelT_ab;
    public Transform? _modelT_parent;
    [NonSerialized] public bool car_modelt;
    public string buggy_gtr = "";
    public string assetbuggyGtr = "";
    [NonSerialized] public GameObject? buggy_gtr_ab;
    public Transform? _buggy_gtr_parent;
    [NonSerialized] public bool car_buggy;
    public string gt500_url = "";
    public string assetgt500 = "";
    [NonSerialized] public GameObject? gt500_ab;
    public Transform? gt500_parent;
    [NonSerialized] public bool car_gt500;
    public string hotrodd_url = "";
    public string assetsHotRodd = "";
    [NonSerialized] public GameObject? hot_rodd_ab;
    public Transform? hotrodd_parent;
    [NonSerialized] public bool car_hotrodd;
    public string lambo_url = "";
    public string assetsLambo = "";
    /// <summary>
    /// Car index 7 but position 6 in CarMembers, while i8 is index 6 and position 7, so using one
    /// number in place of the other returns the wrong one of these two cars.
    /// </summary>
    [NonSerialized] public GameObject? lambo_ab;
    public Transform? lambo_parent;
    [NonSerialized] public bool car_lambo;
    public string i8_url = "";
    public string assetsi8 = "";
    [NonSerialized] public GameObject? i8_ab;
    public Transform? i8_parent;
    [NonSerialized] public bool car_i8;
    public string rr_url = "";
    public string assetsRR = "";
    [NonSerialized] public GameObject? rr_ab;
    public Transform? rr_parent;
    [NonSerialized] public bool car_rr;
    public string vetty_url = "";
    public string assetsVetty = "";
    [NonSerialized] public GameObject? vetty_ab;
    public Transform? vetty_parent;
    [NonSerialized] public bool car_vetty;
    public string f1_url = "";
    public string assetsF1 = "";
    [NonSerialized] public GameObject? f1_ab;
    public Transform? f1_parent;
    [NonSerialized] public bool car_f1;
    public string rasta_url = "";
    public string assetsRasta = "";
    /// <summary>
    /// No car index leads here, as TemplateOfCar has no case for it; a caller has to read this
    /// field directly.
    /// </summary>
    [NonSerialized] public GameObject? rasta_ab;
    public Transform? rasta_parent;
    /// <summary>
    /// Left out of AllRosterCarsDelivered because loadCar does not start this task: waiting on this
    /// flag would hold that property at false.
    /// </summary>
    [NonSerialized] public bool car_rasta;

    // ---------- soundtrack members, slots 11 to 18 ----------
    public string track11_url = "";
    public string assets_track11 = "";
    /// <summary>
    /// Tracks have no lookup by number like TemplateOfCar, so a caller reads the field of the slot
    /// it wants.
    /// </summary>
    [NonSerialized] public GameObject? track11_ab;
    /// <summary>
    /// Stays false until SoundTrackPlay has been called, since the first frame starts the car tasks
    /// only.
    /// </summary>
    [NonSerialized] public bool track11_isloaded;
    public string track12_url = "";
    public string assets_track12 = "";
    [NonSerialized] public GameObject? track12_ab;
    [NonSerialized] public bool track12_isloaded;
    public string track13_url = "";
    public string assets_track13 = "";
    [NonSerialized] public GameObject? track13_ab;
    [NonSerialized] public bool track13_isloaded;
    public string track14_url = "";
    public string assets_track14 = "";
    [NonSerialized] public GameObject? track14_ab;
    [NonSerialized] public bool track14_isloaded;
    public string track15_url = "";
    public string assets_track15 = "";
    [NonSerialized] public GameObject? track15_ab;
    [NonSerialized] public bool track15_isloaded;
    public string track16_url = "";
    public string assets_track16 = "";
    [NonSerialized] public GameObject? track16_ab;
    [NonSerialized] public bool track16_isloaded;
    public string track17_url = "";
    public string assets_track17 = "";
    [NonSerialized] public GameObject? track17_ab;
    [NonSerialized] public bool track17_isloaded;
    public string track18_url = "";
    public string assets_track18 = "";
    [NonSerialized] public GameObject? track18_ab;
    [NonSerialized] public bool track18_isloaded;
    /// <summary>The common parent of the eight soundtrack copies.</summary>
    public Transform? parentForTrack11;

    /// <summary>The download panel shared by the car and soundtrack tasks.</summary>
    public GameObject? LoadingPanel;

    /// <summary>The online-city scene bundle: its link and version (scene settings).</summary>
    public string SceneBundleURL = "";
    public int version;

    /// <summary>All eleven car templates of the roster have been delivered.</summary>
    public bool AllRosterCarsDelivered =>
        car_hotrodd && car_buggy && car_gt500 && car_bullet && car_bus && car_modelt &&
        car_lambo && car_i8 && car_rr && car_vetty && car_f1;

    // ---------- the members (fixed part) ----------
    public static readonly TemplateMember townCarLoadMember = new("townCarLoad", 89, "TownCarLoadedFirstTime", "TownCarLoadedCashed", TemplateKind.Car) { Panel = PanelRule.AtStart, Height = 1.3f, HeightOn = PreparedPaths.Both, LogAssetNames = true, LogTemplateOnMain = true };
    /// <summary>
    /// The kinematic, height and rotation settings are limited to the Main path here, whereas the
    /// town car applies its height on both prepared paths.
    /// </summary>
    public static readonly TemplateMember BusMember = new("Bus", 2, "IkarusLoadedFirstTime", "IkarusLoadedCashed", TemplateKind.Car) { Panel = PanelRule.AtStart, Kinematic = true, KinematicOn = PreparedPaths.Main, Height = 1.3f, HeightOn = PreparedPaths.Main, RotationResetOn = PreparedPaths.Main };
    public static readonly TemplateMember ModelTMember = new("ModelT", 88, "TeslaTLoadedFirstTime", "TeslaTLoadedCashed", TemplateKind.Car) { Panel = PanelRule.AtStart, Kinematic = true, KinematicOn = PreparedPaths.Main, Height = 1.3f, HeightOn = PreparedPaths.Main, RotationResetOn = PreparedPaths.Main };
    /// <summary>
    /// From here on the cars are built by the Car factory, which takes the shared settings as
    /// arguments; the three above spell theirs out because they differ in which paths they apply
    /// to.
    /// </summary>
    public static readonly TemplateMember BuggyGTRMember = TemplateMember.Car("BuggyGTR", 65, 1.3f, "BuggyLoadedFirstTime", "BuggyLoadedCashed", PanelRule.AtStart);
    /// <summary>
    /// The with expression copies the factory's result and changes one setting, so the other cars
    /// built by the factory are not affected.
    /// </summary>
    public static readonly TemplateMember GT500Member = TemplateMember.Car("GT500", 85, 1.1f, "GT500LoadedFirstTime", "GT500Cashed", PanelRule.AtStart) with { LogAssetNames = true };
    /// <summary>
    /// The panel rule changes at this car: the five before it use AtStart, this one and the cars
    /// after it NamedPath.
    /// </summary>
    public static readonly TemplateMember hotRoddMember = TemplateMember.Car("hotRodd", 84, 1.0f, "HotRoddLoaded", "HotRoddCashed", PanelRule.NamedPath);
    public static readonly TemplateMember lamboMember = TemplateMember.Car("lambo", 87, 1.1f, "LamboLoaded", "LamboCashed", PanelRule.NamedPath);
    public static readonly TemplateMember i8Member = TemplateMember.Car("i8", 86, 1.0f, "LamboLoaded", "LamboCashed", PanelRule.NamedPath);
    public static readonly TemplateMember RRMember = TemplateMember.Car("RR", 90, 1.1f, "LamboLoaded", "RRCashed", PanelRule.NamedPath);
    public static readonly TemplateMember VettyMember = TemplateMember.Car("Vetty", 83, 1.1f, "VettyLoaded", "VettyCashed", PanelRule.NamedPath);
    public static readonly TemplateMember F1Member = TemplateMember.Car("F1", 102, 1.1f, "RastaLoaded", "F1Cashed", PanelRule.NamedPath);
    public static readonly TemplateMember RastaMember = TemplateMember.Car("Rasta", 76, 1.1f, "RastaLoaded", "RastaCashed", PanelRule.NamedPath);
    /// <summary>
    /// Soundtracks set no height, kinematic or rotation options, and their panel rule also depends
    /// on the first visit.
    /// </summary>
    public static readonly TemplateMember Track11Member = new("track11", 21, "track11Loaded", "track11Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };
    public static readonly TemplateMember Track12Member = new("track12", 22, "track12Loaded", "track12Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };
    public static readonly TemplateMember Track13Member = new("track13", 25, "track13Loaded", "track13Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };
    public static readonly TemplateMember Track14Member = new("track14", 24, "track14Loaded", "track14Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };
    public static readonly TemplateMember Track15Member = new("track15", 27, "track15Loaded", "track15Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };
    /// <summary>
    /// The one soundtrack that also sets PanelAtFirstStep; keep that when copying a neighbouring
    /// line over it.
    /// </summary>
    public static readonly TemplateMember Track16Member = new("track16", 26, "track16Loaded", "track16Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true, PanelAtFirstStep = true };
    public static readonly TemplateMember Track17Member = new("track17", 28, "track17Loaded", "track17Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };
    public static readonly TemplateMember Track18Member = new("track18", 29, "track18Loaded", "track18Cashed", TemplateKind.Soundtrack) { Panel = PanelRule.NamedPathAfterFirstVisit, LogBundleName = true, LogAssetNames = true };

    /// <summary>The car tasks in the order <see cref="loadCar"/> starts them (Rasta is defined but never started).</summary>
    public static readonly TemplateMember[] CarMembers = [townCarLoadMember, BusMember, ModelTMember, BuggyGTRMember, GT500Member, hotRoddMember, lamboMember, i8Member, RRMember, VettyMember, F1Member];

    /// <summary>
    /// Runs parallel to CarMembers: entry i must belong to the same car in both arrays. A car added
    /// to one and not the other either shifts the pairs, so that a template lands in another car's
    /// field, or runs past the end in loadCar.
    /// </summary>
    private TemplateSlot[] _carSlots = [];
    /// <summary>
    /// Kept apart from _carSlots so that the loop in loadCar does not reach it. It is null until
    /// OnWake has run, so Rasta must not be called earlier.
    /// </summary>
    private TemplateSlot? _rastaSlot;
    /// <summary>
    /// Runs parallel to TrackMembers under the same rule: entry 0 is track 11 and entry 7 is track
    /// 18.
    /// </summary>
    private TemplateSlot[] _trackSlots = [];

    /// <summary>
    /// The slots are built here because their delegates use this instance, which C# does not allow
    /// in a field initialiser. This has to run before any task is started, as the arrays are empty
    /// until then and the first index would throw.
    /// </summary>
    protected override void OnWake()
    {
        // The static field outlives the scene and may still refer to a loader that is gone; the
        // Alive test lets a new one take over then. A second loader beside a live one is not
        // published, yet it still builds its slots and runs its own tasks.
        if (!manage.Alive()) manage = this;
        // Each slot lists link, asset name, parent, template setter and flag setter, in the order
        // of CarMembers. Link and asset name have the same type, as do the two strings of every
        // car, so the compiler does not notice if they are swapped.
        _carSlots =
        [
            new(() => towncar_url, () => assetsTownCar, () => towncar_parent, t => townCar_ab = t, () => car_bullet = true),
            new(() => karus_bus, () => AssetNameBus, () => parentForBus, t => ikarus = t, () => car_bus = true),
            new(() => modelT, () => assetModelT, () => _modelT_parent, t => modelT_ab = t, () => car_modelt = true),
            new(() => buggy_gtr, () => assetbuggyGtr, () => _buggy_gtr_parent, t => buggy_gtr_ab = t, () => car_buggy = true),
            new(() => gt500_url, () => assetgt500, () => gt500_parent, t => gt500_ab = t, () => car_gt500 = true),
            new(() => hotrodd_url, () => assetsHotRodd, () => hotrodd_parent, t => hot_rodd_ab = t, () => car_hotrodd = true),
            new(() => lambo_url, () => assetsLambo, () => lambo_parent, t => lambo_ab = t, () => car_lambo = true),
            new(() => i8_url, () => assetsi8, () => i8_parent, t => i8_ab = t, () => car_i8 = true),
            new(() => rr_url, () => assetsRR, () => rr_parent, t => rr_ab = t, () => car_rr = true),
            new(() => vetty_url, () => assetsVetty, () => vetty_parent, t => vetty_ab = t, () => car_vetty = true),
            new(() => f1_url, () => assetsF1, () => f1_parent, t => f1_ab = t, () => car_f1 = true),
        ];
        // Built like the car slots, but its flag and template are seen by neither
        // AllRosterCarsDelivered nor TemplateOfCar.
        _rastaSlot = new(() => rasta_url, () => assetsRasta, () => rasta_parent, t => rasta_ab = t, () => car_rasta = true);
        // Every track has its own link, template and flag but reads the same parent field, so
        // changing parentForTrack11 affects all eight.
        _trackSlots =
        [
            new(() => track11_url, () => assets_track11, () => parentForTrack11, t => track11_ab = t, () => track11_isloaded = true),
            new(() => track12_url, () => assets_track12, () => parentForTrack11, t => track12_ab = t, () => track12_isloaded = true),
            new(() => track13_url, () => assets_track13, () => parentForTrack11, t => track13_ab = t, () => track13_isloaded = true),
            new(() => track14_url, () => assets_track14, () => parentForTrack11, t => track14_ab = t, () => track14_isloaded = true),
            new(() => track15_url, () => assets_track15, () => parentForTrack11, t => track15_ab = t, () => track15_isloaded = true),
            new(() => track16_url, () => assets_track16, () => parentForTrack11, t => track16_ab = t, () => track16_isloaded = true),
            new(() => track17_url, () => assets_track17, () => parentForTrack11, t => track17_ab = t, () => track17_isloaded = true),
            new(() => track18_url, () => assets_track18, () => parentForTrack11, t => track18_ab = t, () => track18_isloaded = true),
        ];
    }

    /// <summary>
    /// Runs after OnWake, which the slots require. Soundtracks and the online city are not started
    /// here.
    /// </summary>
    protected override void OnFirstFrame() => loadCar();

    /// <summary>Starts the eleven car tasks in one frame, to run side by side.</summary>
    public void loadCar()
    {
        // Pairs by position: i = 3 runs BuggyGTRMember with the slot that fills buggy_gtr_ab and
        // car_buggy. No task waits for another, so the templates may arrive in any order and
        // callers should check the flags. Each call of loadCar starts a full new set of routines.
        for (int i = 0; i < CarMembers.Length; i++) StartRoutine(TemplateTask.Run(CarMembers[i], _carSlots[i], LoadingPanel));
    }

    /// <summary>Starts the twelfth car task, which belongs to no car of the roster (nothing calls it).</summary>
    public void Rasta() => StartRoutine(TemplateTask.Run(RastaMember, _rastaSlot!, LoadingPanel));

    /// <summary>Starts the eight soundtrack tasks, slot 11 to 18, in one frame.</summary>
    public void SoundTrackPlay()
    {
        // The loop length comes from the members, so _trackSlots needs at least as many entries.
        var members = TrackMembers;
        for (int i = 0; i < members.Length; i++) StartRoutine(TemplateTask.Run(members[i], _trackSlots[i], LoadingPanel));
    }

    /// <summary>
    /// Static initialisers run from top to bottom, so this array must stay below the track members
    /// it lists; placed above them, it would capture their unset values. CarMembers depends on its
    /// place in the same way.
    /// </summary>
    public static readonly TemplateMember[] TrackMembers = [Track11Member, Track12Member, Track13Member, Track14Member, Track15Member, Track16Member, Track17Member, Track18Member];

    /// <summary>Starts the online-city scene task.</summary>
    public void loadCityOnline() => StartRoutine(CityOnlineMap());

    /// <summary>The delivered template of a downloaded car by car index, or null (a built-in car, or not delivered).</summary>
    public GameObject? TemplateOfCar(int carIndex) => carIndex switch
    {
        1 => hot_rodd_ab,
        2 => buggy_gtr_ab,
        3 => gt500_ab,
        6 => i8_ab,
        7 => lambo_ab,
        9 => modelT_ab,
        10 => townCar_ab,
        11 => ikarus,
        13 => rr_ab,
        14 => vetty_ab,
        15 => f1_ab,
        _ => null,
    };

    /// <summary>Whether the car index names a downloaded car.</summary>
    public static bool IsDownloadedCar(int carIndex) => carIndex is 1 or 2 or 3 or 6 or 7 or 9 or 10 or 11 or 13 or 14 or 15;

    /// <summary>
    /// Downloads or reads the city bundle, then asks CityRoom for a room per scene in it. It first
    /// waits a frame at a time for the bundle cache, with no time limit, so the request is not made
    /// before the cache is ready.
    /// </summary>
    private IEnumerator CityOnlineMap()
    {
        while (!ContentBundles.IsCacheReady) yield return null;
        // A null link is passed on as an empty string. The using declaration keeps the request
        // open across the yields and disposes it however the routine ends, including the early
        // exits below.
        using var request = ContentBundles.LoadFromCacheOrDownload(SceneBundleURL ?? "", version);
        // Hands the request to the routine runner and resumes once it has ended; the error and the
        // bundle are read only after that.
        yield return request;
        if (request.Error.Length > 0)
        {
            // A failure ends the routine without a retry and without creating a room;
            // loadCityOnline has to be called again for another attempt.
            Log.Error(TemplateTask.DownloadError + request.Error);
            yield break;
        }
        var bundle = request.Bundle;
        // Covers a request that reports no error yet has no bundle: the routine stops without a
        // log entry.
        if (bundle is null) yield break;
        Log.Debug(bundle.Name);
        foreach (var name in bundle.GetAllAssetNames()) Log.Debug(name);
        // A bundle without scenes gives an empty list, so the count is logged as 0 and no room is
        // created.
        var scenes = bundle.GetAllScenePaths();
        Log.Debug("scenes.Lengths " + scenes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // One call per scene path: a bundle with two scenes calls CityRoom.Create twice.
        foreach (var path in scenes)
        {
            // Only the log uses the scene's name; the room is created without it.
            Log.Debug("Scene: " + Ironroad.Engine.SceneData.SceneDataFormat.NameOfPath(path));
            CityRoom.Create();
        }
        // The bundle stays loaded so its scene opens by name.
    }

    /// <summary>Not offered by this loader.</summary>
    public GameObject Instantiate(string prefabId, Vector3 position, Quaternion rotation) =>
        throw new NotImplementedException("The menu's template loader creates no objects by name.");

    /// <summary>Not offered by this loader.</summary>
    public void Destroy(GameObject gameObject) =>
        throw new NotImplementedException("The menu's template loader destroys no objects.");
}
