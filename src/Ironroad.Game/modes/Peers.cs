using System.Reflection;

namespace Ironroad.Game.Modes;

/// <summary>
/// Reads the published state of game-mode components that are reached by name (the start countdown and the fixed
/// bots): their class-wide <c>manage</c> and one field of it. A class or field that does not exist reads as the
/// fallback, so the race runs with whatever the scene holds.
/// </summary>
internal static class Peers
{
    private static readonly Dictionary<(string Type, string Field), (FieldInfo? Manage, FieldInfo? Value)> Cache = new();

    /// <summary>Whether the start countdown lets the race clock run (<c>CountDown.manage.isStartTime</c>).</summary>
    public static bool CountDownStarted() => Read("Ironroad.Game.Modes.CountDown", "isStartTime", false);

    /// <summary>The coins the three fixed bots have paid out (<c>coin</c> of <c>CarAi</c>, <c>CarAi1</c>, <c>CarAi2</c>).</summary>
    public static int FixedBotCoins() =>
        Read("Ironroad.Game.Modes.CarAi", "coin", 0) + Read("Ironroad.Game.Modes.CarAi1", "coin", 0) + Read("Ironroad.Game.Modes.CarAi2", "coin", 0);

    /// <summary>Entry <paramref name="index"/> of the arena manager's bots (<c>ArenaManager.manage.cars</c>), or null.</summary>
    public static GameObject? ArenaCar(int index)
    {
        var cars = Read<System.Collections.IList?>("Ironroad.Game.Modes.ArenaManager", "cars", null);
        if (cars is null || index >= cars.Count) return null;
        return cars[index] switch
        {
            GameObject o => o,
            Component c => c.GameObject,
            _ => null,
        };
    }

    private static T Read<T>(string typeName, string field, T fallback)
    {
        if (!Cache.TryGetValue((typeName, field), out var entry))
        {
            var type = typeof(Peers).Assembly.GetType(typeName);
            var manage = type?.GetField("manage", BindingFlags.Public | BindingFlags.Static);
            entry = (manage, type?.GetField(field, BindingFlags.Public | BindingFlags.Instance));
            Cache[(typeName, field)] = entry;
        }
        if (entry.Manage is null || entry.Value is null) return fallback;
        var instance = entry.Manage.GetValue(null);
        // A published instance of a scene that is gone is not this scene's.
        if (instance is Component c && !c.IsAlive) return fallback;
        return instance is not null && entry.Value.GetValue(instance) is T value ? value : fallback;
    }
}
