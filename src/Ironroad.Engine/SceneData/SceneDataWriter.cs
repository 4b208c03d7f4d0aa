/*
 * Turns trees of game objects into UTF-8 JSON in two passes. The first pass numbers the living
 * objects and components, so the second can write a reference to something that comes later in the
 * file. While field values are written, assets that carry their own data are queued, and the queue
 * is written after the objects. The id map, asset queue and JSON path are shared state that one
 * write fills and the next one resets, so writes on one instance must not overlap. Failures
 * surface as exceptions carrying the file label and the current JSON path.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ironroad.Engine.SceneData;

/// <summary>
/// Writes object trees as scene data: every object and component gets a file-local id, component fields are
/// written when they differ from a new component's value, references inside the trees become ids, templates
/// outside them and assets become names.
/// </summary>
/// <remarks>Only registered component types are written, so whatever is written reads back. Not thread-safe;
/// use one writer per thread.</remarks>
public sealed class SceneDataWriter(ComponentTypeRegistry registry)
{
    /// <summary>
    /// The relaxed encoder leaves characters such as + and non-ASCII letters unescaped, which keeps
    /// names legible in the file.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Holds one default instance per component type, kept across writes; a prototype must stay
    /// unmodified, because fields are compared against it.
    /// </summary>
    private readonly Dictionary<Type, Component> _prototypes = new();
    /// <summary>
    /// Objects and components share this one map, keyed by identity, so two instances that compare
    /// equal still get separate ids.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<Asset> _assets = new();
    /// <summary>
    /// Tells by identity whether an asset is already queued, while the name map below catches two
    /// different assets that claim one name.
    /// </summary>
    private readonly HashSet<Asset> _embedded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Type, string), Asset> _assetByName = new();
    private readonly Dictionary<Type, Asset> _assetPrototypes = new();
    /// <summary>
    /// Mirrors the position in the JSON for error messages. Each Key or Index needs its matching
    /// Pop, or later errors would point to the wrong place.
    /// </summary>
    private readonly JsonPath _path = new();
    private readonly System.Text.StringBuilder _line = new();
    private string _file = "";

    public ComponentTypeRegistry Registry { get; } = registry;

    /// <summary>Writes a scene of several root trees as UTF-8 JSON.</summary>
    public byte[] Write(string sceneName, IReadOnlyList<GameObject> roots)
    {
        // State is reset at the start because a write that threw leaves its ids, path and queued
        // assets behind.
        _file = $"scene '{sceneName}'";
        _ids.Clear();
        _path.Clear();
        _assets.Clear();
        _embedded.Clear();
        _assetByName.Clear();
        // Numbering finishes for all roots before any output, so an object in the first root can
        // refer to one in the last.
        int next = 1;
        foreach (var r in roots) AssignIds(r, ref next);
        using var buffer = new MemoryStream();
        // The inner block disposes the JSON writer, which flushes it; reading the buffer before
        // that could return truncated JSON.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("format", SceneDataFormat.Version);
            w.WriteString("name", sceneName);
            w.WritePropertyName("objects");
            _path.Key("objects");
            w.WriteStartArray();
            for (int i = 0; i < roots.Count; i++)
            {
                _path.Index(i);
                WriteObject(w, roots[i]);
                _path.Pop();
            }
            w.WriteEndArray();
            _path.Pop();
            // Must come after the objects, since writing their fields is what fills the asset
            // queue. With nothing queued, the property is left out.
            if (_assets.Count > 0) WriteAssets(w);
            w.WriteEndObject();
        }
        _ids.Clear();
        return buffer.ToArray();
    }

    /// <summary>Writes one object template (a file with a single root).</summary>
    public byte[] WriteTemplate(GameObject root) => Write(root.Name, [root]);

    public string WriteString(string sceneName, IReadOnlyList<GameObject> roots) => System.Text.Encoding.UTF8.GetString(Write(sceneName, roots));

    /// <summary>
    /// Numbers depth first: the object, then its components, then its children. A root with two
    /// components and one child gives 1 for the root, 2 and 3 for the components and 4 for the
    /// child. Destroyed components and dead children get no id, and the writing pass must skip the
    /// same ones, because it looks ids up without a check.
    /// </summary>
    private void AssignIds(GameObject obj, ref int next)
    {
        // Triggers when the same root is passed twice, or when a root also sits below another root
        // in the list.
        if (!_ids.TryAdd(obj, next)) throw Fail($"the object '{obj.Name}' appears twice");
        next++;
        foreach (var c in obj.ComponentList)
            if (c.Stage != LifeStage.Destroyed) _ids[c] = next++;
        foreach (var child in obj.Transform.ChildList)
            if (child.GameObject.IsAlive) AssignIds(child.GameObject, ref next);
    }

    private void WriteObject(Utf8JsonWriter w, GameObject obj)
    {
        w.WriteStartObject();
        w.WriteNumber("id", _ids[obj]);
        w.WriteString("name", obj.Name);
        // Tag, layer and active state are written only when they differ from untagged, layer 0 and
        // active.
        if (obj.Tag != Tags.Untagged) w.WriteString("tag", obj.Tag);
        if (obj.Layer != 0) w.WriteNumber("layer", obj.Layer);
        if (!obj.ActiveSelf) w.WriteBoolean("active", false);
        w.WritePropertyName("components");
        _path.Key("components");
        w.WriteStartArray();
        // Counts written components only, so with a destroyed one in the middle the path still
        // matches the position in the JSON array.
        int index = 0;
        foreach (var c in obj.ComponentList)
        {
            if (c.Stage == LifeStage.Destroyed) continue;
            _path.Index(index++);
            WriteComponent(w, c);
            _path.Pop();
        }
        w.WriteEndArray();
        _path.Pop();
        // Doubles as the flag for an open array: "children" is started at the first living child
        // and closed only if one was found, so a leaf object has no such property.
        int childIndex = 0;
        foreach (var child in obj.Transform.ChildList)
        {
            if (!child.GameObject.IsAlive) continue;
            if (childIndex == 0)
            {
                w.WritePropertyName("children");
                _path.Key("children");
                w.WriteStartArray();
            }
            _path.Index(childIndex++);
            WriteObject(w, child.GameObject);
            _path.Pop();
        }
        if (childIndex > 0)
        {
            w.WriteEndArray();
            _path.Pop();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the registered key instead of the .NET type name, and only the fields that differ
    /// from the type's prototype. An omitted field leaves no trace of its value, so changing a
    /// default in a component class changes what existing files stand for.
    /// </summary>
    private void WriteComponent(Utf8JsonWriter w, Component c)
    {
        var type = c.GetType();
        var key = Registry.KeyOf(type) ?? throw Fail($"the component type {type.FullName} is not registered");
        w.WriteStartObject();
        w.WriteNumber("id", _ids[c]);
        w.WriteString("type", key);
        var prototype = Prototype(type);
        bool opened = false;
        foreach (var f in DataType.Of(type).Fields)
        {
            var value = f.GetValue(c);
            var dataType = DataType.Of(f.FieldType);
            if (DataValues.Equal(value, f.GetValue(prototype), dataType)) continue;
            // "fields" is opened at the first differing field, so a component with only default
            // values has just its id and type.
            if (!opened)
            {
                w.WritePropertyName("fields");
                _path.Key("fields");
                w.WriteStartObject();
                opened = true;
            }
            w.WritePropertyName(f.Name);
            _path.Key(f.Name);
            WriteValue(w, value, dataType, 0);
            _path.Pop();
        }
        if (opened)
        {
            w.WriteEndObject();
            _path.Pop();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Needs a parameterless constructor on the component type, and runs it once per type for the
    /// life of this writer.
    /// </summary>
    private Component Prototype(Type type)
    {
        if (!_prototypes.TryGetValue(type, out var p)) _prototypes[type] = p = (Component)Activator.CreateInstance(type)!;
        return p;
    }

    /// <summary>
    /// Writes one value by its data kind, calling itself for list elements and, through
    /// WriteFields, for struct and record members. A component or asset field starts at depth 0 and
    /// each nesting step adds one, so a record that contains itself stops with an error at depth 33
    /// instead of overflowing the stack.
    /// </summary>
    private void WriteValue(Utf8JsonWriter w, object? value, DataType t, int depth)
    {
        if (depth > 32) throw Fail("nested records go deeper than 32 levels (a record that contains itself?)");
        switch (t.Kind)
        {
            case DataKind.Bool: w.WriteBooleanValue((bool)value!); return;
            case DataKind.Integer:
                // A ulong above 9223372036854775807 does not fit a long and would make the
                // conversion below throw, so it is written directly.
                if (value is ulong u) w.WriteNumberValue(u);
                else w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case DataKind.Float:
                if (value is float f) WriteFloat(w, f);
                else WriteDouble(w, (double)value!);
                return;
            case DataKind.Decimal: w.WriteNumberValue((decimal)value!); return;
            case DataKind.Char: w.WriteStringValue(((char)value!).ToString()); return;
            case DataKind.String:
                if (value is null) w.WriteNullValue(); else w.WriteStringValue((string)value);
                return;
            // Written by name, so renaming an enum member affects existing files while reordering
            // does not. A value without a name comes out as its number in a string.
            case DataKind.Enum: w.WriteStringValue(value!.ToString()); return;
            case DataKind.FloatStruct:
                WriteFloatArray(w, value!, t);
                return;
            case DataKind.Struct:
                WriteFields(w, value!, t, depth);
                return;
            case DataKind.ObjectRef:
                WriteObjectRef(w, (GameObject?)value);
                return;
            case DataKind.ComponentRef:
                WriteComponentRef(w, (Component?)value, t.Type);
                return;
            case DataKind.Asset:
                if (value is null) { w.WriteNullValue(); return; }
                var asset = (Asset)value;
                // The name is the only link between a reference and its asset, so an unnamed asset
                // cannot be written.
                if (string.IsNullOrEmpty(asset.Name)) throw Fail($"an asset of type {asset.GetType().Name} has no name, so it cannot be referred to");
                // Only queues the asset; its data goes to the "assets" array later, and here the
                // name is written in either case.
                if (CarriesItsData(asset)) Embed(asset);
                WriteAssetName(w, asset.Name);
                return;
            case DataKind.Array:
            case DataKind.List:
                if (value is null) { w.WriteNullValue(); return; }
                w.WriteStartArray();
                var list = (System.Collections.IList)value;
                var element = t.Element;
                for (int i = 0; i < list.Count; i++)
                {
                    _path.Index(i);
                    WriteValue(w, list[i], element, depth + 1);
                    _path.Pop();
                }
                w.WriteEndArray();
                return;
            case DataKind.Record:
                if (value is null) { w.WriteNullValue(); return; }
                // No type name is stored with a record, so a derived instance would lose its type
                // and could not be restored as it was.
                if (value.GetType() != t.Type)
                    throw Fail($"holds a {value.GetType().Name} where a {t.Type.Name} is declared; scene data stores records of their declared type only");
                WriteFields(w, value, t, depth);
                return;
            default:
                throw Fail($"values of type {t.Type.Name} are not data");
        }
    }

    /// <summary>An asset of a registered type with data of its own (a material, a generated mesh) travels inside
    /// the file; one the engine or a resolver shares by name (built-in meshes, file textures) is written by name.</summary>
    private bool CarriesItsData(Asset asset)
    {
        // Three conditions must hold: the type is registered, it has data fields, and the shared
        // asset found under this name is not this very instance. An asset that merely has the same
        // name as a shared one is therefore embedded.
        var type = asset.GetType();
        return Registry.AssetKeyOf(type) is not null && DataType.Of(type).Fields.Length > 0
            && !ReferenceEquals(SceneAssets.FindShared(type, asset.Name), asset);
    }

    private void Embed(Asset asset)
    {
        // An asset used by many fields is queued once. This check also ends cycles, as an asset
        // already queued is not added again.
        if (!_embedded.Add(asset)) return;
        // Names need to be unique only within a type: a material and a mesh may both be called
        // "Rust", but two different materials may not.
        var key = (asset.GetType(), asset.Name);
        if (_assetByName.TryGetValue(key, out var other) && other != asset)
            throw Fail($"two different {asset.GetType().Name} assets are named '{asset.Name}'; names identify assets in a file");
        _assetByName[key] = asset;
        _assets.Add(asset);
    }

    private void WriteAssets(Utf8JsonWriter w)
    {
        w.WritePropertyName("assets");
        _path.Key("assets");
        w.WriteStartArray();
        // Writing an asset may bring in more (a material's texture), so the list can grow while it is written.
        for (int i = 0; i < _assets.Count; i++)
        {
            var asset = _assets[i];
            var type = asset.GetType();
            _path.Index(i);
            w.WriteStartObject();
            w.WriteString("name", asset.Name);
            w.WriteString("type", Registry.AssetKeyOf(type));
            // As with components, a default instance is made once per type through the
            // parameterless constructor, and only differing fields are written.
            if (!_assetPrototypes.TryGetValue(type, out var prototype)) _assetPrototypes[type] = prototype = (Asset)Activator.CreateInstance(type)!;
            bool opened = false;
            foreach (var f in DataType.Of(type).Fields)
            {
                var value = f.GetValue(asset);
                var dataType = DataType.Of(f.FieldType);
                if (DataValues.Equal(value, f.GetValue(prototype), dataType)) continue;
                if (!opened)
                {
                    w.WritePropertyName("fields");
                    w.WriteStartObject();
                    opened = true;
                }
                w.WritePropertyName(f.Name);
                _path.Key(f.Name);
                WriteValue(w, value, dataType, 0);
                _path.Pop();
            }
            if (opened) w.WriteEndObject();
            w.WriteEndObject();
            _path.Pop();
        }
        w.WriteEndArray();
        _path.Pop();
    }

    /// <summary>
    /// Unlike components and assets, structs and records get all their data fields written,
    /// defaults included.
    /// </summary>
    private void WriteFields(Utf8JsonWriter w, object value, DataType t, int depth)
    {
        w.WriteStartObject();
        foreach (FieldInfo field in t.Fields)
        {
            w.WritePropertyName(field.Name);
            _path.Key(field.Name);
            WriteValue(w, field.GetValue(value), DataType.Of(field.FieldType), depth + 1);
            _path.Pop();
        }
        w.WriteEndObject();
    }

    private void WriteObjectRef(Utf8JsonWriter w, GameObject? obj)
    {
        // A destroyed target is written as null, the same as an empty reference.
        if (obj is null || !obj.IsAlive) { w.WriteNullValue(); return; }
        // The id is tried first, so a template that refers to itself while being written gets a
        // local reference and not its own name.
        if (_ids.TryGetValue(obj, out var id)) { WriteRef(w, id); return; }
        // Only a template's root can be referred to by name; a child inside a template outside the
        // file ends in the error below.
        if (obj.IsTemplate && obj.Transform.Parent is null) { WriteAssetName(w, obj.Name); return; }
        throw Fail($"refers to the object '{obj.Name}', which is neither in this file nor a template");
    }

    private void WriteComponentRef(Utf8JsonWriter w, Component? c, Type declared)
    {
        if (c is null || c.Stage == LifeStage.Destroyed) { w.WriteNullValue(); return; }
        if (_ids.TryGetValue(c, out var id)) { WriteRef(w, id); return; }
        // A component on the root of a template elsewhere is written as the template's name; reading takes the
        // first component of the declared type on that template's root, so it must be that one.
        var owner = c.GameObject;
        if (owner.IsTemplate && owner.Transform.Parent is null && owner.GetComponent(declared) == c) { WriteAssetName(w, owner.Name); return; }
        throw Fail($"refers to the component {c}, which is not in this file");
    }

    // Vectors and references are written on one line each: an indented file stays readable and small.
    private void WriteFloatArray(Utf8JsonWriter w, object value, DataType t)
    {
        // The shared builder can be reused because the loop handles plain floats and never calls
        // back into this method.
        var sb = _line.Clear().Append('[');
        var fields = t.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            var f = (float)fields[i].GetValue(value)!;
            // The invariant culture keeps the decimal point a point; a decimal comma would split
            // one number into two. JSON has no number for NaN or infinity, so these become
            // strings: 1, 0.5 and NaN give [1, 0.5, "NaN"].
            if (float.IsFinite(f)) sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
            else sb.Append(float.IsNaN(f) ? "\"NaN\"" : f > 0 ? "\"Infinity\"" : "\"-Infinity\"");
        }
        // A raw value bypasses the indented layout, and validation is off, so the text built here
        // must already be valid JSON.
        w.WriteRawValue(sb.Append(']').ToString(), skipInputValidation: true);
    }

    private static void WriteRef(Utf8JsonWriter w, int id) =>
        w.WriteRawValue("{\"ref\": " + id.ToString(CultureInfo.InvariantCulture) + "}", skipInputValidation: true);

    /// <summary>
    /// Raw output is not escaped by the writer, so the name is encoded first; without that, a quote
    /// in a name would end the string early.
    /// </summary>
    private static void WriteAssetName(Utf8JsonWriter w, string name) =>
        w.WriteRawValue("{\"asset\": \"" + JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"}", skipInputValidation: true);

    /// <summary>
    /// The JSON writer throws on NaN and infinities, so they are written as the same strings that
    /// float arrays use.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and can use
    /// it after ??. The path is captured at the call, so call it before popping the failing
    /// position.
    /// </summary>
    private SceneDataException Fail(string problem) => new(_file, _path.ToString(), problem);
}
