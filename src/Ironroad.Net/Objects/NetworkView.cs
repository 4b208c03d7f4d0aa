using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>
/// The networked identity of an object: its view id, its owner, the components whose state it streams, and
/// remote calls by name to every copy of it.
/// </summary>
/// <remarks>
/// A view gets its id and owner while its object is being created by <see cref="RelayClient.Instantiate"/> or
/// by a remote creation, before any component of the object wakes. A view that never went through the network
/// (id 0) counts as this device's own.
/// </remarks>
public sealed class NetworkView : Component
{
    /// <summary>Components (implementing <see cref="IStateObserver"/>) whose state this view streams, in order.</summary>
    public List<Component> ObservedComponents = new();

    public SyncMode Synchronization = SyncMode.Unreliable;

    public int ViewId { get; internal set; }
    public int OwnerActor { get; internal set; }
    public string TemplateName { get; internal set; } = "";
    public byte Group { get; internal set; }

    /// <summary>The client this view travels through (null for a view that never went through the network).</summary>
    public RelayClient? Client { get; internal set; }

    /// <summary>True on the device that owns the object.</summary>
    public bool IsMine => ViewId == 0 || Client is null || (Client.InRoom && OwnerActor == Client.LocalActor);

    public Player? Owner => Client?.CurrentRoom?.GetPlayer(OwnerActor);

    // Stream bookkeeping (main thread).
    internal ushort SendSequence;
    internal ushort LastReceived;
    internal bool HasReceived;
    internal Protocol.ValueKind[]? ExpectedLayout;
    internal int RefusedStreams;
    internal bool NetworkDestroyed;

    protected override void OnWake() => RelayClient.ClaimSpawnIdentity(this);

    protected override void OnDestroyed() => Client?.OnViewDestroyed(this);

    /// <summary>Calls a <see cref="RemoteCallAttribute"/> method by name on every copy of this object, this one included.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args) => Rpc(method, args);

    public void Rpc(string method, params object?[] args)
    {
        if (Client is null || ViewId == 0) { Log.Warning($"{this}: remote call '{method}' on an object that is not networked."); return; }
        Client.SendRpc(this, method, args);
    }

    public override string ToString() => $"{(IsAlive ? GameObject.Name : "?")} (view {ViewId})";
}
