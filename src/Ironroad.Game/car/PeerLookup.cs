using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Game.Car;

/// <summary>
/// Reaches components of the game modes, the city and the adverts that the car's rules call into (result panels,
/// bots, the on-foot switch, the advert manager) by their type and field names: their published <c>manage</c>,
/// their int and bool fields and their operations. A missing type, instance or field reads as absent, so each
/// step that needs it is skipped, as the rules ask for missing scene objects.
/// </summary>
/// <remarks>Main thread. Types and fields are looked up once and cached; calls go through <see cref="Messages"/>.</remarks>
internal static class PeerLookup
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<string, Type?> Types = new();
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();

    /// <summary>The live instance a game component type publishes in its class-wide <c>manage</c>, or null.</summary>
    public static Component? Manage(string typeName)
    {
        var type = TypeOf(typeName);
        var field = type?.GetField("manage", BindingFlags.Static | BindingFlags.Public);
        return field?.GetValue(null) is Component { IsAlive: true } c ? c : null;
    }

    /// <summary>The first live component of a game type on <paramref name="obj"/> or below it.</summary>
    public static Component? On(GameObject? obj, string typeName)
    {
        if (!obj.Alive() || TypeOf(typeName) is not { } type) return null;
        foreach (var c in obj!.GetComponentsInChildren<Component>(true))
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public static Type? TypeOf(string typeName) => Types.GetOrAdd(typeName, static name =>
    {
        foreach (var t in typeof(PeerLookup).Assembly.GetTypes())
            if (t.Name == name && typeof(Component).IsAssignableFrom(t)) return t;
        return null;
    });

    public static bool Call(object? target, string operation) => target is not null && Messages.Call(target, operation);

    public static T? Get<T>(object? target, string member)
    {
        if (target is null || MemberOf(target.GetType(), member) is not { } m) return default;
        object? value = m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);
        return value is T t ? t : default;
    }

    public static void Set<T>(object? target, string member, T value)
    {
        if (target is null || MemberOf(target.GetType(), member) is not { } m) return;
        if (m is FieldInfo f && f.FieldType.IsAssignableFrom(typeof(T))) f.SetValue(target, value);
        else if (m is PropertyInfo p && p.CanWrite && p.PropertyType.IsAssignableFrom(typeof(T))) p.SetValue(target, value);
    }

    private static MemberInfo? MemberOf(Type type, string name) => Members.GetOrAdd((type, name), static key =>
        (MemberInfo?)key.Item1.GetField(key.Item2, Instance) ?? key.Item1.GetProperty(key.Item2, Instance));
}
