using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>Makes and removes the local copies of networked objects by template name.</summary>
public interface ITemplatePool
{
    /// <summary>A copy of the named template at the pose, or null when the name is not known.</summary>
    GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation);
    void Destroy(GameObject obj);
}

/// <summary>
/// The default name-to-template pool: the fixed list of templates that networked objects may be made from. The
/// first registration of a name wins; a name that was never registered is refused.
/// </summary>
public sealed class TemplatePool : ITemplatePool
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    public TemplatePool(Runtime runtime) => _runtime = runtime;

    public int Count => _templates.Count;
    public bool Contains(string name) => _templates.ContainsKey(name);
    public GameObject? Find(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>Registers a template under its own name. Returns false (keeping the first) when the name is taken.</summary>
    public bool Register(GameObject template) => Register(template.Name, template);

    public bool Register(string name, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (string.IsNullOrEmpty(name) || !Protocol.Names.IsPlain(name))
            throw new ArgumentException($"'{name}' cannot name a networked template (letters, digits, '_', '/', '.', '-', ' ').", nameof(name));
        return _templates.TryAdd(name, template);
    }

    public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation) =>
        _templates.TryGetValue(templateName, out var template) && template.IsAlive
            ? _runtime.Instantiate(template, position, rotation)
            : null;

    public void Destroy(GameObject obj) => _runtime.Destroy(obj);
}
