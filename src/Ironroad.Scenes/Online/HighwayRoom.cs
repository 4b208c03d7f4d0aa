using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Hud;
using Ironroad.Scenes.Road;
using Ironroad.Scenes.TopSpeed;

namespace Ironroad.Scenes.Online;

/// <summary>
/// "battle_online", the scene of the room "Highway": the top-speed course's divided highway with its traffic,
/// turned to run east (+x) so that the cars the online scene manager spawns between x -100 and 0 at z 0 land in
/// its eastbound lanes; roadside scenery; the driving interface with the pause menu; the room's gates and reminder.
/// </summary>
public static class HighwayRoom
{
    public const string RoomTitle = "Highway";
    /// <summary>The course's turn: its north is the room's east.</summary>
    public const float Heading = 90f;
    /// <summary>The middle of the band the manager spawns cars in.</summary>
    public static readonly Vector3 SpawnCentre = new(-50f, 0f, 0f);

    /// <summary>
    /// Where the course stands: its own spawn point (in the third eastbound lane) comes to the west end of the
    /// spawn band, so the whole band lies in that lane.
    /// </summary>
    public static Vector3 CourseOrigin => new(-100f - TopSpeedCourse.Spawn.Z, 0f, TopSpeedCourse.Spawn.X);

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(SceneNames.BattleOnline);
        b.Add<Light>(b.Object("Sun", euler: new Vector3(50f, -30f, 0f)));
        var course = b.Object("HighwayCourse", position: CourseOrigin, euler: new Vector3(0f, Heading, 0f));
        TopSpeedCourse.Highway(b, course);
        var traffic = TopSpeedTraffic.Add(b, course);
        Scenery(b, course);

        var (pause, _) = DrivingHud.Add(b);
        pause.Traffic = traffic;
        var parts = OnlineSceneParts.Add(b, SceneNames.BattleOnline, RoomTitle, SpawnCentre, Heading);
        HighwayCheckpoint.Add(b, parts.Canvas);
        HighwayCheckpoint.Reminder(b, parts.Canvas);
        return b;
    }

    /// <summary>Houses and trees beyond the guard rails on both sides, in the course's own coordinates.</summary>
    private static void Scenery(SceneBuilder b, GameObject course)
    {
        var scenery = b.Object("Scenery", course);
        var walls = new[] { RoadAssets.Paint(new Color(0.75f, 0.7f, 0.62f)), RoadAssets.Paint(new Color(0.55f, 0.5f, 0.48f)), RoadAssets.Paint(new Color(0.68f, 0.45f, 0.35f)) };
        var bark = RoadAssets.Paint(new Color(0.4f, 0.28f, 0.18f));
        var leaves = RoadAssets.Paint(new Color(0.2f, 0.45f, 0.2f));
        float east = TopSpeedCourse.NorthCentreX + TopSpeedCourse.CarriagewayWidth * 0.5f + 25f;
        float west = TopSpeedCourse.SouthCentreX - TopSpeedCourse.CarriagewayWidth * 0.5f - 25f;
        int n = 0;
        for (float z = TopSpeedCourse.StartZ; z < TopSpeedCourse.EndZ; z += 60f, n++)
            foreach (float side in new[] { east, west })
            {
                float x = side + (side == east ? 1f : -1f) * (n % 3) * 6f;
                if ((n + (side == east ? 0 : 1)) % 2 == 0)
                {
                    float height = 6f + (n % 4) * 3f;
                    var house = b.Object("House", scenery, position: new Vector3(x, height * 0.5f, z), scale: new Vector3(12f, height, 16f));
                    b.Add<MeshRenderer>(house, m => m.Use(BuiltInMesh.Box, walls[n % walls.Length]));
                }
                else
                {
                    var tree = b.Object("Tree", scenery, position: new Vector3(x, 0f, z));
                    b.Add<MeshRenderer>(b.Object("Trunk", tree, position: new Vector3(0f, 1.5f, 0f), scale: new Vector3(0.6f, 3f, 0.6f)), m => m.Use(BuiltInMesh.Cylinder, bark));
                    b.Add<MeshRenderer>(b.Object("Crown", tree, position: new Vector3(0f, 4.5f, 0f), scale: new Vector3(4f, 4f, 4f)), m => m.Use(BuiltInMesh.Sphere, leaves));
                }
            }
    }
}
