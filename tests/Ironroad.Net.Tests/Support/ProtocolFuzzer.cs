/*
 * Runs byte-level inputs through five protocol readers in turn and tallies how each input ended.
 * The constructor builds a set of valid packets per target and brings the services to a populated
 * state; Run then picks a target, and that target's method mutates a packet, feeds it in and
 * reports whether it was accepted. For the services and clients the verdict is the change in a
 * DroppedPackets counter; for the handshake it is the reader's return value. Connections and
 * clients live as long as the instance, so an input meets the state left by earlier ones, and a
 * failure is repeated by replaying the same seed from the start.
 */
using System.Diagnostics;
using System.Net;
using Ironroad.Engine;
using Ironroad.Net;
using Ironroad.Net.Protocol;
using Ironroad.Server;
using Ironroad.Server.Chat;
using Ironroad.Server.Relay;

namespace Ironroad.Net.Tests;

/// <summary>
/// Drives the protocol readers directly, without sockets: the relay and chat services as a hostile client would
/// reach them, the relay and chat clients as a hostile server would, and the handshake reader. Each input is a
/// valid packet of the target cut, flipped, stretched or spliced, or plain noise. Every input must end in a result
/// (handled) or a clear refusal (a dropped packet); an exception, or a packet the server builds larger than clients
/// accept, is a failure. Shared by the test suite (a few thousand inputs) and the bench (100,000 and more).
/// </summary>
public sealed class ProtocolFuzzer : IDisposable
{
    private const int MaxFailuresKept = 10;

    private readonly Random _random;
    /// <summary>
    /// The threshold is set to int.MaxValue because a long run sends a great many malformed packets
    /// over one connection, which has to stay usable to the end.
    /// </summary>
    private readonly RealtimeOptions _options = new() { BadPacketsBeforeDisconnect = int.MaxValue, MaxObjectsPerActor = 16 };
    /// <summary>
    /// NewConnection hands this one instance to all four connections, so Oversized is a joint count
    /// for the relay and chat services. CutOff is an empty callback.
    /// </summary>
    private readonly ConnectionLimits _limits = new() { DropsBeforeDisconnect = int.MaxValue, CutOff = static _ => { } };
    private readonly RelayService _relay;
    private readonly ChatService _chat;
    /// <summary>
    /// The fuzzer connections carry the mutated packets. The bystanders send only valid ones during
    /// construction and are there as other participants: the relay one owns an object, the chat one
    /// is the addressee of the private message in the corpus.
    /// </summary>
    private readonly Connection _relayFuzzer, _relayBystander, _chatFuzzer, _chatBystander;
    private readonly Runtime _runtime;
    private readonly RelayClient _relayClient;
    private readonly ChatClient _chatClient;
    private readonly List<byte[]> _relayRequests, _chatRequests, _relayMessages, _chatMessages, _handshakes;
    private readonly WireWriter _w = new();

    public ProtocolFuzzer(int seed)
    {
        // All random choices come from this source, so the same seed gives the same sequence of
        // choices. An extra call to it anywhere shifts every later input.
        _random = new Random(seed);
        _relay = new RelayService(_options);
        _chat = new ChatService(_options);
        _relayFuzzer = NewConnection(1, new Handshake(ServiceKind.Relay, "fuzz", "1/1", "Fuzzer", []));
        _relayBystander = NewConnection(2, new Handshake(ServiceKind.Relay, "fuzz", "1/1", "Bystander", []));
        _chatFuzzer = NewConnection(3, new Handshake(ServiceKind.Chat, "fuzz", "1", "Fuzzer", Secret("fuzzer")));
        _chatBystander = NewConnection(4, new Handshake(ServiceKind.Chat, "fuzz", "1", "Bystander", Secret("bystander")));

        _runtime = new Runtime();
        // Both scene names occur in the corpora: garage in JoinedRoom, battle_online in LoadScene
        // and SceneChanged. An unmutated packet thus names a registered scene.
        _runtime.Scenes.RegisterBuiltIn("garage", new CodeScene(_ => { }));
        _runtime.Scenes.RegisterBuiltIn("battle_online", new CodeScene(_ => { }));
        _runtime.Scenes.LoadNow("garage");
        // A port nothing listens on: the client's own packets go nowhere, and nothing comes back but what we feed it.
        var settings = new NetworkSettings { Host = "127.0.0.1", Port = 9, ChatPort = 9, AppId = "fuzz", ChatAppId = "fuzz" };
        _relayClient = new RelayClient(_runtime, settings) { AutomaticallySyncScene = true };
        // The name must stay equal to the "car" written by InstantiateRequest and Entry, so that
        // intact instantiate packets find a registered template.
        var car = GameObject.CreateTemplate("car");
        car.AddComponent<NetworkView>();
        _relayClient.DefaultPool.Register(car);
        _chatClient = new ChatClient(new QuietChatListener(), settings);

        _relayRequests = RelayRequests();
        _chatRequests = ChatRequests();
        _relayMessages = RelayMessages();
        _chatMessages = ChatMessages();
        _handshakes = Handshakes();

        // The bystander joins first and instantiates view 100001, the object that the Rpc request
        // in the corpus addresses. The fuzzing player is connected but not yet in a room;
        // FuzzService sends its joins.
        _relay.OnConnected(_relayBystander);
        _relay.OnConnected(_relayFuzzer);
        Feed(_relay, _relayBystander, Join("Fuzz"));
        Feed(_relay, _relayBystander, InstantiateRequest(100_001));
        // On the chat side the handshake goes through Admit before OnConnected is called for the
        // same connection; keep that order for both users.
        _chat.Admit(_chatBystander.Handshake);
        _chat.OnConnected(_chatBystander);
        _chat.Admit(_chatFuzzer.Handshake);
        _chat.OnConnected(_chatFuzzer);
        Feed(_chat, _chatBystander, Subscribe("general"));
        // This only starts the connection. No server answers, so FuzzChatClient feeds the Welcome
        // that completes it.
        _chatClient.Connect("fuzz", "1", new ChatAuth("Fuzzer", Secret("fuzzer")));
    }

    /// <summary>What the inputs came to; <see cref="HandledBy"/> counts the handled ones per reader.</summary>
    public sealed record Outcome(int Inputs, int Handled, int Refused, long Oversized, TimeSpan Elapsed, IReadOnlyList<string> Failures, IReadOnlyDictionary<string, int> HandledBy);

    /// <summary>
    /// The order must match the switch in Run, and the number of names must match its modulus of 5.
    /// Input 7, for example, has target 7 % 5 = 2, the relay client.
    /// </summary>
    private static readonly string[] Targets = ["relay server", "chat server", "relay client", "chat client", "handshake"];

    public Outcome Run(int inputs)
    {
        // The runtime is made current before any packet is handled, in case another one has been
        // made current since construction.
        _runtime.MakeCurrent();
        var failures = new List<string>();
        int refused = 0;
        var handledBy = new int[Targets.Length];
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < inputs; i++)
        {
            int target = i % 5;
            // The try sits inside the loop so that an input that throws is recorded and the run
            // goes on with the next one.
            try
            {
                bool ok = target switch
                {
                    0 => FuzzService(_relay, _relayFuzzer, _relayRequests),
                    1 => FuzzService(_chat, _chatFuzzer, _chatRequests),
                    2 => FuzzRelayClient(),
                    3 => FuzzChatClient(),
                    _ => FuzzHandshake(),
                };
                if (!ok) refused++;
                else handledBy[target]++;
            }
            catch (Exception e)
            {
                // Only the first ten failure texts are kept, which bounds the report when one
                // defect is hit over and over. The input index together with the seed tells how
                // far to replay.
                if (failures.Count < MaxFailuresKept) failures.Add($"input {i} (target {target}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        var byName = new Dictionary<string, int>();
        for (int t = 0; t < Targets.Length; t++) byName[Targets[t]] = handledBy[t];
        // Oversized packets do not show up in Failures, so a caller has to check that number
        // separately. The counter is not reset here, so a second Run on the same instance also
        // includes what the first one counted.
        return new Outcome(inputs, inputs - refused - failures.Count, refused, Interlocked.Read(ref _limits.Oversized), clock.Elapsed, failures, byName);
    }

    // ---------- targets ----------

    private bool FuzzService(IRealtimeService service, Connection from, List<byte[]> corpus)
    {
        // Keep the fuzzing client in a room most of the time, so the in-room paths are reached too.
        if (service == _relay && from.State is RelayPlayer { Room: null } && _random.Next(4) == 0) Feed(_relay, from, Join("Fuzz"));
        var packet = Mutate(corpus);
        // The counter is read after the optional join above, so that only the mutated packet can
        // decide the result.
        int before = from.DroppedPackets;
        // Seven packets in eight are marked reliable; the rest exercise the service with ops
        // arriving over the other delivery mode.
        service.OnPacket(from, packet, reliable: _random.Next(8) != 0);
        return from.DroppedPackets == before;
    }

    private bool FuzzRelayClient()
    {
        // The client is put in place before the counter is read, so drops during these steps are
        // not charged to the mutated packet.
        BringRelayClientIntoARoom();
        var packet = Mutate(_relayMessages);
        int before = _relayClient.DroppedPackets;
        // The delivery flag follows the first byte after mutation: stream data comes as unreliable
        // seven times in eight, other ops one time in eight, so the unusual pairing is tried too.
        // Reading packet[0] relies on Mutate returning at least one byte when allowEmpty is false.
        _relayClient.Handle(packet, unreliable: packet[0] == (byte)RelayOp.StreamData ? _random.Next(8) != 0 : _random.Next(8) == 0);
        return _relayClient.DroppedPackets == before;
    }

    private bool FuzzChatClient()
    {
        // A mutated packet may have moved the client out of the connected state, so a valid
        // Welcome is fed first whenever it is not there.
        if (_chatClient.State != ChatState.ConnectedToFrontEnd) _chatClient.Handle(Message(ChatOp.Welcome, w => w.Str8("Fuzzer")));
        var packet = Mutate(_chatMessages);
        int before = _chatClient.DroppedPackets;
        _chatClient.Handle(packet);
        return _chatClient.DroppedPackets == before;
    }

    private bool FuzzHandshake()
    {
        // Only this target allows empty input, since the other readers are given packets with at
        // least an op byte. The length limit is 512 bytes instead of the packet maximum.
        var bytes = Mutate(_handshakes, maxLength: 512, allowEmpty: true);
        if (Handshake.TryRead(bytes, out _, out _, out var error)) return true;
        // A refusal without a reason counts as a failure: the exception is caught in Run and
        // recorded like one thrown by the reader itself.
        if (string.IsNullOrEmpty(error)) throw new InvalidOperationException("a refused handshake gave no reason");
        return false;
    }

    /// <summary>Walks the client through welcome, lobby and join when it has fallen out of the room.</summary>
    private void BringRelayClientIntoARoom()
    {
        if (_relayClient.InRoom && _random.Next(64) != 0) return;
        // Each step reads State afresh, so a single call can lead from Disconnected all the way
        // into the room. The steps must stay in the order in which the client passes through these
        // states.
        if (_relayClient.State == ClientState.Disconnected) _relayClient.ConnectUsingSettings();
        if (_relayClient.State == ClientState.Connecting) _relayClient.Handle(Message(RelayOp.Welcome, w => w.U8(Wire.ProtocolVersion)), false);
        if (_relayClient.State == ClientState.ConnectedToMaster) _relayClient.JoinOrCreateRoom("Fuzz");
        if (_relayClient.State == ClientState.Joining)
        {
            // These two messages play the server's answer to the join request, which itself
            // reaches nobody. RoomContent, with the players and objects, follows JoinedRoom.
            _relayClient.Handle(JoinedRoom(), false);
            _relayClient.Handle(RoomContent(), false);
        }
    }

    // ---------- mutation ----------

    private byte[] Mutate(List<byte[]> corpus, int maxLength = Wire.MaxPacketBytes, bool allowEmpty = false)
    {
        // One input in ten is noise of 1 to 599 bytes, as the upper bound of Next is exclusive.
        // The others start from a valid packet and get 0 to 3 changes, so about a quarter of them
        // go in unaltered and keep the state moving through regular paths.
        byte[] packet;
        if (_random.Next(10) == 0)
        {
            packet = new byte[_random.Next(1, 600)];
            _random.NextBytes(packet);
            if (_random.Next(2) == 0) packet[0] = corpus[_random.Next(corpus.Count)][0]; // noise behind a real op
        }
        else
        {
            // The packet is copied into a list, so the corpus entry itself stays valid for later
            // inputs.
            var list = new List<byte>(corpus[_random.Next(corpus.Count)]);
            int steps = _random.Next(0, 4);
            // A cut at position 0 empties the list. The loop must then stop, because the cases
            // below index into it.
            for (int s = 0; s < steps && list.Count > 0; s++)
            {
                int at = _random.Next(list.Count);
                switch (_random.Next(7))
                {
                    case 0: list.RemoveRange(at, list.Count - at); break;                          // cut short
                    // The mask is 1 to 255 and never 0, so this step changes the byte in every
                    // case.
                    case 1: list[at] ^= (byte)_random.Next(1, 256); break;                        // flip
                    case 2: list[at] = Edge[_random.Next(Edge.Length)]; break;                    // boundary value
                    case 3: list.InsertRange(at, RandomBytes(_random.Next(1, 16))); break;        // insert
                    case 4: list.AddRange(RandomBytes(_random.Next(1, 64))); break;               // trailing junk
                    // The slice runs from the chosen position to the end, at most 512 bytes. A
                    // 20-byte packet with position 5 gets its last 15 bytes again and grows to 35.
                    case 5: list.AddRange(list.GetRange(at, Math.Min(list.Count - at, 512))); break; // repeat a slice
                    default:                                                                      // splice another packet on
                        var other = corpus[_random.Next(corpus.Count)];
                        // The start lies below the length, so at least one byte is appended, and
                        // the whole other packet when the start is 0.
                        list.AddRange(other.AsSpan(_random.Next(other.Length)).ToArray());
                        break;
                }
            }
            packet = list.ToArray();
        }
        // Inserts, repeats and splices can push a packet past the limit. It is cut back here so
        // that the readers see no more than maxLength bytes.
        if (packet.Length > maxLength) packet = packet[..maxLength];
        // An emptied packet is replaced by the first byte of the first corpus entry alone, which
        // for the services and clients is an op without a body.
        if (packet.Length == 0 && !allowEmpty) packet = [corpus[0][0]];
        return packet;
    }

    /// <summary>
    /// These values sit at the ends of the byte range and around the sign bit: 0x7F is 127, 0x80 is
    /// 128 or -128 when signed. Placed on a count or length field, a high one announces more data
    /// than follows.
    /// </summary>
    private static readonly byte[] Edge = [0, 1, 2, 0x7F, 0x80, 0xFE, 0xFF];

    private byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        _random.NextBytes(b);
        return b;
    }

    // ---------- corpora: one valid packet of every operation ----------

    private byte[] Packet(Action<WireWriter> write)
    {
        // The writer is shared and reset for each packet, so a write delegate must not call Packet
        // or Message itself; that would wipe what has been written so far. ToArray gives the
        // result its own array.
        _w.Reset();
        write(_w);
        return _w.ToArray();
    }

    /// <summary>
    /// The op goes in as the first byte. Mutate relies on that when it puts noise behind a real op,
    /// and FuzzRelayClient when it picks the delivery flag.
    /// </summary>
    private byte[] Message(RelayOp op, Action<WireWriter> body) => Packet(w => { w.U8((byte)op); body(w); });
    private byte[] Message(ChatOp op, Action<WireWriter> body) => Packet(w => { w.U8((byte)op); body(w); });

    private byte[] Join(string room) => Message(RelayOp.JoinOrCreateRoom, w => { w.Str8(room); new RoomOptionsWire { MaxPlayers = 10, Properties = { ["Energy"] = 1 } }.Write(w); });
    /// <summary>
    /// View 100001 is the bystander's object and is listed under owner 1 in RoomContent. The corpus
    /// uses 200001 for the object that the fuzzing player creates, streams and destroys.
    /// </summary>
    private byte[] InstantiateRequest(int viewId) => Message(RelayOp.Instantiate, w => { w.I32(viewId); w.Str8("car"); w.U8(0); w.Vector(Vector3.One); w.Rotation(Quaternion.Identity); });
    private byte[] Subscribe(string channel) => Message(ChatOp.Subscribe, w => { w.U8(1); w.Str8(channel); w.U16(10); });

    private static void StreamValues(WireWriter w)
    {
        // The leading number must equal the count of values written after it, or the valid packet
        // would be malformed before any mutation.
        w.U8(4);
        StreamValue.Of(0.5f).Write(w);
        StreamValue.Of(3).Write(w);
        StreamValue.Of(new Vector3(1, 2, 3)).Write(w);
        StreamValue.Of(Quaternion.Identity).Write(w);
    }

    private static void RpcArguments(WireWriter w)
    {
        w.U8(3);
        ArgumentCodec.Write(w, 12.5f);
        ArgumentCodec.Write(w, "hit");
        ArgumentCodec.Write(w, new byte[] { 1, 2, 3 });
    }

    /// <summary>
    /// Packets are drawn from this list at random, not in sequence, so a Destroy may come before
    /// its Instantiate. A new request op needs an entry here; otherwise only a chance byte will
    /// reach it.
    /// </summary>
    private List<byte[]> RelayRequests() =>
    [
        Message(RelayOp.JoinLobby, _ => { }),
        Message(RelayOp.LeaveLobby, _ => { }),
        Message(RelayOp.CreateRoom, w => { w.Str8("Other"); new RoomOptionsWire { MaxPlayers = 4 }.Write(w); }),
        Message(RelayOp.JoinRoom, w => w.Str8("Fuzz")),
        Join("Fuzz"),
        Message(RelayOp.JoinRandomRoom, w => { w.U8(0); PropertyCodec.Write(w, new Dictionary<string, int> { ["Energy"] = 1 }); }),
        Message(RelayOp.LeaveRoom, _ => { }),
        Message(RelayOp.SetNickname, w => w.Str8("Renamed")),
        Message(RelayOp.SetPlayerProperties, w => PropertyCodec.Write(w, new Dictionary<string, int> { ["Role"] = 2 })),
        Message(RelayOp.SetRoomProperties, w => PropertyCodec.Write(w, new Dictionary<string, int> { ["Energy"] = 3 })),
        Message(RelayOp.LoadScene, w => w.Str8("battle_online")),
        InstantiateRequest(200_001),
        Message(RelayOp.Destroy, w => w.I32(200_001)),
        Message(RelayOp.Rpc, w => { w.I32(100_001); w.Str8("RPC_TakeDamage"); RpcArguments(w); }),
        Message(RelayOp.Stream, w => { w.I32(200_001); w.U16(7); StreamValues(w); }),
    ];

    /// <summary>
    /// The second Subscribe differs from the first in naming two channels and in its last field,
    /// where -1 cast to an unsigned 16-bit value is written as 65535.
    /// </summary>
    private List<byte[]> ChatRequests() =>
    [
        Subscribe("general"),
        Message(ChatOp.Subscribe, w => { w.U8(2); w.Str8("a"); w.Str8("b"); w.U16(unchecked((ushort)-1)); }),
        Message(ChatOp.Unsubscribe, w => { w.U8(1); w.Str8("general"); }),
        Message(ChatOp.Publish, w => { w.Str8("general"); w.Str16("hello"); }),
        Message(ChatOp.SendPrivate, w => { w.Str8("Bystander"); w.Bool(false); w.Bytes16("hi"u8); w.Bool(false); }),
        Message(ChatOp.SetStatus, w => { w.I32(2); w.U8(2); w.Str16("i am state 0"); w.Str16("away"); }),
    ];

    /// <summary>
    /// Used both intact, to bring the client into the room, and as a corpus entry to mutate. A
    /// layout mistake here would keep the client out of the room and leave its in-room paths
    /// largely untested.
    /// </summary>
    private byte[] JoinedRoom() => Message(RelayOp.JoinedRoom, w =>
    {
        w.Bool(true); w.I32(2); w.Str8("Fuzz"); w.U8(10); w.U8(3);
        PropertyCodec.Write(w, new Dictionary<string, int> { ["Energy"] = 1 });
        w.I32(1); w.Str8("garage"); w.U8(2); w.I32(1);
    });

    private static void Player(WireWriter w, int actor, string nick)
    {
        w.I32(actor);
        w.Str8(nick);
        PropertyCodec.Write(w, new Dictionary<string, int> { ["Role"] = 2 });
    }

    private static void Entry(WireWriter w, int viewId, int owner)
    {
        w.I32(viewId); w.I32(owner); w.Str8("car"); w.U8(0); w.Vector(new Vector3(1, 0, 1)); w.Rotation(Quaternion.Identity);
    }

    /// <summary>
    /// Both counts must match what follows: two players, then one object. That object, 100001, is
    /// the one the RpcCall and StreamData messages address.
    /// </summary>
    private byte[] RoomContent() => Message(RelayOp.RoomContent, w =>
    {
        w.U8(2);
        Player(w, 1, "Host");
        Player(w, 2, "Fuzzer");
        w.U16(1);
        Entry(w, 100_001, 1);
    });

    /// <summary>
    /// Two RoomList entries are kept because their leading byte differs, 1 in one and 0 in the
    /// other, and the second also lists a room with zero counts.
    /// </summary>
    private List<byte[]> RelayMessages() =>
    [
        Message(RelayOp.Welcome, w => w.U8(Wire.ProtocolVersion)),
        Message(RelayOp.JoinedLobby, _ => { }),
        Message(RelayOp.RoomList, w => { w.U8(1); w.U16(1); w.U8(6); w.Str8("Fuzz"); w.U8(2); w.U8(10); }),
        Message(RelayOp.RoomList, w => { w.U8(0); w.U16(2); w.U8(6); w.Str8("A"); w.U8(1); w.U8(10); w.U8(1); w.Str8("B"); w.U8(0); w.U8(0); }),
        JoinedRoom(),
        RoomContent(),
        Message(RelayOp.JoinFailed, w => { w.U8((byte)RelayOp.JoinRoom); w.U8(1); w.Str8("missing"); }),
        Message(RelayOp.PlayerEntered, w => Player(w, 3, "Late")),
        Message(RelayOp.PlayerLeft, w => w.I32(3)),
        Message(RelayOp.MasterChanged, w => w.I32(2)),
        Message(RelayOp.RoomProperties, w => PropertyCodec.Write(w, new Dictionary<string, int> { ["Energy"] = 4 })),
        Message(RelayOp.PlayerProperties, w => { w.I32(1); PropertyCodec.Write(w, new Dictionary<string, int> { ["Role"] = 1 }); }),
        Message(RelayOp.Nickname, w => { w.I32(1); w.Str8("Host2"); }),
        Message(RelayOp.SceneChanged, w => w.Str8("battle_online")),
        Message(RelayOp.Instantiated, w => Entry(w, 100_002, 1)),
        Message(RelayOp.Destroyed, w => w.I32(100_002)),
        Message(RelayOp.RpcCall, w => { w.I32(100_001); w.I32(1); w.Str8("RPC_TakeDamage"); RpcArguments(w); }),
        Message(RelayOp.StreamData, w => { w.I32(100_001); w.U16(9); StreamValues(w); }),
        Message(RelayOp.LeftRoom, _ => { }),
        Message(RelayOp.Refused, w => { w.U8((byte)RelayOp.Rpc); w.Str8("no"); }),
        Message(RelayOp.LeftLobby, _ => { }),
    ];

    /// <summary>
    /// Lists carry their count in front, as in Subscribed, where 2 is followed by two pairs of name
    /// and flag. Keep count and items in step when editing.
    /// </summary>
    private List<byte[]> ChatMessages() =>
    [
        Message(ChatOp.Welcome, w => w.Str8("Fuzzer")),
        Message(ChatOp.Subscribed, w => { w.U8(2); w.Str8("general"); w.Bool(true); w.Str8("x:y"); w.Bool(false); }),
        Message(ChatOp.Messages, w => { w.Str8("general"); w.U16(2); w.Str8("A"); w.Str16("one"); w.Str8("B"); w.Str16("two"); }),
        Message(ChatOp.Unsubscribed, w => { w.U8(1); w.Str8("general"); }),
        Message(ChatOp.PrivateMessage, w => { w.Str8("Fuzzer:A"); w.Str8("A"); w.Bool(false); w.Bytes16("hey"u8); }),
        Message(ChatOp.StatusUpdate, w => { w.Str8("A"); w.I32(2); w.U8(1); w.Str16("busy"); }),
        Message(ChatOp.UserSubscribed, w => { w.Str8("general"); w.Str8("A"); }),
        Message(ChatOp.UserUnsubscribed, w => { w.Str8("general"); w.Str8("A"); }),
        Message(ChatOp.Notice, w => w.Str16("note")),
    ];

    /// <summary>
    /// Handshakes are built through Packet, not Message, because they have no op byte in front.
    /// </summary>
    private List<byte[]> Handshakes() =>
    [
        Packet(w => new Handshake(ServiceKind.Relay, "fuzz", "1/1", "Nick", []).Write(w)),
        Packet(w => new Handshake(ServiceKind.Chat, "fuzz", "1", "User", Secret("user")).Write(w)),
    ];

    // ---------- plumbing ----------

    private static byte[] Secret(string seed)
    {
        // Derives 32 repeatable bytes from the text, so the handshake and the ChatAuth made from
        // the same text carry equal secrets. Byte i is the character at i modulo the length, plus
        // i: for "user", byte 0 is 117 and byte 4 is 117 + 4 = 121. The text must not be empty,
        // since its length is the divisor.
        var bytes = new byte[32];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(seed[i % seed.Length] + i);
        return bytes;
    }

    private Connection NewConnection(int id, Handshake handshake) =>
        new(id, new RecordingLink(), IPAddress.Loopback, handshake, _limits);

    private static void Feed(IRealtimeService service, Connection from, byte[] packet) => service.OnPacket(from, packet, reliable: true);

    /// <summary>Stands in for a peer: what the services send is simply dropped (sizes are checked by the connection).</summary>
    private sealed class RecordingLink : IPeerLink
    {
        /// <summary>
        /// The link reports itself connected throughout, even after Disconnect, so no packet is
        /// held back on account of a closed peer.
        /// </summary>
        public bool IsConnected => true;
        public void Send(ReadOnlySpan<byte> packet, bool reliable) { }
        public void Disconnect() { }
    }

    /// <summary>A chat listener that ignores everything: for clients whose callbacks a test does not read.</summary>
    internal sealed class QuietChatListener : IChatListener
    {
        public void DebugReturn(DebugLevel level, string message) { }
        public void OnDisconnected() { }
        public void OnConnected() { }
        public void OnChatStateChange(ChatState state) { }
        public void OnGetMessages(string channelName, string[] senders, object[] messages) { }
        public void OnPrivateMessage(string sender, object message, string channelName) { }
        public void OnSubscribed(string[] channels, bool[] results) { }
        public void OnUnsubscribed(string[] channels) { }
        public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }
        public void OnUserSubscribed(string channel, string user) { }
        public void OnUserUnsubscribed(string channel, string user) { }
    }

    public void Dispose()
    {
        // The clients go first because the relay client was built on the runtime.
        _chatClient.Dispose();
        _relayClient.Dispose();
        _runtime.Dispose();
    }
}
