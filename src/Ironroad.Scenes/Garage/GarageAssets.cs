using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's materials, made once and found by name when the garage is read back from scene data, plus the
/// built-in shapes by their "builtin:" names. Each showroom car has materials of its own, so painting one car
/// paints no other.
/// </summary>
public static class GarageAssets
{
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Resolves the garage's material names and the built-in mesh names for scene data.</summary>
    public static IAssetResolver Resolver { get; } = new GarageResolver();

    /// <summary>Adds <see cref="Resolver"/> to the resolvers every scene read uses (once).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
        }
        SceneAssets.AddResolver(Resolver);
    }

    /// <summary>The material of that name, made with <paramref name="color"/> the first time it is asked for.</summary>
    public static Material Material(string name, Color color, Color? emissive = null)
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue(name, out var material))
            {
                material = new Material(name, color);
                if (emissive is { } e) material.Emissive = e;
                Materials[name] = material;
            }
            return material;
        }
    }

    private sealed class GarageResolver : IAssetResolver
    {
        public object? Resolve(Type type, string name)
        {
            if (type.IsAssignableFrom(typeof(Mesh)) && name.StartsWith("builtin:", StringComparison.Ordinal) && BuiltInMeshes.TryGet(name, out var mesh))
                return mesh;
            if (!type.IsAssignableFrom(typeof(Material))) return null;
            lock (Gate) return Materials.GetValueOrDefault(name);
        }
    }
}
