namespace Ironroad.Net.Protocol;

/// <summary>Fixed numbers of the wire protocol shared by the relay and chat servers and their clients.</summary>
public static class Wire
{
    /// <summary>"IRNR" little-endian: the first four bytes of every connection request.</summary>
    public const uint Magic = 0x524E5249;

    /// <summary>Raised on any change of the byte layout; server and client must agree exactly.</summary>
    public const byte ProtocolVersion = 2;

    /// <summary>The one channel every packet travels on; reliability is chosen per packet.</summary>
    public const byte Channel = 0;

    public const int MaxPacketBytes = 8192;
    public const int MaxAppIdBytes = 64;
    public const int MaxVersionBytes = 32;
    public const int MaxNicknameBytes = 64;
    public const int MaxUserIdBytes = 64;
    public const int MinSecretBytes = 16;
    public const int MaxSecretBytes = 64;
    public const int MaxRoomNameBytes = 64;
    public const int MaxPropertyKeyBytes = 32;
    public const int MaxProperties = 16;
    public const int MaxTemplateNameBytes = 128;
    public const int MaxMethodNameBytes = 64;
    public const int MaxSceneNameBytes = 128;
    public const int MaxRpcArguments = 8;
    public const int MaxRpcStringBytes = 1024;
    public const int MaxStreamValues = 128;
    public const int MaxChannelNameBytes = 64;
    public const int MaxChannelsPerRequest = 16;
    public const int MaxChatTextBytes = 4096;
    public const int MaxStatusMessages = 8;
    public const int MaxPlayersPerRoom = 255;

    /// <summary>No coordinate of a pose or a streamed float may exceed this magnitude.</summary>
    public const float MaxMagnitude = 1e7f;

    /// <summary>Network view ids are handed out in blocks: actor × this + a running number below it.</summary>
    public const int ViewIdsPerActor = 100_000;

    /// <summary>True when <paramref name="newer"/> comes after <paramref name="older"/> in a wrapping 16-bit sequence.</summary>
    public static bool IsNewer(ushort newer, ushort older) => (short)(newer - older) > 0;
}

/// <summary>Which service a connection asks for in its handshake.</summary>
public enum ServiceKind : byte
{
    Relay = 1,
    Chat = 2,
}

/// <summary>Why the server refused a connection; sent as the single byte of the reject data.</summary>
public enum RejectReason : byte
{
    BadHandshake = 1,
    ProtocolMismatch = 2,
    UserIdTaken = 3,
    ServerFull = 4,

    /// <summary>A client from this address was cut off for bad packets a moment ago; it may try again later.</summary>
    BackingOff = 5,
}
