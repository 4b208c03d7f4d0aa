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

    /// <summary>The first active object of that name, or a path "a/b/c" from a root object.</summary>
    public GameObject? Find(string nameOrPath, bool includeInactive = false)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var o in _objects)
                if (o.IsAlive && o.Transform.Parent is null && o.Name == rootName)
                {
                    var found = o.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (found is not null && (includeInactive || found.GameObject.ActiveInHierarchy)) return found.GameObject;
                }
            return null;
        }
        foreach (var o in _objects)
            if (o.IsAlive && o.Name == nameOrPath && (includeInactive || o.ActiveInHierarchy)) return o;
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

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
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
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.Stage != LifeStage.Destroyed) result.Add(t);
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
