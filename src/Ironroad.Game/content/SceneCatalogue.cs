using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>One named scene: how it is delivered and, for a bundle scene, the per-run counter that guards it.</summary>
public sealed record SceneEntry(string Name, SceneDelivery Delivery, string? Counter);

/// <summary>
/// Every scene the game opens by name. Built-in scenes open at any time; a bundle scene opens by name only once
/// its bundle has been delivered in this run. The counters are not named after their scenes: "_arena_5" is
/// guarded by "arena4" and "_arena_4" (the second checkpoint level) by "checkpoint1".
/// </summary>
public static class SceneCatalogue
{
    public static readonly IReadOnlyList<SceneEntry> Entries =
    [
        new(SceneNames.Garage, SceneDelivery.BuiltIn, null),
        new(SceneNames.LevelLap6, SceneDelivery.BuiltIn, null),
        new(SceneNames.LevelTopSpeedTest, SceneDelivery.BuiltIn, null),
        new(SceneNames.CitySingle, SceneDelivery.Bundle, Keys.CounterCitySingle),
        new(SceneNames.Arena1, SceneDelivery.Bundle, Keys.CounterArena1),
        new(SceneNames.Arena2, SceneDelivery.Bundle, Keys.CounterArena2),
        new(SceneNames.Arena3, SceneDelivery.Bundle, Keys.CounterArena3),
        new(SceneNames.Arena5, SceneDelivery.Bundle, Keys.CounterArena4),
        new(SceneNames.Arena4, SceneDelivery.Bundle, Keys.CounterCheckpoint1),
        new(SceneNames.CityOnline, SceneDelivery.Bundle, Keys.CounterAppActivate),
        new(SceneNames.BattleOnline, SceneDelivery.BuiltIn, null),
        new(SceneNames.LevelLap5, SceneDelivery.BuiltIn, null),
    ];

    /// <summary>The catalogue row of a scene name, or null for a name the game does not know.</summary>
    public static SceneEntry? Find(string name)
    {
        foreach (var e in Entries)
            if (e.Name == name) return e;
        return null;
    }

    /// <summary>The per-run counter that guards a bundle scene; null for a built-in or unknown scene.</summary>
    public static string? CounterOf(string sceneName) => Find(sceneName)?.Counter;
}
