namespace Ironroad.Net.Protocol;

/// <summary>First byte of every relay packet. Client requests below 64, server messages from 64.</summary>
public enum RelayOp : byte
{
    // client → server (reliable ordered, except Stream)
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinOrCreateRoom = 5,
    JoinRandomRoom = 6,
    LeaveRoom = 7,
    SetNickname = 8,
    SetPlayerProperties = 9,
    SetRoomProperties = 10,
    LoadScene = 11,
    Instantiate = 12,
    Destroy = 13,
    Rpc = 14,
    Stream = 15,

    // server → client
    Welcome = 64,
    JoinedLobby = 65,
    RoomList = 66,
    JoinedRoom = 67,
    JoinFailed = 68,
    PlayerEntered = 69,
    PlayerLeft = 70,
    MasterChanged = 71,
    RoomProperties = 72,
    PlayerProperties = 73,
    Nickname = 74,
    SceneChanged = 75,
    Instantiated = 76,
    Destroyed = 77,
    RpcCall = 78,
    StreamData = 79,
    LeftRoom = 80,
    Refused = 81,
    LeftLobby = 82,
    RoomContent = 83,
}

/// <summary>Why a room operation failed (sent with <see cref="RelayOp.JoinFailed"/>).</summary>
public enum JoinFailure : byte
{
    RoomMissing = 1,
    RoomFull = 2,
    RoomClosed = 3,
    RoomExists = 4,
    NoRandomMatch = 5,
    AlreadyInRoom = 6,
    InvalidOptions = 7,
}
