using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// A gate race's gate and markers: the trigger "point1" that carries the race and jumps on when passed, the
/// markers "point2" to "point9" and "finish" it jumps to, and the start value of the clock.
/// </summary>
public static class RaceGates
{
    /// <summary>The gate's trigger: wide enough for the road, tall enough for a bus.</summary>
    public static readonly Vector3 GateSize = new(16f, 6f, 2f);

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
