using System.Buffers.Binary;
using System.Text;

namespace Ironroad.Net.Protocol;

/// <summary>
/// Reads one received packet without trusting it: every read checks the bytes left, and the first failure marks
/// the reader failed (later reads return defaults), so a parser reads its fields and then tests <see cref="Ok"/>
/// once instead of catching exceptions. Strings must be valid UTF-8 within the field's limit.
/// </summary>
public ref struct WireReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    private readonly ReadOnlySpan<byte> _data;
    private int _pos;
    private string? _error;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _pos = 0;
        _error = null;
    }

    /// <summary>True while every read so far found what it needed.</summary>
    public readonly bool Ok => _error is null;

    /// <summary>Why the packet was refused (first failure), or null.</summary>
    public readonly string? Error => _error;

    public readonly int Remaining => _data.Length - _pos;
    public readonly int Position => _pos;
    public readonly bool AtEnd => _pos == _data.Length;

    /// <summary>Marks the packet bad with a reason (for checks beyond the byte layout, e.g. a range).</summary>
    public void Fail(string reason) => _error ??= reason;

    /// <summary>Ok and nothing left over: a packet with trailing bytes is as suspect as a short one.</summary>
    public bool Finish()
    {
        if (Ok && !AtEnd) Fail($"{Remaining} unexpected trailing bytes");
        return Ok;
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (_error is not null) return default;
        if (count < 0 || count > Remaining)
        {
            Fail($"truncated at {what} (needed {count} bytes, {Remaining} left)");
            return default;
        }
        var span = _data.Slice(_pos, count);
        _pos += count;
        return span;
    }

    public byte U8(string what = "byte") { var s = Take(1, what); return s.IsEmpty ? (byte)0 : s[0]; }
    public bool Bool(string what = "flag")
    {
        var b = U8(what);
        if (b > 1) Fail($"{what} is not a flag ({b})");
        return b == 1;
    }
    public ushort U16(string what = "u16") { var s = Take(2, what); return s.IsEmpty ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(s); }
    public int I32(string what = "i32") { var s = Take(4, what); return s.IsEmpty ? 0 : BinaryPrimitives.ReadInt32LittleEndian(s); }
    public uint U32(string what = "u32") { var s = Take(4, what); return s.IsEmpty ? 0u : BinaryPrimitives.ReadUInt32LittleEndian(s); }
    public float F32(string what = "f32") { var s = Take(4, what); return s.IsEmpty ? 0f : BinaryPrimitives.ReadSingleLittleEndian(s); }

    /// <summary>A float that must be finite and within ±<paramref name="limit"/>.</summary>
    public float Finite(string what, float limit)
    {
        var v = F32(what);
        if (Ok && (!float.IsFinite(v) || MathF.Abs(v) > limit)) { Fail($"{what} out of range ({v})"); return 0f; }
        return v;
    }

    public Vector3 Vector(string what, float limit) => new(Finite(what, limit), Finite(what, limit), Finite(what, limit));

    /// <summary>A rotation: four finite components of a quaternion close to unit length, returned normalised.</summary>
    public Quaternion Rotation(string what)
    {
        var q = new Quaternion(Finite(what, 2f), Finite(what, 2f), Finite(what, 2f), Finite(what, 2f));
        if (!Ok) return Quaternion.Identity;
        var len = q.Length();
        if (len < 0.9f || len > 1.1f) { Fail($"{what} is not a rotation (length {len})"); return Quaternion.Identity; }
        return Quaternion.Normalize(q);
    }

    public string Str8(string what, int maxBytes = 255) => Str(U8(what), what, maxBytes);
    public string Str16(string what, int maxBytes = ushort.MaxValue) => Str(U16(what), what, maxBytes);

    private string Str(int count, string what, int maxBytes)
    {
        if (Ok && count > maxBytes) { Fail($"{what} too long ({count} > {maxBytes} bytes)"); return ""; }
        var bytes = Take(count, what);
        if (!Ok) return "";
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { Fail($"{what} is not UTF-8"); return ""; }
    }

    public byte[] Bytes16(string what, int maxBytes)
    {
        int count = U16(what);
        if (Ok && count > maxBytes) { Fail($"{what} too long ({count} > {maxBytes} bytes)"); return []; }
        var bytes = Take(count, what);
        return Ok ? bytes.ToArray() : [];
    }

    public ReadOnlySpan<byte> Rest() => Take(Remaining, "rest");
}
