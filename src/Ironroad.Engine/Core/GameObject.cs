namespace Ironroad.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components. Objects made with the constructor
/// join the running game at once; <see cref="CreateTemplate"/> makes a detached object for templates and scene data.
/// </summary>
public sealed partial class GameObject
{
    private string _name;
    private string _tag = Tags.Untagged;
    private bool _activeSelf = true;
    internal readonly List<Component> ComponentList = new(4);
    internal LifeStage Stage = LifeStage.Detached;
    internal bool ActiveCached;
    internal bool KeepAcrossScenes;

    /// <summary>Creates an empty object in the running game, at the origin, active.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current) { }

    private GameObject(string name, Runtime? runtime)
    {
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (runtime is not null) runtime.Adopt(this);
    }

    /// <summary>Creates an object outside the running game: no hooks run until it is copied or adopted.</summary>
    public static GameObject CreateTemplate(string name = "GameObject") => new(name, null);

    /// <summary>The runtime this object lives in; null for templates.</summary>
    public Runtime? Runtime { get; internal set; }

    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>The tag; lookups by tag see the new value at once.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Tags.Untagged;
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            Runtime?.Retag(this, old);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Runtime?.GetSystem<PhysicsWorld>()?.LayerChanged(this);
        }
    }
    private int _layer;

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => Stage != LifeStage.Destroyed;

    public bool IsTemplate => Runtime is null && Stage != LifeStage.Destroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Activates or deactivates the object; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        if (!IsAlive) throw new ObjectDestroyedException(_name, nameof(SetActive));
        _activeSelf = active;
        Runtime?.RefreshActivation(this);
    }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Adds a component; on an active object in the game its wake and enable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be made.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (!IsAlive) throw new ObjectDestroyedException(_name, nameof(AddComponent));
        if (component is Transform) throw new InvalidOperationException($"'{_name}' already has its transform.");
        component.Attach(this);
        ComponentList.Add(component);
        Runtime?.Introduce(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T match && list[i].Stage != LifeStage.Destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && c.Stage != LifeStage.Destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in ComponentList)
            if (c is T match && c.Stage != LifeStage.Destroyed) result.Add(match);
        return result.ToArray();
    }

    /// <summary>First component of the type on this object or below it (depth first); inactive objects skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectBelow(this, includeInactive, result);
        return result.ToArray();
    }

    private static void CollectBelow<T>(GameObject obj, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        foreach (var c in obj.ComponentList)
            if (c is T match && c.Stage != LifeStage.Destroyed) into.Add(match);
        foreach (var child in obj.Transform.ChildList) CollectBelow(child.GameObject, includeInactive, into);
    }

    /// <summary>First component of the type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the named operation on every component of this object that has one, with an optional argument.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (!IsAlive) return;
        // Copy: an operation may add or remove components.
        var snapshot = ComponentList.ToArray();
        foreach (var c in snapshot)
            if (c.Stage != LifeStage.Destroyed) Messages.Call(c, method, argument);
    }

    /// <summary>Keeps this root object (and its children) when another scene loads.</summary>
    public void KeepOnSceneLoad() => KeepAcrossScenes = true;

    public override string ToString() => _name;
}
