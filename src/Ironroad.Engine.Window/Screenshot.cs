using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
/// <remarks>Call between drawing and the end of the frame, on the window thread. Reads the screen and exports the
/// image itself, as raylib's own screenshot call drops the folder of the path.</remarks>
public static class Screenshot
{
    /// <returns>False, with an error in the log, when the file could not be written.</returns>
    public static bool Write(string path)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) { Log.Info($"Screenshot written to {full} ({image.Width} × {image.Height})."); return true; }
            Log.Error($"The screenshot could not be written to {full}.");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Reads an image file (PNG and the other formats raylib reads) as RGBA bytes, rows top to bottom.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read as an image.</exception>
    public static unsafe (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data is null || image.Width <= 0) throw new InvalidDataException($"'{path}' cannot be read as an image.");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return (image.Width, image.Height, rgba);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Whether a picture shows nothing: (almost) one flat colour, as a window that drew no frame, or only a
    /// clear colour, gives. A drawn scene or interface has edges, text and shading, and so many colours.
    /// </summary>
    public static bool IsBlank(int width, int height, byte[] rgba)
    {
        const int enough = 32;
        var seen = new HashSet<int>();
        int step = Math.Max(1, width * height / 20000);
        for (int p = 0; p < width * height; p += step)
        {
            int i = p * 4;
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            if (seen.Count >= enough) return false;
        }
        return true;
    }
}
