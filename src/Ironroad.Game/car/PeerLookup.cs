using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Game.Car;

/// <summary>
/// Reaches a game component that is not part of this build yet (the advert manager) by its type name: its
/// published <c>manage</c> and its operations. A missing type or instance reads as absent, so the step that needs
/// it is skipped.
/// </summary>
/// <remarks>Main thread. Types are looked up once and cached; calls go through <see cref="Messages"/>.</remarks>
internal static class PeerLookup
{
    private static readonly ConcurrentDictionary<string, Type?> Types = new();

    /// <summary>The live instance a game component type publishes in its class-wide <c>manage</c>, or null.</summary>
    public static Component? Manage(string typeName)
    {
        var field = TypeOf(typeName)?.GetField("manage", BindingFlags.Static | BindingFlags.Public);
        return field?.GetValue(null) is Component { IsAlive: true } c ? c : null;
    }

    public static bool Call(object? target, string operation) => target is not null && Messages.Call(target, operation);

    private static Type? TypeOf(string typeName) => Types.GetOrAdd(typeName, static name =>
    {
        foreach (var t in typeof(PeerLookup).Assembly.GetTypes())
            if (t.Name == name && typeof(Component).IsAssignableFrom(t)) return t;
        return null;
    });
}
