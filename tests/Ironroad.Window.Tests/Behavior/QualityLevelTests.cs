using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

/// <summary>Each quality level draws measurably less than the one above it, in a scene a player could be in.</summary>
public sealed class QualityLevelTests : IDisposable
{
    private const int W = 640, H = 360;
    private readonly TestGame _game = new(W, H);

    public void Dispose()
    {
        QualitySettings.SetLevel(3, true);
        _game.Dispose();
    }

    [DisplayFact]
    public void EachLowerLevelDrawsFewerObjectsAndVertices()
    {
        // A street seen down its length: houses out to 900 m, and small props (posts, cones) along the kerb.
        var camera = _game.AddCamera(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 100f));
        camera.FarClip = 1000f;
        _game.AddSun(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));
        var house = new Material("house", new Color(0.7f, 0.6f, 0.5f));
        var prop = new Material("prop", new Color(0.9f, 0.5f, 0.1f));
        for (int i = 1; i <= 90; i++)
        {
            _game.AddShape(BuiltInMesh.Box, new Vector3(-12f, 4f, i * 10f), house, 8f);
            _game.AddShape(BuiltInMesh.Cylinder, new Vector3(5f, 0.4f, i * 10f), prop, 0.4f);
            _game.AddShape(BuiltInMesh.Sphere, new Vector3(6f, 0.3f, i * 10f + 5f), prop, 0.3f);
        }

        var drawn = new int[QualitySettings.MaxLevel + 1];
        var vertices = new int[QualitySettings.MaxLevel + 1];
        using (var session = WindowSession.Open(new WindowOptions { Width = W, Height = H, Audio = false, VSync = false, Resizable = false }))
        {
            for (int level = 0; level <= QualitySettings.MaxLevel; level++)
            {
                QualitySettings.SetLevel(level, false);
                session.RenderToPixels(_game.Runtime, camera, W, H);
                drawn[level] = session.LastFrame.Drawn;
                vertices[level] = session.LastFrame.Vertices;
            }
        }
        for (int level = 1; level <= QualitySettings.MaxLevel; level++)
        {
            Assert.True(drawn[level] > drawn[level - 1], $"expected level {level} to draw more than level {level - 1}: {string.Join(", ", drawn)}");
            Assert.True(vertices[level] > vertices[level - 1], $"expected level {level} to draw more vertices than level {level - 1}: {string.Join(", ", vertices)}");
        }
        Assert.Equal(270, drawn[QualitySettings.MaxLevel]);
    }
}
