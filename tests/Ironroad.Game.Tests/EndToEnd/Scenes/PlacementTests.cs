/*
 * Compares two sets: the component types found by reflection in the game and kit assemblies, and
 * those named in the content that the build wrote. PlacedTypes gathers type keys from the JSON of
 * loose files and bundle entries through Collect, then turns them into types through the content
 * build's registry. One test fails for a type that is neither placed nor excused in a list; the
 * other fails for an excuse that has become untrue. Adding a component type therefore means
 * placing it or giving a reason in RightlyUnplaced.
 */
using System.Text.Json;
using Ironroad.Content.Bundles;
using Ironroad.Engine.SceneData;
using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Modes;
using Ironroad.Game.Online;
using Ironroad.Game.Tests.Road;
using Ironroad.Scenes;

namespace Ironroad.Game.Tests.EndToEnd.Scenes;

/// <summary>
/// Every component type of the game and the kits is placed in some built scene, template or bundle: a component
/// that no scene places is one a player never meets.
/// </summary>
public sealed class PlacementTests
{
    /// <summary>Types no scene data places, and why that is right.</summary>
    private static readonly Dictionary<Type, string> RightlyUnplaced = new()
    {
        [typeof(EnterExitCar)] = "added to the player's car when it spawns (CarSpawnNew)",
        [typeof(Ironroad.Kits.EnterExit.VehicleEnterExit)] = "the kit's side of getting in; the game's EnterExitCar, added when the car spawns, extends it",
        [typeof(Ironroad.Kits.Input.KeyboardCarInput)] = "added to the player's car when it spawns (CarSpawnNew, netManager)",
        [typeof(Ironroad.Kits.Touch.TouchCarInput)] = "added to the player's car when it spawns (CarSpawnNew) and by the driving controls",
        [typeof(CarNetworkSync)] = "added to a car when it goes online (OnlineCar)",
        [typeof(NetworkHitLog)] = "added to a car when it goes online (OnlineCar)",
        [typeof(CheckpointGate)] = "added to its gate by the checkpoint race when the race starts (Checkpoint)",
        [typeof(Drift)] = "an empty marker without behaviour; drift scoring is DriftManager's",
        [typeof(CarSpawn)] = "the older spawner: every driving scene spawns the player's car through CarSpawnNew",
        [typeof(BundleWebLoader)] = "a preview loader no scene shows: the garage takes its cars through the bundle cache (CathingLoadFiles)",
        [typeof(GameControl)] = "each scene is built for single-player or for online, so none is switched to its single-player state",
        [typeof(Ironroad.Kits.Traffic.TrailerLink)] = "the city's traffic pulls no trailers",
        [typeof(Ironroad.Kits.Vehicles.FixedCameraPoint)] = "a camera point of the vehicle kit's proving ground, built in code (TestTrack)",
        [typeof(playGameScript)] = "its first frame downloads a scene bundle and opens a scene of it, so in the loading scene, the menu or a level it would pull the player out of where they are; `--scene NAME` opens a bundle's scene straight away (through the cache, BundleStartScene)",
    };

    /// <summary>Types a scene should place but does not yet; each waits for the fix named beside it.</summary>
    private static readonly Dictionary<Type, string> NotYetPlaced = new()
    {
    };

    /// <summary>The concrete component types of the game and the kits.</summary>
    private static List<Type> ComponentTypes()
    {
        var types = new List<Type>();
        // One known type from each assembly leads to all its types. IsPublic is false for nested
        // types, so a component declared inside another class is not checked; abstract ones are
        // left out because they cannot be placed themselves.
        foreach (var assembly in new[] { typeof(Ironroad.Game.Run.MainMenuManager).Assembly, typeof(Ironroad.Kits.Vehicles.CarController).Assembly })
            foreach (var type in assembly.GetTypes())
                if (type.IsPublic && !type.IsAbstract && typeof(Component).IsAssignableFrom(type)) types.Add(type);
        return types;
    }

    /// <summary>The component types the built content places: every scene and template file, and every scene and
    /// template inside every bundle. A placed type counts for its base types too (the kits' components the game extends).</summary>
    private static HashSet<Type> PlacedTypes()
    {
        // Only what the content build wrote: other tests add damaged files of their own beside it.
        var content = RoadContent.Shared;
        // A set, because the same component turns up in many scenes and each key needs resolving
        // only once. Keys are compared exactly, including case.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var files = new List<string>();
        foreach (var scene in content.Summary.Scenes) files.Add(Path.Combine(content.ScenesFolder, scene + SceneDataFormat.SceneExtension));
        // Templates are listed from their folder by extension, while the scenes above are taken by
        // name from the build's summary, so a scene that is named there but has no file makes the
        // read throw.
        files.AddRange(Directory.GetFiles(Path.Combine(content.ScenesFolder, ContentBuild.TemplatesFolderName), "*" + SceneDataFormat.TemplateExtension));
        // Loose files may contain comments and trailing commas, so the parser is told to accept
        // them. Bundle entries below are parsed with the strict defaults.
        foreach (var file in files)
            Collect(JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }).RootElement, keys);
        // A bundle holds entries of other kinds as well; only scenes and templates are parsed as
        // JSON here.
        foreach (var bundle in content.Summary.Bundles)
            foreach (var entry in BundleFile.Parse(File.ReadAllBytes(Path.Combine(content.BundlesFolder, bundle))).Entries)
                if (entry.Kind is EntryKinds.Scene or EntryKinds.Template)
                    Collect(JsonDocument.Parse(entry.Data).RootElement, keys);
        var placed = new HashSet<Type>();
        // Each key climbs its chain of base types up to, but not including, Component. If a placed
        // game type extends a kit type, both are added, so the kit type needs no excuse of its
        // own. A key for which the registry gives null adds nothing.
        foreach (var key in keys)
            for (var t = ContentBuild.Registry.Find(key); t is not null && t != typeof(Component); t = t.BaseType)
                placed.Add(t);
        return placed;
    }

    /// <summary>
    /// Walks the whole JSON tree and adds to the caller's set, so one set can collect from many
    /// documents. It relies only on the "components" arrays and their "type" strings, not on how
    /// objects are nested.
    /// </summary>
    private static void Collect(JsonElement element, HashSet<string> keys)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // An entry without a string "type" is passed over rather than treated as an
                    // error.
                    if (property.Name == "components" && property.Value.ValueKind == JsonValueKind.Array)
                        foreach (var component in property.Value.EnumerateArray())
                            if (component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String) keys.Add(type.GetString()!);
                    // The descent covers every property, including "components" itself. For an
                    // object with component A whose nested object has component B, A is added at
                    // the first level and B by the recursion.
                    Collect(property.Value, keys);
                }
                break;
            // Arrays only pass the walk on to their items. Strings, numbers, booleans and null
            // match no case, which ends the recursion.
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, keys);
                break;
        }
    }

    [Fact]
    public void EveryComponentTypeIsPlacedInSomeBuiltSceneTemplateOrBundle()
    {
        var placed = PlacedTypes();
        // Failures are collected instead of asserted one at a time, so a single run lists each
        // type that needs a place or a reason.
        var unplaced = new List<string>();
        foreach (var type in ComponentTypes())
            if (!placed.Contains(type) && !RightlyUnplaced.ContainsKey(type) && !NotYetPlaced.ContainsKey(type))
                unplaced.Add(type.FullName!);
        // Reflection promises no useful order, so sorting keeps the message the same between runs.
        unplaced.Sort(StringComparer.Ordinal);
        Assert.True(unplaced.Count == 0, $"{unplaced.Count} component types are placed in no scene, template or bundle:\n" + string.Join("\n", unplaced));
    }

    [Fact]
    public void ATypeListedAsRightlyUnplacedIsReallyUnplaced()
    {
        // Base types count as placed, so an excuse can also lapse indirectly: placing EnterExitCar
        // in a scene would make the entry for VehicleEnterExit, which it extends, stale as well.
        var placed = PlacedTypes();
        var stale = new List<string>();
        foreach (var type in RightlyUnplaced.Keys)
            if (placed.Contains(type)) stale.Add(type.Name);
        Assert.True(stale.Count == 0, "placed after all, so their reason no longer holds: " + string.Join(", ", stale));
    }
}
