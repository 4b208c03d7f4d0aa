using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Ironroad.Content.Bundles;

/// <summary>
/// A bundle file, read and verified: the manifest (name, version, main asset, entries in order with their
/// SHA-256) and the entries. Data only: nothing in a bundle is ever run.
/// </summary>
/// <remarks>
/// Layout: the 8 bytes "IRBUNDL1", format number (uint32, little-endian), manifest length (uint32), SHA-256 of
/// the manifest (32 bytes), the manifest (UTF-8 JSON), then the entries back to back in manifest order. The file
/// must end exactly after the last entry. <see cref="BundleReader"/> does the reading; a file opened from the disk
/// keeps only its layout in memory and reads an entry's bytes when they are asked for. Parsing may run on any
/// thread.
/// </remarks>
public sealed class BundleFile : IDisposable
{
    public const int FormatVersion = 1;
    public const int HeaderLength = 48;
    private const int ReadChunk = 81920;
    internal static ReadOnlySpan<byte> Magic => "IRBUNDL1"u8;

    private readonly SafeFileHandle? _handle;

    private BundleFile(BundleLayout layout, BundleEntry[] entries, SafeFileHandle? handle)
    {
        Name = layout.Name;
        Version = layout.Version;
        MainAsset = layout.MainAsset;
        Length = layout.FileLength;
        Entries = entries;
        _handle = handle;
    }

    public string Name { get; }

    /// <summary>The version the bundle was built as (the cache keys by the version asked for, not this).</summary>
    public int Version { get; }

    /// <summary>Name of the main asset, or "" when the bundle has none.</summary>
    public string MainAsset { get; }

    /// <summary>The file's length in bytes.</summary>
    public long Length { get; }

    /// <summary>Every entry in file order.</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>Whether the bytes begin like a bundle (a cheap test before a full parse).</summary>
    public static bool LooksLikeBundle(ReadOnlySpan<byte> bytes) => bytes.Length >= HeaderLength && bytes[..8].SequenceEqual(Magic);

    /// <summary>Reads and verifies a whole bundle held in memory; any fault throws <see cref="BundleFormatException"/>.</summary>
    public static BundleFile Parse(ReadOnlyMemory<byte> file)
    {
        using var reader = new BundleReader();
        reader.Write(file.Span);
        var layout = reader.Finish();
        var entries = new BundleEntry[layout.Entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = layout.Entries[i];
            entries[i] = new BundleEntry(e.Name, e.Kind, file.Slice((int)e.Offset, (int)e.Length), e.Sha256);
        }
        return new BundleFile(layout, entries, null);
    }

    /// <summary>Reads and verifies a bundle file on the disk, a piece at a time; any fault throws
    /// <see cref="BundleFormatException"/>. The file stays open (and readable even once deleted or moved) until the
    /// bundle file is disposed.</summary>
    public static BundleFile Open(string path)
    {
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            using var reader = new BundleReader();
            var buffer = new byte[ReadChunk];
            long at = 0;
            while (true)
            {
                int n = RandomAccess.Read(handle, buffer, at);
                if (n == 0) break;
                reader.Write(buffer.AsSpan(0, n));
                at += n;
            }
            return FromLayout(reader.Finish(), handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>A file already verified as it was written (a download): its entries are read from the open handle.</summary>
    internal static BundleFile FromLayout(BundleLayout layout, SafeFileHandle handle)
    {
        var entries = new BundleEntry[layout.Entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = layout.Entries[i];
            entries[i] = new BundleEntry(e.Name, e.Kind, handle, e.Offset, e.Length, e.Sha256);
        }
        return new BundleFile(layout, entries, handle);
    }

    /// <summary>Closes the file behind a bundle opened from the disk; its entries can no longer be read.</summary>
    public void Dispose() => _handle?.Dispose();

    /// <summary>Writes a bundle file. Entries are written in the order given; the output depends on nothing else,
    /// so the same content always gives the same bytes.</summary>
    public static byte[] Write(string name, int version, string mainAsset, IReadOnlyList<(string name, string kind, byte[] data)> entries)
    {
        var manifest = new Manifest
        {
            Name = name,
            Version = version,
            MainAsset = mainAsset,
            Entries = new ManifestEntry[entries.Count],
        };
        long total = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var (entryName, kind, data) = entries[i];
            manifest.Entries[i] = new ManifestEntry { Name = entryName, Kind = kind, Length = data.Length, Sha256 = Convert.ToHexStringLower(SHA256.HashData(data)) };
            total += data.Length;
        }
        var manifestBytes = JsonSerializer.SerializeToUtf8Bytes(manifest, ManifestJson.Default.Manifest);
        var output = new byte[HeaderLength + manifestBytes.Length + total];
        Magic.CopyTo(output);
        BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(8), FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(12), (uint)manifestBytes.Length);
        SHA256.HashData(manifestBytes, output.AsSpan(16, 32));
        manifestBytes.CopyTo(output, HeaderLength);
        long at = HeaderLength + manifestBytes.Length;
        foreach (var (_, _, data) in entries)
        {
            data.CopyTo(output, at);
            at += data.Length;
        }
        return output;
    }

    /// <summary>The manifest as JSON text (for tools and error reports).</summary>
    public static string ManifestText(ReadOnlySpan<byte> file)
    {
        if (!LooksLikeBundle(file)) return "";
        var length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[12..]), (uint)(file.Length - HeaderLength));
        return Encoding.UTF8.GetString(file.Slice(HeaderLength, length));
    }
}
