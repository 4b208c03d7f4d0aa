using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Road;

/// <summary>
/// The templates of the scenery and soundtrack bundles: the city set that lines "level_lap6" (blocks of
/// buildings outside the course), the objects set of the survival battle (cones, barrels and ramps off the
/// racing line) and one soundtrack object per slot.
/// </summary>
public static class RoadScenery
{
    /// <summary>Where the city set stands: around the course of "level_lap6", beyond its run-off.</summary>
    public static SceneBuilder BuildCity()
    {
        var b = SceneBuilder.ForTemplate("city", out var root);
        var random = new Random(617);
        var walls = new[] { new Color(0.7f, 0.68f, 0.62f), new Color(0.55f, 0.57f, 0.62f), new Color(0.78f, 0.6f, 0.45f), new Color(0.45f, 0.47f, 0.5f) };
        int n = 0;
        // Two rows of blocks along each straight and an arc behind each bend.
        foreach (float x in new[] { LevelLap6.StraightRightX + 60f, LevelLap6.StraightLeftX - 60f })
            for (float z = LevelLap6.BendSouthZ - 40f; z <= LevelLap6.BendNorthZ + 40f; z += 28f)
                Building(b, root, ref n, new Vector3(x + (float)(random.NextDouble() * 10 - 5), LevelLap6.GroundTop, z), random, walls);
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI;
            float rr = LevelLap6.BendRadius + 70f;
            Building(b, root, ref n, new Vector3(LevelLap6.CentreX + MathF.Cos(a) * rr, LevelLap6.GroundTop, LevelLap6.BendNorthZ + MathF.Sin(a) * rr), random, walls);
            Building(b, root, ref n, new Vector3(LevelLap6.CentreX + MathF.Cos(a) * rr, LevelLap6.GroundTop, LevelLap6.BendSouthZ - MathF.Sin(a) * rr), random, walls);
        }
        return b;
    }

    private static void Building(SceneBuilder b, GameObject root, ref int n, Vector3 foot, Random random, Color[] walls)
    {
        float w = 14f + (float)random.NextDouble() * 10f, d = 14f + (float)random.NextDouble() * 10f, h = 10f + (float)random.NextDouble() * 40f;
        var block = b.Object($"Building{n++}", root, position: foot + new Vector3(0f, h * 0.5f, 0f));
        b.Add<BoxCollider>(block, c => c.Size = new Vector3(w, h, d));
        var shell = b.Object("Shell", block, scale: new Vector3(w, h, d));
        b.Add<MeshRenderer>(shell, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(walls[random.Next(walls.Length)])));
        // A band of windows every few floors.
        for (float y = -h * 0.5f + 3f; y < h * 0.5f - 1f; y += 4f)
        {
            var band = b.Object("Windows", block, position: new Vector3(0f, y, 0f), scale: new Vector3(w + 0.1f, 1.2f, d + 0.1f));
            b.Add<MeshRenderer>(band, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.15f, 0.2f, 0.28f))));
        }
    }

    /// <summary>Cones, barrels and two ramps on the run-off of the course, where they block no racing line.</summary>
    public static SceneBuilder BuildObjects()
    {
        var b = SceneBuilder.ForTemplate("objects_1", out var root);
        var cone = RoadAssets.Paint(new Color(0.95f, 0.45f, 0.05f));
        var barrel = RoadAssets.Paint(new Color(0.15f, 0.35f, 0.75f));
        var ramp = RoadAssets.Paint(new Color(0.6f, 0.6f, 0.6f));
        float y = LevelLap6.GroundTop;
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(LevelLap6.StraightRightX + 16f, y + 0.4f, LevelLap6.BendSouthZ + i * 12f);
            var c = b.Object($"Cone{i}", root, position: at, scale: new Vector3(0.5f, 0.8f, 0.5f));
            b.Add<MeshRenderer>(c, m => m.Use(BuiltInMesh.Cone, cone));
        }
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(LevelLap6.StraightLeftX - 16f, y + 0.5f, LevelLap6.BendSouthZ + i * 18f);
            var o = b.Object($"Barrel{i}", root, position: at);
            b.Add<BoxCollider>(o, c => c.Size = new Vector3(0.7f, 1f, 0.7f));
            var look = b.Object("Drum", o, scale: new Vector3(0.7f, 0.5f, 0.7f));
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Cylinder, barrel));
        }
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(LevelLap6.CentreX + (i == 0 ? -40f : 40f), y + 0.6f, (LevelLap6.BendNorthZ + LevelLap6.BendSouthZ) * 0.5f);
            var r = b.Object($"Ramp{i}", root, position: at, euler: new Vector3(-12f, 0f, 0f));
            b.Add<BoxCollider>(r, c => c.Size = new Vector3(6f, 0.4f, 8f));
            var look = b.Object("Deck", r, scale: new Vector3(6f, 0.4f, 8f));
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, ramp));
        }
        return b;
    }

    /// <summary>A soundtrack object: a looping source the menu can play (no code reads it).</summary>
    public static SceneBuilder BuildSoundtrack(string name)
    {
        var b = SceneBuilder.ForTemplate(name, out var root);
        b.Add<AudioSource>(root, s =>
        {
            s.Loop = true;
            s.PlayOnWake = false;
        });
        return b;
    }
}
