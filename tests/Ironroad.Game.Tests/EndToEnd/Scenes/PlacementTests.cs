using System.Text.Json;
using Ironroad.Content.Bundles;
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
    };

    /// <summary>Types a scene should place but does not yet; each waits for the fix named beside it.</summary>
    private static readonly Dictionary<Type, string> NotYetPlaced = new()
    {
    };

    /// <summary>The concrete component types of the game and the kits.</summary>
    private static List<Type> ComponentTypes()
    {
        var types = new List<Type>();
        foreach (var assembly in new[] { typeof(Ironroad.Game.Run.MainMenuManager).Assembly, typeof(Ironroad.Kits.Vehicles.CarController).Assembly })
            foreach (var type in assembly.GetTypes())
                if (type.IsPublic && !type.IsAbstract && typeof(Component).IsAssignableFrom(type)) types.Add(type);
        return types;
    }

    /// <summary>The component types the built content places: every scene and template file, and every scene and
    /// template inside every bundle. A placed type counts for its base types too (the kits' components the game extends).</summary>
    private static HashSet<Type> PlacedTypes()
    {
        var content = RoadContent.Shared;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(content.ScenesFolder, "*.json", SearchOption.AllDirectories))
            Collect(JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }).RootElement, keys);
        foreach (var file in Directory.EnumerateFiles(content.BundlesFolder))
            foreach (var entry in BundleFile.Parse(File.ReadAllBytes(file)).Entries)
                if (entry.Kind is EntryKinds.Scene or EntryKinds.Template)
                    Collect(JsonDocument.Parse(entry.Data).RootElement, keys);
        var placed = new HashSet<Type>();
        foreach (var key in keys)
            for (var t = ContentBuild.Registry.Find(key); t is not null && t != typeof(Component); t = t.BaseType)
                placed.Add(t);
        return placed;
    }

    private static void Collect(JsonElement element, HashSet<string> keys)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.Name == "components" && property.Value.ValueKind == JsonValueKind.Array)
                        foreach (var component in property.Value.EnumerateArray())
                            if (component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String) keys.Add(type.GetString()!);
                    Collect(property.Value, keys);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, keys);
                break;
        }
    }

    [Fact]
    public void EveryComponentTypeIsPlacedInSomeBuiltSceneTemplateOrBundle()
    {
        var placed = PlacedTypes();
        var unplaced = new List<string>();
        foreach (var type in ComponentTypes())
            if (!placed.Contains(type) && !RightlyUnplaced.ContainsKey(type) && !NotYetPlaced.ContainsKey(type))
                unplaced.Add(type.FullName!);
        unplaced.Sort(StringComparer.Ordinal);
        Assert.True(unplaced.Count == 0, $"{unplaced.Count} component types are placed in no scene, template or bundle:\n" + string.Join("\n", unplaced));
    }

    [Fact]
    public void ATypeListedAsRightlyUnplacedIsReallyUnplaced()
    {
        var placed = PlacedTypes();
        var stale = new List<string>();
        foreach (var type in RightlyUnplaced.Keys)
            if (placed.Contains(type)) stale.Add(type.Name);
        Assert.True(stale.Count == 0, "placed after all, so their reason no longer holds: " + string.Join(", ", stale));
    }
}
