/*
 * Puts process-wide engine settings into a known state, owns one `Runtime` and offers helpers that
 * build a camera, a sun or a shape for it. A test creates it before its objects, runs frames here
 * or through a window, and disposes it at the end, which also checks for hook errors.
 */
namespace Ironroad.Window.Tests.Support;

/// <summary>A fresh runtime at a fixed 60 Hz frame time with default process-wide settings; fails on hook errors.</summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestGame(int width = 1280, int height = 720)
    {
        Screen.Width = width;
        Screen.Height = height;
        RenderSettings.Reset();
        AudioListener.Reset();
        QualitySettings.SetLevel(3, true);
        GameRandom.Seed(1);
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the runtime already exists when
    /// the settings above are applied.
    /// </summary>
    public Runtime Runtime { get; } = new();

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>, tagged as the main one.</summary>
    public Camera AddCamera(Vector3 position, Vector3 target, float fov = 60f)
    {
        var obj = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Clear = CameraClear.Color;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.3f);
        return camera;
    }

    /// <summary>A sun shining along <paramref name="direction"/>.</summary>
    public Light AddSun(Vector3 direction, float intensity = 1f)
    {
        var obj = new GameObject("Sun");
        // An up vector parallel to the direction would leave the rotation undefined. A direction
        // of (0, -1, 0) therefore takes Z as up, while a slanted one with Y at -0.86 keeps Y.
        obj.Transform.Rotation = MathX.LookRotation(direction, MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var light = obj.AddComponent<Light>();
        light.Color = Color.White;
        light.Intensity = intensity;
        return light;
    }

    public MeshRenderer AddShape(BuiltInMesh shape, Vector3 position, Material material, float scale = 1f)
    {
        var obj = new GameObject(shape.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.AddComponent<MeshRenderer>().Use(shape, material);
    }

    public void Dispose()
    {
        // Read before the runtime is disposed and asserted last, so that a failure still leaves
        // the settings restored for the next test.
        var errors = Runtime.HookErrors;
        Runtime.Dispose();
        RenderSettings.Reset();
        AudioListener.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        Assert.True(errors == 0, $"expected no hook errors, got {errors}");
    }
}
