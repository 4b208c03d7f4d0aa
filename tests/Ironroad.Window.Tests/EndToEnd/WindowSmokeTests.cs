/*
 * Drives small scenes through `WindowHost.Run` and judges each run by its exit code, the runtime's
 * frame count or the pixels of the saved picture. The tests fill the runtime held by `_game`
 * before the run, because the call returns only when the window loop is over. A result of 0 means
 * a clean run, and 1 a screenshot that could not be written.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.EndToEnd;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void WindowDrawsALitObjectAndWritesAScreenshotOfItsSize()
    {
        var camera = _game.AddCamera(new Vector3(0f, 2f, -6f), Vector3.Zero);
        camera.Clear = CameraClear.Sky;
        camera.GameObject.AddComponent<MotionBlur>();
        _game.AddSun(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));
        _game.AddShape(BuiltInMesh.Capsule, Vector3.Zero, new Material("body", new Color(0.8f, 0.2f, 0.1f)));
        _game.AddShape(BuiltInMesh.Plane, new Vector3(0f, -1f, 0f), new Material("ground", new Color(0.3f, 0.5f, 0.3f)));
        var canvas = Engine.Ui.UiFactory.Canvas();
        var label = Engine.Ui.UiFactory.Label(canvas.Transform, "Title", "Ironroad Жми", new Vector2(0f, 250f), new Vector2(900f, 120f), fontSize: 96f);
        label.Color = Color.Yellow;
        var path = Path.Combine(_folder, "shots", "smoke.png"); // a folder that does not exist yet

        var result = WindowHost.Run(_game.Runtime, new WindowOptions { ScreenshotPath = path, Frames = 3, Audio = false, VSync = false });

        Assert.Equal(0, result);
        Assert.True(File.Exists(path), $"expected a screenshot at {path}");
        // Three frames asked for and three counted: taking the screenshot adds no extra frame.
        Assert.Equal(3, _game.Runtime.Clock.FrameCount);
        var (width, height, rgba) = Screenshot.Read(path);
        Assert.Equal((1280, 720), (width, height));
        var pixels = new Pixels(rgba, width, height);
        Assert.True(pixels.DistinctColours() > 50, $"expected a shaded picture, got {pixels.DistinctColours()} colours");
        // The capsule stands at the world origin, which the camera looks at. `WorldToScreenPoint`
        // counts y up from the bottom, and `AtScreenPoint` turns that into a row from the top.
        var (r, g, b) = pixels.AtScreenPoint(camera.WorldToScreenPoint(Vector3.Zero));
        Assert.True(r > g + 40 && r > b + 40, $"expected the lit capsule at the centre, got ({r}, {g}, {b})");
        int yellow = 0;
        // Rows count from the top, so 720 / 3 searches rows 0 to 239. Strong red and green with
        // little blue counts as yellow, which leaves out both blue and white pixels.
        for (int y = 0; y < height / 3; y++)
            for (int x = 0; x < width; x++)
            {
                var p = pixels.At(x, y);
                if (p.r > 200 && p.g > 200 && p.b < 80) yellow++;
            }
        Assert.True(yellow > 500, $"expected the yellow title text over the sky at the top, got {yellow} yellow pixels");
    }

    [DisplayFact]
    public void GameQuitEndsTheWindowLoopAfterThatFrame()
    {
        _game.AddCamera(new Vector3(0f, 2f, -6f), Vector3.Zero);
        new GameObject("quitter").AddComponent<QuitOnThirdFrame>();

        var result = WindowHost.Run(_game.Runtime, new WindowOptions { Frames = 100, Audio = false, VSync = false });

        Assert.Equal(0, result);
        // Quit is called during frame 3 of at most 100; a count of 3 shows that no fourth frame
        // began.
        Assert.Equal(3, _game.Runtime.Clock.FrameCount);
    }

    [DisplayFact]
    public void ScreenshotThatCannotBeWrittenIsReportedAsAFailure()
    {
        _game.AddCamera(new Vector3(0f, 2f, -6f), Vector3.Zero);
        Directory.CreateDirectory(_folder);
        // A plain file takes the name the folder would need, so no path beneath it can be created.
        var blocker = Path.Combine(_folder, "taken");
        File.WriteAllText(blocker, "a file where the folder should be");

        var result = WindowHost.Run(_game.Runtime, new WindowOptions { ScreenshotPath = Path.Combine(blocker, "shot.png"), Audio = false, VSync = false });

        Assert.Equal(1, result);
    }

    private sealed class QuitOnThirdFrame : Component
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount == 3) App.Quit();
        }
    }
}
