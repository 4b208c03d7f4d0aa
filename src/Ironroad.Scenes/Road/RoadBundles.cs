using Ironroad.Content.Bundles;
using Ironroad.Engine.SceneData;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Scenes.Cars;

namespace Ironroad.Scenes.Road;

/// <summary>
/// Every bundle of the road: the twelve car template bundles, the eight soundtrack bundles, the two scenery sets
/// of "level_lap6" and the seven scene bundles of the menu's levels. Each bundle carries the version its task
/// asks the cache for.
/// </summary>
public static class RoadBundles
{
    /// <summary>A car bundle: one template under the car's network name, also its main asset.</summary>
    public sealed record CarBundle(TemplateMember Member, CarDesign Design)
    {
        public string FileName => "car_" + Design.Name;
    }

    /// <summary>The car bundles in the order the menu's template loader starts them, then the unused Rasta.</summary>
    public static readonly CarBundle[] Cars =
    [
        new(CathingLoadFiles.townCarLoadMember, CarRoster.TownCar),
        new(CathingLoadFiles.BusMember, CarRoster.KarusBus),
        new(CathingLoadFiles.ModelTMember, CarRoster.ModelT),
        new(CathingLoadFiles.BuggyGTRMember, CarRoster.Buggy),
        new(CathingLoadFiles.GT500Member, CarRoster.Gt500),
        new(CathingLoadFiles.hotRoddMember, CarRoster.HotRodd),
        new(CathingLoadFiles.lamboMember, CarRoster.Lambo),
        new(CathingLoadFiles.i8Member, CarRoster.Ig8),
        new(CathingLoadFiles.RRMember, CarRoster.Boss),
        new(CathingLoadFiles.VettyMember, CarRoster.Vetty),
        new(CathingLoadFiles.F1Member, CarRoster.Formula),
        new(CathingLoadFiles.RastaMember, CarRoster.Rasta1970 with { Name = "rasta", Index = 4 }),
    ];

    public const string CityScenery = "level_lap6_city";
    public const string ObjectsScenery = "level_lap6_objects";

    /// <summary>One scene bundle: its file, version and single scene.</summary>
    public sealed record SceneBundle(string FileName, int Version, string Scene);

    public static readonly SceneBundle[] Scenes =
    [
        new("scene_city_online", LoadAssetsBundle.CityOnlineVersion, SceneNames.CityOnline),
        new("scene_city_single", LoadAssetsBundle.CitySingleVersion, SceneNames.CitySingle),
        new("scene_arena_1", LoadAssetsBundle.Arena1Version, SceneNames.Arena1),
        new("scene_arena_2", LoadAssetsBundle.Arena2Version, SceneNames.Arena2),
        new("scene_arena_3", LoadAssetsBundle.Arena3Version, SceneNames.Arena3),
        new("scene_arena_5", LoadAssetsBundle.Arena4Version, SceneNames.Arena5),
        new("scene_arena_4", LoadAssetsBundle.Checkpoint2Version, SceneNames.Arena4),
    ];

    public static string SoundtrackFile(int slot) => "soundtrack_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builders of every road bundle, for the content catalogue.</summary>
    public static IEnumerable<Func<ComponentTypeRegistry, BundleBuilder>> All()
    {
        foreach (var car in Cars) yield return registry => CarBundleOf(car, registry);
        foreach (var member in CathingLoadFiles.TrackMembers) yield return registry => Soundtrack(member, registry);
        yield return registry => Template(CityScenery, 17, "city", RoadScenery.BuildCity(), registry);
        yield return registry => Template(ObjectsScenery, 15, "objects_1", RoadScenery.BuildObjects(), registry);
        foreach (var scene in Scenes) yield return registry => SceneBundleOf(scene, registry);
    }

    private static BundleBuilder CarBundleOf(CarBundle car, ComponentTypeRegistry registry) =>
        Template(car.FileName, car.Member.Version, car.Design.Name, CarModels.Build(car.Design), registry);

    private static BundleBuilder Soundtrack(TemplateMember member, ComponentTypeRegistry registry)
    {
        int slot = int.Parse(member.Task.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture);
        return Template(SoundtrackFile(slot), member.Version, member.Task, RoadScenery.BuildSoundtrack(member.Task), registry);
    }

    private static BundleBuilder Template(string fileName, int version, string assetName, Building.SceneBuilder template, ComponentTypeRegistry registry)
    {
        var b = new BundleBuilder(fileName, version) { MainAsset = assetName };
        b.AddTemplate(assetName, template.Write(registry));
        return b;
    }

    /// <summary>A scene bundle: its one scene and the built-in cars the scene's spawner refers to.</summary>
    private static BundleBuilder SceneBundleOf(SceneBundle scene, ComponentTypeRegistry registry)
    {
        var b = new BundleBuilder(scene.FileName, scene.Version);
        foreach (var design in CarRoster.ByIndex)
            if (CarRoster.IsBuiltIn(design.Index)) b.AddTemplate(design.Name, CarModels.Build(design).Write(registry));
        // The arena scenes carry the bot templates their arena manager spawns.
        bool arena = Arenas.ArenaScene.IsArena(scene.Scene);
        if (arena)
            for (int i = 0; i < Arenas.ArenaBots.Count; i++) b.AddTemplate(Arenas.ArenaBots.NameOf(i), Arenas.ArenaBots.Build(i).Write(registry));
        var built = arena ? Arenas.ArenaScene.Build(scene.Scene)
            : scene.Scene == SceneNames.CitySingle ? City.CityScene.Build()
            : PlaceholderCourse.Build(scene.Scene);
        b.AddScene($"scenes/{scene.Scene}{SceneDataFormat.SceneExtension}", built.Write(registry));
        return b;
    }
}
