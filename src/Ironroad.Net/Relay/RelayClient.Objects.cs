using Ironroad.Engine;
using Ironroad.Net.Protocol;

namespace Ironroad.Net;

public sealed partial class RelayClient
{
    [ThreadStatic] private static SpawnIdentity? _spawning;

    /// <summary>Refused and failed remote calls: a peer that floods calls must not flood the log with them.</summary>
    internal static readonly Diagnostics.LogLimiter RemoteCallLog = new("remote-call lines", burst: 5);

    private readonly TemplatePool _pool;
    private readonly Dictionary<int, NetEntry> _entries = new();
    private readonly StateStream _stream = new();
    private readonly StateStream _layout = new();
    private readonly List<StreamValue> _received = new(Wire.MaxStreamValues);
    private readonly WireWriter _streamWriter = new(1024);
    private int _nextViewNumber;
    private double _nextSendAt;

    /// <summary>
    /// Where networked objects come from. By default the name-to-template pool (<see cref="Net.TemplatePool"/>);
    /// another pool may be installed.
    /// </summary>
    public ITemplatePool TemplatePool { get; set; }

    /// <summary>The default pool, whatever pool is installed.</summary>
    public TemplatePool DefaultPool => _pool;

    /// <summary>Networked objects the room holds, by view id (local copies may be missing while a scene loads).</summary>
    public int NetworkedObjectCount => _entries.Count;

    public NetworkView? FindView(int viewId) => _entries.TryGetValue(viewId, out var e) && e.View is { IsAlive: true } v ? v : null;

    private sealed class SpawnIdentity
    {
        public required RelayClient Client;
        public required NetEntry Entry;
        public NetworkView? View;
    }

    /// <summary>Gives a view waking inside a networked creation its id and owner, before the other components wake.</summary>
    internal static void ClaimSpawnIdentity(NetworkView view)
    {
        if (_spawning is not { View: null } s) return;
        s.View = view;
        s.Client.Assign(view, s.Entry);
    }

    private void Assign(NetworkView view, NetEntry entry)
    {
        view.Client = this;
        view.ViewId = entry.ViewId;
        view.OwnerActor = entry.Owner;
        view.TemplateName = entry.Template;
        view.Group = entry.Group;
        entry.View = view;
    }

    /// <summary>
    /// Creates a networked object owned by this player from a template of the pool, at a pose; every member gets a
    /// copy, and so will later joiners. Returns null (and logs) when not in a room or the name is not in the pool.
    /// </summary>
    /// <param name="data">Extra creation data is not carried; the game creates its networked objects without any.</param>
    public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object[]? data = null)
    {
        if (!InRoom) { Log.Error($"Network: cannot create '{templateName}' outside a room."); return null; }
        if (!Names.IsPlain(templateName)) { Log.Error($"Network: '{templateName}' cannot name a networked template."); return null; }
        if (!IsFinite(position) || !IsFinite(rotation) || rotation.Length() < 0.9f || rotation.Length() > 1.1f)
        {
            Log.Error($"Network: refused to create '{templateName}' at a pose that is not finite.");
            return null;
        }
        if (_nextViewNumber + 1 >= Wire.ViewIdsPerActor) { Log.Error("Network: this player has used up its view ids."); return null; }
        var entry = new NetEntry
        {
            ViewId = LocalActor * Wire.ViewIdsPerActor + _nextViewNumber + 1,
            Owner = LocalActor, Template = templateName, Group = group, Position = position, Rotation = Quaternion.Normalize(rotation),
        };
        var obj = Spawn(entry);
        if (obj is null) { Log.Error($"Network: '{templateName}' is not in the template pool; nothing created."); return null; }
        _nextViewNumber++;
        _entries[entry.ViewId] = entry;
        _w.Reset().U8((byte)RelayOp.Instantiate);
        _w.I32(entry.ViewId);
        _w.Str8(templateName, Wire.MaxTemplateNameBytes);
        _w.U8(group);
        _w.Vector(entry.Position);
        _w.Rotation(entry.Rotation);
        Send(_w);
        return obj;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.Length() <= Wire.MaxMagnitude;
    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private GameObject? Spawn(NetEntry entry)
    {
        // With the default pool only registered names are known; any other pool decides by returning null.
        if (TemplatePool == _pool && !_pool.Contains(entry.Template)) return null;
        var previous = _spawning;
        var identity = new SpawnIdentity { Client = this, Entry = entry };
        _spawning = identity;
        GameObject? obj;
        try { obj = TemplatePool.Instantiate(entry.Template, entry.Position, entry.Rotation); }
        finally { _spawning = previous; }
        if (obj is null) return null;
        if (identity.View is null)
        {
            // A template without a view still becomes networked; its components saw no view while waking.
            var view = obj.GetComponent<NetworkView>() ?? obj.AddComponent<NetworkView>();
            Assign(view, entry);
        }
        return obj;
    }

    /// <summary>Destroys a networked object for everyone. Only its owner may; other calls are refused and logged.</summary>
    public bool Destroy(GameObject obj)
    {
        var view = obj.Alive() ? obj.GetComponent<NetworkView>() : null;
        if (view is null || view.ViewId == 0 || view.Client != this)
        {
            Log.Warning($"Network: Destroy of '{obj.Name}', which is not a networked object of this client; ignored.");
            return false;
        }
        if (!view.IsMine)
        {
            Log.Warning($"Network: only the owner may destroy {view}; ignored.");
            return false;
        }
        SendDestroy(view.ViewId);
        _entries.Remove(view.ViewId);
        view.NetworkDestroyed = true;
        TemplatePool.Destroy(obj);
        return true;
    }

    private void SendDestroy(int viewId)
    {
        _w.Reset().U8((byte)RelayOp.Destroy);
        _w.I32(viewId);
        Send(_w);
    }

    /// <summary>A view's object was destroyed locally (not through the network).</summary>
    internal void OnViewDestroyed(NetworkView view)
    {
        if (view.NetworkDestroyed || view.ViewId == 0) return;
        if (!_entries.TryGetValue(view.ViewId, out var entry) || entry.View != view) return;
        if (entry.Owner == LocalActor && InRoom)
        {
            // The owner's own copy is gone (e.g. its scene ended): it goes for everyone.
            SendDestroy(view.ViewId);
            _entries.Remove(view.ViewId);
        }
        else entry.View = null; // a remote copy that a local scene change removed: made again in the room's scene
    }

    private bool CanMaterialize =>
        InRoom && (!AutomaticallySyncScene || CurrentRoom!.Scene.Length == 0 ||
                   (_pendingScene is null && _runtime.Scenes.ActiveName == CurrentRoom.Scene));

    private void MaterializeAll()
    {
        if (!CanMaterialize) return;
        var pending = new List<NetEntry>();
        foreach (var e in _entries.Values)
            if (e.View is not { IsAlive: true } && !e.Refused && e.Owner != LocalActor) pending.Add(e);
        pending.Sort(static (a, b) => a.ViewId.CompareTo(b.ViewId));
        foreach (var e in pending) Materialize(e);
    }

    private void Materialize(NetEntry entry)
    {
        if (Spawn(entry) is null)
        {
            entry.Refused = true;
            Log.Warning($"Network: refused networked object {entry.ViewId}: template '{entry.Template}' is not in the pool.");
        }
    }

    private NetEntry ReadEntry(ref WireReader r) => new()
    {
        ViewId = r.I32("view id"),
        Owner = r.I32("owner"),
        Template = r.Str8("template", Wire.MaxTemplateNameBytes),
        Group = r.U8("group"),
        Position = r.Vector("position", Wire.MaxMagnitude),
        Rotation = r.Rotation("rotation"),
    };

    private void OnInstantiated(ref WireReader r)
    {
        var entry = ReadEntry(ref r);
        if (!r.Finish() || !InRoom) return;
        if (entry.Owner == LocalActor || _entries.ContainsKey(entry.ViewId)) { Drop("Instantiated", $"view {entry.ViewId} is known"); return; }
        _entries[entry.ViewId] = entry;
        if (CanMaterialize) Materialize(entry);
    }

    private void OnDestroyed(ref WireReader r)
    {
        int viewId = r.I32("view id");
        if (!r.Finish() || !InRoom) return;
        if (!_entries.Remove(viewId, out var entry)) return;
        if (entry.View is { IsAlive: true } view)
        {
            view.NetworkDestroyed = true;
            TemplatePool.Destroy(view.GameObject);
        }
    }

    // ---------- remote calls ----------

    internal void SendRpc(NetworkView view, string method, object?[] args)
    {
        if (!InRoom) { Log.Warning($"Network: remote call '{method}' outside a room; ignored."); return; }
        if (!Names.IsPlain(method) || method.Length > Wire.MaxMethodNameBytes) { Log.Error($"Network: '{method}' cannot name a remote call."); return; }
        if (args.Length > Wire.MaxRpcArguments) { Log.Error($"Network: a remote call takes at most {Wire.MaxRpcArguments} arguments."); return; }
        foreach (var a in args)
            if (!ArgumentCodec.CanEncode(a)) { Log.Error($"Network: remote call '{method}' cannot carry a {a!.GetType().Name}."); return; }
        _w.Reset().U8((byte)RelayOp.Rpc);
        _w.I32(view.ViewId);
        _w.Str8(method, Wire.MaxMethodNameBytes);
        _w.U8((byte)args.Length);
        foreach (var a in args) ArgumentCodec.Write(_w, a);
        // The server adds the sender (4 bytes) before passing the call on; the result must still fit a packet.
        if (_w.Length + 4 > Wire.MaxPacketBytes) { Log.Error($"Network: remote call '{method}' is too large to send ({_w.Length} B)."); return; }
        Send(_w);
    }

    private void OnRpcCall(ref WireReader r)
    {
        int viewId = r.I32("view id");
        int sender = r.I32("sender");
        var method = r.Str8("method", Wire.MaxMethodNameBytes);
        int count = r.U8("argument count");
        if (r.Ok && count > Wire.MaxRpcArguments) r.Fail("too many arguments");
        var args = new object?[r.Ok ? count : 0];
        for (int i = 0; i < args.Length && r.Ok; i++) args[i] = ArgumentCodec.Read(ref r);
        if (!r.Finish() || !InRoom) return;
        if (FindView(viewId) is not { } view) return; // no local copy (yet): nothing to run it on
        var info = new RpcInfo(CurrentRoom!.GetPlayer(sender), sender, view);
        if (RemoteCalls.Invoke(view.GameObject, method, args, info) == 0)
            RemoteCallLog.Warning($"Network: no component of {view} has a remote call '{method}' taking {args.Length} arguments.");
    }

    // ---------- state streams ----------

    private void SendStreams()
    {
        double now = _runtime.Clock.UnscaledSinceStart;
        if (now + 1e-9 < _nextSendAt) return;
        double interval = 1.0 / Math.Max(1, Settings.SendRate);
        _nextSendAt = now - _nextSendAt > interval ? now + interval : _nextSendAt + interval;
        foreach (var entry in _entries.Values)
        {
            if (entry.Owner != LocalActor || entry.View is not { IsAlive: true } view) continue;
            if (view.Synchronization == SyncMode.Off || view.ObservedComponents.Count == 0 || !view.GameObject.ActiveInHierarchy) continue;
            _stream.BeginWrite();
            if (!Observe(view, _stream, LocalActor, now) || _stream.Count == 0) continue;
            var w = _streamWriter.Reset();
            w.U8((byte)RelayOp.Stream);
            w.I32(view.ViewId);
            w.U16(++view.SendSequence);
            w.U8((byte)_stream.Count);
            var values = _stream.Values;
            for (int i = 0; i < values.Count; i++) values[i].Write(w);
            Send(w, reliable: false);
        }
    }

    /// <summary>Runs every observer of the view on the stream; false when one of them failed.</summary>
    private static bool Observe(NetworkView view, StateStream stream, int sender, double now)
    {
        var info = new StreamInfo(view, sender, now);
        var observed = view.ObservedComponents;
        for (int i = 0; i < observed.Count; i++)
        {
            if (observed[i] is not IStateObserver observer || !observed[i].IsAlive) continue;
            try { observer.OnSerializeState(stream, info); }
            catch (Exception e)
            {
                Log.Error($"Network: state stream of {view} failed in {observed[i]}: {e.Message}");
                return false;
            }
        }
        return true;
    }

    private void OnStreamData(ref WireReader r)
    {
        int viewId = r.I32("view id");
        ushort sequence = r.U16("sequence");
        int count = r.U8("value count");
        if (r.Ok && count > Wire.MaxStreamValues) r.Fail("too many values");
        _received.Clear();
        for (int i = 0; i < count && r.Ok; i++) _received.Add(StreamValue.Read(ref r));
        if (!r.Finish() || !InRoom) return;
        if (FindView(viewId) is not { } view || view.IsMine) return;
        if (view.HasReceived && !Wire.IsNewer(sequence, view.LastReceived)) return; // stale: a newer state was applied
        if (!MatchesLayout(view)) return;
        view.LastReceived = sequence;
        view.HasReceived = true;
        _stream.Values.Clear();
        _stream.Values.AddRange(_received);
        _stream.BeginRead();
        Observe(view, _stream, _entries[viewId].Owner, _runtime.Clock.SinceStart);
    }

    /// <summary>
    /// The received values must have the count and types this copy would write itself; otherwise the message is
    /// refused before any observer reads it. The layout is learned once it is not empty.
    /// </summary>
    private bool MatchesLayout(NetworkView view)
    {
        if (view.ExpectedLayout is null)
        {
            _layout.BeginWrite();
            if (!Observe(view, _layout, LocalActor, 0)) return false;
            if (_layout.Count == 0) return false; // not set up yet (e.g. before its first frame): nothing can read it
            var kinds = new ValueKind[_layout.Count];
            for (int i = 0; i < kinds.Length; i++) kinds[i] = _layout.Values[i].Kind;
            view.ExpectedLayout = kinds;
        }
        var expected = view.ExpectedLayout;
        if (expected.Length != _received.Count)
            return RefuseStream(view, $"{_received.Count} values where {expected.Length} are expected");
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] != _received[i].Kind)
                return RefuseStream(view, $"value {i + 1} is a {_received[i].Kind} where a {expected[i]} is expected");
        return true;
    }

    private static bool RefuseStream(NetworkView view, string why)
    {
        view.RefusedStreams++;
        if (view.RefusedStreams <= 3 || view.RefusedStreams % 100 == 0)
            Log.Warning($"Network: refused a state message for {view} ({view.RefusedStreams} so far): {why}");
        return false;
    }
}
