using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

/// <summary>Each window has a GL context of its own: what the interface uploaded for an earlier window is made again.</summary>
public sealed class WindowContextTests : IDisposable
{
    private static readonly WindowOptions Options = new() { Audio = false, VSync = false, Resizable = false };
    private readonly TestGame _game = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-context-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void TextDrawsInEveryWindowTheProcessOpens()
    {
        _game.AddCamera(new Vector3(0f, 2f, -6f), Vector3.Zero);
        var canvas = Engine.Ui.UiFactory.Canvas();
        var label = Engine.Ui.UiFactory.Label(canvas.Transform, "Title", "IRONROAD", Vector2.Zero, new Vector2(900f, 200f), fontSize: 120f);
        label.Color = Color.Yellow;

        var counts = new int[2];
        for (int window = 0; window < counts.Length; window++)
        {
            using var session = WindowSession.Open(Options);
            // The later window draws later on its own clock than the first one did: the painter must not take
            // the new window for the old one by its clock or its handle.
            if (window > 0) Thread.Sleep(300);
            counts[window] = YellowPixels(session, window);
        }

        Assert.True(counts[0] > 2000, $"expected the title in the first window, got {counts[0]} yellow pixels");
        Assert.True(counts[1] > counts[0] / 2, $"expected the title in the second window as in the first, got {counts[1]} against {counts[0]}");
    }

    private int YellowPixels(WindowSession session, int window)
    {
        var path = Path.Combine(_folder, $"window{window}.png");
        _game.RunFrames(1);
        Assert.True(session.WriteScreenshot(_game.Runtime, path), $"expected a screenshot at {path}");
        var (width, height, rgba) = Screenshot.Read(path);
        var pixels = new Pixels(rgba, width, height);
        int yellow = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = pixels.At(x, y);
                if (p.r > 200 && p.g > 200 && p.b < 80) yellow++;
            }
        return yellow;
    }
}
