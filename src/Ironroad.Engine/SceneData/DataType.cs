using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Engine.SceneData;

/// <summary>How a field's declared type is stored in scene data.</summary>
internal enum DataKind
{
    /// <summary>Not data (delegates, interfaces, dictionaries, plain classes): left out when writing, refused when reading.</summary>
    Unsupported,
    Bool, Integer, Float, Decimal, Char, String, Enum,
    /// <summary>A struct whose data fields are all floats (vectors, quaternions, colours): a JSON array of numbers.</summary>
    FloatStruct,
    /// <summary>Any other struct: a JSON object of its data fields.</summary>
    Struct,
    ObjectRef, ComponentRef, Asset,
    Array, List,
    /// <summary>A [Serializable] class: a JSON object of its data fields, or null.</summary>
    Record,
}

/// <summary>The storage rule of one declared type, worked out once per type.</summary>
internal sealed class DataType
{
    private static readonly ConcurrentDictionary<Type, DataType> Cache = new();
    private FieldInfo[]? _fields;

    private DataType(Type type, DataKind kind, Type? element)
    {
        Type = type;
        Kind = kind;
        ElementType = element;
    }

    public Type Type { get; }
    public DataKind Kind { get; }
    private Type? ElementType { get; }

    /// <summary>The element rule of an array or list.</summary>
    public DataType Element => Of(ElementType!);

    /// <summary>The stored fields of a struct or record (those whose types are data), in declaration order.</summary>
    public FieldInfo[] Fields => _fields ??= StoredFields(Type);

    public static DataType Of(Type type) => Cache.GetOrAdd(type, Classify);

    /// <summary>The data fields of a component or record that scene data stores.</summary>
    public static FieldInfo[] StoredFields(Type type)
    {
        var all = DataFields.Of(type);
        var stored = new List<FieldInfo>(all.Count);
        foreach (var f in all)
            if (Of(f.FieldType).Kind != DataKind.Unsupported) stored.Add(f);
        return stored.ToArray();
    }

    private static DataType Classify(Type t)
    {
        if (t == typeof(bool)) return new(t, DataKind.Bool, null);
        if (t == typeof(string)) return new(t, DataKind.String, null);
        if (t == typeof(char)) return new(t, DataKind.Char, null);
        if (t == typeof(float) || t == typeof(double)) return new(t, DataKind.Float, null);
        if (t == typeof(decimal)) return new(t, DataKind.Decimal, null);
        if (t.IsEnum) return new(t, DataKind.Enum, null);
        if (t.IsPrimitive)
            return t == typeof(IntPtr) || t == typeof(UIntPtr) ? new(t, DataKind.Unsupported, null) : new(t, DataKind.Integer, null);
        if (t == typeof(GameObject)) return new(t, DataKind.ObjectRef, null);
        if (typeof(Component).IsAssignableFrom(t)) return new(t, DataKind.ComponentRef, null);
        if (typeof(Asset).IsAssignableFrom(t)) return new(t, DataKind.Asset, null);
        if (t.IsArray)
            return t.GetArrayRank() == 1 && Storable(t.GetElementType()!) ? new(t, DataKind.Array, t.GetElementType()) : new(t, DataKind.Unsupported, null);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = t.GetGenericArguments()[0];
            return Storable(e) ? new(t, DataKind.List, e) : new(t, DataKind.Unsupported, null);
        }
        if (t.IsValueType)
        {
            if (Nullable.GetUnderlyingType(t) is not null || t.IsByRefLike) return new(t, DataKind.Unsupported, null);
            var fields = DataFields.Of(t);
            if (fields.Count == 0) return new(t, DataKind.Unsupported, null);
            bool allFloat = true;
            foreach (var f in fields) allFloat &= f.FieldType == typeof(float);
            return new(t, allFloat ? DataKind.FloatStruct : DataKind.Struct, null);
        }
        if (t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && t.IsDefined(typeof(SerializableAttribute), false)
            && !typeof(Delegate).IsAssignableFrom(t))
            return new(t, DataKind.Record, null);
        return new(t, DataKind.Unsupported, null);
    }

    // Arrays of arrays and lists of lists are kept out: nothing in the game needs them and they blur error paths.
    private static bool Storable(Type element) =>
        !element.IsArray && !(element.IsGenericType && element.GetGenericTypeDefinition() == typeof(List<>))
        && Of(element).Kind != DataKind.Unsupported;

    /// <summary>Makes an empty record or struct with its field initialisers run when it has a parameterless constructor.</summary>
    public object NewInstance()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        var ctor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(Type);
    }
}
