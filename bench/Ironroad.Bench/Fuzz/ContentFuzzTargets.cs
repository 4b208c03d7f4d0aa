using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Ironroad.Content.Bundles;
using Ironroad.Engine.SceneData;
using Ironroad.Scenes;

namespace Ironroad.Bench.Fuzz;

/// <summary>
/// The content readers of outside bytes as fuzz targets, seeded with the game's own built content: whole bundle
/// files (read whole and as a stream), bundle manifests (re-hashed, so the damage reaches past the hash check),
/// and scene data.
/// </summary>
public static class ContentFuzzTargets
{
    private static readonly Lazy<SortedDictionary<string, byte[]>> Built = new(() => ContentBuild.Produce(out _, out _));

    /// <summary>The smaller built bundles (a soundtrack, the props, a car).</summary>
    public static byte[][] BundleSeeds() => Pick(p => p.EndsWith(".bundle", StringComparison.Ordinal), 40_000, 4);

    /// <summary>Built templates and the smaller scenes.</summary>
    public static byte[][] SceneDataSeeds() => Pick(p => p.EndsWith(".json", StringComparison.Ordinal) && !p.EndsWith("index.json", StringComparison.Ordinal), 60_000, 6);

    private static byte[][] Pick(Func<string, bool> kind, int maxBytes, int count)
    {
        var chosen = new List<byte[]>();
        foreach (var (path, bytes) in Built.Value)
            if (kind(path) && bytes.Length <= maxBytes && chosen.Count < count && !chosen.Exists(c => c.Length == bytes.Length)) chosen.Add(bytes);
        return chosen.ToArray();
    }

    /// <summary>A bundle file, parsed whole and read as a stream in pieces: both must judge it alike.</summary>
    public static bool Bundle(byte[] input)
    {
        bool whole;
        try
        {
            using var file = BundleFile.Parse(input);
            whole = true;
        }
        catch (BundleFormatException)
        {
            whole = false;
        }
        bool streamed;
        using (var reader = new BundleReader())
        {
            try
            {
                int piece = 1 + input.Length * 7919 % 997;
                for (int at = 0; at < input.Length; at += piece) reader.Write(input.AsSpan(at, Math.Min(piece, input.Length - at)));
                reader.Finish();
                streamed = true;
            }
            catch (BundleFormatException)
            {
                streamed = false;
            }
        }
        if (whole != streamed) throw new InvalidOperationException($"the whole-file parse says {whole}, the streaming reader {streamed}");
        return whole;
    }

    /// <summary>Manifest targets: the manifest of one built car bundle, with the entries it describes.</summary>
    public sealed class Manifests
    {
        private readonly byte[] _body;

        public Manifests()
        {
            var car = Array.Find(BundleSeeds(), b => Encoding.UTF8.GetString(b).Contains("\"template\"", StringComparison.Ordinal)) ?? BundleSeeds()[^1];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(car.AsSpan(12));
            Seed = car.AsSpan(BundleFile.HeaderLength, length).ToArray();
            _body = car.AsSpan(BundleFile.HeaderLength + length).ToArray();
        }

        /// <summary>The manifest JSON the mutations start from.</summary>
        public byte[] Seed { get; }

        /// <summary>Wraps a manifest in a header with its true hash and the original entries; a bundle that parses is
        /// also read whole, as the cache does before keeping it.</summary>
        public bool Attempt(byte[] manifest)
        {
            var file = new byte[BundleFile.HeaderLength + manifest.Length + _body.Length];
            "IRBUNDL1"u8.CopyTo(file);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), BundleFile.FormatVersion);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)manifest.Length);
            SHA256.HashData(manifest, file.AsSpan(16, 32));
            manifest.CopyTo(file, BundleFile.HeaderLength);
            _body.CopyTo(file, BundleFile.HeaderLength + manifest.Length);
            BundleFile parsed;
            try
            {
                parsed = BundleFile.Parse(file);
            }
            catch (BundleFormatException)
            {
                return false;
            }
            return new Ironroad.Content.Bundles.Bundle(parsed, ContentBuild.Registry).CheckReadable().Length == 0;
        }
    }

    /// <summary>Scene data read into detached trees with the game's component registry.</summary>
    public static bool SceneData(byte[] input)
    {
        try
        {
            new SceneDataReader(ContentBuild.Registry).Read("fuzz.scene.json", input);
            return true;
        }
        catch (SceneDataException)
        {
            return false;
        }
    }
}
