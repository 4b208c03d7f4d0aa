using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Levels;

/// <summary>
/// Stand-in scenes for every level of the scene catalogue whose own scene is not built yet: a ground, the spawn
/// point where the car spawner puts the player's car in that scene, the scene's name and a button back to the
/// garage. They let every launcher and every scene name be tried end to end.
/// </summary>
public static class PlaceholderLevels
{
    /// <summary>Where each level's spawn point stands (the city picks its start around this point).</summary>
    public static Vector3 SpawnPointOf(string scene) => scene switch
    {
        SceneNames.LevelLap6 => new Vector3(53f, 3.95f, 205f),
        SceneNames.LevelTopSpeedTest => new Vector3(-97.39f, 0.5f, 2171.69f),
        SceneNames.CitySingle => new Vector3(-756f, 3f, -174.5f),
        SceneNames.Arena1 => new Vector3(-66.5f, 3.95f, -66.9f),
        SceneNames.Arena2 => new Vector3(-29.8f, 4f, -50.21f),
        SceneNames.Arena3 => new Vector3(-1.94f, 1.2f, 13.96f),
        SceneNames.Arena5 => new Vector3(-29.8f, 4f, -50.21f),
        _ => new Vector3(0f, 1f, 0f),
    };

    /// <summary>A placeholder scene for <paramref name="scene"/>.</summary>
    public static ISceneSource For(string scene) => new CodeScene(run =>
    {
        foreach (var root in Build(scene).Roots) run.Adopt(root);
    });

    /// <summary>Builders of the placeholders of the built-in levels, for the content build.</summary>
    public static IEnumerable<Func<SceneBuilder>> BuiltInBuilders()
    {
        foreach (var entry in SceneCatalogue.Entries)
            // "level_lap6" is a course of its own (Road.LevelLap6).
            if (entry.Delivery == SceneDelivery.BuiltIn && entry.Name != SceneNames.Garage && entry.Name != SceneNames.LevelLap6)
            {
                var name = entry.Name;
                yield return () => Build(name);
            }
    }

    /// <summary>Registers a placeholder for every built-in level of the catalogue that has no scene yet.</summary>
    public static void RegisterBuiltIn(SceneDirector scenes)
    {
        foreach (var entry in SceneCatalogue.Entries)
            if (entry.Delivery == SceneDelivery.BuiltIn && entry.Name != SceneNames.Garage && !scenes.IsRegistered(entry.Name))
                scenes.RegisterBuiltIn(entry.Name, For(entry.Name));
    }

    /// <summary>
    /// Registers the bundle levels as delivered, for runs without the scene bundle loader: they then open by
    /// name, while the menu's launchers still go through their counters.
    /// </summary>
    public static void RegisterBundleStandIns(SceneDirector scenes)
    {
        foreach (var entry in SceneCatalogue.Entries)
            if (entry.Delivery == SceneDelivery.Bundle && !scenes.IsRegistered(entry.Name))
                scenes.RegisterDelivered(entry.Name, For(entry.Name));
    }

    public static SceneBuilder Build(string scene)
    {
        if (scene == SceneNames.LevelTopSpeedTest) return TopSpeed.TopSpeedCourse.Build();
        if (scene == SceneNames.LevelLap5) return City.CharacterScene.Build();
        if (scene == SceneNames.BattleOnline) return Online.HighwayRoom.Build();
        if (scene == SceneNames.CityOnline) return Online.CityRoom.Build();
        var b = new SceneBuilder(scene);
        var spawn = SpawnPointOf(scene);
        b.Object("Ground", position: new Vector3(spawn.X, spawn.Y - 1f, spawn.Z), scale: new Vector3(200f, 1f, 200f));
        b.Object("spawnPoint", position: spawn);

        var canvas = b.Object("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        UiFactory.Label(canvas.Transform, "LevelName", scene, new Vector2(0f, 300f), new Vector2(600f, 60f), 32f);
        var back = UiFactory.Button(canvas.Transform, "Back", "Garage", new Vector2(-540f, 300f), new Vector2(160f, 60f));
        var exit = b.Add<Exit>(back.GameObject);
        b.Bind(back.OnClick, exit, nameof(Exit.MainMenu));
        return b;
    }
}
