using System.Runtime.CompilerServices;
using Ironroad.Net.Protocol;

namespace Ironroad.Net;

/// <summary>
/// The state stream of a network view: on the owner's device observers write values in a fixed order
/// (<see cref="IsWriting"/>), on every other device they read them back in the same order.
/// </summary>
/// <remarks>
/// Values are float, int, bool, enums (as their int), vectors and rotations. Before a copy reads a message, the
/// client checks it against the layout that copy would write itself (count and type of every value) and that every
/// float is finite and in range; a message that does not match is dropped, so a read never sees foreign data.
/// Main thread only; the typed overloads do not allocate.
/// </remarks>
public sealed class StateStream
{
    private readonly List<StreamValue> _values = new(64);
    private int _readIndex;

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;
    public int Count => _values.Count;

    internal List<StreamValue> Values => _values;

    internal void BeginWrite()
    {
        IsWriting = true;
        _values.Clear();
        _readIndex = 0;
    }

    internal void BeginRead()
    {
        IsWriting = false;
        _readIndex = 0;
    }

    public void SendNext(float value) => Add(StreamValue.Of(value));
    public void SendNext(int value) => Add(StreamValue.Of(value));
    public void SendNext(bool value) => Add(StreamValue.Of(value));
    public void SendNext(Vector3 value) => Add(StreamValue.Of(value));
    public void SendNext(Quaternion value) => Add(StreamValue.Of(value));
    public void SendNext<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Add(StreamValue.Of(Unsafe.SizeOf<TEnum>() == 4 ? Unsafe.As<TEnum, int>(ref value) : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Boxed form for code that streams a value of any of the allowed types.</summary>
    public void SendNext(object value)
    {
        switch (value)
        {
            case float f: SendNext(f); break;
            case int i: SendNext(i); break;
            case bool b: SendNext(b); break;
            case Vector3 v: SendNext(v); break;
            case Quaternion q: SendNext(q); break;
            case Enum e: Add(StreamValue.Of(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture))); break;
            default: throw new ArgumentException($"A state stream cannot carry a {value?.GetType().Name ?? "null"}.");
        }
    }

    private void Add(StreamValue value)
    {
        if (!IsWriting) throw new InvalidOperationException("SendNext on a stream that is being read.");
        if (_values.Count >= Wire.MaxStreamValues) throw new InvalidOperationException($"A state stream holds at most {Wire.MaxStreamValues} values.");
        _values.Add(value);
    }

    /// <summary>The next value, boxed (an enum field takes it with a cast: <c>(Indicator)(int)stream.ReceiveNext()</c>).</summary>
    public object ReceiveNext() => Next(null).Boxed();

    public float ReceiveFloat() => Next(ValueKind.Float).Float;
    public int ReceiveInt() => Next(ValueKind.Int).Int;
    public bool ReceiveBool() => Next(ValueKind.Bool).Bool;
    public Vector3 ReceiveVector() => Next(ValueKind.Vector).Vector;
    public Quaternion ReceiveQuaternion() => Next(ValueKind.Rotation).Rotation;
    public TEnum ReceiveEnum<TEnum>() where TEnum : struct, Enum
    {
        int value = Next(ValueKind.Int).Int;
        return Unsafe.SizeOf<TEnum>() == 4 ? Unsafe.As<int, TEnum>(ref value) : (TEnum)Enum.ToObject(typeof(TEnum), value);
    }

    private StreamValue Next(ValueKind? expected)
    {
        if (IsWriting) throw new InvalidOperationException("ReceiveNext on a stream that is being written.");
        if (_readIndex >= _values.Count) throw new InvalidOperationException($"The stream holds only {_values.Count} values.");
        var v = _values[_readIndex++];
        if (expected is { } kind && v.Kind != kind) throw new InvalidOperationException($"Value {_readIndex} of the stream is a {v.Kind}, not a {kind}.");
        return v;
    }
}
