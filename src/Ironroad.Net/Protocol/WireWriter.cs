using System.Buffers.Binary;
using System.Text;

namespace Ironroad.Net.Protocol;

/// <summary>
/// Builds one packet of the relay and chat protocol into a reusable buffer: little-endian numbers, strings as a
/// length prefix and UTF-8 bytes. Strings longer than their field allows are cut (never sent oversized).
/// </summary>
/// <remarks>Not thread-safe; keep one per sending thread and call <see cref="Reset"/> before each packet.</remarks>
public sealed class WireWriter
{
    private byte[] _buffer;
    private int _length;

    public WireWriter(int capacity = 256) => _buffer = new byte[capacity];

    public int Length => _length;
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, _length);
    public byte[] Buffer => _buffer;

    public WireWriter Reset() { _length = 0; return this; }

    public void SetLength(int length) => _length = length;

    private Span<byte> Grow(int count)
    {
        if (_length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void U8(byte value) => Grow(1)[0] = value;
    public void Bool(bool value) => U8(value ? (byte)1 : (byte)0);
    public void U16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), value);
    public void I32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);
    public void U32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Grow(4), value);
    public void F32(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);

    public void Vector(Vector3 v) { F32(v.X); F32(v.Y); F32(v.Z); }
    public void Rotation(Quaternion q) { F32(q.X); F32(q.Y); F32(q.Z); F32(q.W); }

    /// <summary>A short string (names, ids): one length byte, at most <paramref name="maxBytes"/> (≤ 255) bytes.</summary>
    public void Str8(string value, int maxBytes = 255) => Str(value, Math.Min(maxBytes, 255), wide: false);

    /// <summary>A long string (chat text): two length bytes, at most <paramref name="maxBytes"/> bytes.</summary>
    public void Str16(string value, int maxBytes = ushort.MaxValue) => Str(value, Math.Min(maxBytes, ushort.MaxValue), wide: true);

    private void Str(string value, int maxBytes, bool wide)
    {
        value ??= "";
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes) value = Cut(value, maxBytes, out count);
        if (wide) U16((ushort)count); else U8((byte)count);
        Encoding.UTF8.GetBytes(value, Grow(count));
    }

    // Cuts at a character boundary so the receiver never sees half a UTF-8 sequence.
    private static string Cut(string value, int maxBytes, out int count)
    {
        int chars = value.Length;
        do { chars--; count = Encoding.UTF8.GetByteCount(value.AsSpan(0, chars)); } while (count > maxBytes);
        if (chars > 0 && char.IsHighSurrogate(value[chars - 1])) { chars--; count = Encoding.UTF8.GetByteCount(value.AsSpan(0, chars)); }
        return value[..chars];
    }

    public void Bytes16(ReadOnlySpan<byte> bytes)
    {
        U16((ushort)bytes.Length);
        bytes.CopyTo(Grow(bytes.Length));
    }

    public void Raw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    public byte[] ToArray() => Span.ToArray();
}
