/*
 * Handles what a client does inside a room: renaming, properties, the scene, networked objects,
 * remote calls and state streams. OnPacket picks the handler and passes its reader by ref. A
 * handler reads its fields, calls Finish before acting on them, checks membership and rights,
 * changes the stored state and sends the result through SendToRoom. Input marked with r.Fail makes
 * OnPacket drop the connection, while Refuse answers a well-formed but disallowed request and
 * leaves the connection up.
 */
using Ironroad.Net.Protocol;

namespace Ironroad.Server.Relay;

public sealed partial class RelayService
{
    // ---------- names, properties, scene ----------

    private void OnNickname(RelayPlayer player, ref WireReader r)
    {
        var nick = r.Str8("nickname", Wire.MaxNicknameBytes);
        if (!r.Finish()) return;
        if (!Names.IsValid(nick, allowEmpty: true)) { r.Fail("nickname has control characters"); return; }
        // Stored even outside a room, so that WritePlayer can give the name to members when the
        // player enters one later. The broadcast below includes the sender.
        player.Nickname = nick;
        if (player.Room is null) return;
        _w.Reset().U8((byte)RelayOp.Nickname);
        _w.I32(player.Actor);
        _w.Str8(nick, Wire.MaxNicknameBytes);
        SendToRoom(player.Room, _w);
    }

    /// <summary>
    /// Accepts changes only inside a room, because Leave clears the player's properties. Members
    /// receive just the changed keys, the sender included; a newcomer gets the merged set through
    /// WritePlayer.
    /// </summary>
    private void OnPlayerProperties(RelayPlayer player, ref WireReader r)
    {
        var changes = PropertyCodec.Read(ref r);
        if (!r.Finish()) return;
        if (player.Room is null) { Refuse(player, RelayOp.SetPlayerProperties, "not in a room"); return; }
        if (!Merge(player.Properties, changes)) { Refuse(player, RelayOp.SetPlayerProperties, "too many properties"); return; }
        _w.Reset().U8((byte)RelayOp.PlayerProperties);
        _w.I32(player.Actor);
        PropertyCodec.Write(_w, changes);
        SendToRoom(player.Room, _w);
    }

    /// <summary>
    /// The merged values are also what OnJoinRandom compares and what Enter sends to a newcomer.
    /// </summary>
    private void OnRoomProperties(RelayPlayer player, ref WireReader r)
    {
        var changes = PropertyCodec.Read(ref r);
        if (!r.Finish()) return;
        var room = player.Room;
        if (room is null) { Refuse(player, RelayOp.SetRoomProperties, "not in a room"); return; }
        if (!Merge(room.Properties, changes)) { Refuse(player, RelayOp.SetRoomProperties, "too many properties"); return; }
        _w.Reset().U8((byte)RelayOp.RoomProperties);
        PropertyCodec.Write(_w, changes);
        SendToRoom(room, _w);
    }

    /// <summary>
    /// All or nothing: new keys are counted before anything is written, so a refused change leaves
    /// the target as it was. Known keys are overwritten and take no extra space: 3 stored keys plus
    /// a change with 1 known and 2 new keys gives 3 + 2 = 5 to hold against the limit.
    /// </summary>
    private static bool Merge(Dictionary<string, int> into, Dictionary<string, int> changes)
    {
        int added = 0;
        foreach (var k in changes.Keys) if (!into.ContainsKey(k)) added++;
        if (into.Count + added > Wire.MaxProperties) return false;
        foreach (var (k, v) in changes) into[k] = v;
        return true;
    }

    /// <summary>
    /// The master client sets the room's scene and every other member is told to load it; a repeated load of the
    /// current scene tells nobody. Other members cannot change the room's scene.
    /// </summary>
    private void OnLoadScene(RelayPlayer player, ref WireReader r)
    {
        var scene = r.Str8("scene", Wire.MaxSceneNameBytes);
        if (!r.Finish()) return;
        if (!Names.IsPlain(scene)) { r.Fail("scene name is not plain"); return; }
        var room = player.Room;
        if (room is null) { Refuse(player, RelayOp.LoadScene, "not in a room"); return; }
        // Tested before the master check, so a member that loads the scene the room already has is
        // not refused.
        if (room.Scene == scene) return;
        if (room.MasterActor != player.Actor)
        {
            Refuse(player, RelayOp.LoadScene, $"only the master client changes the room's scene (it is '{room.Scene}')");
            return;
        }
        room.Scene = scene;
        _w.Reset().U8((byte)RelayOp.SceneChanged);
        _w.Str8(scene, Wire.MaxSceneNameBytes);
        SendToRoom(room, _w, except: player);
    }

    // ---------- networked objects ----------

    private void OnInstantiate(RelayPlayer player, ref WireReader r)
    {
        int viewId = r.I32("view id");
        var template = r.Str8("template", Wire.MaxTemplateNameBytes);
        byte group = r.U8("group");
        var position = r.Vector("position", Wire.MaxMagnitude);
        var rotation = r.Rotation("rotation");
        if (!r.Finish()) return;
        if (!Names.IsPlain(template)) { r.Fail("template name is not plain"); return; }
        var room = player.Room;
        if (room is null) { Refuse(player, RelayOp.Instantiate, "not in a room"); return; }
        // A client numbers its own objects inside its actor's block, so ids never clash and cannot be spoofed.
        if (viewId / Wire.ViewIdsPerActor != player.Actor || viewId % Wire.ViewIdsPerActor == 0)
        {
            // The quotient names the block, and a remainder of 0 is not accepted. With a block
            // size of 1000, actor 2 could use 2001 to 2999, while 2000 and 3001 would fail.
            r.Fail($"view id {viewId} is outside the block of actor {player.Actor}");
            return;
        }
        if (room.Objects.ContainsKey(viewId)) { r.Fail($"view id {viewId} is taken"); return; }
        // ObjectCount must match the records this player owns: it rises here, falls in OnDestroy
        // and returns to 0 in Leave. The test comes before the increment, so a cap of 3 admits the
        // third object and refuses the fourth.
        if (player.ObjectCount >= _options.MaxObjectsPerActor)
        {
            _objectCapLog.Warning($"relay: refused '{template}' (view {viewId}) of {player} in room '{room.Name}': a player may hold at most {_options.MaxObjectsPerActor} networked objects");
            Refuse(player, RelayOp.Instantiate, $"at most {_options.MaxObjectsPerActor} networked objects per player");
            return;
        }
        player.ObjectCount++;
        var record = new NetObjectRecord
        {
            ViewId = viewId, Owner = player.Actor, Template = template, Group = group, Position = position, Rotation = rotation,
        };
        // SendRoomContent gives this record to later newcomers with the position and rotation of
        // this request, since streams do not update them.
        room.Objects[viewId] = record;
        _w.Reset().U8((byte)RelayOp.Instantiated);
        WriteObject(_w, record);
        SendToRoom(room, _w, except: player);
    }

    private void OnDestroy(RelayPlayer player, ref WireReader r)
    {
        int viewId = r.I32("view id");
        if (!r.Finish()) return;
        var room = player.Room;
        if (room is null) { Refuse(player, RelayOp.Destroy, "not in a room"); return; }
        if (!room.Objects.TryGetValue(viewId, out var record)) return; // already gone: a harmless race
        if (record.Owner != player.Actor) { r.Fail($"actor {player.Actor} does not own view {viewId}"); return; }
        room.Objects.Remove(viewId);
        player.ObjectCount--;
        _w.Reset().U8((byte)RelayOp.Destroyed);
        _w.I32(viewId);
        SendToRoom(room, _w);
    }

    /// <summary>Forwards a remote call to every member, the caller included, stamped with the caller's actor.</summary>
    private void OnRpc(RelayPlayer player, ReadOnlySpan<byte> packet, ref WireReader r)
    {
        int viewId = r.I32("view id");
        var method = r.Str8("method", Wire.MaxMethodNameBytes);
        // Marks where the argument bytes begin, count byte included, so they can be copied
        // unchanged once checked. ArgumentCodec.Read serves here only to validate and to advance
        // the reader; its results are dropped.
        int start = r.Position;
        int count = r.U8("argument count");
        if (r.Ok && count > Wire.MaxRpcArguments) r.Fail($"too many arguments ({count})");
        for (int i = 0; i < count && r.Ok; i++) ArgumentCodec.Read(ref r);
        int end = r.Position;
        if (!r.Finish()) return;
        if (!Names.IsPlain(method)) { r.Fail("method name is not plain"); return; }
        var room = player.Room;
        if (room is null) { Refuse(player, RelayOp.Rpc, "not in a room"); return; }
        if (!room.Objects.ContainsKey(viewId)) { Refuse(player, RelayOp.Rpc, $"no view {viewId} in the room"); return; }
        // The packet is rebuilt because the caller's actor goes in after the view id. With start 9
        // and end 15, the copy below takes 6 bytes from packet[10].
        _w.Reset().U8((byte)RelayOp.RpcCall);
        _w.I32(viewId);
        _w.I32(player.Actor);
        _w.Str8(method, Wire.MaxMethodNameBytes);
        // Packet offsets are one past the reader's: the reader started after the op byte.
        _w.Raw(packet.Slice(1 + start, end - start));
        // The stamped sender makes the forwarded call 4 bytes longer than the request: it must still fit.
        if (_w.Length > Wire.MaxPacketBytes) { Refuse(player, RelayOp.Rpc, $"remote call '{method}' is too large to forward ({_w.Length} B)"); return; }
        SendToRoom(room, _w);
    }

    /// <summary>
    /// A state stream message: only the owner's is forwarded, only when newer than the last, and only when every
    /// value is well formed and finite; it goes unreliably to every other member.
    /// </summary>
    private void OnStream(RelayPlayer player, ReadOnlySpan<byte> packet, ref WireReader r)
    {
        int viewId = r.I32("view id");
        ushort sequence = r.U16("sequence");
        int count = r.U8("value count");
        if (r.Ok && count > Wire.MaxStreamValues) r.Fail($"too many values ({count})");
        for (int i = 0; i < count && r.Ok; i++) StreamValue.Read(ref r);
        if (!r.Finish()) return;
        var room = player.Room;
        if (room is null) { player.Connection.Drop("stream", "not in a room"); return; }
        if (!room.Objects.TryGetValue(viewId, out var record)) return; // destroyed a moment ago: a harmless race
        if (record.Owner != player.Actor) { r.Fail($"actor {player.Actor} streams view {viewId} it does not own"); return; }
        // HasSequence lets an object's first message through whatever its number. Ownership is
        // checked before this, so another player's packet cannot advance the sequence.
        if (record.HasSequence && !Wire.IsNewer(sequence, record.LastSequence)) return; // stale or repeated
        record.LastSequence = sequence;
        record.HasSequence = true;
        // The body goes out byte for byte and only the leading op changes, so Stream and
        // StreamData must keep the same layout.
        _forward.Reset().Raw(packet);
        _forward.Buffer[0] = (byte)RelayOp.StreamData;
        SendToRoom(room, _forward, except: player, reliable: false);
    }
}
