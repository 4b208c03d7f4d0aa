using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's materials, all defined here so that a game reading the garage from scene data finds them by name
/// without running the builders, plus the built-in shapes by their "builtin:" names and the generated sounds. Each showroom car has
/// materials of its own, so painting one car paints no other.
/// </summary>
public static class GarageAssets
{
    private static readonly Dictionary<string, Material> Materials = Define();
    private static readonly object Gate = new();
    private static bool _registered;

    private static Dictionary<string, Material> Define()
    {
        var all = new Dictionary<string, Material>(StringComparer.Ordinal);
        void Add(string name, Color color, Color? emissive = null)
            => all[name] = new Material(name, color) { Emissive = emissive ?? Color.Black };
        Add("garage/floor", new Color(0.42f, 0.43f, 0.45f));
        Add("garage/wall", new Color(0.33f, 0.35f, 0.4f));
        Add("garage/trim", new Color(0.93f, 0.55f, 0.12f));
        Add("garage/turntable", new Color(0.3f, 0.31f, 0.34f));
        Add("garage/light", new Color(1f, 1f, 0.95f), new Color(1f, 0.97f, 0.9f));
        Add("garage/glass", new Color(0.1f, 0.14f, 0.18f));
        Add("garage/lamp", new Color(1f, 0.95f, 0.8f), new Color(0.9f, 0.85f, 0.6f));
        Add("garage/cover", new Color(0.42f, 0.44f, 0.48f));
        Add("garage/tyre", new Color(0.08f, 0.08f, 0.08f));
        for (int i = 0; i < GarageRoster.Count; i++)
        {
            var look = ShowroomCars.LookOf(i);
            Add(CarMaterial(i, "body"), look.Body);
            Add(CarMaterial(i, "wheel"), look.Wheel);
            Add(CarMaterial(i, "detail"), look.Detail);
        }
        return all;
    }

    /// <summary>The name of a showroom car's material ("body", "wheel" or "detail").</summary>
    public static string CarMaterial(int index, string part) => $"car{index}/{part}";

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

    /// <summary>The garage material of that name.</summary>
    public static Material Material(string name)
        => Materials.TryGetValue(name, out var material) ? material : throw new ArgumentException($"The garage has no material '{name}'.", nameof(name));

    /// <summary>The generated interface sounds and music loops the garage plays, by clip name.</summary>
    public static AudioClip? Clip(string name) => name switch
    {
        "click" => GeneratedSounds.Click,
        "clickSoft" => GeneratedSounds.ClickSoft,
        "coin" => GeneratedSounds.Coin,
        "music0" => GeneratedSounds.Music(0),
        "music1" => GeneratedSounds.Music(1),
        "music2" => GeneratedSounds.Music(2),
        "music3" => GeneratedSounds.Music(3),
        _ => null,
    };

    private sealed class GarageResolver : IAssetResolver
    {
        public object? Resolve(Type type, string name)
        {
            if (type.IsAssignableFrom(typeof(Mesh)) && name.StartsWith("builtin:", StringComparison.Ordinal) && BuiltInMeshes.TryGet(name, out var mesh))
                return mesh;
            if (type.IsAssignableFrom(typeof(AudioClip))) return Clip(name);
            if (!type.IsAssignableFrom(typeof(Material))) return null;
            return Materials.GetValueOrDefault(name);
        }
    }
}
