/*
 * Turns a template name into one shared GameObject, reading its file on the first request and
 * answering from a dictionary afterwards. The reader resolves through this same object, so a
 * template that names another re-enters Resolve before its own read has finished.
 */
using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes;

/// <summary>
/// The built-in templates of the content folder, found by name for scene data ("crate" is
/// templates/crate.template.json), read the first time they are asked for and then shared.
/// </summary>
/// <remarks>Main thread.</remarks>
public sealed class BuiltInTemplates : IAssetResolver
{
    private readonly string _folder;
    private readonly SceneDataReader _reader;
    private readonly Dictionary<string, GameObject> _read = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);

    public BuiltInTemplates(string folder, ComponentTypeRegistry registry)
    {
        _folder = folder;
        _reader = new SceneDataReader(registry, new ChainedAssetResolver(this));
    }

    public object? Resolve(Type type, string name)
    {
        if (type != typeof(GameObject) || !IsPlainName(name)) return null;
        if (_read.TryGetValue(name, out var known)) return known;
        var path = Path.Combine(_folder, name + SceneDataFormat.TemplateExtension);
        if (!File.Exists(path)) return null;
        // Add returns false while an outer call is still reading this name, so crate naming barrel
        // naming crate stops here instead of recursing without end.
        if (!_reading.Add(name)) throw new SceneDataException(Path.GetFileName(path), "$", "the template refers to itself by name");
        try
        {
            var template = _reader.ReadTemplate(Path.GetFileName(path), File.ReadAllBytes(path));
            _read[name] = template;
            return template;
        }
        finally
        {
            // Runs after a failed read too; otherwise the next request for the name would be
            // reported as a self-reference.
            _reading.Remove(name);
        }
    }

    private static bool IsPlainName(string name)
    {
        // "a.b" passes; "a..b" and "a/b" fail, and Resolve returns null before building a path.
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var ch in name) if (!(char.IsLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' ')) return false;
        return true;
    }
}
