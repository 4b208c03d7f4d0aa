using Ironroad.Content.Bundles;
using Ironroad.Engine.SceneData;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Bundles;
using Ironroad.Scenes.Levels;

namespace Ironroad.Scenes;

/// <summary>Everything the content build makes: built-in scenes in build order, built-in templates, bundles.</summary>
public static class ContentCatalog
{
    /// <summary>Built-in scenes in build order; the first is the scene the game starts in (the loading scene, whose button opens the garage).</summary>
    public static IReadOnlyList<Func<SceneBuilder>> BuiltInScenes { get; } =
    [
        LoadingScene.Build,
        Garage.GarageScene.Build,
        Road.LevelLap6.Build,
        .. PlaceholderLevels.BuiltInBuilders(),
        TestLevel.Build,
    ];

    /// <summary>Templates shipped with the game that scenes refer to by name.</summary>
    public static IReadOnlyList<Func<SceneBuilder>> BuiltInTemplates { get; } =
    [
        SampleTemplates.BuildCrate,
        SampleTemplates.BuildBarrel,
        .. Cars.BuiltInCars.Builders(),
    ];

    /// <summary>Bundles written for the content server; each becomes the file "NAME.bundle".</summary>
    public static IReadOnlyList<Func<ComponentTypeRegistry, BundleBuilder>> Bundles { get; } =
    [
        SampleBundles.TestLevelScene,
        SampleBundles.Props,
        .. Road.RoadBundles.All(),
    ];
}
