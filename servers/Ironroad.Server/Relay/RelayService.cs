/*
 * Takes clients from connection to departure and routes their packets. OnConnected puts a
 * RelayPlayer in a realm and stores it as the connection's State, which OnPacket and
 * OnDisconnected read back. OnPacket checks the delivery path, then calls one handler per
 * operation. Enter and Leave are where room membership changes, and they keep players, actor
 * numbers, the master and the realm's room collections in step. Room changes only mark the realm;
 * Tick later sends them to the lobby in one listing. Messages are built in shared writers, so a
 * message must be sent before the next one is started.
 */
using Ironroad.Engine;
using Ironroad.Net.Protocol;

namespace Ironroad.Server.Relay;

/// <summary>
/// The relay: lobby and room list, rooms with join-or-create, players and properties, the room's scene, networked
/// objects kept for late joiners, remote calls stamped with their true sender, and state streams from owners.
/// </summary>
/// <remarks>Called under the realtime server's lock only; see <see cref="RealtimeServer"/>.</remarks>
public sealed partial class RelayService : IRealtimeService
{
    /// <summary>
    /// Keyed by application id, a newline and version: id "a" with version "1" gives "a\n1". The
    /// separator keeps "ab" + "c" apart from "a" + "bc".
    /// </summary>
    private readonly Dictionary<string, RelayRealm> _realms = new(StringComparer.Ordinal);
    private readonly RealtimeOptions _options;
    /// <summary>
    /// Scratch buffer for outgoing messages other than streams. Fail, Refuse and many handlers
    /// reset it, so calling one of them discards a message that is still being built.
    /// </summary>
    private readonly WireWriter _w = new(1024);
    private readonly WireWriter _forward = new(1024);
    /// <summary>
    /// Filled by JoinLobby or PushRoomList and read by SendListing right after; it carries nothing
    /// from one call to the next.
    /// </summary>
    private readonly List<(RelayRoom Room, bool Removed)> _listing = new();
    private readonly List<NetObjectRecord> _objects = new();
    private readonly Net.Diagnostics.LogLimiter _objectCapLog = new("refused-object lines", burst: 5);

    public RelayService(RealtimeOptions? options = null) => _options = options ?? new RealtimeOptions();

    public int RoomCount
    {
        get { int n = 0; foreach (var r in _realms.Values) n += r.Rooms.Count; return n; }
    }

    /// <summary>Finds a room (diagnostics; read it through <see cref="RealtimeServer.Inspect"/>).</summary>
    public RelayRoom? FindRoom(string appId, string appVersion, string name) =>
        _realms.TryGetValue(appId + "\n" + appVersion, out var realm) && realm.Rooms.TryGetValue(name, out var room) ? room : null;

    /// <summary>A new application id or version opens a realm of its own; their number is bounded.</summary>
    public RejectReason? Admit(Handshake handshake) =>
        _realms.Count >= _options.MaxRealms && !_realms.ContainsKey(handshake.AppId + "\n" + handshake.AppVersion) ? RejectReason.ServerFull : null;

    /// <summary>
    /// Creates the realm without testing MaxRealms, because that limit is applied in Admit. Members
    /// counts the realm's connections, in a room or not, and OnDisconnected takes this one off
    /// again.
    /// </summary>
    public void OnConnected(Connection connection)
    {
        if (!_realms.TryGetValue(connection.Realm, out var realm))
            _realms[connection.Realm] = realm = new RelayRealm(connection.Realm);
        realm.Members++;
        var player = new RelayPlayer(connection, realm);
        connection.State = player;
        _w.Reset().U8((byte)RelayOp.Welcome);
        _w.U8(Wire.ProtocolVersion);
        connection.Send(_w);
    }

    public void OnDisconnected(Connection connection)
    {
        if (connection.State is not RelayPlayer player) return;
        // Leaving comes first because it may remove the player's now empty room, and the realm is
        // dropped below only when it has neither members nor rooms.
        if (player.Room is not null) Leave(player, tellLeaver: false);
        player.Realm.Lobby.Remove(player);
        if (--player.Realm.Members == 0 && player.Realm.Rooms.Count == 0) _realms.Remove(player.Realm.Key);
    }

    /// <summary>
    /// Needs a packet of at least one byte, as the first is the operation. The reader starts after
    /// it, so reader position 0 is packet[1].
    /// </summary>
    public void OnPacket(Connection connection, ReadOnlySpan<byte> packet, bool reliable)
    {
        if (connection.State is not RelayPlayer player) return;
        var op = (RelayOp)packet[0];
        var r = new WireReader(packet[1..]);
        // Streams travel unreliably; everything else must come on the reliable ordered path, so that a replayed or
        // reordered control packet cannot arrive ahead of the state it depends on.
        if (reliable == (op == RelayOp.Stream))
        {
            // Both sides of the test are equal in the two wrong cases: a stream sent reliably
            // (true, true) and a control packet sent unreliably (false, false).
            connection.Drop(op.ToString(), reliable ? "stream on the reliable path" : "control packet on the unreliable path");
            return;
        }
        switch (op)
        {
            case RelayOp.Stream: OnStream(player, packet, ref r); break;
            case RelayOp.JoinLobby: if (r.Finish()) JoinLobby(player); break;
            case RelayOp.LeaveLobby: if (r.Finish()) LeaveLobby(player); break;
            case RelayOp.CreateRoom:
            case RelayOp.JoinOrCreateRoom:
            case RelayOp.JoinRoom:
                OnJoin(player, op, ref r); break;
            case RelayOp.JoinRandomRoom: OnJoinRandom(player, ref r); break;
            case RelayOp.LeaveRoom: if (r.Finish()) OnLeave(player); break;
            case RelayOp.SetNickname: OnNickname(player, ref r); break;
            case RelayOp.SetPlayerProperties: OnPlayerProperties(player, ref r); break;
            case RelayOp.SetRoomProperties: OnRoomProperties(player, ref r); break;
            case RelayOp.LoadScene: OnLoadScene(player, ref r); break;
            case RelayOp.Instantiate: OnInstantiate(player, ref r); break;
            case RelayOp.Destroy: OnDestroy(player, ref r); break;
            case RelayOp.Rpc: OnRpc(player, packet, ref r); break;
            default: connection.Drop($"op {(byte)op}", "unknown operation"); return;
        }
        // Handlers share this reader by ref, so a failure they met while parsing or checking shows
        // up here. A refused request leaves the reader intact and the connection open.
        if (!r.Ok) connection.Drop(op.ToString(), r.Error);
    }

    /// <summary>
    /// Sends the room changes gathered since the previous tick, so several joins to one room
    /// between ticks cost the lobby one entry.
    /// </summary>
    public void Tick(DateTime now)
    {
        _objectCapLog.Flush();
        foreach (var realm in _realms.Values) PushRoomList(realm);
    }

    // ---------- lobby ----------

    private void JoinLobby(RelayPlayer player)
    {
        if (player.Room is not null) { Refuse(player, RelayOp.JoinLobby, "already in a room"); return; }
        // A repeated request does not add the player twice, but it still gets the reply and a
        // fresh full list.
        if (!player.InLobby)
        {
            player.InLobby = true;
            player.Realm.Lobby.Add(player);
        }
        _w.Reset().U8((byte)RelayOp.JoinedLobby);
        player.Connection.Send(_w);
        // The full list once (in as many pages as it takes); later pushes carry only what changed.
        _listing.Clear();
        foreach (var room in player.Realm.RoomOrder)
            if (room.IsVisible) _listing.Add((room, false));
        SendListing(player.Realm, player);
    }

    /// <summary>
    /// Answers even a player that was not in the lobby, so the request can be repeated without
    /// harm.
    /// </summary>
    private void LeaveLobby(RelayPlayer player)
    {
        if (player.InLobby) player.Realm.Lobby.Remove(player);
        player.InLobby = false;
        _w.Reset().U8((byte)RelayOp.LeftLobby);
        player.Connection.Send(_w);
    }

    private void PushRoomList(RelayRealm realm)
    {
        if (realm.Changed.Count == 0 && realm.Removed.Count == 0) return;
        _listing.Clear();
        // Removals go first: when a room vanished and another took its name since the last push,
        // the list says removed, then present, and the new room remains.
        foreach (var room in realm.Removed) _listing.Add((room, true));
        foreach (var room in realm.Changed)
        {
            if (!realm.Rooms.ContainsKey(room.Name)) continue;
            // Listed makes a hidden room send one removal only. Shown, it sets the flag; hidden,
            // it sends the removal and clears the flag; changed again while hidden, it adds
            // nothing.
            if (room.IsVisible) { _listing.Add((room, false)); room.Listed = true; }
            else if (room.Listed) { _listing.Add((room, true)); room.Listed = false; }
        }
        // Cleared even when the lobby is empty: nobody is waiting for these changes, and a later
        // arrival gets the full list from JoinLobby.
        realm.Changed.Clear();
        realm.Removed.Clear();
        if (_listing.Count == 0 || realm.Lobby.Count == 0) return;
        SendListing(realm, null);
    }

    /// <summary>
    /// Sends <see cref="_listing"/> as room-list pages that each fit a packet; every page but the last says that more
    /// follow, so the client hands the whole list to the game at once. To one player, or to the realm's lobby.
    /// </summary>
    private void SendListing(RelayRealm realm, RelayPlayer? to)
    {
        // The loop body runs at least once, so a player who joins a lobby without rooms still
        // receives an empty list. With 5 rooms of which 3 fit, page one has count 3 and the more
        // flag, page two has count 2 and flag 0.
        int i = 0;
        do
        {
            _w.Reset().U8((byte)RelayOp.RoomList);
            // Flags and count are known only after the entries are written, so their places are
            // remembered and filled in afterwards.
            int flagsAt = _w.Length;
            _w.U8(0);
            int countAt = _w.Length;
            _w.U16(0);
            int count = 0;
            while (i < _listing.Count)
            {
                int before = _w.Length;
                WriteListing(_w, _listing[i].Room, _listing[i].Removed);
                // The entry that overflows is cut off again and, as i has not moved, opens the
                // next page. The loop therefore depends on a single entry fitting an empty page.
                if (_w.Length > Wire.MaxPacketBytes) { _w.SetLength(before); break; }
                i++;
                count++;
            }
            PatchU16(_w, countAt, count);
            if (i < _listing.Count) _w.Buffer[flagsAt] = RoomListMore;
            if (to is not null) to.Connection.Send(_w);
            else foreach (var p in realm.Lobby) p.Connection.Send(_w);
        } while (i < _listing.Count);
    }

    /// <summary>Flag of a room-list page: more pages of the same list follow.</summary>
    private const byte RoomListMore = 1;

    /// <summary>
    /// The first byte adds 1 for removed, 2 for open and 4 for visible: an open, visible room gives
    /// 6, and an open room withdrawn because it was hidden gives 1 + 2 = 3. Both counts are cast to
    /// a byte, so they must not exceed 255.
    /// </summary>
    private static void WriteListing(WireWriter w, RelayRoom room, bool removed)
    {
        w.U8((byte)((removed ? 1 : 0) | (room.IsOpen ? 2 : 0) | (room.IsVisible ? 4 : 0)));
        w.Str8(room.Name, Wire.MaxRoomNameBytes);
        w.U8((byte)room.Players.Count);
        w.U8((byte)room.MaxPlayers);
    }

    /// <summary>
    /// Moves the end back to the placeholder, overwrites its two bytes and restores the end. The
    /// value must fit 16 bits, and the bytes after the placeholder must survive the move.
    /// </summary>
    private static void PatchU16(WireWriter w, int at, int value)
    {
        int end = w.Length;
        w.SetLength(at);
        w.U16((ushort)value);
        w.SetLength(end);
    }

    // ---------- joining and leaving ----------

    private void OnJoin(RelayPlayer player, RelayOp op, ref WireReader r)
    {
        var name = r.Str8("room name", Wire.MaxRoomNameBytes);
        // A plain join carries no options. They are null for that operation only, and it returns
        // below before CreateRoom would use them.
        RoomOptionsWire? options = op == RelayOp.JoinRoom ? null : RoomOptionsWire.Read(ref r);
        if (!r.Finish()) return;
        if (!Names.IsValid(name)) { Fail(player, op, JoinFailure.InvalidOptions, "a room needs a name without control characters"); return; }
        if (player.Room is not null) { Fail(player, op, JoinFailure.AlreadyInRoom, $"already in room '{player.Room.Name}'"); return; }

        var realm = player.Realm;
        realm.Rooms.TryGetValue(name, out var room);
        if (room is null)
        {
            if (op == RelayOp.JoinRoom) { Fail(player, op, JoinFailure.RoomMissing, $"room '{name}' does not exist"); return; }
            // One thread decides, so two creators at once end in the same room: the second simply joins it.
            room = CreateRoom(realm, name, options!);
            Enter(player, room, created: true);
            return;
        }
        // Past this point only JoinRoom and JoinOrCreateRoom remain. Visibility is not tested, so
        // a hidden room can be joined by name, though OnJoinRandom passes over it.
        if (op == RelayOp.CreateRoom) { Fail(player, op, JoinFailure.RoomExists, $"room '{name}' already exists"); return; }
        if (!room.IsOpen) { Fail(player, op, JoinFailure.RoomClosed, $"room '{name}' is closed"); return; }
        if (room.IsFull) { Fail(player, op, JoinFailure.RoomFull, $"room '{name}' is full"); return; }
        Enter(player, room, created: false);
    }

    private void OnJoinRandom(RelayPlayer player, ref WireReader r)
    {
        int maxPlayers = r.U8("max players");
        var expected = PropertyCodec.Read(ref r);
        if (!r.Finish()) return;
        if (player.Room is not null) { Fail(player, RelayOp.JoinRandomRoom, JoinFailure.AlreadyInRoom, "already in a room"); return; }
        foreach (var room in player.Realm.RoomOrder)
        {
            if (!room.IsOpen || !room.IsVisible || room.IsFull) continue;
            // A request for 0 accepts any limit; another number must equal the room's own setting
            // exactly.
            if (maxPlayers != 0 && room.MaxPlayers != maxPlayers) continue;
            bool matches = true;
            // Each expected pair must be present with the same value; extra room properties do not
            // matter. Asking for mode 2 matches a room with mode 2 and map 5, but not one without
            // a mode. An empty request matches any room.
            foreach (var (k, v) in expected)
                if (!room.Properties.TryGetValue(k, out var have) || have != v) { matches = false; break; }
            if (!matches) continue;
            Enter(player, room, created: false);
            return;
        }
        Fail(player, RelayOp.JoinRandomRoom, JoinFailure.NoRandomMatch, "no open room matches");
    }

    /// <summary>
    /// The caller must have checked that the name is free. The room is registered in Rooms,
    /// RoomOrder and Changed, and Leave takes it out of them when its last player goes.
    /// </summary>
    private static RelayRoom CreateRoom(RelayRealm realm, string name, RoomOptionsWire options)
    {
        var room = new RelayRoom(name, options.MaxPlayers, options.IsVisible, options.IsOpen);
        foreach (var (k, v) in options.Properties) room.Properties[k] = v;
        realm.Rooms[name] = room;
        realm.RoomOrder.Add(room);
        realm.Changed.Add(room);
        return room;
    }

    private void Enter(RelayPlayer player, RelayRoom room, bool created)
    {
        // Keeps view ids within an int, since an actor's block starts at its number times the
        // block size. With blocks of 1000 the quotient is 2147483, so the last actor admitted is
        // 2147482 and its ids end at 2147482999.
        if (room.NextActor >= int.MaxValue / Wire.ViewIdsPerActor)
        {
            Fail(player, RelayOp.JoinRoom, JoinFailure.RoomFull, "room has seen too many players");
            return;
        }
        if (player.InLobby) { player.Realm.Lobby.Remove(player); player.InLobby = false; }
        player.Room = room;
        player.Actor = room.NextActor++;
        room.Players.Add(player);
        // Actor numbers start at 1, so 0 can mean that the room has no master yet; the first to
        // enter takes the role.
        if (room.MasterActor == 0) room.MasterActor = player.Actor;
        player.Realm.Changed.Add(room);

        // Everyone else first learns of the newcomer, then the newcomer gets the whole room.
        _w.Reset().U8((byte)RelayOp.PlayerEntered);
        WritePlayer(_w, player);
        foreach (var other in room.Players) if (other != player) other.Connection.Send(_w);

        _w.Reset().U8((byte)RelayOp.JoinedRoom);
        _w.Bool(created);
        _w.I32(player.Actor);
        _w.Str8(room.Name, Wire.MaxRoomNameBytes);
        _w.U8((byte)room.MaxPlayers);
        // These bits differ from those in WriteListing: visible is 1 and open is 2 here, while
        // there open is 2 and visible is 4.
        _w.U8((byte)((room.IsVisible ? 1 : 0) | (room.IsOpen ? 2 : 0)));
        PropertyCodec.Write(_w, room.Properties);
        _w.I32(room.MasterActor);
        _w.Str8(room.Scene, Wire.MaxSceneNameBytes);
        // Includes the newcomer, who was added above. SendRoomContent sends the same full list, so
        // the totals agree with what follows.
        _w.U8((byte)room.Players.Count);
        _w.I32(room.Objects.Count);
        player.Connection.Send(_w);
        SendRoomContent(player, room);
    }

    /// <summary>
    /// The members and kept objects of a room that a newcomer needs, in pages that each fit a packet: members first,
    /// then objects. The joined-room packet before them gave both totals, so the client knows when it has all.
    /// </summary>
    private void SendRoomContent(RelayPlayer to, RelayRoom room)
    {
        var players = room.Players;
        // Copied to a list because paging needs to resume by index, which the dictionary's values
        // do not offer.
        _objects.Clear();
        _objects.AddRange(room.Objects.Values);
        int pi = 0, oi = 0;
        while (pi < players.Count || oi < _objects.Count)
        {
            _w.Reset().U8((byte)RelayOp.RoomContent);
            int playersAt = _w.Length;
            _w.U8(0);
            int pn = 0;
            while (pi < players.Count)
            {
                int before = _w.Length;
                WritePlayer(_w, players[pi]);
                // The 2 bytes held back are for the object count, which is written on each page
                // even when no object follows.
                if (_w.Length > Wire.MaxPacketBytes - 2) { _w.SetLength(before); break; }
                pi++;
                pn++;
            }
            _w.Buffer[playersAt] = (byte)pn;
            int objectsAt = _w.Length;
            _w.U16(0);
            int on = 0;
            // Objects start only once all members are written, and may share the page with the
            // last of them. If 7 of 10 members fit, page one has 7 and no objects; page two has 3,
            // then objects until it is full.
            while (pi == players.Count && oi < _objects.Count)
            {
                int before = _w.Length;
                WriteObject(_w, _objects[oi]);
                if (_w.Length > Wire.MaxPacketBytes) { _w.SetLength(before); break; }
                oi++;
                on++;
            }
            PatchU16(_w, objectsAt, on);
            to.Connection.Send(_w);
        }
        _objects.Clear();
    }

    /// <summary>
    /// Shared by the PlayerEntered and RoomContent messages, so a change of layout affects both.
    /// </summary>
    private static void WritePlayer(WireWriter w, RelayPlayer p)
    {
        w.I32(p.Actor);
        w.Str8(p.Nickname, Wire.MaxNicknameBytes);
        PropertyCodec.Write(w, p.Properties);
    }

    /// <summary>
    /// Shared by the Instantiated and RoomContent messages; the record's stream sequence is not
    /// sent.
    /// </summary>
    private static void WriteObject(WireWriter w, NetObjectRecord o)
    {
        w.I32(o.ViewId);
        w.I32(o.Owner);
        w.Str8(o.Template, Wire.MaxTemplateNameBytes);
        w.U8(o.Group);
        w.Vector(o.Position);
        w.Rotation(o.Rotation);
    }

    /// <summary>
    /// The check also protects Leave, which assumes that the player has a room.
    /// </summary>
    private void OnLeave(RelayPlayer player)
    {
        if (player.Room is null) { Refuse(player, RelayOp.LeaveRoom, "not in a room"); return; }
        Leave(player, tellLeaver: true);
    }

    /// <summary>Takes a player out of its room: its objects go with it, the others are told, a new master is chosen.</summary>
    private void Leave(RelayPlayer player, bool tellLeaver)
    {
        var room = player.Room!;
        // Removed before any broadcast, so SendToRoom reaches only those who stay. The actor
        // number is saved before it is reset, because the object search, the departure message and
        // the master check still need it.
        room.Players.Remove(player);
        player.Room = null;
        int actor = player.Actor;
        player.Actor = 0;
        player.ObjectCount = 0;
        player.Properties.Clear();

        // Ids are gathered first so that the dictionary is not changed while it is being
        // enumerated; the list is created only if the player owns something.
        List<int>? gone = null;
        foreach (var o in room.Objects.Values) if (o.Owner == actor) (gone ??= new()).Add(o.ViewId);
        if (gone is not null)
            foreach (var id in gone)
            {
                room.Objects.Remove(id);
                _w.Reset().U8((byte)RelayOp.Destroyed);
                _w.I32(id);
                SendToRoom(room, _w);
            }

        _w.Reset().U8((byte)RelayOp.PlayerLeft);
        _w.I32(actor);
        SendToRoom(room, _w);

        if (room.MasterActor == actor)
        {
            // Players are in join order, so the longest-standing member takes over: when actor 1
            // leaves 1, 2 and 3, actor 2 becomes master. An empty room goes back to 0 and nobody
            // is told.
            room.MasterActor = room.Players.Count > 0 ? room.Players[0].Actor : 0;
            if (room.MasterActor != 0)
            {
                _w.Reset().U8((byte)RelayOp.MasterChanged);
                _w.I32(room.MasterActor);
                SendToRoom(room, _w);
            }
        }

        var realm = player.Realm;
        if (room.Players.Count == 0)
        {
            realm.Rooms.Remove(room.Name);
            realm.RoomOrder.Remove(room);
            realm.Changed.Remove(room);
            // Listed alone is not enough: JoinLobby shows visible rooms without setting it, so a
            // visible room is also announced as removed.
            if (room.Listed || room.IsVisible) realm.Removed.Add(room);
        }
        else realm.Changed.Add(room);

        if (tellLeaver)
        {
            _w.Reset().U8((byte)RelayOp.LeftRoom);
            player.Connection.Send(_w);
        }
    }

    /// <summary>
    /// Leaving out the exception sends to all members, the one who caused the message included.
    /// </summary>
    private void SendToRoom(RelayRoom room, WireWriter packet, RelayPlayer? except = null, bool reliable = true)
    {
        var players = room.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i] != except) players[i].Connection.Send(packet, reliable);
    }

    /// <summary>
    /// Answers a failed join with the operation and a reason code the client can act on, beside the
    /// text; Refuse sends only operation and text.
    /// </summary>
    private void Fail(RelayPlayer player, RelayOp op, JoinFailure failure, string message)
    {
        _w.Reset().U8((byte)RelayOp.JoinFailed);
        _w.U8((byte)op);
        _w.U8((byte)failure);
        _w.Str8(message);
        player.Connection.Send(_w);
    }

    /// <summary>Tells a client that a well-formed request was not allowed (the client logs it).</summary>
    private void Refuse(RelayPlayer player, RelayOp op, string message)
    {
        _w.Reset().U8((byte)RelayOp.Refused);
        _w.U8((byte)op);
        _w.Str8(message);
        player.Connection.Send(_w);
    }
}
