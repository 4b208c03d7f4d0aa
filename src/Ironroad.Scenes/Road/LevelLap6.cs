using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Road;

/// <summary>
/// "level_lap6", the course shared by the first checkpoint race, free ride and the survival battle: a stadium
/// circuit (two 140 m straights joined by 100 m-radius bends) on open grass, its racing line as a closed loop
/// of waypoints, checkpoint anchors and a start line for the race Parts, trees and stands, the parents of the
/// downloaded scenery, the driving rig with the spawn at (53, 3.95, 205) on the eastern straight, and the
/// on-foot mode.
/// </summary>
public static class LevelLap6
{
    public const string Name = SceneNames.LevelLap6;

    public static readonly Vector3 Spawn = new(53f, 3.95f, 205f);
    /// <summary>The ground's top; cars at the spawn settle a few centimetres lower.</summary>
    public const float GroundTop = 3.4f;
    public const float StraightRightX = 53f;
    public const float StraightLeftX = -147f;
    public const float CentreX = (StraightRightX + StraightLeftX) * 0.5f;
    public const float BendRadius = (StraightRightX - StraightLeftX) * 0.5f;
    public const float BendSouthZ = 150f;
    public const float BendNorthZ = 290f;
    public const float RoadWidth = 14f;
    public const int WaypointCount = 40;
    public const int CheckpointCount = 10;

    /// <summary>
    /// A point of the racing line by lap share t (0 to 1): north up the eastern straight from the south bend,
    /// round the north bend to the west, down the western straight and round the south bend back.
    /// </summary>
    public static Vector3 CoursePoint(float t)
    {
        float straight = BendNorthZ - BendSouthZ;
        float bend = MathF.PI * BendRadius;
        float total = 2f * straight + 2f * bend;
        float s = ((t % 1f) + 1f) % 1f * total;
        float y = GroundTop;
        if (s < straight) return new Vector3(StraightRightX, y, BendSouthZ + s);
        s -= straight;
        if (s < bend)
        {
            float a = s / BendRadius;
            return new Vector3(CentreX + MathF.Cos(a) * BendRadius, y, BendNorthZ + MathF.Sin(a) * BendRadius);
        }
        s -= bend;
        if (s < straight) return new Vector3(StraightLeftX, y, BendNorthZ - s);
        s -= straight;
        float b = MathF.PI + s / BendRadius;
        return new Vector3(CentreX + MathF.Cos(b) * BendRadius, y, BendSouthZ + MathF.Sin(b) * BendRadius);
    }

    /// <summary>The lap share of the spawn on the eastern straight.</summary>
    public static float SpawnShare => (Spawn.Z - BendSouthZ) / (2f * (BendNorthZ - BendSouthZ) + 2f * MathF.PI * BendRadius);

    /// <summary>The side of the square field of grass the course lies in.</summary>
    public const float GroundSize = 1000f;
    public const float EdgeHeight = 3f;

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(Name);
        var grass = RoadAssets.Paint(new Color(0.28f, 0.48f, 0.22f));
        var asphalt = RoadAssets.Paint(new Color(0.2f, 0.2f, 0.22f));
        var line = RoadAssets.Paint(new Color(0.92f, 0.92f, 0.9f));
        var kerbRed = RoadAssets.Paint(new Color(0.8f, 0.1f, 0.1f));

        var ground = b.Object("Ground", position: new Vector3(CentreX, GroundTop - 0.5f, (BendNorthZ + BendSouthZ) * 0.5f));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(GroundSize, 1f, GroundSize));
        Edge(b, ground.Transform.Position + new Vector3(0f, 0.5f, 0f), GroundSize);
        var field = b.Object("Grass", ground, position: new Vector3(0f, 0.5f, 0f), scale: new Vector3(100f, 1f, 100f));
        b.Add<MeshRenderer>(field, m => m.Use(BuiltInMesh.Plane, grass));

        // The road: two straights and the bends as short rotated slabs, a hair above the grass.
        var road = b.Object("Road");
        float straight = BendNorthZ - BendSouthZ;
        foreach (float x in new[] { StraightRightX, StraightLeftX })
        {
            var slab = b.Object(x > CentreX ? "StraightEast" : "StraightWest", road, position: new Vector3(x, GroundTop + 0.01f, (BendNorthZ + BendSouthZ) * 0.5f), scale: new Vector3(RoadWidth, 0.02f, straight));
            b.Add<MeshRenderer>(slab, m => m.Use(BuiltInMesh.Box, asphalt));
            for (float z = BendSouthZ + 5f; z < BendNorthZ; z += 12f)
            {
                var dash = b.Object("Dash", road, position: new Vector3(x, GroundTop + 0.025f, z), scale: new Vector3(0.25f, 0.01f, 5f));
                b.Add<MeshRenderer>(dash, m => m.Use(BuiltInMesh.Box, line));
            }
        }
        const int slabsPerBend = 24;
        for (int bend = 0; bend < 2; bend++)
        {
            float cz = bend == 0 ? BendNorthZ : BendSouthZ;
            for (int i = 0; i < slabsPerBend; i++)
            {
                float a = (i + 0.5f) / slabsPerBend * MathF.PI + (bend == 0 ? 0f : MathF.PI);
                var at = new Vector3(CentreX + MathF.Cos(a) * BendRadius, GroundTop + 0.01f, cz + MathF.Sin(a) * BendRadius);
                float yaw = MathF.Atan2(-MathF.Sin(a), MathF.Cos(a)) / MathX.Deg2Rad;
                float length = MathF.PI * BendRadius / slabsPerBend * 1.08f;
                var slab = b.Object($"Bend{bend}_{i}", road, position: at, euler: new Vector3(0f, yaw, 0f), scale: new Vector3(RoadWidth, 0.02f, length));
                b.Add<MeshRenderer>(slab, m => m.Use(BuiltInMesh.Box, asphalt));
                if (i % 2 == 0)
                {
                    var inner = at + new Vector3(-MathF.Cos(a), 0f, -MathF.Sin(a)) * (RoadWidth * 0.5f + 0.6f);
                    var kerb = b.Object("Kerb", road, position: inner + new Vector3(0f, 0.03f, 0f), euler: new Vector3(0f, yaw, 0f), scale: new Vector3(1.2f, 0.06f, length));
                    b.Add<MeshRenderer>(kerb, m => m.Use(BuiltInMesh.Box, kerbRed));
                }
            }
        }

        // The racing line, for the bots and the race Parts: a closed loop, in driving order.
        var waypoints = b.Object("Waypoints");
        var container = b.Add<WaypointContainer>(waypoints);
        for (int i = 0; i < WaypointCount; i++)
        {
            var p = b.Object($"Waypoint{i}", waypoints, position: CoursePoint(i / (float)WaypointCount) + new Vector3(0f, 0.5f, 0f));
            container.Waypoints.Add(p.Transform);
        }

        // Anchors for checkpoint gates and the lap line, spread evenly from the start.
        var checkpoints = b.Object("Checkpoints");
        for (int i = 0; i < CheckpointCount; i++)
        {
            float t = SpawnShare + 0.02f + i / (float)CheckpointCount;
            var here = CoursePoint(t);
            var ahead = CoursePoint(t + 0.001f);
            float yaw = MathF.Atan2(ahead.X - here.X, ahead.Z - here.Z) / MathX.Deg2Rad;
            b.Object($"Checkpoint{i + 1}", checkpoints, position: here + new Vector3(0f, 1.5f, 0f), euler: new Vector3(0f, yaw, 0f));
        }
        var start = b.Object("StartLine", position: new Vector3(StraightRightX, GroundTop + 0.03f, Spawn.Z + 10f), scale: new Vector3(RoadWidth, 0.01f, 1.2f));
        b.Add<MeshRenderer>(start, m => m.Use(BuiltInMesh.Box, line));
        Gantry(b, new Vector3(StraightRightX, GroundTop, Spawn.Z + 10f));

        Trees(b);
        Stands(b);

        // The downloaded scenery lands under these parents.
        var cityParent = b.Object("city_parent");
        var objectsParent = b.Object("objects_1_parent");
        var tracksParent = b.Object("parentForTrack11");
        var scenery = b.Object("LoadAstBundleLevelLap");
        b.Add<LoadAstBundleLevelLap>(scenery, l =>
        {
            l.city_url = RoadLinks.To(RoadBundles.CityScenery);
            l.AssetCityObj = "city";
            l.city_parent = cityParent.Transform;
            l.objects_1_url = RoadLinks.To(RoadBundles.ObjectsScenery);
            l.AssetObjects1 = "objects_1";
            l.objects_1_parent = objectsParent.Transform;
            l.parentForTrack11 = tracksParent.Transform;
        });

        DrivingRig.Add(b, Spawn);
        Adverts.LevelAdverts.CheckpointTime(b, Hud.RaceCourses.LevelLap6(b).losePanel!);
        Arenas.SurvivalSetup.Add(b, container, start);
        City.OnFootRig.Add(b, Spawn);
        return b;
    }

    /// <summary>A wall round the field's edge: a car that leaves the grass is stopped there.</summary>
    private static void Edge(SceneBuilder b, Vector3 centre, float size)
    {
        var concrete = RoadAssets.Paint(new Color(0.55f, 0.55f, 0.52f));
        WallRing.Add(b, "FieldEdge", "Edge", centre, size, EdgeHeight, concrete);
    }

    private static void Gantry(SceneBuilder b, Vector3 at)
    {
        var steel = RoadAssets.Paint(new Color(0.35f, 0.36f, 0.4f));
        var gantry = b.Object("StartGantry", position: at);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = b.Object("Post", gantry, position: new Vector3(side * (RoadWidth * 0.5f + 1.5f), 3f, 0f));
            b.Add<BoxCollider>(post, c => c.Size = new Vector3(0.6f, 6f, 0.6f));
            var look = b.Object("Look", post, scale: new Vector3(0.6f, 6f, 0.6f));
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, steel));
        }
        var beam = b.Object("Beam", gantry, position: new Vector3(0f, 6.2f, 0f), scale: new Vector3(RoadWidth + 3.6f, 0.8f, 0.6f));
        b.Add<MeshRenderer>(beam, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.9f, 0.2f, 0.1f))));
    }

    private static void Trees(SceneBuilder b)
    {
        var trunk = RoadAssets.Paint(new Color(0.35f, 0.22f, 0.12f));
        var leaves = RoadAssets.Paint(new Color(0.15f, 0.38f, 0.15f));
        var trees = b.Object("Trees");
        var random = new Random(66);
        for (int i = 0; i < 60; i++)
        {
            // Inside the infield, clear of the road by at least 25 m.
            float a = (float)(random.NextDouble() * MathF.Tau);
            float r = (float)(random.NextDouble() * (BendRadius - 30f));
            var at = new Vector3(CentreX + MathF.Cos(a) * r, GroundTop, (BendNorthZ + BendSouthZ) * 0.5f + MathF.Sin(a) * r * 1.2f);
            var tree = b.Object($"Tree{i}", trees, position: at);
            b.Add<BoxCollider>(tree, c =>
            {
                c.Size = new Vector3(0.6f, 4f, 0.6f);
                c.Center = new Vector3(0f, 2f, 0f);
            });
            var t = b.Object("Trunk", tree, position: new Vector3(0f, 1.25f, 0f), scale: new Vector3(0.5f, 1.25f, 0.5f));
            b.Add<MeshRenderer>(t, m => m.Use(BuiltInMesh.Cylinder, trunk));
            var crown = b.Object("Crown", tree, position: new Vector3(0f, 4f, 0f), scale: new Vector3(3f, 4f, 3f));
            b.Add<MeshRenderer>(crown, m => m.Use(BuiltInMesh.Cone, leaves));
        }
    }

    private static void Stands(SceneBuilder b)
    {
        var seats = RoadAssets.Paint(new Color(0.2f, 0.35f, 0.7f));
        var stand = b.Object("Stand", position: new Vector3(StraightRightX + 24f, GroundTop, Spawn.Z + 10f));
        for (int row = 0; row < 4; row++)
        {
            var step = b.Object($"Row{row}", stand, position: new Vector3(row * 2f, 0.5f + row, 0f));
            b.Add<BoxCollider>(step, c => c.Size = new Vector3(2f, 1f + 2f * row, 60f));
            var look = b.Object("Look", step, scale: new Vector3(2f, 1f + 2f * row, 60f));
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, seats));
        }
    }
}
