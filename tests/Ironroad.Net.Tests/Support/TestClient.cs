/*
 * Sets up one complete player for tests, with its own runtime, so that several can exist side by
 * side. The constructor only configures the relay client; connecting is left to the test.
 * CallbackLog is registered as a callback target and keeps the events as text for later checks.
 */
using Ironroad.Engine;
using Ironroad.Net;

namespace Ironroad.Net.Tests;

/// <summary>One player: a runtime with the scenes of the online game, its relay client, and a record of the callbacks.</summary>
public sealed class TestClient : IDisposable
{
    public TestClient(NetFixture fixture, string nickname, string gameVersion)
    {
        Runtime = new Runtime();
        // The scenes are empty; they exist so that loading or syncing to one of these names finds
        // something registered.
        Runtime.Scenes.RegisterBuiltIn("garage", new CodeScene(_ => { }));
        Runtime.Scenes.RegisterBuiltIn("battle_online", new CodeScene(_ => { }));
        Runtime.Scenes.RegisterBuiltIn("city_online", new CodeScene(_ => { }));
        Runtime.Scenes.LoadNow("garage");
        Relay = Network.For(Runtime);
        Relay.Settings = fixture.Settings();
        Relay.NickName = nickname;
        Relay.GameVersion = gameVersion;
        Relay.AutomaticallySyncScene = true;
        // The log is attached before the client is handed out, so it also sees the callbacks of
        // the first connection.
        Relay.AddCallbackTarget(Events);
        Relay.DefaultPool.Register(TestCar.Template("car"));
    }

    public Runtime Runtime { get; }
    public RelayClient Relay { get; }
    public CallbackLog Events { get; } = new();

    public TestCar[] Cars() => Runtime.FindAll<TestCar>();
    /// <summary>
    /// Returns null when no car in this runtime has the id, which is how a test sees that an object
    /// is missing or destroyed.
    /// </summary>
    public TestCar? Car(int viewId) => Array.Find(Cars(), c => c.View.ViewId == viewId);

    public void Dispose()
    {
        // The relay client is tied to the runtime, so it is shut down while that still exists.
        Relay.Dispose();
        Runtime.Dispose();
    }
}

/// <summary>Every relay callback, as one short line each, in order.</summary>
public sealed class CallbackLog : INetworkCallbacks
{
    public List<string> Lines { get; } = new();
    public List<RoomInfo> LastRoomList { get; private set; } = new();

    /// <summary>
    /// Looks for an exact line anywhere in the log; it says nothing about order or repeats, for
    /// which a test reads Lines.
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);

    public void OnConnectedToMaster() => Lines.Add("master");
    public void OnJoinedLobby() => Lines.Add("lobby");
    /// <summary>
    /// The list is copied, so LastRoomList remains a snapshot even if the caller later changes its
    /// own. It is replaced on each update, while Lines keeps them all.
    /// </summary>
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { LastRoomList = rooms.ToList(); Lines.Add("list " + string.Join(",", rooms)); }
    public void OnCreatedRoom() => Lines.Add("created");
    public void OnJoinedRoom() => Lines.Add("joined");
    public void OnCreateRoomFailed(short code, string message) => Lines.Add($"create failed {code}");
    public void OnJoinRoomFailed(short code, string message) => Lines.Add($"join failed {code}");
    public void OnJoinRandomFailed(short code, string message) => Lines.Add($"random failed {code}");
    public void OnPlayerEnteredRoom(Player player) => Lines.Add($"entered {player.NickName}");
    public void OnPlayerLeftRoom(Player player) => Lines.Add($"left {player.NickName}");
    /// <summary>
    /// Changed properties are written as key=value with commas between them, for example "room
    /// props Energy=3".
    /// </summary>
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> changed) => Lines.Add("room props " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));
    public void OnPlayerPropertiesUpdate(Player player, IReadOnlyDictionary<string, int> changed) => Lines.Add($"player props {player.NickName} " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));
    public void OnMasterClientSwitched(Player newMaster) => Lines.Add($"master is {newMaster.NickName}");
    public void OnLeftRoom() => Lines.Add("left room");
    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");
}
