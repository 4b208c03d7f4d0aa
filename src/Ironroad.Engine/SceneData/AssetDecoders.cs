using System.Collections.Concurrent;

namespace Ironroad.Engine.SceneData;

/// <summary>Content stored as bytes (a mesh, texture, clip or font entry of a bundle) that no layer has decoded.</summary>
public sealed class RawAsset : Asset
{
    /// <summary>The entry kind ("mesh", "texture", "clip", "font", "data"…).</summary>
    public string Kind { get; init; } = "data";
    public ReadOnlyMemory<byte> Data { get; init; }
}

/// <summary>
/// Turns stored asset bytes into assets, by entry kind. The renderer and the audio layer register their
/// decoders (meshes, textures, clips, fonts); a kind without a decoder becomes a <see cref="RawAsset"/>.
/// </summary>
/// <remarks>Decoders are registered at start-up and called on the main thread when an asset is first taken.</remarks>
public static class AssetDecoders
{
    private static readonly ConcurrentDictionary<string, Func<string, ReadOnlyMemory<byte>, Asset>> ByKind = new(StringComparer.Ordinal);

    public static void Register(string kind, Func<string, ReadOnlyMemory<byte>, Asset> decode) => ByKind[kind] = decode;

    public static Asset Decode(string kind, string name, ReadOnlyMemory<byte> data)
    {
        var asset = ByKind.TryGetValue(kind, out var decode) ? decode(name, data) : new RawAsset { Kind = kind, Data = data };
        if (string.IsNullOrEmpty(asset.Name)) asset.Name = name;
        return asset;
    }
}
