/*
 * Renders the same scene at each quality level and compares the results. One test counts the
 * objects and vertices drawn along a street; the other samples the colours of a box and a sphere.
 * Both open one session, set the level before each render, store the results in arrays indexed by
 * level, and assert only after the window has closed. The level is global state, so Dispose sets
 * it back to 3 after each test.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

/// <summary>Each quality level draws measurably less than the one above it, in a scene a player could be in, and
/// shades what it draws alike: the cheaper lighting of the low levels does not change a flat face.</summary>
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
        // The last props stand 905 units away, so this far plane leaves all of them within reach
        // and only the quality level can drop them.
        camera.FarClip = 1000f;
        _game.AddSun(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));
        var house = new Material("house", new Color(0.7f, 0.6f, 0.5f));
        var prop = new Material("prop", new Color(0.9f, 0.5f, 0.1f));
        for (int i = 1; i <= 90; i++)
        {
            // At size 8 with its centre at height 4, each house rests on the ground.
            _game.AddShape(BuiltInMesh.Box, new Vector3(-12f, 4f, i * 10f), house, 8f);
            _game.AddShape(BuiltInMesh.Cylinder, new Vector3(5f, 0.4f, i * 10f), prop, 0.4f);
            _game.AddShape(BuiltInMesh.Sphere, new Vector3(6f, 0.3f, i * 10f + 5f), prop, 0.3f);
        }

        // Levels run from 0 to MaxLevel inclusive, hence one more slot than MaxLevel.
        var drawn = new int[QualitySettings.MaxLevel + 1];
        var vertices = new int[QualitySettings.MaxLevel + 1];
        using (var session = WindowSession.Open(new WindowOptions { Width = W, Height = H, Audio = false, VSync = false, Resizable = false }))
        {
            for (int level = 0; level <= QualitySettings.MaxLevel; level++)
            {
                QualitySettings.SetLevel(level, false);
                session.RenderToPixels(_game.Runtime, camera, W, H);
                // The next render replaces LastFrame, so its counts are copied out at each level.
                drawn[level] = session.LastFrame.Drawn;
                vertices[level] = session.LastFrame.Vertices;
            }
        }
        for (int level = 1; level <= QualitySettings.MaxLevel; level++)
        {
            // The comparison is strict: two neighbouring levels that draw the same number of
            // objects fail.
            Assert.True(drawn[level] > drawn[level - 1], $"expected level {level} to draw more than level {level - 1}: {string.Join(", ", drawn)}");
            Assert.True(vertices[level] > vertices[level - 1], $"expected level {level} to draw more vertices than level {level - 1}: {string.Join(", ", vertices)}");
        }
        // The best level drops nothing: 90 steps of a house, a post and a ball make 270.
        Assert.Equal(270, drawn[QualitySettings.MaxLevel]);
    }

    [DisplayFact]
    public void EveryLevelLightsFlatFacesAlikeAndOnlyTheBestAddsTheSunsHighlight()
    {
        // A box turned 45° shows the camera one face lit by the sun and one in shade; a sphere beside it catches
        // the sun's highlight where the best level draws one.
        var camera = _game.AddCamera(new Vector3(0f, 1f, -7f), new Vector3(0f, 0f, 0f));
        _game.AddSun(Vector3.Normalize(new Vector3(0.6f, -0.5f, 0.6f)));
        var red = new Material("red", new Color(0.8f, 0.15f, 0.1f));
        var box = _game.AddShape(BuiltInMesh.Box, new Vector3(-1.6f, 0f, 0f), red, 2f);
        box.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.UnitY);
        var sphere = _game.AddShape(BuiltInMesh.Sphere, new Vector3(1.8f, 0f, 0f), new Material("grey", new Color(0.4f, 0.4f, 0.45f)), 2f);
        // The turned box has its face centres 1 unit out along the diagonals. An offset of 0.7 on
        // both axes is 0.99 long, so the point lies almost on the face's middle. This face looks
        // against the sun's travel.
        var litFace = camera.WorldToScreenPoint(box.Transform.Position + new Vector3(-0.7f, 0f, -0.7f));
        // This face's normal runs along (1, 0, -1). Against the sun's (0.6, -0.5, 0.6) the dot
        // product is 0.6 - 0.6 = 0, so it gets no direct light.
        var shadeFace = camera.WorldToScreenPoint(box.Transform.Position + new Vector3(0.7f, 0f, -0.7f));
        var sphereCentre = camera.WorldToScreenPoint(sphere.Transform.Position);

        var lit = new (int r, int g, int b)[QualitySettings.MaxLevel + 1];
        var shade = new (int r, int g, int b)[QualitySettings.MaxLevel + 1];
        var brightest = new int[QualitySettings.MaxLevel + 1];
        using (var session = WindowSession.Open(new WindowOptions { Width = W, Height = H, Audio = false, VSync = false, Resizable = false }))
        {
            for (int level = 0; level <= QualitySettings.MaxLevel; level++)
            {
                QualitySettings.SetLevel(level, false);
                var pixels = new Pixels(session.RenderToPixels(_game.Runtime, camera, W, H), W, H);
                lit[level] = pixels.AtScreenPoint(litFace);
                shade[level] = pixels.AtScreenPoint(shadeFace);
                brightest[level] = Brightest(pixels, sphereCentre, 50);
            }
        }

        Assert.True(lit[3].r > shade[3].r + 60, $"expected the face turned to the sun brighter than the one in shade: {lit[3]} against {shade[3]}");
        for (int level = 0; level <= QualitySettings.MaxLevel; level++)
        {
            // Level 3 is the reference for both faces. Comparing all levels with one image, not
            // with their neighbours, keeps small differences from adding up unnoticed.
            Assert.True(Near(lit[level], lit[3]) && Near(shade[level], shade[3]),
                $"expected level {level} to light the box as level 3 does: lit {lit[level]} / {lit[3]}, shade {shade[level]} / {shade[3]}");
        }
        // Brightness is a sum of three channels, so 30 allows roughly 10 in each.
        for (int level = 0; level < QualitySettings.MaxLevel; level++)
            Assert.True(Math.Abs(brightest[level] - brightest[3]) <= 30, $"expected no highlight below the best level: {string.Join(", ", brightest)}");
        // This needs level 3 to be below MaxLevel; were they the same level, the value would be
        // compared with itself and fail.
        Assert.True(brightest[QualitySettings.MaxLevel] > brightest[3] + 40, $"expected the sun's highlight on the sphere at the best level: {string.Join(", ", brightest)}");
    }

    /// <summary>
    /// Allows each channel to differ by 3 steps out of 255, so small rounding differences between
    /// lighting paths pass.
    /// </summary>
    private static bool Near((int r, int g, int b) a, (int r, int g, int b) b)
        => Math.Abs(a.r - b.r) <= 3 && Math.Abs(a.g - b.g) <= 3 && Math.Abs(a.b - b.b) <= 3;

    /// <summary>The largest r + g + b within <paramref name="radius"/> pixels of a screen point.</summary>
    private static int Brightest(Pixels pixels, Vector3 screen, int radius)
    {
        // Screen y counts from the bottom and rows from the top: in a 360-row image, y = 180
        // becomes row 179.
        int cx = (int)screen.X, cy = pixels.Height - 1 - (int)screen.Y, best = 0;
        // The search covers a square, so with a radius of 50 its corners lie about 71 pixels out.
        // The loops do not clamp to the image, so the point should be at least the radius away
        // from every edge.
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                var (r, g, b) = pixels.At(x, y);
                best = Math.Max(best, r + g + b);
            }
        return best;
    }
}
