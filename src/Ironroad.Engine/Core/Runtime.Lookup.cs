namespace Ironroad.Engine;

public sealed partial class Runtime
{
    /// <summary>Every live object, in creation order.</summary>
    public IEnumerable<GameObject> AllObjects
    {
        get
        {
            for (int i = 0; i < _objects.Count; i++)
                if (_objects[i].IsAlive) yield return _objects[i];
        }
    }

    /// <summary>
    /// The first active object of that name, or a path "a/b/c" below any object named "a". With
    /// <paramref name="includeInactive"/>, an inactive object answers only when no active one has the name or path:
    /// an active object always wins over an inactive template of the same name.
    /// </summary>
    public GameObject? Find(string nameOrPath, bool includeInactive = false)
    {
        var active = FindByNameOrPath(nameOrPath, activeOnly: true);
        return active is null && includeInactive ? FindByNameOrPath(nameOrPath, activeOnly: false) : active;
    }

    private GameObject? FindByNameOrPath(string nameOrPath, bool activeOnly)
    {
        var parts = nameOrPath.Split('/');
        foreach (var o in _objects)
        {
            if (!o.IsAlive || o.Name != parts[0]) continue;
            var found = parts.Length == 1 ? o : FindBelow(o.Transform, parts, 1, activeOnly);
            if (found is not null && (!activeOnly || found.ActiveInHierarchy)) return found;
        }
        return null;
    }

    /// <summary>The object at parts[index..] below <paramref name="t"/>, trying every child of a repeated name.</summary>
    private static GameObject? FindBelow(Transform t, string[] parts, int index, bool activeOnly)
    {
        foreach (var child in t.ChildList)
        {
            var obj = child.GameObject;
            if (!obj.IsAlive || obj.Name != parts[index] || (activeOnly && !obj.ActiveInHierarchy)) continue;
            var found = index == parts.Length - 1 ? obj : FindBelow(child, parts, index + 1, activeOnly);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.IsAlive && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return [];
        var result = new List<GameObject>(list.Count);
        foreach (var o in list) if (o.IsAlive && o.ActiveInHierarchy) result.Add(o);
        return result.ToArray();
    }

    /// <summary>The first component of the type on an active object; with <paramref name="includeInactive"/>, on an
    /// inactive one only when no active object has one.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        if (!includeInactive) return null;
        foreach (var o in _objects)
        {
            if (!o.IsAlive) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (!o.IsAlive) continue;
            // The walk up the parents for activity is paid only by objects that hold such a component.
            bool looked = includeInactive;
            foreach (var c in o.ComponentList)
            {
                if (c is not T t || c.Stage == LifeStage.Destroyed) continue;
                if (!looked)
                {
                    if (!o.ActiveInHierarchy) break;
                    looked = true;
                }
                result.Add(t);
            }
        }
        return result.ToArray();
    }

    /// <summary>Copies a template (or live object) tree into the game; wake and enable run before this returns.</summary>
    public GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, appendCloneSuffix: true);
        if (parent is not null) parent.AttachChildUnchecked(copy.Transform);
        if (position is { } p) copy.Transform.SetWorldPoseFromPhysics(p, rotation ?? copy.Transform.Rotation);
        else if (rotation is { } r) copy.Transform.SetWorldPoseFromPhysics(copy.Transform.Position, r);
        Adopt(copy);
        return copy;
    }
}
