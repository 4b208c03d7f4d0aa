namespace Ironroad.Engine;

public sealed partial class GameObject
{
    /// <summary>The first active object of that name (or "root/child" path) in the running game.</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Runtime.Current.Find(nameOrPath);

    /// <summary>The first active object with that tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Runtime.Current.FindWithTag(tag);

    public static GameObject[] FindAllWithTag(string tag) => Engine.Runtime.Current.FindAllWithTag(tag);

    /// <summary>The first component of the type on an active object; when asked, on an inactive one if no active
    /// object has one.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class => Engine.Runtime.Current.FindFirst<T>(includeInactive);

    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class => Engine.Runtime.Current.FindAll<T>(includeInactive);

    /// <summary>Copies a template into the game at a pose, under an optional parent.</summary>
    public static GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
        => Engine.Runtime.Current.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object now, or after a delay in seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        if (obj.Runtime is { } rt) rt.Destroy(obj, delay);
        else obj.Stage = LifeStage.Destroyed;
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null) return;
        if (component.Owner?.Runtime is { } rt) rt.Destroy(component);
        else component.Stage = LifeStage.Destroyed;
    }

    /// <summary>Copies this object's tree outside the game (a template made from it).</summary>
    public GameObject CopyAsTemplate() => TemplateCopier.Copy(this, appendCloneSuffix: false);
}

/// <summary>Liveness tests that also accept null.</summary>
public static class LivenessExtensions
{
    public static bool Alive(this GameObject? obj) => obj is not null && obj.IsAlive;
    public static bool Alive(this Component? component) => component is not null && component.IsAlive;
}
