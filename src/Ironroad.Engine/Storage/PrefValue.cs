namespace Ironroad.Engine;

/// <summary>The type a preference was last written as.</summary>
public enum PrefKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}

/// <summary>One stored preference: its type and value. Floats are kept by their bits, so NaN equals NaN.</summary>
internal readonly struct PrefValue
{
    public readonly PrefKind Kind;
    private readonly int _bits;
    public readonly string? Text;

    private PrefValue(PrefKind kind, int bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        Text = text;
    }

    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, null);
    public static PrefValue OfFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PrefValue OfText(string value) => new(PrefKind.Text, 0, value);

    public int Int => _bits;
    public float Float => BitConverter.Int32BitsToSingle(_bits);

    /// <summary>Same type and the same bits: writing it again would change nothing.</summary>
    public bool SameAs(in PrefValue other) =>
        Kind == other.Kind && _bits == other._bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public object Boxed() => Kind switch
    {
        PrefKind.Int => Int,
        PrefKind.Float => Float,
        _ => Text!,
    };
}
