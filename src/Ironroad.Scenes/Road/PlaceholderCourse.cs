using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Road;

/// <summary>
/// The stand-in scene of a level whose own issue comes later, as its scene bundle delivers it: a ground, the
/// spawn point where the spawner puts the player's car (the spawner moves it to the scene's start), the driving
/// rig and the way back to the garage. No bots yet.
/// </summary>
public static class PlaceholderCourse
{
    /// <summary>The spawn point as the scene places it; the spawner moves it where its table gives a start.</summary>
    public static Vector3 SpawnOf(string scene) => scene switch
    {
        SceneNames.CitySingle => new Vector3(-756f, 3f, -174.5f),
        SceneNames.Arena1 => new Vector3(-66.5f, 3.95f, -66.9f),
        SceneNames.Arena2 or SceneNames.Arena5 => new Vector3(-29.8f, 4f, -50.21f),
        SceneNames.Arena3 => new Vector3(-1.94f, 1.2f, 13.96f),
        SceneNames.Arena4 => new Vector3(0f, 2f, 0f),
        _ => new Vector3(0f, 2f, 0f),
    };

    public static SceneBuilder Build(string scene)
    {
        if (scene == SceneNames.CityOnline) return Online.CityRoom.Build();
        var b = new SceneBuilder(scene);
        var spawn = SpawnOf(scene);
        // The ground's top sits just under the lowest start of the scene's cars (the city picks y from 2 to 4).
        float groundTop = scene == SceneNames.CitySingle ? 1.4f : spawn.Y - 0.6f;
        var ground = b.Object("Ground", position: new Vector3(spawn.X, groundTop - 0.5f, spawn.Z));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(400f, 1f, 400f));
        var surface = b.Object("Surface", ground, position: new Vector3(0f, 0.5f, 0f), scale: new Vector3(40f, 1f, 40f));
        b.Add<MeshRenderer>(surface, m => m.Use(BuiltInMesh.Plane, RoadAssets.Paint(new Color(0.3f, 0.32f, 0.3f))));
        DrivingRig.Add(b, spawn);
        return b;
    }
}
