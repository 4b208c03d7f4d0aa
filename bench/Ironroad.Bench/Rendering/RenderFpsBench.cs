using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Engine.Window;

namespace Ironroad.Bench.Rendering;

/// <summary>
/// One whole rendered frame (game frame, draw, swap) of a 3,000-object scene at 1280×720: a lit, fogged town of
/// boxes, cylinders and spheres in eight materials, seen from a car's height, with a spinning share of them.
/// Frames per second = 1 / the mean. Needs a display (run under xvfb-run for software GL).
/// </summary>
[ShortRunJob]
public class RenderFpsBench
{
    private Engine.Runtime _game = null!;
    private WindowSession _window = null!;

    [Params(0, 3, 5)]
    public int Quality;

    public sealed class Spinner : Component
    {
        protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 90f * Time.Delta, 0f));
    }

    [GlobalSetup]
    public void Setup()
    {
        QualitySettings.SetLevel(Quality, true);
        _window = WindowSession.Open(new WindowOptions { Width = 1280, Height = 720, VSync = false, Audio = false, Resizable = false });
        _game = new Engine.Runtime();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.72f, 0.8f, 0.9f);
        RenderSettings.FogDensity = 0.004f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45f, 30f, 0f);
        sun.AddComponent<Light>();
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 40f));
        camera.AddComponent<Camera>().FarClip = 600f;

        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material("m" + i, new Color(0.3f + 0.08f * i, 0.7f - 0.07f * i, 0.4f));
        BuiltInMesh[] shapes = [BuiltInMesh.Box, BuiltInMesh.Box, BuiltInMesh.Cylinder, BuiltInMesh.Sphere];
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<MeshRenderer>().Use(BuiltInMesh.Plane, new Material("ground", new Color(0.35f, 0.4f, 0.35f)));
        var random = new Random(3);
        for (int i = 0; i < 3000; i++)
        {
            var obj = new GameObject("o" + i);
            // A 60 × 50 grid, 4 units apart, around the camera: some behind it, most ahead.
            obj.Transform.Position = new Vector3((i % 60 - 30) * 4f, 0.5f, (i / 60 - 10) * 4f);
            obj.Transform.LocalScale = new Vector3(1f + (float)random.NextDouble(), 1f + 2f * (float)random.NextDouble(), 1f + (float)random.NextDouble());
            obj.AddComponent<MeshRenderer>().Use(shapes[i % shapes.Length], materials[i % materials.Length]);
            if (i % 10 == 0) obj.AddComponent<Spinner>();
        }
        for (int i = 0; i < 10; i++) Frame();
        var stats = _window.LastFrame;
        Console.WriteLine($"// quality {Quality}: drawn {stats.Drawn}, culled {stats.Culled}, batches {stats.Batches}");
    }

    [Benchmark]
    public void Frame()
    {
        _game.RunFrame(1f / 60f);
        _window.DrawFrame(_game);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _window.Dispose();
        RenderSettings.Reset();
    }
}
