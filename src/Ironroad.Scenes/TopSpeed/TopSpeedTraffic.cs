using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Traffic;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.TopSpeed;

/// <summary>
/// The highway's traffic: one loop per lane pair (up northbound lane k, round the end of the median, down
/// southbound lane k), cars spread evenly round each loop, slower in the outer lanes. The loops are nested
/// (outer lanes turn further out), so no two loops cross. Cars start clear of the spawn's stretch of road.
/// </summary>
public static class TopSpeedTraffic
{
    public const int CarsPerLoop = 12;
    public static readonly Vector3 CarSize = new(2f, 1.5f, 4.5f);
    /// <summary>No car starts on the northbound side between these distances behind and ahead of the spawn.</summary>
    public const float ClearBehind = 40f, ClearAhead = 160f;

    private static readonly Color[] CarColours =
    [
        new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.8f), new(0.9f, 0.8f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.85f, 0.85f, 0.85f),
    ];

    /// <summary>
    /// How far each lane's cars start round their loop from the first lane's. The lanes' speeds fall by the same
    /// step from lane to lane, so shifts that grew by a like step (0, 130, 260, 390 m) brought every lane's cars level
    /// at one moment, a wall across all four lanes; with these uneven shifts two lanes draw level now and then, never
    /// all of them.
    /// </summary>
    private static readonly float[] LaneShift = [0f, 130f, 300f, 80f];

    /// <summary>The speed of the traffic in lane <paramref name="lane"/> (0 = next to the median), in metres per second.</summary>
    public static float SpeedOf(int lane) => 30f - 4f * lane;

    /// <summary>The four corners of lane pair <paramref name="lane"/>'s loop, in driving order from its south-east corner.</summary>
    public static Vector3[] Corners(int lane)
    {
        float south = TopSpeedCourse.StartZ - 2f - 3f * lane;
        float north = TopSpeedCourse.EndZ + 8f + 6f * lane;
        float y = TopSpeedCourse.GroundTop;
        float east = TopSpeedCourse.NorthLaneX(lane), west = TopSpeedCourse.SouthLaneX(lane);
        return [new(east, y, south), new(east, y, north), new(west, y, north), new(west, y, south)];
    }

    /// <summary>
    /// Lane pair <paramref name="lane"/>'s loop as points <paramref name="spacing"/> metres apart on the straights,
    /// starting on the northbound lane at <paramref name="fromZ"/> (for a bot's waypoints).
    /// </summary>
    public static List<Vector3> LaneLoop(int lane, float fromZ, float spacing)
    {
        var c = Corners(lane);
        var points = new List<Vector3>();
        for (float z = fromZ; z < c[1].Z; z += spacing) points.Add(c[0] with { Z = z });
        points.Add(c[1]);
        points.Add(c[2]);
        for (float z = c[2].Z - spacing; z > c[3].Z; z -= spacing) points.Add(c[3] with { Z = z });
        points.Add(c[3]);
        points.Add(c[0]);
        for (float z = c[0].Z + spacing; z < fromZ; z += spacing) points.Add(c[0] with { Z = z });
        return points;
    }

    /// <summary>
    /// Adds the traffic under one object "Traffic" (the pause menu's traffic switch) and returns it; under
    /// <paramref name="parent"/> when given, with the paths' points turned into the world's coordinates.
    /// </summary>
    public static GameObject Add(SceneBuilder b, GameObject? parent = null)
    {
        var traffic = b.Object("Traffic", parent);
        for (int lane = 0; lane < TopSpeedCourse.LanesEachWay; lane++)
        {
            var corners = Corners(lane);
            var points = new List<Vector3>(corners.Length);
            foreach (var corner in corners) points.Add(parent is null ? corner : parent.Transform.TransformPoint(corner));
            var path = b.Add<TrafficPath>(b.Object($"TrafficPath{lane}", traffic), p => p.Points = points);
            float perimeter = ClosedLoop.Perimeter(corners);
            for (int n = 0; n < CarsPerLoop; n++)
            {
                // Each lane's cars are shifted against the others', so they don't run side by side.
                var (at, next) = ClosedLoop.PointAlong(corners, (perimeter * n / CarsPerLoop + LaneShift[lane]) % perimeter);
                bool northbound = next == 1;
                if (northbound && at.Z > TopSpeedCourse.Spawn.Z - ClearBehind && at.Z < TopSpeedCourse.Spawn.Z + ClearAhead) continue;
                Car(b, traffic, $"TrafficCar{lane}_{n}", at, corners[next], path, next, SpeedOf(lane), CarColours[(lane + n) % CarColours.Length]);
            }
        }
        return traffic;
    }

    private static void Car(SceneBuilder b, GameObject parent, string name, Vector3 at, Vector3 towards, TrafficPath path, int next, float speed, Color colour)
    {
        var heading = Vector3.Normalize(new Vector3(towards.X - at.X, 0f, towards.Z - at.Z));
        float yaw = MathF.Atan2(heading.X, heading.Z) / MathX.Deg2Rad;
        var car = b.Object(name, parent, position: at + new Vector3(0f, CarSize.Y / 2f, 0f), euler: new Vector3(0f, yaw, 0f), tag: GameTags.Car);
        b.Add<RigidBody>(car, r => r.IsKinematic = true);
        b.Add<BoxCollider>(car, c => c.Size = CarSize);
        b.Add<TrafficCar>(car, t =>
        {
            t.Path = path;
            t.NextPoint = next;
            t.StartSpeed = speed;
            t.TargetSpeed = speed;
            t.Acceleration = 8f;
            t.BendSpeed = 8f;
            t.ReachDistance = 3f;
        });
        b.Add<TrafficLookAhead>(car);
        var look = b.Object("Body", car, scale: CarSize);
        b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(colour)));
        var cabin = b.Object("Cabin", car, position: new Vector3(0f, CarSize.Y * 0.5f + 0.3f, -0.3f), scale: new Vector3(CarSize.X * 0.85f, 0.6f, CarSize.Z * 0.5f));
        b.Add<MeshRenderer>(cabin, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.15f, 0.18f, 0.22f))));
    }

}
