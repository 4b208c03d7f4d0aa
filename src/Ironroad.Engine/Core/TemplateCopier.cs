/*
 * Clones an object tree in two passes that share one map from each source object to its copy. Copy
 * first has Shell build the whole hierarchy with freshly constructed components, recording each
 * pair, and then CopyFields fills in the data fields through CloneValue. Fields wait for the
 * second pass because a component may refer to an object or component elsewhere in the tree, whose
 * copy must be in the map by then.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Ironroad.Engine;

/// <summary>
/// Deep-copies an object tree: objects, transforms and components with their data fields. References that point
/// inside the tree point at the copies; references outside it, and assets, are shared; nested [Serializable]
/// records, arrays and lists are copied.
/// </summary>
internal static class TemplateCopier
{
    public static GameObject Copy(GameObject source, bool appendCloneSuffix)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = Shell(source, map);
        if (appendCloneSuffix) copy.Name = source.Name + "(Clone)";
        // CloneValue adds arrays, lists and records to the map while this loop runs, so it walks a
        // snapshot; the source transforms are in it too, which is how local poses get copied.
        foreach (var (from, to) in map.ToArray())
            if (from is Component fc) CopyFields(fc, (Component)to, map);
        return copy;
    }

    private static GameObject Shell(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            // The copy already has its own transform, mapped above.
            if (c is Transform || c.Stage == LifeStage.Destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.Attach(copy);
            copy.ComponentList.Add(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (!child.GameObject.IsAlive) continue;
            var childCopy = Shell(child.GameObject, map);
            copy.Transform.AttachChildUnchecked(childCopy.Transform);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in DataFields.Of(from.GetType()))
            f.SetValue(to, CloneValue(f.GetValue(from), map));
        if (to is Transform t) t.WriteVersion++;
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Asset: return value;
            // Delegates are dropped, so the copy does not call handlers held by the source.
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            // Registered before its elements are cloned, so a cycle back to this array ends at the
            // lookup above, and two fields sharing one array still share one copy.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CloneValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            // No constructor runs here, so a field that DataFields.Of does not return keeps its
            // type's default.
            var record = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = record;
            CopyFields(value, record, map);
            return record;
        }
        return value;
    }
}
