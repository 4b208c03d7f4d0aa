/*
 * Holds a tagged value in one of two slots: Int for bool and int, Data for float, vector and
 * rotation. The Of overloads set tag and slot together, Write emits the tag and then the payload,
 * and Read rebuilds the value through the same overloads. Read signals failure only through the
 * reader, so its result counts only while r.Ok holds.
 */
namespace Ironroad.Net.Protocol;

/// <summary>One value of a state stream, unboxed: bool, int (enums travel as their int), float, vector or rotation.</summary>
public readonly struct StreamValue
{
    public readonly ValueKind Kind;
    public readonly int Int;
    public readonly Vector4 Data;

    private StreamValue(ValueKind kind, int i, Vector4 data) { Kind = kind; Int = i; Data = data; }

    public static StreamValue Of(bool v) => new(ValueKind.Bool, v ? 1 : 0, default);
    public static StreamValue Of(int v) => new(ValueKind.Int, v, default);
    public static StreamValue Of(float v) => new(ValueKind.Float, 0, new Vector4(v, 0, 0, 0));
    public static StreamValue Of(Vector3 v) => new(ValueKind.Vector, 0, new Vector4(v, 0));
    public static StreamValue Of(Quaternion q) => new(ValueKind.Rotation, 0, new Vector4(q.X, q.Y, q.Z, q.W));

    /// <summary>
    /// These accessors do not check Kind: Float on an int value gives 0, because Data was left at
    /// its default.
    /// </summary>
    public bool Bool => Int != 0;
    public float Float => Data.X;
    public Vector3 Vector => new(Data.X, Data.Y, Data.Z);
    public Quaternion Rotation => new(Data.X, Data.Y, Data.Z, Data.W);

    /// <summary>
    /// A default instance has Kind Null and ends in the throw.
    /// </summary>
    public object Boxed() => Kind switch
    {
        ValueKind.Bool => Bool,
        ValueKind.Int => Int,
        ValueKind.Float => Float,
        ValueKind.Vector => Vector,
        ValueKind.Rotation => Rotation,
        _ => throw new InvalidOperationException($"A stream holds no {Kind} values."),
    };

    public void Write(WireWriter w)
    {
        w.U8((byte)Kind);
        switch (Kind)
        {
            case ValueKind.Bool: w.Bool(Bool); break;
            case ValueKind.Int: w.I32(Int); break;
            case ValueKind.Float: w.F32(Float); break;
            case ValueKind.Vector: w.Vector(Vector); break;
            // The components go out as they are; the reader accepts a length from 0.9 to 1.1 and
            // normalises, so a quaternion of length 0.95 arrives with length 1.
            case ValueKind.Rotation: w.Rotation(Rotation); break;
        }
    }

    /// <summary>Reads one value; floats must be finite and within <see cref="Wire.MaxMagnitude"/>.</summary>
    public static StreamValue Read(ref WireReader r)
    {
        var kind = (ValueKind)r.U8("value kind");
        switch (kind)
        {
            case ValueKind.Bool: return Of(r.Bool("bool value"));
            case ValueKind.Int: return Of(r.I32("int value"));
            case ValueKind.Float: return Of(r.Finite("float value", Wire.MaxMagnitude));
            case ValueKind.Vector: return Of(r.Vector("vector value", Wire.MaxMagnitude));
            case ValueKind.Rotation: return Of(r.Rotation("rotation value"));
            // Null, String and Bytes are tags for call arguments and end here. So does an
            // exhausted reader, with tag 0, and Fail then keeps the earlier truncation reason.
            default:
                r.Fail($"value kind {(byte)kind} is not allowed in a stream");
                return default;
        }
    }
}
