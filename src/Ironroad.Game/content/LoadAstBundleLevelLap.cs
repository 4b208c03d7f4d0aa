using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>
/// The level-environment loader of "level_lap6": on its first frame it fetches the scenery the mode needs (the
/// city set for free ride and the survival battle, the objects set for the survival battle) with template tasks
/// and places one copy of each under its parent. The checkpoint race gets no downloaded scenery.
/// </summary>
/// <remarks>A failed task leaves the level without that scenery; nothing is shown to the player. Main thread.</remarks>
public class LoadAstBundleLevelLap : Component
{
    /// <summary>The published instance (only while no live one is).</summary>
    public static LoadAstBundleLevelLap? manage;

    public string city_url = "";
    public string AssetCityObj = "";
    [NonSerialized] public GameObject? city_prefab;
    public Transform? city_parent;

    public string objects_1_url = "";
    public string AssetObjects1 = "";
    [NonSerialized] public GameObject? objects_1_prefab;
    public Transform? objects_1_parent;

    public string track11_url = "";
    public string assets_track11 = "";
    [NonSerialized] public GameObject? track11_prefab;
    [NonSerialized] public bool track11_isloaded;
    public string track12_url = "";
    public string assets_track12 = "";
    [NonSerialized] public GameObject? track12_prefab;
    [NonSerialized] public bool track12_isloaded;
    public string track13_url = "";
    public string assets_track13 = "";
    [NonSerialized] public GameObject? track13_prefab;
    [NonSerialized] public bool track13_isloaded;
    public string track14_url = "";
    public string assets_track14 = "";
    [NonSerialized] public GameObject? track14_prefab;
    [NonSerialized] public bool track14_isloaded;
    public string track15_url = "";
    public string assets_track15 = "";
    [NonSerialized] public GameObject? track15_prefab;
    [NonSerialized] public bool track15_isloaded;
    public string track16_url = "";
    public string assets_track16 = "";
    [NonSerialized] public GameObject? track16_prefab;
    [NonSerialized] public bool track16_isloaded;
    public string track17_url = "";
    public string assets_track17 = "";
    [NonSerialized] public GameObject? track17_prefab;
    [NonSerialized] public bool track17_isloaded;
    public string track18_url = "";
    public string assets_track18 = "";
    [NonSerialized] public GameObject? track18_prefab;
    [NonSerialized] public bool track18_isloaded;
    public Transform? parentForTrack11;

    public static readonly TemplateMember LoadCityMember = new("LoadCity", 17, "LevelLap6_city_Loaded", "LevelLap6_city_Cashed", TemplateKind.Scenery)
    {
        LogBundleName = true, LogAssetNames = true,
    };

    public static readonly TemplateMember LoadObj1Member = new("LoadObj1", 15, "LevelLap6_obj1_Loaded", "LevelLap6_obj1_Cashed", TemplateKind.Scenery)
    {
        LogBundleName = true, LogAssetNames = true,
    };

    /// <summary>The soundtrack members: the menu's versions and events (slot 11 has its own), never a panel. Nothing starts them.</summary>
    public static readonly TemplateMember[] TrackMembers = MakeTrackMembers();

    private static TemplateMember[] MakeTrackMembers()
    {
        var members = new TemplateMember[CathingLoadFiles.TrackMembers.Length];
        for (int i = 0; i < members.Length; i++) members[i] = CathingLoadFiles.TrackMembers[i] with { Panel = PanelRule.None, PanelAtFirstStep = false };
        members[0] = members[0] with { FirstEvent = "track11LevelLap6Loaded", SecondEvent = "track11LevelLap6Cashed" };
        return members;
    }

    private TemplateSlot _city = null!;
    private TemplateSlot _objects = null!;
    private TemplateSlot[] _tracks = [];

    protected override void OnWake()
    {
        if (!manage.Alive()) manage = this;
        _city = new(() => city_url, () => AssetCityObj, () => city_parent, t => city_prefab = t);
        _objects = new(() => objects_1_url, () => AssetObjects1, () => objects_1_parent, t => objects_1_prefab = t);
        _tracks =
        [
            new(() => track11_url, () => assets_track11, () => parentForTrack11, t => track11_prefab = t, () => track11_isloaded = true),
            new(() => track12_url, () => assets_track12, () => parentForTrack11, t => track12_prefab = t, () => track12_isloaded = true),
            new(() => track13_url, () => assets_track13, () => parentForTrack11, t => track13_prefab = t, () => track13_isloaded = true),
            new(() => track14_url, () => assets_track14, () => parentForTrack11, t => track14_prefab = t, () => track14_isloaded = true),
            new(() => track15_url, () => assets_track15, () => parentForTrack11, t => track15_prefab = t, () => track15_isloaded = true),
            new(() => track16_url, () => assets_track16, () => parentForTrack11, t => track16_prefab = t, () => track16_isloaded = true),
            new(() => track17_url, () => assets_track17, () => parentForTrack11, t => track17_prefab = t, () => track17_isloaded = true),
            new(() => track18_url, () => assets_track18, () => parentForTrack11, t => track18_prefab = t, () => track18_isloaded = true),
        ];
    }

    protected override void OnFirstFrame() => loadFilesFromAB();

    /// <summary>Starts the scenery tasks the mode needs: city and objects for the survival battle, the city for free ride.</summary>
    public void loadFilesFromAB()
    {
        var record = MainMenuManager.manage;
        if (record is null) return;
        if (record.isAllvsYou)
        {
            StartRoutine(TemplateTask.Run(LoadCityMember, _city, null));
            StartRoutine(TemplateTask.Run(LoadObj1Member, _objects, null));
        }
        if (record.isFreerideActive) StartRoutine(TemplateTask.Run(LoadCityMember, _city, null));
    }

    /// <summary>Starts the soundtrack task of slot 11 to 18 (no caller in the game).</summary>
    public void LoadTrack(int slot)
    {
        int i = slot - 11;
        if ((uint)i < (uint)_tracks.Length) StartRoutine(TemplateTask.Run(TrackMembers[i], _tracks[i], null));
    }
}
