/*
 * Turns one remote-call argument into a tag byte plus payload, and back. Write picks the tag from
 * the runtime type and leaves the bool, number, vector and rotation kinds to StreamValue, so those
 * have the same bytes in calls and in streams. Read switches on the tag and reports bad input
 * through the reader, not by throwing.
 */
namespace Ironroad.Net.Protocol;

/// <summary>
/// Encodes the arguments of a remote call: null, bool, int (and enums), float, vector, rotation, string, bytes.
/// Anything else is refused on the sending side, so nothing unexpected ever reaches a receiver.
/// </summary>
public static class ArgumentCodec
{
    /// <summary>
    /// Must accept the same types as the switch in Write, whose default branch throws.
    /// </summary>
    public static bool CanEncode(object? value) => value is null or bool or int or float or Vector3 or Quaternion or string or byte[] or Enum;

    public static void Write(WireWriter w, object? value)
    {
        switch (value)
        {
            case null: w.U8((byte)ValueKind.Null); break;
            case bool b: StreamValue.Of(b).Write(w); break;
            case int i: StreamValue.Of(i).Write(w); break;
            // A boxed enum does not match the int case, so it is converted here and arrives as a
            // plain int; a value outside the int range makes ToInt32 throw an OverflowException.
            case Enum e: StreamValue.Of(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)).Write(w); break;
            case float f: StreamValue.Of(f).Write(w); break;
            case Vector3 v: StreamValue.Of(v).Write(w); break;
            case Quaternion q: StreamValue.Of(q).Write(w); break;
            case string s: w.U8((byte)ValueKind.String); w.Str16(s, Wire.MaxRpcStringBytes); break;
            case byte[] bytes: w.U8((byte)ValueKind.Bytes); w.Bytes16(bytes); break;
            default: throw new ArgumentException($"A remote call cannot carry a {value.GetType().Name}.");
        }
    }

    public static object? Read(ref WireReader r)
    {
        // An exhausted reader yields tag 0, which is Null, so a null result is a real argument
        // only while r.Ok holds.
        var kind = (ValueKind)r.U8("argument kind");
        switch (kind)
        {
            case ValueKind.Null: return null;
            case ValueKind.Bool: return r.Bool("bool argument");
            case ValueKind.Int: return r.I32("int argument");
            case ValueKind.Float: return r.Finite("float argument", Wire.MaxMagnitude);
            case ValueKind.Vector: return r.Vector("vector argument", Wire.MaxMagnitude);
            case ValueKind.Rotation: return r.Rotation("rotation argument");
            case ValueKind.String: return r.Str16("string argument", Wire.MaxRpcStringBytes);
            case ValueKind.Bytes: return r.Bytes16("bytes argument", Wire.MaxRpcStringBytes);
            default: r.Fail($"unknown argument kind {(byte)kind}"); return null;
        }
    }
}
