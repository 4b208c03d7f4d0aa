namespace Ironroad.Window.Tests.Support;

/// <summary>Reads RGBA pixel buffers (rows top to bottom).</summary>
public sealed class Pixels(byte[] rgba, int width, int height)
{
    public int Width => width;
    public int Height => height;

    /// <summary>The pixel at (x, y) with y measured from the top.</summary>
    public (int r, int g, int b) At(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The pixel under a camera's screen point (y up from the bottom, as the engine gives it).</summary>
    public (int r, int g, int b) AtScreenPoint(Vector3 screen) => At((int)screen.X, height - 1 - (int)screen.Y);

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
