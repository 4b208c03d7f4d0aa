using Microsoft.Win32.SafeHandles;

namespace Ironroad.Content.Bundles;

/// <summary>Kinds of bundle entries. Scenes and templates are scene data; the others are asset bytes.</summary>
public static class EntryKinds
{
    public const string Scene = "scene";
    public const string Template = "template";
    public const string Mesh = "mesh";
    public const string Texture = "texture";
    public const string Clip = "clip";
    public const string Font = "font";
    public const string Data = "data";
}

/// <summary>One entry of a bundle: its name (an asset name, or a scene path), kind, bytes and their SHA-256. The
/// bytes are held in memory, or read from the bundle's file each time they are asked for.</summary>
public sealed class BundleEntry
{
    private readonly ReadOnlyMemory<byte> _memory;
    private readonly SafeFileHandle? _file;
    private readonly long _offset;

    public BundleEntry(string name, string kind, ReadOnlyMemory<byte> data, string sha256)
    {
        Name = name;
        Kind = kind;
        _memory = data;
        Length = data.Length;
        Sha256 = sha256;
    }

    internal BundleEntry(string name, string kind, SafeFileHandle file, long offset, long length, string sha256)
    {
        Name = name;
        Kind = kind;
        _file = file;
        _offset = offset;
        Length = length;
        Sha256 = sha256;
    }

    public string Name { get; }
    public string Kind { get; }
    public long Length { get; }

    /// <summary>The entry's bytes (read from the file for a bundle opened from the disk).</summary>
    public ReadOnlyMemory<byte> Data => _file is null ? _memory : ReadFromFile();

    /// <summary>Lower-case hex SHA-256 of <see cref="Data"/>, as the manifest gives it.</summary>
    public string Sha256 { get; }

    public bool IsScene => Kind == EntryKinds.Scene;

    private byte[] ReadFromFile()
    {
        if (Length > int.MaxValue) throw new BundleFormatException($"the entry '{Name}' is too large to read ({Length} bytes)");
        var bytes = new byte[Length];
        int done = 0;
        while (done < bytes.Length)
        {
            int n = RandomAccess.Read(_file!, bytes.AsSpan(done), _offset + done);
            if (n == 0) throw new BundleFormatException($"the bundle file ended inside the entry '{Name}'");
            done += n;
        }
        return bytes;
    }
}
