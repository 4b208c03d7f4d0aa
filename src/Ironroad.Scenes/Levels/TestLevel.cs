/*
 * Builds the test scene in code around one LevelInfo component. That component is added first,
 * because the later steps fill its spawns, route and props as they create the objects. Props are
 * only recorded as placements beside the crate template; no crate object is added to the scene
 * here.
 */
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Placeholders;

namespace Ironroad.Scenes.Levels;

/// <summary>A small level: ground, spawn points, a closed route of waypoints, and props from a template.</summary>
public static class TestLevel
{
    public const string Name = "test_level";

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(Name);
        b.Add<Camera>(b.Object("Main Camera", position: new Vector3(0f, 8f, -14f), euler: new Vector3(25f, 0f, 0f), tag: Tags.MainCamera));
        b.Add<Light>(b.Object("Sun", euler: new Vector3(50f, -30f, 0f)));
        var level = b.Object("Level");
        var info = b.Add<LevelInfo>(level, l =>
        {
            l.displayName = "Test Track";
            l.bounds = new Vector3(120f, 30f, 120f);
            l.propTemplate = SampleTemplates.Crate();
        });
        // Centred at y -0.5 and 1 thick, the ground has its top at y 0, where the waypoints lie.
        var ground = b.Object("Ground", level, position: new Vector3(0f, -0.5f, 0f), layer: 8);
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(120f, 1f, 120f));
        // The scale sits on this child, so the ground object stays unscaled and its collider size
        // is in plain units.
        b.Add<MeshRenderer>(b.Object("Surface", ground, scale: new Vector3(120f, 1f, 120f))).Use(BuiltInMesh.Box, Palette.Asphalt);

        var spawns = b.Object("Spawns", level);
        for (int i = 0; i < 4; i++)
        {
            // Spawns stand 3 apart, centred on x 0: -4.5, -1.5, 1.5 and 4.5.
            var s = b.Object($"Spawn{i}", spawns, position: new Vector3(-4.5f + 3f * i, 1f, 0f));
            info.spawns.Add(b.Add<SpawnPoint>(s, p => p.index = i));
        }

        // A closed loop around the ground: each waypoint names the next, the last the first.
        var route = b.Object("Route", level);
        var corners = new[] { new Vector3(-40f, 0f, -40f), new Vector3(40f, 0f, -40f), new Vector3(40f, 0f, 40f), new Vector3(-40f, 0f, 40f) };
        var points = new Waypoint[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var marker = b.Object($"Waypoint{i}", route, position: corners[i]);
            points[i] = b.Add<Waypoint>(marker, w => w.radius = 5f);
            b.Add<MeshRenderer>(b.Object("Cone", marker, position: new Vector3(0f, 0.5f, 0f))).Use(BuiltInMesh.Cone, Palette.Marker);
        }
        // Linking needs a second pass, since a waypoint's successor must already exist. The
        // remainder closes the loop: with four points, index 3 gives (3 + 1) % 4 = 0.
        for (int i = 0; i < points.Length; i++) points[i].next = points[(i + 1) % points.Length];
        info.route = points;

        // Position, turn and size all grow with i: the first prop is at x -25, unturned at scale
        // 1, the last at x 25, turned 75 degrees at scale 1.5.
        for (int i = 0; i < 6; i++)
            info.props.Add(new PropPlacement { position = new Vector3(-25f + 10f * i, 0.5f, 20f), rotation = MathX.Euler(0f, 15f * i, 0f), scale = 1f + 0.1f * i });
        return b;
    }
}
