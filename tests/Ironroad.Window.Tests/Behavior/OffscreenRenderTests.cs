/*
 * Builds small scenes, renders each to a pixel array and checks colours at the points where the
 * camera says the objects should be. Each test sets up its scene through _game, then calls Render,
 * which opens a window, draws one image and returns it with the frame's counts. WorldToScreenPoint
 * links the two halves, turning a world position into the place to sample. Expected colours are
 * mostly loose thresholds, since lighting decides the exact values; the unlit texture test demands
 * exact ones.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

/// <summary>Renders small scenes offscreen under a real (virtual) display and reads the pixels back.</summary>
public sealed class OffscreenRenderTests : IDisposable
{
    /// <summary>
    /// The game, the window and the image read back all use this one size, so a projected screen
    /// point can be looked up as a pixel without scaling.
    /// </summary>
    private const int W = 320, H = 180;
    private readonly TestGame _game = new(W, H);
    private readonly Material _red = new("red", new Color(0.9f, 0.1f, 0.1f));

    public void Dispose() => _game.Dispose();

    private Pixels Render(Camera camera, out RenderStats stats)
    {
        // Each call opens a window of its own and closes it on return, so a test that renders
        // twice compares images from two sessions.
        using var session = WindowSession.Open(new WindowOptions { Width = W, Height = H, Audio = false, VSync = false, Resizable = false });
        var pixels = new Pixels(session.RenderToPixels(_game.Runtime, camera, W, H), W, H);
        // LastFrame describes the render just made, so it is read after RenderToPixels and before
        // the session is disposed.
        stats = session.LastFrame;
        return pixels;
    }

    [DisplayFact]
    public void LitObjectAppearsWhereTheCameraProjectsItOnTheCorrectSide()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        // The vector is the way the light travels: downward and away from the camera, so it
        // reaches the box's near face.
        _game.AddSun(Vector3.Normalize(new Vector3(0.2f, -0.5f, 1f)));
        var right = _game.AddShape(BuiltInMesh.Box, new Vector3(2f, 0f, 8f), _red, 1.5f);

        var screen = camera.WorldToScreenPoint(right.Transform.Position);
        Assert.True(screen.X > W / 2f, $"expected an object on the camera's right (x = +2) right of the centre, got x = {screen.X}");
        var pixels = Render(camera, out var stats);

        var (r, g, b) = pixels.AtScreenPoint(screen);
        Assert.True(r > 120 && r > g * 3 && r > b * 3, $"expected the lit red box at {screen}, got ({r}, {g}, {b})");
        // Screen y counts up from the bottom and image rows count down from the top, hence H - 1 -
        // y. The column is mirrored about the middle: x = 200 looks at column 119.
        var mirrored = pixels.At(W - 1 - (int)screen.X, H - 1 - (int)screen.Y);
        Assert.True(mirrored.r < 80, $"expected background on the left where a mirrored renderer would put the box, got {mirrored}");
        Assert.Equal(1, stats.Drawn);
    }

    [DisplayFact]
    public void FaceTurnedToTheSunIsBrighterThanFaceInShade()
    {
        var camera = _game.AddCamera(new Vector3(0f, 0f, -6f), Vector3.Zero);
        var sun = _game.AddSun(Vector3.UnitZ); // shining from behind the camera onto the facing side
        var box = _game.AddShape(BuiltInMesh.Box, Vector3.Zero, _red, 2f);
        // Neither the camera nor the box moves, so one projected point serves both renders and
        // only the light differs.
        var centre = camera.WorldToScreenPoint(box.Transform.Position);
        var lit = Render(camera, out _).AtScreenPoint(centre);

        sun.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY); // now from behind the box
        var shaded = Render(camera, out _).AtScreenPoint(centre);

        Assert.True(lit.r > shaded.r + 60, $"expected the sunlit face to be much brighter: lit {lit}, shaded {shaded}");
        // The lower limit makes sure the shaded face still gets ambient light instead of turning
        // black.
        Assert.True(shaded.r > 40, $"expected ambient light on the shaded face, got {shaded}");
    }

    [DisplayFact]
    public void MirroredObjectStillShowsItsOutside()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        _game.AddSun(Vector3.UnitZ); // lights the near face only; seen from inside, the far face is in shade
        var box = _game.AddShape(BuiltInMesh.Box, new Vector3(0f, 0f, 5f), _red, 2f);
        // One negative axis reverses the winding of the triangles. A renderer that ignored this
        // would cull the near face and show the shaded inside of the far one.
        box.Transform.LocalScale = new Vector3(-2f, 2f, 2f); // a sign turned to read the right way round

        var (r, g, b) = Render(camera, out _).AtScreenPoint(camera.WorldToScreenPoint(box.Transform.Position));

        Assert.True(r > 150 && r > g * 3, $"expected the sunlit near face of the mirrored box, got ({r}, {g}, {b})");
    }

    [DisplayFact]
    public void EmissiveMaterialGlowsWithNoLightAtAll()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        RenderSettings.AmbientLight = Color.Black;
        // A black base colour reflects nothing, so the green can only be emission: 0.8 of 255 is
        // about 204, above the 180 required.
        var lamp = _game.AddShape(BuiltInMesh.Sphere, new Vector3(0f, 0f, 5f), new Material("lamp", Color.Black) { Emissive = new Color(0f, 0.8f, 0f) });
        var dark = _game.AddShape(BuiltInMesh.Box, new Vector3(2f, 0f, 5f), _red);

        var pixels = Render(camera, out _);
        var glow = pixels.AtScreenPoint(camera.WorldToScreenPoint(lamp.Transform.Position));
        var unlit = pixels.AtScreenPoint(camera.WorldToScreenPoint(dark.Transform.Position));

        Assert.True(glow.g > 180 && glow.r < 20, $"expected the emissive green, got {glow}");
        Assert.True(unlit.r < 10, $"expected a red box to be black with no light, got {unlit}");
    }

    [DisplayFact]
    public void DenseFogHidesADistantObjectInTheFogColour()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        _game.AddSun(Vector3.UnitZ);
        // Scaled to 20, the sphere has a radius of 10 and its near side is 50 units away. At
        // density 0.2 that makes density times distance 10, enough to bury the red completely.
        var far = _game.AddShape(BuiltInMesh.Sphere, new Vector3(0f, 0f, 60f), _red, 20f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0f, 1f, 0f);
        RenderSettings.FogDensity = 0.2f;

        var (r, g, b) = Render(camera, out _).AtScreenPoint(camera.WorldToScreenPoint(far.Transform.Position));

        Assert.True(g > 230 && r < 25, $"expected the fog colour (green) over a far object, got ({r}, {g}, {b})");
    }

    [DisplayFact]
    public void ObjectsOutsideTheViewAreCulledAndSharedMaterialsDrawInOneBatch()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        _game.AddShape(BuiltInMesh.Box, new Vector3(-1f, 0f, 6f), _red);
        _game.AddShape(BuiltInMesh.Box, new Vector3(1f, 0f, 6f), _red);
        _game.AddShape(BuiltInMesh.Box, new Vector3(0f, 0f, -6f), _red);   // behind
        _game.AddShape(BuiltInMesh.Box, new Vector3(60f, 0f, 6f), _red);   // far to the side
        _game.AddShape(BuiltInMesh.Box, new Vector3(0f, 0f, 5000f), _red); // past the far clip

        Render(camera, out var stats);

        // Record equality compares all the counts at once. Two visible boxes of 24 vertices, four
        // for each of six faces, give 48, and sharing a mesh and material puts them in one batch.
        Assert.Equal(new RenderStats(Drawn: 2, Culled: 3, Batches: 1, Particles: 0, Vertices: 48), stats);
    }

    [DisplayFact]
    public void MeshVerticesWrittenAtRunTimeAreDrawnAtTheirNewPlace()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        // The object stays at the origin, so the vertex positions are also world positions and the
        // quad stands 5 units in front of the camera.
        var quad = new Mesh("quad")
        {
            Vertices = [new(-1, -1, 5), new(-1, 1, 5), new(1, 1, 5), new(1, -1, 5)],
        };
        // Clockwise as the camera sees it: edges (0, 2, 0) and (2, 2, 0) have the cross product
        // (0, 0, -4), which points back at the camera.
        quad.Triangles = [0, 1, 2, 0, 2, 3];
        quad.RecalculateNormals();
        var obj = new GameObject("quad");
        obj.AddComponent<MeshRenderer>().Mesh = quad;
        obj.GetComponent<MeshRenderer>()!.Material = new Material("white", Color.White) { Unlit = true };
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));

        var before = Render(camera, out _).AtScreenPoint(centre);
        var moved = quad.Vertices;
        // The quad spanned x from -1 to 1 and now spans 9 to 11, clear of the centre point sampled
        // in both renders.
        for (int i = 0; i < moved.Length; i++) moved[i] += new Vector3(10f, 0f, 0f);
        quad.Vertices = moved;
        var after = Render(camera, out _).AtScreenPoint(centre);

        Assert.True(before.r > 240 && before.g > 240, $"expected the white quad at the centre first, got {before}");
        Assert.True(after.r < 60, $"expected the background once its vertices moved away, got {after}");
    }

    [DisplayFact]
    public void TextureShowsUprightWithUvOriginAtTheBottomLeft()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var quad = new Mesh("sign") { Vertices = [new(-1, -1, 4), new(-1, 1, 4), new(1, 1, 4), new(1, -1, 4)] };
        // Listed in vertex order, so the top left corner (-1, 1) gets (0, 1) and v grows upward.
        quad.Uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        quad.Triangles = [0, 1, 2, 0, 2, 3];
        quad.RecalculateNormals();
        // 2 × 2 pixels, top row first: red, green over blue, white.
        var texture = Texture.FromPixels("sign", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        // Without smoothing each quarter of the sign is one flat colour, so the exact comparisons
        // below hold even when a projected point is rounded to a pixel.
        texture.Smooth = false;
        var sign = new GameObject("sign").AddComponent<MeshRenderer>();
        sign.Mesh = quad;
        sign.Material = new Material("sign", Color.White) { Texture = texture, Unlit = true };

        var pixels = Render(camera, out _);
        (int r, int g, int b) At(float x, float y) => pixels.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(x, y, 4)));

        // This point maps to uv (0.25, 0.75), the middle of the top left texel, which is red. A
        // flipped image would show blue here.
        Assert.Equal((255, 0, 0), At(-0.5f, 0.5f));
        Assert.Equal((0, 255, 0), At(0.5f, 0.5f));
        Assert.Equal((0, 0, 255), At(-0.5f, -0.5f));
        Assert.Equal((255, 255, 255), At(0.5f, -0.5f));
    }

    [DisplayFact]
    public void ParticlesPlayedAtAPositionAreDrawnThere()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var obj = new GameObject("Sparks");
        var sparks = obj.AddComponent<ParticleEmitter>();
        sparks.Count = 40;
        // With no speed or gravity the particles stay where they were played, and equal start and
        // end colours make their age irrelevant to the colour.
        sparks.Speed = 0f;
        sparks.Gravity = 0f;
        sparks.Size = 1f;
        sparks.StartColor = sparks.EndColor = Color.Yellow;
        sparks.Play(new Vector3(0f, 1f, 6f));

        var pixels = Render(camera, out var stats);

        var (r, g, b) = pixels.AtScreenPoint(camera.WorldToScreenPoint(new Vector3(0f, 1f, 6f)));
        Assert.True(r > 200 && g > 200 && b < 80, $"expected yellow particles at the play position, got ({r}, {g}, {b})");
        Assert.Equal(40, stats.Particles);
    }
}
