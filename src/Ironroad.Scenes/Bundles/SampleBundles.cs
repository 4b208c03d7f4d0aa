using Ironroad.Content.Bundles;
using Ironroad.Engine.SceneData;
using Ironroad.Scenes.Levels;

namespace Ironroad.Scenes.Bundles;

/// <summary>The bundles the content build writes until the game's own car, soundtrack and level bundles join them.</summary>
public static class SampleBundles
{
    /// <summary>A scene bundle holding the test level, so it can also be delivered and opened by name.</summary>
    public static BundleBuilder TestLevelScene(ComponentTypeRegistry registry)
    {
        var b = new BundleBuilder("test_level_scene", 1);
        b.AddTemplate("crate", SampleTemplates.BuildCrate().Write(registry));
        b.AddScene($"scenes/{TestLevel.Name}{SceneDataFormat.BundleSceneExtension}", TestLevel.Build().Write(registry));
        return b;
    }

    /// <summary>A template bundle: the crate as its main asset, the barrel by name.</summary>
    public static BundleBuilder Props(ComponentTypeRegistry registry)
    {
        var b = new BundleBuilder("props", 1) { MainAsset = "crate" };
        b.AddTemplate("crate", SampleTemplates.BuildCrate().Write(registry));
        b.AddTemplate("barrel", SampleTemplates.BuildBarrel().Write(registry));
        return b;
    }
}
