namespace Ironroad.Engine;

/// <summary>Shared content (meshes, materials, textures, clips, fonts): copied objects refer to the same asset.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{Name} ({GetType().Name})";
}
