/*
 * Turns UTF-8 JSON into detached object trees in two passes. Read checks and parses the bytes,
 * then hands the root element to a Pass, which owns the state of that one read: the id map, the
 * assets the file carries, two queues of field blocks and the current path. The first pass creates
 * assets, objects and components and queues their "fields" blocks; the second fills the assets,
 * lets them derive their state, and then fills the components. ReadValue picks the conversion by
 * the DataKind of the field's declared type and recurses into arrays, lists, structs and records.
 * Each step into a key or index pushes it on the path and must pop it on success, since Fail
 * prints whatever the path holds at that moment.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Ironroad.Engine.SceneData;

/// <summary>The object trees read from one scene data file, detached: adopt them to put them in the game.</summary>
public sealed class SceneDataTree(string name, IReadOnlyList<GameObject> roots)
{
    public string Name { get; } = name;
    public IReadOnlyList<GameObject> Roots { get; } = roots;
}

/// <summary>
/// Reads scene data into detached object trees. Every object and component is made first, then the fields are
/// set, so references anywhere in the file resolve; no hook runs until the trees are adopted.
/// </summary>
/// <remarks>
/// Only component types of the registry are made and only their data fields are set. Any structural fault (bad
/// JSON, unknown type or field, duplicate id, dangling reference, wrong value type, unknown asset) throws a
/// <see cref="SceneDataException"/> naming the file and the JSON path. A reader holds no per-read state and may
/// be used from several threads, though the component constructors it runs must allow that.
/// </remarks>
public sealed class SceneDataReader(ComponentTypeRegistry registry, IAssetResolver? assets = null)
{
    /// <summary>
    /// Comments and trailing commas are accepted, which strict JSON refuses. MaxDepth also bounds
    /// the recursion of ReadObject: each generation of children costs two JSON levels, the object
    /// and its "children" array, so objects nested deeper than roughly 127 generations are refused
    /// as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 };
    /// <summary>
    /// Shared by all readers and filled once per type. The maps are handed out without a copy, so
    /// callers may only look things up in them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByName = new();

    public ComponentTypeRegistry Registry { get; } = registry;

    /// <summary>Resolves asset and template names; null means the global <see cref="SceneAssets"/>.</summary>
    public IAssetResolver? Assets { get; } = assets;

    public SceneDataTree Read(string file, string json) => Read(file, System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The file argument is only a label for error messages; nothing is opened here.
    /// </summary>
    public SceneDataTree Read(string file, ReadOnlyMemory<byte> utf8)
    {
        JsonDocument document;
        // The parser does not accept a UTF-8 byte order mark, so its three bytes are cut off
        // first. Slicing moves the start and copies nothing.
        if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        // The JSON reader checks the text of a string only when it is read: refuse damaged text here, whole.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span)) throw new SceneDataException(file, "$", "not valid UTF-8 text");
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new SceneDataException(file, $"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON: {e.Message}");
        }
        // Made outside the try so that the catch below can call Fail on it while its path still
        // points at the element being read.
        var pass = new Pass(this, file);
        try
        {
            // The queued JsonElements read from the document's memory, so both passes must finish
            // before it is disposed. The returned tree keeps no JsonElement.
            using (document) return pass.ReadScene(document.RootElement);
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
        {
            // A text the JSON reader parsed but cannot hand over (an escaped half of a surrogate pair).
            throw pass.Fail($"a text that cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Errors name the file without its folder.
    /// </summary>
    public SceneDataTree ReadFile(string path) => Read(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>Reads an object template: a file with exactly one root object.</summary>
    public GameObject ReadTemplate(string file, ReadOnlyMemory<byte> utf8)
    {
        var tree = Read(file, utf8);
        // A file without "objects", or with an empty array, gives zero roots and is refused just
        // like one with two.
        if (tree.Roots.Count != 1)
            throw new SceneDataException(file, "$.objects", $"a template has exactly one root object, this file has {tree.Roots.Count}");
        return tree.Roots[0];
    }

    /// <summary>
    /// Maps JSON keys to fields by exact, case-sensitive name. Fields whose type is not data are
    /// already left out by DataType.StoredFields, so looking one up fails and leads to
    /// UnknownField.
    /// </summary>
    internal static Dictionary<string, FieldInfo> StoredFieldsByName(Type type) => FieldsByName.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in DataType.StoredFields(t)) map[f.Name] = f;
        return map;
    });

    /// <summary>The state of one read.</summary>
    private sealed class Pass(SceneDataReader reader, string file)
    {
        /// <summary>
        /// Objects and components share one id space, so a component cannot reuse the id of its
        /// object. It is filled in the first pass and read in the second.
        /// </summary>
        private readonly Dictionary<int, object> _byId = new();
        /// <summary>
        /// Holds a list per name because assets of different types may share one.
        /// </summary>
        private readonly Dictionary<string, List<Asset>> _localAssets = new(StringComparer.Ordinal);
        /// <summary>
        /// The path is stored as a copy because _path moves on before the fields are read.
        /// </summary>
        private readonly List<(Asset asset, JsonElement fields, List<(string?, int)> at)> _pendingAssets = new();
        private readonly List<(Component component, JsonElement fields, List<(string?, int)> at)> _pending = new();
        /// <summary>
        /// A throw skips the Pop calls, so after a failure the path still names the place of the
        /// fault.
        /// </summary>
        private readonly JsonPath _path = new();

        /// <summary>
        /// The root keys may come in any order: the loop only checks them and keeps the two arrays
        /// for later, so nothing is created before the format is known to match. If a key is
        /// repeated, the last one counts.
        /// </summary>
        public SceneDataTree ReadScene(JsonElement root)
        {
            Expect(root, JsonValueKind.Object, "the file");
            string name = "";
            JsonElement? objects = null, assets = null;
            bool formatSeen = false;
            foreach (var p in root.EnumerateObject())
            {
                _path.Key(p.Name);
                switch (p.Name)
                {
                    case "format":
                        formatSeen = true;
                        // The kind is tested first because TryGetInt32 throws on anything but a
                        // number. A value written as 1.0 is refused too, as it is not in
                        // whole-number form.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v) || v != SceneDataFormat.Version)
                            throw Fail($"this reader knows scene data format {SceneDataFormat.Version}, found {p.Value.GetRawText()}");
                        break;
                    case "name": name = ReadString(p.Value); break;
                    case "objects": Expect(p.Value, JsonValueKind.Array, "an array of objects"); objects = p.Value; break;
                    case "assets": Expect(p.Value, JsonValueKind.Array, "an array of assets"); assets = p.Value; break;
                    default: throw Fail($"unknown key '{p.Name}' (a scene has format, name, objects and assets)");
                }
                _path.Pop();
            }
            if (!formatSeen) throw Fail("the key 'format' is missing");
            if (assets is { } assetList)
            {
                _path.Key("assets");
                int i = 0;
                foreach (var a in assetList.EnumerateArray())
                {
                    _path.Index(i++);
                    ReadAssetShell(a);
                    _path.Pop();
                }
                _path.Pop();
            }
            var roots = new List<GameObject>();
            if (objects is { } list)
            {
                _path.Key("objects");
                int i = 0;
                foreach (var o in list.EnumerateArray())
                {
                    _path.Index(i++);
                    roots.Add(ReadObject(o));
                    _path.Pop();
                }
                _path.Pop();
            }
            // By now every object, component and carried asset exists, so a field can point at
            // something that comes later in the file.
            foreach (var (asset, fields, at) in _pendingAssets)
            {
                _path.Restore(at);
                ReadFields(asset, fields, DataType.Of(asset.GetType()), 0);
            }
            // A loop of its own, so that the fields of all carried assets are set before any of
            // them derives state, even when one refers to another. An asset without a "fields"
            // block was never queued and is not visited here.
            foreach (var (asset, _, _) in _pendingAssets)
            {
                // Comes before AfterDataRead, so a mesh that has that hook finds its bounds
                // already recalculated.
                if (asset is Mesh mesh) mesh.RecalculateBounds();
                (asset as IReadFromData)?.AfterDataRead();
            }
            // Components come last, so the carried assets they receive are already filled and have
            // their derived state.
            foreach (var (component, fields, at) in _pending)
            {
                _path.Restore(at);
                SetFields(component, fields);
            }
            // The name is empty when the file gives none, and the roots are an empty list when it
            // has no objects.
            return new SceneDataTree(name, roots);
        }

        /// <summary>Makes an asset the file carries (its fields are set in the second pass, like components').</summary>
        private void ReadAssetShell(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "an asset");
            string? name = null, key = null;
            JsonElement? fields = null;
            foreach (var p in e.EnumerateObject())
            {
                _path.Key(p.Name);
                switch (p.Name)
                {
                    case "name": name = ReadString(p.Value); break;
                    case "type": key = ReadString(p.Value); break;
                    case "fields": Expect(p.Value, JsonValueKind.Object, "an object of field values"); fields = p.Value; break;
                    default: throw Fail($"unknown key '{p.Name}' (an asset has name, type and fields)");
                }
                _path.Pop();
            }
            // The key loop has popped its keys, so this error points at the asset itself, such as
            // $.assets[2]. An empty name is refused like a missing one.
            if (string.IsNullOrEmpty(name)) throw Fail("the asset has no 'name'");
            if (key is null) throw Fail("the asset has no 'type'");
            // Pushed again so that an unknown type is reported at the "type" key and not at the
            // whole asset.
            _path.Key("type");
            var type = reader.Registry.FindAsset(key) ?? throw Fail($"unknown asset type '{key}'");
            _path.Pop();
            if (!_localAssets.TryGetValue(name, out var sameName)) _localAssets[name] = sameName = new List<Asset>(1);
            // Only the exact same type counts as a duplicate. A mesh and a texture may both be
            // called "rail", because ResolveAsset chooses between them by the type of the field.
            foreach (var other in sameName)
                if (other.GetType() == type) throw Fail($"two {type.Name} assets are named '{name}'");
            var asset = (Asset)Activator.CreateInstance(type)!;
            asset.Name = name;
            sameName.Add(asset);
            if (fields is { } f)
            {
                _path.Key("fields");
                // The snapshot is taken while "fields" is on the path, so second-pass errors read
                // like $.assets[2].fields.name.
                _pendingAssets.Add((asset, f, _path.Snapshot()));
                _path.Pop();
            }
        }

        /// <summary>
        /// Builds one object with its whole subtree and returns it unattached; the caller makes it
        /// a root or attaches it to a parent. All keys are gathered first, because the object must
        /// exist before its components and children, whatever order the file lists them in.
        /// </summary>
        private GameObject ReadObject(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "an object");
            JsonElement? components = null, children = null;
            // The id is optional; an object without one loads normally but no "ref" can point at
            // it.
            int? id = null;
            string name = "GameObject";
            string tag = Tags.Untagged;
            int layer = 0;
            bool active = true;
            foreach (var p in e.EnumerateObject())
            {
                _path.Key(p.Name);
                switch (p.Name)
                {
                    case "id": id = ReadId(p.Value); break;
                    case "name": name = ReadString(p.Value); break;
                    case "tag": tag = ReadString(p.Value); break;
                    case "layer":
                        // For typeof(int) ReadInteger returns a boxed int, so this cast only
                        // unboxes; the range of int was checked there.
                        layer = (int)ReadInteger(p.Value, typeof(int));
                        if (layer is < 0 or > 31) throw Fail($"a layer is 0 to 31, found {layer}");
                        break;
                    case "active": active = ReadBool(p.Value); break;
                    case "components": Expect(p.Value, JsonValueKind.Array, "an array of components"); components = p.Value; break;
                    case "children": Expect(p.Value, JsonValueKind.Array, "an array of objects"); children = p.Value; break;
                    default: throw Fail($"unknown key '{p.Name}' (an object has id, name, tag, layer, active, components and children)");
                }
                _path.Pop();
            }
            var obj = GameObject.CreateTemplate(name);
            obj.Tag = tag;
            obj.Layer = layer;
            if (!active) obj.SetActive(false);
            if (id is { } objectId) Remember(objectId, obj, "id");
            if (components is { } cs)
            {
                _path.Key("components");
                int i = 0;
                // One flag per object, passed by reference so that each ReadComponent call sees
                // whether an earlier entry was the Transform.
                bool transformSeen = false;
                foreach (var c in cs.EnumerateArray())
                {
                    _path.Index(i++);
                    ReadComponent(obj, c, ref transformSeen);
                    _path.Pop();
                }
                _path.Pop();
            }
            if (children is { } ch)
            {
                _path.Key("children");
                int i = 0;
                foreach (var c in ch.EnumerateArray())
                {
                    _path.Index(i++);
                    var child = ReadObject(c);
                    // The child and everything below it were made just now, so it cannot be an
                    // ancestor of obj and no cycle can arise from skipping the checks.
                    obj.Transform.AttachChildUnchecked(child.Transform);
                    _path.Pop();
                }
                _path.Pop();
            }
            return obj;
        }

        /// <summary>
        /// Creates the component and queues its fields without reading them, since they may refer
        /// to objects not made yet.
        /// </summary>
        private void ReadComponent(GameObject obj, JsonElement e, ref bool transformSeen)
        {
            Expect(e, JsonValueKind.Object, "a component");
            string? key = null;
            int? id = null;
            JsonElement? fields = null;
            foreach (var p in e.EnumerateObject())
            {
                _path.Key(p.Name);
                switch (p.Name)
                {
                    case "id": id = ReadId(p.Value); break;
                    case "type": key = ReadString(p.Value); break;
                    case "fields": Expect(p.Value, JsonValueKind.Object, "an object of field values"); fields = p.Value; break;
                    default: throw Fail($"unknown key '{p.Name}' (a component has id, type and fields)");
                }
                _path.Pop();
            }
            if (key is null) throw Fail("the component has no 'type'");
            // Stays on the path until the component exists, so an unknown type, a second Transform
            // and a failed constructor are all reported at the "type" key.
            _path.Key("type");
            var type = reader.Registry.Find(key) ?? throw Fail($"unknown component type '{key}'");
            Component component;
            if (type == typeof(Transform))
            {
                if (transformSeen) throw Fail("an object has one Transform; this is the second");
                transformSeen = true;
                // The object already has its Transform, so this entry describes the existing one
                // and adds nothing.
                component = obj.Transform;
            }
            else
            {
                try
                {
                    component = obj.AddComponent(type);
                }
                catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or ArgumentException)
                {
                    // An exception thrown in a constructor called by reflection arrives wrapped in
                    // a TargetInvocationException, so the inner message tells the real cause.
                    // Exceptions of types the filter does not list pass through unchanged.
                    throw Fail($"the component {type.Name} could not be made: {(ex.InnerException ?? ex).Message}");
                }
            }
            _path.Pop();
            if (id is { } componentId) Remember(componentId, component, "id");
            if (fields is { } f)
            {
                _path.Key("fields");
                _pending.Add((component, f, _path.Snapshot()));
                _path.Pop();
            }
        }

        /// <summary>
        /// The key loop has already popped the id's key, so it is pushed again here to make the
        /// error point at the duplicate id.
        /// </summary>
        private void Remember(int id, object target, string key)
        {
            _path.Key(key);
            if (!_byId.TryAdd(id, target)) throw Fail($"the id {id} is used twice");
            _path.Pop();
        }

        /// <summary>
        /// Fields the block does not mention keep the values they had after the component was made.
        /// </summary>
        private void SetFields(Component component, JsonElement fields)
        {
            var type = component.GetType();
            var byName = StoredFieldsByName(type);
            foreach (var p in fields.EnumerateObject())
            {
                _path.Key(p.Name);
                if (!byName.TryGetValue(p.Name, out var field)) throw UnknownField(type, p.Name);
                field.SetValue(component, ReadValue(p.Value, DataType.Of(field.FieldType), 0));
                _path.Pop();
            }
            // Reflection writes the fields without running a property setter, so the version is
            // raised by hand, once for the whole block.
            if (component is Transform t) t.WriteVersion++;
        }

        /// <summary>
        /// Returns the exception for the caller to throw. It tells a field that exists but has a
        /// type scene data cannot store from a name that matches no data field.
        /// </summary>
        private SceneDataException UnknownField(Type type, string name)
        {
            var declared = DataFields.Named(type, name);
            return declared is not null
                ? Fail($"the field '{name}' of {type.Name} is of type {declared.FieldType.Name}, which scene data cannot set")
                : Fail($"{type.Name} has no data field '{name}'");
        }

        /// <summary>
        /// Returns a value boxed in the field's own type, ready for FieldInfo.SetValue. Null comes
        /// back only for strings, references, arrays, lists and records.
        /// </summary>
        private object? ReadValue(JsonElement e, DataType t, int depth)
        {
            // Depth counts nested values, not JSON levels. A component's list field is read at 0,
            // the records in it at 1 and their fields at 2; the fields of a carried asset start at
            // 1, because they go through ReadFields.
            if (depth > 64) throw Fail("values nest deeper than 64 levels");
            switch (t.Kind)
            {
                case DataKind.Bool: return ReadBool(e);
                case DataKind.Integer: return ReadInteger(e, t.Type);
                case DataKind.Float: return ReadFloat(e, t.Type);
                case DataKind.Decimal:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var m)) return m;
                    throw Expected("a decimal number", e);
                case DataKind.Char:
                    // Length counts UTF-16 units, so a character that needs a surrogate pair, such
                    // as an emoji, has length 2 and is refused.
                    if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } one) return one[0];
                    throw Expected("a string of one character", e);
                case DataKind.String:
                    if (e.ValueKind == JsonValueKind.Null) return null;
                    return ReadString(e);
                case DataKind.Enum: return ReadEnum(e, t.Type);
                case DataKind.FloatStruct: return ReadFloatStruct(e, t);
                case DataKind.Struct:
                    Expect(e, JsonValueKind.Object, $"an object ({t.Type.Name})");
                    // NewInstance returns the struct in a box and ReadFields writes into that same
                    // box, so no assignment is lost to a copy.
                    return ReadFields(t.NewInstance(), e, t, depth);
                case DataKind.ObjectRef:
                case DataKind.ComponentRef:
                case DataKind.Asset:
                    return ReadReference(e, t);
                case DataKind.Array:
                {
                    // Null stays null, while [] gives an array of length zero.
                    if (e.ValueKind == JsonValueKind.Null) return null;
                    Expect(e, JsonValueKind.Array, $"an array of {t.Element.Type.Name}");
                    var array = Array.CreateInstance(t.Element.Type, e.GetArrayLength());
                    int i = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        _path.Index(i);
                        // The value is read before i is raised, so the path index and the array
                        // slot are the same number.
                        array.SetValue(ReadValue(item, t.Element, depth + 1), i++);
                        _path.Pop();
                    }
                    return array;
                }
                case DataKind.List:
                {
                    if (e.ValueKind == JsonValueKind.Null) return null;
                    Expect(e, JsonValueKind.Array, $"an array of {t.Element.Type.Name}");
                    // The number passed is the list's capacity, not its count: the list starts
                    // empty and need not grow while it is filled.
                    var list = (IList)Activator.CreateInstance(t.Type, e.GetArrayLength())!;
                    int i = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        _path.Index(i++);
                        list.Add(ReadValue(item, t.Element, depth + 1));
                        _path.Pop();
                    }
                    return list;
                }
                case DataKind.Record:
                    if (e.ValueKind == JsonValueKind.Null) return null;
                    Expect(e, JsonValueKind.Object, $"an object ({t.Type.Name})");
                    return ReadFields(t.NewInstance(), e, t, depth);
                // Field lookup and DataType's element check keep unsupported types away from here;
                // a new DataKind without a case of its own would end here.
                default:
                    throw Fail($"values of type {t.Type.Name} cannot be set from data");
            }
        }

        /// <summary>
        /// Fills structs, records and carried assets in place and returns the same instance. Keys
        /// that are absent leave the field as NewInstance or the constructor set it.
        /// </summary>
        private object ReadFields(object instance, JsonElement e, DataType t, int depth)
        {
            var byName = StoredFieldsByName(t.Type);
            foreach (var p in e.EnumerateObject())
            {
                _path.Key(p.Name);
                if (!byName.TryGetValue(p.Name, out var field)) throw UnknownField(t.Type, p.Name);
                field.SetValue(instance, ReadValue(p.Value, DataType.Of(field.FieldType), depth + 1));
                _path.Pop();
            }
            return instance;
        }

        /// <summary>
        /// Values are matched by position to the fields in the order DataType.Fields lists them,
        /// and the count must be exact: a struct of three floats takes [1, 2, 3] and refuses [1,
        /// 2].
        /// </summary>
        private object ReadFloatStruct(JsonElement e, DataType t)
        {
            var fields = t.Fields;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != fields.Length)
                throw Expected($"an array of {fields.Length} numbers ({t.Type.Name})", e);
            // At most 32 floats go on the stack. A struct of 40 floats gets a span of 32 here, and
            // as 40 is greater than 32 the next line replaces it with a heap array of 40.
            Span<float> v = stackalloc float[Math.Min(fields.Length, 32)];
            if (fields.Length > v.Length) v = new float[fields.Length];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                _path.Index(i);
                // The cast unboxes, so ReadFloat must be asked for a float; a boxed double would
                // fail here.
                v[i++] = (float)ReadFloat(item, typeof(float));
                _path.Pop();
            }
            // The common shapes are made directly; scenes hold thousands of them.
            var type = t.Type;
            // These shortcuts depend on each constructor taking its arguments in field order, as
            // the general path below fills them; otherwise components would be swapped.
            if (type == typeof(Vector3)) return new Vector3(v[0], v[1], v[2]);
            if (type == typeof(Quaternion)) return new Quaternion(v[0], v[1], v[2], v[3]);
            if (type == typeof(Vector2)) return new Vector2(v[0], v[1]);
            if (type == typeof(Vector4)) return new Vector4(v[0], v[1], v[2], v[3]);
            if (type == typeof(Color)) return new Color(v[0], v[1], v[2], v[3]);
            var boxed = t.NewInstance();
            // The values must be set through the box itself; unboxing into a local first would
            // change only a copy.
            for (int k = 0; k < fields.Length; k++) fields[k].SetValue(boxed, v[k]);
            return boxed;
        }

        private object? ReadReference(JsonElement e, DataType t)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            Expect(e, JsonValueKind.Object, t.Kind == DataKind.Asset ? "null or {\"asset\": name}" : "null, {\"ref\": id} or {\"asset\": name}");
            int? id = null;
            string? asset = null;
            foreach (var p in e.EnumerateObject())
            {
                _path.Key(p.Name);
                switch (p.Name)
                {
                    // For an asset field the guard fails and "ref" is reported as an unknown key,
                    // because ids belong only to objects and components.
                    case "ref" when t.Kind != DataKind.Asset: id = ReadId(p.Value); break;
                    case "asset": asset = ReadString(p.Value); break;
                    default: throw Fail($"unknown key '{p.Name}' in a reference");
                }
                _path.Pop();
            }
            // Equal answers mean none or both were given: with neither it compares true with true,
            // with both false with false. Exactly one gives different answers and passes.
            if ((id is null) == (asset is null)) throw Fail("a reference has exactly one of 'ref' and 'asset'");
            if (id is { } n)
            {
                _path.Key("ref");
                if (!_byId.TryGetValue(n, out var target)) throw Fail($"the reference {n} points at nothing in this file");
                // There is no conversion between an object and its components: a GameObject field
                // refuses the id of a component, even one on the intended object.
                if (!t.Type.IsInstanceOfType(target))
                    throw Fail($"the reference {n} is {Describe(target)}, not a {t.Type.Name}");
                _path.Pop();
                return target;
            }
            return ResolveAsset(t, asset!);
        }

        /// <summary>
        /// A resolver given to the reader is asked alone; the global ones are reached only if it
        /// passes the request on, as ChainedAssetResolver does.
        /// </summary>
        private object ResolveAsset(DataType t, string name)
        {
            var resolver = reader.Assets;
            switch (t.Kind)
            {
                case DataKind.ObjectRef:
                {
                    var template = resolver is null ? SceneAssets.Resolve(typeof(GameObject), name) : resolver.Resolve(typeof(GameObject), name);
                    return template as GameObject ?? throw Fail($"no template named '{name}' is known");
                }
                case DataKind.ComponentRef:
                {
                    var template = (resolver is null ? SceneAssets.Resolve(typeof(GameObject), name) : resolver.Resolve(typeof(GameObject), name)) as GameObject
                        ?? throw Fail($"no template named '{name}' is known");
                    // A component field that names an asset receives the matching component from
                    // the root of that template; children are not searched by this call.
                    return template.GetComponent(t.Type) ?? throw Fail($"the template '{name}' has no {t.Type.Name} on its root");
                }
                default:
                {
                    // Assets carried by the file win over shared ones of the same name. If several
                    // fit the field's type, the first in file order is taken.
                    if (_localAssets.TryGetValue(name, out var carried))
                        foreach (var a in carried)
                            if (t.Type.IsInstanceOfType(a)) return a;
                    var found = resolver is null ? SceneAssets.Resolve(t.Type, name) : resolver.Resolve(t.Type, name);
                    if (found is null || !t.Type.IsInstanceOfType(found)) throw Fail($"no {t.Type.Name} asset named '{name}' is known");
                    return found;
                }
            }
        }

        private static string Describe(object target) => target switch
        {
            GameObject g => $"the object '{g.Name}'",
            Component c => $"the component {c.GetType().Name} of '{c.GameObject.Name}'",
            _ => target.GetType().Name,
        };

        private object ReadEnum(JsonElement e, Type type)
        {
            // Names are case-sensitive. Enum.TryParse also takes several names separated by
            // commas, so combined flags can be written as "A, B".
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), false, out var value)) return value!;
            // A number is converted as it stands, without a check that the enum defines a member
            // for it.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return Enum.ToObject(type, n);
            if (e.ValueKind == JsonValueKind.String)
                throw Fail($"'{e.GetString()}' is not a value of {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
            throw Expected($"a name of {type.Name}", e);
        }

        /// <summary>
        /// JSON has no number for NaN or the infinities, so exactly these three strings stand for
        /// them.
        /// </summary>
        private object ReadFloat(JsonElement e, Type type)
        {
            double d;
            if (e.ValueKind == JsonValueKind.Number) d = e.GetDouble();
            else if (e.ValueKind == JsonValueKind.String && e.GetString() is "NaN" or "Infinity" or "-Infinity")
                d = e.GetString() switch { "NaN" => double.NaN, "Infinity" => double.PositiveInfinity, _ => double.NegativeInfinity };
            else throw Expected("a number", e);
            if (type == typeof(double)) return d;
            var f = (float)d;
            // Tells overflow from a wanted infinity: 1e39 is finite as a double but infinite as a
            // float and is refused, while the string "Infinity" was infinite before the cast and
            // passes.
            if (float.IsInfinity(f) && double.IsFinite(d)) throw Fail($"{e.GetRawText()} is out of range for a float");
            return f;
        }

        private object ReadInteger(JsonElement e, Type type)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Expected($"a whole number ({type.Name})", e);
            try
            {
                // Handled apart because values above long.MaxValue do not fit the Int64 route
                // below.
                if (type == typeof(ulong))
                    return e.TryGetUInt64(out var u) ? u : throw Fail($"{e.GetRawText()} is not a whole number in the range of {type.Name}");
                if (!e.TryGetInt64(out var n)) throw Fail($"{e.GetRawText()} is not a whole number in the range of {type.Name}");
                // Boxes the number in the field's exact type and throws OverflowException when it
                // does not fit: 300 for a byte or -1 for a uint ends in the catch. A fraction such
                // as 12.5 was already refused above.
                return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                throw Fail($"{e.GetRawText()} is out of range for {type.Name}");
            }
        }

        /// <summary>
        /// Any Int32 is a valid id, zero and negative numbers included.
        /// </summary>
        private int ReadId(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var id)) return id;
            throw Expected("a whole number id", e);
        }

        private bool ReadBool(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Expected("true or false", e),
        };

        /// <summary>
        /// Null is refused here; the String case of ReadValue lets it through before calling this.
        /// An empty string is accepted.
        /// </summary>
        private string ReadString(JsonElement e) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Expected("a string", e);

        /// <summary>
        /// Runs before an element is enumerated, so a wrong kind is reported with its path and not
        /// as the JSON library's own exception.
        /// </summary>
        private void Expect(JsonElement e, JsonValueKind kind, string what)
        {
            if (e.ValueKind != kind) throw Expected(what, e);
        }

        private SceneDataException Expected(string what, JsonElement found) =>
            Fail($"expected {what}, found {Kind(found.ValueKind)}");

        private static string Kind(JsonValueKind k) => k switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };

        /// <summary>
        /// Builds the exception without throwing it, so that callers can write "throw Fail(...)"
        /// inside expressions. The path becomes text at this moment, so call it before popping the
        /// key it should name.
        /// </summary>
        public SceneDataException Fail(string problem) => new(file, _path.ToString(), problem);
    }
}
