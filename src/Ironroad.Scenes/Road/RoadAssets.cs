using System.Globalization;
using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes.Road;

/// <summary>
/// The assets the road's scenes and bundles name instead of carrying: the built-in shapes ("builtin:box") and
/// plain paints ("paint:RRGGBB" or "paint:RRGGBB:glow" for a lamp that glows in its own colour), and the levels'
/// generated sounds. The names say
/// everything needed to make the asset, so a downloaded car needs no material files.
/// </summary>
/// <remarks>Thread-safe; paints are made once per name and shared.</remarks>
public static class RoadAssets
{
    private static readonly Dictionary<string, Material> Paints = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool _registered;

    public static IAssetResolver Resolver { get; } = new PaintResolver();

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

    /// <summary>The shared paint of a colour (alpha ignored), glowing when <paramref name="glow"/>.</summary>
    public static Material Paint(Color color, bool glow = false)
    {
        var name = "paint:" + Hex(color.R) + Hex(color.G) + Hex(color.B) + (glow ? ":glow" : "");
        return PaintNamed(name) ?? throw new InvalidOperationException($"Paint '{name}' cannot be made.");
    }

    /// <summary>The paint a name describes, or null when the name is not a paint name.</summary>
    public static Material? PaintNamed(string name)
    {
        lock (Gate)
        {
            if (Paints.TryGetValue(name, out var known)) return known;
            if (!TryParse(name, out var color, out bool glow)) return null;
            var material = new Material(name, color);
            if (glow) material.Emissive = color;
            Paints[name] = material;
            return material;
        }
    }

    /// <summary>The generated sounds of the driving levels by clip name (the start countdown's), or null.</summary>
    public static AudioClip? SoundNamed(string name) => name switch
    {
        "countdownTick" => GeneratedSounds.CountdownTick,
        "countdownGo" => GeneratedSounds.CountdownGo,
        _ => null,
    };

    private static bool TryParse(string name, out Color color, out bool glow)
    {
        color = default;
        glow = false;
        if (!name.StartsWith("paint:", StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(6);
        if (rest.EndsWith(":glow", StringComparison.Ordinal))
        {
            glow = true;
            rest = rest[..^5];
        }
        if (rest.Length != 6 || !uint.TryParse(rest, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)) return false;
        color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private sealed class PaintResolver : IAssetResolver
    {
        public object? Resolve(Type type, string name)
        {
            if (type.IsAssignableFrom(typeof(Mesh)) && name.StartsWith("builtin:", StringComparison.Ordinal) && BuiltInMeshes.TryGet(name, out var mesh))
                return mesh;
            if (type.IsAssignableFrom(typeof(AudioClip))) return SoundNamed(name);
            return type.IsAssignableFrom(typeof(Material)) ? PaintNamed(name) : null;
        }
    }
}
