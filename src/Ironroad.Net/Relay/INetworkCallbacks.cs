namespace Ironroad.Net;

/// <summary>
/// Relay callbacks. Enabled components on active objects that implement this interface receive them, and so does
/// any object added with <see cref="RelayClient.AddCallbackTarget"/>. Every callback arrives on the main loop, from
/// the client's per-frame service; implement only the ones needed.
/// </summary>
public interface INetworkCallbacks
{
    void OnConnectedToMaster() { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnJoinRandomFailed(short code, string message) { }
    void OnPlayerEnteredRoom(Player player) { }
    void OnPlayerLeftRoom(Player player) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> changed) { }
    void OnPlayerPropertiesUpdate(Player player, IReadOnlyDictionary<string, int> changed) { }
    void OnMasterClientSwitched(Player newMaster) { }
    void OnLeftRoom() { }
    void OnDisconnected(DisconnectCause cause) { }
}
