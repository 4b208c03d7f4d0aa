using Ironroad.Engine.SceneData;

namespace Ironroad.Engine;

/// <summary>
/// Scene data names for the content every game has without bundles: the meshes "builtin:box", "builtin:cylinder",
/// "builtin:sphere", "builtin:capsule", "builtin:plane", "builtin:cone", the material "builtin:default", and the
/// generated sounds "generated:engine", "generated:crash", "generated:coin", "generated:click", "generated:clickSoft",
/// "generated:countdownTick", "generated:countdownGo", "generated:music0" to "generated:music3".
/// </summary>
/// <remarks>Add <see cref="Resolver"/> to <see cref="SceneAssets"/> once at start-up. Safe from any thread.</remarks>
public sealed class BuiltInAssets : IAssetResolver
{
    public static BuiltInAssets Resolver { get; } = new();

    private BuiltInAssets() { }

    public object? Resolve(Type type, string name)
    {
        if (type.IsAssignableFrom(typeof(Mesh)) && name.StartsWith("builtin:", StringComparison.Ordinal))
            return BuiltInMeshes.TryGet(name, out var mesh) ? mesh : null;
        if (type.IsAssignableFrom(typeof(Material)) && name == "builtin:default") return Material.Default;
        if (type.IsAssignableFrom(typeof(AudioClip)) && name.StartsWith("generated:", StringComparison.Ordinal))
        {
            var key = name["generated:".Length..];
            return key switch
            {
                "engine" => GeneratedSounds.EngineLoop,
                "crash" => GeneratedSounds.Crash,
                "coin" => GeneratedSounds.Coin,
                "click" => GeneratedSounds.Click,
                "clickSoft" => GeneratedSounds.ClickSoft,
                "countdownTick" => GeneratedSounds.CountdownTick,
                "countdownGo" => GeneratedSounds.CountdownGo,
                _ when key.StartsWith("music", StringComparison.Ordinal) && int.TryParse(key.AsSpan(5), out var i)
                       && (uint)i < GeneratedSounds.MusicLoopCount => GeneratedSounds.Music(i),
                _ => null,
            };
        }
        return null;
    }
}
