using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
/// <remarks>Call between drawing and the end of the frame, on the window thread. Reads the screen and exports the
/// image itself, as raylib's own screenshot call drops the folder of the path.</remarks>
public static class Screenshot
{
    public static bool Write(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) { Log.Info($"Screenshot written to {full} ({image.Width} × {image.Height})."); return true; }
            Log.Error($"The screenshot could not be written to {full}.");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
