namespace Ironroad.Engine;

/// <summary>
/// An image for materials: RGBA pixels in memory (8 bits a channel, top row first), or a PNG/JPG/BMP/TGA file that
/// the window loads when it first draws with it.
/// </summary>
/// <remarks>Headless runs never decode files; <see cref="Width"/> and <see cref="Height"/> are 0 until pixels are set.</remarks>
public sealed class Texture : Asset
{
    private byte[] _pixels = [];

    /// <summary>A texture read from an image file by the window host.</summary>
    public static Texture FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No texture file at '{path}'.", path);
        return new Texture { Name = Path.GetFileNameWithoutExtension(path), FilePath = Path.GetFullPath(path) };
    }

    /// <summary>A texture from RGBA bytes, four per pixel, rows top to bottom.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        var t = new Texture { Name = name };
        t.SetPixels(width, height, rgba);
        return t;
    }

    public string? FilePath { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Bumped by every change; the window re-uploads the texture.</summary>
    public uint Version { get; private set; } = 1;
    /// <summary>Smooth (bilinear) sampling; false gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    internal ReadOnlySpan<byte> PixelData => _pixels;

    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{Name}' needs {Math.Max(0, width) * Math.Max(0, height) * 4} bytes for {width} × {height}, not {rgba.Length}.", nameof(rgba));
        _pixels = (byte[])rgba.Clone();
        Width = width;
        Height = height;
        FilePath = null;
        Version++;
    }
}
