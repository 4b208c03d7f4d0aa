using Ironroad.Engine;
using Ironroad.Net.Protocol;

namespace Ironroad.Net;

public sealed partial class RelayClient
{
    /// <summary>Room-list entries a client gathers from the pages of one list at most (a sane server sends far fewer).</summary>
    private const int MaxListedRooms = 100_000;

    /// <summary>Networked objects a joined room may bring at most (a sane server caps them per player far lower).</summary>
    private const int MaxRoomObjects = 1_000_000;

    private readonly List<RoomInfo> _roomList = new();
    private readonly List<RoomInfo> _listPages = new();
    private ClientState _stateBeforeJoin;
    private RelayOp _pendingJoin;
    private string? _pendingScene;
    private PendingRoom? _joining;
    private double _leavingSince;

    /// <summary>A room whose joined-room packet came; its members and objects follow in pages until the totals are met.</summary>
    private sealed class PendingRoom
    {
        public required Room Room;
        public required int Actor;
        public required bool Created;
        public required int Players;
        public required int Objects;
        public readonly List<NetEntry> Entries = new();
    }

    public Room? CurrentRoom { get; private set; }
    public int LocalActor { get; private set; }
    public Player? LocalPlayer => CurrentRoom?.GetPlayer(LocalActor);
    public bool IsMasterClient => CurrentRoom is { } room && room.MasterClientId == LocalActor;

    /// <summary>Every room the lobby lists now (the callbacks carry only what changed).</summary>
    public IReadOnlyList<RoomInfo> RoomList => _roomList;

    // ---------- requests ----------

    public bool JoinLobby(TypedLobby? lobby = null)
    {
        if (!Ready(nameof(JoinLobby), ClientState.ConnectedToMaster, ClientState.JoinedLobby)) return false;
        State = ClientState.JoiningLobby;
        _w.Reset().U8((byte)RelayOp.JoinLobby);
        Send(_w);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!Ready(nameof(LeaveLobby), ClientState.JoinedLobby)) return false;
        _w.Reset().U8((byte)RelayOp.LeaveLobby);
        Send(_w);
        return true;
    }

    /// <summary>Joins the named room, creating it with <paramref name="options"/> when it does not exist. Atomic on the server.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions? options = null, TypedLobby? lobby = null) =>
        RequestJoin(RelayOp.JoinOrCreateRoom, name, options ?? new RoomOptions());

    /// <summary>Creates the named room; fails (OnCreateRoomFailed) when it exists.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null, TypedLobby? lobby = null) =>
        RequestJoin(RelayOp.CreateRoom, string.IsNullOrEmpty(name) ? Guid.NewGuid().ToString("N")[..12] : name, options ?? new RoomOptions());

    /// <summary>Joins the named room; fails (OnJoinRoomFailed) when it is missing, full or closed.</summary>
    public bool JoinRoom(string name) => RequestJoin(RelayOp.JoinRoom, name, null);

    /// <summary>Joins the first open, visible room with room to spare (and the expected properties); OnJoinRandomFailed otherwise.</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, int>? expectedProperties = null, int expectedMaxPlayers = 0)
    {
        if (!Ready(nameof(JoinRandomRoom), ClientState.ConnectedToMaster, ClientState.JoinedLobby)) return false;
        BeginJoin(RelayOp.JoinRandomRoom);
        _w.Reset().U8((byte)RelayOp.JoinRandomRoom);
        _w.U8((byte)Math.Clamp(expectedMaxPlayers, 0, Wire.MaxPlayersPerRoom));
        PropertyCodec.Write(_w, expectedProperties);
        Send(_w);
        return true;
    }

    private bool RequestJoin(RelayOp op, string name, RoomOptions? options)
    {
        if (!Ready(op.ToString(), ClientState.ConnectedToMaster, ClientState.JoinedLobby)) return false;
        if (!Names.IsValid(name)) { Log.Error($"Network: '{name}' cannot name a room."); return false; }
        BeginJoin(op);
        _w.Reset().U8((byte)op);
        _w.Str8(name, Wire.MaxRoomNameBytes);
        if (options is not null)
        {
            var wire = new RoomOptionsWire { MaxPlayers = options.MaxPlayers, IsVisible = options.IsVisible, IsOpen = options.IsOpen };
            foreach (var (k, v) in options.CustomRoomProperties) wire.Properties[k] = v;
            wire.Write(_w);
        }
        Send(_w);
        return true;
    }

    private void BeginJoin(RelayOp op)
    {
        _stateBeforeJoin = State;
        _pendingJoin = op;
        State = ClientState.Joining;
    }

    /// <summary>Leaves the room (its networked objects of this player go with it); OnLeftRoom follows.</summary>
    /// <param name="becomeInactive">Accepted for the game's call; a leaving player is always gone at once.</param>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (!InRoom) { Log.Warning("Network: LeaveRoom while not in a room; ignored."); return false; }
        State = ClientState.Leaving;
        _leavingSince = _runtime.Clock.UnscaledSinceStart;
        _w.Reset().U8((byte)RelayOp.LeaveRoom);
        Send(_w);
        return true;
    }

    private bool Ready(string what, params ClientState[] allowed)
    {
        if (Array.IndexOf(allowed, State) >= 0) return true;
        Log.Warning($"Network: {what} while {State}; ignored.");
        return false;
    }

    internal bool SendPlayerProperties(IReadOnlyDictionary<string, int> properties) => SendProperties(RelayOp.SetPlayerProperties, properties);
    internal bool SendRoomProperties(IReadOnlyDictionary<string, int> properties) => SendProperties(RelayOp.SetRoomProperties, properties);

    private bool SendProperties(RelayOp op, IReadOnlyDictionary<string, int> properties)
    {
        if (!InRoom) { Log.Warning($"Network: {op} outside a room; ignored."); return false; }
        if (properties.Count > Wire.MaxProperties) { Log.Error($"Network: at most {Wire.MaxProperties} properties."); return false; }
        _w.Reset().U8((byte)op);
        PropertyCodec.Write(_w, properties);
        Send(_w);
        return true;
    }

    /// <summary>
    /// Loads a scene. In a room with scene synchronisation on, the master client makes it the room's scene and every
    /// member loads it; a repeated load of the scene a member is already in does not reload it.
    /// </summary>
    public void LoadLevel(string scene)
    {
        if (InRoom && AutomaticallySyncScene)
        {
            if (IsMasterClient && CurrentRoom!.Scene != scene)
            {
                CurrentRoom.Scene = scene;
                _w.Reset().U8((byte)RelayOp.LoadScene);
                _w.Str8(scene, Wire.MaxSceneNameBytes);
                Send(_w);
            }
        }
        LoadSceneLocally(scene);
    }

    private void LoadSceneLocally(string scene)
    {
        if (_pendingScene == scene || (_pendingScene is null && _runtime.Scenes.ActiveName == scene)) return;
        if (!_runtime.Scenes.IsRegistered(scene)) { _dropLog.Write(LogLevel.Error, $"Network: the room's scene '{scene}' is not known here."); return; }
        _pendingScene = scene;
        _runtime.Scenes.Load(scene);
    }

    private void OnSceneLoaded(string scene)
    {
        _pendingScene = null;
        MaterializeAll();
    }

    // ---------- messages ----------

    /// <summary>Handles one packet from the server (also driven directly by the protocol fuzzer).</summary>
    internal void Handle(ReadOnlySpan<byte> packet, bool unreliable)
    {
        var op = (RelayOp)packet[0];
        var r = new WireReader(packet[1..]);
        if (unreliable != (op == RelayOp.StreamData)) { Drop(op.ToString(), "arrived on the wrong path"); return; }
        switch (op)
        {
            case RelayOp.Welcome: OnWelcome(ref r); break;
            case RelayOp.JoinedLobby: if (r.Finish()) OnJoinedLobby(); break;
            case RelayOp.LeftLobby: if (r.Finish()) { State = ClientState.ConnectedToMaster; Raise(static c => c.OnLeftLobby()); } break;
            case RelayOp.RoomList: OnRoomList(ref r); break;
            case RelayOp.JoinedRoom: OnJoinedRoom(ref r); break;
            case RelayOp.RoomContent: OnRoomContent(ref r); break;
            case RelayOp.JoinFailed: OnJoinFailed(ref r); break;
            case RelayOp.PlayerEntered: OnPlayerEntered(ref r); break;
            case RelayOp.PlayerLeft: OnPlayerLeft(ref r); break;
            case RelayOp.MasterChanged: OnMasterChanged(ref r); break;
            case RelayOp.RoomProperties: OnRoomProperties(ref r); break;
            case RelayOp.PlayerProperties: OnPlayerProperties(ref r); break;
            case RelayOp.Nickname: OnNickname(ref r); break;
            case RelayOp.SceneChanged: OnSceneChanged(ref r); break;
            case RelayOp.Instantiated: OnInstantiated(ref r); break;
            case RelayOp.Destroyed: OnDestroyed(ref r); break;
            case RelayOp.RpcCall: OnRpcCall(ref r); break;
            case RelayOp.StreamData: OnStreamData(ref r); break;
            case RelayOp.LeftRoom: if (r.Finish()) OnLeftRoom(); break;
            case RelayOp.Refused: OnRefused(ref r); break;
            default: Drop($"op {(byte)op}", "unknown operation"); return;
        }
        if (!r.Ok) Drop(op.ToString(), r.Error);
    }

    private void OnWelcome(ref WireReader r)
    {
        r.U8("protocol");
        if (!r.Finish()) return;
        if (State != ClientState.Connecting) { Drop("Welcome", "not connecting"); return; }
        State = ClientState.ConnectedToMaster;
        Log.Info($"Network: connected to {Settings.Host}:{Settings.Port}");
        Raise(static c => c.OnConnectedToMaster());
    }

    private void OnJoinedLobby()
    {
        if (State != ClientState.JoiningLobby) { Drop("JoinedLobby", $"while {State}"); return; }
        State = ClientState.JoinedLobby;
        _roomList.Clear();
        Raise(static c => c.OnJoinedLobby());
    }

    /// <summary>
    /// One page of a room list. A list too long for one packet comes in pages, each but the last flagged "more";
    /// the game gets the whole list in one callback once the last page is in.
    /// </summary>
    private void OnRoomList(ref WireReader r)
    {
        var pageFlags = r.U8("list flags");
        int count = r.U16("room count");
        if (r.Ok && _listPages.Count + count > MaxListedRooms) r.Fail($"a room list of more than {MaxListedRooms} rooms");
        int start = _listPages.Count;
        for (int i = 0; i < count && r.Ok; i++)
        {
            var flags = r.U8("room flags");
            var name = r.Str8("room name", Wire.MaxRoomNameBytes);
            var players = r.U8("players");
            var max = r.U8("max players");
            _listPages.Add(new RoomInfo(name, players, max, (flags & 2) != 0, (flags & 4) != 0, (flags & 1) != 0));
        }
        if (!r.Finish()) { _listPages.RemoveRange(start, _listPages.Count - start); return; }
        if ((pageFlags & 1) != 0) return; // more pages of this list follow
        var update = _listPages.ToArray();
        _listPages.Clear();
        if (State != ClientState.JoinedLobby) return; // a push that crossed our leaving the lobby
        foreach (var info in update)
        {
            _roomList.RemoveAll(x => x.Name == info.Name);
            if (!info.RemovedFromList) _roomList.Add(info);
        }
        Raise(c => c.OnRoomListUpdate(update));
    }

    /// <summary>
    /// The room is joined: its options, properties, master and scene, and how many members and objects follow in
    /// room-content pages. The join is complete (and announced) when the last of them is in.
    /// </summary>
    private void OnJoinedRoom(ref WireReader r)
    {
        bool created = r.Bool("created");
        int actor = r.I32("actor");
        var name = r.Str8("room name", Wire.MaxRoomNameBytes);
        int max = r.U8("max players");
        var flags = r.U8("room flags");
        var props = PropertyCodec.Read(ref r);
        int master = r.I32("master");
        var scene = r.Str8("scene", Wire.MaxSceneNameBytes);
        int players = r.U8("player count");
        int objects = r.I32("object count");
        if (r.Ok && (objects < 0 || objects > MaxRoomObjects)) r.Fail($"object count {objects}");
        if (r.Ok && players == 0) r.Fail("a room without members");
        if (!r.Finish()) return;
        if (State != ClientState.Joining || _joining is not null) { Drop("JoinedRoom", $"while {State}"); return; }
        var room = new Room(this, name, max, (flags & 1) != 0, (flags & 2) != 0, props) { MasterClientId = master, Scene = scene };
        _joining = new PendingRoom { Room = room, Actor = actor, Created = created, Players = players, Objects = objects };
    }

    private void OnRoomContent(ref WireReader r)
    {
        var pending = _joining;
        int players = r.U8("player count");
        var members = new Player[players];
        for (int i = 0; i < players && r.Ok; i++) members[i] = ReadPlayer(ref r);
        int objects = r.U16("object count");
        var entries = new NetEntry[objects];
        for (int i = 0; i < objects && r.Ok; i++) entries[i] = ReadEntry(ref r);
        if (!r.Finish()) return;
        if (pending is null) { Drop("RoomContent", $"while {State}"); return; }
        if (pending.Room.Members.Count + players > pending.Players || pending.Entries.Count + objects > pending.Objects)
        {
            Drop("RoomContent", "more members or objects than the room announced");
            return;
        }
        foreach (var p in members) pending.Room.Members[p.ActorNumber] = p;
        pending.Entries.AddRange(entries);
        if (pending.Room.Members.Count == pending.Players && pending.Entries.Count == pending.Objects) CompleteJoin(pending);
    }

    private void CompleteJoin(PendingRoom pending)
    {
        _joining = null;
        var room = pending.Room;
        int actor = pending.Actor;
        if (!room.Members.ContainsKey(actor)) { Drop("JoinedRoom", "the room does not list us"); return; }
        CurrentRoom = room;
        LocalActor = actor;
        State = ClientState.Joined;
        _nextViewNumber = 0;
        _roomList.Clear();
        foreach (var e in pending.Entries) _entries[e.ViewId] = e;
        Log.Info($"Network: joined room {room} as actor {actor}{(pending.Created ? " (created)" : "")}");
        if (AutomaticallySyncScene && room.Scene.Length > 0) LoadSceneLocally(room.Scene);
        if (pending.Created) Raise(static c => c.OnCreatedRoom());
        Raise(static c => c.OnJoinedRoom());
        MaterializeAll();
    }

    private Player ReadPlayer(ref WireReader r)
    {
        int actor = r.I32("actor");
        var nick = r.Str8("nickname", Wire.MaxNicknameBytes);
        var props = PropertyCodec.Read(ref r);
        return new Player(this, actor, nick, props);
    }

    private void OnJoinFailed(ref WireReader r)
    {
        var op = (RelayOp)r.U8("operation");
        var failure = (JoinFailure)r.U8("failure");
        var message = r.Str8("message");
        if (!r.Finish()) return;
        if (State != ClientState.Joining || _joining is not null) { Drop("JoinFailed", $"while {State}"); return; }
        State = _stateBeforeJoin;
        Log.Info($"Network: {op} failed: {message}");
        short code = (short)failure;
        switch (_pendingJoin)
        {
            case RelayOp.CreateRoom: Raise(c => c.OnCreateRoomFailed(code, message)); break;
            case RelayOp.JoinRandomRoom: Raise(c => c.OnJoinRandomFailed(code, message)); break;
            default: Raise(c => c.OnJoinRoomFailed(code, message)); break;
        }
    }

    private void OnPlayerEntered(ref WireReader r)
    {
        var p = ReadPlayer(ref r);
        if (!r.Finish() || !InRoom) return;
        CurrentRoom!.Members[p.ActorNumber] = p;
        Raise(c => c.OnPlayerEnteredRoom(p));
    }

    private void OnPlayerLeft(ref WireReader r)
    {
        int actor = r.I32("actor");
        if (!r.Finish() || !InRoom) return;
        if (!CurrentRoom!.Members.Remove(actor, out var p)) { Drop("PlayerLeft", $"unknown actor {actor}"); return; }
        Raise(c => c.OnPlayerLeftRoom(p));
    }

    private void OnMasterChanged(ref WireReader r)
    {
        int actor = r.I32("actor");
        if (!r.Finish() || !InRoom) return;
        CurrentRoom!.MasterClientId = actor;
        if (CurrentRoom.GetPlayer(actor) is { } p) Raise(c => c.OnMasterClientSwitched(p));
    }

    private void OnRoomProperties(ref WireReader r)
    {
        var changed = PropertyCodec.Read(ref r);
        if (!r.Finish() || !InRoom) return;
        foreach (var (k, v) in changed) CurrentRoom!.Properties[k] = v;
        Raise(c => c.OnRoomPropertiesUpdate(changed));
    }

    private void OnPlayerProperties(ref WireReader r)
    {
        int actor = r.I32("actor");
        var changed = PropertyCodec.Read(ref r);
        if (!r.Finish() || !InRoom) return;
        if (CurrentRoom!.GetPlayer(actor) is not { } p) { Drop("PlayerProperties", $"unknown actor {actor}"); return; }
        foreach (var (k, v) in changed) p.Properties[k] = v;
        Raise(c => c.OnPlayerPropertiesUpdate(p, changed));
    }

    private void OnNickname(ref WireReader r)
    {
        int actor = r.I32("actor");
        var nick = r.Str8("nickname", Wire.MaxNicknameBytes);
        if (!r.Finish() || !InRoom) return;
        if (CurrentRoom!.GetPlayer(actor) is { } p) p.NickName = nick;
    }

    private void OnSceneChanged(ref WireReader r)
    {
        var scene = r.Str8("scene", Wire.MaxSceneNameBytes);
        if (!r.Finish() || !InRoom) return;
        CurrentRoom!.Scene = scene;
        if (AutomaticallySyncScene) LoadSceneLocally(scene);
    }

    private void OnLeftRoom()
    {
        if (State != ClientState.Leaving) { Drop("LeftRoom", $"while {State}"); return; }
        ClearRoom();
        State = ClientState.ConnectedToMaster;
        Raise(static c => c.OnLeftRoom());
        // A handler of the leave may have disconnected (the online scenes do): then there is no master server to report.
        if (State == ClientState.ConnectedToMaster) Raise(static c => c.OnConnectedToMaster());
    }

    /// <summary>
    /// A leave the server has not answered in time (a lost or stalled server) still ends: the connection is dropped,
    /// and the game gets OnLeftRoom and then OnDisconnected, so a later connect starts afresh.
    /// </summary>
    private void CheckLeaveTimeout()
    {
        if (State != ClientState.Leaving || _runtime.Clock.UnscaledSinceStart - _leavingSince < Settings.LeaveTimeout) return;
        Log.Warning($"Network: the server did not confirm leaving the room within {Settings.LeaveTimeout:0.#} s; disconnecting.");
        _peer?.Disconnect();
        EndConnection(DisconnectCause.ServerTimeout);
    }

    private void OnRefused(ref WireReader r)
    {
        var op = (RelayOp)r.U8("operation");
        var message = r.Str8("message");
        if (r.Finish()) _dropLog.Warning($"Network: the server refused {op}: {message}");
    }

    /// <summary>Forgets the room: every local copy of a networked object is removed.</summary>
    private void ClearRoom()
    {
        foreach (var e in _entries.Values)
            if (e.View is { IsAlive: true } view)
            {
                view.NetworkDestroyed = true;
                TemplatePool.Destroy(view.GameObject);
            }
        _entries.Clear();
        _joining = null;
        _listPages.Clear();
        CurrentRoom = null;
        LocalActor = 0;
    }
}
