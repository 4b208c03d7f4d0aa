namespace Ironroad.Net;

/// <summary>
/// Marks a component method that other copies may call by name through <see cref="NetworkView.Rpc"/>. Only marked
/// methods can be reached from the network, so a peer cannot call arbitrary operations of a component.
/// </summary>
/// <remarks>The method may take a last parameter of type <see cref="RpcInfo"/> to learn the true sender.</remarks>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RemoteCallAttribute : Attribute
{
}

/// <summary>Who sent a remote call (stamped by the server, never by the sender) and to which view.</summary>
public readonly record struct RpcInfo(Player? Sender, int SenderActor, NetworkView View);

/// <summary>Who runs a remote call: every copy of the object, the sender's own included, after a trip through the server.</summary>
public enum RpcTarget
{
    All,
    AllViaServer,
}
