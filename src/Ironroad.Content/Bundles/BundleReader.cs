using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;

namespace Ironroad.Content.Bundles;

/// <summary>Where one verified entry lies in a bundle file.</summary>
public readonly record struct EntryLayout(string Name, string Kind, long Offset, long Length, string Sha256);

/// <summary>What a bundle file holds once it has been read whole and verified.</summary>
public sealed record BundleLayout(string Name, int Version, string MainAsset, EntryLayout[] Entries, long FileLength);

/// <summary>
/// Reads and verifies a bundle file as its bytes arrive, in pieces of any size: the header, then the manifest
/// (checked against its hash), then each entry, hashed as it streams past. Memory stays at the manifest plus a
/// hash state, whatever the file's size. The first fault throws <see cref="BundleFormatException"/> at once, so a
/// download that cannot be a whole bundle is given up at its first wrong byte.
/// </summary>
/// <remarks>One reader per file; not thread-safe. The layout of the format is on <see cref="BundleFile"/>.</remarks>
public sealed class BundleReader : IDisposable
{
    /// <summary>Largest bundle file accepted.</summary>
    public const long MaxFileLength = 1L << 30;

    /// <summary>Largest manifest accepted (real ones are a few kilobytes).</summary>
    public const int MaxManifestLength = 4 << 20;

    public const int MaxEntries = 100_000;
    public const int MaxNameLength = 512;

    private readonly byte[] _header = new byte[BundleFile.HeaderLength];
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private int _headerFill;
    private byte[]? _manifest;
    private int _manifestFill;
    private Manifest? _parsed;
    private EntryLayout[] _entries = [];
    private int _entry;
    private long _entryLeft;
    private long _position;

    /// <summary>Bytes read so far.</summary>
    public long Position => _position;

    /// <summary>The whole file's length as its manifest declares it; null until the manifest is read.</summary>
    public long? DeclaredLength { get; private set; }

    /// <summary>Reads the next bytes of the file.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            int used;
            if (_headerFill < _header.Length) used = ReadHeader(bytes);
            else if (_parsed is null) used = ReadManifest(bytes);
            else used = ReadEntry(bytes);
            bytes = bytes[used..];
            _position += used;
        }
    }

    /// <summary>The layout, once the file ended: it must end exactly after its last entry.</summary>
    public BundleLayout Finish()
    {
        if (_parsed is null || _entry < _entries.Length)
            throw new BundleFormatException($"the bundle is truncated (it ends after {_position} bytes{(DeclaredLength is { } n ? $" of {n}" : "")})");
        return new BundleLayout(_parsed.Name, _parsed.Version, _parsed.MainAsset ?? "", _entries, _position);
    }

    private int ReadHeader(ReadOnlySpan<byte> bytes)
    {
        int n = Math.Min(bytes.Length, _header.Length - _headerFill);
        bytes[..n].CopyTo(_header.AsSpan(_headerFill));
        int before = _headerFill;
        _headerFill += n;
        // The magic is judged as soon as it is in, so a body that is not a bundle is refused at its first bytes.
        if (before < 8 && _headerFill >= 8 && !_header.AsSpan(0, 8).SequenceEqual(BundleFile.Magic))
            throw new BundleFormatException("not a bundle file (wrong header)");
        if (_headerFill < _header.Length) return n;
        var format = BinaryPrimitives.ReadUInt32LittleEndian(_header.AsSpan(8));
        if (format != BundleFile.FormatVersion)
            throw new BundleFormatException($"bundle format {format} is not known (this game reads {BundleFile.FormatVersion})");
        var length = BinaryPrimitives.ReadUInt32LittleEndian(_header.AsSpan(12));
        if (length > MaxManifestLength) throw new BundleFormatException($"the bundle manifest declares {length} bytes, more than the {MaxManifestLength} accepted");
        _manifest = new byte[length];
        if (length == 0) ParseManifest();
        return n;
    }

    private int ReadManifest(ReadOnlySpan<byte> bytes)
    {
        int n = Math.Min(bytes.Length, _manifest!.Length - _manifestFill);
        bytes[..n].CopyTo(_manifest.AsSpan(_manifestFill));
        _manifestFill += n;
        if (_manifestFill == _manifest.Length) ParseManifest();
        return n;
    }

    private void ParseManifest()
    {
        var manifestBytes = _manifest!;
        if (!SHA256.HashData(manifestBytes).AsSpan().SequenceEqual(_header.AsSpan(16, 32)))
            throw new BundleFormatException("the bundle manifest is damaged (its hash does not match)");
        Manifest manifest;
        try
        {
            manifest = JsonSerializer.Deserialize(manifestBytes, ManifestJson.Default.Manifest)
                ?? throw new BundleFormatException("the bundle manifest is empty");
        }
        catch (JsonException e)
        {
            throw new BundleFormatException($"the bundle manifest is not valid: {e.Message}");
        }
        if (string.IsNullOrEmpty(manifest.Name)) throw new BundleFormatException("the bundle manifest has no name");
        var declared = manifest.Entries ?? [];
        if (declared.Length > MaxEntries) throw new BundleFormatException($"the bundle declares {declared.Length} entries, more than {MaxEntries}");

        var entries = new EntryLayout[declared.Length];
        var names = new HashSet<string>(StringComparer.Ordinal);
        long offset = BundleFile.HeaderLength + (long)manifestBytes.Length;
        for (int i = 0; i < declared.Length; i++)
        {
            var d = declared[i] ?? throw new BundleFormatException($"entry {i} of the manifest is empty");
            if (string.IsNullOrEmpty(d.Name) || d.Name.Length > MaxNameLength) throw new BundleFormatException($"entry {i} has no usable name");
            if (!names.Add(d.Name)) throw new BundleFormatException($"the entry name '{d.Name}' appears twice");
            if (string.IsNullOrEmpty(d.Kind)) throw new BundleFormatException($"the entry '{d.Name}' has no kind");
            if (d.Sha256 is not { Length: 64 }) throw new BundleFormatException($"the entry '{d.Name}' has no SHA-256");
            // Compared against what is left, so no sum of lengths can overflow.
            if (d.Length < 0 || d.Length > MaxFileLength - offset)
                throw new BundleFormatException($"the bundle is damaged (the entry '{d.Name}' declares {d.Length} bytes, beyond the {MaxFileLength} a bundle may hold)");
            entries[i] = new EntryLayout(d.Name, d.Kind, offset, d.Length, d.Sha256.ToLowerInvariant());
            offset += d.Length;
        }
        var main = manifest.MainAsset ?? "";
        if (main.Length > 0 && !names.Contains(main)) throw new BundleFormatException($"the main asset '{main}' is not an entry of the bundle");
        _entries = entries;
        _parsed = manifest;
        _manifest = null;
        DeclaredLength = offset;
        StartEntry();
    }

    private int ReadEntry(ReadOnlySpan<byte> bytes)
    {
        if (_entry >= _entries.Length)
            throw new BundleFormatException($"the bundle has bytes after its last entry (at byte {_position})");
        int n = (int)Math.Min(bytes.Length, _entryLeft);
        _hash.AppendData(bytes[..n]);
        _entryLeft -= n;
        if (_entryLeft == 0) EndEntry();
        return n;
    }

    /// <summary>Moves to the next entry with bytes; empty entries have nothing to stream and are verified at once.</summary>
    private void StartEntry()
    {
        while (_entry < _entries.Length && _entries[_entry].Length == 0) Verify(_entries[_entry++]);
        if (_entry < _entries.Length) _entryLeft = _entries[_entry].Length;
    }

    private void EndEntry()
    {
        Verify(_entries[_entry++]);
        StartEntry();
    }

    private void Verify(in EntryLayout e)
    {
        Span<byte> hash = stackalloc byte[32];
        _hash.GetHashAndReset(hash);
        if (!Convert.ToHexStringLower(hash).Equals(e.Sha256, StringComparison.Ordinal))
            throw new BundleFormatException($"the entry '{e.Name}' is damaged (its SHA-256 does not match the manifest)");
    }

    public void Dispose() => _hash.Dispose();
}
