using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Services;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Levels;

/// <summary>
/// The first scene: a start screen whose button opens the menu scene "garage", the expansion-file step, the two
/// inert start-up components and the application-services start-up with its push listener.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(Name);
        b.Add<Camera>(b.Object("Main Camera", position: new Vector3(0f, 2f, -10f), tag: Tags.MainCamera));
        b.Add<Light>(b.Object("Sun", euler: new Vector3(50f, -30f, 0f)));
        b.Add<MeshRenderer>(b.Object("Ground", position: new Vector3(0f, -0.5f, 0f), scale: new Vector3(50f, 1f, 50f))).Use(BuiltInMesh.Box, Palette.Asphalt);

        var canvas = b.Object("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        UiFactory.Panel(canvas.Transform, "Background", new Color(0.05f, 0.06f, 0.08f, 0.92f));
        UiFactory.Label(canvas.Transform, "Title", "IRONROAD", new Vector2(0f, 140f), new Vector2(700f, 110f), 84f);
        var load = UiFactory.Button(canvas.Transform, "load", "Start", new Vector2(0f, -80f), new Vector2(300f, 90f), 36f);
        load.GetComponent<Image>()!.Color = UiFactory.AccentColor;

        var loading = b.Add<Loading>(b.Object("Loading"), l => l.load = load);
        b.Bind(load.OnClick, loading, nameof(Loading.loadLevel));

        // Its entry is left for the scene to bind: the desktop game never runs from an expansion file.
        b.Add<AndroidSplitLoadFirstScene>(b.Object("AndroidSplitLoadFirstScene"));
        b.Add<LoadRes>(b.Object("LoadRes"));
        b.Add<gameobjectTagTest>(b.Object("gameobjectTagTest"));

        // The application services start once, with the application.
        b.Add<ServicesInit>(b.Object("ServicesInit"));
        b.Add<PushMessageListener>(b.Object("PushMessageListener"));
        return b;
    }
}
