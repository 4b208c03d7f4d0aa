namespace Ironroad.Bench.Rendering;

/// <summary>
/// What the renderer would have to hold for the garage and "level_lap6": distinct meshes with their vertices and
/// triangles, distinct textures with their pixel bytes, and the managed heap after a full collection. Tells the
/// scene data's share of the window's memory from the share of the runtime, the services and the GL driver.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Ironroad.Bench -- mesh-census</c></remarks>
public static class MeshCensus
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "mesh-census") return false;
        foreach (var scene in new[] { Ironroad.Game.Run.SceneNames.Garage, Ironroad.Game.Run.SceneNames.LevelLap6 })
        {
            using var runtime = Road.RoadBenchWorld.NewRuntime(7);
            Road.RoadBenchWorld.DeliverLambo(runtime);
            runtime.Scenes.LoadNow(scene);
            for (int i = 0; i < 5; i++) runtime.RunFrame(1f / 60f);
            var meshes = new HashSet<Engine.Mesh>(ReferenceEqualityComparer.Instance);
            var textures = new HashSet<Engine.Texture>(ReferenceEqualityComparer.Instance);
            foreach (var r in runtime.FindAll<Engine.MeshRenderer>(true)) { if (r.Mesh is { } m) meshes.Add(m); if (r.Material?.Texture is { } t) textures.Add(t); }
            long v = 0, tri = 0, tex = 0;
            foreach (var m in meshes) { v += m.VertexCount; tri += m.TriangleCount; }
            foreach (var t in textures) tex += (long)t.Width * t.Height * 4;
            Console.WriteLine($"{scene}: {meshes.Count} meshes, {v} vertices, {tri} triangles, {textures.Count} textures {tex / 1e6:F1} MB, managed {GC.GetTotalMemory(true) / 1e6:F0} MB");
        }
        return true;
    }
}
