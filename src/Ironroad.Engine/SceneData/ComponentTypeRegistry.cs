using System.Reflection;

namespace Ironroad.Engine.SceneData;

/// <summary>
/// The component types, and the asset types, scene data may name. Only these are ever made when data is read, so
/// a file can never make the game create a type it did not choose to expose.
/// </summary>
/// <remarks>
/// A type is known by its short name; when two registered types share a short name, the later one is known by
/// its full name. Registration happens at start-up; lookups are safe from any thread once it is done.
/// </remarks>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _keyOf = new();
    private readonly Dictionary<string, Type> _assetByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _assetKeyOf = new();

    public ComponentTypeRegistry() => Register(typeof(Transform));

    /// <summary>A registry of the component types of the given assemblies.</summary>
    public static ComponentTypeRegistry FromAssemblies(params Assembly[] assemblies)
    {
        var registry = new ComponentTypeRegistry();
        foreach (var a in assemblies) registry.RegisterAssembly(a);
        return registry;
    }

    public int Count => _byKey.Count;

    /// <summary>The types registered so far, in registration order.</summary>
    public IEnumerable<Type> Types => _keyOf.Keys;

    /// <summary>Registers every public, concrete, non-generic component and asset type of the assembly that has a
    /// public parameterless constructor. Types are taken in name order so keys do not depend on metadata order.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        var found = new List<Type>();
        foreach (var t in assembly.GetExportedTypes())
            if (CanMake(t) || CanMakeAsset(t)) found.Add(t);
        found.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (var t in found)
        {
            if (typeof(Component).IsAssignableFrom(t)) Register(t);
            else RegisterAsset(t);
        }
    }

    /// <summary>Registers an asset type whose values scene files may carry inside them (a material, a mesh).</summary>
    public void RegisterAsset(Type type)
    {
        if (_assetKeyOf.ContainsKey(type)) return;
        if (!CanMakeAsset(type))
            throw new ArgumentException($"{type.FullName} is not a concrete asset type with a public parameterless constructor.", nameof(type));
        var key = _assetByKey.ContainsKey(type.Name) ? type.FullName ?? type.Name : type.Name;
        if (_assetByKey.ContainsKey(key)) throw new ArgumentException($"Two asset types are both known as '{key}'.", nameof(type));
        _assetByKey[key] = type;
        _assetKeyOf[type] = key;
    }

    /// <summary>The asset type a key names, or null.</summary>
    public Type? FindAsset(string key) => _assetByKey.GetValueOrDefault(key);

    /// <summary>The key of a registered asset type, or null.</summary>
    public string? AssetKeyOf(Type type) => _assetKeyOf.GetValueOrDefault(type);

    /// <summary>Registers one component type; registering it again changes nothing.</summary>
    public void Register(Type type)
    {
        if (_keyOf.ContainsKey(type)) return;
        if (!CanMake(type))
            throw new ArgumentException($"{type.FullName} is not a concrete component type with a public parameterless constructor.", nameof(type));
        var key = _byKey.ContainsKey(type.Name) ? type.FullName ?? type.Name : type.Name;
        if (_byKey.ContainsKey(key)) throw new ArgumentException($"Two component types are both known as '{key}'.", nameof(type));
        _byKey[key] = type;
        _keyOf[type] = key;
    }

    /// <summary>The type a key names, or null when it is not registered.</summary>
    public Type? Find(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>The key scene data uses for a registered type, or null.</summary>
    public string? KeyOf(Type type) => _keyOf.GetValueOrDefault(type);

    public bool IsRegistered(Type type) => _keyOf.ContainsKey(type);

    private static bool CanMakeAsset(Type t) =>
        typeof(Asset).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null;

    private static bool CanMake(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
        && (t == typeof(Transform) || t.GetConstructor(Type.EmptyTypes) is not null);
}
