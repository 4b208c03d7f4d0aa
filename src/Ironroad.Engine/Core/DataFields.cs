using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Engine;

/// <summary>The data fields of a type: public instance fields and those marked <see cref="DataFieldAttribute"/>,
/// base classes first, engine bookkeeping and <see cref="NonSerializedAttribute"/> fields left out.</summary>
public static class DataFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Find);

    public static FieldInfo? Named(Type type, string name)
    {
        foreach (var f in Of(type)) if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] Find(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var result = new List<FieldInfo>();
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(DataFieldAttribute), false)) result.Add(f);
            }
        return result.ToArray();
    }
}
