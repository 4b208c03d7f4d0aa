using Ironroad.Scenes.Building;
using Ironroad.Scenes.Placeholders;

namespace Ironroad.Scenes.Levels;

/// <summary>The first scene: a placeholder start screen with a camera and the menu that opens the test level.</summary>
public static class LoadingScene
{
    public const string Name = "loading";

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(Name);
        b.Add<Camera>(b.Object("Main Camera", position: new Vector3(0f, 2f, -10f), tag: Tags.MainCamera));
        b.Add<Light>(b.Object("Sun", euler: new Vector3(50f, -30f, 0f)));
        var menu = b.Object("Start Menu");
        b.Add<StartMenu>(menu, m => m.firstScene = TestLevel.Name);
        b.Add<MeshRenderer>(b.Object("Ground", position: new Vector3(0f, -0.5f, 0f), scale: new Vector3(50f, 1f, 50f))).Use(BuiltInMesh.Box, Palette.Asphalt);
        return b;
    }
}
