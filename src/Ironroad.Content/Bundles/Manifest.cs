/*
 * Maps a bundle's JSON manifest to objects through a source-generated serializer context, which
 * refuses any property not mapped here, in the manifest or its entries, so a new field must be
 * declared here before a manifest may carry it.
 */
using System.Text.Json.Serialization;

namespace Ironroad.Content.Bundles;

/// <summary>The manifest of a bundle file as stored (JSON).</summary>
internal sealed class Manifest
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("version")] public int Version { get; set; }
    [JsonPropertyName("mainAsset")] public string? MainAsset { get; set; }
    /// <summary>
    /// Stays null when the JSON omits it, so a missing list can be told from an empty one.
    /// </summary>
    [JsonPropertyName("entries")] public ManifestEntry[]? Entries { get; set; }
}

internal sealed class ManifestEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("kind")] public string Kind { get; set; } = "";
    /// <summary>
    /// Reads as 0 when omitted, the same as a stated zero.
    /// </summary>
    [JsonPropertyName("length")] public long Length { get; set; }
    [JsonPropertyName("sha256")] public string Sha256 { get; set; } = "";
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Manifest))]
internal sealed partial class ManifestJson : JsonSerializerContext;
