/*
 * Checks that a label switched to Cyrillic draws its new letters while the title and panel beside
 * it keep drawing. The test lays out the scene first, then opens one session and takes two shots
 * in it, one on each side of the text change. Shot steps a frame, writes a PNG into the test's own
 * folder and reads it back, and Yellow counts text pixels in a band of rows. Both shots share a
 * window, so the change reaches text that has already been drawn there.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

/// <summary>Text atlases start with the common characters and grow to the full set the first time a label needs it.</summary>
public sealed class FontAtlasTests : IDisposable
{
    private static readonly WindowOptions Options = new() { Audio = false, VSync = false, Resizable = false };
    private readonly TestGame _game = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        // The folder may not exist when no screenshot was written, and Directory.Delete throws on
        // a missing path.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void ACyrillicLabelDrawsItsLettersAndTheOtherLabelsAndPanelsKeepDrawing()
    {
        _game.AddCamera(new Vector3(0f, 2f, -6f), Vector3.Zero);
        var canvas = Engine.Ui.UiFactory.Canvas();
        // A panel shares the text's atlas for its flat colour, so it is drawn through the atlas swap too.
        Engine.Ui.UiFactory.Image(canvas.Transform, "Panel", new Vector2(-450f, 0f), new Vector2(200f, 200f), Color.Blue);
        var title = Engine.Ui.UiFactory.Label(canvas.Transform, "Title", "IRONROAD", new Vector2(0f, 200f), new Vector2(900f, 150f), fontSize: 96f);
        var line = Engine.Ui.UiFactory.Label(canvas.Transform, "Line", "????", new Vector2(0f, -200f), new Vector2(900f, 150f), fontSize: 96f);
        title.Color = line.Color = Color.Yellow;

        using var session = WindowSession.Open(Options);
        var questionMarks = Shot(session, "questions");
        line.Value = "ЖЖЖЖ";
        var cyrillic = Shot(session, "cyrillic");

        var (w, h) = (cyrillic.Width, cyrillic.Height);
        // Rows count down from the top, so the title at y = +200 falls in the upper half and the
        // changing line at y = -200 in the lower.
        int Top(Pixels p) => Yellow(p, 0, h / 2);
        int Bottom(Pixels p) => Yellow(p, h / 2, h);
        // Multiplying before dividing keeps the ratio in whole numbers: 2000 yellow pixels before
        // the change require more than 3000 after it.
        Assert.True(Bottom(cyrillic) > Bottom(questionMarks) * 3 / 2,
            $"expected four wide Cyrillic letters, not the '?' a missing glyph draws: {Bottom(cyrillic)} yellow pixels against {Bottom(questionMarks)}");
        Assert.InRange(Top(cyrillic), Top(questionMarks) * 9 / 10, Top(questionMarks) * 11 / 10);
        // The panel sits 450 units left of centre on a 1280-unit-wide canvas, scaled here to the
        // image: a width of 1280 samples column 640 - 450 = 190.
        var (r, g, b) = cyrillic.At(w / 2 - 450 * w / 1280, h / 2);
        Assert.True(b > 200 && r < 60 && g < 60, $"expected the blue panel to keep its colour, got ({r}, {g}, {b})");
    }

    private Pixels Shot(WindowSession session, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        _game.RunFrames(1);
        Assert.True(session.WriteScreenshot(_game.Runtime, path), $"expected a screenshot at {path}");
        var (width, height, rgba) = Screenshot.Read(path);
        return new Pixels(rgba, width, height);
    }

    private static int Yellow(Pixels pixels, int fromRow, int toRow)
    {
        int yellow = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < pixels.Width; x++)
            {
                var p = pixels.At(x, y);
                if (p.r > 200 && p.g > 200 && p.b < 80) yellow++;
            }
        return yellow;
    }
}
