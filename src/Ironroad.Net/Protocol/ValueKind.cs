namespace Ironroad.Net.Protocol;

/// <summary>Type tag in front of every value of a remote call or a state stream.</summary>
public enum ValueKind : byte
{
    Null = 0,
    Bool = 1,
    Int = 2,
    Float = 3,
    Vector = 4,
    Rotation = 5,
    String = 6,
    Bytes = 7,
}
