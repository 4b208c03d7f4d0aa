/*
 * Keeps one raylib texture per game texture, loaded from its file or, where it has none, from its
 * pixel bytes. TryGet returns the stored copy while the versions match, and otherwise frees it and
 * loads again; false tells the caller to draw without a texture. Dispose needs the GL context to
 * be open.
 */
using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>The GPU copies of the game's textures: uploaded on first use, again when a texture changes.</summary>
/// <remarks>Window thread only. A file that cannot be read draws white and is reported once.</remarks>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D gpu, uint version)> _textures = new(ReferenceEqualityComparer.Instance);

    public unsafe bool TryGet(Texture texture, out Texture2D gpu)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.version == texture.Version)
        {
            gpu = entry.gpu;
            return gpu.Id != 0;
        }
        if (_textures.Remove(texture, out var stale) && stale.gpu.Id != 0) Raylib.UnloadTexture(stale.gpu);

        gpu = default;
        if (texture.FilePath is { } path)
        {
            gpu = Raylib.LoadTexture(path);
            if (gpu.Id == 0) Log.Warning($"Texture '{texture.Name}' could not be read from '{path}'; drawing it white.");
        }
        else if (texture.Width > 0)
        {
            fixed (byte* pixels = texture.PixelData)
            {
                // The image only borrows the pinned pixels, so it is not unloaded, and the upload
                // must happen inside the fixed block.
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        if (gpu.Id != 0) Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // A failed load is stored too, with Id 0, so the file is not read again until the version
        // moves.
        _textures[texture] = (gpu, texture.Version);
        return gpu.Id != 0;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }
}
