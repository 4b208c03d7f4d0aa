namespace Ironroad.Window.Tests.Api;

/// <summary>A picture counts as blank when it is (nearly) one flat colour, as a window that drew nothing gives.</summary>
public sealed class ScreenshotTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(256, false)]
    public void APictureOfFewColoursIsBlank(int colours, bool blank)
    {
        const int width = 320, height = 180;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            // Bands of distinct greys and blues across the picture.
            int band = p % width * colours / width;
            rgba[p * 4] = (byte)band;
            rgba[p * 4 + 2] = (byte)(band * 7);
            rgba[p * 4 + 3] = 255;
        }
        Assert.Equal(blank, Screenshot.IsBlank(width, height, rgba));
    }
}
