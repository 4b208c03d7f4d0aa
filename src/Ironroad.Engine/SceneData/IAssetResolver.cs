using System.Collections.Concurrent;

namespace Ironroad.Engine.SceneData;

/// <summary>
/// Finds shared content by name for scene data: meshes, textures, clips, fonts (<see cref="Asset"/> types) and
/// object templates (<see cref="GameObject"/>). The renderer, the audio layer and bundles plug theirs in.
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset of that name assignable to <paramref name="type"/>, or null when this resolver has none.</summary>
    object? Resolve(Type type, string name);
}

/// <summary>
/// The resolvers every scene read falls back on, in the order they were added. An <see cref="Asset"/> that no
/// resolver knows becomes a named stand-in of the field's own type (shared per type and name), so a headless run
/// without renderer or audio still loads every scene; templates have no stand-in.
/// </summary>
/// <remarks>Resolvers may be added from any thread; they are called on the thread that reads the data.</remarks>
public static class SceneAssets
{
    private static IAssetResolver[] _resolvers = [];
    private static readonly object Gate = new();
    private static readonly ConcurrentDictionary<(Type, string), Asset> StandIns = new();

    /// <summary>Adds a resolver after the others; adding one that is already there changes nothing.</summary>
    public static void AddResolver(IAssetResolver resolver)
    {
        lock (Gate)
        {
            if (Array.IndexOf(_resolvers, resolver) < 0) _resolvers = [.. _resolvers, resolver];
        }
    }

    public static void RemoveResolver(IAssetResolver resolver)
    {
        lock (Gate) _resolvers = Array.FindAll(_resolvers, r => r != resolver);
    }

    /// <summary>Looks the name up in the global resolvers, then makes a stand-in for a concrete asset type.</summary>
    public static object? Resolve(Type type, string name) => FindShared(type, name) ?? StandIn(type, name);

    /// <summary>The asset every file shares under this name: the engine's built-in meshes ("builtin:box"), then
    /// what the global resolvers know. No stand-in is made.</summary>
    public static object? FindShared(Type type, string name)
    {
        if (type.IsAssignableFrom(typeof(Mesh)) && name.StartsWith("builtin:", StringComparison.Ordinal) && BuiltInMeshes.TryGet(name, out var mesh))
            return mesh;
        foreach (var r in _resolvers)
        {
            var found = r.Resolve(type, name);
            if (found is not null && type.IsInstanceOfType(found)) return found;
        }
        return null;
    }

    /// <summary>The shared stand-in asset of that type and name, or null when the type cannot be made.</summary>
    public static Asset? StandIn(Type type, string name)
    {
        if (!typeof(Asset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null) return null;
        return StandIns.GetOrAdd((type, name), static key =>
        {
            var asset = (Asset)Activator.CreateInstance(key.Item1)!;
            asset.Name = key.Item2;
            return asset;
        });
    }
}

/// <summary>A fixed table of named assets and templates (tests, built-in template libraries).</summary>
public sealed class AssetTable : IAssetResolver
{
    private readonly Dictionary<string, List<object>> _byName = new(StringComparer.Ordinal);

    public AssetTable Add(string name, object asset)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<object>(1);
        list.Add(asset);
        return this;
    }

    public object? Resolve(Type type, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var a in list) if (type.IsInstanceOfType(a)) return a;
        return null;
    }
}

/// <summary>Asks several resolvers in turn, then the global ones.</summary>
public sealed class ChainedAssetResolver(params IAssetResolver[] first) : IAssetResolver
{
    public object? Resolve(Type type, string name)
    {
        foreach (var r in first)
        {
            var found = r.Resolve(type, name);
            if (found is not null && type.IsInstanceOfType(found)) return found;
        }
        return SceneAssets.Resolve(type, name);
    }
}
