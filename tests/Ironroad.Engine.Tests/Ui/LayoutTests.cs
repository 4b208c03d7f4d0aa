/*
 * Checks how anchors, pivot, size, scale and rotation turn into a rectangle in screen pixels, with
 * y pointing up. Each test builds rectangles under the fixture's root with UiFactory, changes
 * their properties and compares ScreenRect with numbers worked out by hand through AssertRect. The
 * default fixture gives a 1280 by 720 screen at scale 1, so the centre is (640, 360). Where the
 * screen changes or an object is copied, a pointer query comes before the rectangle is read.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Ui;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, which matters here because Screen is
/// static and a test changes it.
/// </summary>
[Collection("runtime")]
public sealed class LayoutTests : IDisposable
{
    private UiFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Size delta is added to the span between the anchors. In the fourth row the anchors span the
    /// whole screen, so (-40, -20) gives 1280 - 40 = 1240 by 720 - 20 = 700, centred at (20, 10).
    /// In the third row the pivot is the top right corner, placed at (1270, 710), so the rectangle
    /// starts at (1170, 660).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Rects => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position -> screen rectangle (y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new ScreenRect(540, 310, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new ScreenRect(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10), new ScreenRect(1170, 660, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -20), Vector2.Zero, new ScreenRect(20, 10, 1240, 700) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 80), Vector2.Zero, new ScreenRect(0, 640, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, ScreenRect expected)
    {
        var rect = UiFactory.Rect(_f.Root, "r", Vector2.Zero, Vector2.One);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void CanvasScalesFromItsReferenceResolution()
    {
        // The first fixture is released before its replacement is made; the class's Dispose then
        // releases the second.
        _f.Dispose();
        _f = new UiFixture(1920, 1080);
        var rect = UiFactory.Rect(_f.Root, "corner", new Vector2(50, 25), new Vector2(100, 50));
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        // 1920 / 1280 = 1.5. The centre lies at (50, 25) from the corner and half the size is (50,
        // 25), so the rectangle starts at zero and measures 100 * 1.5 by 50 * 1.5.
        Assert.Equal(1.5f, _f.Canvas.GetComponent<Canvas>()!.Scale, 4);
        AssertRect(new ScreenRect(0, 0, 150, 75), rect.ScreenRect);

        // The screen grows: the anchored position is kept and the rectangle follows its corner.
        Screen.Width = 2560;
        Screen.Height = 1440;
        // The result is ignored; the query makes the UI take in the new screen size, now scale 2.
        UiEvents.TopmostAt(Vector2.Zero);
        AssertRect(new ScreenRect(0, 0, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void WorldPositionIsScreenPixelsAndMovesTheRectangle()
    {
        var panel = UiFactory.Rect(_f.Root, "panel", new Vector2(100, 0), new Vector2(400, 400));
        var coin = UiFactory.Rect(panel.Transform, "coin", new Vector2(10, 10), new Vector2(20, 20));
        // The panel's centre is (640 + 100, 360) and the coin is 10 further each way. Moving the
        // coin to (100, 100) below therefore gives the anchored position (100 - 740, 100 - 360).
        Assert.Equal(new Vector3(750, 370, 0), coin.Transform.Position);

        coin.Transform.Position = new Vector3(100, 100, 0);
        Assert.Equal(new Vector2(-640, -260), coin.AnchoredPosition);
        AssertRect(new ScreenRect(90, 90, 20, 20), coin.ScreenRect);

        // A copy made at a world position stays there rather than jumping back to the template's place.
        var copy = _f.Game.Instantiate(coin.GameObject, new Vector3(300, 200, 0), parent: panel.Transform);
        UiEvents.TopmostAt(Vector2.Zero);
        AssertRect(new ScreenRect(290, 190, 20, 20), copy.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void ScaleAndRotationApplyAboutThePivot()
    {
        var needle = UiFactory.Rect(_f.Root, "needle", Vector2.Zero, new Vector2(100, 10));
        needle.Pivot = new Vector2(0, 0.5f);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The pivot, the middle of the left edge, stays at (640, 360). Turned by 90 degrees, the
        // 100 units run upwards and the 10 units spread 5 to each side, from x = 635.
        AssertRect(new ScreenRect(635, 360, 10, 100), needle.ScreenRect);
        needle.Transform.LocalEulerAngles = Vector3.Zero;
        needle.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        AssertRect(new ScreenRect(640, 354, 120, 12), needle.ScreenRect);
    }

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
