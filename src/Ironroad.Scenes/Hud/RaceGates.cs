using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.GuideArrow;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// A gate race's gate and markers: the trigger "point1" that carries the race and jumps on when passed, the
/// markers "point2" to "point9" and "finish" it jumps to, and the start value of the clock.
/// </summary>
public static class RaceGates
{
    /// <summary>How high over the player's car the guide arrow rides.</summary>
    public const float ArrowHeight = 2.4f;

    /// <summary>The gate's trigger: wide enough for the road, tall enough for a bus.</summary>
    public static readonly Vector3 GateSize = new(16f, 6f, 2f);

    /// <summary>
    /// The guide arrow "ArrowActive": it rides over the player's car and points at the gate, which jumps on to the
    /// next marker at each pass, so the arrow always shows the way to the next gate (free ride and survival hide it).
    /// </summary>
    private static void GuideArrow(SceneBuilder b, GameObject gate)
    {
        var arrow = b.Object("GuideArrow", tag: GameTags.ArrowActive);
        var waypoint = b.Add<GuideWaypoint>(gate);
        var guide = b.Add<Kits.GuideArrow.GuideArrow>(arrow, g =>
        {
            g.Waypoints.Add(waypoint);
            g.PlayerTag = GameTags.Player;
            g.FollowPlayer = true;
            g.Offset = new Vector3(0f, ArrowHeight, 0f);
        });
        waypoint.Arrow = guide;
        var paint = Road.RoadAssets.Paint(new Color(0.1f, 0.9f, 0.3f), glow: true);
        // Nose down a little, so the chase camera, about level with it, sees its top and reads the way it points.
        var model = b.Object("Model", arrow, euler: new Vector3(15f, 0f, 0f), scale: new Vector3(1.2f, 1.2f, 1.2f));
        var shaft = b.Object("Shaft", model, position: new Vector3(0f, 0f, -0.4f), scale: new Vector3(0.35f, 0.12f, 1.2f));
        b.Add<MeshRenderer>(shaft, m => m.Use(BuiltInMesh.Box, paint));
        // The cone stands along y; tipped forward it points along the arrow's z.
        var head = b.Object("Head", model, position: new Vector3(0f, 0f, 0.55f), euler: new Vector3(90f, 0f, 0f), scale: new Vector3(0.8f, 0.7f, 0.15f));
        b.Add<MeshRenderer>(head, m => m.Use(BuiltInMesh.Cone, paint));
    }

    /// <summary>
    /// Places the gate at <paramref name="markers"/>[0] and the markers "point2" onwards at the rest (up to eight),
    /// with <paramref name="finish"/> as "finish" (its box collider starts off). Each marker is a position and a yaw.
    /// </summary>
    public static Checkpoint Add(SceneBuilder b, IReadOnlyList<(Vector3 At, float Yaw)> markers, (Vector3 At, float Yaw) finish, float? startTime = null)
    {
        var root = b.Object("CheckpointContainer");
        var gate = b.Object("point1", position: markers[0].At, euler: new Vector3(0f, markers[0].Yaw, 0f));
        b.Add<BoxCollider>(gate, c =>
        {
            c.Size = GateSize;
            c.IsTrigger = true;
        });
        var look = b.Object("Arch", gate, scale: new Vector3(GateSize.X, 0.4f, 0.4f), position: new Vector3(0f, GateSize.Y * 0.5f, 0f));
        b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, Road.RoadAssets.Paint(new Color(1f, 0.75f, 0.1f), glow: true)));
        var race = b.Add<Checkpoint>(gate);
        if (startTime is float t) race.starttime = t;
        GuideArrow(b, gate);

        var points = new GameObject[9];
        for (int i = 1; i < markers.Count && i < 9; i++)
            points[i] = b.Object("point" + (i + 1), root, position: markers[i].At, euler: new Vector3(0f, markers[i].Yaw, 0f));
        var end = b.Object("finish", root, position: finish.At, euler: new Vector3(0f, finish.Yaw, 0f));
        b.Add<BoxCollider>(end, c =>
        {
            c.Size = GateSize;
            c.IsTrigger = true;
            c.Enabled = false;
        });
        // Points 1 to 6 and "finish" are found by name when the race starts; the scene names 7 to 9.
        race.point7 = points[6];
        race.point8 = points[7];
        race.point9 = points[8];
        race.CheckpointContainer = root;
        return race;
    }
}
