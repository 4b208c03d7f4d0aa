using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes.City;

/// <summary>
/// The generated sounds of the city and the on-foot mode by clip name, so that scene data names them instead of
/// carrying their samples: horn, alarm, failure, reminder ping, mission chimes, pedestrian voices, the walker's
/// hurt and death sounds and the bat's.
/// </summary>
public static class CitySounds
{
    private static readonly object Gate = new();
    private static bool _registered;

    public static IAssetResolver Resolver { get; } = new CityResolver();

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

    public static AudioClip? Clip(string name) => name switch
    {
        "horn" => GeneratedSounds.Horn,
        "alarm" => GeneratedSounds.Alarm,
        "fail" => GeneratedSounds.Fail,
        "ping" => GeneratedSounds.Ping,
        "chime0" => GeneratedSounds.Chime(0),
        "chime1" => GeneratedSounds.Chime(1),
        "chime2" => GeneratedSounds.Chime(2),
        "voice0" => GeneratedSounds.Voice(0),
        "voice1" => GeneratedSounds.Voice(1),
        "voice2" => GeneratedSounds.Voice(2),
        "voice3" => GeneratedSounds.Voice(3),
        "hurt" => GeneratedSounds.Hurt,
        "death0" => GeneratedSounds.Death(0),
        "death1" => GeneratedSounds.Death(1),
        "whoosh" => GeneratedSounds.Whoosh,
        "thud" => GeneratedSounds.Thud,
        _ => null,
    };

    private sealed class CityResolver : IAssetResolver
    {
        public object? Resolve(Type type, string name) => type.IsAssignableFrom(typeof(AudioClip)) ? Clip(name) : null;
    }
}
