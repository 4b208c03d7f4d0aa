using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Ironroad.Content.Bundles;

/// <summary>
/// A bundle file, read and verified: the manifest (name, version, main asset, entries in order with their
/// SHA-256) and the entry bytes. Data only: nothing in a bundle is ever run.
/// </summary>
/// <remarks>
/// Layout: the 8 bytes "IRBUNDL1", format number (uint32, little-endian), manifest length (uint32), SHA-256 of
/// the manifest (32 bytes), the manifest (UTF-8 JSON), then the entries back to back in manifest order. The file
/// must end exactly after the last entry. Parsing is pure and may run on any thread.
/// </remarks>
public sealed class BundleFile
{
    public const int FormatVersion = 1;
    public const int HeaderLength = 48;
    private const int MaxManifestLength = 16 << 20;
    private const int MaxEntries = 100_000;
    private static ReadOnlySpan<byte> Magic => "IRBUNDL1"u8;

    private BundleFile(string name, int version, string mainAsset, BundleEntry[] entries)
    {
        Name = name;
        Version = version;
        MainAsset = mainAsset;
        Entries = entries;
    }

    public string Name { get; }

    /// <summary>The version the bundle was built as (the cache keys by the version asked for, not this).</summary>
    public int Version { get; }

    /// <summary>Name of the main asset, or "" when the bundle has none.</summary>
    public string MainAsset { get; }

    /// <summary>Every entry in file order.</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>Whether the bytes begin like a bundle (a cheap test before a full parse).</summary>
    public static bool LooksLikeBundle(ReadOnlySpan<byte> bytes) => bytes.Length >= HeaderLength && bytes[..8].SequenceEqual(Magic);

    /// <summary>Reads and verifies a whole bundle; any fault throws <see cref="BundleFormatException"/>.</summary>
    public static BundleFile Parse(ReadOnlyMemory<byte> file)
    {
        var bytes = file.Span;
        if (bytes.Length < HeaderLength || !bytes[..8].SequenceEqual(Magic)) throw new BundleFormatException("not a bundle file (wrong header)");
        var format = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        if (format != FormatVersion) throw new BundleFormatException($"bundle format {format} is not known (this game reads {FormatVersion})");
        var manifestLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if (manifestLength > MaxManifestLength || HeaderLength + (long)manifestLength > bytes.Length)
            throw new BundleFormatException("the bundle is truncated (its manifest is cut off)");
        var manifestBytes = file.Slice(HeaderLength, (int)manifestLength);
        if (!SHA256.HashData(manifestBytes.Span).AsSpan().SequenceEqual(bytes.Slice(16, 32)))
            throw new BundleFormatException("the bundle manifest is damaged (its hash does not match)");

        Manifest manifest;
        try
        {
            manifest = JsonSerializer.Deserialize(manifestBytes.Span, ManifestJson.Default.Manifest)
                ?? throw new BundleFormatException("the bundle manifest is empty");
        }
        catch (JsonException e)
        {
            throw new BundleFormatException($"the bundle manifest is not valid: {e.Message}");
        }
        if (string.IsNullOrEmpty(manifest.Name)) throw new BundleFormatException("the bundle manifest has no name");
        var declared = manifest.Entries ?? [];
        if (declared.Length > MaxEntries) throw new BundleFormatException($"the bundle declares {declared.Length} entries, more than {MaxEntries}");

        long offset = HeaderLength + (long)manifestLength;
        var entries = new BundleEntry[declared.Length];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < declared.Length; i++)
        {
            var d = declared[i];
            if (string.IsNullOrEmpty(d.Name) || d.Name.Length > 512) throw new BundleFormatException($"entry {i} has no usable name");
            if (!names.Add(d.Name)) throw new BundleFormatException($"the entry name '{d.Name}' appears twice");
            if (string.IsNullOrEmpty(d.Kind)) throw new BundleFormatException($"the entry '{d.Name}' has no kind");
            if (d.Length < 0 || offset + d.Length > bytes.Length)
                throw new BundleFormatException($"the bundle is truncated (the entry '{d.Name}' is cut off)");
            var data = file.Slice((int)offset, (int)d.Length);
            var hash = Convert.ToHexStringLower(SHA256.HashData(data.Span));
            if (!string.Equals(hash, d.Sha256, StringComparison.OrdinalIgnoreCase))
                throw new BundleFormatException($"the entry '{d.Name}' is damaged (its SHA-256 does not match the manifest)");
            entries[i] = new BundleEntry(d.Name, d.Kind, data, hash);
            offset += d.Length;
        }
        if (offset != bytes.Length) throw new BundleFormatException($"the bundle has {bytes.Length - offset} bytes after its last entry");
        var main = manifest.MainAsset ?? "";
        if (main.Length > 0 && !names.Contains(main)) throw new BundleFormatException($"the main asset '{main}' is not an entry of the bundle");
        return new BundleFile(manifest.Name, manifest.Version, main, entries);
    }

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
