using System.Collections;
using System.Reflection;
using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes.Building;

/// <summary>
/// Lays out one scene or one object template in code, the way an editor would: objects in a tree, components
/// with their field values, references between them and bound widget operations. Nothing joins the running
/// game: every object is a detached template until the written data is loaded.
/// </summary>
/// <remarks>Field setters check at build time what the scene data reader checks at load time (the field exists,
/// is data, and takes the value), so a builder fault shows at build time with the builder's name.</remarks>
public sealed class SceneBuilder
{
    private readonly List<GameObject> _roots = new();

    public SceneBuilder(string name) => Name = name;

    /// <summary>The scene's name (or the template's asset name).</summary>
    public string Name { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>A builder for one template: its single root is made at once and named after the template.</summary>
    public static SceneBuilder ForTemplate(string name, out GameObject root)
    {
        var b = new SceneBuilder(name);
        root = b.Object(name);
        return b;
    }

    /// <summary>Makes an object at the root (or under <paramref name="parent"/>), placed in its parent's space.</summary>
    public GameObject Object(string name, GameObject? parent = null, Vector3? position = null, Vector3? euler = null,
        Vector3? scale = null, string? tag = null, int layer = 0, bool active = true)
    {
        var obj = GameObject.CreateTemplate(name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        else _roots.Add(obj);
        if (position is { } p) obj.Transform.LocalPosition = p;
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        if (scale is { } s) obj.Transform.LocalScale = s;
        if (tag is not null) obj.Tag = tag;
        obj.Layer = layer;
        if (!active) obj.SetActive(false);
        return obj;
    }

    /// <summary>Adds a component and sets its fields in code.</summary>
    public T Add<T>(GameObject obj, Action<T>? set = null) where T : Component, new()
    {
        var c = obj.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    /// <summary>Sets a data field by name (for fields code cannot reach: non-public data fields).</summary>
    public SceneBuilder Set(object target, string field, object? value)
    {
        var info = DataFields.Named(target.GetType(), field)
            ?? throw new ArgumentException($"{Name}: {target.GetType().Name} has no data field '{field}'.", nameof(field));
        if (value is null ? info.FieldType.IsValueType : !info.FieldType.IsInstanceOfType(value))
            throw new ArgumentException($"{Name}: the field {target.GetType().Name}.{field} is a {info.FieldType.Name}, not {(value is null ? "null" : value.GetType().Name)}.", nameof(value));
        info.SetValue(target, value);
        return this;
    }

    /// <summary>
    /// Adds a bound operation to a widget's list (a button's click, a toggle's or slider's change): the target
    /// component, the operation called on it by name, a fixed argument, and whether the widget's value is passed.
    /// </summary>
    /// <remarks>The list's element type is the widget layer's own record; its fields are found by name, so this
    /// builder needs no reference to the widget types.</remarks>
    public SceneBuilder Bind(IList operations, Component target, string operation, string argument = "", bool passValue = false)
    {
        var element = operations.GetType().IsArray ? throw new ArgumentException("Bound operations are kept in a list.", nameof(operations))
            : operations.GetType().GetGenericArguments()[0];
        if (!Messages.Has(target.GetType(), operation))
            throw new ArgumentException($"{Name}: {target.GetType().Name} has no operation '{operation}' to bind.", nameof(operation));
        var record = Activator.CreateInstance(element)!;
        SetNamed(record, "Target", target);
        SetNamed(record, "Operation", operation);
        SetNamed(record, "Argument", argument);
        SetNamed(record, "PassValue", passValue);
        operations.Add(record);
        return this;
    }

    private void SetNamed(object record, string field, object value)
    {
        var info = record.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{Name}: the bound operation record {record.GetType().Name} has no field '{field}'.");
        info.SetValue(record, value);
    }

    /// <summary>Writes the scene (or template) as scene data.</summary>
    public byte[] Write(ComponentTypeRegistry registry) => new SceneDataWriter(registry).Write(Name, _roots);
}
