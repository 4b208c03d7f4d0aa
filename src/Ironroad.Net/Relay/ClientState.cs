namespace Ironroad.Net;

/// <summary>Where the relay client is in its life: connecting, on the master server, in the lobby, in a room.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    ConnectedToMaster,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
}

/// <summary>Why the relay or chat connection ended.</summary>
public enum DisconnectCause
{
    None,
    DisconnectByClientLogic,
    ServerUnreachable,
    ServerTimeout,
    DisconnectByServer,
    ProtocolMismatch,
    InvalidHandshake,
    UserIdTaken,
    ServerFull,
}
