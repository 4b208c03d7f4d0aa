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

/// <summary>One entry of a bundle: its name (an asset name, or a scene path), kind, bytes and their SHA-256.</summary>
public sealed class BundleEntry(string name, string kind, ReadOnlyMemory<byte> data, string sha256)
{
    public string Name { get; } = name;
    public string Kind { get; } = kind;
    public ReadOnlyMemory<byte> Data { get; } = data;

    /// <summary>Lower-case hex SHA-256 of <see cref="Data"/>, as the manifest gives it.</summary>
    public string Sha256 { get; } = sha256;

    public bool IsScene => Kind == EntryKinds.Scene;
}
