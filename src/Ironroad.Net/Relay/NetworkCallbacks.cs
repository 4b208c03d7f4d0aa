using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>
/// Base of game components that react to relay callbacks: it receives them while enabled on an active object.
/// Override the ones needed.
/// </summary>
public abstract class NetworkCallbacks : Component, INetworkCallbacks
{
    public virtual void OnConnectedToMaster() { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnCreateRoomFailed(short code, string message) { }
    public virtual void OnJoinRoomFailed(short code, string message) { }
    public virtual void OnJoinRandomFailed(short code, string message) { }
    public virtual void OnPlayerEnteredRoom(Player player) { }
    public virtual void OnPlayerLeftRoom(Player player) { }
    public virtual void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> changed) { }
    public virtual void OnPlayerPropertiesUpdate(Player player, IReadOnlyDictionary<string, int> changed) { }
    public virtual void OnMasterClientSwitched(Player newMaster) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
}
